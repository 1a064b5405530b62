using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using Xunit.Abstractions;

namespace OrbitArcade.Game.Tests.Runner;

/// <summary>A run plays fair: what the player passes scores, and only what the player touches counts.</summary>
public class FairPlayTests(ITestOutputHelper output)
{
    // The player leaves a carrier's trailing score volume once the carrier is 21.2 units past.
    private const float PassedZ = -21.5f;

    // A hidden token rides its holder far below it, wherever the carrier is.
    private static bool Hidden(Transform token) => token.Position.Y - token.Parent!.Position.Y < Token.HiddenPosition.Y / 2f;

    /// <summary>What a player standing still saw pass and touch, against what the game counted.</summary>
    private sealed record Ledger(int Passed, int Points, int TokensTouched, int TokensGained);

    // Stands still from the start of a run with a bought shield until the run ends or a minute is up.
    private static Ledger StandStill(int seed, string scene = SceneNames.Runner)
    {
        using var run = RunnerRun.Open(tokens: 500, seed: seed, scene: scene);
        run.Engine.RunUntil(() => run.Engine.Time.TimeAsDouble >= 0.45);
        run.Press(nameof(RunnerController.btnExtra500));
        int tokensAfterShield = run.Stored(RunnerKeys.Token);
        run.Engine.RunUntil(() => run.Engine.Time.TimeAsDouble >= 0.5);
        run.Press(nameof(GameManager.StartButton));

        var scoring = new List<Transform>();
        foreach (var carrier in run.Scene.AllWithTag(RunnerTags.Cobstacle))
        {
            if (carrier.GetComponent<Collider>() is not null) scoring.Add(carrier.Transform);
        }
        var tokens = new List<Transform>();
        foreach (var token in run.Scene.AllWithTag(RunnerTags.Token)) tokens.Add(token.Transform);
        var lastZ = scoring.Select(t => t.Position.Z).ToArray();
        var hidden = tokens.Select(Hidden).ToArray();
        int passed = 0, touched = 0;
        double hidesUntil = double.MaxValue;
        void Watch()
        {
            for (int i = 0; i < scoring.Count; i++)
            {
                float z = scoring[i].Position.Z;
                // Past the player and out of reach of a hit's throw-back; parking and restarts jump far.
                if (lastZ[i] >= PassedZ && z < PassedZ && lastZ[i] - z < 50f) passed++;
                lastZ[i] = z;
            }
            // A token hides only after the player's volume touched it.
            for (int i = 0; i < tokens.Count; i++)
            {
                bool now = Hidden(tokens[i]);
                if (now && !hidden[i] && run.Engine.Time.TimeAsDouble <= hidesUntil) touched++;
                hidden[i] = now;
            }
        }
        bool Settled() => scoring.All(t => t.Position.Z < PassedZ - 1.5f || t.Position.Z > PassedZ + 1f);
        int gained = run.Stored(RunnerKeys.Token);
        double gainedAt = 0;
        run.Engine.RunUntil(() =>
        {
            Watch();
            double now = run.Engine.Time.TimeAsDouble;
            if (run.Stored(RunnerKeys.Token) != gained)
            {
                gained = run.Stored(RunnerKeys.Token);
                gainedAt = now;
            }
            // Not while a token just counted has yet to hide.
            return run.Shown("endPanel") || (now >= 60.5 && now - gainedAt > 0.3);
        }, 70 * RunnerRun.FramesPerSecond);
        gained -= tokensAfterShield;
        // A token counted in the run's last moment hides within a fifth of a second.
        hidesUntil = run.Engine.Time.TimeAsDouble + 0.2;
        // A carrier near the passing line settles; the tokens are counted by now.
        double tail = run.Engine.Time.TimeAsDouble + 0.5;
        run.Engine.RunUntil(() =>
        {
            Watch();
            return run.Engine.Time.TimeAsDouble >= tail && Settled();
        }, 5 * RunnerRun.FramesPerSecond);
        return new Ledger(passed, run.Wallet.score, touched, gained);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void StandingStillEveryObstaclePassedScoresAndOnlyTouchedTokensCount(int seed)
    {
        var ledger = StandStill(seed);
        output.WriteLine($"seed {seed}: {ledger}");
        Assert.True(ledger.Passed >= 10, $"only {ledger.Passed} obstacles passed");
        Assert.True(ledger.Passed == ledger.Points && ledger.TokensTouched == ledger.TokensGained, ledger.ToString());
        Assert.Equal(ledger.Passed, ledger.Points);
        Assert.Equal(ledger.TokensTouched, ledger.TokensGained);
    }

    [Fact]
    public void LowDetailScoresEveryObstacleToo()
    {
        var ledger = StandStill(2, SceneNames.RunnerLow);
        Assert.True(ledger.Passed >= 10, $"only {ledger.Passed} obstacles passed");
        Assert.True(ledger.Passed == ledger.Points && ledger.TokensTouched == ledger.TokensGained, ledger.ToString());
        Assert.Equal(ledger.Passed, ledger.Points);
        Assert.Equal(ledger.TokensTouched, ledger.TokensGained);
    }

    [Theory]
    [InlineData(SceneNames.Runner)]
    [InlineData(SceneNames.RunnerLow)]
    public void TheCharacterStraightensOnceTheSteeringLetsGo(string scene)
    {
        using var run = RunnerRun.Open(scene: scene);
        run.Press(nameof(GameManager.StartButton));
        run.Frames(2);
        var ninja = run.Second.ninja;
        run.Engine.Input.Script.Horizontal = 1f;
        run.Frames();
        Assert.Equal(45f, Euler.FromQuaternion(ninja.Transform.Rotation).Y, 2);
        run.Engine.Input.Script.Horizontal = 0f;
        run.Frames();
        Assert.Equal(0f, Euler.FromQuaternion(ninja.Transform.Rotation).Y, 2);
        Assert.False(run.Second.anim.GetBool(RunnerFlags.Right));
    }

    [Fact]
    public void ARestartCarrierSteeredPastThePlayerUnmetStillStartsTheCourseOver()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        var carriers = run.Scene.AllWithTag(RunnerTags.Cobstacle);
        var last = carriers[carriers.Count - 1].GetComponent<Obstacle>()!;
        var aside = new System.Numerics.Vector3(10f, 0f, 20f);
        last.nextPos = aside;
        last.Transform.Teleport(aside);
        bool restarted = run.Engine.RunUntil(() => last.Transform.Position.Z > 500f, 10 * RunnerRun.FramesPerSecond);
        Assert.True(restarted, $"the restart carrier drifted on to {last.Transform.Position}");
    }
}
