using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// A rigid body: the shapes on its object and below it (down to the next body) move with it.
/// Kinematic bodies are moved only by placing their object.
/// </summary>
public sealed class PhysicsBody : Component
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Linear drag: the fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag: the fraction of spin lost per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Friction coefficient of the body's contacts.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Bounciness of the body's contacts, 0 to 1.</summary>
    public float Restitution { get; set; }

    /// <summary>True when the world's gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>True when forces, gravity and contacts no longer move the body.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Adds a force, impulse or velocity change; continuous ones act in the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
    }
}
