namespace OrbitArcade.Platform.Routines;

/// <summary>
/// Yielded from a timed routine to wait a number of game seconds. The wait ends in the first
/// frame whose time has reached the end of it. Instances hold no state, so a behaviour may
/// keep one and yield it again and again without allocating.
/// </summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/> game seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Length of the wait in game seconds.</summary>
    public float Seconds { get; }
}
