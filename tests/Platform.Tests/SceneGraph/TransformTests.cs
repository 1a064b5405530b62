/*
 * Checks the geometry of transforms: Euler conversion, parent and child placement, turns about
 * points and axes, and kept world poses. Most tests build a small hierarchy in a fresh scene and
 * compare world positions and directions with values worked out by hand, within a small tolerance.
 * The last test is stricter: it applies a chain of changes and compares the child's pose bit for
 * bit with one that Fresh computes from local values alone. That makes Fresh a second statement of
 * the transform arithmetic, and the two must agree in the order of their operations.
 */
using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Tests.SceneGraph;

public class TransformTests
{
    private static Scene NewScene() => Engine.Headless().StartFixture(_ => { });

    /// <summary>
    /// Compares by distance with an absolute tolerance, so it suits the small coordinates used
    /// here. Far larger ones would lose more than 1e-4 to float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds three angles in degrees, then the vector to turn, then the vector expected
    /// after the turn.
    /// </summary>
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
        // The turns are compared, not the angles, because different angle triples can describe the
        // same turn. The absolute value is needed since q and -q are also the same turn.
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
        // The local point (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the 90 degree yaw to
        // (2, 0, 0), and moved by the parent's (10, 0, 0) to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // The child is detached by now, so moving its former parent must leave it where it is.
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
            // Turns the parent before the child is placed, so an inverse turn kept from the round
            // before would put the child in the wrong spot. Round 0 has only the 5 degree roll,
            // and round 3 reaches 30, 105 and 5 degrees.
            parent.Rotation = Euler.ToQuaternion(10f * turn, 35f * turn, 5f);
            var target = new Vector3(turn, -2f * turn, 4f);
            child.Position = target;
            child.Rotation = Quaternion.Identity;
            Near(target, child.Position);
            Assert.True(SameTurn(Quaternion.Identity, child.Rotation), $"turn {turn}: {child.Rotation}");
            // Works out the local position a second way, through the parent's own inverse mapping,
            // and expects the same point.
            Near(child.LocalPosition, parent.InverseTransformPoint(target));
        }
    }

    /// <summary>
    /// Takes the absolute value because a quaternion and its negative describe the same turn.
    /// </summary>
    private static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-5f;

    [Fact]
    public void RotateAroundAWorldPointMovesAndTurns()
    {
        var scene = NewScene();
        var obj = scene.Create("o");
        obj.Transform.Position = new Vector3(0, 0, 5);
        // A quarter turn about the y axis through the origin carries (0, 0, 5) to (5, 0, 0) and
        // swings the object's forward from +z to +x by the same amount.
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
        // Clears the earlier turns, so the world-space turn starts with forward along +z and must
        // end at +x.
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(new Vector3(1, 0, 0), obj.Transform.Forward);
    }

    /// <summary>
    /// A child's world pose keeps the parts that depend on its parent's turn and scale while they
    /// hold: after every kind of change above or on the child, the pose read is, bit for bit, the
    /// one worked out afresh from the local values.
    /// </summary>
    [Fact]
    public void A_kept_world_pose_matches_one_worked_out_afresh_after_every_change()
    {
        var scene = NewScene();
        var root = scene.Create("root").Transform;
        var parent = scene.Create("parent", root.GameObject).Transform;
        var child = scene.Create("child", parent.GameObject).Transform;
        var elsewhere = scene.Create("elsewhere").Transform;
        elsewhere.Position = new Vector3(3f, 0f, 0f);
        elsewhere.Rotation = Euler.ToQuaternion(0f, 30f, 0f);
        // Values such as 0.3 and 1.7 have no exact float form, so arithmetic done in another order
        // is likely to show in the last bits.
        child.LocalPosition = new Vector3(0.3f, 1.7f, -2.1f);
        child.LocalRotation = Euler.ToQuaternion(5f, 10f, 15f);
        // The changes add up, each acting on the pose left by the last. Steps that only move the
        // root leave the parent's turn and scale as they were, while others turn, scale or
        // reparent. The -0f values count as equal to 0f under ==, yet differ in their bits.
        var steps = new Action[]
        {
            () => root.Position = new Vector3(0f, 0f, 7.3f),
            () => root.Position -= new Vector3(0f, 0f, 0.123f),
            () => parent.LocalPosition = new Vector3(1f, -0f, 2f),
            () => parent.Rotate(0f, 17f, 0f),
            () => root.Position -= new Vector3(0f, 0f, 0.123f),
            () => parent.LocalScale = new Vector3(2f, 0.5f, 1.5f),
            () => child.LocalPosition = new Vector3(-0f, 0.25f, 4f),
            () => child.Rotate(0f, 0f, 33f),
            () => root.Rotation = Euler.ToQuaternion(0f, 0f, 90f),
            () => child.Position = new Vector3(1f, 2f, 3f),
            () => child.SetParent(elsewhere),
            () => child.SetParent(parent, worldPositionStays: false),
            () => root.Position -= new Vector3(0f, 0f, 0.123f),
            () => child.SetParent(null),
            () => child.SetParent(parent),
            () => root.LocalScale = new Vector3(1f, 1f, 3f),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i]();
            // Reads only local values, so it does not depend on any world pose the child has kept.
            var fresh = Fresh(child);
            Assert.True(SameBits(fresh.Position, child.Position) && SameBits(fresh.Rotation, child.Rotation) &&
                SameBits(fresh.LossyScale, child.LossyScale), $"step {i}: kept {child.Position} {child.Rotation}, afresh {fresh.Position} {fresh.Rotation}");
            Assert.Equal(Quaternion.Inverse(fresh.Rotation), Quaternion.Inverse(child.Rotation));
        }
    }

    /// <summary>The world pose from the local values of the placement and those above it, worked out from the top.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 LossyScale) Fresh(Transform t)
    {
        // With no parent the local values are the world values, which ends the recursion. The
        // rotation is passed on as it stands, without being normalized.
        if (t.Parent is null) return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (position, rotation, scale) = Fresh(t.Parent);
        // Scales first, then turns, then moves. The order of the operations and the Normalize call
        // are part of the check: a form that is equal on paper could round differently and fail
        // the bit comparison.
        return (position + Vector3.Transform(scale * t.LocalPosition, rotation), Quaternion.Normalize(rotation * t.LocalRotation), scale * t.LocalScale);
    }

    /// <summary>
    /// Compares bit patterns because == treats 0f and -0f as equal and would let a difference in
    /// sign pass.
    /// </summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
