using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Timing;

namespace OrbitArcade.Platform.Core;

/// <summary>
/// Logs the exceptions that behaviours, routines and button handlers throw while play goes on.
/// Each distinct site (where it was caught, the exception's type and the frame that threw it)
/// is written once in full: type, message and the first frames of its stack. Repeats are
/// counted and summed up as "(repeated N times)", at most once a second of game time, the
/// pause doubling up to a minute while they go on, so one bad call every frame cannot push
/// everything else out of the log's tail.
/// </summary>
public sealed class ExceptionLog
{
    private const int StackFrames = 3;
    private const double FirstSummary = 1.0;
    private const double LongestSummary = 60.0;

    private readonly DiagnosticLog _log;
    private readonly GameTime _time;
    private readonly Dictionary<string, Site> _sites = new(StringComparer.Ordinal);

    internal ExceptionLog(DiagnosticLog log, GameTime time)
    {
        _log = log;
        _time = time;
    }

    /// <summary>Exceptions reported since the game started, repeats included.</summary>
    public long Count { get; private set; }

    /// <summary>Distinct sites that have thrown.</summary>
    public int SiteCount => _sites.Count;

    /// <summary>
    /// Reports <paramref name="e"/>, caught at <paramref name="where"/> ("Foo.Update");
    /// <paramref name="objectName"/> names the object it ran on in the first report.
    /// </summary>
    public void Report(string where, string objectName, Exception e)
    {
        Count++;
        string thrower = FirstFrame(e);
        string key = string.Concat(where, "|", e.GetType().FullName, "|", thrower);
        double now = _time.TimeAsDouble;
        if (!_sites.TryGetValue(key, out var site))
        {
            _sites.Add(key, new Site(where, e.GetType().Name) { NextSummary = now + FirstSummary, Pause = FirstSummary });
            _log.Write($"Exception in {where} on {Quote.Clip(objectName)}: {e.GetType().Name}: {Quote.Clip(e.Message)}{Stack(e)}");
            return;
        }
        site.Unreported++;
        if (now + 1e-9 >= site.NextSummary) Summarise(site, now);
    }

    /// <summary>Writes the counts of repeats not yet reported (at exit, before the dump).</summary>
    public void ReportPending()
    {
        foreach (var site in _sites.Values)
        {
            if (site.Unreported > 0) Summarise(site, _time.TimeAsDouble);
        }
    }

    private void Summarise(Site site, double now)
    {
        _log.Write($"Exception in {site.Where}: {site.TypeName} (repeated {site.Unreported} times)");
        site.Unreported = 0;
        site.Pause = Math.Min(site.Pause * 2, LongestSummary);
        site.NextSummary = now + site.Pause;
    }

    private static string FirstFrame(Exception e)
    {
        string? trace = e.StackTrace;
        if (trace is null) return string.Empty;
        int end = trace.IndexOf('\n');
        return (end < 0 ? trace : trace[..end]).Trim();
    }

    private static string Stack(Exception e)
    {
        string? trace = e.StackTrace;
        if (trace is null) return string.Empty;
        var lines = trace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var shown = lines.Take(StackFrames).Select(static l =>
        {
            // Keep the method and the line number, not the builder's source path.
            int file = l.IndexOf(" in ", StringComparison.Ordinal);
            int line = l.LastIndexOf(":line ", StringComparison.Ordinal);
            return file > 0 && line > file ? string.Concat(l.AsSpan(0, file), " line ", l.AsSpan(line + 6)) : l;
        });
        string more = lines.Length > StackFrames ? " …" : string.Empty;
        return " | " + string.Join(" | ", shown) + more;
    }

    private sealed class Site(string where, string typeName)
    {
        public string Where { get; } = where;
        public string TypeName { get; } = typeName;
        public long Unreported { get; set; }
        public double NextSummary { get; set; }
        public double Pause { get; set; }
    }
}
