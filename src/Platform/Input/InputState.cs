using System.Numerics;
using System.Runtime.InteropServices;

namespace OrbitArcade.Platform.Input;

/// <summary>
/// Input as the game reads it: sampled once at the start of every frame from all sources.
/// A key is held when any source holds it; an action is held when one of its bound keys is,
/// or a source holds the action itself; an axis reads the source with the largest deflection,
/// the steering keys counting as a source of "Horizontal" and leaning forward and back as one
/// of "Vertical"; the tilt reads the source tilted furthest from lying flat (the virtual device
/// that the keys lean among them), so a device at rest never masks a script or a demo player.
/// </summary>
public sealed class InputState
{
    /// <summary>The accelerometer of a device lying flat on a table, in g.</summary>
    public static readonly Vector3 FlatTilt = new(0f, 0f, -1f);

    private readonly List<InputLayer> _layers = new();
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _previous = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _forcedUp = new bool[Enum.GetValues<Key>().Length];
    private readonly List<string> _pressesThisFrame = new(4);
    private bool _noted;
    private readonly bool[] _actionHeld = new bool[KeyBindings.Actions.Length];
    private readonly bool[] _actionPrevious = new bool[KeyBindings.Actions.Length];
    private readonly bool[] _actionTapped = new bool[KeyBindings.Actions.Length];
    private readonly bool[] _actionDown = new bool[KeyBindings.Actions.Length];

    /// <summary>Creates the input with its standard layers.</summary>
    public InputState()
    {
        Script = AddLayer("script");
        Device = AddLayer("device");
        Demo = AddLayer("demo");
    }

    /// <summary>The input script's layer.</summary>
    public InputLayer Script { get; }

    /// <summary>The desktop's keyboard, mouse and gamepad layer.</summary>
    public InputLayer Device { get; }

    /// <summary>The demo player's layer.</summary>
    public InputLayer Demo { get; }

    /// <summary>The keys of every action; the engine loads them from the stored settings.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The virtual device the tilt keys, a stick or a mouse drag lean.</summary>
    public VirtualTilt VirtualTilt { get; } = new();

    /// <summary>The axis "Horizontal" this frame, −1 to 1.</summary>
    public float Horizontal { get; private set; }

    /// <summary>The axis "Vertical" this frame, −1 to 1.</summary>
    public float Vertical { get; private set; }

    /// <summary>The accelerometer this frame, in g.</summary>
    public Vector3 Acceleration { get; private set; } = FlatTilt;

    /// <summary>
    /// While set, only this layer is merged and every other source's taps and presses are
    /// dropped: a replay plays alone, whoever else is at the keys.
    /// </summary>
    internal InputLayer? Exclusive { get; set; }

    /// <summary>
    /// True when the player did anything this frame: a key, an axis, a tilt or a button press
    /// from any source but the demo player, or something the window noted (<see cref="NoteActivity"/>).
    /// </summary>
    public bool PlayerActivity { get; private set; }

    /// <summary>True when some key is held this frame.</summary>
    internal bool AnyKeyHeld { get; private set; }

    /// <summary>True when some action is held this frame.</summary>
    internal bool AnyActionHeld { get; private set; }

    /// <summary>The window saw the player move or click the mouse, or touch a gamepad; read by the next sample.</summary>
    public void NoteActivity() => _noted = true;

    /// <summary>Handler names of the button presses sampled this frame.</summary>
    public IReadOnlyList<string> ButtonPresses => _pressesThisFrame;

    /// <summary>Adds a further source.</summary>
    public InputLayer AddLayer(string name)
    {
        var layer = new InputLayer(name);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>The named virtual axis: "Horizontal" or "Vertical"; 0 for any other name.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Horizontal,
        "Vertical" => Vertical,
        _ => 0f,
    };

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>True in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => _held[(int)key] && !_previous[(int)key];

    /// <summary>True while the action is held: one of its keys, or the action itself on some source.</summary>
    public bool GetAction(InputAction action) => _actionHeld[(int)action];

    /// <summary>True in the frame in which the action was pressed (one of its keys went down, or a source pressed it).</summary>
    public bool GetActionDown(InputAction action) => _actionDown[(int)action];

    /// <summary>True in the frame in which the key went up.</summary>
    public bool GetKeyUp(Key key) => !_held[(int)key] && _previous[(int)key];

    /// <summary>
    /// Merges all sources, and the deflection of the scene's on-screen joystick, into this
    /// frame's readings, and leans the virtual device by the merged keys over the frame's
    /// <paramref name="seconds"/>; the engine calls it first in every frame.
    /// </summary>
    internal void Sample(float joystickHorizontal, float seconds)
    {
        Array.Copy(_held, _previous, _held.Length);
        Array.Clear(_held);
        float h = joystickHorizontal, v = 0f;
        Vector3? tilt = null;
        _pressesThisFrame.Clear();
        bool activity = _noted;
        _noted = false;
        bool keysTouched = false;
        foreach (var layer in _layers)
        {
            if (Exclusive is not null && layer != Exclusive)
            {
                layer.DropPending();
                continue;
            }
            bool player = !ReferenceEquals(layer, Demo);
            if (player) activity |= layer.Horizontal != 0f || layer.Vertical != 0f || layer.Tilt is not null || layer.ButtonPresses.Count > 0 || AnyAction(layer);
            // Most frames most sources touch no key at all.
            bool keys = AnyTrue(layer.Held) || AnyTrue(layer.Tapped);
            keysTouched |= keys;
            for (int k = 0; keys && k < _held.Length; k++)
            {
                if (layer.Held[k]) _held[k] = true;
                if (player && (layer.Held[k] || layer.Tapped[k])) activity = true;
                if (layer.Tapped[k])
                {
                    _held[k] = true;
                    layer.Tapped[k] = false;
                    _forcedUp[k] = true;
                }
            }
            if (MathF.Abs(layer.Horizontal) > MathF.Abs(h)) h = layer.Horizontal;
            if (MathF.Abs(layer.Vertical) > MathF.Abs(v)) v = layer.Vertical;
            if (layer.Tilt is { } t && (tilt is null || Vector3.DistanceSquared(t, FlatTilt) > Vector3.DistanceSquared(tilt.Value, FlatTilt)))
                tilt = t;
            while (layer.ButtonPresses.Count > 0) _pressesThisFrame.Add(layer.ButtonPresses.Dequeue());
        }
        // A tap is one frame down; if the key was tapped in two frames running, the second
        // tap still needs to read as a fresh press.
        for (int k = 0; keysTouched && k < _held.Length; k++)
        {
            if (_forcedUp[k] && _previous[k] && _held[k] && !AnyLayerHolds(k))
            {
                _previous[k] = false;
            }
        }
        if (keysTouched) Array.Clear(_forcedUp);
        PlayerActivity = activity || joystickHorizontal != 0f;
        AnyKeyHeld = keysTouched;
        SampleActions(keysTouched);
        h = Strongest(h, Direction(InputAction.SteerRight, InputAction.SteerLeft));
        v = Strongest(v, Direction(InputAction.TiltUp, InputAction.TiltDown));
        // A replay carries the tilt the game read, the virtual device's lean included.
        if (Exclusive is null) VirtualTilt.Advance(this, seconds);
        if (Exclusive is null && VirtualTilt.IsLeaning)
        {
            var lean = VirtualTilt.Reading;
            if (tilt is null || Vector3.DistanceSquared(lean, FlatTilt) > Vector3.DistanceSquared(tilt.Value, FlatTilt)) tilt = lean;
        }
        Horizontal = Math.Clamp(h, -1f, 1f);
        Vertical = Math.Clamp(v, -1f, 1f);
        Acceleration = tilt ?? FlatTilt;
    }

    /// <param name="keysHeld">False when no key is held this frame, so no binding can hold an action.</param>
    private void SampleActions(bool keysHeld)
    {
        Array.Copy(_actionHeld, _actionPrevious, _actionHeld.Length);
        Array.Clear(_actionTapped);
        bool anyHeld = false, anyActionHeld = false;
        foreach (var layer in _layers)
        {
            bool heard = Exclusive is null || layer == Exclusive;
            anyHeld |= heard && AnyTrue(layer.ActionHeld);
            if (!AnyTrue(layer.ActionTapped)) continue;
            for (int a = 0; a < _actionTapped.Length; a++)
            {
                if (layer.ActionTapped[a] && heard) _actionTapped[a] = true;
                layer.ActionTapped[a] = false;
            }
        }
        for (int a = 0; a < _actionHeld.Length; a++)
        {
            var action = (InputAction)a;
            bool held = _actionTapped[a], wentDown = _actionTapped[a];
            if (anyHeld)
            {
                foreach (var layer in _layers) held |= layer.ActionHeld[a] && (Exclusive is null || layer == Exclusive);
            }
            for (int slot = 0; keysHeld && slot < KeyBindings.Slots; slot++)
            {
                var key = Bindings.Get(action, slot);
                if (key == Key.None) continue;
                held |= GetKey(key);
                wentDown |= GetKeyDown(key);
            }
            _actionHeld[a] = held;
            _actionDown[a] = wentDown || (held && !_actionPrevious[a]);
            anyActionHeld |= held;
        }
        AnyActionHeld = anyActionHeld;
    }

    private float Direction(InputAction plus, InputAction minus) =>
        (_actionHeld[(int)plus] ? 1f : 0f) - (_actionHeld[(int)minus] ? 1f : 0f);

    private static float Strongest(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static bool AnyAction(InputLayer layer) => AnyTrue(layer.ActionHeld) || AnyTrue(layer.ActionTapped);

    private static bool AnyTrue(bool[] flags) => MemoryMarshal.AsBytes(flags.AsSpan()).IndexOfAnyExcept((byte)0) >= 0;

    private bool AnyLayerHolds(int key)
    {
        foreach (var layer in _layers)
        {
            if (layer.Held[key] && (Exclusive is null || layer == Exclusive)) return true;
        }
        return false;
    }
}
