/*
 * Casts rays through small scenes and checks which collider is reported, and at what distance,
 * point and normal. Several tests share Row, a line of shapes along +x, and then move or switch
 * off some of them. No test steps the physics, so a query must see scene changes by itself.
 */
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>Along +x from the origin: a volume at 2, boxes with faces at 4.5 and 7.5, a sphere reaching to 9.5.</summary>
    private static Scene Row() => Start(s =>
    {
        // First on the ray, with its face at 1.5, yet no test expects it: a trigger must not stop
        // a ray.
        Box(s, "Volume", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        // Created before Near although it lies behind it, so returning the first shape made would
        // fail the test.
        Box(s, "Far", new Vector3(8f, 0f, 0f), Vector3.One);
        Box(s, "Near", new Vector3(5f, 0f, 0f), Vector3.One);
        Sphere(s, "Farthest", new Vector3(10f, 0f, 0f), 0.5f);
    }).Scene;

    /// <summary>
    /// Near's face is at 5 - 0.5 = 4.5, so 4.6 just reaches it and 4.4 just misses.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(4.6f, "Near", 4.5f)]
    [InlineData(4.4f, null, 0f)]
    [InlineData(1f, null, 0f)]
    public void TheNearestSolidHitWithinTheLengthIsReported(float maxDistance, string? expected, float distance)
    {
        var scene = Row();
        // The direction has length 3 on purpose: the distance must still come back as 4.5, not as
        // 4.5 / 3 = 1.5.
        bool hit = scene.Physics.Raycast(Vector3.Zero, new Vector3(3f, 0f, 0f), out var result, maxDistance);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, result.GameObject.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), result.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, result.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void AShapeMovedByScriptIsHitWhereItNowIs()
    {
        var scene = Row();
        // Takes Near off the x axis and puts its lower face at y = 4.5, so one ray must lose it
        // and the other find it.
        scene.Find("Near")!.Transform.Position = new Vector3(0f, 5f, 0f);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Far", hit.GameObject.Name);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out hit));
        Assert.Equal("Near", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void DisabledShapesAndEmptyScenesAreNotHit()
    {
        var scene = Row();
        // Two ways out of the world are covered: a disabled collider on an active object, and an
        // inactive object.
        scene.Find("Near")!.GetComponent<Collider>()!.Enabled = false;
        scene.Find("Far")!.SetActive(false);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Farthest", hit.GameObject.Name);

        var empty = Start(_ => { }).Scene;
        Assert.False(empty.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        // Farthest can still be hit here, so the miss comes from the zero direction alone.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void RotatedAndScaledShapesAreHitOnTheirRealSurface()
    {
        var scene = Start(s =>
        {
            var box = Box(s, "Tilted", new Vector3(0f, 0f, 5f), Vector3.One);
            box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        }).Scene;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // A 2 × 2 box turned 45° shows its edge, √2 in front of its centre.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Values within the tolerance count as equal and so must share a hash; a constant is the
    /// simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
