/*
 * Plays the runner scene's introductions in a headless engine and checks, at chosen times, which
 * camera is current, which panels are up and whether the music plays. An introduction starts in
 * one of three ways here: by itself when the token store is empty, from the second controller's
 * button, or from the first controller's. Each has its own rules for skipping and for its music.
 * Tests with a RunnerRun move the clock first and then read the scene, so the order of the steps
 * matters. The last test builds its own engine to reach the very first frame.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.Runner;

public class IntroTests
{
    /// <summary>
    /// Compares by object name, so it also works across a scene reload. With no current camera the
    /// call throws instead of returning a name.
    /// </summary>
    private static string CurrentCamera(RunnerRun run) => Camera.Current(run.Scene)!.GameObject.Name;

    /// <summary>
    /// The time is absolute on the engine clock, not a duration, so successive calls need rising
    /// times. Tests that begin mid-way add their own start time. The 10,000 caps the number of
    /// frames.
    /// </summary>
    private static void RunTo(RunnerRun run, double seconds) =>
        run.Engine.RunUntil(() => run.Engine.Time.TimeAsDouble >= seconds, 10_000);

    [Fact]
    public void EmptyStorePlaysTheWholeIntroductionOnItsTimeline()
    {
        using var run = RunnerRun.Open(tokens: null);
        // The samples sit 0.1 s after each cut, and also 0.1 s before the first and last: the
        // introduction takes over at 1 s and hands back at 46 s. Rows must stay in time order
        // because the clock only moves forward.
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
            // The skip panel and the music share one window, so 0.9 and 46.1 expect neither while
            // 1.1 and 45.9 expect both.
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
        // Two seconds is past the 1 s mark where a playing introduction hides the start panel, so
        // a visible panel means none is running. The -3 row shows that a negative count is treated
        // like zero.
        RunTo(run, 2);
        Assert.Equal(plays, !run.Shown("startPanel"));
    }

    [Fact]
    public void SkipReloadsAndTheIntroductionDoesNotComeBackThatSession()
    {
        using var run = RunnerRun.Open(tokens: null);
        RunTo(run, 5);
        // Read before the press so that exactly one further load can be attributed to the skip.
        int loads = run.Engine.Scenes.LoadCount;
        run.Press(nameof(GameManager.BtnSKIP));
        Assert.Equal(loads + 1, run.Engine.Scenes.LoadCount);
        // Leaves well over the one second a fresh introduction would need to hide the start panel
        // again, with the token store still empty.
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
        // Falls inside the Camera5 stretch, which runs from 22 s to 34 s on the timeline, so the
        // skip lands in the middle of a wait.
        RunTo(run, start + 23);
        Assert.Equal("Camera5", CurrentCamera(run));
        run.Second.btnSkip();
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.True(run.Shown("startPanel"));
        Assert.False(run.Shown("SkipPanel"));
        // The skip swaps camera and panels inside the call, but the waiting routine only notices
        // at its next step, 34 s after the press. The two samples at 33.9 and 34.1 bracket that
        // moment.
        RunTo(run, start + 33.9);
        Assert.True(run.Second.intro.IsPlaying);
        RunTo(run, start + 34.1);
        Assert.False(run.Second.intro.IsPlaying);
        // Beyond the full 46 s, to show that the cut routine brings no later camera back.
        RunTo(run, start + 47);
        Assert.Equal("Main Camera", CurrentCamera(run));
    }

    [Fact]
    public void SkippableIntroductionStartedWithTheFlagClearWindsUpAtOnce()
    {
        using var run = RunnerRun.Open();
        // Puts the scene into a mid-introduction state by hand. Without it the checks below would
        // pass even if the sequence did nothing.
        run.Scene.FindIncludingInactive("startPanel")!.SetActive(false);
        run.Second.Camera3.Enabled = true;
        run.Second.skip = false;
        // No frame is run before the next checks, so they hold only if the routine restores camera
        // and panel in its first stretch, before it waits.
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
        // The second controller's skip is tried halfway through. Camera3 still arrives on schedule
        // at 10 s, so this sequence does not follow that skip.
        run.Second.btnSkip();
        RunTo(run, start + 10.1);
        Assert.Equal("Camera3", CurrentCamera(run));
        RunTo(run, start + 46.2);
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.True(run.Shown("startPanel"));
        // Unlike the other introductions, this one ends without stopping its music, and the test
        // pins that.
        Assert.True(run.First.intro.IsPlaying);
    }

    [Fact]
    public void AfterTheFirstIntroductionARunKeepsTheGameCameraAndNoStartPanelOrSkipComesBack()
    {
        using var run = RunnerRun.Open(tokens: null);
        // Past the 46 s end, so the run starts after a complete introduction rather than cutting
        // one short.
        RunTo(run, 50);
        run.Press(nameof(GameManager.StartButton));
        double start = run.Engine.Time.TimeAsDouble;
        bool tenSecondsChecked = false;
        // The checks sit inside the stop condition, so they are repeated as the run advances
        // instead of only at the end. The limit of 61 seconds of frames leaves one second of slack
        // over the 60 needed.
        run.Engine.RunUntil(() =>
        {
            double into = run.Engine.Time.TimeAsDouble - start;
            Assert.Equal("Main Camera", CurrentCamera(run));
            // The start panel is judged only while the score label is visible; moments without the
            // label are let through.
            if (run.Label("scoreText").IsVisible) Assert.False(run.Shown("startPanel"), $"start panel over the run at {into:F2} s");
            Assert.False(run.Shown("SkipPanel"), $"skip offered at {into:F2} s");
            if (into >= 10 && !tenSecondsChecked)
            {
                Assert.False(run.Manager.intro.IsPlaying);
                tenSecondsChecked = true;
            }
            return into >= 60;
        }, 61 * RunnerRun.FramesPerSecond);
        // Proves the ten-second branch was reached; otherwise its music check could be missed
        // silently.
        Assert.True(tenSecondsChecked);
    }

    [Fact]
    public void TheFirstIntroductionIsShownOnceASession()
    {
        using var run = RunnerRun.Open(tokens: null);
        RunTo(run, 47);
        // A run's restart reloads the scene, with the store still empty.
        run.Manager.RestartButton();
        run.Seconds(3);
        Assert.True(run.Shown("startPanel"));
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.False(run.Manager.intro.IsPlaying);
    }

    [Fact]
    public void TheReplayedIntroductionHasItsOwnSkipOnScreenAndPlayEndsAnyIntroduction()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(Collision1.btnIntro));
        run.Seconds(4);
        // Two skip controls differ only in letter case: btnSkip belongs to the replay and cuts in
        // place, while BtnSKIP reloads the scene. The unchanged load count below confirms which
        // one acted.
        Assert.True(run.Shown("btnSkip"));
        Assert.False(run.Shown("BtnSKIP"));
        int loads = run.Engine.Scenes.LoadCount;
        run.Press(nameof(Collision1.btnSkip));
        Assert.Equal(loads, run.Engine.Scenes.LoadCount);
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.True(run.Shown("startPanel"));

        // A replay started and cut by play a moment later: the intro never covers the run.
        run.Press(nameof(Collision1.btnIntro));
        run.Seconds(0.5);
        run.Press(nameof(GameManager.StartButton));
        // Reaches 15.5 s after the replay began, past the points where Camera1, Camera2 and
        // Camera3 would have cut in at 3, 5 and 10 s.
        run.Seconds(15);
        Assert.Equal("Main Camera", CurrentCamera(run));
        Assert.False(run.Shown("startPanel"));
        Assert.False(run.Second.intro.IsPlaying);
    }

    [Fact]
    public void StartPressedInTheSceneFirstFrameStartsTheRun()
    {
        // A fresh directory per run keeps stored settings from leaking between tests.
        string dir = Path.Combine(Path.GetTempPath(), "runner-tests-" + Guid.NewGuid().ToString("N"));
        var engine = OrbitArcade.Platform.Core.Engine.Headless(OrbitArcade.Game.Scenes.GameBuildList.Create(), 1, dir);
        try
        {
            engine.Start(OrbitArcade.Game.Scenes.SceneNames.Runner);
            // Scripted after the scene starts but before any step, so the press meets the first
            // frame.
            engine.Input.Script.PressButton(nameof(GameManager.StartButton));
            engine.Step(30);
            var manager = engine.ActiveScene.FindInstance<GameManager>()!;
            Assert.True(manager.gamestarted);
            Assert.True(engine.ActiveScene.FindInstance<Collision1>()!.Enabled);
            Assert.False(manager.startPanel.ActiveInHierarchy);
        }
        finally
        {
            // The program's exit: the settings writer finishes before the directory goes.
            engine.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
