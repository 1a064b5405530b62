using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Effects;

/// <summary>
/// A ring that spreads out from where something landed and fades: it lies across the object's
/// up, grows from <see cref="StartRadius"/> to <see cref="EndRadius"/> over
/// <see cref="TimedEffect.Lifetime"/> seconds and is gone after.
/// </summary>
public sealed class EffectRing : TimedEffect
{
    /// <summary>Makes the effect with its own length of life.</summary>
    public EffectRing() => Lifetime = 0.45f;

    /// <summary>Colour at the start; it fades to clear.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Radius when played.</summary>
    public float StartRadius { get; set; } = 0.2f;

    /// <summary>Radius at the end of its life.</summary>
    public float EndRadius { get; set; } = 2f;

    /// <summary>Width of the band, world units.</summary>
    public float Width { get; set; } = 0.18f;

    /// <summary>Radius now: fast at first, easing out.</summary>
    public float Radius
    {
        get
        {
            float t = 1f - (1f - Progress) * (1f - Progress);
            return StartRadius + (EndRadius - StartRadius) * t;
        }
    }
}
