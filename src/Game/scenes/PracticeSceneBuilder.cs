using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Game.Scenes;

/// <summary>The practice ball scene.</summary>
public sealed class PracticeSceneBuilder : ISceneBuilder
{
    public string Name => SceneNames.Practice;

    public void Build(Scene scene) => PendingScene.Build(scene, "Practice Ball");
}
