using System.Diagnostics;
using OrbitArcade.Platform.Attract;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Options;
using OrbitArcade.Platform.Randomness;
using OrbitArcade.Platform.Replays;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.Settings;
using OrbitArcade.Platform.Timing;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Platform.Core;

/// <summary>
/// The running game: one clock, one random source, one stored-settings file, the input, the
/// audio and the active scene. <see cref="RunFrame"/> runs one frame in the fixed order
/// input → starts → physics steps → per-frame calls → routines → late calls → render → end of frame.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly IClock _clock;
    private readonly Queue<Button> _clicks = new();
    private double _accumulator;
    private bool _paused;

    /// <summary>Creates a game over a build list; no scene runs until <see cref="Start(int)"/>.</summary>
    public Engine(BuildList buildList, EngineOptions options, IClock? clock = null, IAudioBackend? audioBackend = null)
    {
        Options = options;
        _clock = clock ?? new ManualClock();
        Log = new DiagnosticLog(options.LogEcho);
        Exceptions = new ExceptionLog(Log, Time);
        Random = new GameRandom(options.Seed);
        StoredValues = new StoredSettings(options.DataDirectory, Log);
        Input.Bindings.Load(StoredValues, Log);
        Preferences = new PlayerPreferences(this);
        OptionsScreen = new OptionsScreen(this);
        Audio = new AudioSystem(this, audioBackend ?? new SilentAudioBackend());
        Scenes = new SceneManager(this, buildList);
        Replays = new ReplayDesk(this, buildList);
        Preferences.ApplyVolumes();
    }

    /// <summary>
    /// A headless game on the fixed 1/60 s clock with exceptions let through: the set-up of
    /// tests and benchmarks. Without a data directory the stored settings live in memory.
    /// </summary>
    public static Engine Headless(BuildList? buildList = null, int seed = 1, string? dataDirectory = null, bool autoplay = false) =>
        new(buildList ?? new BuildList(), new EngineOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            Autoplay = autoplay,
            PropagateExceptions = true,
        });

    /// <summary>How the game was set up.</summary>
    public EngineOptions Options { get; }

    /// <summary>The clock frames are timed by (a test's <see cref="ManualClock"/> can set the day).</summary>
    public IClock Clock => _clock;

    /// <summary>The local calendar day, read through the clock.</summary>
    public DateOnly Today => _clock.Today;

    /// <summary>Frame and physics-step time.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Where the frame's time goes, for benchmarks and the frame counter.</summary>
    public EngineStats Stats { get; } = new();

    /// <summary>Input sampled for the current frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The diagnostic log.</summary>
    public DiagnosticLog Log { get; }

    /// <summary>Exceptions caught while play went on, logged once per site.</summary>
    public ExceptionLog Exceptions { get; }

    /// <summary>The game's one seeded random source.</summary>
    public GameRandom Random { get; }

    /// <summary>The persistent key/value store; while a replay or the title's demo plays, the in-memory copy it runs on.</summary>
    public StoredSettings Settings => Replays.PlaybackSettings ?? Attract.Settings ?? StoredValues;

    /// <summary>The player's own stored values, even while a replay or a demo plays: the Options screen keeps its choices here.</summary>
    public StoredSettings StoredValues { get; }

    /// <summary>Recording of every game and playback of replays.</summary>
    public ReplayDesk Replays { get; }

    /// <summary>The title's demo, which plays the modes on a copy of the settings.</summary>
    public AttractMode Attract { get; } = new();

    /// <summary>True when the scenes' demo players drive the input: asked for on the command line, or while a demo plays.</summary>
    public bool Autoplay => Options.Autoplay || Attract.IsPlaying;

    /// <summary>What the player set on the Options screen (volumes, screen, motion), read from the stored settings.</summary>
    public PlayerPreferences Preferences { get; }

    /// <summary>The Options screen the title and the pause menu open.</summary>
    public OptionsScreen OptionsScreen { get; }

    /// <summary>Sound output.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Scene loading and the build list.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The running scene.</summary>
    public Scene ActiveScene => Scenes.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>Frames per second the window aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True when the screen may never dim while the game runs.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>True while the desktop's pause overlay holds the game; frames then only draw, and sound is held silent.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Audio.Suspended = value;
        }
    }

    /// <summary>True once something asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the start of every frame, after the clock advanced and before input is sampled.</summary>
    public event Action<Engine>? FrameStarting;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Ends the game: counts of repeated exceptions go to the log, pending settings are written
    /// (a few seconds at most), the data directory is let go for the next start and the physics
    /// engine world kept for a next scene and the replay recorder's memory are freed.
    /// </summary>
    public void Dispose()
    {
        Exceptions.ReportPending();
        Replays.PlaybackSettings?.Dispose();
        Replays.FreeRecorder();
        Replays.Library?.WaitForWrites();
        Replays.Tables.Dispose();
        StoredValues.Dispose();
        Scenes.TakeShelvedWorld()?.Dispose();
    }

    /// <summary>Builds and wakes the scene at a build index as the first scene.</summary>
    public void Start(int buildIndex) => LoadNow(buildIndex);

    /// <summary>Plays <paramref name="replay"/> as the first scene; the game quits after its last frame.</summary>
    public void StartReplay(Replay replay)
    {
        int index = Scenes.BuildList.IndexOf(replay.Scene);
        if (index < 0) throw new ArgumentException($"no scene named \"{replay.Scene}\"", nameof(replay));
        Replays.StartPlayback(replay);
        LoadNow(index);
    }

    /// <summary>Builds and wakes the named scene as the first scene.</summary>
    public void Start(string sceneName)
    {
        int index = Scenes.BuildList.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"no scene named \"{sceneName}\"", nameof(sceneName));
        LoadNow(index);
    }

    /// <summary>
    /// Builds a scene outside the build list (a test fixture) and makes it the running scene.
    /// </summary>
    public Scene StartFixture(Action<Scene> build, string name = "fixture")
    {
        var scene = new Scene(this, name, -1);
        Activate(scene, build);
        return scene;
    }

    /// <summary>Clicks an on-screen button in the next frame (the desktop's mouse, touch and keyboard focus).</summary>
    public void Click(Button button) => _clicks.Enqueue(button);

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs one frame, drawing it through <paramref name="renderer"/> when given.</summary>
    public void RunFrame(IFrameRenderer? renderer = null)
    {
        var scene = ActiveScene;
        double delta = Math.Clamp(_clock.NextFrameDelta(), 0.0, Options.MaxFrameDelta);
        if (Paused)
        {
            renderer?.Render(scene);
            return;
        }
        delta = Math.Clamp(Replays.FrameStep(delta), 0.0, Options.MaxFrameDelta);

        Time.FrameCount++;
        Time.TimeAsDouble += delta;
        Time.DeltaTime = Time.FrameDeltaTime = (float)delta;
        Time.FixedDeltaTime = (float)scene.FixedDeltaTime;

        FrameStarting?.Invoke(this);
        Input.Exclusive = Replays.ExclusiveLayer;
        var stick = scene.FindInstance<Joystick>();
        Input.Sample(Replays.IsPlaying ? 0f : stick?.Value ?? 0f, (float)delta);
        if (stick is not null) stick.Knob = Input.GetAxis("Horizontal");
        Replays.Capture(delta);
        // Presses wait for the start calls due before them (a scene's first frame), so no
        // handler acts on a behaviour that has not started; what a handler enables starts next.
        scene.RunStarts();
        // The press that ends a demo belongs to the title that comes back, not to the demo.
        if (Attract.AfterSample(this)) _clicks.Clear();
        else DispatchButtonPresses(scene);
        scene.RunStarts();

        _accumulator += delta;
        double step = scene.FixedDeltaTime;
        Time.InFixedStep = true;
        Time.DeltaTime = (float)scene.FixedDeltaTime;
        while (_accumulator + 1e-9 >= step)
        {
            _accumulator -= step;
            Time.FixedStepCount++;
            scene.RunFixedUpdate();
            long before = Stopwatch.GetTimestamp();
            scene.Physics.Step((float)scene.FixedDeltaTime);
            Stats.PhysicsTicks += Stopwatch.GetTimestamp() - before;
            Stats.PhysicsSteps++;
        }
        Time.InFixedStep = false;
        Time.DeltaTime = (float)delta;

        scene.RunUpdate();
        scene.Routines.ResumeDue();
        scene.RunLateUpdate();
        Audio.Update();

        renderer?.Render(scene);

        scene.EndOfFrame();
        StoredValues.Flush();
        int request = Scenes.TakeRequest();
        int replayScene = Replays.EndOfFrame(request >= 0);
        if (replayScene != -1) request = replayScene;
        if (request >= 0) LoadNow(request);
    }

    /// <summary>Runs a call-back of a component, logging instead of failing when the game is not under test.</summary>
    internal void Invoke(Component component, Action<Component> call, string phase)
    {
        if (Options.PropagateExceptions)
        {
            call(component);
            return;
        }
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Exceptions.Report(string.Concat(component.GetType().Name, ".", phase), component.GameObject.Name, e);
        }
    }

    /// <summary>Runs a call-back that takes an argument (a contact's other shape) without allocating a closure.</summary>
    internal void Invoke<TArg>(Component component, TArg arg, Action<Component, TArg> call, string phase)
    {
        if (Options.PropagateExceptions)
        {
            call(component, arg);
            return;
        }
        try
        {
            call(component, arg);
        }
        catch (Exception e)
        {
            Exceptions.Report(string.Concat(component.GetType().Name, ".", phase), component.GameObject.Name, e);
        }
    }

    private void DispatchButtonPresses(Scene scene)
    {
        var presses = Input.ButtonPresses;
        for (int i = 0; i < presses.Count; i++)
        {
            string handler = presses[i];
            Replays.RecordPress(handler);
            var button = Button.FindActive(scene, handler);
            if (button is null)
            {
                Log.Write($"Press ignored: no active button bound to {Quote.Clip(handler)}");
                continue;
            }
            ClickSafely(button);
        }
        while (_clicks.Count > 0)
        {
            // While a replay plays, a click of the scene's own buttons is not the replay's.
            var button = _clicks.Dequeue();
            if (Replays.IsPlaying || button.Scene != scene || !button.IsClickable) continue;
            Replays.RecordPress(button.HandlerName);
            ClickSafely(button);
        }
    }

    private void ClickSafely(Button button)
    {
        if (Options.PropagateExceptions)
        {
            button.Click();
            return;
        }
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            Exceptions.Report(string.Concat("button handler ", button.HandlerName), button.GameObject.Name, e);
        }
    }

    private void LoadNow(int buildIndex)
    {
        var builder = Scenes.BuildList[buildIndex];
        var scene = new Scene(this, builder.Name, buildIndex);
        Activate(scene, builder.Build);
    }

    private void Activate(Scene scene, Action<Scene> build)
    {
        Scenes.ActiveScene?.Teardown();
        Audio.StopAll();
        Replays.SceneActivating(scene);
        _accumulator = 0;
        Scenes.ActiveScene = scene;
        Scenes.LoadCount++;
        Time.SceneLoadTime = Time.TimeAsDouble;
        build(scene);
        Time.FixedDeltaTime = (float)scene.FixedDeltaTime;
        scene.Wake();
        SceneLoaded?.Invoke(scene);
    }
}
