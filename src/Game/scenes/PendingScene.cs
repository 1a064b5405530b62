/*
 * Fills a scene with a camera, a centred title label and one button. Pressing the button runs
 * btnBack on the BackToTitle component, which loads the title scene.
 */
using System.Numerics;
using OrbitArcade.Game.Scenes.Ui;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Scenes;

/// <summary>What a mode shows until its scene is built: its name and a way back to the title.</summary>
internal static class PendingScene
{
    public static void Build(Scene scene, string title)
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera());
        // Made before the button, which binds to this instance's method; the nameof there keeps
        // the name in step if btnBack is renamed.
        var back = scene.Create("Back").AddComponent(new BackToTitle());
        var canvas = UiFactory.Canvas(scene);
        UiFactory.Label(scene, canvas, "titleText", title, Anchors.Center, new Vector2(0f, -60f), new Vector2(800f, 80f), 60f);
        UiFactory.Button(scene, canvas, "btnBack", "Back", nameof(BackToTitle.btnBack), back.btnBack, Anchors.Center, new Vector2(0f, 40f), new Vector2(240f, 60f));
    }

    private sealed class BackToTitle : Component
    {
        public void btnBack() => Scenes.Load(SceneNames.Title);
    }
}
