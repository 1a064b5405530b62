using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Tests.SceneGraph;

public class TransformTests
{
    private static Scene NewScene() => Engine.Headless().StartFixture(_ => { });

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // yaw turns forward (+z) to +x
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // pitch down turns forward to −y
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // roll turns +x to +y
    public void EulerAnglesTurnAxesTheWayDesignersExpect(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = Euler.ToQuaternion(x, y, z);
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 180f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void ChildFollowsParentPlacementAndKeepsWorldPlacementWhenReparented()
    {
        var scene = NewScene();
        var parent = scene.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.Create("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(12, 0, 0), child.Transform.Position);
    }

    /// <summary>
    /// World placements under a parent go through the parent's inverse turn, which is kept
    /// between calls: after the parent turns, a child placed again still lands where it was put.
    /// </summary>
    [Fact]
    public void ChildPlacedInWorldTermsLandsThereAsItsParentTurns()
    {
        var scene = NewScene();
        var parent = scene.Create("parent").Transform;
        var child = scene.Create("child", parent.GameObject).Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        for (int turn = 0; turn < 4; turn++)
        {
            parent.Rotation = Euler.ToQuaternion(10f * turn, 35f * turn, 5f);
            var target = new Vector3(turn, -2f * turn, 4f);
            child.Position = target;
            child.Rotation = Quaternion.Identity;
            Near(target, child.Position);
            Assert.True(SameTurn(Quaternion.Identity, child.Rotation), $"turn {turn}: {child.Rotation}");
            Near(child.LocalPosition, parent.InverseTransformPoint(target));
        }
    }

    private static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-5f;

    [Fact]
    public void RotateAroundAWorldPointMovesAndTurns()
    {
        var scene = NewScene();
        var obj = scene.Create("o");
        obj.Transform.Position = new Vector3(0, 0, 5);
        obj.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(5, 0, 0), obj.Transform.Position);
        Near(new Vector3(1, 0, 0), obj.Transform.Forward);
    }

    [Fact]
    public void RotateInSelfSpaceUsesTheObjectsOwnAxes()
    {
        var scene = NewScene();
        var obj = scene.Create("o");
        obj.Transform.Rotation = Euler.ToQuaternion(0, 0, 90);
        obj.Transform.Rotate(0, 90, 0, Space.Self);
        // The object's own up now points along world −x, so a turn about it swings forward to world +y.
        Near(new Vector3(0, 1, 0), obj.Transform.Forward);
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(new Vector3(1, 0, 0), obj.Transform.Forward);
    }
}
