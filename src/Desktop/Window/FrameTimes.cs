using System.Globalization;

namespace OrbitArcade.Desktop.Window;

/// <summary>Wall-clock frame times of a window run, for the render benchmark's report.</summary>
internal sealed class FrameTimes
{
    /// <summary>Printed once the first frame is on screen.</summary>
    public const string FirstFrameLine = "render bench: first frame shown";

    private const int WarmUpFrames = 30;
    private readonly List<double> _seconds = new(4096);
    private readonly List<double> _playSeconds = new(4096);
    private readonly List<double> _endSeconds = new(4096);
    private int _seen;
    private long _allocatedAtStart;

    /// <summary>Notes a frame; <paramref name="onEndPanel"/> tells frames on the runner's end panel from frames of play.</summary>
    public void Add(double seconds, bool onEndPanel = false)
    {
        if (++_seen == WarmUpFrames) _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (_seen <= WarmUpFrames) return;
        _seconds.Add(seconds);
        (onEndPanel ? _endSeconds : _playSeconds).Add(seconds);
    }

    /// <summary>
    /// The median and 99th-percentile frame times of play and of the end panel, one line each,
    /// when a run reached its end panel while measured; else nothing.
    /// </summary>
    public IEnumerable<string> SplitReport()
    {
        if (_endSeconds.Count == 0 || _playSeconds.Count == 0) yield break;
        yield return Split("play", _playSeconds);
        yield return Split("end panel", _endSeconds);
    }

    private static string Split(string what, List<double> seconds)
    {
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"render bench: {what}: {sorted.Length} frames, median {Percentile(sorted, 0.5):0.00} ms, p99 {Percentile(sorted, 0.99):0.00} ms");
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)] * 1000.0;

    /// <summary>One line: frames measured, frames per second, the 50th and 99th percentile frame times and the managed allocation per frame.</summary>
    public string Report(string scene, int width, int height, int triangles, int drawCalls)
    {
        if (_seconds.Count == 0) return $"render bench: {scene}: too few frames to measure (the first {WarmUpFrames} warm up)";
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)_seconds.Count;
        var sorted = _seconds.ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (double s in sorted) total += s;
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)] * 1000.0;
        return string.Create(CultureInfo.InvariantCulture,
            $"render bench: {scene} at {width}x{height}: {sorted.Length} frames, {sorted.Length / total:0.0} fps, median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, {triangles} triangles in {drawCalls} draw calls, {allocated:0} bytes allocated per frame");
    }
}
