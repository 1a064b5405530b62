using System.Diagnostics;

namespace OrbitArcade.Platform.Core;

/// <summary>Running totals of where simulation time goes; cheap enough to keep on always.</summary>
public sealed class EngineStats
{
    /// <summary>Stopwatch ticks spent integrating physics and dispatching contacts.</summary>
    public long PhysicsTicks { get; internal set; }

    /// <summary>Physics steps run.</summary>
    public long PhysicsSteps { get; internal set; }

    /// <summary>Mean wall-clock seconds per physics step so far.</summary>
    public double SecondsPerPhysicsStep => PhysicsSteps == 0 ? 0 : PhysicsTicks / (double)Stopwatch.Frequency / PhysicsSteps;

    /// <summary>Starts the totals again.</summary>
    public void Reset()
    {
        PhysicsTicks = 0;
        PhysicsSteps = 0;
    }
}
