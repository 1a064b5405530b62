using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OrbitArcade.Platform.Physics;

/// <summary>A box shape, scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size in the object's local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Vector3 size = Vector3.Abs(_size * scale);
        return new BoxShape(AtLeast(size.X), AtLeast(size.Y), AtLeast(size.Z));
    }
}
