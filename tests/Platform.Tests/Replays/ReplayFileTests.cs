/*
 * Checks replay files from their text up to the command line and the library that stores them.
 * Most format tests take the valid text from Good, change one piece of it and compare the exact
 * complaint from ReplayText, ReplayDesk or Launcher. The library tests save made-up games in a
 * temporary directory and check which are kept, in what order, and how changes made from outside
 * show up. The build list is shared because its BuildId must match the one written into the text.
 */
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Replays;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Platform.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oa-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// An empty scene is enough here: the replay needs a scene name that the build list knows, and
    /// nothing has to happen in it.
    /// </summary>
    private sealed class Empty : ISceneBuilder
    {
        public string Name => "empty";

        public void Build(Scene scene) { }
    }

    private static readonly BuildList List = new(new Empty());

    private static string Good() => string.Join('\n',
        ReplayText.Signature,
        $"build {List.BuildId}",
        "scene empty",
        "seed 4",
        "start 10 0.5",
        "result runner 12",
        "setting Token 3",
        "frame 1 step 0.016666666666666666",
        "frame 2 press StartButton",
        "frame 9 end",
        "");

    /// <summary>
    /// A fault is reported where the parser notices it. Without the seed line the first frame line
    /// moves up from 8 to 7, and there the header proves incomplete. A missing end line is known
    /// only once the text runs out, so that message has no line number.
    /// </summary>
    [Theory]
    [InlineData("seed 4\n", "", "line 7: the header is incomplete: no seed line")]
    [InlineData("frame 9 end\n", "", "no end line: the file is cut short")]
    [InlineData("frame 2 press StartButton", "frame 2 jump", "line 9: unknown verb \"jump\" (press, key, tap, axis, tilt)")]
    [InlineData("frame 9 end", "frame 1 end", "line 10: frame 1 comes after frame 2")]
    [InlineData("orbit-arcade replay 1", "orbit-arcade replay 7", "line 1: not a replay (the first line must read \"orbit-arcade replay 1\")")]
    [InlineData("result runner 12", "result runner twelve", "line 6: malformed \"result\" line")]
    [InlineData("frame 9 end\n", "frame 9 end\nframe 10 tap Space\n", "line 11: text after the end line")]
    public void ADamagedFileIsRefusedWithOneLineNamingTheFault(string find, string replace, string expected)
    {
        // The unchanged text must parse, so that the refusal below can come from nothing but the
        // replacement.
        Assert.NotNull(ReplayText.Parse(Good(), out _));
        Assert.Null(ReplayText.Parse(Good().Replace(find, replace), out string? problem));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void AnotherBuildOrAnUnknownSceneIsRefused()
    {
        // Both texts are well formed and get through Parse. It takes the comparison with the build
        // list in Refusal to turn them down.
        var other = ReplayText.Parse(Good().Replace(List.BuildId, "0123456789ab"), out _)!;
        Assert.Equal($"was recorded by another build (0123456789ab; this is {List.BuildId})", ReplayDesk.Refusal(other, List));
        var unknown = ReplayText.Parse(Good().Replace("scene empty", "scene moon"), out _)!;
        Assert.Equal("is damaged: it names an unknown scene \"moon\"", ReplayDesk.Refusal(unknown, List));
    }

    /// <summary>
    /// The first two cases fail in the parser, while the third parses and fails on its scene name.
    /// The command line must report both kinds in the same way.
    /// </summary>
    [Theory]
    [InlineData("seed 4\n", "")]
    [InlineData("frame 9 end\n", "")]
    [InlineData("scene empty", "scene moon")]
    public void TheCommandLineRefusesADamagedReplayWithExitCode2(string find, string replace)
    {
        string path = Path.Combine(_dir, "bad.replay");
        File.WriteAllText(path, Good().Replace(find, replace));
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Launcher.Run(["--headless", "--replay", path], List, null, output, error);
        Assert.Equal(Launcher.UsageError, code);
        // Dropping empty pieces removes the one after the final newline, so Single proves that
        // exactly one line was printed.
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"--replay: {path} is damaged: ", line);
    }

    [Fact]
    public void AGoodReplayPlaysFromTheCommandLineAndCannotBeMixedWithAnotherScene()
    {
        string path = Path.Combine(_dir, "good.replay");
        File.WriteAllText(path, Good());
        string dump = Path.Combine(_dir, "dump.json");
        Assert.Equal(0, Launcher.Run(["--headless", "--replay", path, "--dump", dump], List, null, TextWriter.Null, TextWriter.Null));
        // The game was recorded from frame 10 and its end line is at frame 9, so playback finishes
        // at 10 + 9 = 19.
        Assert.Contains("\"frame\": 19", File.ReadAllText(dump));
        var error = new StringWriter();
        // Refused even though "empty" is the replay's own scene: it is the combination of options
        // that counts, not a conflict between them.
        Assert.Equal(Launcher.UsageError, Launcher.Run(["--headless", "--replay", path, "--scene", "empty"], List, null, TextWriter.Null, error));
        Assert.Contains("cannot be combined with --scene", error.ToString());
    }

    [Fact]
    public void TheLibraryKeepsTheLatestTwentyAndTheBestFiveOfEachTable()
    {
        var library = new ReplayLibrary(_dir, new DiagnosticLog());
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Early games score high on two tables; the practice games have no table.
        for (int i = 0; i < 40; i++)
        {
            // Games 0 to 19 alternate between the two tables. From 20 on, multiples of three have
            // no table and the rest go to "runner", where they score 80 at most, too little to
            // displace the early best five.
            string table = i < 20 ? (i % 2 == 0 ? "runner" : "hex-hard") : i % 3 == 0 ? Replay.NoTable : "runner";
            var replay = new Replay
            {
                Build = List.BuildId,
                Scene = "empty",
                Date = start.AddMinutes(i),
                Table = table,
                Score = table == Replay.NoTable ? 0 : 100 - i,
                Frames = 1,
                FileName = library.NewFileName("empty", start.AddMinutes(i)),
            };
            Assert.True(library.Save(replay));
        }
        // A file that does not parse is left out of the list and is not deleted either, as the
        // count and the last checks show.
        File.WriteAllText(Path.Combine(library.Directory, "mine.replay"), "hand written, not a replay");

        var kept = library.List();
        // Twenty for the latest games, 20 to 39, plus five early ones for each of the two tables.
        // The groups do not overlap, hence 30.
        Assert.Equal(30, kept.Count);
        Assert.Equal(start.AddMinutes(39), kept[0].Date);
        Assert.Equal(20, kept.Count(r => r.Date >= start.AddMinutes(20)));
        Assert.Equal([100, 98, 96, 94, 92], kept.Where(r => r.Table == "runner").OrderByDescending(r => r.Score).Take(5).Select(r => r.Score));
        Assert.Equal([99, 97, 95, 93, 91], kept.Where(r => r.Table == "hex-hard").Select(r => r.Score).OrderDescending());
        Assert.True(File.Exists(Path.Combine(library.Directory, "mine.replay")));
        Assert.Empty(Directory.GetFiles(library.Directory, "*.tmp"));
    }

    // Saves reuse the headers they read before; a file changed, added or removed behind the
    // library's back must still be listed as it is now.
    [Fact]
    public void TheListShowsTheFolderAsItIsNowAfterChangesFromOutside()
    {
        var library = new ReplayLibrary(_dir, new DiagnosticLog());
        var date = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Replay Game(int score) => new()
        {
            Build = List.BuildId, Scene = "empty", Date = date, Table = "runner", Score = score, Frames = 1,
            FileName = library.NewFileName("empty", date),
        };
        // Both games carry the same date, so NewFileName has to give the second another name, or
        // it would overwrite the first.
        var first = Game(12);
        Assert.True(library.Save(first));
        Assert.True(library.Save(Game(30)));
        Assert.Equal([30, 12], library.List().Select(r => r.Score).OrderDescending());

        // Rewritten in place with the same length: only its time of writing tells it changed.
        string path = Path.Combine(library.Directory, first.FileName!);
        var written = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, File.ReadAllText(path).Replace("result runner 12", "result runner 17"));
        // Moving the time on by a full second makes the change visible even where the file system
        // keeps coarse times or the test runs within one tick.
        File.SetLastWriteTimeUtc(path, written.AddSeconds(1));
        Assert.Equal([30, 17], library.List().Select(r => r.Score).OrderDescending());

        File.Delete(path);
        // The copy has the same content under another name, so it must be listed as a game of its
        // own.
        File.Copy(Path.Combine(library.Directory, library.List()[0].FileName!), Path.Combine(library.Directory, "copy.replay"));
        Assert.Equal([30, 30], library.List().Select(r => r.Score));
    }

    // A session of quick games on one table, all scoring the same: the file keeps the clock only
    // to the second, so where a second ends among them (never, after game 3, after game 15) must
    // not change which are kept.
    [Theory]
    [InlineData(30)]
    [InlineData(3)]
    [InlineData(15)]
    public void EqualScoresAreKeptByTheOrderTheyWerePlayedWhereverTheClockTicked(int firstInNextSecond)
    {
        var library = new ReplayLibrary(_dir, new DiagnosticLog());
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 30; i++)
        {
            // With 30 all games share one second; with 3 or 15 the games from that number on fall
            // into the next.
            var date = start.AddSeconds(i < firstInNextSecond ? 0 : 1);
            Assert.True(library.Save(new Replay
            {
                Build = List.BuildId,
                Scene = "empty",
                StartFrame = 500 + 700 * i,
                Date = date,
                Table = "hex-hard",
                Score = 3,
                Frames = 600,
                FileName = library.NewFileName("empty", date),
            }));
        }

        // The latest twenty (games 10 to 29), newest first, and the first five of the tie.
        var kept = library.List().Select(r => (int)((r.StartFrame - 500) / 700)).ToList();
        // StartFrame grows by 700 a game and so serves as the game's number: 7500 gives (7500 -
        // 500) / 700 = 10. The tied five also come newest first, 4 down to 0.
        Assert.Equal(Enumerable.Range(10, 20).Reverse().Concat(Enumerable.Range(0, 5).Reverse()), kept);
    }

    [Fact]
    public void AFileNameFromOutsideCannotReachBeyondTheFolder()
    {
        var library = new ReplayLibrary(_dir, new DiagnosticLog());
        // The file has to exist, so that the final check can tell a refused delete from one that
        // went through.
        File.WriteAllText(Path.Combine(_dir, "settings.replay"), "x");
        Assert.False(library.Contains("../settings.replay"));
        Assert.False(library.Delete("../settings.replay"));
        Assert.Null(library.Load("../settings.replay", out string? problem));
        Assert.NotNull(problem);
        Assert.True(File.Exists(Path.Combine(_dir, "settings.replay")));
    }
}
