using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The physics world's bookkeeping for one collider: whether and where it is registered, the
/// engine shape built for it and what it was built from, and, for a contact volume, its track
/// in the broad phase.
/// </summary>
internal sealed class ShapeRecord
{
    public ShapeRecord(Collider owner) => Volume = new VolumeTrack(owner, this);

    public bool IsRegistered;

    /// <summary>The placement of the collider's object, kept from the first sync on (a component stays on its object for life).</summary>
    public SceneGraph.Transform? Placement;

    /// <summary>Position in the world's list of colliders, for removal by swap.</summary>
    public int ListIndex = -1;

    /// <summary>Changes whenever the shape (re)enters the world or switches kind, so contact pairs restart.</summary>
    public long Serial;

    /// <summary>True when the shape must be rebuilt before the next step.</summary>
    public bool ShapeDirty = true;

    /// <summary>The object's <see cref="SceneGraph.Transform.Version"/> when the shape was last synced.</summary>
    public int SeenVersion = -1;

    /// <summary>The object's <see cref="SceneGraph.Transform.Jumps"/> when a static solid was last placed.</summary>
    public int SeenJumps;

    public ColliderShape? Shape;

    /// <summary>The volume shape last taken out of the world, kept for the volume's return while nothing about it changes.</summary>
    public ColliderShape? SpareVolume;

    /// <summary>The engine body of a static shape (one per static shape).</summary>
    public RigidBody? StaticBody;

    /// <summary>The body the shape moves with, or null for a static shape.</summary>
    public PhysicsBody? LinkedBody;

    /// <summary>The object's world scale the shape was built at.</summary>
    public Vector3 BuiltScale;

    /// <summary>The shape's place in its body's frame when it was built.</summary>
    public Vector3 BuiltPosition;

    public Quaternion BuiltRotation = Quaternion.Identity;

    /// <summary>
    /// The primitive last made for the collider, at <see cref="KeptScale"/>: the shape rebuilt at
    /// that scale (an object back from the pool) takes it again instead of making it afresh.
    /// </summary>
    public RigidBodyShape? KeptPrimitive;

    public Vector3 KeptScale;

    /// <summary>Pose and box of a contact volume, kept by the broad phase.</summary>
    public readonly VolumeTrack Volume;
}
