using System.Numerics;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Replays;

/// <summary>What one line of a replay does at the start of its frame.</summary>
public enum ReplayVerb
{
    /// <summary>From this frame on, each frame lasts <see cref="ReplayEntry.Step"/> seconds.</summary>
    Step,

    /// <summary>Click the active button bound to a handler.</summary>
    Press,

    /// <summary>Hold a key down.</summary>
    KeyDown,

    /// <summary>Let a key go.</summary>
    KeyUp,

    /// <summary>Press a key for one frame (a fresh press even while it read as held).</summary>
    Tap,

    /// <summary>Hold an action (pressed by a source without a key: a gamepad button, a demo player).</summary>
    ActionDown,

    /// <summary>Let an action go.</summary>
    ActionUp,

    /// <summary>Press an action for one frame.</summary>
    ActionTap,

    /// <summary>The axis "Horizontal" reads <see cref="ReplayEntry.Value"/>.X from now on.</summary>
    AxisHorizontal,

    /// <summary>The axis "Vertical" reads <see cref="ReplayEntry.Value"/>.X from now on.</summary>
    AxisVertical,

    /// <summary>The accelerometer reads <see cref="ReplayEntry.Value"/> from now on.</summary>
    Tilt,
}

/// <summary>
/// One line of a replay: something that applied at the start of frame <see cref="Frame"/>
/// (1 is the first frame of the recorded scene). A value type, so recording allocates nothing.
/// </summary>
public readonly record struct ReplayEntry(int Frame, ReplayVerb Verb, Key Key = Key.None, string? Handler = null, Vector3 Value = default, double Step = 0, InputAction Action = default)
{
    /// <summary>A change of the frame's time step.</summary>
    public static ReplayEntry StepOf(int frame, double seconds) => new(frame, ReplayVerb.Step, Step: seconds);

    /// <summary>A key held, let go or tapped.</summary>
    public static ReplayEntry KeyChange(int frame, ReplayVerb verb, Key key) => new(frame, verb, Key: key);

    /// <summary>An action held, let go or tapped.</summary>
    public static ReplayEntry ActionChange(int frame, ReplayVerb verb, InputAction action) => new(frame, verb, Action: action);

    /// <summary>A button press by handler name.</summary>
    public static ReplayEntry PressOf(int frame, string handler) => new(frame, ReplayVerb.Press, Handler: handler);

    /// <summary>A new reading of an axis.</summary>
    public static ReplayEntry AxisOf(int frame, ReplayVerb axis, float value) => new(frame, axis, Value: new Vector3(value, 0f, 0f));

    /// <summary>A new reading of the accelerometer.</summary>
    public static ReplayEntry TiltOf(int frame, Vector3 tilt) => new(frame, ReplayVerb.Tilt, Value: tilt);
}
