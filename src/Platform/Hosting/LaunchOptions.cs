using System.Globalization;
using OrbitArcade.Platform.Diagnostics;

namespace OrbitArcade.Platform.Hosting;

/// <summary>The command line of <c>orbit-arcade</c>.</summary>
public sealed class LaunchOptions
{
    /// <summary>The scene a start without <c>--scene</c> opens.</summary>
    public const string DefaultScene = "title";

    private const string UsageText = """
        Usage: orbit-arcade [options]

          --scene NAME        start in {0}
          --seed N            seed of the random source (default: from the time)
          --data-dir DIR      where settings.json lives (default: $XDG_DATA_HOME/orbit-arcade)
          --no-data-dir       keep the stored settings in memory only: nothing is read or saved
          --frames N          quit after N frames
          --headless          no window and no sound device; a fixed 1/60 s per frame, as fast as the CPU allows
          --input FILE        scripted input, one event a line: at <seconds> <verb> <args>
          --dump FILE         at exit, write the scene, frame, time, player position, labels, panels, camera, playing audio, settings, pool and log as JSON
          --autoplay          the scene's demo player drives the inputs
          --replay FILE       play a recorded game back (from the data directory's replays folder or anywhere)
          --screenshot FILE   save the last frame of a --frames run as a PNG (window only)
          --bench-render      draw unpaced and report frames per second and frame times at exit (window only)
          --export-sounds DIR write every clip the game plays to DIR as WAV files, then exit
          --bench-frames      headless: report frame times after the first second (median, 99th percentile, slowest) at exit
          --capture-draws FILE  with --bench-render, write the last frame's draw calls to FILE (bench/BareRaylib replays them)
          --bench-effects     with --bench-render, take the effects away in turn, a few frames at a time, and report each one's cost
          --help              show this text
        """;

    /// <summary>
    /// The text <c>--help</c> prints, naming the scenes <c>--scene</c> accepts: the default
    /// first, then the others in the order of <paramref name="sceneNames"/> (the build list).
    /// </summary>
    public static string Usage(IEnumerable<string> sceneNames)
    {
        var others = sceneNames.Where(n => n != DefaultScene).ToList();
        string scenes = DefaultScene + " (default)";
        if (others.Count > 0)
            scenes += (others.Count > 1 ? ", " + string.Join(", ", others.Take(others.Count - 1)) : "") + " or " + others[^1];
        return string.Format(CultureInfo.InvariantCulture, UsageText, scenes);
    }

    /// <summary>Scene to start in.</summary>
    public string Scene { get; private set; } = DefaultScene;

    /// <summary>Seed of the random source, or null to take one from the time.</summary>
    public int? Seed { get; private set; }

    /// <summary>Directory of the stored settings, or null for the default.</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>True to keep the stored settings in memory only, reading and writing no file.</summary>
    public bool NoDataDirectory { get; private set; }

    /// <summary>Frames to run before quitting, or null to run until the player quits.</summary>
    public long? Frames { get; private set; }

    /// <summary>True for no window and no sound device.</summary>
    public bool Headless { get; private set; }

    /// <summary>Path of an input script, or null.</summary>
    public string? InputScript { get; private set; }

    /// <summary>Path of the dump written at exit, or null.</summary>
    public string? Dump { get; private set; }

    /// <summary>Path of a replay to play back instead of a scene, or null.</summary>
    public string? Replay { get; private set; }

    /// <summary>True when demo players drive the inputs.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Path of the screenshot of the last frame, or null.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>True to draw as fast as possible and report the frame rate and frame times at exit.</summary>
    public bool BenchRender { get; private set; }

    /// <summary>True to time every headless frame and report the times at exit.</summary>
    public bool BenchFrames { get; private set; }

    /// <summary>True to measure the effects' costs within a render bench, by drawing without each in turn.</summary>
    public bool BenchEffects { get; private set; }

    /// <summary>Path the last frame's draw calls are written to, or null.</summary>
    public string? CaptureDraws { get; private set; }

    /// <summary>True when only the usage text is wanted.</summary>
    public bool Help { get; private set; }

    /// <summary>
    /// Reads the command line. On a mistake returns null and a one-line message naming the
    /// option at fault.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--bench-frames":
                    o.BenchFrames = true;
                    break;
                case "--bench-render":
                    o.BenchRender = true;
                    break;
                case "--bench-effects":
                    o.BenchEffects = true;
                    break;
                case "--no-data-dir":
                    o.NoDataDirectory = true;
                    break;
                case "--scene":
                {
                    string? v = Value();
                    if (v is null || !sceneNames.Contains(v))
                    {
                        error = $"--scene: expected one of {string.Join(", ", sceneNames)}, got {Show(v)}";
                        return null;
                    }
                    o.Scene = v;
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed: expected a 32-bit integer, got {Show(v)}";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                }
                case "--frames":
                {
                    string? v = Value();
                    if (v is null || !long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames <= 0)
                    {
                        error = $"--frames: expected a positive whole number of frames, got {Show(v)}";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                }
                case "--data-dir":
                case "--input":
                case "--replay":
                case "--dump":
                case "--screenshot":
                case "--capture-draws":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{arg}: expected a path";
                        return null;
                    }
                    if (arg == "--data-dir") o.DataDirectory = v;
                    else if (arg == "--input") o.InputScript = v;
                    else if (arg == "--replay") o.Replay = v;
                    else if (arg == "--dump") o.Dump = v;
                    else if (arg == "--capture-draws") o.CaptureDraws = v;
                    else o.Screenshot = v;
                    break;
                }
                default:
                    error = $"{Quote.Clip(arg)}: unknown option (see --help)";
                    return null;
            }
        }
        if (o.NoDataDirectory && o.DataDirectory is not null)
        {
            error = "--no-data-dir: cannot be used with --data-dir";
            return null;
        }
        if (o.Replay is not null && FirstOf(args, "--scene", "--seed", "--input", "--autoplay") is { } clash)
        {
            error = $"--replay: a replay brings its own scene, seed and inputs; it cannot be combined with {clash}";
            return null;
        }
        if (o.Screenshot is not null && o.Headless)
        {
            error = "--screenshot: needs the window; it cannot be used with --headless";
            return null;
        }
        if (o.BenchRender && o.Headless)
        {
            error = "--bench-render: needs the window; it cannot be used with --headless";
            return null;
        }
        if (o.BenchFrames && !o.Headless)
        {
            error = "--bench-frames: times headless frames; with the window use --bench-render";
            return null;
        }
        if (o.BenchEffects && !o.BenchRender)
        {
            error = "--bench-effects: needs --bench-render";
            return null;
        }
        if (o.CaptureDraws is not null && !o.BenchRender)
        {
            error = "--capture-draws: needs --bench-render";
            return null;
        }
        return o;
    }

    private static string? FirstOf(IReadOnlyList<string> args, params string[] names) => args.FirstOrDefault(names.Contains);

    private static string Show(string? v) => Quote.Show(v);
}
