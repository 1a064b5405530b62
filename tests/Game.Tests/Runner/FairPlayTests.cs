using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Tests.Runner;

/// <summary>A run plays fair: what the player passes scores, and only what the player touches counts.</summary>
public class FairPlayTests
{
    // The player leaves a carrier's trailing score volume once the carrier is 21.2 units past.
    private const float PassedZ = -21.5f;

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
        var hidden = tokens.Select(t => t.Position == Token.HiddenPosition).ToArray();
        int passed = 0, touched = 0;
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
                bool now = tokens[i].Position == Token.HiddenPosition;
                if (now && !hidden[i]) touched++;
                hidden[i] = now;
            }
        }
        bool Settled() => scoring.All(t => t.Position.Z < PassedZ - 1.5f || t.Position.Z > PassedZ + 1f);
        run.Engine.RunUntil(() =>
        {
            Watch();
            return run.Shown("endPanel") || run.Engine.Time.TimeAsDouble >= 60.5;
        }, 70 * RunnerRun.FramesPerSecond);
        // A last token touched hides a moment later; a carrier near the passing line settles.
        double tail = run.Engine.Time.TimeAsDouble + 0.5;
        run.Engine.RunUntil(() =>
        {
            Watch();
            return run.Engine.Time.TimeAsDouble >= tail && Settled();
        }, 5 * RunnerRun.FramesPerSecond);
        return new Ledger(passed, run.Wallet.score, touched, run.Stored(RunnerKeys.Token) - tokensAfterShield);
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
}
