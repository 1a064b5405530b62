/*
 * Runs the title scene headless and checks the demo that starts when nobody touches it: when it
 * begins, which mode it shows, what ends it and that stored values survive it. Each test builds
 * its engine over its own temporary directory with known settings already on disk. Time passes by
 * stepping frames, so the waits are game time and not real time.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Game.Tests.Title;

public sealed class AttractTests : IDisposable
{
    private const int FramesPerSecond = 60;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "attract-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A directory that is missing or still in use must not fail a test that has already
        // passed.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private Engine Title()
    {
        Directory.CreateDirectory(_dir);
        var engine = Engine.Headless(GameBuildList.Create(), seed: 3, dataDirectory: _dir);
        engine.Settings.SetInt(RunnerKeys.Token, 40);
        engine.Settings.SetInt(RunnerKeys.HighScore, 12);
        engine.Start(SceneNames.Title);
        engine.Step(1);
        engine.Settings.Save();
        // Waiting for the write matters because a test reads settings.json right after this
        // returns.
        Assert.True(engine.Settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        return engine;
    }

    /// <summary>
    /// Rounds to whole frames: 29.5 s is 1770 steps.
    /// </summary>
    private static void Seconds(Engine engine, double seconds) => engine.Step((int)Math.Round(seconds * FramesPerSecond));

    [Fact]
    public void ALeftAloneTitlePlaysBothModesOnACopyAndAKeyBringsTheTitleBackWithTheStoredValuesUntouched()
    {
        using var engine = Title();
        string file = Path.Combine(_dir, "settings.json");
        string before = File.ReadAllText(file);
        var stored = engine.StoredValues.Snapshot();

        // The demo has to start between the two checks, after about 30 s without input.
        Seconds(engine, 29.5);
        Assert.Equal(SceneNames.Title, engine.Scenes.ActiveName);
        Seconds(engine, 1);
        Assert.True(engine.Attract.IsPlaying);
        Assert.True(engine.Autoplay);
        Assert.Equal(SceneNames.Runner, engine.Scenes.ActiveName);

        Seconds(engine, 40);
        Assert.Equal(SceneNames.Runner, engine.Scenes.ActiveName);
        Assert.True(engine.Scenes.ActiveScene!.FindInstance<Collision1>()!.Enabled, "the demo player started a run");
        engine.Settings.SetInt(RunnerKeys.Token, 0);   // whatever the demo does stays in its copy
        // The demo is still in the runner 40 s on and in the other mode 6 s later, so the change
        // must fall within this stretch.
        Seconds(engine, 6);
        Assert.Equal(SceneNames.HexWorld, engine.Scenes.ActiveName);
        Seconds(engine, 10);

        engine.Input.Device.Tap(Key.G);
        engine.Step(1);
        Assert.Equal(SceneNames.Title, engine.Scenes.ActiveName);
        Assert.False(engine.Attract.IsPlaying);
        Assert.False(engine.Autoplay);
        // The 0 written during the demo is gone and the 40 set before it is back.
        Assert.Equal(40, engine.Settings.GetInt(RunnerKeys.Token));
        Assert.Equal(stored, engine.StoredValues.Snapshot());
        // Saving first gives any value that leaked out of the demo the chance to reach the file
        // before it is compared.
        engine.Settings.Save();
        Assert.True(engine.Settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(before, File.ReadAllText(file));
    }

    [Fact]
    public void InputOnTheTitleRestartsTheWaitAndTheNextDemoOpensWithTheOtherMode()
    {
        using var engine = Title();
        Seconds(engine, 20);
        // The two waits add up to 40 s, more than the demo needs, so the title can still be active
        // only if this call restarted the count.
        engine.Input.NoteActivity();
        Seconds(engine, 20);
        Assert.Equal(SceneNames.Title, engine.Scenes.ActiveName);
        engine.OptionsScreen.Open();
        // An open options screen holds the demo back, and 31 s after it closes are enough to start
        // it.
        Seconds(engine, 40);
        Assert.Equal(SceneNames.Title, engine.Scenes.ActiveName);
        engine.OptionsScreen.Close();
        Seconds(engine, 31);
        Assert.Equal(SceneNames.Runner, engine.Scenes.ActiveName);

        engine.Input.Script.Horizontal = 1f;
        engine.Step(1);
        // The steering is released after one step so that it doesn't carry on into the next wait.
        engine.Input.Script.Horizontal = 0f;
        Assert.Equal(SceneNames.Title, engine.Scenes.ActiveName);
        Seconds(engine, 31);
        Assert.Equal(SceneNames.HexWorld, engine.Scenes.ActiveName);
    }
}
