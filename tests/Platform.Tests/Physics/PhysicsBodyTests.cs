/*
 * Checks how a PhysicsBody turns forces, gravity, drag and placement into motion, and how it
 * collides. Most tests take one ball in empty space from FreeBody, change it, run a number of
 * fixed steps and compare its velocity or position with a formula. The others build a floor and
 * let things fall on it. Forces are added before the step that applies them, so the order of
 * AddForce and StepPhysics matters throughout.
 */
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

public class PhysicsBodyTests
{
    /// <summary>
    /// Nothing else is in the scene and gravity is off by default, so what a test applies is the
    /// one cause of motion.
    /// </summary>
    private static (Scene Scene, PhysicsBody Body) FreeBody(float mass = 2.5f, bool gravity = false)
    {
        PhysicsBody body = null!;
        var (_, scene) = Start(s =>
        {
            var ball = Sphere(s, "Ball", new Vector3(0f, 5f, 0f), 0.5f);
            body = ball.AddComponent(new PhysicsBody { Mass = mass, UseGravity = gravity });
        });
        return (scene, body);
    }

    [Theory]
    [InlineData(3f, 0f, -7f, 2.5f)]
    [InlineData(0.1f, 0.3f, 0.7f, 0.3f)]
    [InlineData(-12.5f, 4f, 9f, 7f)]
    public void AContinuousForceChangesVelocityByForceTimesStepOverMass(float x, float y, float z, float mass)
    {
        var (scene, body) = FreeBody(mass);
        body.Velocity = new Vector3(1f, 0.25f, -2f);
        var force = new Vector3(x, y, z);
        for (int i = 0; i < 5; i++)
        {
            // Worked out before the step changes the velocity. The comparison has no tolerance, so
            // the body must round the same way: force * Step / mass and force * (Step / mass) can
            // differ in the last bit.
            Vector3 expected = body.Velocity + force * Step / mass;
            body.AddForce(force);
            scene.StepPhysics();
            Assert.Equal(expected, body.Velocity);
        }
    }

    [Fact]
    public void AForceActsOnceAndTheBodyThenCoasts()
    {
        var (scene, body) = FreeBody(2f);
        body.AddForce(new Vector3(10f, 0f, 0f));
        scene.StepPhysics();
        Vector3 after = body.Velocity;
        // 10 * 0.02 / 2 = 0.1. Later steps must add nothing, since a force counts for one step
        // unless it is added again.
        Assert.Equal(0.1f, after.X, 6);
        float x = body.Transform.Position.X;
        scene.StepPhysics(10);
        Assert.Equal(after, body.Velocity);
        Assert.Equal(x + 10 * Step * after.X, body.Transform.Position.X, 4);
    }

    /// <summary>
    /// For a mass of 4 and a push of 8: an impulse is divided by mass (2), a velocity change is
    /// taken as it is (8), and an acceleration is multiplied by the step but not divided by mass
    /// (0.16).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 8f)]
    [InlineData(ForceMode.Acceleration, 8f * Step)]
    public void OtherForceModes(ForceMode mode, float expectedX)
    {
        var (scene, body) = FreeBody(4f);
        body.AddForce(new Vector3(8f, 0f, 0f), mode);
        scene.StepPhysics();
        Assert.Equal(expectedX, body.Velocity.X, 5);
    }

    [Fact]
    public void GravityPullsOnlyBodiesThatUseIt()
    {
        var (scene, body) = FreeBody(gravity: true);
        scene.StepPhysics(10);
        Assert.Equal(-9.81f * 10 * Step, body.Velocity.Y, 4);
        // Switching gravity off removes the pull but keeps the speed already gained, about -1.96
        // after ten steps.
        body.UseGravity = false;
        Vector3 v = body.Velocity;
        scene.StepPhysics(10);
        Assert.Equal(v, body.Velocity);
    }

    [Fact]
    public void DragTakesItsFractionOfVelocityPerSecond()
    {
        var (scene, body) = FreeBody();
        body.Drag = 0.5f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        scene.StepPhysics(50);
        // Each step keeps 1 - 0.5 * 0.02 = 0.99 of the velocity, so 10 falls to about 6.05 after
        // 50 steps. The smooth decay 10 * exp(-0.5) would give 6.07 and fail at three decimals.
        Assert.Equal(10f * MathF.Pow(1f - 0.5f * Step, 50), body.Velocity.X, 3);
    }

    [Fact]
    public void AKinematicBodyStopsAndIgnoresForcesGravityAndContacts()
    {
        var (scene, body) = FreeBody(gravity: true);
        body.Velocity = new Vector3(3f, 0f, 0f);
        scene.StepPhysics(5);
        body.IsKinematic = true;
        Vector3 at = body.Transform.Position;
        // Both forces and the velocity set next must have no effect while the body is kinematic.
        body.AddForce(new Vector3(100f, 0f, 0f));
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        body.Velocity = Vector3.One;
        // Centres 0.8 apart with radii of 0.5 overlap by 0.2, so the pusher is in contact from the
        // start and also drives into the body at speed 5.
        var pusher = Sphere(scene, "Pusher", at + new Vector3(-0.8f, 0f, 0f), 0.5f);
        pusher.AddComponent(new PhysicsBody { UseGravity = false, Velocity = new Vector3(5f, 0f, 0f) });
        scene.StepPhysics(20);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(at, body.Transform.Position);
        Assert.True(pusher.GetComponent<PhysicsBody>()!.Velocity.X < 1f, "the pusher bounces off the kinematic body");

        body.IsKinematic = false;
        scene.StepPhysics(5);
        // Five steps of gravity from rest give about -0.98.
        Assert.True(body.Velocity.Y < -0.5f, "a dynamic body again falls");
    }

    [Fact]
    public void PlacingADynamicBodyTeleportsItAndKeepsItsVelocity()
    {
        var (scene, body) = FreeBody();
        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.StepPhysics();
        body.Transform.Position = new Vector3(-20f, 1f, 0f);
        scene.StepPhysics();
        // The step after the placement still adds 1 * 0.02 of travel. Taking the jump as motion
        // would instead have given the body a huge velocity.
        Assert.Equal(-20f + Step, body.Transform.Position.X, 4);
        Assert.Equal(1f, body.Velocity.X);
    }

    [Fact]
    public void ShapesOnChildrenMoveWithTheNearestBodyAboveThem()
    {
        GameObject root = null!;
        var (_, scene) = Start(s =>
        {
            Box(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            root = s.Create("Cart");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            // The body's own object has no shape; what holds the cart up is the sphere on its
            // child.
            root.AddComponent(new PhysicsBody());
            var wheel = Sphere(s, "Wheel", Vector3.Zero, 0.5f, parent: root);
            wheel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        });
        scene.StepPhysics(100);
        // The cart rests on its child's sphere: the cart's origin 1.5 above the floor.
        Assert.Equal(1.5f, root.Transform.Position.Y, 1);
        Assert.Equal(0.5f, scene.Find("Wheel")!.Transform.Position.Y, 1);
    }

    [Fact]
    public void ABallHittingTheFloorReportsOneCollisionToBothSides()
    {
        GameObject ball = null!, floor = null!;
        var (_, scene) = Start(s =>
        {
            floor = Box(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            floor.AddComponent(new ContactRecorder());
            ball = Sphere(s, "Ball", new Vector3(0f, 2f, 0f), 0.5f);
            ball.AddComponent(new PhysicsBody());
            ball.AddComponent(new ContactRecorder());
        });
        // Two seconds are enough to fall 1.5 units and come to rest. The ball goes on touching the
        // floor, yet each side must hear of a single collision.
        scene.StepPhysics(100);
        var atBall = ball.GetComponent<ContactRecorder>()!;
        var atFloor = floor.GetComponent<ContactRecorder>()!;
        Assert.Equal(new[] { "collide Floor" }, atBall.Events);
        Assert.Equal(new[] { "collide Ball" }, atFloor.Events);
        var hit = atBall.Collisions[0];
        // The normal points towards whichever side receives the event: up for the ball, down for
        // the floor.
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(0f, hit.Point.Y, 1);
        // Falling 1.5 units gives about 5.4. The sign is that of the other object's velocity minus
        // the receiver's own, so it is positive for the ball.
        Assert.True(hit.RelativeVelocity.Y > 4f, $"the floor approaches the ball from below: {hit.RelativeVelocity}");
        Assert.Equal(-Vector3.UnitY, atFloor.Collisions[0].Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }
}
