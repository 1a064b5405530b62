using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.Settings;
using OrbitArcade.Platform.Timing;

namespace OrbitArcade.Platform.Hosting;

/// <summary>Turns a command line into a running game, headless or in a window.</summary>
public static class Launcher
{
    /// <summary>Exit code of a bad command line or input script.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Runs the game for a command line and returns the exit code. Mistakes on the command line
    /// print one line to <paramref name="error"/> and return <see cref="UsageError"/>.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, BuildList buildList, IWindowHost? window, TextWriter output, TextWriter error)
    {
        var options = LaunchOptions.Parse(args, buildList.Names.ToList(), out string? problem);
        if (options is null)
        {
            error.WriteLine(problem);
            return UsageError;
        }
        if (options.Help)
        {
            output.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        InputScript? script = null;
        if (options.InputScript is not null)
        {
            string text;
            try
            {
                text = File.ReadAllText(options.InputScript);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"--input: cannot read {options.InputScript}: {e.Message}");
                return UsageError;
            }
            script = InputScript.Parse(text, out problem);
            if (script is null)
            {
                error.WriteLine(problem);
                return UsageError;
            }
        }

        Engine Create(IClock clock, IAudioBackend audio)
        {
            var engine = new Engine(buildList, new EngineOptions
            {
                Seed = options.Seed ?? Environment.TickCount,
                DataDirectory = options.DataDirectory ?? DataDirectory.Default(),
                Headless = options.Headless,
                Autoplay = options.Autoplay,
                LogEcho = error,
            }, clock, audio);
            script?.Attach(engine);
            engine.Start(options.Scene);
            return engine;
        }

        void Finish(Engine engine)
        {
            engine.Settings.Flush();
            if (options.Dump is not null) Dump.Write(engine, options.Dump);
        }

        if (!options.Headless)
        {
            if (window is null)
            {
                error.WriteLine("This build has no window; run with --headless");
                return 3;
            }
            return window.Run(options, Create, Finish);
        }

        var headless = Create(new ManualClock(1.0 / 60.0), new SilentAudioBackend());
        while (!headless.QuitRequested && (options.Frames is null || headless.Time.FrameCount < options.Frames))
            headless.RunFrame();
        Finish(headless);
        return 0;
    }
}
