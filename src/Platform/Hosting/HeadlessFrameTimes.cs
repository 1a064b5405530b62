using System.Diagnostics;
using System.Globalization;

namespace OrbitArcade.Platform.Hosting;

/// <summary>Wall time of every headless frame, for <c>--bench-frames</c>: does any frame wait (on the disk, say)?</summary>
internal sealed class HeadlessFrameTimes
{
    /// <summary>The first second is start-up (the JIT, first loads) and is left out.</summary>
    private const int WarmUpFrames = 60;

    private readonly List<double> _seconds;
    private long _start;
    private int _seen;

    public HeadlessFrameTimes(long? frames) => _seconds = new List<double>((int)Math.Min(frames ?? 65536, 1 << 24));

    public void Begin() => _start = Stopwatch.GetTimestamp();

    public void End()
    {
        double seconds = Stopwatch.GetElapsedTime(_start).TotalSeconds;
        if (++_seen > WarmUpFrames) _seconds.Add(seconds);
    }

    /// <summary>One line: frames after the first second, their median, 99th percentile and slowest in microseconds.</summary>
    public string Report()
    {
        if (_seconds.Count == 0) return "frame bench: no frames";
        var sorted = _seconds.ToArray();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)] * 1e6;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame bench: {sorted.Length} frames, median {P(0.5):0.0} µs, p99 {P(0.99):0.0} µs, slowest {sorted[^1] * 1e6:0} µs");
    }
}
