/*
 * Builds each kind of generated mesh and compares it with geometry worked out by hand. The table
 * of cases pairs a builder with its expected bounds and two flags, and one theory runs them
 * through MeshAssert for winding, normals and size. Further tests cover hexagon corners, the
 * planet's displacement, repeatability and levels of detail, and the refusal of impossible sizes.
 */
using System.Numerics;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Tests.Meshes;

public class MeshFactoryTests
{
    /// <summary>
    /// The sine of 60 degrees, about 0.866, which gives the half-width of a hexagon and the ring
    /// radius of the coarse sphere.
    /// </summary>
    private static readonly float Sin60 = MathF.Sqrt(3f) / 2f;
    private static readonly Color Low = Color.FromHex(0x224488);
    private static readonly Color High = Color.FromHex(0x88CC44);

    /// <summary>
    /// The mesh is built only when the test calls Build, so a failing generator fails its own case
    /// and not the whole table. Convex and Flat choose the extra checks in MeshAssert.WellFormed.
    /// </summary>
    private sealed record Case(Func<Mesh> Build, Vector3 Min, Vector3 Max, bool Convex, bool Flat);

    /// <summary>
    /// Bounds follow the actual vertices, not the ideal shape. The 3 by 3 sphere has rings at
    /// heights 0.5 and -0.5 with radius 0.866 and corners at 0, 120 and 240 degrees, so X runs from
    /// -0.433 to 0.866 and Z reaches 0.866 * 0.866 = 0.75. The two triangle prisms give the same
    /// corners in opposite order and must come out alike; the second also has Y = 9, which the
    /// centred result ignores.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["box"] = new(() => MeshFactory.Box(new Vector3(2f, 3f, 4f)), new(-1f, -1.5f, -2f), new(1f, 1.5f, 2f), true, true),
        ["quad"] = new(() => MeshFactory.Quad(2f, 1f), new(-1f, -0.5f, 0f), new(1f, 0.5f, 0f), false, true),
        ["sphere"] = new(() => MeshFactory.Sphere(1.5f), new(-1.5f), new(1.5f), true, false),
        ["sphere-odd"] = new(() => MeshFactory.Sphere(1f, 3, 3), new(-0.5f * Sin60, -1f, -0.75f), new(Sin60, 1f, 0.75f), true, false),
        ["cylinder"] = new(() => MeshFactory.Cylinder(1f, 2f), new(-1f), new(1f), true, false),
        ["prism"] = new(() => MeshFactory.Prism(5, 1f, 2f), new(MathF.Cos(MathF.Tau * 2 / 5), -1f, -MathF.Sin(MathF.Tau / 5)), new(1f, 1f, MathF.Sin(MathF.Tau / 5)), true, true),
        ["hexagon-prism"] = new(() => MeshFactory.HexagonPrism(2f, 0.5f), new(-2f, -0.25f, -2f * Sin60), new(2f, 0.25f, 2f * Sin60), true, true),
        ["triangle-prism-ccw"] = new(() => MeshFactory.TrianglePrism(new(0f, 0f, 0f), new(1.5f, 0f, 0.5f), new(0f, 0f, 2f), 1f), new(0f, -0.5f, 0f), new(1.5f, 0.5f, 2f), true, true),
        ["triangle-prism-cw"] = new(() => MeshFactory.TrianglePrism(new(0f, 9f, 0f), new(0f, 9f, 2f), new(1.5f, 9f, 0.5f), 1f), new(0f, -0.5f, 0f), new(1.5f, 0.5f, 2f), true, true),
        ["capsule"] = new(() => MeshFactory.Capsule(0.5f, 2f), new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f), true, false),
        ["capsule-round"] = new(() => MeshFactory.Capsule(0.5f, 1f, 6), new(-0.5f, -0.5f, -0.5f * Sin60), new(0.5f, 0.5f, 0.5f * Sin60), true, false),
        ["torus"] = new(() => MeshFactory.Torus(2f, 0.5f), new(-2.5f, -0.5f, -2.5f), new(2.5f, 0.5f, 2.5f), false, false),
        ["gem"] = new(() => MeshFactory.Gem(1f, 1.2f), new(-1f, -0.6f, -1f), new(1f, 0.6f, 1f), true, true),
        ["cone"] = new(() => MeshFactory.Cone(1f, 2f, 8), new(-1f), new(1f), true, false),
        ["planet-smooth"] = new(() => MeshFactory.Planet(10f, 3, 1, 0f, Low, High), new(-10f), new(10f), true, false),
    };

    /// <summary>
    /// Passes only the names, which are plain strings that the test runner can show, and the test
    /// looks the case up again.
    /// </summary>
    public static TheoryData<string> Generators() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Generators))]
    public void GeneratedMeshesAreWellFormedAndMatchTheirSize(string name)
    {
        var shape = Cases[name];
        var mesh = shape.Build();

        MeshAssert.WellFormed(mesh, shape.Convex, shape.Flat);
        MeshAssert.Near(shape.Min, mesh.BoundsMin, 1e-3f);
        MeshAssert.Near(shape.Max, mesh.BoundsMax, 1e-3f);
    }

    [Fact]
    public void HexagonCornersRunAtSixtyDegreeStepsAndSitOnTheTileTop()
    {
        var corners = MeshFactory.HexagonCorners(2f, 0.5f);
        var tile = MeshFactory.HexagonPrism(2f, 0.5f);

        Assert.Equal(6, corners.Length);
        for (var i = 0; i < 6; i++)
        {
            var angle = MathF.PI / 3f * i;
            // Corner 0 lies on the X axis and the angle grows towards Z: corner 1 is at (1, 0.25,
            // 1.732). The height is half the thickness of 0.5, because the tile is centred on Y =
            // 0.
            MeshAssert.Near(new Vector3(2f * MathF.Cos(angle), 0.25f, 2f * MathF.Sin(angle)), corners[i]);
            Assert.Contains(tile.Positions, p => Vector3.Distance(p, corners[i]) < 1e-5f);
        }
        // Without a thickness the corners lie at Y = 0. Corner 2 is at 120 degrees, so X is 2 *
        // -0.5 = -1.
        MeshAssert.Near(new Vector3(-1f, 0f, 2f * Sin60), MeshFactory.HexagonCorners(2f)[2]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void PlanetIsDisplacedWithinItsBandAndWoundOutward(int subdivisions)
    {
        var planet = MeshFactory.Planet(10f, subdivisions, 42, 1.5f, Low, High);

        // The base solid has 20 faces and each subdivision splits a triangle into four: 20, 1280
        // and 20480 triangles for 0, 3 and 5.
        Assert.Equal(20 * (1 << (2 * subdivisions)), planet.TriangleCount);
        MeshAssert.WellFormed(planet, convex: false, flat: false);
        var distances = planet.Positions.Select(p => p.Length()).ToArray();
        // Radius 10 with a displacement of 1.5 either way gives 8.5 to 11.5, plus a little for
        // rounding.
        Assert.All(distances, d => Assert.InRange(d, 8.5f - 1e-4f, 11.5f + 1e-4f));
        Assert.NotNull(planet.Colors);
        // An undivided planet has too few vertices to be sure of meeting both high and low ground,
        // so the spread is only required from level 3.
        if (subdivisions >= 3)
            Assert.True(distances.Max() - distances.Min() > 1f, "the surface is barely displaced");
    }

    [Fact]
    public void PlanetIsDeterministicPerSeed()
    {
        var first = MeshFactory.Planet(10f, 4, 7, 1f, Low, High);
        var again = MeshFactory.Planet(10f, 4, 7, 1f, Low, High);
        // Only the seed differs, so a changed surface can come from nothing else.
        var other = MeshFactory.Planet(10f, 4, 8, 1f, Low, High);

        Assert.Equal(first.Positions, again.Positions);
        Assert.Equal(first.Colors, again.Colors);
        Assert.NotEqual(first.Positions, other.Positions);
    }

    [Fact]
    public void PlanetDetailLevelsOfOneSeedShareTheirSurface()
    {
        // Same seed and size, but level 5 against level 3. A vertex's displacement must not depend
        // on the level, or the surface would shift when the detail changes.
        var fine = MeshFactory.Planet(10f, 5, 3, 1f, Low, High);
        var coarse = MeshFactory.Planet(10f, 3, 3, 1f, Low, High);

        // Subdivision keeps the coarser vertices first, so the shared corners must match exactly.
        for (var i = 0; i < coarse.Positions.Length; i++)
            Assert.Equal(coarse.Positions[i], fine.Positions[i]);
    }

    /// <summary>
    /// Several cases sit right on a limit: a capsule of radius 1 needs a height of at least 2, a
    /// torus tube must be thinner than its ring, and a planet's displacement must stay below its
    /// radius. The calls are wrapped in actions so that they throw inside the assertion and not
    /// while this list is built.
    /// </summary>
    public static TheoryData<Action> InvalidArguments() =>
    [
        () => MeshFactory.Box(new Vector3(1f, 0f, 1f)),
        () => MeshFactory.Prism(2, 1f, 1f),
        () => MeshFactory.Sphere(-1f),
        () => MeshFactory.Capsule(1f, 1.5f),
        () => MeshFactory.Torus(1f, 1f),
        () => MeshFactory.Planet(10f, 7, 0, 1f, Low, High),
        () => MeshFactory.Planet(10f, 2, 0, 10f, Low, High),
    ];

    [Theory]
    [MemberData(nameof(InvalidArguments))]
    public void ImpossibleSizesAreRejected(Action build) =>
        Assert.Throws<ArgumentOutOfRangeException>(build);

    /// <summary>
    /// Three points on one line span no area. Throws accepts only the exact type, so this must be a
    /// plain ArgumentException and not the out-of-range kind used for sizes.
    /// </summary>
    [Fact]
    public void CollinearTrianglePrismIsRejected() =>
        Assert.Throws<ArgumentException>(() => MeshFactory.TrianglePrism(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX, 1f));
}
