using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Physics;

/// <summary>The convex hull of a mesh, scaled with its object.</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The mesh whose convex hull is the shape.</summary>
    public Mesh? Mesh { get; set; }
}
