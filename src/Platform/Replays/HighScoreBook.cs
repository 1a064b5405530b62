using System.Globalization;
using System.Text.Json;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Files;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// The high-score tables: the best <see cref="TableSize"/> games of each table by name (the
/// runner, each hex difficulty), with initials, score, date and replay, and the initials last
/// entered. Kept in <c>highscores.json</c> beside the stored settings and written like them:
/// whole states, off the game thread, through a temporary file and a rename. A file that cannot
/// be read is moved aside with one log line and the tables start empty.
/// </summary>
public sealed class HighScoreBook : IDisposable
{
    /// <summary>The file name inside the data directory.</summary>
    public const string FileName = "highscores.json";

    /// <summary>Entries per table.</summary>
    public const int TableSize = 10;

    /// <summary>Letters of a player's initials.</summary>
    public const int InitialsLength = 3;

    /// <summary>The initials offered before a player has entered any.</summary>
    public const string DefaultInitials = "AAA";

    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(3);

    private readonly Dictionary<string, List<HighScoreEntry>> _tables = new(StringComparer.Ordinal);
    private readonly DiagnosticLog _log;
    private readonly SettingsWriter? _writer;
    private long _version;

    /// <summary>Opens the tables beside <paramref name="settings"/>; a store in memory keeps its tables in memory too.</summary>
    public HighScoreBook(StoredSettings settings, DiagnosticLog log, Func<DateTime>? utcNow = null)
    {
        _log = log;
        if (settings.Directory is null) return;
        _writer = settings.WriterBeside(FileName);
        Load(Path.Combine(settings.Directory, FileName), _writer is not null, utcNow ?? (() => DateTime.UtcNow));
        // The first save pays for the writer's first use (a few milliseconds); paying it here, on a
        // worker, keeps that off the frame a game ends on. The sample touches nothing of the book.
        if (_writer is not null) Task.Run(static () => Serialise(DefaultInitials, WarmUpSample));
    }

    private static readonly Dictionary<string, List<HighScoreEntry>> WarmUpSample = new(StringComparer.Ordinal)
    {
        ["warm-up"] = [new HighScoreEntry(DefaultInitials, 1, DateTime.UnixEpoch, DefaultInitials)],
    };

    /// <summary>The initials entered last, offered as the default next time.</summary>
    public string Initials { get; private set; } = DefaultInitials;

    /// <summary>The entries of a table, best first; among equal scores the earlier game first.</summary>
    public IReadOnlyList<HighScoreEntry> Entries(string table) =>
        _tables.TryGetValue(table, out var entries) ? entries : Array.Empty<HighScoreEntry>();

    /// <summary>True when a game of <paramref name="score"/> makes <paramref name="table"/>: above 0, and the table has room or a lower entry.</summary>
    public bool Qualifies(string table, int score)
    {
        if (score <= 0) return false;
        var entries = Entries(table);
        return entries.Count < TableSize || score > entries[^1].Score;
    }

    /// <summary>
    /// Puts an entry in its place and saves; returns its rank from 1, or 0 when it does not make
    /// the table. An entry for a replay already in the table replaces it (a continued run).
    /// </summary>
    public int Add(string table, HighScoreEntry entry)
    {
        if (!_tables.TryGetValue(table, out var entries)) _tables[table] = entries = new List<HighScoreEntry>();
        if (entry.Replay is not null) entries.RemoveAll(e => e.Replay == entry.Replay);
        if (!Qualifies(table, entry.Score))
        {
            Save();
            return 0;
        }
        int rank = entries.FindIndex(e => e.Score < entry.Score);
        if (rank < 0) rank = entries.Count;
        entries.Insert(rank, entry with { Initials = Clean(entry.Initials) });
        if (entries.Count > TableSize) entries.RemoveRange(TableSize, entries.Count - TableSize);
        Initials = Clean(entry.Initials);
        Save();
        return rank + 1;
    }

    /// <summary>Waits until every change is on disk; false when that did not happen within <paramref name="timeout"/>.</summary>
    public bool WaitForWrites(TimeSpan timeout) => _writer is null || _writer.WaitUntilWritten(_version, timeout);

    /// <summary>Writes what is pending (a slow disk is waited for, failing writes a few seconds at most) and stops the writer.</summary>
    public void Dispose()
    {
        if (_writer is null) return;
        if (!_writer.FinishForExit(_version, ExitWait)) _log.Write($"High scores: the last entry could not be saved before exit ({_writer.Problem ?? "the writer stopped"})");
        _writer.Dispose();
    }

    /// <summary>Initials as the tables keep them: three capital letters, missing ones as "A".</summary>
    public static string Clean(string initials)
    {
        var letters = initials.ToUpperInvariant().Where(char.IsAsciiLetterUpper).Take(InitialsLength).ToArray();
        return new string(letters).PadRight(InitialsLength, 'A');
    }

    private void Save()
    {
        if (_writer is null) return;
        _writer.Submit(Serialise(Initials, _tables), ++_version);
    }

    private static byte[] Serialise(string initials, Dictionary<string, List<HighScoreEntry>> tables)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("initials", initials);
            w.WriteStartObject("tables");
            foreach (var (table, entries) in tables.OrderBy(t => t.Key, StringComparer.Ordinal))
            {
                w.WriteStartArray(table);
                foreach (var e in entries)
                {
                    w.WriteStartObject();
                    w.WriteString("initials", e.Initials);
                    w.WriteNumber("score", e.Score);
                    w.WriteString("date", e.Date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                    if (e.Replay is not null) w.WriteString("replay", e.Replay);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load(string path, bool ownsFile, Func<DateTime> utcNow)
    {
        var read = SmallFile.Read(path);
        if (read.IsAbsent) return;
        string? problem = read.Problem;
        if (problem is null)
        {
            try
            {
                using var doc = JsonDocument.Parse(read.Content);
                problem = Read(doc.RootElement);
            }
            catch (JsonException e)
            {
                problem = "not valid JSON: " + e.Message;
            }
        }
        if (problem is null) return;

        _tables.Clear();
        Initials = DefaultInitials;
        if (!ownsFile)
        {
            _log.Write($"High scores: {Quote.Clip(path)} is {problem}; the tables start empty in memory");
            return;
        }
        string aside = $"{path}.corrupt-{utcNow():yyyyMMdd'T'HHmmss'Z'}";
        try
        {
            File.Move(path, aside, overwrite: false);
            _log.Write($"High scores: {Quote.Clip(path)} is {problem}; moved aside to {Quote.Clip(aside)}, the tables start empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"High scores: {Quote.Clip(path)} is {problem} and could not be moved aside ({e.Message}); the tables start empty");
        }
    }

    private string? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
        if (root.TryGetProperty("initials", out var initials) && initials.ValueKind == JsonValueKind.String)
            Initials = Clean(initials.GetString()!);
        if (!root.TryGetProperty("tables", out var tables)) return null;
        if (tables.ValueKind != JsonValueKind.Object) return "holding \"tables\" that is not an object";
        foreach (var table in tables.EnumerateObject())
        {
            if (table.Value.ValueKind != JsonValueKind.Array) return $"holding a table \"{table.Name}\" that is not a list";
            var entries = new List<HighScoreEntry>();
            foreach (var e in table.Value.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("initials", out var i) || i.ValueKind != JsonValueKind.String
                    || !e.TryGetProperty("score", out var s) || !s.TryGetInt32(out int score)
                    || !e.TryGetProperty("date", out var d) || d.ValueKind != JsonValueKind.String
                    || !DateTime.TryParse(d.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
                    return $"holding an entry of \"{table.Name}\" without initials, score and date";
                string? replay = e.TryGetProperty("replay", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
                entries.Add(new HighScoreEntry(Clean(i.GetString()!), score, date, replay));
            }
            // A hand-edited file may be out of order or too long: keep the best, as the game would.
            _tables[table.Name] = entries.OrderByDescending(e => e.Score).ThenBy(e => e.Date).Take(TableSize).ToList();
        }
        return null;
    }
}
