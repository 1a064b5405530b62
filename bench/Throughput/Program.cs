using System.Diagnostics;
using System.Globalization;
using OrbitArcade.Bench;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Scenes;

// Headless throughput: simulated seconds per wall second, managed bytes allocated per frame in
// steady play, and the cost of one physics step, for each scene asked for (all by default).
// Usage: orbit-bench [--frames N] [--warmup N] [--seed N] [--no-autoplay] [--no-record] [scene ...]
// hexworld-easy, hexworld-medium and hexworld-hard are the hex world with that difficulty's
// button pressed at 0.5 s, as a player would.
int frames = 3600, warmup = 3000, seed = 1;
bool autoplay = true, record = true;
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--no-autoplay": autoplay = false; break;
        case "--no-record": record = false; break;
        default: names.Add(args[i]); break;
    }
}

var list = GameBuildList.Create();
list.Add(new EmptySceneBuilder());
list.Add(new RunnerFixtureBuilder());
list.Add(new HexFixtureBuilder());
if (names.Count == 0) names.AddRange(list.Names);

Console.WriteLine($"{"scene",-14} {"sim s / wall s",15} {"bytes / frame",14} {"physics step",13} {"frame",10}");
string[] difficulties = ["easy", "medium", "hard"];
foreach (var name in names)
{
    var engine = new Engine(list, new EngineOptions { Seed = seed, Autoplay = autoplay, RecordReplays = record });
    string scene = name;
    int difficulty = Array.FindIndex(difficulties, d => name == $"{SceneNames.HexWorld}-{d}");
    if (difficulty >= 0)
    {
        scene = SceneNames.HexWorld;
        InputScript.Parse($"at 0.5 press Mode{difficulty}Btn", out _)!.Attach(engine);
    }
    engine.Start(scene);
    // Warm-up lets the demo player start a game and the tiered JIT finish its background
    // recompilations (which take wall time, not frames) before anything is measured.
    var warming = Stopwatch.StartNew();
    engine.Step(warmup);
    while (warming.Elapsed.TotalSeconds < 2.0) engine.Step(60);
    engine.Stats.Reset();
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    long loadsBefore = engine.Scenes.LoadCount;
    var watch = Stopwatch.StartNew();
    engine.Step(frames);
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    double simulated = frames / 60.0;
    double speed = simulated / watch.Elapsed.TotalSeconds;
    string reloads = engine.Scenes.LoadCount > loadsBefore ? $"  ({engine.Scenes.LoadCount - loadsBefore} scene loads in the window)" : string.Empty;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-14} {speed,14:F0}x {bytes / (double)frames,14:F1} {engine.Stats.SecondsPerPhysicsStep * 1e6,10:F1} µs {watch.Elapsed.TotalMilliseconds * 1000 / frames,7:F1} µs{reloads}"));
}
