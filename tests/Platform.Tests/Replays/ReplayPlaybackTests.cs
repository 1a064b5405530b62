/*
 * Plays scripted games on a headless engine, records them and plays them back. ProbeScene is the
 * recorded scene and MenuScene the one outside recording, so loading "probe" starts a recording
 * and leaving it ends one. Probe writes a line a frame to a journal, and equal journals mean that
 * the replay saw the same input, time, random numbers and stored values. NewEngine builds each
 * engine with a manual clock and a fixed seed, and Dispose shuts them all down before it deletes
 * the directory.
 */
using System.Globalization;
using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Replays;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.Settings;
using OrbitArcade.Platform.Timing;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Platform.Tests.Replays;

// One of these tests counts its thread's allocations, so the class runs with the others that do, alone.
[Collection(AllocationCollection.Name)]
public sealed class ReplayPlaybackTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oa-replay-" + Guid.NewGuid().ToString("N"));
    private readonly List<Engine> _engines = [];

    public void Dispose()
    {
        // Each game ends as the program's exit ends it: its writers finish before the directory goes.
        foreach (var engine in _engines) engine.Dispose();
        // The constructor does not create the directory, and tests that pass no data directory may
        // never cause it to exist.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A scene that writes down, every frame, what the game reads of its input, the clock, the
    /// random source and the stored values. (A click replays as a press of its handler, so the
    /// list of this frame's presses is left out.)
    /// </summary>
    private sealed class ProbeScene(List<string>? journal) : ISceneBuilder
    {
        public string Name => "probe";

        public void Build(Scene scene)
        {
            var probe = scene.Create("probe").AddComponent(new Probe { Journal = journal });
            // The handler's name is given along with the delegate because presses are sent and
            // replayed by that name.
            scene.Create("btnBuy").AddComponent(new Button()).Bind("btnBuy", probe.btnBuy);
            scene.Create("btnLeave").AddComponent(new Button()).Bind("btnLeave", probe.btnLeave);
        }
    }

    private sealed class MenuScene : ISceneBuilder
    {
        public string Name => "menu";

        public void Build(Scene scene) { }
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Null turns the journal off, which the allocation test needs because building the lines
        /// would allocate.
        /// </summary>
        public List<string>? Journal;

        public void btnBuy()
        {
            // Reads and writes a stored value, so a replay that started from other stored values
            // would show different coins.
            Settings.SetInt("Coins", Settings.GetInt("Coins") - 10);
            Journal?.Add("bought");
        }

        public void btnLeave() => Scenes.Load("menu");

        protected internal override void Update()
        {
            if (Journal is null) return;
            var keys = string.Concat(new[] { Key.Space, Key.A, Key.Enter }.Select(k => (Input.GetKey(k) ? "H" : "-") + (Input.GetKeyDown(k) ? "D" : "-") + (Input.GetKeyUp(k) ? "U" : "-")))
                + string.Concat(KeyBindings.Actions.Select(a => (Input.GetAction(a) ? "h" : "-") + (Input.GetActionDown(a) ? "d" : "-")));
            // The R format writes floating-point values so that they read back exactly, so even a
            // difference in the last bit changes the line. The random number is drawn every frame,
            // so one draw too many or too few shows in the lines that follow.
            Journal.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Time.FrameCount} {Time.TimeAsDouble:R} {keys} {Input.Horizontal:R} {Input.Vertical:R} {Input.Acceleration} {Random.Range(0, 1000)} {Settings.GetInt("Coins")}"));
        }
    }

    private (Engine Engine, ManualClock Clock) NewEngine(List<string>? journal, string? dataDir)
    {
        var clock = new ManualClock();
        var list = new BuildList(new MenuScene(), new ProbeScene(journal));
        // Keeps the menu out of the recordings, so that the tests find just the game played in
        // "probe".
        list.DoNotRecord("menu");
        var engine = new Engine(list, new EngineOptions { Seed = 11, DataDirectory = dataDir, PropagateExceptions = true }, clock);
        _engines.Add(engine);
        return (engine, clock);
    }

    [Fact]
    public void AReplayReadsBackEveryInputEveryStepAndEveryPressAsThePlayedGameDid()
    {
        var journal = new List<string>();
        var (engine, clock) = NewEngine(journal, _dir);
        engine.Settings.SetInt("Coins", 100);
        engine.Start("menu");
        engine.Input.Device.SetKey(Key.A, true); // held across the load: must not read as a fresh press
        engine.Step(3);
        engine.Scenes.Load("probe");
        engine.Step(1);
        journal.Clear();
        var input = engine.Input;
        // A windowed game's steps vary from frame to frame.
        double[] steps = [1 / 60.0, 0.0171, 0.0149, 1 / 30.0, 0.5, 0.0166];
        // Device, Script and Demo are separate sources of input that overlap here on purpose: a
        // key held by one and tapped by another, an axis set by two, a tilt from both. The journal
        // records what the game reads once they are combined, and that is what the replay has to
        // reproduce.
        for (int f = 0; f < 60; f++)
        {
            clock.SecondsPerFrame = steps[f % steps.Length];
            if (f == 2) input.Device.SetKey(Key.A, false);
            if (f == 4) input.Demo.Tap(Key.Space);
            if (f == 5) input.Demo.Tap(Key.Space); // two taps running: two fresh presses
            if (f == 8) input.Script.SetKey(Key.Space, true);
            if (f == 9) input.Demo.Tap(Key.Space); // a tap while held is no fresh press
            if (f == 11) input.Script.SetKey(Key.Space, false);
            if (f == 12) { input.Device.Tap(Key.Enter); input.Script.SetKey(Key.Enter, true); }
            if (f == 14) input.Script.SetKey(Key.Enter, false);
            if (f == 15) input.Device.Horizontal = 0.25f;
            if (f == 16) input.Script.Horizontal = -0.7f;
            if (f == 18) { input.Device.Horizontal = 0f; input.Script.Horizontal = 0f; input.Demo.Vertical = 1f / 3f; }
            if (f == 20) input.Device.Tilt = new Vector3(0.1234567f, -0.3f, -0.95f);
            if (f == 22) input.Demo.Tilt = new Vector3(-0.5f, 0.2f, -0.8f);
            if (f == 24) { input.Device.Tilt = null; input.Demo.Tilt = null; }
            if (f == 26) input.Demo.PressButton("btnBuy");
            // This press bypasses the input sources and goes straight to the button, yet it must
            // be in the replay too.
            if (f == 27) engine.Click(Button.FindActive(engine.ActiveScene, "btnBuy")!);
            // No button has this name, so the press must change nothing, in the game or in the
            // replay.
            if (f == 28) input.Script.PressButton("btnMissing");
            if (f == 30) input.Demo.Tap(InputAction.Jump);
            if (f == 31) input.Demo.Tap(InputAction.Jump);
            if (f == 33) input.Device.SetAction(InputAction.Jump, true);
            if (f == 34) input.Demo.Tap(InputAction.Jump);
            if (f == 35) input.Script.SetKey(Key.Space, true); // the jump's own key joins the held action
            if (f == 37) input.Device.SetAction(InputAction.Jump, false);
            if (f == 39) input.Script.SetKey(Key.Space, false);
            // The tilt keys lean the virtual device over several frames.
            if (f == 40) input.Device.SetKey(Key.Left, true);
            if (f == 46) input.Device.SetKey(Key.Left, false);
            engine.RunFrame();
        }
        input.Script.PressButton("btnLeave");
        // The first step handles the press while still in "probe", and the second brings in the
        // menu. The recording therefore has 60 + 1 = 61 frames.
        engine.Step(2);
        // A copy, because the list is cleared below and then filled by the second engine.
        var played = journal.ToList();
        // Bought twice, in frames 26 and 27: 100 - 10 - 10 = 80. The replay's own settings keep
        // 100, the value at its start.
        Assert.Equal(80, engine.Settings.GetInt("Coins"));

        var kept = engine.Replays.Library!.List();
        var replay = engine.Replays.Library.Load(Assert.Single(kept).FileName!, out string? problem);
        Assert.Null(problem);
        Assert.Equal("probe", replay!.Scene);
        Assert.Equal(100, replay.Settings["Coins"]);

        journal.Clear();
        // Without a data directory this engine finds no stored coins, so the 100 can come only
        // from the replay.
        var (other, _) = NewEngine(journal, null);
        other.StartReplay(replay);
        while (!other.QuitRequested) other.RunFrame();
        Assert.Equal(played, journal);
        Assert.Equal(61, replay.Frames);
        Assert.Contains("bought", journal);
    }

    [Fact]
    public void AReplayWatchedInGameRunsOnACopyOfTheStoredValuesAndComesBack()
    {
        var journal = new List<string>();
        var (engine, _) = NewEngine(journal, _dir);
        engine.Settings.SetInt("Coins", 100);
        engine.Start("probe");
        engine.Input.Script.PressButton("btnBuy");
        engine.Step(5);
        engine.Input.Script.PressButton("btnLeave");
        engine.Step(2);
        Assert.Equal("menu", engine.Scenes.ActiveName);
        Assert.Equal(90, engine.Settings.GetInt("Coins"));
        // The writer runs on its own thread: the file is whole once it has caught up.
        Assert.True(engine.Settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        string file = Path.Combine(_dir, StoredSettings.FileName);
        byte[] before = File.ReadAllBytes(file);
        var stamp = File.GetLastWriteTimeUtc(file);

        // Null means the replay was accepted. The change of scene happens in the next step, not
        // inside this call.
        Assert.Null(engine.Replays.Watch(engine.Replays.LastRecorded!));
        engine.Step(1);
        Assert.True(engine.Replays.IsPlaying);
        Assert.Equal("probe", engine.Scenes.ActiveName);
        // The replay sees the 100 from when the game began, not the 90 stored now, which returns
        // once playback is over.
        Assert.Equal(100, engine.Settings.GetInt("Coins"));
        Assert.True(engine.RunUntil(() => !engine.Replays.IsPlaying, 100));
        engine.Step(1);

        Assert.Equal("menu", engine.Scenes.ActiveName);
        Assert.Equal(90, engine.Settings.GetInt("Coins"));
        // Both runs write to the same journal: one purchase was played and one replayed.
        Assert.Equal(2, journal.Count(l => l == "bought"));
        Assert.True(engine.Settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(before, File.ReadAllBytes(file));
        // Equal bytes alone would not rule out a rewrite with the same content; the unchanged time
        // of writing does.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(file));
        // Watching records nothing: the only kept game is the one played.
        Assert.Single(engine.Replays.Library!.List());
    }

    [Fact]
    public void StoppingAReplayReturnsToTheSceneItWasWatchedFrom()
    {
        var (engine, _) = NewEngine(new List<string>(), null);
        engine.Start("probe");
        engine.Step(30);
        // Ends the recording by hand while the scene is still running. The replay is returned in
        // memory, so no data directory is needed.
        var replay = engine.Replays.FinishRecording()!;
        engine.Scenes.Load("menu");
        engine.Step(1);
        engine.Replays.Watch(replay);
        // This step brings in the replay's scene and plays none of its frames, which is why the
        // five steps after it count as exactly 5.
        engine.Step(1);
        engine.Step(5);
        Assert.Equal(5, engine.Replays.PlayedFrames);
        engine.Replays.Stop();
        engine.Step(1);
        Assert.False(engine.Replays.IsPlaying);
        Assert.Equal("menu", engine.Scenes.ActiveName);
    }

    [Fact]
    public void RecordingASteadyFrameAllocatesNothing()
    {
        var (engine, clock) = NewEngine(null, null);
        engine.Start("menu");
        engine.Scenes.Load("probe");
        engine.Step(1);
        var input = engine.Input;
        void Frame(int f)
        {
            // Every kind of change, every frame: steps, keys, axes and tilt.
            clock.SecondsPerFrame = f % 2 == 0 ? 0.016 : 0.017;
            input.Device.SetKey(Key.Space, f % 3 == 0);
            input.Demo.Tap(Key.A);
            input.Device.Horizontal = f % 5 / 5f;
            input.Demo.Tilt = new Vector3(f % 7 / 10f, 0f, -1f);
            engine.RunFrame();
        }
        // A long warm-up, so that one-off costs such as compiling methods and growing buffers are
        // paid before the measurement.
        for (int f = 0; f < 600; f++) Frame(f);
        long allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int f = 0; f < 400; f++) Frame(f);
        });
        // Zero bytes would prove nothing if the recording had stopped on the way.
        Assert.True(engine.Replays.IsRecording);
        Assert.Equal(0, allocated);
    }
}
