/*
 * Runs the measured programs as child processes, phase by phase, and prints Markdown tables of
 * their medians. Options are read first, the builds go into a per-process temporary folder, and
 * then the headless, in-process, disk, render and memory phases follow in that order. They fill
 * one shared set of Figures, looked up by build and then by Row; RenderRun.Parse turns the output
 * of a render run into numbers. The order matters because the render phase writes the draw
 * captures that the memory phase replays. A figure that could not be read is NaN, which
 * Figures.Median leaves out.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using OrbitArcade.Bench.Table;

// The whole performance table of the game in one command, from this checkout: for every scene,
// headless speed as a player's build runs it (30 simulated minutes with the demo player, start-up
// included), the in-process bench, rendered frame times at 1280×720 under the software renderer
// with the bare Raylib program (bench/BareRaylib) replaying the same frame side by side (the whole
// frame, and its meshes alone as the earlier figures did), start to
// first frame, resident memory after 30 s, and the slowest headless frame with stored settings
// against none (does a frame wait on the disk?). Every timed figure is the median of --repeats runs.
// The bare program is built as the game's program is: compiled ahead of time when publishing made
// the game a native program, else run on the JIT, so its start and memory compare like for like.
// Usage: orbit-bench-table [--repeats N] [--render-frames N] [--memory-seconds S] [--threads N]
//                          [--skip headless,inprocess,disk,render,memory] [--only scene,...] [--vs DIR]
//                          [--also-jit-bare]
// --vs DIR measures another checkout in the same run, interleaved run by run, for a before/after;
// the bare program stays this checkout's. --also-jit-bare runs the bare program on the JIT too,
// beside the native one, and prints the two side by side after the table.
var culture = CultureInfo.InvariantCulture;
int repeats = 3, renderFrames = 600, memorySeconds = 30, threads = 8;
var skip = new HashSet<string>();
var only = new HashSet<string>();
string? versus = null;
bool alsoJitBare = false;
// An option with a value reads it through ++i, so the loop's own step then lands on the next
// option.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--repeats": repeats = int.Parse(args[++i], culture); break;
        case "--render-frames": renderFrames = int.Parse(args[++i], culture); break;
        case "--memory-seconds": memorySeconds = int.Parse(args[++i], culture); break;
        case "--threads": threads = int.Parse(args[++i], culture); break;
        // Repeated options add up: --skip disk --skip render leaves out the same phases as --skip
        // disk,render.
        case "--skip": skip.UnionWith(args[++i].Split(',')); break;
        case "--only": only.UnionWith(args[++i].Split(',')); break;
        case "--vs": versus = Path.GetFullPath(args[++i]); break;
        case "--also-jit-bare": alsoJitBare = true; break;
        default:
            Console.Error.WriteLine($"{args[i]}: unknown option");
            return 2;
    }
}

string root = FindRoot();
// The process id in the name keeps two tables running at once out of each other's builds, captures
// and data.
string work = Path.Combine(Path.GetTempPath(), $"orbit-bench-table-{Environment.ProcessId}");
Directory.CreateDirectory(work);
Console.WriteLine($"building into {work} ...");
// This checkout must stay at index 0: the draw captures, the JIT figures of the bare program and
// its measured memory are all tied to builds[0].
var builds = new List<Build> { Build.Make("this build", root, Path.Combine(work, "this")) };
if (versus is not null) builds.Add(Build.Make(versus, versus, Path.Combine(work, "other")));
foreach (var build in builds)
    Console.WriteLine($"{build.Label}: orbit-arcade is {(build.Native ? "the native program" : "the portable build's launcher (no native program was compiled)")}");
string bareDirectory = Path.Combine(work, "bare");
var bare = BareProgram.Make(root, bareDirectory, builds[0].Native);
Console.WriteLine($"bare program: {bare.Description}");
// Null unless the first bare program is native, because otherwise that one runs on the JIT itself
// and there is nothing to compare. Later steps test for null to leave the comparison out.
var jitBare = alsoJitBare && bare.Native ? BareProgram.Make(root, bareDirectory, native: false) : null;
if (jitBare is not null) Console.WriteLine($"bare program, beside it: {jitBare.Description}");
else if (alsoJitBare) Console.WriteLine("--also-jit-bare: the bare program runs on the JIT already");

// The two hex world rows load the same scene and differ only in label and Mode, the number that
// goes into the name of the button pressed. A null Mode means that the game gets no input script.
var scenes = new List<Row>
{
    new("title", "title", null),
    new("practice", "practice", null),
    new("runner", "runner", null),
    new("runner-low", "runner-low", null),
    new("hex world easy", "hexworld", 0),
    new("hex world hard", "hexworld", 2),
};
// Either name selects a row: "hexworld" keeps both difficulties, while "hex world hard" keeps just
// that one.
if (only.Count > 0) scenes.RemoveAll(r => !only.Contains(r.Scene) && !only.Contains(r.Label));
// The scripts must exist before a phase starts a game with --input. Their text depends on Mode
// alone, so builds and repeats share them.
foreach (var row in scenes.Where(r => r.Mode is not null))
    File.WriteAllText(ModeScript(row), $"at 0.5 press Mode{row.Mode}Btn\n");

// Each build gets an empty Figures for each row left after --only, so the phases and the printing
// can index by build and row without checking, even when a phase was skipped.
var results = builds.ToDictionary(b => b, _ => scenes.ToDictionary(s => s, _ => new Figures()));
// The children reach this display through the DISPLAY variable below, so it has to stay open until
// the last of them is done; it is disposed when the program returns.
using var display = Display.Open();
var environment = new Dictionary<string, string>
{
    ["DISPLAY"] = display.Name,
    ["LP_NUM_THREADS"] = threads.ToString(culture),
};

if (!skip.Contains("headless"))
{
    Console.WriteLine("headless: 108,000 frames with the demo player, as orbit-arcade --headless --autoplay runs them");
    foreach (var row in scenes)
    {
        // Repeats are the outer loop and builds the inner one, so a slow drift in the machine's
        // speed falls on both builds and not on whichever ran last.
        for (int r = 0; r < repeats; r++)
        {
            foreach (var build in builds)
            {
                // The seed is fixed and the data directory is new for each run, so nothing stored
                // by an earlier run can change this one.
                var args2 = new List<string> { "--headless", "--autoplay", "--frames", "108000", "--scene", row.Scene, "--seed", "1", "--data-dir", FreshDirectory() };
                if (row.Mode is not null) args2.AddRange(["--input", ModeScript(row)]);
                using var run = ChildProcess.Start(build.Game, args2, environment).WaitForExit();
                // 108,000 frames at 60 a second are 1,800 simulated seconds, so a run that takes
                // 12 s scores 150×. A failed run is recorded as NaN, not left out, and the median
                // then ignores it.
                results[build][row].Headless.Add(run.ExitCode == 0 ? 1800.0 / run.Seconds : double.NaN);
            }
        }
        Console.WriteLine($"  {row.Label}: {string.Join("  ", builds.Select(b => Times(results[b][row].Headless)))}");
    }
}

if (!skip.Contains("inprocess"))
{
    Console.WriteLine("in-process: the throughput bench (bench/Throughput), 3,600 frames after its warm-up");
    foreach (var row in scenes)
    {
        // Translates the row into the name the throughput bench knows: Mode 2 becomes
        // hexworld-hard, and rows without a Mode use their scene name.
        string name = row.Mode is { } m ? $"hexworld-{(m == 0 ? "easy" : m == 1 ? "medium" : "hard")}" : row.Scene;
        for (int r = 0; r < repeats; r++)
        {
            foreach (var build in builds)
            {
                // A checkout without a built throughput bench adds no values, so its list stays
                // empty and the table shows a dash.
                if (!File.Exists(build.Throughput)) continue;
                using var run = ChildProcess.Start("dotnet", [build.Throughput, name], environment).WaitForExit();
                // Picks the line whose first word is the scene name, which passes over the
                // heading. The second word is the speed, such as "5230x", and loses its x before
                // it is parsed.
                var line = run.Lines.Select(l => l.Line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).FirstOrDefault(p => p.Length > 1 && p[0] == name);
                results[build][row].InProcess.Add(line is not null && double.TryParse(line[1].TrimEnd('x'), culture, out double v) ? v : double.NaN);
            }
        }
        Console.WriteLine($"  {row.Label}: {string.Join("  ", builds.Select(b => Times(results[b][row].InProcess)))}");
    }
}

if (!skip.Contains("disk"))
{
    Console.WriteLine("disk: the slowest frame after the first second of 18,000 headless frames (5 minutes), with a data directory and with none (--no-data-dir)");
    foreach (var row in scenes)
    {
        for (int r = 0; r < repeats; r++)
        {
            foreach (var build in builds)
            {
                // The two variants run back to back within one repeat, so that their ratio
                // compares runs made under similar load.
                foreach (bool stored in new[] { true, false })
                {
                    var args2 = new List<string> { "--headless", "--autoplay", "--frames", "18000", "--scene", row.Scene, "--seed", "1", "--bench-frames" };
                    args2.AddRange(stored ? ["--data-dir", FreshDirectory()] : ["--no-data-dir"]);
                    if (row.Mode is not null) args2.AddRange(["--input", ModeScript(row)]);
                    using var run = ChildProcess.Start(build.Game, args2, environment).WaitForExit();
                    // The first line that reports a slowest frame counts. It is in microseconds
                    // and is stored in milliseconds, so 2500 becomes 2.5; no such line gives NaN.
                    var m = run.Lines.Select(l => Regex.Match(l.Line, @"slowest (\d+) µs")).FirstOrDefault(x => x.Success);
                    (stored ? results[build][row].SlowestStored : results[build][row].SlowestUnstored).Add(m is null ? double.NaN : double.Parse(m.Groups[1].Value, culture) / 1000.0);
                }
            }
        }
        Console.WriteLine($"  {row.Label}: {string.Join("  ", builds.Select(b => results[b][row].DiskText()))}");
    }
}

// Leaves the hard hex world out of rendering and memory. That also keeps the capture files apart,
// as they are named by scene and both hex rows share one. It stands outside the phase because the
// memory phase and the last table use it too.
var rendered = scenes.Where(r => r.Mode is null or 0).ToList();
if (!skip.Contains("render"))
{
    Console.WriteLine($"rendered: {renderFrames} frames unpaced at 1280x720 (the first 30 warm up), LP_NUM_THREADS={threads}; the bare program replays the game's last frame, whole and its meshes alone");
    foreach (var row in rendered)
    {
        string capture = Path.Combine(work, $"{row.Scene}.draws");
        for (int r = 0; r < repeats; r++)
        {
            foreach (var build in builds)
            {
                var args2 = new List<string> { "--scene", row.Scene, "--autoplay", "--bench-render", "--frames", renderFrames.ToString(culture), "--seed", "1", "--data-dir", FreshDirectory() };
                if (row.Mode is not null) args2.AddRange(["--input", ModeScript(row)]);
                // Only this checkout's build writes the capture, so both builds are set against
                // the same replayed frame. It runs first in each repeat, which puts the file in
                // place before the replays below.
                if (build == builds[0]) args2.AddRange(["--capture-draws", capture]);
                using var game = ChildProcess.Start(build.Game, args2, environment).WaitForExit();
                results[build][row].Render.Add(RenderRun.Parse(game));
            }
            // Without a capture there is nothing to replay; the bare lists then get no entry for
            // this repeat.
            if (File.Exists(capture))
            {
                using var replay = bare.Start([capture, "--frames", renderFrames.ToString(culture)], environment).WaitForExit();
                // One replay is filed under each build, so that each build's table can divide its
                // own times by the same bare figures.
                foreach (var build in builds) results[build][row].Bare.Add(RenderRun.Parse(replay));
                using var meshes = bare.Start([capture, "--frames", renderFrames.ToString(culture), "--meshes-only"], environment).WaitForExit();
                foreach (var build in builds) results[build][row].BareMeshes.Add(RenderRun.Parse(meshes));
                if (jitBare is not null)
                {
                    using var onJit = jitBare.Start([capture, "--frames", renderFrames.ToString(culture)], environment).WaitForExit();
                    // Filed under builds[0] alone, the one place where the closing JIT table looks
                    // for it.
                    results[builds[0]][row].BareJit.Add(RenderRun.Parse(onJit));
                }
            }
        }
        var f = results[builds[0]][row];
        Console.WriteLine($"  {row.Label}: {string.Join("  ", builds.Select(b => results[b][row].RenderText()))}  bare {f.BareText()}  bare, meshes only {Figures.Pair(f.BareMeshes)}");
    }
}

if (!skip.Contains("memory"))
{
    Console.WriteLine($"memory: resident after {memorySeconds} s of paced play, every program at once (memory does not mind a busy machine)");
    // Bare is null for a game process; otherwise it tells which bare program the process belongs
    // to, and so which property takes its figure.
    var running = new List<(Figures Figures, BareProgram? Bare, ChildProcess Process)>();
    foreach (var row in rendered)
    {
        foreach (var build in builds)
        {
            var args2 = new List<string> { "--scene", row.Scene, "--autoplay", "--seed", "1", "--data-dir", FreshDirectory() };
            if (row.Mode is not null) args2.AddRange(["--input", ModeScript(row)]);
            // The process is not waited for here: it keeps running while the others start, and is
            // read and disposed after the shared sleep.
            running.Add((results[build][row], null, ChildProcess.Start(build.Game, args2, environment)));
        }
        string capture = Path.Combine(work, $"{row.Scene}.draws");
        // The captures come from the render phase. With --skip render there are none, so no bare
        // program starts and its memory stays NaN.
        if (!File.Exists(capture)) continue;
        // OfType drops the null that jitBare holds when there is no JIT comparison.
        foreach (var program in new[] { bare, jitBare }.OfType<BareProgram>())
            running.Add((results[builds[0]][row], program, program.Start([capture, "--fps", "60"], environment)));
    }
    // The wait begins after the last start, so programs started earlier have run somewhat longer
    // than memorySeconds when they are read.
    Thread.Sleep(TimeSpan.FromSeconds(memorySeconds));
    foreach (var (figures, program, process) in running)
    {
        // The size has to be read while the process is still there, hence before Dispose.
        double mib = process.ResidentMiB();
        if (program is null) figures.Memory = mib;
        else if (program == bare) figures.BareMemory = mib;
        else figures.BareJitMemory = mib;
        process.Dispose();
    }
    if (builds.Count > 1)
    {
        // The bare program was measured once and filed under builds[0]. There are at most two
        // builds, so copying to index 1 completes the other table.
        foreach (var row in rendered) results[builds[1]][row].BareMemory = results[builds[0]][row].BareMemory;
    }
}

foreach (var build in builds)
{
    Console.WriteLine();
    Console.WriteLine($"## {build.Label} ({build.Root})");
    Console.WriteLine();
    string whose = build == builds[0] ? "" : "this checkout's, ";
    // The bare program was made to match builds[0]. When the other checkout differs in being
    // native or not, the heading warns that start and memory do not compare directly.
    string unlike = build.Native == bare.Native ? "" : " (built for this checkout's game, so not like for like with the game of this table)";
    Console.WriteLine($"orbit-arcade: {(build.Native ? "the native program" : "the portable build's launcher")}; the bare program (in brackets and in the bare columns): {whose}{bare.Description}{unlike}");
    Console.WriteLine();
    Console.WriteLine("| scene | headless, 30 simulated min incl. start-up, published build | in-process bench | rendered median / p99 at 1280×720 | bare Raylib median / p99, whole frame | game ÷ bare | bare, meshes only | game ÷ bare, meshes only | start to first frame, windowed (bare) | memory after 30 s (bare) | slowest headless frame, data dir / none | window bytes a frame without an event |");
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
    foreach (var row in scenes)
    {
        // The hard row gets no line of its own, since the easy row's line takes in its figures
        // below.
        if (row.Mode == 2) continue;
        var f = results[build][row];
        bool hex = row.Mode is not null;
        // Null when --only removed the hard row; the easy row then keeps its own label and shows
        // single figures.
        var hard = hex ? scenes.FirstOrDefault(s => s.Mode == 2) : null;
        string label = hex && hard is not null ? "hex world easy / hard" : row.Label;
        string headless = Times(f.Headless) + (hard is not null ? " / " + Times(results[build][hard].Headless) : "");
        string inProcess = Times(f.InProcess) + (hard is not null ? " / " + Times(results[build][hard].InProcess) : "");
        string disk = f.DiskText() + (hard is not null ? " · hard " + results[build][hard].DiskText() : "");
        Console.WriteLine($"| {label} | {headless} | {inProcess} | {Figures.Pair(f.Render)} | {Figures.Pair(f.Bare)} | {Figures.Ratio(f.Render, f.Bare)} | {Figures.Pair(f.BareMeshes)} | {Figures.Ratio(f.Render, f.BareMeshes)} | {f.Startup()} | {f.MemoryText()} | {disk} | {f.QuietText()} |");
    }
}
if (jitBare is not null)
{
    Console.WriteLine();
    Console.WriteLine($"## the bare program {bare.Description}, and {jitBare.Description}");
    Console.WriteLine();
    Console.WriteLine($"| scene | start to first frame, native / JIT | memory after {memorySeconds} s, native / JIT | median / p99, whole frame, native | median / p99, whole frame, JIT |");
    Console.WriteLine("|---|---|---|---|---|");
    foreach (var row in rendered)
    {
        var f = results[builds[0]][row];
        Console.WriteLine($"| {row.Label} | {f.BareStartupText()} | {f.BareMemoryText()} | {Figures.Pair(f.Bare)} | {Figures.Pair(f.BareJit)} |");
    }
}
// Comes last because the builds, scripts, captures and data directories that the phases use all
// lie in this folder.
Directory.Delete(work, recursive: true);
return 0;

// Gives mode0.txt or mode2.txt in the work folder. Meant for rows with a Mode; callers check that
// first, as no script is written for the others.
string ModeScript(Row row) => Path.Combine(work, $"mode{row.Mode}.txt");

string FreshDirectory()
{
    string d = Path.Combine(work, "data", Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(d);
    return d;
}

// Formats speeds as a rounded multiple with grouped thousands. An empty list and a list of failed
// runs both have the median NaN and give a dash.
static string Times(List<double> values) => values.Count == 0 || double.IsNaN(Figures.Median(values)) ? "–" : $"{Figures.Median(values):#,0}×";

// Climbs from the current directory to the nearest folder that holds the solution file, so the
// checkout the user stands in wins over the one this program was built in.
static string FindRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
    {
        if (File.Exists(Path.Combine(d.FullName, "OrbitArcade.sln"))) return d.FullName;
    }
    // Second try, from the program's own folder upwards, for a start from outside the checkout.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
    {
        if (File.Exists(Path.Combine(d.FullName, "OrbitArcade.sln"))) return d.FullName;
    }
    throw new InvalidOperationException("run from inside the repository");
}

/// <summary>
/// Identifies one scene to measure and serves as a dictionary key. Records compare by value, so two
/// rows must differ in at least one member; the hex world rows do so by label and Mode.
/// </summary>
internal sealed record Row(string Label, string Scene, int? Mode);

/// <summary>One render run's report: frame times, triangles, when the first frame was shown, the bytes a frame without an event allocated and what a draw capture counted.</summary>
internal readonly record struct RenderRun(double Median, double P99, double FirstFrame, string Draws, double QuietBytes, string Captured)
{
    /// <summary>
    /// Matches only a line that gives both times and the triangle count, for example "median 4.2
    /// ms, p99 6.1 ms, 5000 triangles in 40 draw calls".
    /// </summary>
    private static readonly Regex Report = new(@"median ([\d.]+) ms, p99 ([\d.]+) ms, (\d+ triangles in \d+ draw calls)");
    private static readonly Regex Capture = new(@"^draw capture: (\d+ triangles in \d+ draw calls)");
    private static readonly Regex Allocation = new(@"^render bench: allocation: (\d+) frames without an event allocated (\d+) bytes");

    /// <summary>
    /// Reads the output in one pass and serves both the game and the bare program. Whatever a run
    /// did not print stays NaN or empty, and if the times are reported more than once the last
    /// report wins.
    /// </summary>
    public static RenderRun Parse(ChildProcess run)
    {
        double first = double.NaN, median = double.NaN, p99 = double.NaN, quiet = double.NaN;
        string draws = "", captured = "";
        foreach (var (seconds, line) in run.Lines)
        {
            var c = Capture.Match(line);
            if (c.Success) captured = c.Groups[1].Value;
            // The figure is the time recorded beside the line, not something in its text. The NaN
            // check keeps the first occurrence.
            if (line == "render bench: first frame shown" && double.IsNaN(first)) first = seconds;
            var a = Allocation.Match(line);
            if (a.Success)
            {
                double frames = double.Parse(a.Groups[1].Value, CultureInfo.InvariantCulture);
                // Bytes are spread over the quiet frames: 1,140 bytes in 570 frames give 2.0. With
                // zero such frames the figure stays NaN and no division takes place.
                if (frames > 0) quiet = double.Parse(a.Groups[2].Value, CultureInfo.InvariantCulture) / frames;
                continue;
            }
            var m = Report.Match(line);
            if (!m.Success) continue;
            median = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            p99 = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            draws = m.Groups[3].Value;
        }
        return new RenderRun(median, p99, first, draws, quiet, captured);
    }
}

/// <summary>Every figure of one scene of one build.</summary>
internal sealed class Figures
{
    /// <summary>
    /// The lists grow by one entry for each run measured, NaN included, and are reduced to a median
    /// only when printed.
    /// </summary>
    public List<double> Headless { get; } = new();
    public List<double> InProcess { get; } = new();
    public List<RenderRun> Render { get; } = new();
    /// <summary>
    /// Holds the same replays for each build, as the bare program is not built per checkout.
    /// </summary>
    public List<RenderRun> Bare { get; } = new();
    public List<RenderRun> BareMeshes { get; } = new();
    public List<RenderRun> BareJit { get; } = new();
    public List<double> SlowestStored { get; } = new();
    public List<double> SlowestUnstored { get; } = new();
    /// <summary>
    /// Memory is sampled once and not repeated, so these are single values; NaN means not measured.
    /// </summary>
    public double Memory { get; set; } = double.NaN;
    public double BareMemory { get; set; } = double.NaN;
    public double BareJitMemory { get; set; } = double.NaN;

    /// <summary>
    /// Drops NaN before sorting, so one failed run does not spoil the rest: 3, NaN and 1 leave 1
    /// and 3, whose middle is 2. An odd count takes the middle value, and nothing left gives NaN.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var v = values.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// The two medians are taken separately, so the frame time and the p99 shown may come from
    /// different runs.
    /// </summary>
    public static string Pair(List<RenderRun> runs) => runs.Count == 0
        ? "–"
        : string.Create(CultureInfo.InvariantCulture, $"{Median(runs.Select(r => r.Median)):0.0} / {Median(runs.Select(r => r.P99)):0.0} ms");

    /// <summary>
    /// The draw counts are text and have no median, so the last run's are shown.
    /// </summary>
    public string RenderText() => Render.Count == 0 ? "–" : $"{Pair(Render)} ({Render[^1].Draws}, {QuietText()} a quiet frame)";

    /// <summary>The median over the render runs of the bytes a window frame without an event allocated.</summary>
    public string QuietText()
    {
        double bytes = Median(Render.Select(r => r.QuietBytes));
        return double.IsNaN(bytes) ? "–" : string.Create(CultureInfo.InvariantCulture, $"{bytes:0.0} B");
    }

    /// <summary>
    /// Divides the two medians instead of pairing runs: 6.0 ms against 4.0 ms gives 1.50, meaning
    /// the game's frame takes half as long again as the bare one.
    /// </summary>
    public static string Ratio(List<RenderRun> game, List<RenderRun> bare)
    {
        double g = Median(game.Select(r => r.Median)), b = Median(bare.Select(r => r.Median));
        return double.IsNaN(g) || double.IsNaN(b) ? "–" : string.Create(CultureInfo.InvariantCulture, $"{g / b:0.00}");
    }

    /// <summary>The whole-frame replay's times, with its triangles and draw calls beside those the game's capture counted.</summary>
    public string BareText() => Bare.Count == 0
        ? "–"
        : $"{Pair(Bare)} ({Bare[^1].Draws}; the game's frame {Render.Select(r => r.Captured).LastOrDefault(c => c.Length > 0) ?? "not captured"})";

    /// <summary>
    /// The game's figure alone decides whether a dash is shown; the bare program's stands in
    /// brackets.
    /// </summary>
    public string Startup()
    {
        double game = Median(Render.Select(r => r.FirstFrame)), bare = Median(Bare.Select(r => r.FirstFrame));
        return double.IsNaN(game) ? "–" : string.Create(CultureInfo.InvariantCulture, $"{game:0.00} s ({bare:0.00} s)");
    }

    /// <summary>The bare program's start to first frame, native and on the JIT.</summary>
    public string BareStartupText()
    {
        double native = Median(Bare.Select(r => r.FirstFrame)), jit = Median(BareJit.Select(r => r.FirstFrame));
        return string.Create(CultureInfo.InvariantCulture, $"{native:0.00} / {jit:0.00} s");
    }

    public string BareMemoryText() => string.Create(CultureInfo.InvariantCulture, $"{BareMemory:0.0} / {BareJitMemory:0.0} MiB");

    public string DiskText()
    {
        // Both variants are needed for the ratio, so one missing side gives a dash. For example,
        // 3.0 ms stored and 2.0 ms unstored give 1.50×.
        double stored = Median(SlowestStored), unstored = Median(SlowestUnstored);
        return double.IsNaN(stored) || double.IsNaN(unstored) ? "–" : string.Create(CultureInfo.InvariantCulture, $"{stored:0.0} / {unstored:0.0} ms ({stored / unstored:0.00}×)");
    }

    public string MemoryText() => double.IsNaN(Memory) ? "–" : string.Create(CultureInfo.InvariantCulture, $"{Memory:0} MiB ({BareMemory:0} MiB)");
}
