using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Game.Scenes;

/// <summary>The hex world.</summary>
public sealed class HexWorldSceneBuilder : ISceneBuilder
{
    public string Name => SceneNames.HexWorld;

    public void Build(Scene scene) => PendingScene.Build(scene, "Hex World");
}
