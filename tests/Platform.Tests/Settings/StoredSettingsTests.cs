using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oa-settings-" + Guid.NewGuid().ToString("N"));
    private readonly DiagnosticLog _log = new();

    public StoredSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        foreach (var f in Directory.EnumerateFiles(_dir)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(_dir, recursive: true);
    }

    private string FilePath => Path.Combine(_dir, StoredSettings.FileName);

    [Fact]
    public void ValuesRoundTripThroughTheFileAndAbsentKeysReadTheDefault()
    {
        var a = new StoredSettings(_dir, _log);
        Assert.Equal(0, a.GetInt("Token"));
        Assert.Equal(7, a.GetInt("Missing", 7));
        a.SetInt("Token", 120);
        a.SetInt("HighScore", -3);
        a.Flush();

        var b = new StoredSettings(_dir, _log);
        Assert.Equal(120, b.GetInt("Token"));
        Assert.Equal(-3, b.GetInt("HighScore"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_log.Tail());
    }

    [Theory]
    [InlineData("garbage {")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Token\": 1.5}")]
    [InlineData("{\"Token\": 99999999999}")]
    [InlineData("{\"Token\": \"12\"}")]
    public void UnreadableFileIsMovedAsideWithOneLogLineAndDefaultsAreUsed(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = new StoredSettings(_dir, _log, () => new DateTime(2026, 12, 23, 8, 30, 0, DateTimeKind.Utc));
        Assert.Equal(0, s.GetInt("Token"));
        Assert.Single(_log.Tail());
        string aside = FilePath + ".corrupt-20261223T083000Z";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        s.SetInt("Token", 1);
        s.Flush();
        Assert.Equal(1, new StoredSettings(_dir, _log).GetInt("Token"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void WriteReplacesTheFileWholeThroughATemporaryFile()
    {
        var s = new StoredSettings(_dir, _log);
        s.SetInt("A", 1);
        s.Flush();
        // A leftover temporary file from a killed process must neither be read nor block the next write.
        File.WriteAllText(FilePath + ".tmp", "half-writ");
        s.SetInt("A", 2);
        s.Flush();
        Assert.Equal(2, new StoredSettings(_dir, _log).GetInt("A"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_log.Tail());
    }

    [Fact]
    public void UnwritableDirectoryLogsOnceAndKeepsValuesInMemory()
    {
        // A path under a regular file can never be created, whoever runs the test.
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "not a directory");
        var s = new StoredSettings(Path.Combine(blocker, "sub"), _log);
        s.SetInt("Token", 5);
        s.Flush();
        s.SetInt("Token", 6);
        s.Flush();
        Assert.Equal(6, s.GetInt("Token"));
        Assert.False(s.IsPersistent);
        Assert.Single(_log.Tail());
    }

    [Fact]
    public void NothingIsWrittenUntilSomethingChanges()
    {
        var s = new StoredSettings(_dir, _log);
        s.Flush();
        Assert.False(File.Exists(FilePath));
        s.SetInt("A", 0);
        Assert.True(s.HasUnsavedChanges);
    }
}
