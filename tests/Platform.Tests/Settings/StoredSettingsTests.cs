/*
 * Exercises StoredSettings against real files: each test opens stores on a temporary directory,
 * changes values, lets pending writes finish, then checks the values, the file, the notice or the
 * log. xUnit builds a new instance of the class for each test, so the directory and the log are
 * shared by the stores of one test but not between tests. The first live store on a directory owns
 * it and a later one is a second copy, so the order in which stores are opened and disposed
 * decides what each test proves.
 */
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// The limit given to each wait. The waits return a bool that the tests assert, so a write that
    /// does not finish in time is reported as a failed assertion.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oa-settings-" + Guid.NewGuid().ToString("N"));
    private readonly DiagnosticLog _log = new();

    public StoredSettingsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the stores, so the lock is released before its directory is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, StoredSettings.FileName);

    [Fact]
    public void ValuesRoundTripThroughTheFileAndAbsentKeysReadTheDefault()
    {
        // The block disposes this store before the next opens; were it still alive, b would be a
        // second copy instead of the owner.
        using (var a = new StoredSettings(_dir, _log))
        {
            Assert.Equal(0, a.GetInt("Token"));
            Assert.Equal(7, a.GetInt("Missing", 7));
            a.SetInt("Token", 120);
            a.SetInt("HighScore", -3);
            a.Flush();
            Assert.True(a.WaitForWrites(Patience));
            Assert.False(a.HasUnsavedChanges);
        }
        using var b = new StoredSettings(_dir, _log);
        Assert.Equal(120, b.GetInt("Token"));
        Assert.Equal(-3, b.GetInt("HighScore"));
        // Directory.GetFiles promises no order, hence the sort. Comparing the whole list also
        // proves that no temporary file stayed behind.
        Assert.Equal(new[] { ".lock", StoredSettings.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(_log.Tail());
    }

    [Fact]
    public void AChangeMadeJustBeforeExitIsWhatTheNextStartReads()
    {
        // No wait for the writer: the exit itself must finish the write and let go of the directory.
        var a = new StoredSettings(_dir, _log);
        // Only the last value counts: reading back less than 50 would mean that the final change
        // was dropped or that an older write landed after it.
        for (int i = 1; i <= 50; i++)
        {
            a.SetInt("Token", i);
            a.Flush();
        }
        a.Dispose();
        using var b = new StoredSettings(_dir, _log);
        Assert.False(b.IsSecondCopy);
        Assert.Equal(50, b.GetInt("Token"));
        Assert.Empty(_log.Tail());
    }

    [Fact]
    public void FailedWritesKeepTheChangeRetryAndShowANoticeUntilOneSucceeds()
    {
        using var s = new StoredSettings(_dir, _log);
        s.SetInt("Token", 1);
        Assert.True(s.WaitForWrites(Patience));
        Assert.Null(s.Notice);

        // Something takes the file's place (a directory cannot be renamed over): writes now fail.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        s.SetInt("Token", 2);
        // WaitForWrites could not succeed while the directory blocks the file, so this waits for
        // an attempt, whatever its result. The second change below adds another failure, which
        // must not add another log line.
        Assert.True(s.WaitForAttempt(Patience));
        s.SetInt("Skin3Unlocked", 1);
        Assert.True(s.WaitForAttempt(Patience));
        Assert.False(s.IsPersistent);
        Assert.StartsWith(StoredSettings.NotSavingNotice, s.Notice);
        Assert.True(s.HasUnsavedChanges);

        Directory.Delete(FilePath);
        // No SetInt or Flush follows the repair, so the store must still hold both failed changes
        // and get them into the file itself.
        Assert.True(s.WaitForWrites(Patience));
        Assert.Null(s.Notice);
        Assert.True(s.IsPersistent);
        string text = File.ReadAllText(FilePath);
        Assert.Contains("\"Token\": 2", text);
        Assert.Contains("\"Skin3Unlocked\": 1", text);
        // One line when writes start failing and one when they recover, however many retries ran.
        Assert.Equal(2, _log.Tail().Count(l => l.StartsWith("Settings:", StringComparison.Ordinal)));
        Assert.Contains(_log.Tail(), l => l.Contains("saved again", StringComparison.Ordinal));
    }

    [Fact]
    public void SecondCopyPlaysFromTheStoredValuesSavesNothingAndSaysSo()
    {
        using var first = new StoredSettings(_dir, _log);
        first.SetInt("Token", 50);
        Assert.True(first.WaitForWrites(Patience));

        using (var second = new StoredSettings(_dir, _log))
        {
            Assert.True(second.IsSecondCopy);
            Assert.Equal(StoredSettings.SecondCopyNotice, second.Notice);
            Assert.Equal(50, second.GetInt("Token"));
            second.SetInt("Token", 10);
            // A second copy has nothing to save, yet the wait must still report success; its 10
            // lives only in its own memory.
            Assert.True(second.WaitForWrites(Patience));
            Assert.Equal(10, second.GetInt("Token"));

            first.SetInt("Token", 60);
            Assert.True(first.WaitForWrites(Patience));
            Assert.Null(first.Notice);
        }
        Assert.Contains("\"Token\": 60", File.ReadAllText(FilePath));
        // The using declaration disposes this store again when the test ends, so the test also
        // needs a second Dispose to be harmless.
        first.Dispose();
        // The lock goes with its holder: the next start owns the directory again.
        using var third = new StoredSettings(_dir, _log);
        Assert.False(third.IsSecondCopy);
        Assert.Null(third.Notice);
    }

    [Fact]
    public void LeftoverTemporaryFilesOfAKilledCopyAreRemovedByTheNextOwnerOnly()
    {
        string leftover = FilePath + ".4242-1.tmp";
        File.WriteAllText(leftover, "{\"Tok");
        using var owner = new StoredSettings(_dir, _log);
        Assert.False(File.Exists(leftover));

        // The same leftover is put back while the owner lives. A second copy must leave it,
        // because it does not own the directory.
        File.WriteAllText(leftover, "{\"Tok");
        using (new StoredSettings(_dir, _log)) Assert.True(File.Exists(leftover));
        // The double negative means that each logged line must mention another copy; an empty log
        // would pass too.
        Assert.DoesNotContain(_log.Tail(), l => !l.Contains("another copy", StringComparison.Ordinal));
    }

    [Fact]
    public void NothingIsWrittenUntilSomethingChanges()
    {
        using var s = new StoredSettings(_dir, _log);
        s.Flush();
        Assert.True(s.WaitForWrites(Patience));
        Assert.False(File.Exists(FilePath));
        // Zero is also what GetInt returns for an absent key, but storing it must still count as a
        // change.
        s.SetInt("A", 0);
        Assert.True(s.HasUnsavedChanges);
    }

    [Fact]
    public void StoreWithoutDirectoryLivesInMemoryAndShowsNoNotice()
    {
        using var s = new StoredSettings(null, _log);
        s.SetInt("A", 3);
        s.Save();
        Assert.Equal(3, s.GetInt("A"));
        Assert.Null(s.Notice);
        Assert.True(s.WaitForWrites(Patience));
    }
}
