/*
 * Runs the launcher in process with command-line arguments, first to play an autoplayed game and
 * then to replay its file, and compares the JSON dumps of both runs. Play writes the game, its
 * replay and the dump into a temporary folder; Outcome reduces a dump to comparable text. One test
 * expects equal ends from an untouched file, the other a different game from an edited one.
 */
using System.Text.Json;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Game.Tests.HexWorld;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Replays;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Game.Tests.Replays;

/// <summary>Games played from the command line, then replayed from their files the same way.</summary>
[Collection("Gyrohex statics")]
public sealed class ReplayRoundTripTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oa-roundtrip-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before the launcher runs, because Play writes script.txt into it
    /// first. Dispose can therefore delete it without checking.
    /// </summary>
    public ReplayRoundTripTests()
    {
        Directory.CreateDirectory(_dir);
        HexWorldRun.ResetStatics();
    }

    public void Dispose()
    {
        HexWorldRun.ResetStatics();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Returns the launcher's exit code, 0 being what the tests expect; its text output is
    /// discarded.
    /// </summary>
    private int Run(params string[] args) => Launcher.Run(args, GameBuildList.Create(), null, TextWriter.Null, TextWriter.Null);

    /// <summary>What a dump shows of the game's end: everything but the log, which also holds the games before it.</summary>
    private static string Outcome(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        // Each property becomes a name=value line with the raw JSON text, so the comparison is
        // exact: a changed property order, or 1 against 1.0, counts as a difference.
        var parts = doc.RootElement.EnumerateObject().Where(p => p.Name != "log").Select(p => $"{p.Name}={p.Value.GetRawText()}");
        return string.Join("\n", parts);
    }

    /// <summary>Plays a game from the command line; returns the kept replays, newest first.</summary>
    private List<string> Play(string scene, int frames, string? script = null)
    {
        var args = new List<string> { "--headless", "--scene", scene, "--autoplay", "--seed", "3", "--frames", frames.ToString(), "--data-dir", _dir, "--dump", Path.Combine(_dir, "played.json") };
        if (script is not null)
        {
            File.WriteAllText(Path.Combine(_dir, "script.txt"), script);
            args.AddRange(["--input", Path.Combine(_dir, "script.txt")]);
        }
        Assert.Equal(0, Run(args.ToArray()));
        // A new library object lists the folder, so the result comes from what the run left on
        // disk.
        var library = new ReplayLibrary(_dir, new Platform.Diagnostics.DiagnosticLog());
        return library.List().Select(r => Path.Combine(library.Directory, r.FileName!)).ToList();
    }

    /// <summary>
    /// The last value is text the dump must contain, which proves that the intended game was really
    /// played. Without it, two equally empty ends would also match.
    /// </summary>
    public static TheoryData<string, int, string?, string> Games => new()
    {
        { SceneNames.Runner, 5400, null, "\"scoreText\"" },
        { SceneNames.HexWorld, 5400, "at 0.5 press Mode2Btn\n", "\"Hard\"" },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void AnAutoplayedGameReplaysFromItsFileToTheSameEnd(string scene, int frames, string? script, string shows)
    {
        // The first entry is the newest game, the one whose end the dump describes.
        string file = Play(scene, frames, script)[0];
        string played = Outcome(Path.Combine(_dir, "played.json"));
        Assert.Contains(shows, played);
        string settings = Path.Combine(_dir, StoredSettings.FileName);
        byte[] before = File.ReadAllBytes(settings);

        // Scene, seed and frame count aren't given again, so the replay has to get what it needs
        // from the file.
        Assert.Equal(0, Run("--headless", "--replay", file, "--dump", Path.Combine(_dir, "replayed.json")));
        Assert.Equal(played, Outcome(Path.Combine(_dir, "replayed.json")));
        Assert.Equal(before, File.ReadAllBytes(settings));
    }

    [Fact]
    public void AnEditedPressAtTheStartIsAcceptedAndPlaysAnotherGame()
    {
        // The first game of the session is the one started by the difficulty button.
        string file = Play(SceneNames.HexWorld, 3000, "at 0.5 press Mode2Btn\n")[^1];
        string text = File.ReadAllText(file);
        // Replace returns the text unchanged when nothing matches, so the press is confirmed to be
        // there before it is edited.
        Assert.Contains(" press Mode2Btn\n", text);
        Assert.Equal(0, Run("--headless", "--replay", file, "--dump", Path.Combine(_dir, "hard.json")));
        // The edit overwrites the same file, so the hard game has to be replayed and dumped before
        // this point.
        File.WriteAllText(file, text.Replace(" press Mode2Btn\n", " press Mode0Btn\n"));
        Assert.Equal(0, Run("--headless", "--replay", file, "--dump", Path.Combine(_dir, "easy.json")));

        string hard = Outcome(Path.Combine(_dir, "hard.json")), easy = Outcome(Path.Combine(_dir, "easy.json"));
        Assert.Contains("\"HexBest2\"", hard);
        Assert.DoesNotContain("\"HexBest2\"", easy);
        Assert.Contains("\"HexBest0\"", easy);
        // Compares what follows the first "pool=" in each outcome, so the games must differ there
        // too and not just in which best score is stored. An outcome lacking that text fails with
        // an index error.
        Assert.NotEqual(hard.Split("pool=")[1], easy.Split("pool=")[1]);
    }
}
