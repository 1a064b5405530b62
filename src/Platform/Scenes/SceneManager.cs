using Jitter2;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;
namespace OrbitArcade.Platform.Scenes;

/// <summary>
/// Scene loading. A request made during a frame is carried out at the end of that frame: the
/// old scene is torn down completely before the new one is built and woken.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private int _requested = -1;
    private World? _shelvedWorld;
    private SceneTables? _shelvedTables;

    internal SceneManager(Engine engine, BuildList buildList)
    {
        _engine = engine;
        BuildList = buildList;
    }

    /// <summary>The scenes that can be loaded.</summary>
    public BuildList BuildList { get; }

    /// <summary>The running scene.</summary>
    public Scene? ActiveScene { get; internal set; }

    /// <summary>Build index of the running scene, or −1.</summary>
    public int ActiveIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>Name of the running scene, or the empty text.</summary>
    public string ActiveName => ActiveScene?.Name ?? string.Empty;

    /// <summary>True when a load will happen at the end of this frame.</summary>
    public bool LoadPending => _requested >= 0;

    /// <summary>Scenes loaded since the program started.</summary>
    public int LoadCount { get; internal set; }

    /// <summary>Loads the scene at a build index at the end of this frame; an unknown index is logged and ignored.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            _engine.Log.Write($"Scene load ignored: no scene at build index {buildIndex}");
            return;
        }
        _requested = buildIndex;
    }

    /// <summary>Loads the named scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        int index = BuildList.IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Write($"Scene load ignored: no scene named \"{name}\"");
            return;
        }
        _requested = index;
    }

    /// <summary>Loads the running scene again at the end of this frame.</summary>
    public void ReloadActive()
    {
        if (ActiveScene is not null && ActiveScene.BuildIndex >= 0) _requested = ActiveScene.BuildIndex;
    }

    /// <summary>
    /// Keeps the emptied physics engine world of a scene being torn down for the next scene
    /// that needs one; a second world while one is kept is disposed.
    /// </summary>
    internal void ShelveWorld(World world)
    {
        if (_shelvedWorld is null) _shelvedWorld = world;
        else world.Dispose();
    }

    /// <summary>The kept physics engine world, handed over once, or null.</summary>
    internal World? TakeShelvedWorld()
    {
        var world = _shelvedWorld;
        _shelvedWorld = null;
        return world;
    }

    /// <summary>Keeps the emptied lists of a scene being torn down for the next scene made; a second set is let go.</summary>
    internal void ShelveTables(SceneTables tables) => _shelvedTables ??= tables;

    /// <summary>The kept scene lists, handed over once, or null.</summary>
    internal SceneTables? TakeShelvedTables()
    {
        var tables = _shelvedTables;
        _shelvedTables = null;
        return tables;
    }

    internal int TakeRequest()
    {
        int r = _requested;
        _requested = -1;
        return r;
    }
}
