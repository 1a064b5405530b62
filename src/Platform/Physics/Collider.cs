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
    public PhysicsBody? AttachedBody => IsRegistered ? LinkedBody : FindBody();

    /// <summary>True while the shape takes part in the physics world.</summary>
    public bool IsInWorld => Shape is not null;

    internal bool IsRegistered { get; set; }

    internal int ListIndex { get; set; } = -1;

    /// <summary>Changes whenever the shape (re)enters the world or switches kind, so contact pairs restart.</summary>
    internal long Serial { get; set; }

    internal bool ShapeDirty { get; set; } = true;

    internal int SeenVersion { get; set; } = -1;

    internal ColliderShape? Shape { get; set; }

    /// <summary>The engine body of a static shape (one per static shape).</summary>
    internal RigidBody? StaticBody { get; set; }

    internal PhysicsBody? LinkedBody { get; set; }

    /// <summary>World placement of a contact volume's frame: its object's for a static volume, its body's otherwise.</summary>
    internal JVector VolumePosition;

    internal JQuaternion VolumeOrientation = JQuaternion.Identity;

    /// <summary>World bounding box of a contact volume at <see cref="VolumePosition"/> and <see cref="VolumeOrientation"/>.</summary>
    internal JBoundingBox VolumeBox;

    /// <summary>True when the volume's placement changed since its box was computed.</summary>
    internal bool VolumeBoxDirty { get; set; }

    /// <summary>Where the volume was tested in the previous step, for sweeping fast movers.</summary>
    internal JVector PreviousVolumePosition;

    /// <summary>True when <see cref="PreviousVolumePosition"/> holds a place from the previous step.</summary>
    internal bool HasPreviousVolumePosition { get; set; }

    /// <summary>True when <see cref="VolumeBox"/> covers the path from the previous place, not just the current one.</summary>
    internal bool VolumeBoxSwept { get; set; }

    /// <summary>The object's <see cref="Transform.Jumps"/> when the shape was last placed or tested.</summary>
    internal int SeenJumps;

    internal Vector3 BuiltScale { get; set; }

    internal Vector3 BuiltPosition { get; set; }

    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    /// <summary>The primitive at the object's world scale, centred on the object's origin, or null when there is nothing to build.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale);

    /// <summary>Asks the world to rebuild the shape before the next physics step.</summary>
    protected void MarkShapeChanged()
    {
        ShapeDirty = true;
        if (IsRegistered) Physics.OnShapeChanged(this);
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
