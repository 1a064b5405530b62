/*
 * Checks which panels, read-outs and controls are visible before, during and after a run, and what
 * the shield offers, continue, quit dialog and daily gift do to them. Tests press buttons by
 * handler name, step some frames, then read labels and visibility from the scene or tokens from
 * the store. Those that need a calm course start it with StartQuietRun and cause hits or the end
 * by hand, through ContactBegin or a negative Health. Camera tests project world points into the
 * picture with ScreenY.
 */
using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.Timing;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Tests.Runner;

/// <summary>What the runner's screens show a player around a run.</summary>
public class ScreenTests
{
    /// <summary>
    /// Puts the health below zero and gives the controllers two frames to notice it. A run must
    /// already have been started; the assertion stops the caller here if the end panel did not
    /// open.
    /// </summary>
    private static void EndTheRun(RunnerRun run)
    {
        run.Second.Health = -5f;
        run.Frames(2);
        Assert.True(run.Shown("endPanel"));
    }

    [Fact]
    public void TheEndPanelHasNoControlsOrHintAndItsShieldReadsZero()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Frames(2);
        // All four are seen in play first, so that their absence later is a change made by the end
        // of the run.
        Assert.True(run.Shown("btnJump") && run.Shown("stick") && run.Shown("hintText") && run.Shown("shieldText"));
        EndTheRun(run);
        // The checks wait a second, so a control that came back after the panel opened would be
        // caught.
        run.Seconds(1);
        Assert.False(run.Shown("btnJump"));
        Assert.False(run.Shown("stick"));
        Assert.False(run.Shown("SkipPanel"));
        Assert.False(run.Shown("hintText"));
        // Health was set to -5, yet both the label and the bar must stop at zero.
        Assert.Equal("0", run.Label("shieldText").Text);
        Assert.Equal(0f, run.Second.Bar!.Value);
    }

    [Fact]
    public void ReadOutsShowOnlyFromTheStartOfARun()
    {
        // The store is left empty, and the introduction is then still on screen after five
        // seconds; BtnSKIP leads from it to the start panel.
        using var run = RunnerRun.Open(tokens: null);
        run.Seconds(5);
        // The introduction plays: no run yet.
        Assert.False(run.Shown("Jumpleveltext") || run.Shown("shieldText") || run.Shown("Bar") || run.Shown("hintText"));
        run.Press(nameof(GameManager.BtnSKIP));
        run.Frames(2);
        Assert.True(run.Shown("startPanel"));
        Assert.False(run.Shown("Jumpleveltext") || run.Shown("shieldText") || run.Shown("hintText"));
        run.Press(nameof(GameManager.StartButton));
        run.Frames(1);
        Assert.True(run.Shown("Jumpleveltext") && run.Shown("shieldText") && run.Shown("Bar") && run.Shown("hintText"));
    }

    [Fact]
    public void AShieldBoughtOnTheStartPanelShowsAtOnce()
    {
        using var run = RunnerRun.Open(tokens: 100);
        run.Press(nameof(RunnerController.btnExtra500));
        // The label shows the whole shield of 600 while Xbar holds only the bought 500, so the
        // other 100 is not part of Xbar.
        Assert.Equal("600", run.Label("shieldText").Text);
        Assert.Equal(500f, run.Second.Xbar!.Value);
        Assert.Equal("SHIELD 600", run.Label("shieldOffersTitle").Text);
        run.Press(nameof(GameManager.StartButton));
        // Starting the run must keep the bought shield and not put it back to its value before the
        // purchase.
        Assert.Equal("600", run.Label("shieldText").Text);
    }

    [Fact]
    public void OffersOutOfReachLookDisabledYetStillRefuseWithTheNotice()
    {
        // Thirty tokens lie between the two offers: the cheap one is within reach, the dear one
        // asks for 140.
        using var run = RunnerRun.Open(tokens: 30);
        run.Frames(1);
        var cheap = Button(run, nameof(RunnerController.btnExtra100));
        var dear = Button(run, nameof(RunnerController.btnExtra1000));
        Assert.NotEqual(cheap.NormalColor, dear.NormalColor);
        Assert.Contains("140 tokens", dear.Caption);
        // A button that looks disabled still takes the press, so its handler runs and answers with
        // the sound and the notice; the unchanged 30 tokens show that nothing was charged.
        run.Press(nameof(RunnerController.btnExtra1000));
        Assert.True(run.Audio.notEnoughTokenSound.IsPlaying);
        run.Seconds(0.4);
        Assert.True(run.Shown("tryagain"));
        Assert.Equal(30, run.Stored(RunnerKeys.Token));
    }

    [Fact]
    public void QuitAsksFirstAndNoIsTheDefault()
    {
        using var run = RunnerRun.Open();
        run.Press("btnQuit");
        Assert.True(run.Shown("quitDialog"));
        Assert.False(run.Shown("startPanel"));
        Assert.True(Button(run, "btnQuitNo").IsDefault);
        run.Press("btnQuitNo");
        // No closes the dialog and brings the start panel back without asking the engine to quit,
        // so the dialog has to be opened again before BtnExitGame is pressed.
        Assert.False(run.Engine.QuitRequested);
        Assert.True(run.Shown("startPanel"));
        run.Press("btnQuit");
        run.Press(nameof(GameManager.BtnExitGame));
        Assert.True(run.Engine.QuitRequested);
    }

    [Fact]
    public void RestartAndQuitAreNotOnTheSameSpot()
    {
        using var run = RunnerRun.Open();
        // The rectangle is taken while the start panel is up and compared with one from the end
        // panel; both are laid out for the same 1280 by 720 screen, or the comparison would mean
        // nothing.
        var quit = Button(run, "btnQuit").ScreenRect(1280f, 720f);
        run.StartQuietRun();
        EndTheRun(run);
        var restart = Button(run, nameof(GameManager.RestartButton)).ScreenRect(1280f, 720f);
        // Two rectangles overlap when they cross on both axes. The comparisons are strict, so
        // edges that only touch do not count: a button ending at X 150 and one starting at 150 are
        // apart.
        bool overlap = restart.X < quit.X + quit.Width && quit.X < restart.X + restart.Width
            && restart.Y < quit.Y + quit.Height && quit.Y < restart.Y + restart.Height;
        Assert.False(overlap, $"RESTART {restart} over QUIT {quit}");
    }

    [Fact]
    public void AContinueGivesAMomentBeforeTheNextHit()
    {
        using var run = RunnerRun.Open(tokens: 100, seed: 2);
        run.Press(nameof(GameManager.StartButton));
        // Standing still, the first hurdle ends a run begun with a shield of 10.
        run.Second.Health = 10f;
        // The hurdle has to reach the player within 30 seconds, 1800 frames; the seed fixes the
        // course.
        Assert.True(run.Engine.RunUntil(() => run.Shown("endPanel"), 30 * RunnerRun.FramesPerSecond));
        run.Seconds(1);
        run.Press(nameof(RunnerController.btnContinue100));
        // The player still stands where the hurdle struck, so health that stays exactly the same
        // for the next second shows that hits are held off after a continue.
        float health = run.Second.Health;
        run.Seconds(1);
        Assert.Equal(health, run.Second.Health);
        Assert.False(run.Shown("endPanel"));
    }

    [Fact]
    public void AHitShakesTheCameraAndBurstsAtThePlayer()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Frames(2);
        var camera = run.Scene.FindInstance<RunnerCamera>()!;
        Assert.False(camera.Shaking);
        // The quiet course has no obstacle near the player, so the contact is reported to the
        // controller directly.
        run.Second.ContactBegin(RunnerTags.Obstacle);
        run.Frames(1);
        Assert.True(camera.Shaking);
        // The burst must still be alive one frame after the hit, hence the test for IsDestroyed as
        // well as the name.
        Assert.Contains(run.Scene.Objects, o => o.Name == "HitBurst" && !o.IsDestroyed);
        run.Seconds(0.5);
        Assert.False(camera.Shaking);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(7f)]
    public void TheCameraKeepsTheWholeCharacterInViewThroughAJump(float level)
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        // Each controller has a Jumppower of its own, so both are set to the same level before the
        // jump.
        run.Second.Jumppower = level;
        run.First.Jumppower = level;
        run.Frames(2);
        // The 90 frames that follow are a second and a half, and the view is checked in each of
        // them, not only at the peak.
        run.Engine.Input.Script.Tap(OrbitArcade.Platform.Input.Key.Space);
        float highest = 0f;
        for (int f = 0; f < 90; f++)
        {
            run.Frames();
            var camera = Camera.Current(run.Scene)!;
            var feet = run.Second.Transform.Position;
            highest = MathF.Max(highest, feet.Y);
            // In the picture and below the top read-outs (about a sixth of the height).
            foreach (var point in new[] { feet, feet + new Vector3(0f, 1.8f, 0f) })
            {
                // Both the feet and a point 1.8 above them must lie between 0.17 and the bottom
                // edge of the picture.
                float y = ScreenY(camera, point);
                Assert.InRange(y, 0.17f, 1f);
            }
        }
        // Without this check the test would also pass for a jump that never left the ground; level
        // 7 must reach at least 20 and level 5 at least 10.
        Assert.True(highest >= (level == 7f ? 20f : 10f), $"the jump peaked at {highest}");
    }

    [Fact]
    public void TheKnobFollowsTheSteeringKeys()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        // Horizontal stays at the value set, like a key held down, until it is changed.
        run.Engine.Input.Script.Horizontal = -1f;
        run.Frames(2);
        Assert.Equal(-1f, run.Scene.FindInstance<Joystick>()!.Knob);
    }

    [Fact]
    public void TheDailyGiftGivesAThousandOnceADay()
    {
        using var run = RunnerRun.Open(tokens: 5);
        // The gift goes by the calendar day, which a headless run takes from a clock the test can
        // set.
        var clock = (ManualClock)run.Engine.Clock;
        clock.Today = new DateOnly(2026, 12, 23);
        run.Press(nameof(ScoreManager.btnEnterShop));
        Assert.True(run.Shown("IAP"));
        run.Press(nameof(ScoreManager.btnShop));
        // The gift adds 1000 to the 5 tokens in the store.
        Assert.Equal(1005, run.Stored(RunnerKeys.Token));
        run.Seconds(0.4);
        Assert.True(run.Shown("purchase"));
        run.Press(nameof(ScoreManager.btnExitshop));
        Assert.False(run.Shown("purchase"));

        run.Press(nameof(ScoreManager.btnShop));
        // A second press on the same day leaves the count at 1005 and brings up the refusal
        // instead.
        Assert.Equal(1005, run.Stored(RunnerKeys.Token));
        run.Seconds(0.4);
        Assert.True(run.Shown("giftTryagain"));
        Assert.Equal("Come back tomorrow", run.Label("giftTryagainText").Text);

        // Moving the clock's day on by one is what makes the gift available again: 1005 + 1000 =
        // 2005.
        clock.Today = clock.Today.AddDays(1);
        run.Seconds(3);
        run.Press(nameof(ScoreManager.btnShop));
        Assert.Equal(2005, run.Stored(RunnerKeys.Token));
        run.Press(nameof(ScoreManager.btnBack));
        Assert.True(run.Shown("startPanel"));
    }

    [Fact]
    public void PlayHasTheFocusFirst()
    {
        using var run = RunnerRun.Open();
        Assert.True(Button(run, nameof(GameManager.StartButton)).IsDefault);
    }

    /// <summary>
    /// Inactive objects are searched too, so buttons on closed panels can be inspected. A missing
    /// name or component ends the test with a null reference error.
    /// </summary>
    private static Button Button(RunnerRun run, string name) => run.Scene.FindIncludingInactive(name)!.GetComponent<Button>()!;

    // Height in the picture, 0 at the top and 1 at the bottom, of a point in front of the camera.
    private static float ScreenY(Camera camera, Vector3 point)
    {
        // The height above the view axis is divided by the depth, then by the tangent of half the
        // field of view; dividing by 360 halves the angle and turns degrees into radians in one
        // step. With a field of view of 60, half is about 0.577, so a point 10 ahead and 5.77 up
        // gives 0, the top edge, and a point on the axis gives 0.5.
        var t = camera.Transform;
        var d = point - t.Position;
        float depth = Vector3.Dot(d, t.Forward);
        // A point at or behind the camera would divide by zero or come out upside down.
        Assert.True(depth > 0f);
        float up = Vector3.Dot(d, t.Up) / depth;
        float half = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return 0.5f - 0.5f * up / half;
    }
}
