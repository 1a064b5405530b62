using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.UI;

/// <summary>
/// The on-screen joystick: while shown, its deflection drives the virtual axis "Horizontal"
/// (−1 full left to 1 full right). The window sets <see cref="Value"/> while it is dragged.
/// </summary>
public sealed class Joystick : UiElement
{
    private float _value;

    /// <summary>Creates a joystick of the usual size.</summary>
    public Joystick() => Size = new System.Numerics.Vector2(180f, 180f);

    /// <summary>Horizontal deflection, −1 to 1; reads 0 while hidden.</summary>
    public float Value
    {
        get => IsVisible ? _value : 0f;
        set => _value = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>
    /// Deflection the knob is drawn at: the frame's steering axis, whichever device steers it
    /// (keys, a gamepad or this joystick). The engine sets it each frame.
    /// </summary>
    public float Knob { get; set; }

    /// <summary>Colour of the ring.</summary>
    public Color RingColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    /// <summary>Colour of the knob.</summary>
    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <inheritdoc />
    protected internal override void OnDisable() => _value = 0f;
}
