using System.Diagnostics;
using System.Globalization;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;

namespace OrbitArcade.Bench.Faults;

/// <summary>
/// Each scene with its demo player for a long simulated time (an hour by default) on the fixed
/// clock, with exceptions logged rather than thrown as in the real game and the settings
/// written to a real data directory. Reports exceptions (which must be 0), resident memory at the
/// start, peak and end, and the highest number of pooled objects in use at once.
/// </summary>
internal static class Soak
{
    private const int SampleEvery = 30;

    public static int Run(double minutes, int seed, IReadOnlyList<string> only)
    {
        var list = GameBuildList.Create();
        var names = only.Count > 0 ? only : list.Names.ToList();
        long frames = (long)(minutes * 60 * 60);
        long totalExceptions = 0;
        Console.WriteLine($"soak: {minutes.ToString(CultureInfo.InvariantCulture)} simulated minutes a scene, seed {seed}");
        Console.WriteLine($"{"scene",-14} {"wall s",7} {"exceptions",10} {"sites",5} {"RSS MB start/peak/end",22} {"pool peak in use",16} {"loads",5}");
        foreach (string name in names)
        {
            string data = Directory.CreateTempSubdirectory("orbit-soak-").FullName;
            var engine = new Engine(list, new EngineOptions { Seed = seed, Autoplay = true, DataDirectory = data });
            engine.Start(name);
            var self = Process.GetCurrentProcess();
            GC.Collect();
            self.Refresh();
            long start = self.WorkingSet64, peak = start;
            int poolPeak = 0;
            var watch = Stopwatch.StartNew();
            for (long f = 0; f < frames; f++)
            {
                engine.RunFrame();
                if (f % SampleEvery != 0) continue;
                int inUse = 0;
                foreach (var template in engine.ActiveScene.Pool.TemplateNames) inUse += engine.ActiveScene.Pool.Stats(template).InUse;
                poolPeak = Math.Max(poolPeak, inUse);
                if (f % (SampleEvery * 120) == 0)
                {
                    self.Refresh();
                    peak = Math.Max(peak, self.WorkingSet64);
                }
            }
            watch.Stop();
            engine.Dispose();
            self.Refresh();
            long end = self.WorkingSet64;
            peak = Math.Max(peak, end);
            totalExceptions += engine.Exceptions.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} {watch.Elapsed.TotalSeconds,7:F1} {engine.Exceptions.Count,10} {engine.Exceptions.SiteCount,5} {Mb(start),8:F0} /{Mb(peak),5:F0} /{Mb(end),5:F0} {poolPeak,16} {engine.Scenes.LoadCount,5}"));
            foreach (var line in engine.Log.Tail())
            {
                if (line.StartsWith("Exception", StringComparison.Ordinal)) Console.WriteLine("    " + line);
            }
            Directory.Delete(data, recursive: true);
        }
        return totalExceptions == 0 ? 0 : 1;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
