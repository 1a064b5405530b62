/*
 * Checks that collider shapes follow their settings: the object's scale, changes made after the
 * scene has started, and a missing mesh. Each test drops a ray from y = 10 onto the origin, so the
 * hit distance is 10 minus the height of the shape's top.
 */
using System.Numerics;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// Expected tops under a y scale of 3: the sphere gives 0.5 × 3 = 1.5, and the capsule, whose
    /// Height of 2 includes its round ends, gives 1 × 3 = 3.
    /// </summary>
    public static TheoryData<string, float> Tops => new()
    {
        { "sphere", 1.5f },
        { "box", 1.5f },
        { "capsule", 3f },
        { "mesh", 1.5f },
    };

    /// <summary>Each kind scaled by (2, 3, 2) on an object at the origin; a ray from high above finds its top.</summary>
    [Theory]
    [MemberData(nameof(Tops))]
    public void ShapesAreScaledWithTheirObject(string kind, float top)
    {
        var scene = Start(s =>
        {
            var obj = s.Create(kind);
            obj.Transform.LocalScale = new Vector3(2f, 3f, 2f);
            switch (kind)
            {
                case "sphere": obj.AddComponent(new SphereCollider { Radius = 0.5f }); break;
                case "box": obj.AddComponent(new BoxCollider()); break;
                case "capsule": obj.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 2f }); break;
                case "mesh": obj.AddComponent(new MeshCollider { Mesh = MeshFactory.Gem(0.5f, 1f) }); break;
            }
        }).Scene;
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(10f - top, hit.Distance, 2);
    }

    [Fact]
    public void ChangingAShapeAtRunTimeRebuildsIt()
    {
        SphereCollider sphere = null!;
        var scene = Start(s => sphere = Sphere(s, "Ball", Vector3.Zero, 0.5f).GetComponent<SphereCollider>()!).Scene;
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        // Both changes must count: the top moves to 1 + 2 = 3, so the distance is 7. The radius
        // alone would give 8, the centre alone 8.5.
        sphere.Radius = 2f;
        sphere.Center = new Vector3(0f, 1f, 0f);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(7f, hit.Distance, 3);
    }

    [Fact]
    public void AMeshColliderWithoutAMeshStaysOutOfTheWorld()
    {
        var scene = Start(s => s.Create("Empty").AddComponent(new MeshCollider())).Scene;
        // Steps once so that the collider has also been through a physics step before its absence
        // is checked.
        scene.StepPhysics();
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.False(scene.Find("Empty")!.GetComponent<MeshCollider>()!.IsInWorld);
    }
}
