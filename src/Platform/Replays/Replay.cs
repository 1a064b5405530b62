using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// One recorded game: the scene, the build, the random source, clock and stored values it
/// started from, the values that outlive a scene load, and frame by frame the time step and
/// every input that applied. Playing it feeds the same frames into the same start, so the
/// same game unfolds.
/// </summary>
public sealed class Replay
{
    /// <summary>The table of a game that has no high-score table (the practice ball).</summary>
    public const string NoTable = "";

    /// <summary>The build of the game that recorded it.</summary>
    public required string Build { get; init; }

    /// <summary>The scene the game was played in.</summary>
    public required string Scene { get; init; }

    /// <summary>The seed the program was started with.</summary>
    public int Seed { get; init; }

    /// <summary>The random source's state when the scene was built, or null to start from <see cref="Seed"/>.</summary>
    public (uint S0, uint S1, uint S2, uint S3)? RandomState { get; init; }

    /// <summary>Frames the program had run before the scene's first frame.</summary>
    public long StartFrame { get; init; }

    /// <summary>Simulated seconds the program had run before the scene was built.</summary>
    public double StartTime { get; init; }

    /// <summary>When the game was played (UTC).</summary>
    public DateTime Date { get; init; }

    /// <summary>The high-score table the game counts for, or <see cref="NoTable"/>.</summary>
    public string Table { get; init; } = NoTable;

    /// <summary>The game's final score (0 for a game without a table).</summary>
    public int Score { get; init; }

    /// <summary>Values that outlive a scene load, by name, as the scene started.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Carried { get; init; } = [];

    /// <summary>The stored values the game started from.</summary>
    public IReadOnlyDictionary<string, int> Settings { get; init; } = new Dictionary<string, int>();

    /// <summary>Keys already held when the scene started.</summary>
    public IReadOnlyList<Key> HeldAtStart { get; init; } = [];

    /// <summary>What applied to each frame, in frame order.</summary>
    public IReadOnlyList<ReplayEntry> Entries { get; init; } = [];

    /// <summary>Frames the game lasted.</summary>
    public required int Frames { get; init; }

    /// <summary>The length the header gives in seconds, or null (a replay made in memory, or one whose header says none).</summary>
    public double? HeaderSeconds { get; init; }

    /// <summary>Simulated seconds the game lasted: the header's figure when only the header was read.</summary>
    public double Length => Entries.Count == 0 && HeaderSeconds is { } s ? s : Seconds;

    /// <summary>Simulated seconds the game lasted, from its frames.</summary>
    public double Seconds
    {
        get
        {
            double seconds = 0, step = 0;
            int from = 1;
            foreach (var e in Entries)
            {
                if (e.Verb != ReplayVerb.Step || e.Frame > Frames) continue;
                seconds += (e.Frame - from) * step;
                from = e.Frame;
                step = e.Step;
            }
            return seconds + (Frames + 1 - from) * step;
        }
    }

    /// <summary>The file the game is kept in inside the replays folder, or null when not kept.</summary>
    public string? FileName { get; init; }
}
