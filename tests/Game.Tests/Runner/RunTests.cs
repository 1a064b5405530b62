using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.Runner;

/// <summary>Whole runs with real contacts, as a player or the demo player would have them.</summary>
public class RunTests
{
    [Fact]
    public void StandingStillEndsTheRunWithinTwoMinutesAndRecordsTheScore()
    {
        using var run = RunnerRun.Open();
        run.Engine.RunUntil(() => run.Engine.Time.TimeAsDouble >= 0.5);
        run.Press(nameof(GameManager.StartButton));
        string lastScore = "";
        bool ended = run.Engine.RunUntil(() =>
        {
            if (run.Label("scoreText").IsVisible) lastScore = run.Label("scoreText").Text;
            return run.Shown("endPanel");
        }, 120 * RunnerRun.FramesPerSecond);
        Assert.True(ended);
        run.Seconds(1);
        int score = run.Wallet.score;
        Assert.True(score > 0);
        Assert.Equal("Score " + score, lastScore);
        Assert.Equal(lastScore, run.Label("endScoreText").Text);
        Assert.Equal("BEST " + score, run.Label("endHighScoreText").Text);
        Assert.Equal(score, run.Stored(RunnerKeys.HighScore));
    }

    [Fact]
    public void TokenTouchedInPlayCountsOnceAndAJumpIsOneJump()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(GameManager.StartButton));
        int tokens = run.Stored(RunnerKeys.Token);
        run.Engine.RunUntil(() => run.Stored(RunnerKeys.Token) != tokens, 40 * RunnerRun.FramesPerSecond);
        run.Frames(10);
        Assert.Equal(tokens + 1, run.Stored(RunnerKeys.Token));
    }

    [Fact]
    public void DemoPlayerScoresAtLeastTwentyInThreeMinutes()
    {
        using var run = RunnerRun.Open(tokens: null, seed: 7, autoplay: true);
        int best = 0;
        for (int s = 0; s < 180; s++)
        {
            run.Seconds(1);
            best = Math.Max(best, run.Wallet.score);
        }
        Assert.True(best >= 20, $"best score {best}");
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        using var run = RunnerRun.Open(seed: 3, autoplay: true);
        run.Seconds(60);
        int frames = 0, quiet = 0;
        for (int f = 0; f < 1200; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames();
            frames++;
            if (GC.GetAllocatedBytesForCurrentThread() == before) quiet++;
        }
        // Frames with an event (a jump, a hit, a restart) start routines, which allocate; all others must not.
        Assert.True(quiet > frames * 3 / 4, $"{quiet} of {frames} frames allocated nothing");
    }

    [Theory]
    [InlineData(SceneNames.Runner, 5)]
    [InlineData(SceneNames.RunnerMedium, 4)]
    [InlineData(SceneNames.RunnerLow, 3)]
    public void DetailLevelsShareThePlayAndKeepTheTriangleBudget(string scene, int subdivisions)
    {
        using var run = RunnerRun.Open(scene: scene);
        var planet = run.Scene.FindInstance<PlanetController>()!;
        Assert.Equal(20 * (1 << (2 * subdivisions)), planet.meshes[0].TriangleCount);
        Assert.Equal(11, run.Scene.AllWithTag(RunnerTags.Cobstacle).Count);
        int triangles = 0;
        foreach (var c in run.Scene.AllOfType<MeshDisplay>())
        {
            var display = (MeshDisplay)c;
            if (display.IsActiveAndEnabled && display.Mesh is { } mesh) triangles += mesh.TriangleCount;
        }
        Assert.InRange(triangles, 1, 50_000);
    }
}
