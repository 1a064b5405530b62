using System.Collections;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Routines;

/// <summary>
/// Runs the timed routines of one scene. Routines resume once a frame, after the per-frame
/// calls, in the order they were started.
/// </summary>
public sealed class RoutineScheduler
{
    private const double TimeTolerance = 1e-6;
    private readonly Scene _scene;
    private readonly List<Routine> _running = new();
    private long _sequence;
    private bool _needsCompaction;
    // Made with the scene: a lambda's delegate is made the first time its line runs, which would be in play.
    private readonly Predicate<Routine> _finished = static r => !r.IsRunning;

    internal RoutineScheduler(Scene scene) => _scene = scene;

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _running)
            {
                if (r.IsRunning) n++;
            }
            return n;
        }
    }

    /// <summary>Routines started in this scene so far; each start allocates the routine and its iterator.</summary>
    public long Started => _sequence;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _scene.Engine.Log.Write($"Routine not started: {owner.GameObject.Name} is inactive");
            return null;
        }
        var routine = new Routine(owner, body, _sequence++);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        routine.IsRunning = false;
        _needsCompaction = true;
    }

    internal void Stop(Component owner, IEnumerator body)
    {
        foreach (var r in _running)
        {
            if (r.IsRunning && r.Owner == owner && ReferenceEquals(r.Body, body)) Stop(r);
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
        {
            if (r.IsRunning && r.Owner == owner) Stop(r);
        }
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var r in _running)
        {
            if (r.IsRunning && r.Owner.GameObject == obj) Stop(r);
        }
    }

    internal void Clear()
    {
        foreach (var r in _running) r.IsRunning = false;
        _running.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for a later frame.</summary>
    internal void ResumeDue()
    {
        long frame = _scene.Engine.Time.FrameCount;
        double now = _scene.Engine.Time.TimeAsDouble;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.YieldFrame >= frame) continue;
            if (r.WaitingFor is not null)
            {
                if (r.WaitingFor.IsRunning) continue;
                r.WaitingFor = null;
            }
            else if (r.WakeTime >= 0 && now + TimeTolerance < r.WakeTime)
            {
                continue;
            }
            Advance(r);
        }
        if (_needsCompaction)
        {
            _needsCompaction = false;
            _running.RemoveAll(_finished);
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e) when (!_scene.Engine.Options.PropagateExceptions)
        {
            _scene.Engine.Exceptions.Report(string.Concat("routine ", RoutineName(r.Body), " of ", r.Owner.GetType().Name), r.Owner.GameObject.Name, e);
            more = false;
        }
        if (!r.IsRunning) return;
        if (!more)
        {
            Stop(r);
            return;
        }
        r.YieldFrame = _scene.Engine.Time.FrameCount;
        switch (r.Body.Current)
        {
            case WaitForSeconds wait:
                r.WakeTime = _scene.Engine.Time.TimeAsDouble + wait.Seconds;
                r.WaitingFor = null;
                break;
            case Routine other:
                r.WakeTime = -1;
                r.WaitingFor = other;
                break;
            default:
                r.WakeTime = -1;
                r.WaitingFor = null;
                break;
        }
    }

    // An iterator method's compiler-made class is named "<CRRestartGame>d__12": keep the method's name.
    private static string RoutineName(IEnumerator body)
    {
        string name = body.GetType().Name;
        int open = name.IndexOf('<'), close = name.IndexOf('>');
        return open >= 0 && close > open + 1 ? name[(open + 1)..close] : name;
    }
}
