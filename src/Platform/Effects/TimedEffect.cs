using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Effects;

/// <summary>
/// The life clock of a short effect: <see cref="Play"/> starts it, it ages in game time in the
/// late step and shows until <see cref="Lifetime"/> seconds have passed.
/// </summary>
public abstract class TimedEffect : Component
{
    /// <summary>Seconds the effect lasts.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Seconds since it was played; at or past <see cref="Lifetime"/> nothing shows.</summary>
    public float Age { get; private set; } = float.MaxValue;

    /// <summary>True while the effect shows.</summary>
    public bool Showing => Age < Lifetime;

    /// <summary>Progress through its life, 0 to 1.</summary>
    public float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);

    /// <summary>Starts the effect over from its beginning.</summary>
    public void Play() => Age = 0f;

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (Age < Lifetime) Age += Time.DeltaTime;
    }
}
