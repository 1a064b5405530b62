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
        var vertexCount = 0;
        var indexCount = 0;
        var anyColors = false;
        foreach (var (mesh, _, tint) in parts)
        {
            vertexCount += mesh.Positions.Length;
            indexCount += mesh.Indices.Length;
            anyColors |= mesh.Colors is not null || tint is not null;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new int[indexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var vertexBase = 0;
        var indexBase = 0;
        foreach (var (mesh, transform, tint) in parts)
        {
            if (!Matrix4x4.Invert(transform, out var inverse))
                throw new ArgumentException($"the transform of part \"{mesh.Name}\" cannot be inverted", nameof(parts));
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                positions[vertexBase + i] = Vector3.Transform(mesh.Positions[i], transform);
                normals[vertexBase + i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            }
            if (colors is not null)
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
        return new Mesh(name, positions, normals, indices, colors);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
