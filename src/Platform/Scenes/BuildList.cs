namespace OrbitArcade.Platform.Scenes;

/// <summary>The scenes the game can load, by build index and by name.</summary>
public sealed class BuildList
{
    private readonly List<ISceneBuilder> _scenes = new();

    /// <summary>Creates a build list; index i is the i-th builder.</summary>
    public BuildList(params ISceneBuilder[] scenes)
    {
        foreach (var s in scenes) Add(s);
    }

    /// <summary>Number of scenes.</summary>
    public int Count => _scenes.Count;

    /// <summary>The builder at a build index.</summary>
    public ISceneBuilder this[int index] => _scenes[index];

    /// <summary>Scene names in build order.</summary>
    public IEnumerable<string> Names => _scenes.Select(s => s.Name);

    /// <summary>Appends a scene; its index is the previous count.</summary>
    public void Add(ISceneBuilder builder)
    {
        if (IndexOf(builder.Name) >= 0) throw new ArgumentException($"scene \"{builder.Name}\" is already listed");
        _scenes.Add(builder);
    }

    /// <summary>The build index of a scene name, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name) return i;
        }
        return -1;
    }
}
