using OrbitArcade.Platform.SceneGraph;
namespace OrbitArcade.Platform.Scenes;

/// <summary>Builds one scene of the build list from code: objects, components and designer values.</summary>
public interface ISceneBuilder
{
    /// <summary>The scene's name in the build list.</summary>
    string Name { get; }

    /// <summary>Fills a fresh scene; the engine wakes it afterwards.</summary>
    void Build(Scene scene);
}
