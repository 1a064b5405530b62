using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Effects;

/// <summary>
/// A short word in the world ("+1" where a core was taken): it pops up at the object, rises
/// along the screen's up and fades. The renderer draws it over the 3D scene, under the screen's
/// own elements, at a size in reference pixels like a label.
/// </summary>
public sealed class FloatingText : TimedEffect
{
    /// <summary>Makes the effect with its own length of life.</summary>
    public FloatingText() => Lifetime = 0.9f;

    /// <summary>The text; keep one string, it is drawn as given.</summary>
    public string Text { get; set; } = "+1";

    /// <summary>Colour at the start; it fades to clear.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>How far it rises on screen over its life, reference pixels.</summary>
    public float Rise { get; set; } = 70f;

    /// <summary>Opacity now: a quick pop in, held, then fading over the last half.</summary>
    public float Opacity
    {
        get
        {
            float t = Progress;
            if (t >= 1f) return 0f;
            return Color.A * Math.Clamp(t / 0.08f, 0f, 1f) * Math.Clamp((1f - t) / 0.5f, 0f, 1f);
        }
    }

    /// <summary>Size factor now: a small overshoot as it pops in.</summary>
    public float Scale
    {
        get
        {
            float t = Progress;
            return t < 0.15f ? 0.6f + 0.6f * (t / 0.15f) : 1.2f - 0.2f * Math.Clamp((t - 0.15f) / 0.2f, 0f, 1f);
        }
    }
}
