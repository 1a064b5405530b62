using System.Globalization;

namespace OrbitArcade.Desktop.Window;

/// <summary>Wall-clock frame times of a window run, for the render benchmark's report.</summary>
internal sealed class FrameTimes
{
    /// <summary>Printed once the first frame is on screen.</summary>
    public const string FirstFrameLine = "render bench: first frame shown";

    private const int WarmUpFrames = 30;
    private readonly List<double> _seconds = new(4096);
    private int _seen;
    private long _allocatedAtStart;

    public void Add(double seconds)
    {
        if (++_seen == WarmUpFrames) _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (_seen > WarmUpFrames) _seconds.Add(seconds);
    }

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
