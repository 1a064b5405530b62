namespace OrbitArcade.Platform.Physics;

/// <summary>A capsule shape standing along the object's y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in the object's local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height, caps included, in the object's local units.</summary>
    public float Height { get; set; } = 2f;
}
