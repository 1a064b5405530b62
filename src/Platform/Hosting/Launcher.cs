using OrbitArcade.Platform.Audio;
using System.Text;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Files;
using OrbitArcade.Platform.Replays;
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
    /// Runs the game for a command line and returns the exit code. Mistakes on the command line,
    /// and files it names that cannot be read or written, print one line to
    /// <paramref name="error"/> and return <see cref="UsageError"/> before anything runs. A
    /// <paramref name="shutdown"/> request ends the run like a quit (saved, dumped) with its code.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, BuildList buildList, IWindowHost? window, TextWriter output, TextWriter error,
        ShutdownRequest? shutdown = null)
    {
        var options = LaunchOptions.Parse(args, buildList.Names.ToList(), out string? problem);
        if (options is null)
        {
            error.WriteLine(problem);
            return UsageError;
        }
        if (options.Help)
        {
            output.WriteLine(LaunchOptions.Usage(buildList.Names));
            return 0;
        }
        foreach (var (option, path) in new[] { ("--dump", options.Dump), ("--screenshot", options.Screenshot) })
        {
            if (path is not null && OutputPath.Problem(path) is { } cannot)
            {
                error.WriteLine($"{option}: cannot write {Quote.Clip(path)}: {Quote.Clip(cannot)}");
                return UsageError;
            }
        }
        InputScript? script = null;
        if (options.InputScript is not null)
        {
            var read = SmallFile.Read(options.InputScript);
            if (read.Content is null)
            {
                error.WriteLine($"--input: {Quote.Clip(options.InputScript)} {read.Problem ?? "does not exist"}");
                return UsageError;
            }
            script = InputScript.Parse(Utf8.GetString(read.Content), out problem);
            if (script is null)
            {
                error.WriteLine(problem);
                return UsageError;
            }
        }

        Replay? replay = null;
        if (options.Replay is not null)
        {
            replay = ReplayLibrary.LoadFile(options.Replay, out problem);
            if (replay is not null && ReplayDesk.Refusal(replay, buildList) is { } refusal) problem = $"{options.Replay} {refusal}";
            if (problem is not null)
            {
                error.WriteLine($"--replay: {problem}");
                return UsageError;
            }
        }

        Engine Create(IClock clock, IAudioBackend audio)
        {
            var engine = new Engine(buildList, new EngineOptions
            {
                Seed = replay?.Seed ?? options.Seed ?? Environment.TickCount,
                // A replay runs on the stored values it started from and keeps no files of its own.
                DataDirectory = replay is not null || options.NoDataDirectory ? null : options.DataDirectory ?? DataDirectory.Default(),
                Headless = options.Headless,
                Autoplay = options.Autoplay,
                LogEcho = error,
            }, clock, audio);
            script?.Attach(engine);
            if (replay is not null) engine.StartReplay(replay);
            else engine.Start(options.Scene);
            return engine;
        }

        int Finish(Engine engine)
        {
            engine.Replays.Close();
            engine.Dispose();
            if (options.Dump is null) return 0;
            try
            {
                Dump.Write(engine, options.Dump);
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"--dump: cannot write {Quote.Clip(options.Dump)}: {Quote.Clip(e.Message)}");
                return 1;
            }
        }

        if (!options.Headless)
        {
            if (window is null)
            {
                error.WriteLine("This build has no window; run with --headless");
                return 3;
            }
            int windowCode = window.Run(options, Create, Finish);
            return shutdown is { IsRequested: true } ? shutdown.ExitCode : windowCode;
        }

        var headless = Create(new ManualClock(1.0 / 60.0), new SilentAudioBackend());
        var times = options.BenchFrames ? new HeadlessFrameTimes(options.Frames) : null;
        // Frames are counted from here: a replay's clock starts where its game started.
        for (long run = 0; !headless.QuitRequested && shutdown is not { IsRequested: true } && (options.Frames is null || run < options.Frames); run++)
        {
            times?.Begin();
            headless.RunFrame();
            times?.End();
        }
        int code = Finish(headless);
        if (times is not null) output.WriteLine(times.Report());
        return shutdown is { IsRequested: true } ? shutdown.ExitCode : code;
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
}
