/*
 * Pins down what MeshFactory.Merge does to parts given as a mesh, a transform and an optional
 * tint. The tests build small factory meshes, merge them and compare the result with values worked
 * out from the inputs. They rely on parts being appended in list order, so the first part's vertex
 * count is the offset at which the second part's data starts. MeshAssert then checks the merged
 * mesh as a whole.
 */
using System.Numerics;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Tests.Meshes;

public class MeshMergeTests
{
    [Fact]
    public void MergeTransformsPositionsAndNormalsAndOffsetsIndices()
    {
        var box = MeshFactory.Box(Vector3.One);
        var quad = MeshFactory.Quad(1f, 1f);
        // Squashing a tilted quad would bend a naively transformed normal off the surface.
        var squash = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(4f, 1f, 1f)
            * Matrix4x4.CreateTranslation(0f, 2f, 0f);

        var merged = MeshFactory.Merge(
            [(box, Matrix4x4.CreateTranslation(5f, 0f, 0f), null), (quad, squash, null)], "scenery");

        Assert.Equal("scenery", merged.Name);
        Assert.Null(merged.Colors);
        Assert.Equal(box.TriangleCount + quad.TriangleCount, merged.TriangleCount);
        var offset = box.Positions.Length;
        for (var i = 0; i < offset; i++)
            MeshAssert.Near(box.Positions[i] + new Vector3(5f, 0f, 0f), merged.Positions[i]);
        for (var i = 0; i < quad.Positions.Length; i++)
            MeshAssert.Near(Vector3.Transform(quad.Positions[i], squash), merged.Positions[offset + i]);
        Assert.Equal(quad.Indices.Select(i => i + offset), merged.Indices.Skip(box.Indices.Length));

        // For a Z normal and an X edge, the turn and stretch carry the edge to (2.83, 0, -0.71).
        // Transforming the normal the same way gives (2.83, 0, 0.71) and a dot product of 7.5;
        // only a normal corrected for the scale gives 0.
        var normal = merged.Normals[offset];
        // Subtracting two transformed points cancels the translation and leaves a pure direction.
        var alongSurface = Vector3.Transform(Vector3.UnitX, squash) - Vector3.Transform(Vector3.Zero, squash);
        Assert.Equal(0f, Vector3.Dot(normal, alongSurface), 4);
        MeshAssert.WellFormed(merged, convex: false, flat: true);
    }

    [Fact]
    public void MergeKeepsAMirroredPartWoundOutward()
    {
        // The scale's determinant is -1 * 1 * 2 = -2, and a negative one reverses winding unless
        // the merge turns the triangles back.
        var merged = MeshFactory.Merge(
            [(MeshFactory.Gem(1f, 1f), Matrix4x4.CreateScale(-1f, 1f, 2f), null)], "mirrored");

        MeshAssert.WellFormed(merged, convex: true, flat: true);
    }

    [Fact]
    public void MergeTintsPartColoursAndWhitensUncolouredParts()
    {
        var planet = MeshFactory.Planet(1f, 0, 1, 0.1f, Color.FromHex(0x808080), Color.FromHex(0x808080));
        var tint = new Color(0.5f, 1f, 0f, 0.5f);

        var merged = MeshFactory.Merge(
            [(planet, Matrix4x4.Identity, tint), (MeshFactory.Box(Vector3.One), Matrix4x4.Identity, null)], "tinted");

        Assert.NotNull(merged.Colors);
        var grey = planet.Colors![0];
        Assert.Equal(new Color(grey.R * 0.5f, grey.G, 0f, 0.5f), merged.Colors[0]);
        // The box is the last part, so the last colour is one of its own.
        Assert.Equal(Color.White, merged.Colors[^1]);
    }

    /// <summary>
    /// A zero scale on Y has no inverse to derive normals from. Assert.Throws accepts exactly
    /// ArgumentException, not a derived type.
    /// </summary>
    [Fact]
    public void MergeRejectsACollapsedTransform() =>
        Assert.Throws<ArgumentException>(() => MeshFactory.Merge(
            [(MeshFactory.Box(Vector3.One), Matrix4x4.CreateScale(1f, 0f, 1f), null)], "flat"));
}
