using System.Numerics;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Meshes;

/// <summary>
/// Builds the game's procedural meshes. Shapes are centred on the origin with y up and take
/// full sizes; flat faces get their own vertices so edges stay hard, curved surfaces share
/// vertices for smooth shading. Angles around y run from +x towards +z.
/// </summary>
public static partial class MeshFactory
{
    /// <summary>An axis-aligned box of the given full size.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var half = size / 2f;
        var builder = new MeshBuilder();
        // Each face is spanned by two tangents whose cross product is the face's outward normal.
        AddBoxFace(builder, half, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        AddBoxFace(builder, half, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddBoxFace(builder, half, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        AddBoxFace(builder, half, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddBoxFace(builder, half, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddBoxFace(builder, half, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return builder.Build("box");
    }

    /// <summary>A flat rectangle in the xy plane facing +z, for panels and particles.</summary>
    public static Mesh Quad(float width, float height)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(height, nameof(height));
        var x = width / 2f;
        var y = height / 2f;
        var builder = new MeshBuilder();
        builder.AddFlatPolygon([new(-x, -y, 0f), new(x, -y, 0f), new(x, y, 0f), new(-x, y, 0f)]);
        return builder.Build("quad");
    }

    /// <summary>
    /// A flat-shaded regular prism with its axis along y and a corner at angle 0 on +x;
    /// <paramref name="radius"/> is the distance from the axis to a corner.
    /// </summary>
    public static Mesh Prism(int sides, float radius, float height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        var builder = new MeshBuilder();
        AddExtrusion(builder, RegularOutline(sides, radius), height, smoothSides: false);
        return builder.Build("prism");
    }

    /// <summary>
    /// The hex world's tile body: corner i at angle 60°·i, top face at y = height / 2 and bottom
    /// face at −height / 2.
    /// </summary>
    public static Mesh HexagonPrism(float radius, float height)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        var builder = new MeshBuilder();
        AddExtrusion(builder, RegularOutline(6, radius), height, smoothSides: false);
        return builder.Build("hexagon-prism");
    }

    /// <summary>
    /// The six corners of a <see cref="HexagonPrism(float, float)"/> on its top face, in corner
    /// order (corner i at angle 60°·i). With the default height they lie on the xz plane.
    /// </summary>
    public static Vector3[] HexagonCorners(float radius, float height = 0f)
    {
        RequirePositive(radius, nameof(radius));
        var outline = RegularOutline(6, radius);
        var corners = new Vector3[outline.Length];
        for (var i = 0; i < outline.Length; i++)
            corners[i] = new Vector3(outline[i].X, height / 2f, outline[i].Y);
        return corners;
    }

    /// <summary>
    /// The triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> (their x and
    /// z; y is ignored) extruded from −height / 2 to +height / 2. The corners may come in either
    /// order; the triangle keeps its place in the xz plane.
    /// </summary>
    public static Mesh TrianglePrism(Vector3 a, Vector3 b, Vector3 c, float height)
    {
        RequirePositive(height, nameof(height));
        var pa = new Vector2(a.X, a.Z);
        var pb = new Vector2(b.X, b.Z);
        var pc = new Vector2(c.X, c.Z);
        var turn = Cross(pb - pa, pc - pa);
        if (MathF.Abs(turn) < 1e-9f)
            throw new ArgumentException("the triangle's corners must not lie on one line");
        Vector2[] outline = turn > 0f ? [pa, pb, pc] : [pa, pc, pb];
        var builder = new MeshBuilder();
        AddExtrusion(builder, outline, height, smoothSides: false);
        return builder.Build("triangle-prism");
    }

    /// <summary>A cylinder with smooth sides and flat caps, axis along y.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 24)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var builder = new MeshBuilder();
        AddExtrusion(builder, RegularOutline(sides, radius), height, smoothSides: true);
        return builder.Build("cylinder");
    }

    /// <summary>A cone with smooth sides, its base at −height / 2 and its tip at +height / 2.</summary>
    public static Mesh Cone(float radius, float height, int sides)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var outline = RegularOutline(sides, radius);
        var top = height / 2f;
        var builder = new MeshBuilder();
        var firstBase = builder.AddVertex(new Vector3(outline[0].X, -top, outline[0].Y), ConeNormal(0f, radius, height));
        for (var i = 1; i < sides; i++)
            builder.AddVertex(new Vector3(outline[i].X, -top, outline[i].Y), ConeNormal(AngleOf(i, sides), radius, height));
        for (var i = 0; i < sides; i++)
        {
            // The tip gets one vertex per side so each side's shading leans its own way.
            var tip = builder.AddVertex(new Vector3(0f, top, 0f), ConeNormal(AngleOf(i + 0.5f, sides), radius, height));
            builder.AddTriangle(tip, firstBase + (i + 1) % sides, firstBase + i);
        }
        AddCap(builder, outline, -top, facingUp: false);
        return builder.Build("cone");
    }

    /// <summary>
    /// A faceted collectible: a flat table on a sloped crown above the girdle (the widest ring,
    /// of <paramref name="radius"/>), and a pavilion narrowing to a point below.
    /// </summary>
    public static Mesh Gem(float radius, float height, int sides = 8)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var top = height / 2f;
        var girdleY = top - height * 0.3f;
        var girdle = RegularOutline(sides, radius);
        var table = RegularOutline(sides, radius * 0.55f);
        var builder = new MeshBuilder();
        var tip = new Vector3(0f, -top, 0f);
        for (var i = 0; i < sides; i++)
        {
            var next = (i + 1) % sides;
            var g0 = new Vector3(girdle[i].X, girdleY, girdle[i].Y);
            var g1 = new Vector3(girdle[next].X, girdleY, girdle[next].Y);
            var t0 = new Vector3(table[i].X, top, table[i].Y);
            var t1 = new Vector3(table[next].X, top, table[next].Y);
            builder.AddFlatPolygon([g0, t0, t1, g1]);
            builder.AddFlatPolygon([g0, g1, tip]);
        }
        AddCap(builder, table, top, facingUp: true);
        return builder.Build("gem");
    }

    /// <summary>
    /// Extrudes a convex outline in the xz plane (x, z pairs in order of rising angle, from +x
    /// towards +z) from −height / 2 to +height / 2, with flat caps.
    /// </summary>
    private static void AddExtrusion(MeshBuilder builder, Vector2[] outline, float height, bool smoothSides)
    {
        var top = height / 2f;
        var count = outline.Length;
        if (smoothSides)
        {
            var first = -1;
            for (var i = 0; i < count; i++)
            {
                var normal = new Vector3(outline[i].X, 0f, outline[i].Y);
                var bottom = builder.AddVertex(new Vector3(outline[i].X, -top, outline[i].Y), normal);
                builder.AddVertex(new Vector3(outline[i].X, top, outline[i].Y), normal);
                if (first < 0)
                    first = bottom;
            }
            for (var i = 0; i < count; i++)
            {
                var b0 = first + 2 * i;
                var b1 = first + 2 * ((i + 1) % count);
                builder.AddTriangle(b0, b0 + 1, b1 + 1);
                builder.AddTriangle(b0, b1 + 1, b1);
            }
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                var p0 = outline[i];
                var p1 = outline[(i + 1) % count];
                builder.AddFlatPolygon([
                    new(p0.X, -top, p0.Y), new(p0.X, top, p0.Y), new(p1.X, top, p1.Y), new(p1.X, -top, p1.Y)]);
            }
        }
        AddCap(builder, outline, top, facingUp: true);
        AddCap(builder, outline, -top, facingUp: false);
    }

    /// <summary>A flat cap over an outline given in order of rising angle.</summary>
    private static void AddCap(MeshBuilder builder, Vector2[] outline, float y, bool facingUp)
    {
        // Rising angle (from +x towards +z) turns clockwise seen from above, so an upward cap
        // walks the outline backwards.
        Span<Vector3> corners = stackalloc Vector3[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[facingUp ? outline.Length - 1 - i : i];
            corners[i] = new Vector3(p.X, y, p.Y);
        }
        builder.AddFlatPolygon(corners);
    }

    /// <summary>Corners of a regular polygon as x, z pairs, corner 0 at angle 0.</summary>
    private static Vector2[] RegularOutline(int sides, float radius)
    {
        var outline = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = AngleOf(i, sides);
            outline[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
        return outline;
    }

    private static float AngleOf(float step, int steps) => MathF.Tau * step / steps;

    private static Vector3 ConeNormal(float angle, float radius, float height) =>
        new(height * MathF.Cos(angle), radius, height * MathF.Sin(angle));

    private static void AddBoxFace(MeshBuilder builder, Vector3 half, Vector3 normal, Vector3 u, Vector3 v) =>
        builder.AddFlatPolygon([
            (normal - u - v) * half, (normal + u - v) * half, (normal + u + v) * half, (normal - u + v) * half]);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "must be a positive finite size");
    }
}
