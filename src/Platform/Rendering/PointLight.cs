using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Rendering;

/// <summary>A light shining from its object's position in every direction, fading out at its range.</summary>
public sealed class PointLight : Component
{
    /// <summary>Colour of the light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which the light has faded out.</summary>
    public float Range { get; set; } = 10f;
}
