using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// Keeps the camera a fixed height above the ball, outwards from the sphere's centre, at a
/// limited speed while a game is played, looking at the ball with the screen's up along the
/// tile under it. It can also shake briefly.
/// </summary>
public sealed class CameraController : Component
{
    private static readonly WaitForSeconds InfoDelay = new(0.11f);

    /// <summary>Kept for the scene's designers; no behaviour reads it.</summary>
    public float smoothTime = 0.1f;
    /// <summary>Where a shake's countdown starts.</summary>
    public float shakeDuration = 0.1f;
    /// <summary>How far, in units, a shake displaces the camera at most.</summary>
    public float shakeAmount = 0.2f;
    /// <summary>How fast a shake's countdown runs down, per second: with the defaults a shake lasts about a third of a second.</summary>
    public float decreaseFactor = 0.3f;
    /// <summary>Where the camera stood when the current shake began; it returns there when the shake ends.</summary>
    public Vector3 originalPos;
    /// <summary>The camera's top speed, in units per second, as it follows the ball.</summary>
    public float speedFollow = 5f;
    /// <summary>How high above the ball the camera keeps, outwards from the sphere's centre.</summary>
    public float cameraHeight;

    private GameObject? player;
    private PlayerController? playerController;
    private float currentShakeDuration;
    /// <summary>How far the camera sinks towards the ball when it dies, and over how long.</summary>
    public float deathDip = 3f;
    /// <summary>How long, in seconds, the camera takes to sink towards the dead ball.</summary>
    public float deathDipSeconds = 0.6f;
    private bool _dipped;

    /// <summary>Finds the ball and, a moment later, lifts the camera to its height above the sphere.</summary>
    protected override void Start()
    {
        playerController = GameManager.Instance?.playerController;
        player = playerController?.GameObject;
        StartRoutine(SetInfo());
    }

    /// <summary>Shakes the camera briefly, unless the player turned shaking off or asked for reduced motion.</summary>
    public void ShakeCamera()
    {
        // The player may have turned shaking off, or asked for reduced motion.
        if (Engine.Preferences.ShakeAllowed) StartRoutine(Shake());
    }

    private IEnumerator SetInfo()
    {
        yield return InfoDelay;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, cameraHeight + (GameManager.Instance?.shpereRadius ?? 0), p.Z);
    }

    /// <summary>Sinks the camera once when the ball dies, and follows the ball while a game is played.</summary>
    protected override void LateUpdate()
    {
        if (!_dipped && playerController is { IsDie: true })
        {
            _dipped = true;
            if (Engine.Preferences.ShakeAllowed) StartRoutine(DeathDip());
        }
        var manager = GameManager.Instance;
        if (manager is null || manager.GameState != GameState.Playing || player is null) return;
        Follow(player.Transform.Position, playerController!.HexController, Time.DeltaTime);
    }

    internal void Follow(Vector3 ball, HexagonController? tile, float dt)
    {
        var up = Vector3.UnitZ;
        if (tile is not null && tile.PointUnit[1] is { } p1 && tile.PointUnit[2] is { } p2)
            up = p1.Transform.Position - p2.Transform.Position;
        var position = Transform.Position;
        if ((ball - position).LengthSquared() > 1e-12f)
            Transform.Rotation = OrbitArcade.Platform.SceneGraph.Transform.LookRotation(ball - position, up);
        var target = ball + Vector3.Normalize(ball) * cameraHeight;
        var delta = target - position;
        float step = speedFollow * dt;
        Transform.Position = delta.Length() <= step ? target : position + Vector3.Normalize(delta) * step;
    }

    /// <summary>Sinks the camera towards where the ball died, quickly and then easing to rest.</summary>
    private IEnumerator DeathDip()
    {
        var start = Transform.Position;
        var towards = player is null ? Vector3.Zero : player.Transform.Position - start;
        if (towards.LengthSquared() < 1e-6f) yield break;
        var step = Vector3.Normalize(towards) * MathF.Min(deathDip, towards.Length() * 0.5f);
        float t = 0f;
        while (t < deathDipSeconds)
        {
            t += Time.DeltaTime;
            float u = Math.Clamp(t / deathDipSeconds, 0f, 1f);
            Transform.Position = start + step * (1f - (1f - u) * (1f - u));
            yield return null;
        }
    }

    private IEnumerator Shake()
    {
        originalPos = Transform.Position;
        currentShakeDuration = shakeDuration;
        while (currentShakeDuration > 0f)
        {
            Transform.Position = originalPos + Random.InsideUnitSphere() * shakeAmount;
            currentShakeDuration -= Time.DeltaTime * decreaseFactor;
            yield return null;
        }
        Transform.Position = originalPos;
    }
}
