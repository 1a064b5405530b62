using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

[Collection(AllocationCollection.Name)]
public class SteadySteppingTests
{
    [Fact]
    public void SteadySteppingAllocatesNothing()
    {
        // What the physics engine makes the first time a thread needs it depends on what that
        // test thread ran before; one whole run of the same scene first makes all of it here.
        Scenario(out _)(600);
        var run = Scenario(out var zone);
        run(100);
        long allocated = AllocationMeter.BytesAllocatedBy(() => run(500));
        Assert.True(allocated == 0, $"{allocated} bytes in 500 steps");
        Assert.True(zone.Stays >= 600, "the ball stayed in the zone throughout");
    }

    /// <summary>A ball pushed over a floor through a contact volume, a turning kinematic box beside it, a ray cast every step.</summary>
    private static Action<int> Scenario(out StayCounter zone)
    {
        var (_, scene) = Start(s =>
        {
            Box(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            Box(s, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent(new StayCounter());
            var ball = Sphere(s, "Ball", new Vector3(0f, 1f, 0f), 0.5f);
            ball.AddComponent(new PhysicsBody());
            var spinner = Box(s, "Spinner", new Vector3(3f, 0.5f, 0f), Vector3.One);
            spinner.AddComponent(new PhysicsBody { IsKinematic = true });
        });
        var body = scene.Find("Ball")!.GetComponent<PhysicsBody>()!;
        var spinner = scene.Find("Spinner")!.Transform;
        zone = scene.Find("Zone")!.GetComponent<StayCounter>()!;
        return steps =>
        {
            for (int i = 0; i < steps; i++)
            {
                body.AddForce(new Vector3(0.01f, 0f, 0.01f));
                spinner.Rotate(new Vector3(0f, 2f, 0f));
                scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f);
                scene.StepPhysics();
            }
        };
    }

    private sealed class StayCounter : Component
    {
        public int Stays { get; private set; }

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}
