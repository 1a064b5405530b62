using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.UI;

/// <summary>A bar showing a value against a maximum, filled from the left.</summary>
public sealed class Bar : UiElement
{
    /// <summary>The value shown.</summary>
    public float Value { get; set; }

    /// <summary>The value of a full bar.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>Fraction filled, 0 to 1.</summary>
    public float Fill => MaxValue <= 0f ? 0f : Math.Clamp(Value / MaxValue, 0f, 1f);

    /// <summary>Colour of the filled part.</summary>
    public Color FillColor { get; set; } = Color.FromHex(0x3FD17A);

    /// <summary>Colour of the empty part.</summary>
    public Color BackColor { get; set; } = new(0f, 0f, 0f, 0.55f);
}
