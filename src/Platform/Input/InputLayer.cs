using System.Numerics;

namespace OrbitArcade.Platform.Input;

/// <summary>
/// One source of input (the keyboard and mouse, a gamepad, an input script, a demo player).
/// Each source writes its own layer; the engine merges the layers once per frame.
/// </summary>
public sealed class InputLayer
{
    internal readonly bool[] Held = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] Tapped = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] ActionHeld = new bool[Enum.GetValues<InputAction>().Length];
    internal readonly bool[] ActionTapped = new bool[Enum.GetValues<InputAction>().Length];
    // Room for a few presses from the start, so the first one queued (a demo player starting a game) allocates nothing.
    internal readonly Queue<string> ButtonPresses = new(4);

    /// <summary>Creates a layer with a name used in logs.</summary>
    public InputLayer(string name) => Name = name;

    /// <summary>A readable name of the source.</summary>
    public string Name { get; }

    /// <summary>This source's reading of the axis "Horizontal", −1 to 1.</summary>
    public float Horizontal { get; set; }

    /// <summary>This source's reading of the axis "Vertical", −1 to 1.</summary>
    public float Vertical { get; set; }

    /// <summary>This source's accelerometer reading in g, or null when it has none.</summary>
    public Vector3? Tilt { get; set; }

    /// <summary>Holds a key down or lets it go.</summary>
    public void SetKey(Key key, bool down) => Held[(int)key] = down;

    /// <summary>Presses a key for exactly one frame.</summary>
    public void Tap(Key key) => Tapped[(int)key] = true;

    /// <summary>Holds an action down or lets it go, whichever keys it is bound to (a demo player acts this way).</summary>
    public void SetAction(InputAction action, bool down) => ActionHeld[(int)action] = down;

    /// <summary>Presses an action for exactly one frame, whichever keys it is bound to.</summary>
    public void Tap(InputAction action) => ActionTapped[(int)action] = true;

    /// <summary>Presses the active on-screen button bound to <paramref name="handler"/> in the next frame.</summary>
    public void PressButton(string handler) => ButtonPresses.Enqueue(handler);

    /// <summary>Forgets taps and presses not yet sampled, keeping what is held.</summary>
    internal void DropPending()
    {
        Array.Clear(Tapped);
        Array.Clear(ActionTapped);
        ButtonPresses.Clear();
    }

    /// <summary>Lets go of everything.</summary>
    public void Clear()
    {
        Array.Clear(Held);
        Array.Clear(Tapped);
        Array.Clear(ActionHeld);
        Array.Clear(ActionTapped);
        ButtonPresses.Clear();
        Horizontal = Vertical = 0f;
        Tilt = null;
    }
}
