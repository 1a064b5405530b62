namespace OrbitArcade.Platform.Scenes;

/// <summary>The scenes the game can load, by build index and by name.</summary>
public sealed class BuildList
{
    private readonly List<ISceneBuilder> _scenes = new();
    private readonly List<CarriedValue> _carried = new();
    private readonly HashSet<string> _unrecorded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _waitForPlay = new(StringComparer.Ordinal);
    private string? _buildId;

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

    /// <summary>Values that outlive a scene load, in the order they were declared.</summary>
    public IReadOnlyList<CarriedValue> Carried => _carried;

    /// <summary>
    /// Identifies this build of the game: a digest of the compiled code of the engine and of every
    /// scene builder's assembly. A replay recorded by another build may not play the same game,
    /// so it names the build it came from.
    /// </summary>
    public string BuildId => _buildId ??= ComputeBuildId();

    /// <summary>Declares a value that outlives a scene load, so a replay can carry it.</summary>
    public void Carry(string name, Func<Core.Engine, int> read, Action<Core.Engine, int> write)
    {
        if (_carried.Exists(c => c.Name == name)) throw new ArgumentException($"carried value \"{name}\" is already declared");
        _carried.Add(new CarriedValue(name, read, write));
    }

    /// <summary>Marks a scene whose visits are not games (a title screen): it is never recorded.</summary>
    public void DoNotRecord(string sceneName) => _unrecorded.Add(sceneName);

    /// <summary>
    /// Marks a scene that opens on a start screen: its visit is kept as a game only once the game
    /// says play began (<see cref="Replays.ReplayDesk.ReportPlay"/>).
    /// </summary>
    public void WaitForPlay(string sceneName) => _waitForPlay.Add(sceneName);

    /// <summary>True when a visit to the scene is kept only once play began.</summary>
    public bool WaitsForPlay(string sceneName) => _waitForPlay.Contains(sceneName);

    /// <summary>True when a visit to the scene is recorded as a game.</summary>
    public bool IsRecorded(string sceneName) => !_unrecorded.Contains(sceneName);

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

    private string ComputeBuildId()
    {
        var assemblies = new SortedSet<string>(StringComparer.Ordinal) { typeof(BuildList).Assembly.ManifestModule.ModuleVersionId.ToString("N") };
        foreach (var s in _scenes) assemblies.Add(s.GetType().Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        // FNV-1a: it only has to tell builds apart, and a cryptographic digest would load the
        // system's crypto library (megabytes of memory and milliseconds of start-up) for it.
        ulong digest = 14695981039346656037UL;
        foreach (char c in string.Join(",", assemblies))
        {
            digest ^= c;
            digest *= 1099511628211UL;
        }
        return (digest >> 16).ToString("x12", System.Globalization.CultureInfo.InvariantCulture);
    }
}
