using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.UI;

/// <summary>A procedural picture on screen: a shape in a colour.</summary>
public sealed class UiImage : UiElement
{
    /// <summary>What the image shows.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Main colour.</summary>
    public Color Color { get; set; } = Color.White;
}
