using System.Text.Json;
using OrbitArcade.Platform.Diagnostics;

namespace OrbitArcade.Platform.Settings;

/// <summary>
/// The persistent map from string key to 32-bit integer, kept as a flat JSON object in
/// <c>settings.json</c>. Changes are written at the end of the frame that made them (or at
/// once by <see cref="Save"/>) through a temporary file and a rename, so a killed process
/// never leaves a half-written file. A file that cannot be read is moved aside, never
/// overwritten; a directory that cannot be written leaves the game running from memory.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>The file name inside the data directory.</summary>
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DiagnosticLog _log;
    private readonly Func<DateTime> _utcNow;
    private bool _dirty;
    private bool _writable;

    /// <summary>
    /// Opens the store in <paramref name="directory"/>; with null the store lives in memory only.
    /// </summary>
    public StoredSettings(string? directory, DiagnosticLog log, Func<DateTime>? utcNow = null)
    {
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Directory = directory;
        _writable = directory is not null;
        if (directory is not null) Load(Path.Combine(directory, FileName));
    }

    /// <summary>Where the file lives, or null for a store in memory only.</summary>
    public string? Directory { get; }

    /// <summary>Full path of the settings file, or null for a store in memory only.</summary>
    public string? FilePath => Directory is null ? null : Path.Combine(Directory, FileName);

    /// <summary>True while changes reach the disk; false after a failed write or for a memory-only store.</summary>
    public bool IsPersistent => _writable;

    /// <summary>True when a change is waiting to be written.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>True when <paramref name="key"/> has a stored value.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; on disk by the end of the frame.</summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Removes <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    /// <summary>A copy of every stored pair, keys in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(_values, StringComparer.Ordinal);

    /// <summary>Writes pending changes now.</summary>
    public void Save() => Flush();

    /// <summary>Writes pending changes if there are any; the engine calls this at the end of every frame.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (!_writable || Directory is null) return;
        string path = Path.Combine(Directory, FileName);
        string temp = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in _values) writer.WriteNumber(key, value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            TryDelete(temp);
            _log.Write($"Settings: cannot write {path} ({e.Message}); play goes on, changes are kept in memory only");
        }
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        string? problem = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
            }
            else
            {
                foreach (var property in doc.RootElement.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int v))
                    {
                        problem = $"holding a value for \"{property.Name}\" that is not a 32-bit integer";
                        break;
                    }
                    _values[property.Name] = v;
                }
            }
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
        }
        if (problem is null) return;

        _values.Clear();
        string aside = $"{path}.corrupt-{_utcNow():yyyyMMdd'T'HHmmss'Z'}";
        try
        {
            File.Move(path, aside, overwrite: false);
            _log.Write($"Settings: {path} is {problem}; moved aside to {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the player's file untouched: run from memory rather than write over it.
            _writable = false;
            _log.Write($"Settings: {path} is {problem} and could not be moved aside ({e.Message}); starting from defaults in memory only");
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
            // Nothing more to do: the temporary file is harmless.
        }
    }
}
