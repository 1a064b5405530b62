using System.Numerics;
using System.Runtime.CompilerServices;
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

    /// <summary>
    /// The hulls made of each mesh, at the last few scales, shared by every collider of that mesh:
    /// the copies of a pooled tile coming into play each take the hull the first one made
    /// instead of walking the mesh again. The engine only reads a hull; it never holds one itself.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, HullShelf> Hulls = new();

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        if (_mesh is null) return null;
        var shelf = Hulls.GetValue(_mesh, static _ => new HullShelf());
        int version = _mesh.Version;
        if (shelf.Find(version, scale) is { } kept)
        {
            ShapeIds.TakeAgain(kept);
            return kept;
        }
        var made = MakeHull(scale);
        if (made is not null) shelf.Keep(version, scale, made);
        return made;
    }

    private RigidBodyShape? MakeHull(Vector3 scale)
    {
        var mesh = _mesh!;
        // Meshes repeat corners once per face; the hull needs each point once.
        var distinct = new HashSet<Vector3>();
        var points = new List<JVector>(mesh.Positions.Length);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            if (!distinct.Add(p)) continue;
            Vector3 scaled = p * scale;
            points.Add(scaled.ToJitter());
            min = Vector3.Min(min, scaled);
            max = Vector3.Max(max, scaled);
        }
        if (points.Count == 0)
        {
            Log.Write($"MeshCollider on {GameObject.Name}: mesh {mesh.Name} has no corners");
            return null;
        }
        if (points.Count > MaxHullPoints) points = ShapeHelper.SampleHull(CollectionsMarshal.AsSpan(points), HullSampling);
        if (HasVolume(points)) return new PointCloudShape(points);

        // A flat or degenerate mesh (a quad, a line) has no hull volume: it becomes a thin box over its bounds.
        Vector3 size = max - min;
        var box = new BoxShape(AtLeast(size.X), AtLeast(size.Y), AtLeast(size.Z));
        return new TransformedShape(box, ((min + max) * 0.5f).ToJitter());
    }

    /// <summary>A few hulls of one mesh, by mesh version and scale; the oldest gives way to a new one.</summary>
    private sealed class HullShelf
    {
        private const int Places = 4;
        private readonly (int Version, Vector3 Scale, RigidBodyShape Hull)[] _hulls = new (int, Vector3, RigidBodyShape)[Places];
        private int _count;
        private int _next;

        public RigidBodyShape? Find(int version, Vector3 scale)
        {
            // Tests run scenes on several threads at once; the game itself has only its own.
            lock (_hulls)
            {
                for (int i = 0; i < _count; i++)
                {
                    if (_hulls[i].Version == version && _hulls[i].Scale == scale) return _hulls[i].Hull;
                }
                return null;
            }
        }

        public void Keep(int version, Vector3 scale, RigidBodyShape hull)
        {
            lock (_hulls)
            {
                _hulls[_next] = (version, scale, hull);
                _next = (_next + 1) % Places;
                _count = Math.Min(_count + 1, Places);
            }
        }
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
