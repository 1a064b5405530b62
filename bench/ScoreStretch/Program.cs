using System.Globalization;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;

// The runner's demo player on each detail level and seed for a stretch of simulated time, on an
// empty store: prints the longest stretch in which a run was live (started, not over) and the
// score did not change. A run that freezes shows as a stretch as long as the rest of the hour.
// With --shield H every run starts with H shield health, so runs last and reach high speeds.
// Usage: score-stretch [--minutes N] [--seeds 1,2,3] [--shield H] [scene ...]
double minutes = 60;
float shield = 0;
int[] seeds = { 1, 2, 3 };
var scenes = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--minutes": minutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--shield": shield = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seeds": seeds = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        default: scenes.Add(args[i]); break;
    }
}
if (scenes.Count == 0) scenes.AddRange(new[] { SceneNames.Runner, SceneNames.RunnerMedium, SceneNames.RunnerLow });

const int FramesPerSecond = 60;
int frames = (int)Math.Round(minutes * 60 * FramesPerSecond);
var jobs = scenes.SelectMany(scene => seeds.Select(seed => (Scene: scene, Seed: seed))).ToArray();
var results = new string[jobs.Length];
Parallel.For(0, jobs.Length, j =>
{
    var (scene, seed) = jobs[j];
    var engine = new Engine(GameBuildList.Create(), new EngineOptions { Seed = seed, Autoplay = true });
    engine.Start(scene);
    int lastScore = -1, best = 0, runs = 0, longestAt = 0;
    double stretch = 0, longest = 0;
    bool wasLive = false;
    for (int f = 1; f <= frames; f++)
    {
        engine.RunFrame();
        var s = engine.ActiveScene;
        var manager = s.FindInstance<GameManager>();
        var player = s.FindInstance<Collision1>();
        int score = s.FindInstance<ScoreManager>()?.score ?? 0;
        bool live = manager is { gamestarted: true } && player is { gameIsOver: false };
        if (live && !wasLive)
        {
            runs++;
            if (shield > 0) player!.Health = shield;
        }
        if (!live || score != lastScore) stretch = 0;
        else stretch += 1.0 / FramesPerSecond;
        if (stretch > longest)
        {
            longest = stretch;
            longestAt = f;
        }
        lastScore = score;
        wasLive = live;
        best = Math.Max(best, score);
    }
    results[j] = string.Create(CultureInfo.InvariantCulture,
        $"{scene,-14} {seed,4} {longest,14:F1} s {longestAt,12} {best,10} {runs,6}");
});
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{minutes} simulated minutes of autoplay per row") + (shield > 0 ? string.Create(CultureInfo.InvariantCulture, $", every run with {shield} shield") : ""));
Console.WriteLine($"{"scene",-14} {"seed",4} {"longest no-point",16} {"ending frame",12} {"best score",10} {"runs",6}");
foreach (var line in results) Console.WriteLine(line);
