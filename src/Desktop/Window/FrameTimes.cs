using System.Globalization;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Desktop.Window;

/// <summary>Wall-clock frame times of a window run, for the render benchmark's report.</summary>
internal sealed class FrameTimes
{
    /// <summary>Printed once the first frame is on screen.</summary>
    public const string FirstFrameLine = "render bench: first frame shown";

    private const int WarmUpFrames = 30;
    private const int MaxKeptFrames = 1 << 20;
    private readonly List<double> _seconds;
    private readonly List<double> _playSeconds;
    private readonly List<double> _endSeconds;
    private readonly FrameEvents _events = new();
    private readonly RuntimeCastCache _castCache = new();
    private int _seen;
    private long _allocatedAtStart;
    private long _frameStart;
    private bool _frameEventful;
    private bool _frameOpen;
    private int _quietFrames;
    private int _quietAllocating;
    private long _quietBytes;
    private int _eventFrames;
    private long _eventBytes;
    private int _castCacheGrowths;

    /// <summary>Sized for a run of <paramref name="frames"/> frames, so the lists do not grow (and allocate) while measuring.</summary>
    public FrameTimes(long? frames)
    {
        int capacity = (int)Math.Clamp(frames ?? 4096, 16, MaxKeptFrames);
        _seconds = new List<double>(capacity);
        _playSeconds = new List<double>(capacity);
        _endSeconds = new List<double>(capacity);
    }

    /// <summary>
    /// Starts a frame of <paramref name="scene"/>: the bytes the thread allocated since the last
    /// call are the last frame's, counted as quiet or eventful by what happened in it.
    /// </summary>
    public void Begin(Scene scene, long cacheFills)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long castTable = _castCache.NewTableBytes();
        if (_frameOpen && _seen > WarmUpFrames)
        {
            long bytes = now - _frameStart;
            // Another thread may have grown the table; then this frame did not pay for it.
            if (castTable > 0 && bytes >= castTable)
            {
                bytes -= castTable;
                _castCacheGrowths++;
            }
            if (_frameEventful)
            {
                _eventFrames++;
                _eventBytes += bytes;
            }
            else
            {
                _quietFrames++;
                if (bytes > 0) _quietAllocating++;
                _quietBytes += bytes;
            }
        }
        _events.Before(scene, cacheFills);
        _frameOpen = true;
        _frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Notes a frame; <paramref name="onEndPanel"/> tells frames on the runner's end panel from frames of play.</summary>
    public void Add(double seconds, Scene scene, long cacheFills, bool onEndPanel = false)
    {
        _frameEventful = _events.Happened(scene, cacheFills);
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

    /// <summary>
    /// One line on allocation: bytes in the measured frames without an event (a steady frame
    /// allocates nothing) and in those with one (a load, a routine, an object, a new label text,
    /// a mesh uploaded or a string drawn for the first time), and how often the runtime's cast
    /// cache grew on this thread (see <see cref="RuntimeCastCache"/>), whose tables it leaves out.
    /// </summary>
    public string AllocationReport() => string.Create(CultureInfo.InvariantCulture,
        $"render bench: allocation: {_quietFrames} frames without an event allocated {_quietBytes} bytes ({_quietAllocating} of them any), {_eventFrames} frames with an event {_eventBytes} bytes; {CastCacheNote}");

    private string CastCacheNote => RuntimeCastCache.IsWatched
        ? string.Create(CultureInfo.InvariantCulture, $"the runtime's cast cache grew in {_castCacheGrowths} frames, its tables left out")
        : "no runtime cast cache to watch";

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
