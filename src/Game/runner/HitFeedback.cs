using System.Numerics;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Makes a hit read as a hit: whenever the player's shield drops during a run, a burst at the
/// player and a short shake of the game camera. It rides the player object beside its controller.
/// </summary>
public sealed class HitFeedback : Component
{
    /// <summary>How long the camera shakes after a hit, in seconds.</summary>
    public float ShakeSeconds = 0.3f;
    /// <summary>Where the burst starts, above the player's feet.</summary>
    public Vector3 BurstOffset = new(0f, 1f, 0f);

    private Collision1 _controller = null!;
    private float _lastHealth;

    /// <summary>Finds the controller beside it and takes its shield as the starting point.</summary>
    protected override void Start()
    {
        _controller = GameObject.GetComponent<Collision1>()!;
        _lastHealth = _controller.Health;
    }

    /// <summary>Bursts, rings and shakes the camera when the shield has dropped since the last frame of a live run.</summary>
    protected override void LateUpdate()
    {
        float health = _controller.Health;
        bool live = _controller.Enabled && !_controller.gameIsOver && Scene.FindInstance<GameManager>() is { gamestarted: true };
        if (live && health < _lastHealth)
        {
            var burst = Scene.Spawn(_controller.collisionParticle, Transform.Position + BurstOffset, Quaternion.Identity);
            Destroy(burst, 1f);
            Scene.FindInstance<EventEffects>()?.Ring(Transform.Position, Vector3.UnitY);
            Scene.FindInstance<RunnerCamera>()?.Shake(ShakeSeconds);
        }
        _lastHealth = health;
    }
}
