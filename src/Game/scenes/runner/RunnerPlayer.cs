using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;
using B = OrbitArcade.Game.Scenes.RunnerSceneBuilder;
using Collision = OrbitArcade.Game.Runner.Collision;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>
/// The player with its ninja, and the invisible pace keeper that carries the first controller.
/// The ninja wears its skins as whole models under its steering pivot: either every skin, one
/// of them shown (the sixteen-skin shop switches them), or a single one tagged "Skin" (the
/// three-skin shop replaces the whole player).
/// </summary>
internal static class RunnerPlayer
{
    public sealed record Player(GameObject Root, Collision1 Controller, GameObject[] Skins);

    /// <summary>The player wearing every look, the one at <paramref name="shown"/> showing.</summary>
    public static Player Wardrobe(Scene scene, RunnerFront.Sounds sounds, IReadOnlyList<NinjaLook> looks, int shown) =>
        Build(scene, sounds, (ninja, animator) =>
        {
            var skins = new GameObject[looks.Count];
            for (int i = 0; i < looks.Count; i++)
            {
                skins[i] = NinjaSkin.Build(scene, ninja, animator, looks[i], $"Skin{i + 1}");
                skins[i].SetActive(i == shown);
            }
            return skins;
        });

    /// <summary>The player wearing one look, its model tagged "Skin".</summary>
    public static Player Single(Scene scene, RunnerFront.Sounds sounds, NinjaLook look) =>
        Build(scene, sounds, (ninja, animator) => new[] { NinjaSkin.Build(scene, ninja, animator, look, "SkinModel", RunnerTags.Skin) });

    /// <summary>
    /// The first controller rides this object. It keeps its own animation flags and level label:
    /// its jumps are unseen and its level only follows the score, while offers bought on the
    /// player's controller must show on the player.
    /// </summary>
    public static Collision PaceKeeper(Scene scene, RunnerFront.Sounds sounds)
    {
        var pace = scene.Create("PaceKeeper");
        pace.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f, Center = B.PaceVolumeOffset });
        var animator = pace.AddComponent(new Animator());
        var level = scene.Create("paceLevelText", pace).AddComponent(new TextLabel { Enabled = false });
        var first = pace.AddComponent(new Collision { Enabled = false, anim = animator, Jumpleveltext = level });
        pace.AddComponent(new PaceVolume());
        Share(first, sounds);
        return first;
    }

    private static Player Build(Scene scene, RunnerFront.Sounds sounds, Func<GameObject, Animator, GameObject[]> dress)
    {
        var player = scene.Create("Player", tag: RunnerTags.Player);
        player.AddComponent(new BoxCollider { IsTrigger = true, Size = B.PlayerVolume, Center = new Vector3(0f, B.PlayerVolume.Y / 2f, 0f) });
        player.AddComponent(new BlobShadow { Ground = ShadowGround.Level, Radius = B.NinjaShadowRadius, FadeHeight = B.NinjaShadowFade, Opacity = B.ShadowOpacity });
        var ninja = scene.Create("ninja", player, RunnerTags.Ninja);
        var animator = ninja.AddComponent(new Animator());
        var skins = dress(ninja, animator);
        var second = player.AddComponent(new Collision1 { Enabled = false, ninja = ninja, anim = animator, token = sounds.Token });
        player.AddComponent(new HitFeedback());
        Share(second, sounds);
        return new Player(player, second, skins);
    }

    private static void Share(RunnerController controller, RunnerFront.Sounds sounds)
    {
        controller.intro = sounds.Intro;
        controller.brick = sounds.Brick;
        controller.tree = sounds.Tree;
        controller.chorusall = sounds.ChorusAll;
        controller.chorusone = sounds.ChorusOne;
    }
}
