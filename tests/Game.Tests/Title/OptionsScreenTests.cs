/*
 * Drives the options screen in a headless engine and checks that what is changed there reaches the
 * bindings, settings, preferences and audio. Most tests open the screen through the title's
 * button, walk the focus to a row, act on it and read the result back. The restart test instead
 * passes one data directory from engine to engine, disposing the settings of each before the next
 * one opens.
 */
using OrbitArcade.Game.Scenes;
using OrbitArcade.Game.Tests.Runner;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Options;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Tests.Title;

public class OptionsScreenTests
{
    private static Engine Title(string? dir = null)
    {
        var engine = Engine.Headless(GameBuildList.Create(), dataDirectory: dir);
        engine.Start(SceneNames.Title);
        // The title runs before the button is pressed, and one more step lets it handle the press.
        engine.Step(2);
        engine.Input.Script.PressButton("btnOptions");
        engine.Step(1);
        return engine;
    }

    private static void FocusRow(OptionsScreen screen, Func<OptionsRow, bool> which)
    {
        // At most one move per row, so the search ends even when no row matches; the assertion
        // then reports it.
        for (int i = 0; i < screen.Rows.Count && !which(screen.Rows[screen.Focus]); i++) screen.MoveFocus(1);
        Assert.True(which(screen.Rows[screen.Focus]));
    }

    [Fact]
    public void JumpBoundToKOnTheOptionsScreenIsStoredSurvivesARestartAndKJumpsInTheRunner()
    {
        using var first = RunnerRun.Open();
        // Releases the settings in this directory before a second engine opens them.
        first.Engine.Settings.Dispose();
        var title = Engine.Headless(GameBuildList.Create(), dataDirectory: first.Directory);
        title.Start(SceneNames.Title);
        title.Step(2);
        title.Input.Script.PressButton("btnOptions");
        title.Step(1);
        var screen = title.OptionsScreen;
        Assert.True(screen.IsOpen);
        FocusRow(screen, r => r.Kind == OptionsRowKind.Binding && r.Action == InputAction.Jump);
        screen.Press();
        // Pressing a binding row only starts the capture; the next key handed to KeyPressed
        // becomes the binding.
        Assert.True(screen.Capturing);
        Assert.True(screen.KeyPressed(Key.K));
        Assert.False(screen.Capturing);
        title.Step(1);
        title.Settings.Save();
        Assert.True(title.Settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        // Keys are stored as numbers, and 75 is Key.K.
        Assert.Contains("\"KeyJump\": 75", File.ReadAllText(Path.Combine(first.Directory, "settings.json")));
        title.Settings.Dispose();

        using var run = first.Restarted();
        Assert.Equal(Key.K, run.Engine.Input.Bindings.Get(InputAction.Jump, 0));
        run.StartQuietRun();
        Assert.StartsWith("K or JUMP to jump", run.Scene.Find("hintText")!.GetComponent<TextLabel>()!.Text);
        // The old key is tried first, while the runner is on the ground, so the height measured
        // later can come only from K.
        run.Engine.Input.Script.Tap(Key.Space);
        run.Frames(10);
        Assert.Equal(0f, run.Second.Transform.Position.Y);
        run.Engine.Input.Script.Tap(Key.K);
        run.Frames(10);
        Assert.True(run.Second.Transform.Position.Y > 0f, "K jumps");
    }

    [Fact]
    public void AClashIsShownAndRefusedEscCancelsAndResetBringsBackTheDefaults()
    {
        var engine = Title();
        var screen = engine.OptionsScreen;
        screen.BeginRebind(InputAction.Jump, 0);
        // D already steers right, so it is refused and the capture stays open for another key, as
        // the F10 and Escape presses that follow rely on.
        screen.KeyPressed(Key.D);
        Assert.True(screen.Capturing);
        Assert.Contains("already Steer right", screen.Message);
        screen.KeyPressed(Key.F10);
        Assert.Contains("belongs to the menus", screen.Message);
        // During a capture Escape ends only the capture: the screen stays open and Jump keeps
        // Space.
        screen.KeyPressed(Key.Escape);
        Assert.False(screen.Capturing);
        Assert.True(screen.IsOpen);
        Assert.Equal(Key.Space, engine.Input.Bindings.Get(InputAction.Jump, 0));

        // Slot 1 is the alternative key, stored under KeyPauseAlt; it is empty by default, so the
        // reset has to clear Q from it.
        screen.BeginRebind(InputAction.Pause, 1);
        screen.KeyPressed(Key.Q);
        Assert.Equal(Key.Q, engine.Input.Bindings.Get(InputAction.Pause, 1));
        FocusRow(screen, r => r.Kind == OptionsRowKind.ResetToDefaults);
        screen.Press();
        Assert.Equal(Key.None, engine.Input.Bindings.Get(InputAction.Pause, 1));
        // The fallback of -1 tells a stored 0 from a missing entry: the cleared binding is really
        // written.
        Assert.Equal(0, engine.Settings.GetInt("KeyPauseAlt", -1));

        screen.Back();
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void LeftAndRightTurnAVolumeAndEnterFlipsASwitchEachStoredAtOnce()
    {
        var engine = Title();
        var screen = engine.OptionsScreen;
        FocusRow(screen, r => r.Kind == OptionsRowKind.EffectsVolume);
        screen.Adjust(-1);
        screen.Adjust(-1);
        // The volume is stored as a whole percentage, while the audio engine takes it as a
        // fraction, here 0.8.
        Assert.Equal(80, engine.Settings.GetInt(PlayerPreferences.EffectsVolumeKey));
        Assert.Equal("80 %", screen.ValueText(screen.Rows[screen.Focus]));
        Assert.Equal(0.8f, engine.Audio.EffectsVolume, 4);
        FocusRow(screen, r => r.Kind == OptionsRowKind.ReducedMotion);
        screen.Press();
        // No step is run after the press, so the preference, and the shake that depends on it,
        // must change at once.
        Assert.True(engine.Preferences.ReducedMotion);
        Assert.False(engine.Preferences.ShakeAllowed);
        Assert.Equal("On", screen.ValueText(screen.Rows[screen.Focus]));
    }
}
