using System.Numerics;
using Raylib_cs;
using PMesh = OrbitArcade.Platform.Rendering.Mesh;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The GPU copy of one game mesh: one or more Raylib meshes, because Raylib indexes vertices with
/// 16 bits and large meshes (the planet, merged scenery) need splitting.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVerticesPerPart = 65535;

    private readonly Raylib_cs.Mesh[] _parts;

    private GpuMesh(Raylib_cs.Mesh[] parts, PMesh source, CapturedPart[]? copies)
    {
        _parts = parts;
        Copies = copies;
        Version = source.Version;
        BoundsCentre = (source.BoundsMin + source.BoundsMax) * 0.5f;
        BoundsRadius = (source.BoundsMax - source.BoundsMin).Length() * 0.5f;
        TriangleCount = source.TriangleCount;
    }

    public int Version { get; }

    public Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    public int TriangleCount { get; }

    /// <summary>CPU copies of the uploaded parts, kept only when uploaded for a draw capture.</summary>
    public CapturedPart[]? Copies { get; }

    public static GpuMesh Upload(PMesh mesh, bool keepCopies = false)
    {
        var parts = new List<Raylib_cs.Mesh>();
        var copies = keepCopies ? new List<CapturedPart>() : null;
        var remap = new int[mesh.Positions.Length];
        var order = new List<int>();
        var triangles = new List<int>();
        Array.Fill(remap, -1);
        int[] indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                if (remap[indices[t + k]] < 0) fresh++;
            }
            if (order.Count + fresh > MaxVerticesPerPart)
            {
                parts.Add(Build(mesh, order, triangles, copies));
                foreach (int v in order) remap[v] = -1;
                order.Clear();
                triangles.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = order.Count;
                    order.Add(v);
                }
                triangles.Add(remap[v]);
            }
        }
        if (triangles.Count > 0) parts.Add(Build(mesh, order, triangles, copies));
        return new GpuMesh(parts.ToArray(), mesh, copies?.ToArray());
    }

    public void Draw(Raylib_cs.Material material, Matrix4x4 raylibTransform)
    {
        for (int i = 0; i < _parts.Length; i++) Raylib.DrawMesh(_parts[i], material, raylibTransform);
    }

    public void Dispose()
    {
        for (int i = 0; i < _parts.Length; i++) Raylib.UnloadMesh(_parts[i]);
    }

    private static Raylib_cs.Mesh Build(PMesh source, List<int> order, List<int> triangles, List<CapturedPart>? copies)
    {
        int n = order.Count;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = triangles.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Count * sizeof(ushort))),
        };
        var positions = source.Positions;
        var normals = source.Normals;
        var colors = source.Colors;
        for (int i = 0; i < n; i++)
        {
            int v = order[i];
            mesh.Vertices[i * 3] = positions[v].X;
            mesh.Vertices[i * 3 + 1] = positions[v].Y;
            mesh.Vertices[i * 3 + 2] = positions[v].Z;
            mesh.Normals[i * 3] = normals[v].X;
            mesh.Normals[i * 3 + 1] = normals[v].Y;
            mesh.Normals[i * 3 + 2] = normals[v].Z;
            var c = colors is null ? Platform.Rendering.Color.White : colors[v];
            mesh.Colors[i * 4] = RaylibColors.ToByte(c.R);
            mesh.Colors[i * 4 + 1] = RaylibColors.ToByte(c.G);
            mesh.Colors[i * 4 + 2] = RaylibColors.ToByte(c.B);
            mesh.Colors[i * 4 + 3] = RaylibColors.ToByte(c.A);
        }
        for (int i = 0; i < triangles.Count; i++) mesh.Indices[i] = (ushort)triangles[i];
        if (copies is not null) copies.Add(CapturedPart.Copy(mesh));
        Raylib.UploadMesh(ref mesh, false);
        // The GPU holds the vertices now; keep only the indices, which tell Raylib to draw indexed.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        return mesh;
    }
}
