using System.Numerics;
using Jitter2;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

/// <summary>A scene loaded after another takes over the engine world the first one left, and must run as in a new one.</summary>
// Alone: counting the engine ids a world takes must not see the ids other tests' worlds take meanwhile.
[Collection(AllocationCollection.Name)]
public class ReusedWorldTests
{
    [Fact]
    public void TheStateAResetPutsBackIsFoundAndMatchesAFreshWorld()
    {
        Assert.True(JitterInternals.ReuseStateFound, "Jitter2's world or tree counters are no longer where a reset puts them back");
        ulong before = World.RequestId();
        using var world = new World();
        ulong after = World.RequestId();
        Assert.Equal((ulong)JitterInternals.IdsTakenByAFreshWorld, after - before - 1);
    }

    [Fact]
    public void ASceneInTheWorldAnotherSceneLeftRunsToTheLastBitAsInANewWorld()
    {
        var fresh = Engine.Headless();
        var expected = Run(fresh);

        var engine = Engine.Headless();
        var busy = engine.StartFixture(Clutter);
        busy.StepPhysics(300);
        var left = busy.Physics.EngineWorld!;
        engine.StartFixture(_ => { });
        Assert.False(left.IsDisposed);
        Assert.Equal(1, left.RigidBodies.Count);
        Assert.Equal(0, left.DynamicTree.Proxies.Count);
        var scene = engine.StartFixture(Balls);
        Assert.Same(left, scene.Physics.EngineWorld);
        var actual = Trace(scene);

        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) Assert.True(expected[i] == actual[i], $"entry {i}: {expected[i]} vs {actual[i]}");
    }

    [Fact]
    public void AWorldStillHoldingABodyIsNotKept()
    {
        var engine = Engine.Headless();
        var scene = engine.StartFixture(Balls);
        scene.StepPhysics(5);
        var world = scene.Physics.EngineWorld!;
        world.CreateRigidBody();
        engine.StartFixture(Balls);
        Assert.True(world.IsDisposed);
    }

    private static List<string> Run(Engine engine) => Trace(engine.StartFixture(Balls));

    /// <summary>Every ball's pose after each step and every collision call-back, in the order they came.</summary>
    private static List<string> Trace(Scene scene)
    {
        var trace = new List<string>();
        var balls = new List<GameObject>();
        foreach (var obj in scene.Objects)
        {
            if (obj.GetComponent<PhysicsBody>() is not null) balls.Add(obj);
        }
        for (int step = 0; step < 400; step++)
        {
            scene.StepPhysics();
            foreach (var ball in balls)
            {
                var t = ball.Transform;
                trace.Add(FormattableString.Invariant($"{step} {ball.Name} {t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation.X:R} {t.Rotation.Y:R} {t.Rotation.Z:R} {t.Rotation.W:R}"));
                var recorder = ball.GetComponent<ContactRecorder>()!;
                foreach (var e in recorder.Events) trace.Add($"{step} {ball.Name} {e}");
                recorder.Clear();
            }
        }
        return trace;
    }

    /// <summary>Five balls dropped into a trough of three tilted boxes, so they meet the boxes and each other at once.</summary>
    private static void Balls(Scene s)
    {
        Box(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        for (int side = -1; side <= 1; side += 2)
        {
            var wall = Box(s, $"Wall{side}", new Vector3(side * 2.2f, 0.6f, 0f), new Vector3(0.4f, 1.2f, 6f));
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.4f);
        }
        for (int i = 0; i < 5; i++)
        {
            var ball = Sphere(s, $"Ball{i}", new Vector3(-1.2f + 0.6f * i, 1.5f + 0.7f * i, 0.13f * i), 0.35f);
            ball.AddComponent(new PhysicsBody { Mass = 1f + i });
            ball.AddComponent(new ContactRecorder());
        }
    }

    /// <summary>A heap of boxes and balls, so the world the next scene gets has grown and moved its tree, pairs and pools.</summary>
    private static void Clutter(Scene s)
    {
        Box(s, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        for (int i = 0; i < 40; i++)
        {
            var obj = i % 2 == 0
                ? Box(s, $"Crate{i}", new Vector3(i % 7 - 3f, 1f + i * 0.6f, i % 5 - 2f), Vector3.One)
                : Sphere(s, $"Ball{i}", new Vector3(i % 6 - 3f, 1f + i * 0.6f, i % 4 - 2f), 0.5f);
            obj.AddComponent(new PhysicsBody { Mass = 1f });
        }
    }
}
