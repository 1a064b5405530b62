using System.Numerics;

namespace OrbitArcade.Platform.Physics;

/// <summary>A box shape, scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size in the object's local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
