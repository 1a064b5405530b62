/*
 * Runs JitterInternals against real Jitter2 worlds: one test checks that the pair table is found
 * and shrunk, the other that placing a body updates its pose and its shape's bounds together.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using OrbitArcade.Platform.Physics;

namespace OrbitArcade.Platform.Tests.Physics;

/// <summary>Keeps the physics world's reliance on Jitter2's internals honest across library upgrades.</summary>
public class JitterInternalsTests
{
    [Fact]
    public void ThePairTableIsFoundAndAFreshWorldGetsTheSmallOne()
    {
        Assert.True(JitterInternals.PairTableFound, "Jitter2's candidate pair table is no longer where the world shrinks it");
        using var world = new World();
        Assert.Equal(JitterInternals.StartSlots, JitterInternals.ShrinkPairTable(world));
    }

    [Fact]
    public void PlacingABodyThatShiftsAndTurnsRefitsItsShapeInTheTree()
    {
        using var world = new World();
        var rigid = world.CreateRigidBody();
        var shape = new SphereShape(0.5f);
        rigid.AddShape(shape);
        var position = new JVector(10f, 0f, 0f);
        var turn = JQuaternion.CreateRotationY(1f);
        JitterInternals.Place(rigid, position, turn);

        Assert.Equal(position, rigid.Position);
        Assert.Equal(turn, rigid.Orientation);
        // The sphere is centred on the body, so turning leaves its box in place and the shift
        // alone moves the centre to x = 10. Bounds left without a refit would still be centred
        // near 0.
        Assert.InRange(shape.WorldBoundingBox.Center.X, 9.99f, 10.01f);
    }
}
