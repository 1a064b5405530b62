using System.Numerics;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Shared;

/// <summary>
/// The scene's feedback on events: a gold burst with a rising "+1" where something is taken, a
/// spreading ring where a hit lands. It owns a few of each, made with the scene and reused in
/// turn, so an event never builds objects and a frame allocates nothing.
/// </summary>
public sealed class EventEffects : Component
{
    /// <summary>The word a pickup shows.</summary>
    public const string PickupWord = "+1";

    private ParticleEmitter[] _bursts = Array.Empty<ParticleEmitter>();
    private FloatingText[] _words = Array.Empty<FloatingText>();
    private EffectRing[] _rings = Array.Empty<EffectRing>();
    private int _nextPickup;
    private int _nextRing;

    /// <summary>Pickups shown so far.</summary>
    public int Pickups { get; private set; }

    /// <summary>Rings shown so far.</summary>
    public int Rings { get; private set; }

    /// <summary>Builds the effects object with <paramref name="slots"/> of each effect.</summary>
    public static EventEffects Build(Scene scene, int slots = 3, float burstScale = 1f, float ringRadius = 2.2f)
    {
        var root = scene.Create("eventEffects");
        var effects = root.AddComponent(new EventEffects());
        effects._bursts = new ParticleEmitter[slots];
        effects._words = new FloatingText[slots];
        effects._rings = new EffectRing[slots];
        for (int i = 0; i < slots; i++)
        {
            var pickup = scene.Create("pickupEffect", root);
            effects._bursts[i] = pickup.AddComponent(new ParticleEmitter
            {
                BurstCount = 18,
                MaxParticles = 20,
                Lifetime = 0.55f,
                StartSpeed = 4.5f * burstScale,
                Spread = 1f,
                Gravity = new Vector3(0f, -3f, 0f) * burstScale,
                StartSize = 0.24f * burstScale,
                EndSize = 0.03f,
                StartColor = GamePalette.PickupSpark,
                EndColor = GamePalette.Pickup.WithAlpha(0f),
            });
            effects._words[i] = pickup.AddComponent(new FloatingText { Text = PickupWord, Color = GamePalette.Pickup });
            var ring = scene.Create("hitRing", root);
            effects._rings[i] = ring.AddComponent(new EffectRing
            {
                Color = GamePalette.Harm.WithAlpha(0.85f),
                StartRadius = 0.3f,
                EndRadius = ringRadius,
                Width = 0.22f,
                Lifetime = 0.45f,
            });
        }
        return effects;
    }

    /// <summary>A burst and a rising "+1" at <paramref name="at"/>.</summary>
    public void Pickup(Vector3 at)
    {
        if (_bursts.Length == 0) return;
        int i = _nextPickup;
        _nextPickup = (i + 1) % _bursts.Length;
        _bursts[i].Transform.Position = at;
        _bursts[i].Clear();
        _bursts[i].Play();
        _words[i].Play();
        Pickups++;
    }

    /// <summary>A ring spreading across <paramref name="up"/> at <paramref name="at"/>.</summary>
    public void Ring(Vector3 at, Vector3 up)
    {
        if (_rings.Length == 0) return;
        int i = _nextRing;
        _nextRing = (i + 1) % _rings.Length;
        var t = _rings[i].Transform;
        t.Position = at;
        if (up.LengthSquared() > 1e-8f) t.Rotation = FromUp(Vector3.Normalize(up));
        _rings[i].Play();
        Rings++;
    }

    /// <summary>The turn that carries +y onto <paramref name="up"/>.</summary>
    private static Quaternion FromUp(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
