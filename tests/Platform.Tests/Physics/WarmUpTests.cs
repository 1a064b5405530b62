using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using OrbitArcade.Platform.Physics;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

/// <summary>
/// What the engine makes the first time a thread or a world needs it is made while the world is
/// made, not in the step where two shapes first meet or a body first falls asleep.
/// </summary>
[Collection(AllocationCollection.Name)]
public class WarmUpTests
{
    [Fact]
    public void TheNarrowPhaseAllocatesNothingOnceAWorldWasMade()
    {
        // The engine keeps its narrow-phase tables per thread: a new thread starts without them.
        long bytes = -1;
        var thread = new Thread(() =>
        {
            var (_, scene) = Start(s => Sphere(s, "Ball", Vector3.Zero, 0.5f).AddComponent(new PhysicsBody()));
            scene.StepPhysics();
            var ball = new SphereShape(0.5f);
            var block = new BoxShape(2f, 1f, 2f);
            var turn = JQuaternion.Identity;
            var at = new JVector(0.2f, 0.3f, 0.1f);
            bytes = AllocationMeter.BytesAllocatedBy(() =>
            {
                NarrowPhase.MprEpa(ball, block, turn, turn, at, JVector.Zero, out _, out _, out _, out _);
                NarrowPhase.Overlap(ball, block, turn, turn, at, JVector.Zero);
                NarrowPhase.Sweep(ball, block, turn, turn, new JVector(0f, 3f, 0f), JVector.Zero, new JVector(0f, -4f, 0f), JVector.Zero,
                    out _, out _, out _, out _);
            });
        });
        thread.Start();
        thread.Join();
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AStepInWhichNothingIsMadeOrBegunAllocatesNothingFromANewWorldsFirstStep()
    {
        // A new thread and a new world: nothing the engine keeps per thread or per world is warm
        // but what the world's own warm-up made. Balls land one after another, pile up, fall
        // asleep, and one is taken away; the steps that made a shape or began a contact may allocate.
        long quietBytes = -1;
        int quietSteps = 0;
        var thread = new Thread(() =>
        {
            var (_, scene) = Start(s =>
            {
                Box(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
                for (int i = 0; i < 4; i++) Sphere(s, "Ball" + i, new Vector3(i * 0.4f, 1f + 1.5f * i, 0f), 0.5f).AddComponent(new PhysicsBody());
            });
            var physics = scene.Physics;
            quietBytes = 0;
            for (int step = 0; step < 400; step++)
            {
                if (step == 250) scene.Find("Ball3")!.SetActive(false);
                long made = physics.EngineObjectsMade, begun = physics.ContactsBegun;
                long bytes = AllocationMeter.BytesAllocatedBy(() => scene.StepPhysics());
                if (physics.EngineObjectsMade != made || physics.ContactsBegun != begun) continue;
                quietSteps++;
                quietBytes += bytes;
            }
        });
        thread.Start();
        thread.Join();
        Assert.True(quietSteps > 300, $"{quietSteps} quiet steps");
        Assert.Equal(0, quietBytes);
    }
}
