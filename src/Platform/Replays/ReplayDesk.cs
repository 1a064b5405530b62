using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// Records every game and plays replays back. A game is one scene from its load to the next
/// load (or the end of the program); scenes the build list marks unrecorded (the title) are
/// skipped. A replay plays on an in-memory copy of the stored values it started from, so
/// nothing it does reaches the player's file.
/// </summary>
public sealed class ReplayDesk
{
    private readonly Engine _engine;
    private readonly BuildList _buildList;
    private readonly ReplayRecorder _recorder = new();
    private readonly List<Key> _heldAtStart = new();
    private readonly InputLayer _playbackLayer;
    private Replay? _started;
    private string _table = Replay.NoTable;
    private int _score;
    private bool _played;
    private ReplayPlayer? _player;
    private StoredSettings? _playbackSettings;
    private Replay? _requested;
    private string? _returnScene;
    private bool _stopRequested;

    internal ReplayDesk(Engine engine, BuildList buildList)
    {
        _engine = engine;
        _buildList = buildList;
        _playbackLayer = engine.Input.AddLayer("replay");
        if (engine.Options.DataDirectory is { } dir) Library = new ReplayLibrary(dir, engine.Log);
        Tables = new HighScoreBook(engine.StoredValues, engine.Log);
    }

    /// <summary>The high-score tables.</summary>
    public HighScoreBook Tables { get; }

    /// <summary>The kept replays, or null when the game keeps no files.</summary>
    public ReplayLibrary? Library { get; }

    /// <summary>True while a game is being recorded.</summary>
    public bool IsRecording => _started is not null;

    /// <summary>The file the game being recorded will be kept in, or null.</summary>
    public string? RecordingFileName => _started?.FileName;

    /// <summary>The last game whose recording finished, kept or not.</summary>
    public Replay? LastRecorded { get; private set; }

    /// <summary>True while a replay plays.</summary>
    public bool IsPlaying => _player is not null;

    /// <summary>The replay playing, or null.</summary>
    public Replay? Playing => _player?.Replay;

    /// <summary>Frames of the playing replay shown so far.</summary>
    public int PlayedFrames => _player?.Frame ?? 0;

    /// <summary>The stored values a playing replay runs on, or null while the game plays for real.</summary>
    internal StoredSettings? PlaybackSettings => _playbackSettings;

    /// <summary>Raised when a recording finished, after it was kept.</summary>
    public event Action<Replay>? Recorded;

    /// <summary>Raised when the game reports its result (table, score), also while a replay plays.</summary>
    public event Action<string, int>? ResultReported;

    /// <summary>
    /// Says the game being recorded has begun to be played (the runner's PLAY, a hex difficulty);
    /// in a scene the build list marks <see cref="BuildList.WaitForPlay"/>, a visit that never
    /// began (the start screen and back) is not kept.
    /// </summary>
    public void ReportPlay() => _played = true;

    /// <summary>
    /// Records the result of the game being recorded: the table it counts for and its score.
    /// A later report (a continued run ending again) replaces an earlier one.
    /// </summary>
    public void ReportResult(string table, int score)
    {
        if (_started is not null)
        {
            _table = table;
            _score = score;
        }
        ResultReported?.Invoke(table, score);
    }

    /// <summary>
    /// Plays <paramref name="replay"/> from the end of this frame, then loads the scene that is
    /// active now again. Returns a one-line refusal instead when the replay cannot play here.
    /// </summary>
    public string? Watch(Replay replay)
    {
        string? problem = Refusal(replay);
        if (problem is not null) return problem;
        _requested = replay;
        _returnScene = _engine.Scenes.ActiveScene?.Name;
        return null;
    }

    /// <summary>Ends the playing replay at the end of this frame.</summary>
    public void Stop()
    {
        if (IsPlaying) _stopRequested = true;
    }

    /// <summary>Finishes the recording now (the player wants to watch it) and returns the finished replay, or null.</summary>
    public Replay? FinishRecording() => Finish();

    /// <summary>Why <paramref name="replay"/> cannot play in this build, or null when it can.</summary>
    public string? Refusal(Replay replay) => Refusal(replay, _buildList);

    /// <summary>Why <paramref name="replay"/> cannot play in the build of <paramref name="buildList"/>, or null when it can.</summary>
    public static string? Refusal(Replay replay, BuildList buildList)
    {
        if (replay.Build != buildList.BuildId) return $"was recorded by another build ({replay.Build}; this is {buildList.BuildId})";
        if (buildList.IndexOf(replay.Scene) < 0) return $"is damaged: it names an unknown scene \"{replay.Scene}\"";
        return null;
    }

    /// <summary>Starts the program in a replay instead of a scene; after its last frame the program quits.</summary>
    internal void StartPlayback(Replay replay)
    {
        _requested = replay;
        _returnScene = null;
    }

    /// <summary>The scene a requested replay starts in.</summary>
    internal int RequestedScene => _requested is null ? -1 : _buildList.IndexOf(_requested.Scene);

    /// <summary>The time step of the frame that starts, from the replay while one plays.</summary>
    internal double FrameStep(double clockStep) => _player?.BeginFrame() ?? clockStep;

    /// <summary>The layer the merge reads alone while a replay plays.</summary>
    internal InputLayer? ExclusiveLayer => _player is null ? null : _playbackLayer;

    /// <summary>Writes down what the frame's merged input read.</summary>
    internal void Capture(double step)
    {
        if (_started is not null) _recorder.Capture(step, _engine.Input);
    }

    /// <summary>Writes down a dispatched button press.</summary>
    internal void RecordPress(string handler)
    {
        if (_started is not null) _recorder.Press(handler);
    }

    /// <summary>
    /// Called at the end of a frame, with whether the frame asked for a scene load. Returns the
    /// build index to load instead, −1 to take the frame's own request, or −2 to drop it (the
    /// program quits after a replay). A replay ends after its last frame, when stopped, or when
    /// its game leaves the scene (an edited replay may).
    /// </summary>
    internal int EndOfFrame(bool loadRequested)
    {
        if (_requested is not null) return RequestedScene;
        if (_player is null || (!_player.Finished && !_stopRequested && !loadRequested)) return -1;
        EndPlayback();
        if (_returnScene is null)
        {
            _engine.Quit();
            return -2;
        }
        return _buildList.IndexOf(_returnScene);
    }

    /// <summary>Called when a scene is about to be built, after the old one was torn down.</summary>
    internal void SceneActivating(Scene scene)
    {
        Finish();
        if (_requested is { } replay)
        {
            _requested = null;
            BeginPlayback(replay);
            return;
        }
        if (_player is not null) EndPlayback();
        // The title's demo is not a game of the player's.
        if (!_engine.Options.RecordReplays || _engine.Attract.IsPlaying || scene.BuildIndex < 0 || !_buildList.IsRecorded(scene.Name)) return;
        _recorder.Begin(_engine.Input, _heldAtStart);
        _table = Replay.NoTable;
        _score = 0;
        _played = !_buildList.WaitsForPlay(scene.Name);
        var now = DateTime.UtcNow;
        _started = new Replay
        {
            Build = _buildList.BuildId,
            Scene = scene.Name,
            Seed = _engine.Options.Seed,
            RandomState = _engine.Random.State,
            StartFrame = _engine.Time.FrameCount,
            StartTime = _engine.Time.TimeAsDouble,
            Date = now,
            Carried = _buildList.Carried.Select(c => new KeyValuePair<string, int>(c.Name, c.Read(_engine))).ToList(),
            Settings = _engine.Settings.Snapshot(),
            HeldAtStart = _heldAtStart.ToList(),
            Frames = 0,
            FileName = Library?.NewFileName(scene.Name, now),
        };
    }

    /// <summary>Finishes the recording when the program ends and waits until it is written.</summary>
    internal void Close()
    {
        Finish();
        Library?.WaitForWrites();
    }

    /// <summary>Gives back the memory the recorder keeps between games (the program ends).</summary>
    internal void FreeRecorder() => _recorder.Dispose();

    private Replay? Finish()
    {
        if (_started is not { } s) return null;
        _started = null;
        var replay = new Replay
        {
            Build = s.Build,
            Scene = s.Scene,
            Seed = s.Seed,
            RandomState = s.RandomState,
            StartFrame = s.StartFrame,
            StartTime = s.StartTime,
            Date = s.Date,
            Table = _table,
            Score = _score,
            Carried = s.Carried,
            Settings = s.Settings,
            HeldAtStart = s.HeldAtStart,
            Entries = _recorder.Entries(),
            Frames = _recorder.Frame,
            FileName = s.FileName,
        };
        LastRecorded = replay;
        // A visit left before its first frame, or before its game began, is not worth keeping.
        if (replay.Frames > 0 && (_played || replay.Table != Replay.NoTable)) Library?.SaveInBackground(replay);
        Recorded?.Invoke(replay);
        return replay;
    }

    private void BeginPlayback(Replay replay)
    {
        var copy = new StoredSettings(null, _engine.Log);
        foreach (var (key, value) in replay.Settings) copy.SetInt(key, value);
        _playbackSettings = copy;
        // The keys the game was played with are the keys the replay presses.
        _engine.Input.Bindings.Load(copy, _engine.Log);
        if (replay.RandomState is { } state) _engine.Random.State = state;
        else _engine.Random.Reseed(replay.Seed);
        _engine.Time.FrameCount = replay.StartFrame;
        _engine.Time.TimeAsDouble = replay.StartTime;
        foreach (var (name, value) in replay.Carried)
        {
            foreach (var c in _buildList.Carried)
            {
                if (c.Name == name) c.Write(_engine, value);
            }
        }
        _player = new ReplayPlayer(replay, _playbackLayer);
        _stopRequested = false;
        // One merge before the first frame, so keys held across the load read as held, not as fresh presses.
        _engine.Input.Exclusive = _playbackLayer;
        _engine.Input.Sample(0f, 0f);
    }

    private void EndPlayback()
    {
        _player = null;
        _stopRequested = false;
        _engine.Input.Exclusive = null;
        _playbackLayer.Clear();
        _engine.Input.VirtualTilt.Reset();
        _engine.Input.Bindings.Load(_engine.StoredValues, _engine.Log);
        // The program quitting after a replay keeps the copy, so a dump shows what the replay reached.
        if (_returnScene is not null) _playbackSettings = null;
    }
}
