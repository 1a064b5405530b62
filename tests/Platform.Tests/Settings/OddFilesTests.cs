/*
 * Starts the game in-process on damaged or unusual settings and checks that it still runs and
 * keeps the values it can. For each row of Cases, Prepare sets up a data directory under a
 * temporary root, then Launcher.Run plays three headless frames of a scene whose Counter adds one
 * to "Played". The run writes its log and settings to a dump file, and the test compares that
 * dump, and any file set aside, with the row. The kind string links a row to its branch in
 * Prepare, so the two must be spelled alike.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Tests.Settings;

/// <summary>
/// The game started on odd settings files and data directories: each case's exit code, log line,
/// kept-aside file and the values that survive. None may hang, crash or lose a good value.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OddFilesTests : IDisposable
{
    /// <summary>
    /// Permission bits do not stop root from writing, so the read-only case expects no log line
    /// when the tests run as that user.
    /// </summary>
    private static readonly bool IsRoot = Environment.UserName == "root";
    private readonly string _root = Directory.CreateTempSubdirectory("oa-odd-").FullName;

    public void Dispose()
    {
        // Gives the owner full rights again before deleting, because entries cannot be removed
        // from a directory left read-only by a case.
        foreach (var d in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Counts its starts in the store, so every case shows whether a write got through.</summary>
    private sealed class StartCounter : ISceneBuilder
    {
        public string Name => "counter";

        public void Build(Scene scene) => scene.Create("counter").AddComponent(new Counter());
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// "Played" is absent from the prepared files and reads as 0, so one start gives 1 in every
        /// row, even where the file cannot be written.
        /// </summary>
        protected internal override void Start() => Settings.SetInt("Played", Settings.GetInt("Played") + 1);
    }

    /// <summary>
    /// The log text is only a fragment of the expected line. A file can be set aside and still
    /// yield values: in "nested", "floats" and "huge numbers" the good entries survive while the
    /// bad ones are dropped. Values are listed in the order of the dump, so "Played" comes before
    /// "Token".
    /// </summary>
    public static TheoryData<string, string?, bool, string> Cases => new()
    {
        // case, log line (null: none), kept aside, values afterwards ("" for none but Played)
        { "empty", "is not valid JSON", true, "Played=1" },
        { "truncated", "is not valid JSON", true, "Played=1" },
        { "binary", "is not valid JSON", true, "Played=1" },
        { "byte-order mark", null, false, "Played=1 Token=5" },
        { "UTF-16", "is not valid JSON", true, "Played=1" },
        { "array", "is not a JSON object (it holds an array)", true, "Played=1" },
        { "string", "is not a JSON object (it holds a string)", true, "Played=1" },
        { "null", "is not a JSON object (it holds null)", true, "Played=1" },
        { "nested", "not whole 32-bit numbers for \"Deep\"; dropped them and kept the other 1", true, "Played=1 Token=5" },
        { "floats", "not whole 32-bit numbers for \"Half\"; dropped them and kept the other 2", true, "Played=1 Token=5 Two=2" },
        { "huge numbers", "not whole 32-bit numbers for \"Big\", \"Small\"", true, "Played=1 Token=5" },
        { "duplicate keys", null, false, "Played=1 Token=7" },
        { "directory", "is a directory, not a file; left where it is", false, "Played=1" },
        { "FIFO", "is a named pipe, not a file; left where it is", false, "Played=1" },
        { "link to a device", "is a character device, not a file; left where it is", false, "Played=1" },
        { "missing link target", "which does not exist; left where it is", false, "Played=1" },
        { "read-only data directory", IsRoot ? null : "Settings: cannot write", false, "Played=1 Token=5" },
        { "data directory is a file", "Settings: cannot write", false, "Played=1" },
        { "spaces and non-ASCII", null, false, "Played=1 Token=5" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsPlaysAndKeepsEveryGoodValue(string kind, string? logLine, bool keptAside, string values)
    {
        string dataDir = Prepare(kind);
        // Lies beside the data directory, not in it, so the dump can be written even when that
        // directory is read-only or is really a file.
        string dump = Path.Combine(_root, "dump.json");
        var watch = Stopwatch.StartNew();
        int code = Launcher.Run(new[] { "--headless", "--scene", "counter", "--frames", "3", "--data-dir", dataDir, "--dump", dump },
            new BuildList(new StartCounter()), null, TextWriter.Null, TextWriter.Null);
        // Opening a FIFO that has no writer blocks, and /dev/zero never ends, so a start that
        // tried to read either one would not finish in this time.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(8), $"{kind}: took {watch.Elapsed.TotalSeconds:0.0} s");

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        var log = doc.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToArray();
        var settingsLines = log.Where(l => l.StartsWith("Settings:", StringComparison.Ordinal)).ToArray();
        // A null means that no settings line at all may appear. Otherwise one matching line is
        // enough and others may stand beside it.
        if (logLine is null) Assert.Empty(settingsLines);
        else Assert.Contains(settingsLines, l => l.Contains(logLine, StringComparison.Ordinal));
        // Keeps log lines short whatever the file held, so that bad content is not poured into the
        // log.
        Assert.All(log, l => Assert.True(l.Length < 400, l));

        // In the case where the data directory is a file, Exists gives false and the enumeration,
        // which would throw, is skipped.
        bool aside = Directory.Exists(dataDir) && Directory.EnumerateFiles(dataDir, "settings.json.corrupt-*").Any();
        Assert.Equal(keptAside, aside);
        // GetInt32 throws on anything but a whole 32-bit number, so this also proves that no
        // dropped value came back in another form.
        string shown = string.Join(' ', doc.RootElement.GetProperty("settings").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetInt32()}"));
        Assert.Equal(values, shown);
    }

    private string Prepare(string kind)
    {
        string dir = Path.Combine(_root, kind == "spaces and non-ASCII" ? "Spielstände mit Ümlaut/ünï cödé" : "data");
        string file = Path.Combine(dir, StoredSettings.FileName);
        // Creates both levels of the non-ASCII path. The excepted case needs the path free,
        // because it puts a plain file there.
        if (kind != "data directory is a file") Directory.CreateDirectory(dir);
        switch (kind)
        {
            case "empty": File.WriteAllBytes(file, []); break;
            case "truncated": File.WriteAllText(file, "{\n  \"Token\": 5,\n  \"Sk"); break;
            // A fixed pattern, so each run sees the same bytes. The cast wraps above 255: i = 4
            // gives 303, which is stored as 47.
            case "binary": File.WriteAllBytes(file, Enumerable.Range(0, 512).Select(i => (byte)(i * 73 + 11)).ToArray()); break;
            case "byte-order mark": File.WriteAllText(file, "{\"Token\": 5}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true)); break;
            // Written as two-byte units after a byte-order mark, which cannot be read as UTF-8
            // JSON although the text itself is well formed.
            case "UTF-16": File.WriteAllText(file, "{\"Token\": 5}", Encoding.Unicode); break;
            case "array": File.WriteAllText(file, "[1, 2]"); break;
            case "string": File.WriteAllText(file, "\"12\""); break;
            case "null": File.WriteAllText(file, "null"); break;
            case "nested": File.WriteAllText(file, "{\"Token\": 5, \"Deep\": {\"a\": 1}}"); break;
            // 2.0 is a whole number and is kept as 2, while 1.5 is dropped, hence "the other 2" in
            // the log line.
            case "floats": File.WriteAllText(file, "{\"Token\": 5, \"Half\": 1.5, \"Two\": 2.0}"); break;
            // 99999999999 lies above the 32-bit limit of 2147483647 and -1e300 far below the lower
            // one, so both are dropped.
            case "huge numbers": File.WriteAllText(file, "{\"Token\": 5, \"Big\": 99999999999, \"Small\": -1e300}"); break;
            // Valid JSON as far as the reader is concerned: the later value wins, so Token is 7
            // and nothing is logged.
            case "duplicate keys": File.WriteAllText(file, "{\"Token\": 1, \"Token\": 7}"); break;
            case "directory": Directory.CreateDirectory(file); break;
            // Waits for the command to end, so that the pipe exists before the game looks for it.
            case "FIFO": Process.Start("mkfifo", file)!.WaitForExit(); break;
            case "link to a device": File.CreateSymbolicLink(file, "/dev/zero"); break;
            // The target is never created, so the link itself exists but leads nowhere.
            case "missing link target": File.CreateSymbolicLink(file, Path.Combine(_root, "gone.json")); break;
            case "read-only data directory":
                File.WriteAllText(file, "{\"Token\": 5}");
                // Comes after the file is written, since the directory then refuses new entries.
                // The execute right stays so that the settings file inside can still be opened and
                // read.
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "data directory is a file": File.WriteAllText(dir, "not a directory"); break;
            case "spaces and non-ASCII": File.WriteAllText(file, "{\"Token\": 5}"); break;
        }
        return dir;
    }
}
