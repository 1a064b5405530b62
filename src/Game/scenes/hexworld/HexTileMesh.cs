using System.Numerics;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Scenes.HexWorld;

/// <summary>
/// The tile's look: a hexagon prism whose top carries a darker rim and whose sides are shaded,
/// baked into vertex colours. Tiles of one colour lie edge to edge, and without the rim their
/// shared sides vanish from the camera above. Corners run as the plain hexagon prism's do
/// (corner i at 60°·i from +x towards +z), so it replaces that mesh one for one.
/// </summary>
internal static class HexTileMesh
{
    public static Mesh Build(float radius, float height, float rimWidth, float rimShade, float sideShade)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var indices = new List<int>();
        float top = height / 2f, bottom = -height / 2f;
        var outer = Corners(radius);
        var inner = Corners(radius - rimWidth);
        var rim = new Color(rimShade, rimShade, rimShade);
        var side = new Color(sideShade, sideShade, sideShade);
        var under = side.Scaled(0.7f);

        for (int i = 0; i < 6; i++)
        {
            int j = (i + 1) % 6;
            Triangle(new Vector3(0f, top, 0f), At(inner[i], top), At(inner[j], top), Vector3.UnitY, Color.White);
            Triangle(At(inner[i], top), At(outer[i], top), At(outer[j], top), Vector3.UnitY, rim);
            Triangle(At(inner[i], top), At(outer[j], top), At(inner[j], top), Vector3.UnitY, rim);
            var outward = Vector3.Normalize(At(outer[i] + outer[j], 0f));
            Triangle(At(outer[i], top), At(outer[i], bottom), At(outer[j], bottom), outward, side);
            Triangle(At(outer[i], top), At(outer[j], bottom), At(outer[j], top), outward, side);
            Triangle(new Vector3(0f, bottom, 0f), At(outer[i], bottom), At(outer[j], bottom), -Vector3.UnitY, under);
        }
        return new Mesh("hexagon-tile", positions.ToArray(), normals.ToArray(), indices.ToArray(), colours.ToArray());

        void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color colour)
        {
            // Wind each face so it looks outward, whatever order its corners were named in.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f) (b, c) = (c, b);
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                indices.Add(positions.Count);
                positions.Add(p);
                normals.Add(facing);
                colours.Add(colour);
            }
        }
    }

    private static Vector2[] Corners(float radius)
    {
        var corners = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.PI / 3f;
            corners[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
        return corners;
    }

    private static Vector3 At(Vector2 xz, float y) => new(xz.X, y, xz.Y);
}
