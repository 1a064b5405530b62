using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Game.Scenes;

/// <summary>The planet runner at one detail level.</summary>
public sealed class RunnerSceneBuilder : ISceneBuilder
{
    private readonly RunnerDetail _detail;

    public RunnerSceneBuilder(string name, RunnerDetail detail)
    {
        Name = name;
        _detail = detail;
    }

    public string Name { get; }

    public void Build(Scene scene) => PendingScene.Build(scene, "Planet Runner");
}
