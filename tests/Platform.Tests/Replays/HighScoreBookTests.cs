/*
 * Checks the high score tables: their order and size, the clean-up of initials, and how they
 * survive a restart or a corrupt file. Open builds a log, the stored settings and a book over one
 * temporary directory, and Close disposes the last two. Opening again on the same directory stands
 * for the next start of the program. The clock is fixed, so names and dates that depend on it can
 * be compared exactly.
 */
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Replays;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Tests.Replays;

public sealed class HighScoreBookTests : IDisposable
{
    private static readonly DateTime Day = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oa-scores-" + Guid.NewGuid().ToString("N"));

    public HighScoreBookTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (StoredSettings Settings, HighScoreBook Book, DiagnosticLog Log) Open()
    {
        var log = new DiagnosticLog();
        var settings = new StoredSettings(_dir, log, () => Day);
        return (settings, new HighScoreBook(settings, log, () => Day), log);
    }

    /// <summary>
    /// The book goes first because it was built on the settings, which must still be usable while
    /// it shuts down.
    /// </summary>
    private static void Close((StoredSettings Settings, HighScoreBook Book, DiagnosticLog Log) open)
    {
        open.Book.Dispose();
        open.Settings.Dispose();
    }

    [Fact]
    public void ATableKeepsTheBestTenWithTheEarlierOfEqualScoresFirstAndComesBackFromDisk()
    {
        var open = Open();
        var book = open.Book;
        Assert.False(book.Qualifies("runner", 0));
        // Scores run 10, 11, 12, 13 three times over, so the full table holds three each of 13, 12
        // and 11 and a single 10. The 50 then pushes out that 10, and a later 10 is below the
        // lowest 11, so Add returns 0 instead of a rank.
        for (int i = 0; i < 12; i++) book.Add("runner", new HighScoreEntry("abc", 10 + i % 4, Day.AddMinutes(i), $"game{i}.replay"));
        Assert.Equal(1, book.Add("runner", new HighScoreEntry("zed", 50, Day.AddHours(1), null)));
        Assert.Equal(0, book.Add("runner", new HighScoreEntry("low", 10, Day.AddHours(2), null)));
        Assert.Equal("ZED", book.Initials); // a refused entry leaves the default alone
        var runner = book.Entries("runner");
        Assert.Equal([50, 13, 13, 13, 12, 12, 12, 11, 11, 11], runner.Select(e => e.Score));
        Assert.Equal(["game3.replay", "game7.replay", "game11.replay"], runner.Where(e => e.Score == 13).Select(e => e.Replay));
        Assert.Empty(book.Entries("hex-hard"));
        // A continued run that ends again replaces its own entry.
        Assert.Equal(1, book.Add("runner", new HighScoreEntry("ZED", 60, Day.AddHours(1), "game3.replay")));
        // Still ten: the 60 took the place of the 13 that had the same replay name, and no other
        // entry was pushed out.
        Assert.Equal(10, book.Entries("runner").Count);
        Assert.Single(book.Entries("runner"), e => e.Replay == "game3.replay");
        Close(open);

        var again = Open();
        // The first book still answers from memory after its disposal, so this compares what it
        // held with what the second one read back.
        Assert.Equal(open.Book.Entries("runner"), again.Book.Entries("runner"));
        Assert.Equal("ZED", again.Book.Initials);
        Close(again);
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, JSON whose root is no object, and
    /// a well-formed table whose entry lacks a score.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"tables\": {\"runner\": [{\"initials\": \"AB\"}]}}")]
    public void ACorruptTableFileIsKeptAsideWithOneLogLineAndPlayGoesOn(string content)
    {
        string path = Path.Combine(_dir, HighScoreBook.FileName);
        File.WriteAllText(path, content);
        var open = Open();
        Assert.Empty(open.Book.Entries("runner"));
        // The suffix is the fixed clock's time in UTC, and the damaged content must be kept
        // unchanged under it.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-20261223T120000Z"));
        Assert.Single(open.Log.Tail(), l => l.StartsWith("High scores: ", StringComparison.Ordinal) && l.Contains("moved aside"));
        Assert.Equal(1, open.Book.Add("runner", new HighScoreEntry("AAA", 5, Day, null)));
        Close(open);
        // Read after Close, when the new score must have reached a fresh file under the usual
        // name.
        Assert.Contains("\"score\": 5", File.ReadAllText(path));
    }

    /// <summary>
    /// Characters that are not letters are dropped, the first three letters are kept, and a short
    /// result is filled up with A.
    /// </summary>
    [Theory]
    [InlineData("ab", "ABA")]
    [InlineData("x-y-z-w", "XYZ")]
    [InlineData("", "AAA")]
    public void InitialsAreThreeCapitalLetters(string typed, string kept) => Assert.Equal(kept, HighScoreBook.Clean(typed));
}
