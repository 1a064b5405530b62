/*
 * Rolls a ball down a tilted box into a wall, to check friction, resting contact and
 * repeatability. Both tests get their scene from Ramp, which builds a new engine each time, so two
 * runs share no scene or body.
 */
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

public class RollingBallTests
{
    private const float Radius = 0.5f;
    private const float WallFace = -5f;

    /// <summary>A ramp rising towards +x at 15°, a wall across its low end and a ball dropped over its high end.</summary>
    private static (Scene Scene, GameObject Ball) Ramp()
    {
        // Filled in by the callback below, so the return relies on Start having run it.
        GameObject ball = null!;
        var (_, scene) = Start(s =>
        {
            var ramp = Box(s, "Ramp", Vector3.Zero, new Vector3(10f, 0.5f, 4f));
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * MathF.PI / 180f);
            // The box is 1 wide, so a centre half a unit beyond WallFace puts its near side
            // exactly at x = -5.
            Box(s, "Wall", new Vector3(WallFace - 0.5f, 0f, 0f), new Vector3(1f, 6f, 4f));
            ball = Sphere(s, "Ball", new Vector3(3f, 2.5f, 0f), Radius);
            ball.AddComponent(new PhysicsBody { Mass = 1f });
        });
        return (scene, ball);
    }

    [Fact]
    public void ABallDroppedOnATiltedBoxRollsDownAndRestsAgainstTheWall()
    {
        var (scene, ball) = Ramp();
        var body = ball.GetComponent<PhysicsBody>()!;
        // 60 steps of 0.02 are 1.2 units of time: enough to land and pick up speed.
        scene.StepPhysics(60);
        // Rolling, not sliding: the spin about z matches the speed over the radius.
        Vector3 v = body.Velocity;
        Assert.True(v.X < -1f, $"rolling down the slope: {v}");
        // Precision 0 compares whole numbers after rounding, which leaves room for small slip.
        // With a radius of 0.5 the spin is twice the speed.
        Assert.Equal(v.Length() / Radius, body.AngularVelocity.Length(), 0);
        Assert.True(body.AngularVelocity.Z > 0f, "rolling towards -x turns about +z");

        scene.StepPhysics(600);
        // The centre rests one radius from the wall, at -5 + 0.5 = -4.5.
        Assert.Equal(WallFace + Radius, ball.Transform.Position.X, 1);
        Assert.True(body.Velocity.Length() < 0.05f, $"at rest: {body.Velocity}");
        Assert.InRange(ball.Transform.Position.Z, -0.1f, 0.1f);
    }

    [Fact]
    public void TheSameSceneGivesTheSamePositionsToTheLastBit()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Exact equality without tolerance; the message names the first step at which the runs
            // part.
            Assert.True(first[i] == second[i], $"step {i}: {first[i]} vs {second[i]}");
        }

        static List<(Vector3, Quaternion)> Run()
        {
            var (scene, ball) = Ramp();
            var trace = new List<(Vector3, Quaternion)>();
            for (int i = 0; i < 400; i++)
            {
                scene.StepPhysics();
                trace.Add((ball.Transform.Position, ball.Transform.Rotation));
            }
            return trace;
        }
    }
}
