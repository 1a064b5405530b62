using System.Collections;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Routines;

/// <summary>
/// Handle of one running copy of a timed routine. Yield <c>null</c> to wait one frame, a
/// <see cref="WaitForSeconds"/> to wait game time, or another <see cref="Routine"/> to wait
/// until it finishes.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, long sequence)
    {
        Owner = owner;
        Body = body;
        Sequence = sequence;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>True while the routine has steps left and has not been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal long Sequence { get; }

    /// <summary>Frame number in which the routine last yielded; it never resumes in that frame.</summary>
    internal long YieldFrame { get; set; }

    /// <summary>Game time at which a seconds-wait ends; negative for a one-frame wait.</summary>
    internal double WakeTime { get; set; } = -1;

    /// <summary>Another routine this one is waiting for, if any.</summary>
    internal Routine? WaitingFor { get; set; }
}
