using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// A shape of the physics world. A solid shape blocks and pushes; a contact volume
/// (<see cref="IsTrigger"/>) never pushes and reports enter, stay and exit. It belongs to the
/// nearest <see cref="PhysicsBody"/> on its object or above it, or else is static. A static
/// shape follows its object wherever a script places it; the shape is out of the world while
/// the component is disabled or its object inactive.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>True for a contact volume; may change at run time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The body this shape moves with (the nearest enabled body on its object or above), or null for a static shape.</summary>
    public PhysicsBody? AttachedBody => Record.IsRegistered ? Record.LinkedBody : FindBody();

    /// <summary>True while the shape takes part in the physics world.</summary>
    public bool IsInWorld => Record.Shape is not null;

    /// <summary>Makes the shape; it joins the physics world when it is enabled on an active object.</summary>
    protected Collider() => Record = new ShapeRecord(this);

    /// <summary>The physics world's bookkeeping for this shape.</summary>
    internal ShapeRecord Record { get; }

    /// <summary>The primitive at the object's world scale, centred on the object's origin, or null when there is nothing to build.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale);

    /// <summary>Asks the world to rebuild the shape before the next physics step.</summary>
    protected void MarkShapeChanged()
    {
        Record.ShapeDirty = true;
        Record.SpareVolume = null;
        Record.KeptPrimitive = null;
        if (Record.IsRegistered) Physics.OnShapeChanged(this);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Physics.Unregister(this);

    internal PhysicsBody? FindBody()
    {
        for (var o = GameObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody body && body.IsRegistered) return body;
            }
        }
        return null;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Keeps degenerate scales from building zero-sized primitives.</summary>
    internal static float AtLeast(float value) => MathF.Max(value, 1e-4f);
}
