using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OrbitArcade.Platform.Physics;

/// <summary>A capsule shape standing along the object's y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in the object's local units, scaled by the larger of the x and z scales.</summary>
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

    /// <summary>Full height, caps included, in the object's local units, scaled by the y scale.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        float radius = AtLeast(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float height = _height * MathF.Abs(scale.Y);
        // A capsule shorter than its two caps is a sphere.
        return new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
    }
}
