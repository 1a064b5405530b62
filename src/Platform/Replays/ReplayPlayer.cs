using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// Plays a replay's frames into one input layer, which the engine then merges alone, and hands
/// the engine each frame's recorded time step in place of the clock's.
/// </summary>
internal sealed class ReplayPlayer
{
    private readonly InputLayer _layer;
    private int _next;
    private double _step = 1.0 / 60.0;

    public ReplayPlayer(Replay replay, InputLayer layer)
    {
        Replay = replay;
        _layer = layer;
        _layer.Clear();
        foreach (var key in replay.HeldAtStart) _layer.SetKey(key, true);
    }

    /// <summary>The replay being played.</summary>
    public Replay Replay { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => Frame >= Replay.Frames;

    /// <summary>Applies the next frame's entries to the layer and returns its time step.</summary>
    public double BeginFrame()
    {
        int frame = ++Frame;
        var entries = Replay.Entries;
        while (_next < entries.Count && entries[_next].Frame <= frame)
        {
            var e = entries[_next++];
            switch (e.Verb)
            {
                case ReplayVerb.Step: _step = e.Step; break;
                case ReplayVerb.Press: _layer.PressButton(e.Handler ?? string.Empty); break;
                case ReplayVerb.KeyDown: _layer.SetKey(e.Key, true); break;
                case ReplayVerb.KeyUp: _layer.SetKey(e.Key, false); break;
                case ReplayVerb.Tap: _layer.Tap(e.Key); break;
                case ReplayVerb.ActionDown: _layer.SetAction(e.Action, true); break;
                case ReplayVerb.ActionUp: _layer.SetAction(e.Action, false); break;
                case ReplayVerb.ActionTap: _layer.Tap(e.Action); break;
                case ReplayVerb.AxisHorizontal: _layer.Horizontal = e.Value.X; break;
                case ReplayVerb.AxisVertical: _layer.Vertical = e.Value.X; break;
                case ReplayVerb.Tilt: _layer.Tilt = e.Value; break;
            }
        }
        return _step;
    }
}
