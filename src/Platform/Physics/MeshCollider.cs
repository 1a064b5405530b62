using System.Numerics;
using System.Runtime.InteropServices;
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

    /// <summary>Above this many corners the hull is resampled: every contact test walks all of its points.</summary>
    private const int MaxHullPoints = 256;

    /// <summary>Resampling density (an icosphere of this many subdivisions, 162 directions).</summary>
    private const int HullSampling = 2;

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        if (_mesh is null) return null;
        // Meshes repeat corners once per face; the hull needs each point once.
        var distinct = new HashSet<Vector3>();
        var points = new List<JVector>(_mesh.Positions.Length);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in _mesh.Positions)
        {
            if (!distinct.Add(p)) continue;
            Vector3 scaled = p * scale;
            points.Add(scaled.ToJitter());
            min = Vector3.Min(min, scaled);
            max = Vector3.Max(max, scaled);
        }
        if (points.Count == 0)
        {
            Log.Write($"MeshCollider on {GameObject.Name}: mesh {_mesh.Name} has no corners");
            return null;
        }
        if (points.Count > MaxHullPoints) points = ShapeHelper.SampleHull(CollectionsMarshal.AsSpan(points), HullSampling);
        if (HasVolume(points)) return new PointCloudShape(points);

        // A flat or degenerate mesh (a quad, a line) has no hull volume: it becomes a thin box over its bounds.
        Vector3 size = max - min;
        var box = new BoxShape(AtLeast(size.X), AtLeast(size.Y), AtLeast(size.Z));
        return new TransformedShape(box, ((min + max) * 0.5f).ToJitter());
    }

    /// <summary>True when the points span a solid: four of them not in one plane.</summary>
    private static bool HasVolume(List<JVector> points)
    {
        var a = points[0].ToNumerics();
        Vector3 b = a, c = a;
        float best = 0f;
        foreach (var p in points)
        {
            float d = Vector3.DistanceSquared(p.ToNumerics(), a);
            if (d > best) (best, b) = (d, p.ToNumerics());
        }
        Vector3 ab = b - a;
        best = 0f;
        foreach (var p in points)
        {
            float d = Vector3.Cross(ab, p.ToNumerics() - a).LengthSquared();
            if (d > best) (best, c) = (d, p.ToNumerics());
        }
        Vector3 normal = Vector3.Cross(ab, c - a);
        float scale = ab.Length() * normal.Length();
        if (scale < 1e-12f) return false;
        foreach (var p in points)
        {
            if (MathF.Abs(Vector3.Dot(normal, p.ToNumerics() - a)) > 1e-4f * scale) return true;
        }
        return false;
    }
}
