/*
 * Plays games with the autoplay demo in a headless engine and then uses the records interface as a
 * player would, through button handlers, key taps and panel visibility. One test follows a Gyrohex
 * game from its end through initials to watching the replay; the other goes through the title's
 * replay list, watching and deleting. Both work on a data folder of their own, where settings and
 * replays are kept. Clicks and taps need a step before their effect is checked.
 */
using OrbitArcade.Game.Records;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Game.Tests.HexWorld;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Replays;
using OrbitArcade.Platform.Settings;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Tests.Replays;

/// <summary>The records as a player meets them: initials at the end of a game, watching it, the title's lists.</summary>
[Collection("Gyrohex statics")]
public sealed class RecordsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets a folder of its own. It isn't
    /// created here, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oa-records-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Static state outlives an engine, so it is reset both before and after each test. The shared
    /// collection name keeps xUnit from running these tests in parallel with others of that
    /// collection.
    /// </summary>
    public RecordsScreenTests() => HexWorldRun.ResetStatics();

    public void Dispose()
    {
        HexWorldRun.ResetStatics();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// An object that isn't in the scene counts as hidden. A check for false therefore also passes
    /// when the name is missing or misspelled.
    /// </summary>
    private static bool Shown(Engine engine, string name) => engine.ActiveScene.Find(name)?.ActiveInHierarchy ?? false;

    private static void Click(Engine engine, string handler)
    {
        var button = Button.FindActive(engine.ActiveScene, handler);
        Assert.True(button is not null, $"no clickable {handler} in {engine.Scenes.ActiveName}");
        engine.Click(button);
    }

    /// <summary>
    /// One step per key gives each tap a frame of its own, so X, Y and Z arrive as three separate
    /// letters in that order.
    /// </summary>
    private static void Tap(Engine engine, Key key)
    {
        engine.Input.Script.Tap(key);
        engine.Step(1);
    }

    [Fact]
    public void AGameThatMakesTheTableTakesInitialsAndItsReplayIsWatchedFromTheEndPanel()
    {
        var engine = Engine.Headless(GameBuildList.Create(), 3, _dir, autoplay: true);
        engine.Start(SceneNames.HexWorld);
        engine.Input.Script.PressButton("Mode2Btn");
        engine.Step(30);
        Assert.True(engine.RunUntil(() => Shown(engine, "initialsPanel"), 60 * 120));
        var entry = engine.ActiveScene.FindInstance<InitialsEntry>()!;
        Assert.Equal("AAA", entry.Initials);
        // The demo would restart the game: the player's hands from here on.
        var played = engine.Replays.RecordingFileName;
        Tap(engine, Key.X);
        Tap(engine, Key.Y);
        Tap(engine, Key.Z);
        Tap(engine, Key.Enter);
        Assert.False(entry.IsOpen);
        var top = Assert.Single(engine.Replays.Tables.Entries(RecordNames.HexHard));
        Assert.Equal(("XYZ", played), (top.Initials, top.Replay));
        Assert.Equal(engine.ActiveScene.FindInstance<Gyrohex.ScoreKeeper>()!.Score, top.Score);

        string settings = Path.Combine(_dir, StoredSettings.FileName);
        // Settings are flushed and the write awaited before the bytes are read. A write still
        // pending from the game would otherwise land during playback and look like a change made
        // by the replay.
        engine.Settings.Flush();
        Assert.True(engine.StoredValues.WaitForWrites(TimeSpan.FromSeconds(5)));
        byte[] before = File.ReadAllBytes(settings);
        Click(engine, "btnWatchReplay");
        engine.Step(2);
        Assert.True(engine.Replays.IsPlaying);
        // The limit of 12000 steps exceeds the 7230 the game itself could take above, so a
        // full-length replay has room to finish.
        Assert.True(engine.RunUntil(() => !engine.Replays.IsPlaying, 60 * 200));
        engine.Step(1);
        Assert.Equal(SceneNames.HexWorld, engine.Scenes.ActiveName);
        // Compared byte for byte: watching a replay must leave the stored settings exactly as they
        // were.
        Assert.Equal(before, File.ReadAllBytes(settings));
        // The replay's own game over asked for no initials: the table is as the player left it.
        Assert.Single(engine.Replays.Tables.Entries(RecordNames.HexHard));
        Assert.True(engine.Replays.Library!.Contains(played));
        // The engine is disposed before the test's own Dispose deletes the folder it works in.
        engine.Dispose();
    }

    [Fact]
    public void TheTitleListsKeptGamesAndTablesAndWatchesOne()
    {
        var engine = Engine.Headless(GameBuildList.Create(), 5, _dir, autoplay: true);
        engine.Start(SceneNames.Runner);
        engine.Step(60 * 40);
        engine.Scenes.Load(SceneNames.Title);
        engine.Step(2);
        var records = engine.ActiveScene.FindInstance<TitleRecords>()!;
        Click(engine, "btnReplays");
        engine.Step(1);
        Assert.True(Shown(engine, "replaysPanel"));
        Assert.False(Shown(engine, "menuPanel"));
        // The number of games kept from 2400 demo steps isn't fixed, so the count is read here and
        // later checks are relative to it.
        int kept = engine.Replays.Library!.List().Count;
        Assert.True(kept >= 1);
        Assert.Equal("Planet Runner", engine.ActiveScene.Find("replayMode1")!.GetComponent<TextLabel>()!.Text);
        // One row is visible per kept game: with two kept, replayRow1 and replayRow2 show and the
        // rest are hidden. This holds only while the games kept don't outnumber ReplayRows.
        Assert.Equal(kept, Enumerable.Range(1, TitleRecords.ReplayRows).Count(i => Shown(engine, $"replayRow{i}")));

        Click(engine, "btnWatchReplay1");
        engine.Step(2);
        Assert.True(engine.Replays.IsPlaying);
        Assert.Equal(SceneNames.Runner, engine.Scenes.ActiveName);
        engine.Replays.Stop();
        // Stopping playback takes a step to lead back to the title, where the replay list has to
        // be opened again before its buttons can be clicked.
        engine.Step(1);
        Assert.Equal(SceneNames.Title, engine.Scenes.ActiveName);

        Click(engine, "btnReplays");
        engine.Step(1);
        Click(engine, "btnDeleteReplay1");
        engine.Step(1);
        Assert.Equal(kept - 1, engine.Replays.Library.List().Count);
        Click(engine, "btnRecordsBack");
        engine.Step(1);
        Assert.True(Shown(engine, "menuPanel"));
        Assert.NotNull(records);
        engine.Dispose();
    }
}
