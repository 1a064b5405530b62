using System.Numerics;

namespace Gyrohex;

/// <summary>
/// What the demo player sees of a tile's outline: a hexagon whose corners point along the corner
/// markers (from +z round towards +x), so its six sides face 60°·k from +x towards +z in the
/// tile's own plane.
/// </summary>
internal static class TileSides
{
    /// <summary>The widened body reaches this far from the centre to the middle of each side.</summary>
    public const float Apothem = 2.34f;

    public const int Count = 6;

    private static readonly Vector3[] LocalNormals = BuildNormals();

    private static Vector3[] BuildNormals()
    {
        var normals = new Vector3[Count];
        for (int k = 0; k < Count; k++)
        {
            float a = 60f * k * (MathF.PI / 180f);
            normals[k] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        return normals;
    }

    /// <summary>The outward normal of side <paramref name="side"/>, in world space.</summary>
    public static Vector3 Normal(HexagonController tile, int side) => Vector3.Transform(LocalNormals[side], tile.Transform.Rotation);

    /// <summary>How far inside side <paramref name="side"/> the point lies (negative beyond it).</summary>
    public static float Distance(HexagonController tile, Vector3 point, int side) => Apothem - Vector3.Dot(point - tile.Pos, Normal(tile, side));

    /// <summary>How far inside the whole outline the point lies: its distance to the nearest side.</summary>
    public static float Inside(HexagonController tile, Vector3 point)
    {
        float inside = float.MaxValue;
        for (int k = 0; k < Count; k++) inside = MathF.Min(inside, Distance(tile, point, k));
        return inside;
    }

    /// <summary>The side of <paramref name="tile"/> that faces <paramref name="point"/>.</summary>
    public static int Facing(HexagonController tile, Vector3 point)
    {
        int best = 0;
        float bestDot = float.MinValue;
        var towards = point - tile.Pos;
        for (int k = 0; k < Count; k++)
        {
            float d = Vector3.Dot(towards, Normal(tile, k));
            if (d > bestDot)
            {
                bestDot = d;
                best = k;
            }
        }
        return best;
    }
}
