using System.Numerics;
using System.Runtime.InteropServices;
using OrbitArcade.Platform.Meshes;
using Raylib_cs;
using PColor = OrbitArcade.Platform.Rendering.Color;
using PMesh = OrbitArcade.Platform.Rendering.Mesh;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The GPU copy of one game mesh: one or more Raylib meshes, because Raylib indexes vertices with
/// 16 bits and large meshes (the planet, merged scenery) need splitting. Uploading works in native
/// scratch memory, so a scene load leaves no large managed temporaries behind.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVerticesPerPart = 65535;

    private readonly Raylib_cs.Mesh[] _parts;

    private GpuMesh(Raylib_cs.Mesh[] parts, CapturedPart[]? copies, int version, Vector3 boundsMin, Vector3 boundsMax, int triangleCount)
    {
        _parts = parts;
        Copies = copies;
        Version = version;
        BoundsCentre = (boundsMin + boundsMax) * 0.5f;
        BoundsRadius = (boundsMax - boundsMin).Length() * 0.5f;
        TriangleCount = triangleCount;
    }

    public int Version { get; }

    public Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    public int TriangleCount { get; }

    /// <summary>CPU copies of the uploaded parts, kept only when uploaded for a draw capture.</summary>
    public CapturedPart[]? Copies { get; }

    public static GpuMesh Upload(PMesh mesh, bool keepCopies = false)
    {
        var parts = Split(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Indices, keepCopies, out var copies);
        return new GpuMesh(parts, copies, mesh.Version, mesh.BoundsMin, mesh.BoundsMax, mesh.TriangleCount);
    }

    /// <summary>
    /// Uploads the merge of <paramref name="members"/> (as <see cref="MeshFactory.Merge"/> builds it)
    /// without building the merged mesh on the managed heap.
    /// </summary>
    public static GpuMesh UploadMerged(IReadOnlyList<(PMesh mesh, Matrix4x4 transform, PColor? tint)> members, bool keepCopies = false)
    {
        var (vertexCount, indexCount, hasColors) = MeshFactory.MergedSize(members);
        var positions = (Vector3*)NativeMemory.Alloc((nuint)vertexCount, (nuint)sizeof(Vector3));
        var normals = (Vector3*)NativeMemory.Alloc((nuint)vertexCount, (nuint)sizeof(Vector3));
        var colors = hasColors ? (PColor*)NativeMemory.Alloc((nuint)vertexCount, (nuint)sizeof(PColor)) : null;
        var indices = (int*)NativeMemory.Alloc((nuint)indexCount, sizeof(int));
        try
        {
            var positionSpan = new Span<Vector3>(positions, vertexCount);
            var colorSpan = hasColors ? new Span<PColor>(colors, vertexCount) : Span<PColor>.Empty;
            MeshFactory.MergeInto(members, positionSpan, new Span<Vector3>(normals, vertexCount), colorSpan, new Span<int>(indices, indexCount));
            var min = vertexCount == 0 ? Vector3.Zero : new Vector3(float.MaxValue);
            var max = vertexCount == 0 ? Vector3.Zero : new Vector3(float.MinValue);
            foreach (var p in positionSpan)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var parts = Split(positionSpan, new ReadOnlySpan<Vector3>(normals, vertexCount), colorSpan,
                new ReadOnlySpan<int>(indices, indexCount), keepCopies, out var copies);
            return new GpuMesh(parts, copies, 0, min, max, indexCount / 3);
        }
        finally
        {
            NativeMemory.Free(positions);
            NativeMemory.Free(normals);
            NativeMemory.Free(colors);
            NativeMemory.Free(indices);
        }
    }

    public void Draw(Raylib_cs.Material material, Matrix4x4 raylibTransform)
    {
        for (int i = 0; i < _parts.Length; i++) Raylib.DrawMesh(_parts[i], material, raylibTransform);
    }

    public void Dispose()
    {
        for (int i = 0; i < _parts.Length; i++) Raylib.UnloadMesh(_parts[i]);
    }

    /// <summary>
    /// Cuts the triangles into parts of at most <see cref="MaxVerticesPerPart"/> vertices, in
    /// triangle order, and uploads each. An empty <paramref name="colors"/> means white.
    /// </summary>
    private static Raylib_cs.Mesh[] Split(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<PColor> colors,
        ReadOnlySpan<int> indices, bool keepCopies, out CapturedPart[]? copies)
    {
        var parts = new List<Raylib_cs.Mesh>(1);
        var kept = keepCopies ? new List<CapturedPart>() : null;
        int vertexCount = positions.Length;
        // Where each source vertex sits in the part being filled (−1: not in it yet), the part's
        // source vertices in order, and its triangles in part numbering.
        var remap = (int*)NativeMemory.Alloc((nuint)vertexCount, sizeof(int));
        var order = (int*)NativeMemory.Alloc((nuint)Math.Min(vertexCount, MaxVerticesPerPart), sizeof(int));
        var triangles = (ushort*)NativeMemory.Alloc((nuint)indices.Length, sizeof(ushort));
        try
        {
            new Span<int>(remap, vertexCount).Fill(-1);
            int used = 0;
            int corners = 0;
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                {
                    if (remap[indices[t + k]] < 0) fresh++;
                }
                if (used + fresh > MaxVerticesPerPart)
                {
                    parts.Add(Build(positions, normals, colors, new ReadOnlySpan<int>(order, used), new ReadOnlySpan<ushort>(triangles, corners), kept));
                    for (int i = 0; i < used; i++) remap[order[i]] = -1;
                    used = 0;
                    corners = 0;
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[t + k];
                    if (remap[v] < 0)
                    {
                        remap[v] = used;
                        order[used++] = v;
                    }
                    triangles[corners++] = (ushort)remap[v];
                }
            }
            if (corners > 0) parts.Add(Build(positions, normals, colors, new ReadOnlySpan<int>(order, used), new ReadOnlySpan<ushort>(triangles, corners), kept));
        }
        finally
        {
            NativeMemory.Free(remap);
            NativeMemory.Free(order);
            NativeMemory.Free(triangles);
        }
        copies = kept?.ToArray();
        return parts.ToArray();
    }

    private static Raylib_cs.Mesh Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<PColor> colors,
        ReadOnlySpan<int> order, ReadOnlySpan<ushort> triangles, List<CapturedPart>? copies)
    {
        int n = order.Length;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            int v = order[i];
            mesh.Vertices[i * 3] = positions[v].X;
            mesh.Vertices[i * 3 + 1] = positions[v].Y;
            mesh.Vertices[i * 3 + 2] = positions[v].Z;
            mesh.Normals[i * 3] = normals[v].X;
            mesh.Normals[i * 3 + 1] = normals[v].Y;
            mesh.Normals[i * 3 + 2] = normals[v].Z;
            var c = colors.IsEmpty ? PColor.White : colors[v];
            mesh.Colors[i * 4] = RaylibColors.ToByte(c.R);
            mesh.Colors[i * 4 + 1] = RaylibColors.ToByte(c.G);
            mesh.Colors[i * 4 + 2] = RaylibColors.ToByte(c.B);
            mesh.Colors[i * 4 + 3] = RaylibColors.ToByte(c.A);
        }
        triangles.CopyTo(new Span<ushort>(mesh.Indices, triangles.Length));
        if (copies is not null) copies.Add(CapturedPart.Copy(mesh));
        Raylib.UploadMesh(ref mesh, false);
        // The GPU holds the vertices and the indices now. Raylib draws indexed only while the mesh
        // has an index pointer but never reads it again, so a one-index stand-in (freed by
        // UnloadMesh) takes the place of the index copy.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
        return mesh;
    }
}
