using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The engine-side shape of one collider: its scaled primitive placed in the frame of the body
/// it moves with, remembering the collider and whether it was built as a contact volume.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    /// <summary>How far inside a box or sphere a point must lie for <see cref="SurelyContains"/>: far beyond rounding.</summary>
    private const float SureDepth = 1e-3f;

    private readonly JQuaternion _turn;
    private readonly JVector _halfSize;
    private readonly float _radius;
    private readonly JVector _translation;
    private readonly JMatrix _rotation;

    public ColliderShape(Collider collider, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        _translation = translation;
        _rotation = rotation;
        GetCenter(out var inside);
        Inside = inside;
        // The engine boxes a turned box or sphere as a reach that depends on the orientation
        // alone, added to the position last; a skewed placement it boxes another way.
        if (MathHelper.IsRotationMatrix(rotation) && primitive is BoxShape or SphereShape)
        {
            SplitsBox = true;
            _turn = JQuaternion.CreateFromMatrix(rotation);
            if (primitive is BoxShape box) _halfSize = box.Size * 0.5f;
            else _radius = ((SphereShape)primitive).Radius;
        }
    }

    public Collider Collider { get; }

    /// <summary>The kind the shape was built with; a switch of kind rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    /// <summary>
    /// True when <see cref="BoxReach"/> and <see cref="BoxAt"/> give, bit for bit, the box the
    /// engine computes, so a shape that moves without turning can keep its reach.
    /// </summary>
    public bool SplitsBox { get; }

    /// <summary>A point inside the shape, in the frame of its body: its centre, or a hull's centre of mass.</summary>
    public JVector Inside { get; }

    /// <summary>
    /// True when <paramref name="point"/> (in the frame of the shape's body) lies inside this box
    /// or sphere by a clear margin, so the shape surely overlaps any shape that holds the point.
    /// False, deciding nothing, for other shapes or points near or beyond the surface.
    /// </summary>
    public bool SurelyContains(in JVector point)
    {
        if (!SplitsBox) return false;
        JVector.Subtract(point, _translation, out var offset);
        JVector.TransposedTransform(offset, _rotation, out var local);
        if (OriginalShape is SphereShape)
        {
            float reach = _radius - SureDepth;
            return reach > 0f && local.LengthSquared() < reach * reach;
        }
        return MathF.Abs(local.X) < _halfSize.X - SureDepth && MathF.Abs(local.Y) < _halfSize.Y - SureDepth &&
            MathF.Abs(local.Z) < _halfSize.Z - SureDepth;
    }

    /// <summary>The part of the world box that depends only on the orientation: the centre's offset and the half extent.</summary>
    public void BoxReach(in JQuaternion orientation, out JVector offset, out JVector extent)
    {
        offset = JVector.Transform(Translation, orientation);
        if (OriginalShape is SphereShape)
        {
            extent = new JVector(_radius);
            return;
        }
        JMatrix.Absolute(JMatrix.CreateFromQuaternion(orientation * _turn), out var absolute);
        extent = JVector.Transform(_halfSize, absolute);
    }

    /// <summary>The world box from its reach (<see cref="BoxReach"/>) at <paramref name="position"/>.</summary>
    public static void BoxAt(in JVector offset, in JVector extent, in JVector position, out JBoundingBox box)
    {
        var centre = offset + position;
        box.Min = centre - extent;
        box.Max = centre + extent;
    }
}
