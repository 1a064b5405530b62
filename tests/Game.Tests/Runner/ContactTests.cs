/*
 * Checks how the runner's two controllers react to contacts: damage and shield, tokens, speed
 * zones, the restart volume and the end of a run. Contacts are handed straight to the controller
 * by tag, so no collision has to be staged and their order is exact. A contact takes effect within
 * the call; timers, labels and the first controller's copy of the health need frames, which the
 * tests run in between. Health starts at 100 in a quiet run, and the expected numbers build on
 * that.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Physics;

namespace OrbitArcade.Game.Tests.Runner;

public class ContactTests
{
    /// <summary>A run whose course is parked out of reach, driven by contacts given by hand.</summary>
    private static RunnerRun QuietRun()
    {
        var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Frames();
        return run;
    }

    [Fact]
    public void ObstacleHitCostsOnceThenTheShieldHoldsFor1Point5Seconds()
    {
        using var run = QuietRun();
        var carrier = run.Scene.FindIncludingInactive("Carrier1")!;
        // A carrier has to be active for the hit to raise the shield; the test with the carriers
        // switched off shows the other case.
        carrier.SetActive(true);
        run.Frames();
        var obstacle = carrier.GetComponent<Obstacle>()!;
        float z = obstacle.nextPos.Z;
        run.Second.ContactBegin(RunnerTags.Obstacle);
        Assert.Equal(75f, run.Second.Health);
        Assert.True(run.Second.shield);
        Assert.True(run.Second.anim.GetBool(RunnerFlags.Collision));
        // The hit throws the obstacle back 7 units along Z. No frame has run since the contact, so
        // the transform must have been moved within the call.
        Assert.Equal(z + 7f, obstacle.nextPos.Z);
        Assert.Equal(obstacle.nextPos, carrier.Transform.Position);
        run.Seconds(1);
        run.Second.ContactBegin(RunnerTags.Obstacle);
        Assert.Equal(75f, run.Second.Health);
        // 1 s plus 0.6 s is 1.6 s, just past the 1.5 s window. The hit at 1 s cost nothing, while
        // the next one takes health from 75 to 50.
        run.Seconds(0.6);
        Assert.False(run.Second.shield);
        run.Second.ContactBegin(RunnerTags.Obstacle);
        Assert.Equal(50f, run.Second.Health);
    }

    [Fact]
    public void TreeCostsFiveOutsideTheShieldAndOpensNoWindow()
    {
        using var run = QuietRun();
        run.Second.ContactBegin(RunnerTags.Tree);
        run.Second.ContactBegin(RunnerTags.Tree);
        // Two trees in a row cost 5 each, 100 to 90, since a tree raises no shield that would
        // absorb the second.
        Assert.Equal(90f, run.Second.Health);
        Assert.False(run.Second.shield);
        run.Scene.FindIncludingInactive("Carrier1")!.SetActive(true);
        run.Frames();
        run.Second.ContactBegin(RunnerTags.Obstacle);
        run.Second.ContactBegin(RunnerTags.Tree);
        // The obstacle takes 25 from 90 and raises the shield, so the tree right after it costs
        // nothing and health stays at 65.
        Assert.Equal(65f, run.Second.Health);
    }

    [Fact]
    public void WithNoApproachingObstacleAHitRaisesNoShield()
    {
        using var run = QuietRun();
        foreach (var carrier in run.Scene.AllWithTag(RunnerTags.Cobstacle)) carrier.SetActive(false);
        run.Frames();
        run.Second.ContactBegin(RunnerTags.Obstacle);
        run.Second.ContactBegin(RunnerTags.Obstacle);
        // Without a shield both hits count at once: 100 - 25 - 25 = 50.
        Assert.Equal(50f, run.Second.Health);
        Assert.False(run.Second.shield);
    }

    [Fact]
    public void FirstControllerShowsTheSecondsHealthFromTheNextFrame()
    {
        using var run = QuietRun();
        run.Second.ContactBegin(RunnerTags.Token);
        // A deliberately wrong value: the next frame must overwrite it with the second
        // controller's 110, which is 100 plus 10 for the token.
        run.First.Health = 3f;
        run.Frames();
        Assert.Equal(110f, run.First.Health);
        Assert.Equal("110", run.Label("shieldText").Text);
        Assert.Equal(10f, run.Scene.Find("Xbar")!.GetComponent<OrbitArcade.Platform.UI.Bar>()!.Value);
    }

    [Fact]
    public void TokensCountOnlyUntilTheRunIsOver()
    {
        using var run = QuietRun();
        run.Second.ContactBegin(RunnerTags.Token);
        Assert.Equal(6, run.Stored(RunnerKeys.Token));
        Assert.Equal(110f, run.Second.Health);
        Assert.True(run.Second.token.IsPlaying);
        Assert.True(run.Audio.tokenSound.IsPlaying);
        // Once the run is over, a token still adds 10 health, 110 to 120, but the stored token
        // count stays at 6.
        run.Second.gameIsOver = true;
        run.Second.ContactBegin(RunnerTags.Token);
        Assert.Equal(6, run.Stored(RunnerKeys.Token));
        Assert.Equal(120f, run.Second.Health);
    }

    /// <summary>
    /// Each row gives the zones touched, then the expected speeds of Obstacle and ObstacleRotation.
    /// The pair obs2 and obs5 appears in both orders and gives 12 each time, so the number decides
    /// and not which contact came last.
    /// </summary>
    [Theory]
    [InlineData(new[] { "obs1" }, 18f, 18f)]
    [InlineData(new[] { "obs2", "obs5" }, 12f, 12f)]
    [InlineData(new[] { "obs5", "obs2" }, 12f, 12f)]
    [InlineData(new[] { "obs3" }, 10f, 10f)]
    [InlineData(new[] { "obs4" }, 10f, 6f)]
    [InlineData(new[] { "obs6", "obs5" }, 10f, 4f)]
    [InlineData(new[] { "obs7" }, 20f, 5f)]
    public void SpeedZonesHoldTheirSpeedsAndTheLowerNumberWins(string[] zones, float movement, float turning)
    {
        using var run = QuietRun();
        // PaceKeeper is switched off first, so the speeds read below come from the zones without
        // it.
        run.Scene.FindIncludingInactive("PaceKeeper")!.SetActive(false);
        var carrier = run.Scene.FindIncludingInactive("Carrier1")!;
        carrier.SetActive(true);
        run.Frames();
        foreach (var zone in zones) run.Second.ContactStay(zone);
        // The second round repeats the contacts once every zone has been reported, as happens
        // while a player stays inside overlapping zones. The result must still hold when the
        // higher number reports last.
        foreach (var zone in zones) run.Second.ContactStay(zone);
        Assert.Equal(movement, carrier.GetComponent<Obstacle>()!.movementSpeed);
        Assert.Equal(turning, carrier.GetComponent<ObstacleRotation>()!.movementSpeed);
        // Of the rows above, only the one with obs7 ends in that zone, so keeprun is expected to
        // be false there and true elsewhere.
        Assert.Equal(zones[^1] != "obs7", run.Second.keeprun);
        foreach (var zone in zones) run.Second.ContactEnd(zone);
        run.Frames();
        // With every zone left, one frame is enough to bring the turning speed back to 16.
        Assert.Equal(16f, carrier.GetComponent<ObstacleRotation>()!.movementSpeed);
    }

    [Fact]
    public void FirstControllerAddsItsScoreBonusToEveryZoneSpeed()
    {
        using var run = QuietRun();
        var carrier = run.Scene.FindIncludingInactive("Carrier1")!;
        carrier.SetActive(true);
        run.Wallet.score = 14;
        run.Seconds(0.1);
        Assert.Equal(10f, run.First.Superspeed, 3);
        run.First.ContactStay(RunnerTags.Zone3);
        // A score of 14 gives a Superspeed of 10, which is added to the zone's own 10 to make 20.
        // Both are compared to three decimals because they are computed floats.
        Assert.Equal(20f, carrier.GetComponent<ObstacleRotation>()!.movementSpeed, 3);
    }

    [Fact]
    public void RestartVolumeSendsEveryObstacleBackAndTurnsThePlayer()
    {
        using var run = QuietRun();
        var carrier = run.Scene.FindIncludingInactive("Carrier1")!;
        carrier.SetActive(true);
        // Half a second of movement takes the carrier away from its start; without that, being
        // sent back couldn't be told from never having left.
        run.Seconds(0.5);
        var obstacle = carrier.GetComponent<Obstacle>()!;
        Assert.True(carrier.Transform.Position.Z < obstacle.STARTposition.Z);
        run.Second.ContactBegin(RunnerTags.Restart);
        Assert.True(obstacle.restart);
        // Held at the start, give or take the frame's own step, for 0.2 s; then it moves on.
        for (int f = 0; f < 12; f++)
        {
            run.Frames();
            Assert.InRange(obstacle.STARTposition.Z - carrier.Transform.Position.Z, 0f, 1f);
        }
        run.Seconds(0.3);
        // The 12 frames above use up the 0.2 s hold, so the carrier has 0.3 s to get more than 5
        // units from its start.
        Assert.True(obstacle.STARTposition.Z - carrier.Transform.Position.Z > 5f);
    }

    [Fact]
    public void EndOfRunRepeatsEveryFrameUntilTheSceneReloads()
    {
        using var run = QuietRun();
        run.Second.Health = 0f;
        // The drop to 0 reads as a hit, with its own burst for a second.
        run.Seconds(1.2);
        // Health of exactly 0 doesn't end the run, even after 1.2 s. It takes a value below zero,
        // and then the next frame ends it.
        Assert.False(run.Shown("endPanel"));
        run.Second.Health = -1f;
        run.Frames();
        Assert.True(run.Shown("endPanel"));
        Assert.True(run.Second.gameIsOver);
        Assert.False(run.Second.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.Null(run.Scene.FindWithTag(RunnerTags.BasicParticle));
        // The end repeats every frame, but the player sees one death effect, gone after a second.
        Assert.Equal(1, CountBursts(run));
        run.Frames(5);
        // Five more frames of the repeated end must not add a burst for each frame.
        Assert.Equal(1, CountBursts(run));
        Assert.True(run.Shown("endPanel"));
        run.Seconds(2);
        Assert.Equal(0, CountBursts(run));

        run.Press(nameof(GameManager.RestartButton));
        Assert.Equal(0, run.Wallet.score);
        Assert.False(run.Shown("endPanel"));
        // Restarting clears the score and hides the panel, but the stored tokens are kept.
        Assert.Equal(5, run.Stored(RunnerKeys.Token));
    }

    /// <summary>
    /// Destroyed objects are left out, so a burst that has ended isn't counted even if the scene
    /// still lists it.
    /// </summary>
    private static int CountBursts(RunnerRun run) => run.Scene.Objects.Count(o => o.Name == "HitBurst" && !o.IsDestroyed);
}
