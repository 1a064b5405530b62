using OrbitArcade.Platform.SceneGraph;
namespace OrbitArcade.Platform.Pooling;

/// <summary>
/// A template object: a named builder that makes a fresh object tree in a scene each time it
/// is spawned. The builder returns the root of the tree it made.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, GameObject> _build;

    /// <summary>Creates a template from its builder.</summary>
    public Template(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The template's name (the pool's key).</summary>
    public string Name { get; }

    /// <summary>Builds one fresh copy, asleep; <see cref="Scene.Spawn(Template)"/> wakes it.</summary>
    internal GameObject Build(Scene scene) => _build(scene);
}
