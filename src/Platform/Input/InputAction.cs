namespace OrbitArcade.Platform.Input;

/// <summary>What a player does with a key; each has keys of its own in <see cref="KeyBindings"/>.</summary>
public enum InputAction
{
    /// <summary>Jump in the planet runner.</summary>
    Jump,

    /// <summary>Steer left: the axis "Horizontal" at −1.</summary>
    SteerLeft,

    /// <summary>Steer right: the axis "Horizontal" at +1.</summary>
    SteerRight,

    /// <summary>Lean the device forward; also the axis "Vertical" at +1.</summary>
    TiltUp,

    /// <summary>Lean the device back; also the axis "Vertical" at −1.</summary>
    TiltDown,

    /// <summary>Lean the device to the left.</summary>
    TiltLeft,

    /// <summary>Lean the device to the right.</summary>
    TiltRight,

    /// <summary>Pause the game (Esc always pauses as well).</summary>
    Pause,
}
