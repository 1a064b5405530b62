using System.Numerics;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Tests.Meshes;

/// <summary>Geometric checks every generated mesh has to pass.</summary>
internal static class MeshAssert
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Indices in range, no degenerate triangles, unit normals, and every triangle wound so its
    /// face normal agrees with its vertex normals. A convex shape's faces must also point away
    /// from its vertex centroid; a flat-shaded one's vertex normals must equal its face normals.
    /// </summary>
    public static void WellFormed(Mesh mesh, bool convex, bool flat)
    {
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, index => Assert.InRange(index, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 1f - Tolerance, 1f + Tolerance));

        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions)
            centre += p;
        centre /= mesh.Positions.Length;

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[3 * t], b = mesh.Indices[3 * t + 1], c = mesh.Indices[3 * t + 2];
            var pa = mesh.Positions[a];
            var cross = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
            Assert.True(cross.Length() > 1e-7f, $"{mesh.Name}: triangle {t} is degenerate");
            var face = Vector3.Normalize(cross);
            var vertexNormals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{mesh.Name}: triangle {t} is wound inward");
            if (convex)
            {
                var middle = (pa + mesh.Positions[b] + mesh.Positions[c]) / 3f;
                Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"{mesh.Name}: triangle {t} faces the centre");
            }
            if (flat)
            {
                foreach (var vertex in (int[])[a, b, c])
                    Assert.True(Vector3.Dot(face, mesh.Normals[vertex]) > 1f - Tolerance,
                        $"{mesh.Name}: vertex {vertex} of flat triangle {t} is smoothed");
            }
        }
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
