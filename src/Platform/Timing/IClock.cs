namespace OrbitArcade.Platform.Timing;

/// <summary>Tells the engine how much time passed since the previous frame.</summary>
public interface IClock
{
    /// <summary>Seconds elapsed since the last call (the first call: since the clock was made).</summary>
    double NextFrameDelta();
}
