using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Effects;

/// <summary>
/// A ring that spreads out from where something landed and fades: it lies across the object's
/// up, grows from <see cref="StartRadius"/> to <see cref="EndRadius"/> over
/// <see cref="Lifetime"/> seconds and is gone after.
/// </summary>
public sealed class EffectRing : Component
{
    /// <summary>Colour at the start; it fades to clear.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Radius when played.</summary>
    public float StartRadius { get; set; } = 0.2f;

    /// <summary>Radius at the end of its life.</summary>
    public float EndRadius { get; set; } = 2f;

    /// <summary>Width of the band, world units.</summary>
    public float Width { get; set; } = 0.18f;

    /// <summary>Seconds the ring lasts.</summary>
    public float Lifetime { get; set; } = 0.45f;

    /// <summary>Seconds since it was played; at or past <see cref="Lifetime"/> nothing shows.</summary>
    public float Age { get; private set; } = float.MaxValue;

    /// <summary>True while the ring shows.</summary>
    public bool Showing => Age < Lifetime;

    /// <summary>Progress through its life, 0 to 1.</summary>
    public float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);

    /// <summary>Radius now: fast at first, easing out.</summary>
    public float Radius
    {
        get
        {
            float t = 1f - (1f - Progress) * (1f - Progress);
            return StartRadius + (EndRadius - StartRadius) * t;
        }
    }

    /// <summary>Starts the ring from its start radius.</summary>
    public void Play() => Age = 0f;

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (Age < Lifetime) Age += Time.DeltaTime;
    }
}
