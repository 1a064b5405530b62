using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Practice;

/// <summary>
/// Plays the practice scene unattended: steers the ball towards the nearest pick-up still
/// active, through the same two axes a player uses.
/// </summary>
public sealed class DemoPlayer : Component
{
    /// <summary>Speed the ball is steered to when far from its target, in units per second.</summary>
    public float cruiseSpeed = 4f;

    /// <summary>Per unit of distance, how much the wanted speed drops near the target.</summary>
    public float approach = 2f;

    /// <summary>Axis deflection per unit of speed error.</summary>
    public float steering = 0.6f;

    /// <summary>The ball the demo steers.</summary>
    public PhysicsBody ball = null!;

    private readonly List<GameObject> _pickUps = new();

    /// <inheritdoc />
    protected override void Update()
    {
        var demo = Input.Demo;
        var target = NearestPickUp();
        if (target is null)
        {
            demo.Horizontal = demo.Vertical = 0f;
            return;
        }
        Vector3 toTarget = target.Transform.Position - ball.Transform.Position;
        var flat = new Vector2(toTarget.X, toTarget.Z);
        float distance = flat.Length();
        Vector2 wanted = distance > 1e-4f ? flat / distance * MathF.Min(cruiseSpeed, distance * approach) : Vector2.Zero;
        Vector3 velocity = ball.Velocity;
        Vector2 error = wanted - new Vector2(velocity.X, velocity.Z);
        demo.Horizontal = Math.Clamp(error.X * steering, -1f, 1f);
        demo.Vertical = Math.Clamp(error.Y * steering, -1f, 1f);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Input.Demo.Horizontal = Input.Demo.Vertical = 0f;
    }

    private GameObject? NearestPickUp()
    {
        _pickUps.Clear();
        Scene.FindAllWithTag("Pick Up", _pickUps);
        Vector3 from = ball.Transform.Position;
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var pickUp in _pickUps)
        {
            float d = Vector3.DistanceSquared(pickUp.Transform.Position, from);
            if (d < best)
            {
                best = d;
                nearest = pickUp;
            }
        }
        return nearest;
    }
}
