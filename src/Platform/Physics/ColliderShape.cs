using System.Runtime.CompilerServices;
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
    /// <summary>The half size and centre of a point cloud's own box (the engine's, halved as it halves it).</summary>
    private readonly JVector _cloudHalfSize, _cloudCentre;
    private readonly bool _isCloud;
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
        // The engine boxes a turned box, sphere or point cloud as a reach that depends on the
        // orientation alone and the position added to it; a skewed placement it boxes another way.
        if (!MathHelper.IsRotationMatrix(rotation)) return;
        if (primitive is BoxShape box) _halfSize = box.Size * 0.5f;
        else if (primitive is SphereShape sphere) _radius = sphere.Radius;
        else if (primitive is PointCloudShape cloud && JitterInternals.CloudBox(cloud) is { } own)
        {
            _cloudHalfSize = 0.5f * (own.Max - own.Min);
            _cloudCentre = 0.5f * (own.Max + own.Min);
            _isCloud = true;
        }
        else return;
        SplitsBox = true;
        _turn = JQuaternion.CreateFromMatrix(rotation);
    }

    public Collider Collider { get; }

    /// <summary>The kind the shape was built with; a switch of kind rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    /// <summary>
    /// True when <see cref="BoxReach"/> and <see cref="BoxAt"/> give, bit for bit, the box the
    /// engine computes, so a shape that moves without turning can keep its reach: a box, a
    /// sphere or a point cloud placed by a rotation.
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
        if (!SplitsBox || _isCloud) return false;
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

    /// <summary>
    /// The parts of the world box that depend only on the orientation: the offset of the shape's
    /// place, the half extent, and (for a point cloud) the offset of its box's centre.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void BoxReach(in JQuaternion orientation, out JVector offset, out JVector extent, out JVector centre)
    {
        offset = JVector.Transform(Translation, orientation);
        centre = default;
        if (OriginalShape is SphereShape)
        {
            extent = new JVector(_radius);
            return;
        }
        var turned = orientation * _turn;
        JMatrix.Absolute(JMatrix.CreateFromQuaternion(turned), out var absolute);
        if (_isCloud)
        {
            JVector.Transform(_cloudHalfSize, absolute, out extent);
            JVector.Transform(_cloudCentre, turned, out centre);
            return;
        }
        extent = JVector.Transform(_halfSize, absolute);
    }

    /// <summary>The world box from its reach (<see cref="BoxReach"/>) at <paramref name="position"/>, added up in the engine's order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void BoxAt(in JVector offset, in JVector extent, in JVector centre, in JVector position, out JBoundingBox box)
    {
        var at = offset + position;
        if (_isCloud) at += centre;
        box.Min = at - extent;
        box.Max = at + extent;
    }
}
