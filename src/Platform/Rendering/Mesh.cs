using System.Numerics;

namespace OrbitArcade.Platform.Rendering;

/// <summary>
/// An indexed triangle mesh held on the CPU. The renderer uploads it once and keeps the GPU
/// copy until the mesh's <see cref="Version"/> changes; physics builds convex hulls from it.
/// Triangles wind counter-clockwise seen from outside (the normal of a, b, c is
/// (b − a) × (c − a) and points outward).
/// </summary>
public sealed class Mesh
{
    /// <summary>Creates a mesh from its vertex arrays and triangle indices.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length)
            throw new ArgumentException("one normal per position is required", nameof(normals));
        if (colors is not null && colors.Length != positions.Length)
            throw new ArgumentException("one colour per position is required", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("indices must come in triangles", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    /// <summary>A readable name, used in logs and by the renderer's cache.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals, one per position.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors { get; }

    /// <summary>Triangle list, three indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest corner of the axis-aligned bounds.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the axis-aligned bounds.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped whenever the vertex data is changed in place, so GPU copies refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing <see cref="Positions"/> or <see cref="Normals"/> in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
