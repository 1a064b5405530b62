namespace OrbitArcade.Platform.Timing;

/// <summary>A clock that advances a fixed amount per frame: tests, headless runs and benchmarks.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Creates a clock of <paramref name="secondsPerFrame"/> (1/60 s unless given).</summary>
    public ManualClock(double secondsPerFrame = 1.0 / 60.0) => SecondsPerFrame = secondsPerFrame;

    /// <summary>The step each frame advances by; may be changed between frames.</summary>
    public double SecondsPerFrame { get; set; }

    /// <inheritdoc />
    public double NextFrameDelta() => SecondsPerFrame;

    /// <summary>The calendar day the game sees; the machine's day until a test sets another.</summary>
    public DateOnly Today { get; set; } = DateOnly.FromDateTime(DateTime.Now);
}
