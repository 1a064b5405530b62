using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Files;

namespace OrbitArcade.Platform.Settings;

/// <summary>
/// The persistent map from string key to 32-bit integer, kept as a flat JSON object in
/// <c>settings.json</c>. The state at the end of a frame that changed something is handed to a
/// writer thread (<see cref="Flush"/>), so no frame waits on the disk; a failed write is retried
/// until it succeeds and shown through <see cref="Notice"/>. The first copy of the game on a data
/// directory holds its lock; a second copy plays from the stored values in memory and saves
/// nothing. A file that cannot be read is moved aside, never overwritten; the good values of a
/// partly bad file survive.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    /// <summary>The file name inside the data directory.</summary>
    public const string FileName = "settings.json";

    /// <summary>What the second copy of the game on a data directory shows.</summary>
    public const string SecondCopyNotice = "Progress in this window will not be saved: another copy of the game is using its data directory";

    /// <summary>The beginning of the notice shown while writes fail.</summary>
    public const string NotSavingNotice = "Progress is not being saved: ";

    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(3);

    // Saving needs the keys in ordinal order; the game reads some keys every frame, so reads go
    // through a hashed copy of the same pairs instead of walking the sorted tree with string compares.
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _lookup = new(StringComparer.Ordinal);
    private readonly DiagnosticLog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly SettingsWriter? _writer;
    private string? _shownProblem;
    private string? _notice;
    private bool _dirty;
    private bool _disposed;
    private long _version;

    /// <summary>
    /// Opens the store in <paramref name="directory"/>; with null the store lives in memory only.
    /// </summary>
    public StoredSettings(string? directory, DiagnosticLog log, Func<DateTime>? utcNow = null)
    {
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Directory = directory;
        if (directory is null) return;

        var claim = DataDirectoryLock.TryAcquire(directory, out bool heldElsewhere, out _);
        IsSecondCopy = heldElsewhere;
        if (heldElsewhere)
            _log.Write($"Settings: another copy of the game is using {Quote.Clip(directory)}; progress in this window is kept in memory only");
        else
            RemoveLeftoverTemporaryFiles(directory, claim is not null);
        Load(Path.Combine(directory, FileName), ownsFile: !heldElsewhere);
        if (!heldElsewhere) _writer = new SettingsWriter(directory, claim, log);
    }

    /// <summary>
    /// A writer for another small file of the game beside this one, written the same way (whole
    /// states, off the game thread, atomically, retried); null when this store writes nothing
    /// (in memory only, or another copy of the game holds the directory).
    /// </summary>
    internal SettingsWriter? WriterBeside(string fileName) =>
        _writer is null || Directory is null ? null : new SettingsWriter(Directory, null, _log, fileName, ownsLock: false);

    /// <summary>Where the file lives, or null for a store in memory only.</summary>
    public string? Directory { get; }

    /// <summary>Full path of the settings file, or null for a store in memory only.</summary>
    public string? FilePath => Directory is null ? null : Path.Combine(Directory, FileName);

    /// <summary>True when another copy of the game holds the data directory, so this one saves nothing.</summary>
    public bool IsSecondCopy { get; }

    /// <summary>True while changes reach the disk: a writer exists and its last write succeeded.</summary>
    public bool IsPersistent => _writer is not null && _writer.Problem is null;

    /// <summary>True when a change is not on disk yet.</summary>
    public bool HasUnsavedChanges => _dirty || (_writer is not null && _writer.WrittenVersion < _version);

    /// <summary>Why the last write failed, or null while writes succeed.</summary>
    public string? WriteProblem => _writer?.Problem;

    /// <summary>
    /// The line the screen shows about saving, or null when all is well: the second copy's notice,
    /// or "Progress is not being saved: &lt;reason&gt;" while writes fail. Read it on the game
    /// thread; the text object changes only when the reason does.
    /// </summary>
    public string? Notice
    {
        get
        {
            if (IsSecondCopy) return SecondCopyNotice;
            string? problem = _writer?.Problem;
            if (!ReferenceEquals(problem, _shownProblem))
            {
                _shownProblem = problem;
                _notice = problem is null ? null : NotSavingNotice + problem;
            }
            return _notice;
        }
    }

    /// <summary>Raised on the writer's thread with each state's version once it is on disk (see <see cref="Version"/>).</summary>
    public event Action<long>? Written
    {
        add { if (_writer is not null) _writer.Written += value; }
        remove { if (_writer is not null) _writer.Written -= value; }
    }

    /// <summary>The number of states handed to the writer so far; the state of the latest <see cref="Flush"/>.</summary>
    public long Version => _version;

    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _lookup.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>True when <paramref name="key"/> has a stored value.</summary>
    public bool HasKey(string key) => _lookup.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; handed to the writer at the end of the frame.</summary>
    public void SetInt(string key, int value)
    {
        if (_lookup.TryGetValue(key, out int old) && old == value) return;
        Store(key, value);
        _dirty = true;
    }

    /// <summary>Removes <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        if (!_lookup.Remove(key)) return;
        _values.Remove(key);
        _dirty = true;
    }

    private void Store(string key, int value)
    {
        _values[key] = value;
        _lookup[key] = value;
    }

    /// <summary>A copy of every stored pair, keys in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(_values, StringComparer.Ordinal);

    /// <summary>Hands pending changes to the writer now rather than at the end of the frame.</summary>
    public void Save() => Flush();

    /// <summary>
    /// Hands the current state to the writer if something changed; the engine calls this at the
    /// end of every frame. Returns at once: the write happens on the writer's thread.
    /// </summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        _version++;
        _writer?.Submit(SettingsFormat.Serialize(_values), _version);
    }

    /// <summary>
    /// Waits until every handed-over state is on disk (retrying at once if a write failed);
    /// false when that did not happen within <paramref name="timeout"/>. For exits and tests.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Flush();
        return _writer is null || _writer.WaitUntilWritten(_version, timeout);
    }

    /// <summary>Waits until the latest state has been tried at least once, whatever the outcome. For tests.</summary>
    public bool WaitForAttempt(TimeSpan timeout)
    {
        Flush();
        return _writer is null || _writer.WaitForAttempt(_version, timeout);
    }

    /// <summary>
    /// Writes what is pending, then stops the writer and lets go of the data directory, so the
    /// next start on it reads the last state. A slow disk is waited for; only writes that keep
    /// failing for a few seconds are given up on, and that state is named in the log.
    /// </summary>
    public void Dispose()
    {
        if (_writer is null || _disposed) return;
        _disposed = true;
        Flush();
        if (!_writer.FinishForExit(_version, ExitWait))
            _log.Write($"Settings: the last changes could not be saved before exit ({_writer.Problem ?? "the writer stopped"})");
        _writer.Dispose();
    }

    private void Load(string path, bool ownsFile)
    {
        var read = SmallFile.Read(path);
        if (read.IsAbsent) return;
        if (read.Content is null)
        {
            // A pipe, a device, a directory or a huge file is not ours to move: play on from defaults.
            _log.Write($"Settings: {Quote.Clip(path)} {read.Problem}; left where it is, starting from defaults");
            return;
        }
        var dropped = new List<string>();
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        string? problem = SettingsFormat.Parse(read.Content, values, dropped);
        if (problem is null)
        {
            foreach (var (key, value) in values) Store(key, value);
            if (dropped.Count == 0) return;
        }

        string aside = $"{path}.corrupt-{_utcNow():yyyyMMdd'T'HHmmss'Z'}";
        string what = problem is null
            ? $"holds values that are not whole 32-bit numbers for {Quote.Clip(string.Join(", ", dropped.Select(k => $"\"{k}\"")))}; dropped them and kept the other {_values.Count}"
            : $"is {problem}; starting from defaults";
        if (!ownsFile)
        {
            _log.Write($"Settings: {Quote.Clip(path)} {what}");
            return;
        }
        try
        {
            File.Move(path, aside, overwrite: false);
            _log.Write($"Settings: {Quote.Clip(path)} {what}; the original is kept as {Path.GetFileName(aside)}");
            // The good values go back into a whole file at the end of the first frame.
            if (_values.Count > 0) _dirty = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Settings: {Quote.Clip(path)} {what}; it could not be moved aside ({e.Message})");
        }
    }

    private static void RemoveLeftoverTemporaryFiles(string directory, bool holdsLock)
    {
        // Only the holder of the lock writes, so any temporary file found now was left by a killed copy.
        if (!holdsLock) return;
        try
        {
            foreach (string temp in System.IO.Directory.EnumerateFiles(directory, FileName + ".*tmp"))
                File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; they are removed at a later start.
        }
    }
}
