using System.Numerics;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Meshes;

public static partial class MeshFactory
{
    /// <summary>
    /// A smooth UV sphere: <paramref name="segments"/> slices around y and
    /// <paramref name="rings"/> bands from pole to pole.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        RequirePositive(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
            profile[i] = ArcPoint(radius, MathF.PI * i / rings, 0f);
        var builder = new MeshBuilder();
        AddLathe(builder, profile, segments, closed: false);
        return builder.Build("sphere");
    }

    /// <summary>
    /// A smooth capsule along y: two hemispheres joined by a cylinder, with
    /// <paramref name="height"/> the full height including the hemispheres (at least 2·radius).
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        if (height < 2f * radius)
            throw new ArgumentOutOfRangeException(nameof(height), height, "must be at least twice the radius");
        var quarterRings = Math.Max(2, segments / 4);
        var shift = height / 2f - radius;
        // With no cylinder between them the hemispheres share their equator ring.
        var hasCylinder = shift > 0f;
        var profile = new List<ProfilePoint>(2 * quarterRings + 2);
        for (var i = 0; i <= quarterRings; i++)
            profile.Add(ArcPoint(radius, MathF.PI / 2f * i / quarterRings, shift));
        for (var i = hasCylinder ? 0 : 1; i <= quarterRings; i++)
            profile.Add(ArcPoint(radius, MathF.PI / 2f * (1f + (float)i / quarterRings), -shift));
        var builder = new MeshBuilder();
        AddLathe(builder, [.. profile], segments, closed: false);
        return builder.Build("capsule");
    }

    /// <summary>A smooth torus lying in the xz plane around the y axis.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 12)
    {
        RequirePositive(minorRadius, nameof(minorRadius));
        if (!(majorRadius > minorRadius) || float.IsInfinity(majorRadius))
            throw new ArgumentOutOfRangeException(nameof(majorRadius), majorRadius, "must exceed the minor radius");
        ArgumentOutOfRangeException.ThrowIfLessThan(majorSegments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(minorSegments, 3);
        var profile = new ProfilePoint[minorSegments];
        for (var i = 0; i < minorSegments; i++)
        {
            // Start on the outer equator and head downwards, the same way a sphere's profile runs.
            var angle = AngleOf(i, minorSegments);
            var cos = MathF.Cos(angle);
            var sin = MathF.Sin(angle);
            profile[i] = new ProfilePoint(majorRadius + minorRadius * cos, -minorRadius * sin, cos, -sin);
        }
        var builder = new MeshBuilder();
        AddLathe(builder, profile, majorSegments, closed: true);
        return builder.Build("torus");
    }

    /// <summary>
    /// A point on a circle of <paramref name="radius"/> centred at height <paramref name="centreY"/>,
    /// <paramref name="polar"/> radians down from its top.
    /// </summary>
    private static ProfilePoint ArcPoint(float radius, float polar, float centreY)
    {
        var sin = MathF.Sin(polar);
        var cos = MathF.Cos(polar);
        // Snap the poles so they collapse to a single vertex on the axis.
        if (polar <= 1e-5f)
            (sin, cos) = (0f, 1f);
        else if (polar >= MathF.PI - 1e-5f)
            (sin, cos) = (0f, -1f);
        return new ProfilePoint(radius * sin, centreY + radius * cos, sin, cos);
    }

    /// <summary>
    /// Turns a profile about the y axis. An open profile runs from top to bottom; profile points on
    /// the axis become single pole vertices.
    /// </summary>
    private static void AddLathe(MeshBuilder builder, ProfilePoint[] profile, int segments, bool closed)
    {
        var count = profile.Length;
        var ringStart = new int[count];
        var isPole = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var point = profile[i];
            isPole[i] = !closed && point.Radius == 0f;
            if (isPole[i])
            {
                ringStart[i] = builder.AddVertex(new Vector3(0f, point.Y, 0f), new Vector3(0f, point.NormalY, 0f));
                continue;
            }
            for (var s = 0; s < segments; s++)
            {
                var angle = AngleOf(s, segments);
                var cos = MathF.Cos(angle);
                var sin = MathF.Sin(angle);
                var index = builder.AddVertex(
                    new Vector3(point.Radius * cos, point.Y, point.Radius * sin),
                    new Vector3(point.NormalRadial * cos, point.NormalY, point.NormalRadial * sin));
                if (s == 0)
                    ringStart[i] = index;
            }
        }

        var bands = closed ? count : count - 1;
        for (var i = 0; i < bands; i++)
        {
            var j = (i + 1) % count;
            for (var s = 0; s < segments; s++)
            {
                var s1 = (s + 1) % segments;
                var a = isPole[i] ? ringStart[i] : ringStart[i] + s;
                var b = isPole[i] ? ringStart[i] : ringStart[i] + s1;
                var c = isPole[j] ? ringStart[j] : ringStart[j] + s;
                var d = isPole[j] ? ringStart[j] : ringStart[j] + s1;
                if (!isPole[i])
                    builder.AddTriangle(a, b, c);
                if (!isPole[j])
                    builder.AddTriangle(b, d, c);
            }
        }
    }
}
