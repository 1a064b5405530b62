using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.UI;

/// <summary>A line (or lines) of text on screen.</summary>
public sealed class TextLabel : UiElement
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True to draw a dark shadow behind the text, for legibility over a 3D scene.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>Alignment inside the label's rectangle.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;
}
