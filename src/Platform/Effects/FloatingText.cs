using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Effects;

/// <summary>
/// A short word in the world ("+1" where a core was taken): it pops up at the object, rises
/// along the screen's up and fades. The renderer draws it over the 3D scene, under the screen's
/// own elements, at a size in reference pixels like a label.
/// </summary>
public sealed class FloatingText : Component
{
    /// <summary>The text; keep one string, it is drawn as given.</summary>
    public string Text { get; set; } = "+1";

    /// <summary>Colour at the start; it fades to clear.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>How far it rises on screen over its life, reference pixels.</summary>
    public float Rise { get; set; } = 70f;

    /// <summary>Seconds it shows.</summary>
    public float Lifetime { get; set; } = 0.9f;

    /// <summary>Seconds since it was played.</summary>
    public float Age { get; private set; } = float.MaxValue;

    /// <summary>True while it shows.</summary>
    public bool Showing => Age < Lifetime;

    /// <summary>Progress through its life, 0 to 1.</summary>
    public float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);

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

    /// <summary>Starts it over from the object's place.</summary>
    public void Play() => Age = 0f;

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (Age < Lifetime) Age += Time.DeltaTime;
    }
}
