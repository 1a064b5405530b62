using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

/// <summary>
/// An object back from the pool, or another copy of one, takes the primitive its shape was made
/// of before; the engine numbers shapes from one global counter and orders contacts by those
/// numbers, so taking a primitive again must take the numbers that making it would.
/// </summary>
[Collection(AllocationCollection.Name)]
public class ShapeReuseTests
{
    [Theory]
    [InlineData("hull")]
    [InlineData("flat")]
    [InlineData("sphere")]
    [InlineData("box")]
    public void AShapeTakenAgainTakesTheIdsOfOneMadeAfresh(string kind)
    {
        var (_, scene) = Start(_ => { });
        var mesh = MeshOf(kind);
        var tile = Tile(scene, kind, mesh);
        scene.StepPhysics();
        var firstPrimitive = Primitive(tile);
        tile.SetActive(false);
        scene.StepPhysics();

        long backFromPool = IdsTakenBy(() =>
        {
            tile.SetActive(true);
            scene.StepPhysics();
        });
        Assert.Same(firstPrimitive, Primitive(tile));
        long anotherCopy = IdsTakenBy(() =>
        {
            Tile(scene, kind, mesh);
            scene.StepPhysics();
        });
        long madeAfresh = IdsTakenBy(() =>
        {
            Tile(scene, kind, MeshOf(kind));
            scene.StepPhysics();
        });

        Assert.Equal(madeAfresh, backFromPool);
        Assert.Equal(madeAfresh, anotherCopy);
    }

    [Fact]
    public void AHullIsMadeAgainWhenItsMeshOrScaleChanged()
    {
        var (_, scene) = Start(_ => { });
        var tile = Tile(scene, "hull", MeshOf("hull"));
        scene.StepPhysics();
        var first = Primitive(tile);

        tile.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        scene.StepPhysics();
        var wider = Primitive(tile);
        Assert.NotSame(first, wider);

        tile.GetComponent<MeshCollider>()!.Mesh = MeshFactory.Box(Vector3.One);
        scene.StepPhysics();
        Assert.NotSame(wider, Primitive(tile));
    }

    private static long IdsTakenBy(Action action)
    {
        ulong before = World.RequestId();
        action();
        return (long)(World.RequestId() - before - 1);
    }

    private static Mesh? MeshOf(string kind) => kind switch
    {
        "hull" => MeshFactory.HexagonPrism(1f, 0.5f),
        "flat" => MeshFactory.Quad(1f, 1f),
        _ => null,
    };

    /// <summary>A kinematic tile with its shape on a child, as the hex world's pooled tiles are built.</summary>
    private static GameObject Tile(Scene scene, string kind, Mesh? mesh)
    {
        var root = scene.Create("Tile");
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        var shell = scene.Create("Shell", root);
        shell.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        Collider collider = kind switch
        {
            "sphere" => new SphereCollider { Radius = 0.5f },
            "box" => new BoxCollider { Size = Vector3.One },
            _ => new MeshCollider { Mesh = mesh },
        };
        (kind is "hull" or "flat" ? root : shell).AddComponent(collider);
        return root;
    }

    private static Shape? Primitive(GameObject tile) => tile.GetComponentInChildren<Collider>()!.Record.Shape?.OriginalShape;
}
