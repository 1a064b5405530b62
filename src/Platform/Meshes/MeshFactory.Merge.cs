using System.Numerics;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Meshes;

public static partial class MeshFactory
{
    /// <summary>
    /// Merges many meshes into one, so static scenery costs few draw calls. Each part's positions
    /// go through its transform and its normals through the inverse transpose; a mirroring
    /// transform has its triangles rewound so they still face outward. The merged mesh carries
    /// vertex colours when any part has colours or a tint: a part's own colours (white without)
    /// times its tint.
    /// </summary>
    /// <exception cref="ArgumentException">A transform cannot be inverted.</exception>
    public static Mesh Merge(IReadOnlyList<(Mesh mesh, Matrix4x4 transform, Color? tint)> parts, string name)
    {
        var (vertexCount, indexCount, anyColors) = MergedSize(parts);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new int[indexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        MergeInto(parts, positions, normals, colors, indices);
        return new Mesh(name, positions, normals, indices, colors);
    }

    /// <summary>
    /// How large the merge of <paramref name="parts"/> is, so a caller can give
    /// <see cref="MergeInto"/> buffers of its own (the renderer merges into native memory).
    /// </summary>
    public static (int VertexCount, int IndexCount, bool HasColors) MergedSize(IReadOnlyList<(Mesh mesh, Matrix4x4 transform, Color? tint)> parts)
    {
        var vertexCount = 0;
        var indexCount = 0;
        var anyColors = false;
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, _, tint) = parts[p];
            vertexCount += mesh.Positions.Length;
            indexCount += mesh.Indices.Length;
            anyColors |= mesh.Colors is not null || tint is not null;
        }
        return (vertexCount, indexCount, anyColors);
    }

    /// <summary>
    /// Writes the merge of <paramref name="parts"/> (as <see cref="Merge"/> builds it) into the given
    /// buffers, sized by <see cref="MergedSize"/>; <paramref name="colors"/> is left untouched when empty.
    /// </summary>
    /// <exception cref="ArgumentException">A transform cannot be inverted, or a buffer is too small.</exception>
    public static void MergeInto(IReadOnlyList<(Mesh mesh, Matrix4x4 transform, Color? tint)> parts,
        Span<Vector3> positions, Span<Vector3> normals, Span<Color> colors, Span<int> indices)
    {
        var (vertexCount, indexCount, anyColors) = MergedSize(parts);
        if (positions.Length < vertexCount || normals.Length < vertexCount || indices.Length < indexCount
            || (anyColors && !colors.IsEmpty && colors.Length < vertexCount))
            throw new ArgumentException("a buffer is too small for the merged parts", nameof(parts));
        var vertexBase = 0;
        var indexBase = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, transform, tint) = parts[p];
            if (!Matrix4x4.Invert(transform, out var inverse))
                throw new ArgumentException($"the transform of part \"{mesh.Name}\" cannot be inverted", nameof(parts));
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                positions[vertexBase + i] = Vector3.Transform(mesh.Positions[i], transform);
                normals[vertexBase + i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            }
            if (anyColors && !colors.IsEmpty)
            {
                var factor = tint ?? Color.White;
                for (var i = 0; i < mesh.Positions.Length; i++)
                    colors[vertexBase + i] = Multiply(mesh.Colors?[i] ?? Color.White, factor);
            }

            var mirrored = transform.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices[indexBase + i] = vertexBase + mesh.Indices[i];
                indices[indexBase + i + 1] = vertexBase + mesh.Indices[mirrored ? i + 2 : i + 1];
                indices[indexBase + i + 2] = vertexBase + mesh.Indices[mirrored ? i + 1 : i + 2];
            }
            vertexBase += mesh.Positions.Length;
            indexBase += mesh.Indices.Length;
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
