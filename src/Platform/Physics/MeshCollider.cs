using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Physics;

/// <summary>The convex hull of a mesh, scaled with its object.</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    /// <summary>The mesh whose convex hull is the shape; without one the collider stays out of the world.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        if (_mesh is null) return null;
        // Meshes repeat corners once per face; the hull needs each point once.
        var distinct = new HashSet<Vector3>();
        var points = new List<JVector>(_mesh.Positions.Length);
        foreach (var p in _mesh.Positions)
        {
            if (distinct.Add(p)) points.Add((p * scale).ToJitter());
        }
        if (points.Count < 4)
        {
            Log.Write($"MeshCollider on {GameObject.Name}: mesh {_mesh.Name} has fewer than four corners");
            return null;
        }
        return new PointCloudShape(points);
    }
}
