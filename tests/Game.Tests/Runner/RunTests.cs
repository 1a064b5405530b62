/*
 * Plays whole runs in a headless engine and checks the outcome through labels, stored settings and
 * scene objects. A test opens its own RunnerRun on a fresh data directory, drives it by pressing
 * buttons by handler name or tapping scripted keys, then steps frames until a condition holds or a
 * frame budget runs out. The later tests switch between the runner scenes and check that their
 * planet detail differs while the play objects stay the same.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Tests.Runner;

/// <summary>Whole runs with real contacts, as a player or the demo player would have them.</summary>
public class RunTests
{
    /// <summary>
    /// The player never acts here, so the course itself must end the run within 120 * 60 = 7200
    /// frames.
    /// </summary>
    [Fact]
    public void StandingStillEndsTheRunWithinTwoMinutesAndRecordsTheScore()
    {
        using var run = RunnerRun.Open();
        run.Engine.RunUntil(() => run.Engine.Time.TimeAsDouble >= 0.5);
        run.Press(nameof(GameManager.StartButton));
        string lastScore = "";
        bool ended = run.Engine.RunUntil(() =>
        {
            // The score is sampled inside the stop condition, and only while its label is visible,
            // so lastScore keeps the last text shown in play even if the label is hidden when the
            // end panel opens.
            if (run.Label("scoreText").IsVisible) lastScore = run.Label("scoreText").Text;
            return run.Shown("endPanel");
        }, 120 * RunnerRun.FramesPerSecond);
        Assert.True(ended);
        // The score is read a second after the end, so points added behind the end panel would no
        // longer match lastScore.
        run.Seconds(1);
        int score = run.Wallet.score;
        Assert.True(score > 0);
        Assert.Equal("Score " + score, lastScore);
        Assert.Equal(lastScore, run.Label("endScoreText").Text);
        Assert.Equal("BEST " + score, run.Label("endHighScoreText").Text);
        Assert.Equal(score, run.Stored(RunnerKeys.HighScore));
    }

    [Fact]
    public void TokenTouchedInPlayCountsOnce()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(GameManager.StartButton));
        int tokens = run.Stored(RunnerKeys.Token);
        // The result of the wait needs no check: if no token is touched within 2400 frames, the
        // stored count is unchanged and the final comparison fails.
        run.Engine.RunUntil(() => run.Stored(RunnerKeys.Token) != tokens, 40 * RunnerRun.FramesPerSecond);
        // The extra frames give the same contact time to count a second time, which would make the
        // total tokens + 2.
        run.Frames(10);
        Assert.Equal(tokens + 1, run.Stored(RunnerKeys.Token));
    }

    /// <summary>Both controllers hear the key; still the player leaves the ground once, to the level-1 peak, and lands.</summary>
    [Fact]
    public void OneTapOfTheJumpKeyIsOneJump()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        var player = run.Second.Transform;
        run.Engine.Input.Script.Tap(Key.Space);
        int takeoffs = 0;
        float last = player.Position.Y, highest = 0f;
        for (int f = 0; f < 3 * RunnerRun.FramesPerSecond; f++)
        {
            run.Frames();
            float y = player.Position.Y;
            // A takeoff is a step from exactly 0 to above 0, so the player must land back on
            // exactly 0 before another jump could be counted.
            if (last == 0f && y > 0f) takeoffs++;
            highest = Math.Max(highest, y);
            last = y;
        }
        Assert.Equal(1, takeoffs);
        Assert.Equal(2f, highest);
        Assert.Equal(0f, player.Position.Y);
    }

    [Fact]
    public void DemoPlayerScoresAtLeastTwentyInThreeMinutes()
    {
        using var run = RunnerRun.Open(tokens: null, seed: 7, autoplay: true);
        int best = 0;
        for (int s = 0; s < 180; s++)
        {
            run.Seconds(1);
            // The best score is kept because the demo player may start new runs within the three
            // minutes, and a new run's score can be lower than the last.
            best = Math.Max(best, run.Wallet.score);
        }
        Assert.True(best >= 20, $"best score {best}");
    }

    /// <summary>The detail buttons load their runner scene by its place in the build list; what opens shows its planet's detail.</summary>
    [Theory]
    [InlineData(SceneNames.RunnerMedium, "btnLow", 3)]
    [InlineData(SceneNames.RunnerLow, "btnMed", 4)]
    [InlineData(SceneNames.RunnerLow, "btnHigh", 5)]
    [InlineData(SceneNames.Runner, "btnLow", 3)]
    public void EachDetailButtonOpensTheRunnerWithThatDetail(string from, string button, int subdivisions)
    {
        using var run = RunnerRun.Open(scene: from);
        run.Press(nameof(ScoreManager.btnSettings));
        run.Press(button);
        run.Frames();
        // The scene is looked up after the press, since run.Scene reads the engine's active scene
        // on each call and the button has replaced it.
        var planet = run.Scene.FindInstance<PlanetController>()!;
        // Each subdivision splits a triangle into four, so the count is 20 * 4^n: 1280 for 3, 5120
        // for 4 and 20480 for 5.
        Assert.Equal(20 * (1 << (2 * subdivisions)), planet.meshes[0].TriangleCount);
        Assert.NotNull(run.Scene.FindInstance<Collision1>());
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
        // At five subdivisions meshes[0] alone has 20480 triangles, which leaves 29520 of the
        // budget for everything else shown; the lower bound of 1 fails a count that found no mesh.
        Assert.InRange(triangles, 1, 50_000);
    }
}
