/*
 * Measures whether the saved settings survive a process being killed, using two processes built
 * from the same assembly. Run is the parent: for each trial RunAndKill launches the assembly again
 * with the "shop" command, which lands in Shop, and learns of its progress from lines on its
 * standard output. Check then compares the file left on disk with the highest version reported
 * before the kill and returns a Verdict. Run tallies the verdicts and turns them into an exit
 * code. Trials share nothing but the root directory, as each has its own numbered subdirectory.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Bench.Faults;

/// <summary>
/// kill -9 trials: a child game runs the shopping loop with a real data directory and is killed
/// at a random moment. Afterwards the file must parse, hold exactly the state of some frame end,
/// be no older than the last write the child saw finish, and load at the next start without
/// being moved aside.
/// </summary>
internal static class KillTrials
{
    public static int Run(int trials, int seed)
    {
        // The seed fixes the sequence of delays, not the frame at which a child dies, which also
        // depends on machine timing.
        var random = new Random(seed);
        string root = Directory.CreateTempSubdirectory("orbit-kill-").FullName;
        int torn = 0, lost = 0, unreachable = 0, movedAside = 0, leftovers = 0, empty = 0;
        var framesOnDisk = new List<long>();
        var confirmedWrites = new List<long>();
        try
        {
            for (int t = 0; t < trials; t++)
            {
                string dir = Path.Combine(root, t.ToString(CultureInfo.InvariantCulture));
                long confirmed = RunAndKill(dir, random.Next(30, 700), out long writes);
                confirmedWrites.Add(writes);
                // Counted before Check, because Check opens the store on this directory and the
                // report expects a start to remove such files.
                if (Directory.EnumerateFiles(dir, "*.tmp").Any()) leftovers++;
                var verdict = Check(dir, confirmed, out long frame);
                switch (verdict)
                {
                    case Verdict.Torn: torn++; break;
                    case Verdict.Lost: lost++; break;
                    case Verdict.Unreachable: unreachable++; break;
                    case Verdict.MovedAside: movedAside++; break;
                    case Verdict.NoFileYet: empty++; break;
                }
                if (verdict != Verdict.NoFileYet) framesOnDisk.Add(frame);
                if (verdict is not (Verdict.Whole or Verdict.NoFileYet))
                    Console.Error.WriteLine($"trial {t}: {verdict} (frame on disk {frame}, last confirmed {confirmed}) in {dir}");
                else
                    Directory.Delete(dir, recursive: true);
            }
        }
        finally
        {
            // A failed trial keeps its directory for inspection, so the root may go only when no
            // trial failed.
            if (torn + lost + unreachable + movedAside == 0) Directory.Delete(root, recursive: true);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill -9 trials: {trials}, torn files {torn}, lost {lost}, not a reached state {unreachable}, moved aside at the next start {movedAside}, " +
            $"left temporary files {leftovers} (removed at the next start); killed before the first write {empty}; " +
            $"frame on disk median {Median(framesOnDisk)}, writes finished before the kill median {Median(confirmedWrites)}"));
        // Leftover temporary files and kills before the first write are reported but do not fail
        // the run.
        return torn + lost + unreachable + movedAside == 0 ? 0 : 1;
    }

    /// <summary>The child: the shopping loop on <paramref name="dataDir"/>, one line per finished write, until killed.</summary>
    public static int Shop(string dataDir)
    {
        // The log goes to standard error because standard output carries the "ready" and "written
        // N" lines that the parent parses.
        var engine = new Engine(new BuildList(new ShopScene()), new EngineOptions { Seed = 1, DataDirectory = dataDir, LogEcho = Console.Error });
        // Every frame changes the store, so a state's version is the frame that made it.
        engine.Settings.Written += version => Console.Out.WriteLine($"written {version}");
        engine.Start("shop");
        Console.Out.WriteLine("ready");
        while (!engine.QuitRequested) engine.RunFrame();
        return 0;
    }

    /// <summary>
    /// Whole and NoFileYet pass; the other verdicts fail the run.
    /// </summary>
    private enum Verdict { Whole, NoFileYet, Torn, Lost, Unreachable, MovedAside }

    private static long RunAndKill(string dir, int millisecondsAfterStart, out long writes)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(KillTrials).Assembly.Location);
        start.ArgumentList.Add("shop");
        start.ArgumentList.Add(dir);
        using var child = Process.Start(start)!;
        long confirmed = 0, count = 0;
        using var ready = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream.
            if (e.Data is null) return;
            if (e.Data == "ready") ready.Set();
            else if (e.Data.StartsWith("written ", StringComparison.Ordinal))
            {
                // Skips the 8 characters of "written ", so "written 42" gives 42. The maximum
                // keeps the value from going backwards, and Interlocked is needed because this
                // handler runs on another thread than the one reading the totals.
                Interlocked.Exchange(ref confirmed, Math.Max(Interlocked.Read(ref confirmed), long.Parse(e.Data.AsSpan(8), CultureInfo.InvariantCulture)));
                Interlocked.Increment(ref count);
            }
        };
        // Standard error must be drained as well, or a full pipe would block the child.
        child.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("child: " + e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("the child game did not start");
        // The delay counts from "ready", so process start-up time does not use it up.
        Thread.Sleep(millisecondsAfterStart);
        // What the child reported before the kill is what must be on disk after it.
        long before = Interlocked.Read(ref confirmed);
        child.Kill();
        child.WaitForExit();
        // WaitForExit also waits for the redirected output to end, so this count can include
        // writes reported after the confirmed version was read.
        writes = Interlocked.Read(ref count);
        return before;
    }

    /// <summary>
    /// The raw file is judged before StoredSettings opens the directory, since opening may itself
    /// change what is there.
    /// </summary>
    private static Verdict Check(string dir, long confirmed, out long frame)
    {
        frame = 0;
        string path = Path.Combine(dir, StoredSettings.FileName);
        if (!File.Exists(path)) return confirmed > 0 ? Verdict.Lost : Verdict.NoFileYet;
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        try
        {
            // Truncated text, a root that is not an object and a value that is not a 32-bit
            // integer all end up as Torn.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.GetInt32();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Verdict.Torn;
        }
        frame = values.GetValueOrDefault(ShopScript.FrameKey);
        // Compares key and value pairs in order, so StateAfter has to yield its keys in ordinal
        // order too.
        if (!values.SequenceEqual(ShopScript.StateAfter(frame))) return Verdict.Unreachable;
        // A newer frame is fine, as a write can finish before its line is read: with 120
        // confirmed, 125 passes and 118 is Lost.
        if (frame < confirmed) return Verdict.Lost;

        var log = new DiagnosticLog();
        using (var next = new StoredSettings(dir, log))
        {
            // Any log line during loading counts as a failure, even if the frame value matches.
            if (next.GetInt(ShopScript.FrameKey) != frame || log.TotalLines > 0) return Verdict.MovedAside;
        }
        return Directory.EnumerateFiles(dir, "*.corrupt-*").Any() ? Verdict.MovedAside : Verdict.Whole;
    }

    private static long Median(List<long> values)
    {
        // Sorts the caller's list in place. An even count takes the upper middle value: 1, 2, 3, 4
        // gives 3.
        if (values.Count == 0) return 0;
        values.Sort();
        return values[values.Count / 2];
    }
}
