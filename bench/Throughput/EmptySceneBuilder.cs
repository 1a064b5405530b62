using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Bench;

/// <summary>A scene with a camera and nothing else: the engine's own cost per frame.</summary>
internal sealed class EmptySceneBuilder : ISceneBuilder
{
    public string Name => "empty";

    public void Build(Scene scene) => scene.Create("Main Camera").AddComponent(new Camera());
}
