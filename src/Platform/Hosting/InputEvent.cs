using System.Numerics;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Hosting;

/// <summary>What one line of an input script does.</summary>
public enum InputVerb
{
    /// <summary>Click the active button bound to a handler.</summary>
    Press,

    /// <summary>Hold a key down.</summary>
    KeyDown,

    /// <summary>Let a key go.</summary>
    KeyUp,

    /// <summary>Press a key for one frame.</summary>
    Tap,

    /// <summary>Hold the axis "Horizontal" at a value.</summary>
    AxisHorizontal,

    /// <summary>Hold the axis "Vertical" at a value.</summary>
    AxisVertical,

    /// <summary>Hold an accelerometer reading.</summary>
    Tilt,
}

/// <summary>One timed event of an input script.</summary>
public sealed record InputEvent(int Line, double Time, InputVerb Verb, string Handler = "", Key Key = Key.None, float Value = 0f, Vector3 Tilt = default);
