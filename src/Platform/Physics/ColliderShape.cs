using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The engine-side shape of one collider: its scaled primitive placed in the frame of the body
/// it moves with, remembering the collider and whether it was built as a contact volume.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    /// <summary>The kind the shape was built with; a switch of kind rebuilds the shape.</summary>
    public bool IsTrigger { get; }
}
