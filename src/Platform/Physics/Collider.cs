using OrbitArcade.Platform.SceneGraph;
using System.Numerics;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// A shape of the physics world. A solid shape blocks and pushes; a contact volume
/// (<see cref="IsTrigger"/>) never pushes and reports enter, stay and exit. It belongs to the
/// nearest <see cref="PhysicsBody"/> on its object or above it, or else is static.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>True for a contact volume; may change at run time.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this shape moves with, or null for a static shape.</summary>
    public PhysicsBody? AttachedBody => GameObject.GetComponentInParent<PhysicsBody>();
}
