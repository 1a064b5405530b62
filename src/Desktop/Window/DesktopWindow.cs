using System.Diagnostics;
using OrbitArcade.Desktop.Controls;
using OrbitArcade.Desktop.Interface;
using OrbitArcade.Desktop.Rendering;
using OrbitArcade.Desktop.Sound;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.UI;
using OrbitArcade.Platform.Timing;
using Raylib_cs;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// The game's window: 1280×720 to start, resizable, paced at the engine's frame-rate target.
/// Each frame the device input is written, the pointer routed to the interface, and the engine
/// runs and draws the frame. Esc pauses, F9 shows the frame counter, F10 saves a screenshot into
/// the data directory, F11 toggles full screen.
/// </summary>
public sealed class DesktopWindow : IWindowHost
{
    /// <summary>Exit code when there is no display or no usable OpenGL.</summary>
    public const int NoWindowExitCode = 3;

    private const int StartWidth = 1280;
    private const int StartHeight = 720;
    private const string Title = "Orbit Arcade";
    private const string NoOpenGl = "orbit-arcade: could not open an OpenGL 3.3 window; run with --headless to play without a window";

    private readonly TextWriter _error;
    private readonly ShutdownRequest? _shutdown;

    /// <summary>
    /// Creates the window host; problems are reported on <paramref name="error"/>, and the window
    /// closes after the frame in which <paramref name="shutdown"/> is requested.
    /// </summary>
    public DesktopWindow(TextWriter error, ShutdownRequest? shutdown = null)
    {
        _error = error;
        _shutdown = shutdown;
    }

    /// <inheritdoc />
    public int Run(LaunchOptions options, Func<IClock, IAudioBackend, Engine> createEngine, Func<Engine, int> finish)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            _error.WriteLine(problem);
            return NoWindowExitCode;
        }
        // The server's button events are listened to before the window is shown, so a click on it
        // while the game is still building its first scene is counted at its first frames.
        using var buttons = new PointerButtons();
        var rasterising = FontSet.StartRasterising();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            _error.WriteLine(NoOpenGl);
            return NoWindowExitCode;
        }
        var shader = LitShader.Load();
        if (shader is null)
        {
            Raylib.CloseWindow();
            _error.WriteLine(NoOpenGl);
            return NoWindowExitCode;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        GameIcon.Apply();
        Raylib.SetWindowMinSize(320, 180);
        // A missing sound card is reported once, in the game's log, rather than by Raylib.
        var device = DeviceAudioBackend.Open();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var fonts = FontSet.Load(rasterising, out string? fontProblem);
        FlatShading.Load();
        Engine? engine = null;
        SceneRenderer? renderer = null;
        try
        {
            engine = createEngine(new RealClock(), device ?? (IAudioBackend)new SilentAudioBackend());
            if (device is null) engine.Log.Write("Audio: no sound device; playing silently");
            if (fontProblem is not null) engine.Log.Write(fontProblem);
            var overlays = new WindowOverlays(engine);
            renderer = new SceneRenderer(shader, fonts, overlays, options.CaptureDraws is not null);
            int code = Loop(options, engine, renderer, overlays, buttons);
            int finished = finish(engine);
            return code != 0 ? code : finished;
        }
        catch (Exception e)
        {
            _error.WriteLine($"orbit-arcade: stopped by an error: {e.GetType().Name}: {e.Message}");
            if (engine is not null)
            {
                try
                {
                    finish(engine);
                }
                catch (Exception inner)
                {
                    _error.WriteLine($"orbit-arcade: could not save on the way out: {inner.Message}");
                }
            }
            return 1;
        }
        finally
        {
            renderer?.Dispose();
            fonts.Dispose();
            FlatShading.Unload();
            shader.Dispose();
            device?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int Loop(LaunchOptions options, Engine engine, SceneRenderer renderer, WindowOverlays overlays, PointerButtons buttons)
    {
        var pause = overlays.Pause;
        var counter = overlays.Counter;
        var controls = new DeviceControls();
        var keys = new KeyPresses();
        if (buttons.Problem is not null) engine.Log.Write($"Mouse: {buttons.Problem}; a click shorter than a frame may be missed");
        var pointer = new PointerRouter();
        var times = options.BenchRender ? new FrameTimes(options.Frames) : null;
        var effectBench = options.BenchEffects ? new EffectBench() : null;
        var clock = Stopwatch.StartNew();
        double last = 0;
        int paced = -1;
        long frames = 0;
        int code = 0;

        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && _shutdown is not { IsRequested: true }
            && (options.Frames is not { } limit || frames < limit))
        {
            times?.Begin(engine.ActiveScene, renderer.CacheFills);
            int target = options.BenchRender ? 0 : Math.Max(0, engine.TargetFrameRate);
            if (target != paced) Raylib.SetTargetFPS(paced = target);
            keys.Update();
            buttons.Update();
            var preferences = engine.Preferences;
            var optionsScreen = engine.OptionsScreen;
            if (keys.WentDown(KeyboardKey.F11)) preferences.FullScreen = !preferences.FullScreen;
            if (keys.WentDown(KeyboardKey.F9)) preferences.FrameCounter = !preferences.FrameCounter;
            if (preferences.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            counter.Visible = preferences.FrameCounter;
            bool shoot = keys.WentDown(KeyboardKey.F10);
            bool menuScene = engine.ActiveScene.FindInstance<MenuScreen>() is not null;
            if (engine.Replays.IsPlaying && !optionsScreen.IsOpen)
            {
                // A replay is watched, not played: Esc or a click stops it, Space holds it.
                if (keys.WentDown(KeyboardKey.Escape) || buttons.AnyWentDown)
                {
                    engine.Paused = false;
                    engine.Replays.Stop();
                }
                else if (keys.WentDown(KeyboardKey.Space))
                {
                    engine.Paused = !engine.Paused;
                }
            }
            // The Options screen reads its own keys, Esc among them.
            else if (!optionsScreen.IsOpen && (keys.WentDown(KeyboardKey.Escape) || PauseKeyWentDown(engine, keys)))
            {
                if (engine.Paused) engine.Paused = false;
                else if (!menuScene && !engine.Attract.IsPlaying) pause.Open(engine);
            }

            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            controls.Write(engine, keys);
            if (buttons.AnyWentDown || Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero || Raylib.GetMouseWheelMove() != 0f || keys.Pressed.Count > 0)
                engine.Input.NoteActivity();
            // A frame that starts paused or under the Options screen belongs to that overlay, even
            // if it closes: the Enter that chose Resume must not also click a button of the scene.
            bool overlay = engine.Paused || optionsScreen.IsOpen;
            if (optionsScreen.IsOpen) overlays.Options.Update(width, height, keys, buttons);
            else if (engine.Paused && !engine.Replays.IsPlaying) pause.Update(engine, width, height, keys, buttons);
            pointer.Update(engine, width, height, overlay, keys, buttons);

            Raylib.BeginDrawing();
            if (options.CaptureDraws is { } capture && frames + 1 == options.Frames) renderer.CaptureNextFrame(capture);
            engine.RunFrame(renderer);
            frames++;
            if (shoot) SaveScreenshot(engine, overlays);
            bool lastFrame = engine.QuitRequested || frames == options.Frames;
            if (lastFrame && options.Screenshot is not null)
            {
                string? problem = ScreenCapture.Save(options.Screenshot);
                if (problem is not null)
                {
                    _error.WriteLine($"orbit-arcade: {problem}");
                    code = 1;
                }
                else
                {
                    // What the picture holds beyond its pixels, so a check from outside can tell a drawn scene from a backdrop.
                    Console.Out.WriteLine(DrawnReport(engine.Scenes.ActiveName, renderer.Triangles, renderer.DrawCalls));
                }
            }
            Raylib.EndDrawing();

            double now = clock.Elapsed.TotalSeconds;
            // The bench times start-up by when this line arrives.
            if (frames == 1 && times is not null) Console.Out.WriteLine(FrameTimes.FirstFrameLine);
            times?.Add(now - last, engine.ActiveScene, renderer.CacheFills, engine.ActiveScene.FindInstance<OrbitArcade.Game.Runner.GameManager>()?.endPanel.ActiveInHierarchy == true);
            effectBench?.Add(now - last);
            counter.Record(now - last, engine.Time.FrameCount, now);
            last = now;
        }
        if (renderer.CaptureReport is { } captureReport) Console.Out.WriteLine(captureReport);
        if (renderer.CaptureProblem is { } captureProblem)
        {
            _error.WriteLine($"orbit-arcade: {captureProblem}");
            code = 1;
        }
        if (times is not null)
        {
            Console.Out.WriteLine(times.Report(engine.Scenes.ActiveName, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer.Triangles, renderer.DrawCalls));
            Console.Out.WriteLine(times.AllocationReport());
            foreach (string line in times.SplitReport()) Console.Out.WriteLine(line);
            if (effectBench is not null)
            {
                foreach (string line in effectBench.Report()) Console.Out.WriteLine(line);
            }
        }
        return code;
    }

    /// <summary>The line a <c>--screenshot</c> run prints about its last frame: "drawn: runner, 5120 triangles in 41 draw calls".</summary>
    internal static string DrawnReport(string scene, int triangles, int drawCalls) =>
        $"drawn: {scene}, {triangles} triangles in {drawCalls} draw calls";

    private static bool PauseKeyWentDown(Engine engine, KeyPresses keys)
    {
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            var key = engine.Input.Bindings.Get(InputAction.Pause, slot);
            if (key != Key.None && keys.WentDown(KeyMap.ToKeyboard(key))) return true;
        }
        return false;
    }

    private static void SaveScreenshot(Engine engine, WindowOverlays overlays)
    {
        string directory = engine.Settings.Directory ?? Directory.GetCurrentDirectory();
        string path = ScreenshotNames.Next(directory, DateTime.Now);
        string? problem = ScreenCapture.Save(path);
        string message = problem ?? $"Screenshot saved to {path}";
        engine.Log.Write(message);
        overlays.Notice.Show(message, overlays.Now);
    }
}
