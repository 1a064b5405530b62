using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.UI;

/// <summary>A screen panel: a rectangle, usually tinted, that groups the elements below it.</summary>
public sealed class Panel : UiElement
{
    /// <summary>Fill colour; transparent draws nothing but still groups.</summary>
    public Color Background { get; set; } = new(0.05f, 0.07f, 0.12f, 0.78f);

    /// <summary>Rounding of the corners, 0 to 1.</summary>
    public float Roundness { get; set; } = 0.12f;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color Border { get; set; } = Color.Clear;
}
