namespace OrbitArcade.Platform.Timing;

/// <summary>Tells the engine how much time passed since the previous frame.</summary>
public interface IClock
{
    /// <summary>Seconds elapsed since the last call (the first call: since the clock was made).</summary>
    double NextFrameDelta();

    /// <summary>The local calendar day (a daily gift's day); the machine's unless a clock says otherwise.</summary>
    DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
