namespace OrbitArcade.Platform.Physics;

/// <summary>A sphere shape; the radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's local units.</summary>
    public float Radius { get; set; } = 0.5f;
}
