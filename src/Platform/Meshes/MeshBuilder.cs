using System.Numerics;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Meshes;

/// <summary>
/// Collects vertices and triangles while a generator walks a shape, then freezes them into a
/// <see cref="Mesh"/>.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _indices = [];

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, counter-clockwise seen from outside.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a flat convex polygon with its own vertices, so its edges stay hard. The corners
    /// run counter-clockwise seen from outside; the normal follows from that order.
    /// </summary>
    public void AddFlatPolygon(ReadOnlySpan<Vector3> corners)
    {
        var area = Vector3.Zero;
        for (var i = 1; i < corners.Length - 1; i++)
            area += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        var first = _positions.Count;
        foreach (var corner in corners)
            AddVertex(corner, area);
        for (var i = 1; i < corners.Length - 1; i++)
            AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>Builds the mesh from everything added so far.</summary>
    public Mesh Build(string name) => new(name, [.. _positions], [.. _normals], [.. _indices]);
}
