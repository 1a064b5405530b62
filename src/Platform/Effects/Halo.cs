using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Effects;

/// <summary>
/// A soft glow round a bright part: the renderer adds a camera-facing disc of this colour,
/// strongest at the centre and gone at the rim, over whatever is behind it. It adds light
/// rather than painting over, and only outside the part's own mesh reads as a halo.
/// </summary>
public sealed class Halo : Component
{
    /// <summary>Colour of the glow; its alpha is the strength at the centre.</summary>
    public Color Color { get; set; } = Color.White.WithAlpha(0.35f);

    /// <summary>Radius of the glow in world units.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>How much the glow breathes, 0 for steady; the strength swings by this share.</summary>
    public float Pulse { get; set; }

    /// <summary>Breaths per second when <see cref="Pulse"/> is set.</summary>
    public float PulseRate { get; set; } = 1.2f;

    /// <summary>The strength now, after the pulse, 0 to 1.</summary>
    public float Strength(double time)
    {
        if (Pulse <= 0f) return Color.A;
        float wave = 0.5f + 0.5f * MathF.Sin((float)(time * PulseRate * MathF.Tau));
        return Color.A * (1f - Pulse * wave);
    }
}
