using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Two solid shapes started touching; handed to the behaviours of both objects. The world
/// reuses these objects from one contact to the next, so read what you need during the call.
/// </summary>
public sealed class Collision
{
    /// <summary>Describes one side's view of a new contact.</summary>
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The world's reusable report, filled by <see cref="Set"/> before each delivery.</summary>
    internal Collision() => Collider = null!;

    /// <summary>The other shape.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other shape's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>A point of the contact in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Contact normal pointing from the other shape towards this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of the other body relative to this one.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
