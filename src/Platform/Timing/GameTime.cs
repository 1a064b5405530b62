namespace OrbitArcade.Platform.Timing;

/// <summary>
/// The game's notion of time. <see cref="DeltaTime"/> is the frame time during per-frame
/// calls and the physics step during physics-step calls.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of the current frame, or of the physics step while one runs.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; internal set; } = 0.02f;

    /// <summary>Simulated seconds since the program started.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Simulated seconds since the program started, in full precision.</summary>
    public double TimeAsDouble { get; internal set; }

    /// <summary>Simulated seconds since the active scene loaded.</summary>
    public float TimeSinceSceneLoad => (float)(TimeAsDouble - SceneLoadTime);

    /// <summary>Frames run since the program started; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run since the program started.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while physics-step calls run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double SceneLoadTime { get; set; }
}
