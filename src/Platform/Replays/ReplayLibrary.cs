using System.Globalization;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Files;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// The replays kept in the data directory's <c>replays</c> folder: the latest
/// <see cref="KeepLatest"/> games and the best <see cref="KeepBestPerTable"/> of each high-score
/// table; older ones are removed after each save. Which games are the latest, and which of equal
/// scores is the earlier, is decided by the order they were played (<see cref="PlayOrder"/>), never
/// by which second of the clock a game happened to fall in. Files are written through a temporary file and
/// a rename, a finished game's off the game thread (<see cref="SaveInBackground"/>); every read
/// of the folder waits for those writes first. A file that does not read as a replay is left
/// alone and not listed.
/// </summary>
public sealed class ReplayLibrary
{
    /// <summary>The folder inside the data directory.</summary>
    public const string FolderName = "replays";

    /// <summary>The ending of every replay file.</summary>
    public const string Extension = ".replay";

    /// <summary>Latest games kept whatever their score.</summary>
    public const int KeepLatest = 20;

    /// <summary>Best games kept per high-score table.</summary>
    public const int KeepBestPerTable = 5;

    /// <summary>The largest replay file read: two hours of a windowed game with every input changing every frame fit.</summary>
    public const int MaxFileBytes = 256 << 20;

    private static readonly Comparer<Replay> EarlierFirst = Comparer<Replay>.Create(PlayOrder);

    private readonly DiagnosticLog _log;
    private readonly object _gate = new();
    private readonly object _headersGate = new();
    private Dictionary<string, KnownHeader> _headers = new(StringComparer.Ordinal);
    private Task _writing = Task.CompletedTask;
    private int _named;

    /// <summary>The library of <paramref name="dataDirectory"/>.</summary>
    public ReplayLibrary(string dataDirectory, DiagnosticLog log)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        _log = log;
    }

    /// <summary>The folder the replays live in.</summary>
    public string Directory { get; }

    /// <summary>A file name for a game of <paramref name="scene"/> starting at <paramref name="utc"/>, unique in this folder.</summary>
    public string NewFileName(string scene, DateTime utc)
    {
        string stamp = utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string safeScene = new(scene.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_').ToArray());
        while (true)
        {
            string name = $"{stamp}-{safeScene}-{++_named}{Extension}";
            if (!File.Exists(Path.Combine(Directory, name))) return name;
        }
    }

    /// <summary>True when <paramref name="fileName"/> is a plain replay file name that exists in the folder.</summary>
    public bool Contains(string? fileName)
    {
        WaitForWrites();
        return PathOf(fileName) is { } path && File.Exists(path);
    }

    /// <summary>Writes a replay (and removes what is no longer kept) on a worker thread, after any write before it.</summary>
    public void SaveInBackground(Replay replay)
    {
        lock (_gate) _writing = _writing.ContinueWith(_ => SaveOrLog(replay), TaskScheduler.Default);
    }

    /// <summary>Waits until every replay handed to <see cref="SaveInBackground"/> is written.</summary>
    public void WaitForWrites()
    {
        Task writing;
        lock (_gate) writing = _writing;
        writing.Wait();
    }

    /// <summary>Writes a replay under its <see cref="Replay.FileName"/>, then removes what is no longer kept; false when it could not be written.</summary>
    public bool Save(Replay replay)
    {
        WaitForWrites();
        return SaveNow(replay);
    }

    // A worker's fault must not surface later in whoever waits for it: it is logged and the game is not kept.
    private void SaveOrLog(Replay replay)
    {
        try
        {
            SaveNow(replay);
        }
        catch (Exception e)
        {
            _log.Write($"Replays: cannot keep {replay.FileName} ({e.GetType().Name}: {e.Message})");
        }
    }

    private bool SaveNow(Replay replay)
    {
        string? path = PathOf(replay.FileName);
        if (path is null) return false;
        string temp = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new StreamWriter(stream, leaveOpen: true)) ReplayText.Write(replay, writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            _log.Write($"Replays: cannot write {path} ({e.Message}); this game is not kept");
            return false;
        }
        PruneNow();
        return true;
    }

    /// <summary>The headers of the kept replays, newest first (<see cref="PlayOrder"/>).</summary>
    public IReadOnlyList<Replay> List()
    {
        WaitForWrites();
        return ListNow();
    }

    // Every save lists the folder to prune it. A file whose size and time of writing are what they
    // were when its header was last read keeps that header, so a save reads only the file it wrote
    // (re-reading all 25 headers made the saves most of what a short game left for the collector).
    private List<Replay> ListNow()
    {
        var found = new List<Replay>();
        if (!System.IO.Directory.Exists(Directory)) return found;
        lock (_headersGate)
        {
            var seen = new Dictionary<string, KnownHeader>(_headers.Count + 1, StringComparer.Ordinal);
            foreach (var file in new DirectoryInfo(Directory).EnumerateFiles("*" + Extension))
            {
                long length = file.Length;
                DateTime written = file.LastWriteTimeUtc;
                if (!_headers.TryGetValue(file.Name, out var known) || known.Length != length || known.Written != written)
                    known = new KnownHeader(length, written, ReadHeader(file.FullName));
                if (known.Header is not { } replay) continue; // unreadable or damaged: tried again next time
                seen[file.Name] = known;
                found.Add(replay);
            }
            _headers = seen;
        }
        found.Sort(static (a, b) => PlayOrder(b, a));
        return found;
    }

    private readonly record struct KnownHeader(long Length, DateTime Written, Replay? Header);

    /// <summary>
    /// The order two games were played in: by the second each started (all a file keeps of the
    /// clock), then, within one second, by the frame it started at (a session counts its frames
    /// up from its first game), then by file name.
    /// </summary>
    public static int PlayOrder(Replay a, Replay b)
    {
        int order = a.Date.CompareTo(b.Date);
        if (order == 0) order = a.StartFrame.CompareTo(b.StartFrame);
        return order != 0 ? order : string.CompareOrdinal(a.FileName, b.FileName);
    }

    /// <summary>Reads a whole kept replay; null and one line naming the problem when it cannot.</summary>
    public Replay? Load(string fileName, out string? problem)
    {
        WaitForWrites();
        string? path = PathOf(fileName);
        if (path is null)
        {
            problem = $"\"{fileName}\" is not a replay file name";
            return null;
        }
        return LoadFile(path, out problem);
    }

    /// <summary>Reads a replay file anywhere; null and one line naming the problem when it cannot.</summary>
    public static Replay? LoadFile(string path, out string? problem)
    {
        var read = SmallFile.Read(path, MaxFileBytes);
        if (read.Content is null)
        {
            problem = $"cannot read {path}: {read.Problem ?? "there is no such file"}";
            return null;
        }
        string text = System.Text.Encoding.UTF8.GetString(read.Content);
        var replay = ReplayText.Parse(text, out string? fault, Path.GetFileName(path));
        problem = replay is null ? $"{path} is damaged: {fault}" : null;
        return replay;
    }

    /// <summary>Removes a kept replay; false when there was none.</summary>
    public bool Delete(string fileName)
    {
        WaitForWrites();
        return DeleteNow(fileName);
    }

    private bool DeleteNow(string fileName)
    {
        string? path = PathOf(fileName);
        if (path is null || !File.Exists(path)) return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Replays: cannot remove {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>Removes every replay that is neither among the latest nor among the best of its table.</summary>
    public void Prune()
    {
        WaitForWrites();
        PruneNow();
    }

    private void PruneNow()
    {
        var all = ListNow();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in all.Take(KeepLatest)) keep.Add(r.FileName!);
        foreach (var table in all.Where(r => r.Table != Replay.NoTable).GroupBy(r => r.Table))
        {
            // Among equal scores the earlier game holds its place, as on an arcade table.
            foreach (var r in table.OrderByDescending(r => r.Score).ThenBy(r => r, EarlierFirst).Take(KeepBestPerTable)) keep.Add(r.FileName!);
        }
        foreach (var r in all)
        {
            if (!keep.Contains(r.FileName!)) DeleteNow(r.FileName!);
        }
    }

    private string? PathOf(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || Path.GetFileName(fileName) != fileName || !fileName.EndsWith(Extension, StringComparison.Ordinal)) return null;
        return Path.Combine(Directory, fileName);
    }

    private static Replay? ReadHeader(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            var head = new System.Text.StringBuilder();
            while (reader.ReadLine() is { } line)
            {
                if (line.StartsWith("frame", StringComparison.Ordinal)) break;
                head.Append(line).Append('\n');
            }
            return ReplayText.Parse(head.ToString(), out _, Path.GetFileName(path), headerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless.
        }
    }
}
