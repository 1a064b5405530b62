using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The game camera: behind the player, rising with it on jumps (closely enough that the
/// highest jump keeps the whole character in the picture, clear of the top labels), and shaken
/// briefly when a hit lands.
/// </summary>
public sealed class RunnerCamera : Component
{
    /// <summary>The player the camera follows; found again when the skin shop replaces it.</summary>
    public Transform player = null!;
    /// <summary>Where the camera stands while the player is on the ground.</summary>
    public Vector3 Offset = new(0f, 4.2f, -9f);
    /// <summary>The point ahead on the track the camera looks at, before it rises.</summary>
    public Vector3 LookAhead = new(0f, 1.4f, 14f);
    /// <summary>Share of the player's height the camera and its aim rise by.</summary>
    public float Follow = 1f;
    /// <summary>How quickly the camera catches up with the player's height, per second.</summary>
    public float Sharpness = 10f;
    /// <summary>Furthest the camera's rise may trail the player's, so a fast jump never leaves the picture.</summary>
    public float MaxLag = 2f;
    /// <summary>Greatest sideways and upward throw of a shake, in units.</summary>
    public float ShakeAmplitude = 0.35f;
    /// <summary>Swings of a shake per second.</summary>
    public float ShakeFrequency = 26f;

    /// <summary>How far the view sinks when the run ends, and how long the dip takes.</summary>
    public float DipDepth = 1.6f;
    /// <summary>How long a dip takes, in seconds.</summary>
    public float DipSeconds = 0.7f;

    private float _height;
    private float _dipAge = float.MaxValue;
    private float _shakeLeft;
    private float _shakeLength;

    /// <summary>Shakes the view for <paramref name="seconds"/>, fading out.</summary>
    public void Shake(float seconds)
    {
        _shakeLength = MathF.Max(seconds, 1e-3f);
        _shakeLeft = _shakeLength;
    }

    /// <summary>Sinks the view towards the track and lets it settle half-way back, as the run ends.</summary>
    public void Dip()
    {
        if (Engine.Preferences.ShakeAllowed) _dipAge = 0f;
    }

    /// <summary>How far the view is sunk now by a dip.</summary>
    public float DipOffset
    {
        get
        {
            if (_dipAge >= float.MaxValue) return 0f;
            float t = Math.Clamp(_dipAge / MathF.Max(DipSeconds, 1e-3f), 0f, 1f);
            // Down fast, then up to rest at half the depth.
            float sink = t < 0.35f ? MathF.Sin(t / 0.35f * MathF.PI * 0.5f) : 1f - 0.5f * Smooth((t - 0.35f) / 0.65f);
            return DipDepth * sink;
        }
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>True while a shake is under way.</summary>
    public bool Shaking => _shakeLeft > 0f;

    /// <summary>Places the camera behind the player, risen with the jump, with any shake and dip, looking down the track.</summary>
    protected override void LateUpdate()
    {
        // The three-skin shop replaces the player object; follow the new one.
        if (player.GameObject.IsDestroyed) player = Scene.FindWithTag(RunnerTags.Player)!.Transform;
        float k = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        float target = player.Position.Y * Follow;
        _height += (target - _height) * k;
        _height = Math.Clamp(_height, target - MaxLag, target + MaxLag);
        var rise = new Vector3(0f, _height, 0f);
        var shake = Vector3.Zero;
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - Time.DeltaTime);
            float fade = _shakeLeft / _shakeLength;
            float phase = (float)Time.Time * ShakeFrequency * MathF.Tau;
            shake = new Vector3(MathF.Sin(phase), 0.6f * MathF.Cos(phase * 1.3f), 0f) * (ShakeAmplitude * fade);
        }
        if (_dipAge < float.MaxValue) _dipAge += Time.DeltaTime;
        var dip = new Vector3(0f, -DipOffset, 0f);
        Transform.Position = Offset + rise + shake + dip;
        Transform.LookAt(LookAhead + rise + dip * 0.4f);
    }
}
