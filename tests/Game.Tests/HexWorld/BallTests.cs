/*
 * Checks the ball of the hex world: how tilt becomes force, how speed is limited, which tile it
 * adopts, and what cores, hazards, falling and a change of character do to it. Most tests build a
 * run and call the ball's methods directly with made-up readings or objects, so that no real
 * rolling or collision is needed. Tests that need a tile or a started game first let time pass or
 * start play. Deaths, cores and games are counted through static members.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Platform.Physics;

namespace OrbitArcade.Game.Tests.HexWorld;

/// <summary>
/// Shares its collection name with the other tests that touch the same static events and counters,
/// which keeps them from running in parallel.
/// </summary>
[Collection("Gyrohex statics")]
public class BallTests
{
    /// <summary>
    /// One physics step in seconds. Multiplied by the 50 in the expected forces it gives 1, so a
    /// full push has length 1.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// The bound itself belongs to the pushing side: 0.049 gives nothing, 0.05 already pushes.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.03f, false)]
    [InlineData(0.049f, 0f, false)]
    [InlineData(0.05f, 0f, true)]
    [InlineData(0.2f, -0.3f, true)]
    public void ATiltInsideTheDeadZoneGivesNoForce(float x, float y, bool pushes)
    {
        var run = new HexWorldRun();
        var ball = run.Ball;
        var force = ball.SteeringForce(new Vector3(x, y, -1f), Dt);
        Assert.Equal(pushes, force != Vector3.Zero);
        // The reading is stored even when it is too small to push, with the device's y turned into
        // the world's z.
        Assert.Equal(new Vector3(x, 0f, y), ball.newAccel);
    }

    [Theory]
    [InlineData(0.06f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.1f, 0.4f)]
    public void OnATileEveryTiltPastTheDeadZonePushesEquallyHardAlongTheTile(float x, float y)
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        run.Collect();
        run.Seconds(1.6f);
        var tile = run.Manager.HeadHex!;
        var ball = run.Ball;
        // The head tile is handed to the ball directly, so the test does not depend on where the
        // ball has rolled.
        ball.HexController = tile;
        var force = ball.SteeringForce(new Vector3(x, y, -1f), Dt);
        // A tilt of 0.06 must give the same length of 1 as a tilt of 0.5, so only the direction of
        // the tilt counts on a tile.
        Assert.Equal(Dt * 50f, force.Length(), 1e-4f);
        // The expected direction is the unit tilt turned by the tile's rotation; the zero dot
        // product below shows that no part of the force lifts the ball or presses it down.
        var expected = Vector3.Transform(Vector3.Normalize(new Vector3(x, 0f, y)), tile.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, Vector3.Normalize(force)) < 1e-5f);
        Assert.Equal(0f, Vector3.Dot(force, tile.Transform.Up), 1e-4f);
    }

    [Fact]
    public void BeforeATileIsFoundTheForceGrowsWithTheTiltAlongWorldAxes()
    {
        var run = new HexWorldRun();
        var ball = run.Ball;
        Assert.Equal(new Vector3(0.2f, 0f, 0.1f) * Dt * 50f, ball.SteeringForce(new Vector3(0.2f, 0.1f, -1f), Dt));
        // Twice the tilt gives twice the force here, because without a tile the tilt is not
        // normalized.
        Assert.Equal(new Vector3(0.4f, 0f, 0.2f) * Dt * 50f, ball.SteeringForce(new Vector3(0.4f, 0.2f, -1f), Dt));
    }

    [Fact]
    public void PlayCalibratesOnTheReadingItStartsWithAndAFaceDownDeviceSteersBackwards()
    {
        var run = new HexWorldRun();
        run.Seconds(0.6f);
        // The tilt has to be set before the button is pressed, since the press takes it as the
        // neutral reading.
        run.Engine.Input.Script.Tilt = new Vector3(0.1f, 0.2f, 0.9f);
        run.Press("Mode0Btn");
        var ball = run.Ball;
        Assert.True(ball.IsPlay);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.9f), ball.originalAccel);
        // Clearing the tile selects steering along world axes, where the expected force can be
        // written down directly.
        ball.HexController = null;
        var force = ball.SteeringForce(new Vector3(0.3f, 0.2f, 0.9f), Dt);
        // The reading of 0.3 less the neutral 0.1 leaves 0.2 on x, and y cancels out. The sign is
        // turned because z is positive here, unlike the −1 in the tests above.
        Assert.Equal(new Vector3(-0.2f, 0f, 0f) * Dt * 50f, force);
    }

    /// <summary>
    /// A speed of (3, 4) has length 5 and passes under the limit of 6; (6, 8) has length 10 and is
    /// scaled by 0.6 to (3.6, 4.8). The zero speed must come back as zero and not as the result of
    /// a division by its length.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 6f, 3f, 4f)]
    [InlineData(6f, 8f, 6f, 3.6f, 4.8f)]
    [InlineData(0f, 0f, 6f, 0f, 0f)]
    public void TheSpeedIsCutToTheLimitKeepingItsDirection(float vx, float vz, float limit, float ex, float ez)
    {
        var v = PlayerController.LimitSpeed(new Vector3(vx, 0f, vz), limit);
        Assert.Equal(ex, v.X, 1e-5f);
        Assert.Equal(ez, v.Z, 1e-5f);
    }

    [Fact]
    public void TheProbeAdoptsTheTileOfATileBodyOrASwitchPieceAndIgnoresEverythingElse()
    {
        var run = new HexWorldRun();
        run.Seconds(0.6f);
        var ball = run.Ball;
        var first = run.Manager.HeadHex!;
        // An unusual gravity direction makes it visible that the ball copies it from the tile it
        // adopts.
        first.DirGravity = new Vector3(0.6f, -0.8f, 0f);
        ball.HexController = null;
        ball.TakeTileUnder(run.Scene.Create("planet", tag: "Untagged"));
        Assert.Null(ball.HexController);
        ball.TakeTileUnder(first.Body!);
        Assert.Same(first, ball.HexController);
        Assert.Equal(first.DirGravity, ball.DirGravity);

        var other = run.Scene.Create("switch tile").AddComponent(new HexagonController());
        other.DirGravity = Vector3.UnitX;
        var group = run.Scene.Create("Triangles", other.GameObject);
        var piece = run.Scene.Create("piece", group);
        // The tagged piece sits three levels below the object with the controller, so the tile has
        // to be found by going up through the parents.
        var display = run.Scene.Create("display", piece, "SwitchHex");
        ball.TakeTileUnder(display);
        Assert.Same(other, ball.HexController);
        Assert.Equal(Vector3.UnitX, ball.DirGravity);
        // An object that is no tile leaves the last adopted tile in place and does not clear it.
        ball.TakeTileUnder(run.Scene.Create("core", tag: "Gold"));
        Assert.Same(other, ball.HexController);
    }

    [Fact]
    public void ACoreCountsAPointACoinAndGrowsTheChainEvenAfterDeath()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var first = run.Manager.HeadHex!;
        var core = run.Scene.Find("Core")!;
        int collected = 0;
        PlayerController.CollectedCore += () => collected++;
        run.Ball.Touch(core);
        Assert.Equal(1, collected);
        Assert.False(core.ActiveSelf);
        Assert.Equal(1, run.Score.Score);
        Assert.Equal(1, run.Wallet.Balance);
        Assert.True(run.Scene.FindInstance<SoundPlayer>()!.coinSound!.IsPlaying);
        Assert.NotNull(run.NewestTile(first));

        // The zero vector is nearer to the centre than any positive dead radius, so this check
        // kills the ball at once.
        run.Ball.CheckFall(Vector3.Zero);
        Assert.True(run.Ball.IsDie);
        run.Ball.Touch(run.LooseCore());
        Assert.Equal(2, collected);
        Assert.Equal(2, run.Score.Score);
        Assert.Equal(2, run.Wallet.Balance);
    }

    [Fact]
    public void AHazardFreezesTheBallHidesItsModelShowsTheBurstAndEndsTheGameOnce()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        int deaths = 0;
        PlayerController.PlayerDied += () => deaths++;
        var ball = run.Ball;
        var hazard = run.Scene.Create("bar", tag: "Hazard");
        ball.Touch(hazard);
        // The second touch must change nothing: one death is reported however many hazards are
        // hit.
        ball.Touch(hazard);
        Assert.Equal(1, deaths);
        Assert.True(ball.GameObject.GetComponent<PhysicsBody>()!.IsKinematic);
        Assert.All(ball.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(1, run.Scene.Pool.Stats("DieEffect").InUse);
        Assert.Equal(GameState.GameOver, run.Manager.GameState);
        run.Seconds(1.05f);
        // The burst has gone back to the pool by itself after 1.05 s.
        Assert.Equal(0, run.Scene.Pool.Stats("DieEffect").InUse);
    }

    [Fact]
    public void SinkingFiveUnitsBelowTheSphereKillsOnlyAfterTheFirstTenthOfASecond()
    {
        var run = new HexWorldRun();
        var ball = run.Ball;
        Assert.Equal(1, ball.DeadRadius);
        // A height of 30 is above the starting dead radius of 1 but below the later 35, so the
        // ball survives only as long as the first value holds.
        ball.Transform.Position = new Vector3(0f, 30f, 0f);
        run.Engine.Step(3);
        Assert.False(ball.IsDie);
        run.Seconds(0.1f);
        Assert.Equal(35, ball.DeadRadius);
        ball.Transform.Position = new Vector3(0f, 34.9f, 0f);
        run.Engine.Step(2);
        Assert.True(ball.IsDie);
        Assert.Equal(GameState.GameOver, run.Manager.GameState);
        Assert.Equal(1, GameManager.GameCount);
        ball.Transform.Position = new Vector3(0f, 20f, 0f);
        run.Engine.Step(2);
        // Sinking further after death must not count a second game.
        Assert.Equal(1, GameManager.GameCount);
    }

    [Fact]
    public void ChoosingAnotherCharacterReplacesTheModelByTheEndOfTheFrame()
    {
        var run = new HexWorldRun();
        // One step runs first, and the old model is kept in a variable, so its destruction can be
        // checked after the change.
        run.Engine.Step();
        var ball = run.Ball;
        var old = ball.GameObject.FindChildWithTag("Character")!;
        Assert.Equal("Marble", old.Name);
        run.Press("btnNextChar");
        Assert.True(old.IsDestroyed);
        var models = ball.Transform.Children.Where(c => c.GameObject.CompareTag("Character")).ToList();
        Assert.Single(models);
        Assert.Equal("Ember", models[0].GameObject.Name);
        Assert.Equal(ball.Transform.Position, models[0].Position);
    }

    [Fact]
    public void WithoutACharacterTemplateTheBallLogsAndPlaysOn()
    {
        var run = new HexWorldRun();
        // With the list emptied there is no model to build, and SetCharacter must log this and
        // return without throwing.
        run.Scene.FindInstance<CharacterSelection>()!.characterTemplates.Clear();
        run.Ball.SetCharacter();
        Assert.True(run.Engine.Log.Contains("Miss Char"));
    }
}
