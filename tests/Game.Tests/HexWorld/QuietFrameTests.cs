using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Tests.HexWorld;

/// <summary>
/// A frame of the hex world in which nothing happens allocates nothing, from its first frame on:
/// the menu, and a demo player's games on each difficulty (on hard it dies and the scene reloads
/// every few hundred frames). A frame with an event may allocate: a scene loaded, a routine
/// started, an object made, a label given a new text, an engine body or shape made, a contact begun.
/// </summary>
[Collection("Gyrohex statics")]
public class QuietFrameTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("Mode0Btn")]
    [InlineData("Mode1Btn")]
    [InlineData("Mode2Btn")]
    public void NoQuietFrameAllocates(string? button)
    {
        HexWorldRun.ResetStatics();
        var engine = Engine.Headless(OrbitArcade.Game.Scenes.GameBuildList.Create(), seed: 3, autoplay: button is not null);
        if (button is not null) InputScript.Parse($"at 0.5 press {button}", out _)!.Attach(engine);
        engine.Start(OrbitArcade.Game.Scenes.SceneNames.HexWorld);

        var texts = new List<string>();
        int quiet = 0, judged = 0;
        var allocating = new List<string>();
        for (int frame = 0; frame < 6000; frame++)
        {
            var scene = engine.ActiveScene;
            long routines = scene.Routines.Started, made = scene.Physics.EngineObjectsMade, begun = scene.Physics.ContactsBegun;
            int objects = scene.Objects.Count, loads = engine.Scenes.LoadCount;
            Texts(scene, texts);
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool eventful = engine.Scenes.LoadCount != loads || !ReferenceEquals(engine.ActiveScene, scene) ||
                scene.Routines.Started != routines || scene.Objects.Count != objects ||
                scene.Physics.EngineObjectsMade != made || scene.Physics.ContactsBegun != begun || TextsChanged(scene, texts);
            if (eventful) continue;
            quiet++;
            // A collection set off by another thread adds the rest of this thread's buffer to its count.
            if (GC.CollectionCount(0) != collections) continue;
            judged++;
            if (bytes != 0) allocating.Add($"frame {frame}: {bytes} bytes");
        }

        Assert.True(judged > 3000, $"{judged} of {quiet} quiet frames judged");
        Assert.True(allocating.Count == 0, string.Join("; ", allocating));
    }

    private static void Texts(Scene scene, List<string> texts)
    {
        texts.Clear();
        var labels = scene.AllOfType<TextLabel>();
        for (int i = 0; i < labels.Count; i++) texts.Add(((TextLabel)labels[i]).Text);
    }

    private static bool TextsChanged(Scene scene, List<string> texts)
    {
        var labels = scene.AllOfType<TextLabel>();
        if (labels.Count != texts.Count) return true;
        for (int i = 0; i < labels.Count; i++)
        {
            if (!ReferenceEquals(((TextLabel)labels[i]).Text, texts[i])) return true;
        }
        return false;
    }
}
