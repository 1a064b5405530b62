using System.Numerics;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// Writes down, frame by frame, the merged input the game read and the frame's time step, as
/// the changes a single input layer would need to read the same: a key or an action held, let
/// go or tapped, a new axis or tilt reading, each button press, a new step. Entries go onto a
/// <see cref="ReplayTape"/> kept from game to game, so a frame allocates nothing, however long the game.
/// </summary>
internal sealed class ReplayRecorder : IDisposable
{
    /// <summary>Frames a recording keeps at most (two hours at 60 frames a second); a longer game keeps its first two hours.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 2;
    private static readonly Key[] Keys = RealKeys();

    private readonly bool[] _layerHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _wasHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _actionLayerHeld = new bool[KeyBindings.Actions.Length];
    private readonly bool[] _actionWasHeld = new bool[KeyBindings.Actions.Length];
    private readonly ReplayTape _tape = new();
    private int _frame;
    private bool _full;
    private double _step;
    private float _horizontal, _vertical;
    private Vector3 _tilt;
    // True while nothing is held and nothing was written down as held: a frame with no key
    // (or no action) held then changes nothing in the tables, and their walk is skipped.
    private bool _keysQuiet, _actionsQuiet;

    /// <summary>Entries written so far.</summary>
    public int Count => _tape.Count;

    /// <summary>The last frame written.</summary>
    public int Frame => _frame;

    /// <summary>Starts a fresh recording; <paramref name="input"/> holds what the last frame read.</summary>
    public void Begin(InputState input, List<Key> heldAtStart)
    {
        _tape.Clear();
        _frame = 0;
        _full = false;
        _step = double.NaN;
        _horizontal = _vertical = 0f;
        _tilt = InputState.FlatTilt;
        heldAtStart.Clear();
        _keysQuiet = _actionsQuiet = false;
        foreach (var key in Keys)
        {
            bool held = input.GetKey(key);
            _layerHeld[(int)key] = _wasHeld[(int)key] = held;
            if (held) heldAtStart.Add(key);
        }
        // An action held across the load is replayed through its keys where it has them; what is
        // left reads as a fresh press in the replay, the rare price of a load mid-press.
        foreach (var action in KeyBindings.Actions)
        {
            _actionLayerHeld[(int)action] = false;
            _actionWasHeld[(int)action] = input.GetAction(action);
        }
    }

    /// <summary>Writes down what the game read at the start of the next frame.</summary>
    public void Capture(double step, InputState input)
    {
        if (_frame == MaxFrames)
        {
            _full = true;
            return;
        }
        int frame = ++_frame;
        if (step != _step)
        {
            _step = step;
            Add(ReplayEntry.StepOf(frame, step));
        }
        if (!_keysQuiet || input.AnyKeyHeld) CaptureKeys(frame, input);
        if (!_actionsQuiet || input.AnyActionHeld) CaptureActions(frame, input);
        if (input.Horizontal != _horizontal)
        {
            _horizontal = input.Horizontal;
            Add(ReplayEntry.AxisOf(frame, ReplayVerb.AxisHorizontal, _horizontal));
        }
        if (input.Vertical != _vertical)
        {
            _vertical = input.Vertical;
            Add(ReplayEntry.AxisOf(frame, ReplayVerb.AxisVertical, _vertical));
        }
        if (input.Acceleration != _tilt)
        {
            _tilt = input.Acceleration;
            Add(ReplayEntry.TiltOf(frame, _tilt));
        }
    }

    private void CaptureKeys(int frame, InputState input)
    {
        foreach (var key in Keys)
        {
            int k = (int)key;
            bool held = input.GetKey(key);
            if (held && _wasHeld[k] && input.GetKeyDown(key))
            {
                // A fresh press of a key that was already down: only a tap with nothing holding it does that.
                if (_layerHeld[k]) Add(ReplayEntry.KeyChange(frame, ReplayVerb.KeyUp, key));
                Add(ReplayEntry.KeyChange(frame, ReplayVerb.Tap, key));
                _layerHeld[k] = false;
            }
            else if (held && !_layerHeld[k])
            {
                Add(ReplayEntry.KeyChange(frame, ReplayVerb.KeyDown, key));
                _layerHeld[k] = true;
            }
            else if (!held && _layerHeld[k])
            {
                Add(ReplayEntry.KeyChange(frame, ReplayVerb.KeyUp, key));
                _layerHeld[k] = false;
            }
            _wasHeld[k] = held;
        }
        _keysQuiet = !input.AnyKeyHeld;
    }

    private void CaptureActions(int frame, InputState input)
    {
        foreach (var action in KeyBindings.Actions)
        {
            int a = (int)action;
            bool held = input.GetAction(action);
            if (held && _actionWasHeld[a] && input.GetActionDown(action))
            {
                if (_actionLayerHeld[a]) Add(ReplayEntry.ActionChange(frame, ReplayVerb.ActionUp, action));
                Add(ReplayEntry.ActionChange(frame, ReplayVerb.ActionTap, action));
                _actionLayerHeld[a] = false;
            }
            else if (held && !_actionLayerHeld[a] && !HeldByKeys(input, action))
            {
                Add(ReplayEntry.ActionChange(frame, ReplayVerb.ActionDown, action));
                _actionLayerHeld[a] = true;
            }
            else if (!held && _actionLayerHeld[a])
            {
                Add(ReplayEntry.ActionChange(frame, ReplayVerb.ActionUp, action));
                _actionLayerHeld[a] = false;
            }
            _actionWasHeld[a] = held;
        }
        _actionsQuiet = !input.AnyActionHeld;
    }

    // The keys are replayed and the bindings travel with the stored values, so an action held
    // through one of its keys needs no line of its own.
    private static bool HeldByKeys(InputState input, InputAction action)
    {
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            var key = input.Bindings.Get(action, slot);
            if (key != Key.None && input.GetKey(key)) return true;
        }
        return false;
    }

    // A plain loop: a query over the key enumeration is compiled afresh at every start.
    private static Key[] RealKeys()
    {
        var all = Enum.GetValues<Key>();
        var keys = new Key[all.Length - 1];
        int n = 0;
        foreach (var key in all)
        {
            if (key != Key.None) keys[n++] = key;
        }
        return keys;
    }

    /// <summary>Writes down a button press dispatched in the current frame.</summary>
    public void Press(string handler)
    {
        if (!_full) Add(ReplayEntry.PressOf(_frame, handler));
    }

    /// <summary>A packed copy of the entries written, for the finished replay.</summary>
    public IReadOnlyList<ReplayEntry> Entries() => _tape.Copy();

    /// <summary>Gives the tape's memory back.</summary>
    public void Dispose() => _tape.Dispose();

    private void Add(in ReplayEntry entry) => _tape.Add(entry);
}
