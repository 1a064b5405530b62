using System.Numerics;
using OrbitArcade.Platform.Randomness;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Rendering;

/// <summary>
/// A simple particle effect: bursts on <see cref="Play"/> and, when <see cref="Looping"/>, a
/// continuous stream. Particles live in a fixed buffer, so a running effect allocates nothing.
/// Their scatter comes from the emitter's own seeded sequence, so effects never disturb the
/// game's random draws.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private GameRandom? _scatter;
    private float _emitDebt;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Particles per second while playing and looping.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>True to keep emitting at <see cref="RatePerSecond"/> until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>True to start playing when the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Starting speed in world units per second.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Direction particles leave in, in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Spread about <see cref="Direction"/>: 0 a thin jet, 1 every direction.</summary>
    public float Spread { get; set; } = 0.6f;

    /// <summary>Acceleration applied to every particle (world units per second squared).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -4f, 0f);

    /// <summary>Size of a particle at birth.</summary>
    public float StartSize { get; set; } = 0.25f;

    /// <summary>Size of a particle at death.</summary>
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>True while the emitter emits.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>The live particles, first <see cref="ParticleCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Emits the burst and, when looping, keeps emitting.</summary>
    public void Play()
    {
        IsPlaying = Looping;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var scatter = _scatter!;
        Vector3 origin = Transform.Position;
        Vector3 axis = Transform.TransformDirection(Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        for (int i = 0; i < count && ParticleCount < _particles.Length; i++)
        {
            Vector3 dir = Vector3.Normalize(Vector3.Lerp(axis, scatter.OnUnitSphere(), Math.Clamp(Spread, 0f, 1f)) + axis * 1e-4f);
            _particles[ParticleCount++] = new Particle
            {
                Position = origin,
                Velocity = dir * StartSpeed * scatter.Range(0.6f, 1f),
                Age = 0f,
                Lifetime = Lifetime * scatter.Range(0.7f, 1f),
            };
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        // Most emitters wait for their next burst with nothing alive.
        if (!IsPlaying && ParticleCount == 0) return;
        float dt = Time.DeltaTime;
        if (IsPlaying && RatePerSecond > 0f)
        {
            _emitDebt += RatePerSecond * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != MaxParticles)
        {
            _particles = new Particle[Math.Max(1, MaxParticles)];
            ParticleCount = Math.Min(ParticleCount, _particles.Length);
        }
        _scatter ??= new GameRandom(Engine.Options.Seed ^ (int)GameObject.Id * 7919);
    }
}
