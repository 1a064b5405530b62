using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OrbitArcade.Platform.Physics;

/// <summary>A sphere shape; the radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(AtLeast(_radius * MaxAbs(scale)));
}
