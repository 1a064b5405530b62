/*
 * Measures each frame as the Stopwatch ticks since the previous call, divided by Frequency to give
 * seconds.
 */
using System.Diagnostics;

namespace OrbitArcade.Platform.Timing;

/// <summary>Wall-clock time for the desktop window.</summary>
public sealed class RealClock : IClock
{
    private long _last = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double NextFrameDelta()
    {
        long now = Stopwatch.GetTimestamp();
        double delta = (now - _last) / (double)Stopwatch.Frequency;
        // Storing the same reading used above loses no time between two frames.
        _last = now;
        return delta;
    }
}
