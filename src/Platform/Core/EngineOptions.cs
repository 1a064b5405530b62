namespace OrbitArcade.Platform.Core;

/// <summary>How a running game is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; }

    /// <summary>Directory of <c>settings.json</c>; null keeps the stored settings in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>True when no window or sound device is used.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>True when the scenes' demo players drive the inputs.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// True to let an exception in a behaviour escape the frame (tests); false to log it and
    /// carry on with the next behaviour (the real game).
    /// </summary>
    public bool PropagateExceptions { get; init; }

    /// <summary>False to record no replays (a benchmark comparing the cost of recording).</summary>
    public bool RecordReplays { get; init; } = true;

    /// <summary>Where log lines are echoed; null for none.</summary>
    public TextWriter? LogEcho { get; init; }

    /// <summary>Longest frame time the simulation accepts; a longer stall is cut to this.</summary>
    public double MaxFrameDelta { get; init; } = 0.1;
}
