using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.Runner;

public class IntroTests
{
    private static string CurrentCamera(RunnerRun run) => Camera.Current(run.Scene)!.GameObject.Name;

    private static void RunTo(RunnerRun run, double seconds) =>
        run.Engine.RunUntil(() => run.Engine.Time.TimeAsDouble >= seconds, 10_000);

    [Fact]
    public void EmptyStorePlaysTheWholeIntroductionOnItsTimeline()
    {
        using var run = RunnerRun.Open(tokens: null);
        var expected = new (double At, string Camera, bool StartShown)[]
        {
            (0.9, "Main Camera", true), (1.1, "Main Camera", false), (3.1, "Camera1", false), (5.1, "Camera2", false),
            (10.1, "Camera3", false), (17.1, "Camera4", false), (22.1, "Camera5", false), (34.1, "Camera6", false),
            (45.9, "Camera6", false), (46.1, "Main Camera", true),
        };
        foreach (var (at, camera, startShown) in expected)
        {
            RunTo(run, at);
            Assert.Equal(camera, CurrentCamera(run));
            Assert.Equal(startShown, run.Shown("startPanel"));
            Assert.Equal(at > 1 && at < 46, run.Shown("SkipPanel"));
            Assert.Equal(at > 1 && at < 46, run.Manager.intro.IsPlaying);
        }
        Assert.False(run.Manager.skip);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-3, true)]
    [InlineData(1, false)]
    public void IntroductionPlaysOnlyWithNoTokens(int tokens, bool plays)
    {
        using var run = RunnerRun.Open(tokens: tokens);
        RunTo(run, 2);
        Assert.Equal(plays, !run.Shown("startPanel"));
    }

    [Fact]
    public void SkipReloadsAndTheIntroductionDoesNotComeBackThatSession()
    {
        using var run = RunnerRun.Open(tokens: null);
        RunTo(run, 5);
        int loads = run.Engine.Scenes.LoadCount;
        run.Press(nameof(GameManager.BtnSKIP));
        Assert.Equal(loads + 1, run.Engine.Scenes.LoadCount);
        RunTo(run, 8);
        Assert.True(run.Shown("startPanel"));
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.False(run.Manager.intro.IsPlaying);
    }

    [Fact]
    public void SecondControllersSkipCutsAtOnceAndTheMusicStopsAtTheNextStep()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(Collision1.btnIntro));
        double start = run.Engine.Time.TimeAsDouble;
        RunTo(run, start + 23);
        Assert.Equal("Camera5", CurrentCamera(run));
        run.Second.btnSkip();
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.True(run.Shown("startPanel"));
        Assert.False(run.Shown("SkipPanel"));
        RunTo(run, start + 33.9);
        Assert.True(run.Second.intro.IsPlaying);
        RunTo(run, start + 34.1);
        Assert.False(run.Second.intro.IsPlaying);
        RunTo(run, start + 47);
        Assert.Equal("Main Camera", CurrentCamera(run));
    }

    [Fact]
    public void SkippableIntroductionStartedWithTheFlagClearWindsUpAtOnce()
    {
        using var run = RunnerRun.Open();
        run.Scene.FindIncludingInactive("startPanel")!.SetActive(false);
        run.Second.Camera3.Enabled = true;
        run.Second.skip = false;
        run.Second.StartRoutine(IntroductionSequence.Skippable(run.Second));
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.True(run.Shown("startPanel"));
        RunTo(run, 3);
        Assert.False(run.Second.intro.IsPlaying);
    }

    [Fact]
    public void FirstControllersIntroductionCannotBeSkippedAndLeavesItsMusicOn()
    {
        using var run = RunnerRun.Open();
        run.First.btnIntro();
        double start = run.Engine.Time.TimeAsDouble;
        RunTo(run, start + 5.1);
        run.Second.btnSkip();
        RunTo(run, start + 10.1);
        Assert.Equal("Camera3", CurrentCamera(run));
        RunTo(run, start + 46.2);
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.True(run.Shown("startPanel"));
        Assert.True(run.First.intro.IsPlaying);
    }

    [Fact]
    public void FirstRunWithNoTokensRunsTheFirstControllersIntroductionOverThePlay()
    {
        using var run = RunnerRun.Open(tokens: 0);
        run.Manager.skip = false;
        RunTo(run, 1.5);
        run.Press(nameof(GameManager.StartButton));
        double start = run.Engine.Time.TimeAsDouble;
        RunTo(run, start + 3.2);
        Assert.Equal("Camera1", CurrentCamera(run));
        Assert.True(run.Manager.gamestarted);
    }
}
