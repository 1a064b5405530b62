using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using B = OrbitArcade.Game.Scenes.RunnerSceneBuilder;
using Collision = OrbitArcade.Game.Runner.Collision;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>The player with its ninja, and the invisible pace keeper that carries the first controller.</summary>
internal static class RunnerPlayer
{
    public sealed record Parts(GameObject Player, Collision First, Collision1 Second);

    public static Parts Build(Scene scene, RunnerFront.Sounds sounds)
    {
        var player = scene.Create("Player", tag: RunnerTags.Player);
        player.AddComponent(new BoxCollider { IsTrigger = true, Size = B.PlayerVolume, Center = new Vector3(0f, B.PlayerVolume.Y / 2f, 0f) });
        var (ninja, animator) = Ninja(scene, player);
        var second = player.AddComponent(new Collision1 { Enabled = false, ninja = ninja, anim = animator, token = sounds.Token });
        Share(second, sounds);

        var pace = scene.Create("PaceKeeper");
        pace.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f, Center = B.PaceVolumeOffset });
        var first = pace.AddComponent(new Collision { Enabled = false, anim = animator });
        Share(first, sounds);
        return new Parts(player, first, second);
    }

    private static void Share(RunnerController controller, RunnerFront.Sounds sounds)
    {
        controller.intro = sounds.Intro;
        controller.brick = sounds.Brick;
        controller.tree = sounds.Tree;
        controller.chorusall = sounds.ChorusAll;
        controller.chorusone = sounds.ChorusOne;
    }

    private static (GameObject Ninja, Animator Animator) Ninja(Scene scene, GameObject player)
    {
        var cloth = new Material("ninja", B.NinjaColor);
        cloth.SetFloat(Material.Glossiness, 0.3f);
        var band = new Material("ninja-band", B.NinjaBandColor);
        var skinMaterial = new Material("ninja-skin", B.NinjaSkinColor);
        var sword = new Material("ninja-sword", B.SwordColor);
        sword.SetFloat(Material.Metallic, 0.9f);

        var ninja = scene.Create("ninja", player, RunnerTags.Ninja);
        var animator = ninja.AddComponent(new Animator());
        var hips = scene.Create("Body", ninja);
        hips.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        var displays = new List<MeshDisplay>();

        MeshDisplay Part(string name, GameObject parent, Mesh mesh, Material material, Vector3 at, Vector3? euler = null)
        {
            var obj = scene.Create(name, parent);
            obj.Transform.LocalPosition = at;
            if (euler is { } e) obj.Transform.LocalEulerAngles = e;
            var display = obj.AddComponent(new MeshDisplay(mesh, material));
            displays.Add(display);
            return display;
        }

        Part("Torso", hips, MeshFactory.Capsule(0.27f, 0.85f, 12), cloth, new Vector3(0f, 0.32f, 0f));
        Part("Head", hips, MeshFactory.Sphere(0.24f, 14, 10), cloth, new Vector3(0f, 0.95f, 0f));
        Part("Face", hips, MeshFactory.Box(new Vector3(0.3f, 0.09f, 0.05f)), skinMaterial, new Vector3(0f, 0.97f, 0.21f));
        Part("Headband", hips, MeshFactory.Torus(0.245f, 0.045f, 16, 6), band, new Vector3(0f, 1.04f, 0f));
        Part("Sash", hips, MeshFactory.Box(new Vector3(0.08f, 0.38f, 0.05f)), band, new Vector3(0.12f, 1.0f, -0.28f), new Vector3(-30f, 0f, 20f));
        Part("Sword", hips, MeshFactory.Box(new Vector3(0.07f, 0.95f, 0.05f)), sword, new Vector3(0f, 0.45f, -0.3f), new Vector3(0f, 0f, 35f));

        Transform Limb(string name, Vector3 pivot, float length, float radius)
        {
            var joint = scene.Create(name, hips);
            joint.Transform.LocalPosition = pivot;
            Part(name + "Mesh", joint, MeshFactory.Capsule(radius, length, 10), cloth, new Vector3(0f, -length / 2f + radius, 0f));
            return joint.Transform;
        }

        var leftArm = Limb("LeftArm", new Vector3(-0.36f, 0.62f, 0f), 0.62f, 0.09f);
        var rightArm = Limb("RightArm", new Vector3(0.36f, 0.62f, 0f), 0.62f, 0.09f);
        var leftLeg = Limb("LeftLeg", new Vector3(-0.14f, 0.02f, 0f), 0.82f, 0.11f);
        var rightLeg = Limb("RightLeg", new Vector3(0.14f, 0.02f, 0f), 0.82f, 0.11f);

        ninja.AddComponent(new NinjaPose
        {
            anim = animator,
            body = hips.Transform,
            leftArm = leftArm,
            rightArm = rightArm,
            leftLeg = leftLeg,
            rightLeg = rightLeg,
            skin = displays.ToArray(),
        });
        return (ninja, animator);
    }
}
