/*
 * Builds the widgets of the records screens and wires them to the components that run them. Both
 * public methods go the same way: create the controller (InitialsEntry or TitleRecords), build
 * buttons whose handlers call into it, store in it the labels, panels and rows it has to reach
 * later, then return it. Filling, showing and hiding those widgets is left to the controllers, as
 * this class keeps no state between calls. Header, Cell and RowColor give the two title lists a
 * common look, and positions come from the size constants together with literal offsets in the
 * calls.
 */
using System.Numerics;
using OrbitArcade.Game.Records;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Scenes.Ui;

/// <summary>
/// The records' part of a mode's screens: the "Watch replay" button on the panel that ends a
/// game and the initials panel along the top edge, over which the game's end panel stays usable.
/// </summary>
public static class RecordsUi
{
    // Designer values.
    private static readonly Vector2 InitialsPanelSize = new(900f, 112f);
    private static readonly Vector2 InitialsPanelOffset = new(0f, 10f);
    private static readonly Vector2 LetterSize = new(58f, 60f);
    private static readonly Vector2 StepSize = new(38f, 60f);
    private static readonly Vector2 OkSize = new(76f, 60f);
    /// <summary>
    /// The texts on the left start at 22 and are 290 wide, so they end at 312, just before the
    /// first group here. Widening them means moving this too.
    /// </summary>
    private const float FirstLetterGroupX = 318f;
    /// <summary>
    /// Distance from one letter group to the next. A group takes 38 + 4 + 58 + 4 + 38 = 142, which
    /// leaves 12 between groups; a change to LetterSize or StepSize has to be carried over here by
    /// hand.
    /// </summary>
    private const float LetterGroupWidth = 154f;
    private static readonly Color PanelColor = new(0.06f, 0.09f, 0.2f, 0.94f);
    private static readonly Color Gold = Color.FromHex(0xFFC857);
    private static readonly Color StepColor = Color.FromHex(0x3D5A80);
    private static readonly Color OkColor = Color.FromHex(0x2FA36B);
    private static readonly Color WatchColor = Color.FromHex(0x7B5EA7);

    /// <summary>
    /// Adds the initials panel to <paramref name="canvas"/> and a "Watch replay" button to
    /// <paramref name="endPanel"/>, placed by <paramref name="watchAnchor"/> and <paramref name="watchOffset"/>.
    /// </summary>
    public static InitialsEntry AddToGameEnd(Scene scene, GameObject canvas, GameObject endPanel, Vector2 watchAnchor, Vector2 watchOffset, Vector2 watchSize, float watchFontSize = 24f)
    {
        // The controller comes before any button because the handlers below are its own methods.
        // Its endPanel is set in the initializer, so it is already there when the component joins
        // the object.
        var entry = scene.Create("InitialsEntry", canvas).AddComponent(new InitialsEntry { endPanel = endPanel });
        // The button is a child of endPanel, not of the initials panel, so it belongs to the
        // game's end panel while its press is still handled by the entry.
        UiFactory.Button(scene, endPanel, "btnWatchReplay", "Watch replay", nameof(InitialsEntry.btnWatchReplay), entry.btnWatchReplay, watchAnchor, watchOffset, watchSize, WatchColor, watchFontSize);

        var panel = UiFactory.Panel(scene, canvas, "initialsPanel", Anchors.Top, InitialsPanelOffset, InitialsPanelSize, PanelColor);
        panel.Border = Gold;
        var p = panel.GameObject;
        entry.initialsPanel = panel;
        entry.rankText = UiFactory.Label(scene, p, "rankText", "NEW HIGH SCORE", Anchors.Left, new Vector2(22f, -18f), new Vector2(290f, 40f), 26f, TextAlign.Left, Gold);
        UiFactory.Label(scene, p, "initialsHint", "Type your initials · Enter saves", Anchors.Left, new Vector2(22f, 24f), new Vector2(290f, 28f), 18f, TextAlign.Left, new Color(0.8f, 0.86f, 1f));
        // One group is built per initial. With the panel 900 wide and OK taking its right end,
        // from about 806, three groups end at 318 + 2 × 154 + 142 = 768; a fourth would reach 922,
        // so a longer InitialsLength needs a new layout.
        var letters = new Button[Platform.Replays.HighScoreBook.InitialsLength];
        for (int i = 0; i < letters.Length; i++)
        {
            // A for loop has a single i that its lambdas would share, so after the loop each
            // button would pass letters.Length. The copy gives every group its own index.
            int index = i;
            float x = FirstLetterGroupX + i * LetterGroupWidth;
            UiFactory.Button(scene, p, $"btnLetterDown{i + 1}", "-", $"btnLetterDown{i + 1}", () => entry.StepLetter(index, -1), Anchors.Left, new Vector2(x, 0f), StepSize, StepColor, 30f);
            // Pressing the letter itself steps forward, just as "+" does. The null colour makes
            // UiFactory.Button leave the button's own default colour, which sets the letter apart
            // from its step buttons.
            letters[i] = UiFactory.Button(scene, p, $"btnLetter{i + 1}", "A", $"btnLetter{i + 1}", () => entry.StepLetter(index, 1), Anchors.Left, new Vector2(x + StepSize.X + 4f, 0f), LetterSize, null, 40f);
            UiFactory.Button(scene, p, $"btnLetterUp{i + 1}", "+", $"btnLetterUp{i + 1}", () => entry.StepLetter(index, 1), Anchors.Left, new Vector2(x + StepSize.X + LetterSize.X + 8f, 0f), StepSize, StepColor, 30f);
        }
        entry.letterButtons = letters;
        // Being the default button goes with the "Enter saves" hint above; moving IsDefault
        // elsewhere would make that hint wrong.
        UiFactory.Button(scene, p, "btnInitialsOk", "OK", nameof(InitialsEntry.btnInitialsOk), entry.btnInitialsOk, Anchors.Right, new Vector2(-18f, 0f), OkSize, OkColor, 30f).IsDefault = true;
        return entry;
    }

    /// <summary>
    /// Adds the "Replays" and "High scores" buttons beside the title's menu and the two lists
    /// they open, which take the menu's place (and that of <paramref name="alsoHidden"/>) while shown.
    /// </summary>
    public static TitleRecords AddToTitle(Scene scene, GameObject canvas, GameObject menuPanel, params GameObject[] alsoHidden)
    {
        var records = scene.Create("TitleRecords", canvas).AddComponent(new TitleRecords { menuPanel = menuPanel });
        // Both are children of menuPanel but sit outside it: the offsets add the button's own
        // width of 200 and a gap of 20, so they flank the menu and go with it when it is hidden.
        var side = new GameObject[]
        {
            UiFactory.Button(scene, menuPanel, "btnReplays", "Replays", nameof(TitleRecords.btnReplays), records.btnReplays, Anchors.Left, new Vector2(-SideButtonSize.X - 20f, 0f), SideButtonSize, WatchColor).GameObject,
            UiFactory.Button(scene, menuPanel, "btnHighScores", "High scores", nameof(TitleRecords.btnHighScores), records.btnHighScores, Anchors.Right, new Vector2(SideButtonSize.X + 20f, 0f), SideButtonSize, Gold).GameObject,
        };
        // Index 1 is the "High scores" button, whose gold face needs dark text. Reordering the
        // array would put this colour on the wrong button.
        side[1].GetComponent<Button>()!.TextColor = Color.FromHex(0x1B2A4A);

        // The lists take the place of the menu and the line under the title.
        var replays = UiFactory.Panel(scene, canvas, "replaysPanel", Anchors.Center, ListOffset, ListSize, ListColor);
        records.replaysPanel = replays;
        var rp = replays.GameObject;
        UiFactory.Label(scene, rp, "replaysTitle", "REPLAYS", Anchors.Top, new Vector2(0f, 12f), new Vector2(400f, 42f), 34f, color: Gold);
        // The x and width of each column are repeated in the Cell calls below. Header and rows are
        // both ListSize.X − 40 wide and centred, so equal numbers line up; change them in pairs.
        Header(scene, rp, "replaysHeader", [("MODE", 20f, 300f, TextAlign.Left), ("SCORE", 330f, 110f, TextAlign.Right), ("DATE", 470f, 210f, TextAlign.Left), ("LENGTH", 690f, 90f, TextAlign.Right)]);
        records.replayRows = new TitleRecords.ListRow[TitleRecords.ReplayRows];
        for (int i = 0; i < records.replayRows.Length; i++)
        {
            // A copy per row for the lambdas, as with the letters. It is the zero-based place in
            // the visible list, while object names count from 1: btnWatchReplay1 passes 0.
            int row = i;
            var r = UiFactory.Panel(scene, rp, $"replayRow{i + 1}", Anchors.Top, new Vector2(0f, FirstRowY + i * ReplayRowHeight), new Vector2(ListSize.X - 40f, ReplayRowHeight - 4f), RowColor(i));
            var columns = new[]
            {
                Cell(scene, r.GameObject, $"replayMode{i + 1}", 20f, 300f, TextAlign.Left),
                Cell(scene, r.GameObject, $"replayScore{i + 1}", 330f, 110f, TextAlign.Right),
                Cell(scene, r.GameObject, $"replayDate{i + 1}", 470f, 210f, TextAlign.Left),
                Cell(scene, r.GameObject, $"replayLength{i + 1}", 690f, 90f, TextAlign.Right),
            };
            var watch = UiFactory.Button(scene, r.GameObject, $"btnWatchReplay{i + 1}", "Watch", $"btnWatchReplay{i + 1}", () => records.WatchReplayRow(row), Anchors.Left, new Vector2(800f, 0f), RowButtonSize, WatchColor, 20f);
            var delete = UiFactory.Button(scene, r.GameObject, $"btnDeleteReplay{i + 1}", "Delete", $"btnDeleteReplay{i + 1}", () => records.DeleteReplayRow(row), Anchors.Left, new Vector2(800f + RowButtonSize.X + 8f, 0f), RowButtonSize, DeleteColor, 20f);
            // The cells are stored in header order: mode, score, date, length. Whoever writes them
            // by position depends on that order.
            records.replayRows[i] = new TitleRecords.ListRow(r.GameObject, columns, watch, delete);
        }
        UiFactory.Button(scene, rp, "btnReplaysPrev", "Previous", nameof(TitleRecords.btnReplaysPrev), records.btnReplaysPrev, Anchors.BottomLeft, new Vector2(20f, -14f), PageButtonSize, StepColor, 22f);
        records.pageText = UiFactory.Label(scene, rp, "pageText", "", Anchors.Bottom, new Vector2(-90f, -20f), new Vector2(380f, 34f), 22f);
        records.replaysStatusText = UiFactory.Label(scene, rp, "replaysStatusText", "", Anchors.Top, new Vector2(300f, 18f), new Vector2(360f, 30f), 18f, TextAlign.Right, new Color(1f, 0.6f, 0.6f));
        UiFactory.Button(scene, rp, "btnReplaysNext", "Next", nameof(TitleRecords.btnReplaysNext), records.btnReplaysNext, Anchors.Bottom, new Vector2(170f, -14f), PageButtonSize, StepColor, 22f);
        // Both lists' Back buttons share the one handler btnRecordsBack, so it has to work from
        // either list.
        UiFactory.Button(scene, rp, "btnReplaysBack", "Back", nameof(TitleRecords.btnRecordsBack), records.btnRecordsBack, Anchors.BottomRight, new Vector2(-20f, -14f), PageButtonSize, BackColor, 22f);

        var scores = UiFactory.Panel(scene, canvas, "scoresPanel", Anchors.Center, ListOffset, ListSize, ListColor);
        records.scoresPanel = scores;
        var sp = scores.GameObject;
        UiFactory.Label(scene, sp, "scoresTitle", "HIGH SCORES", Anchors.TopLeft, new Vector2(24f, 12f), new Vector2(300f, 42f), 34f, TextAlign.Left, Gold);
        // The arrows' centres lie 190 either side of the middle. Less half their width, 26, that
        // is 164, which clears the 320-wide title by 4.
        UiFactory.Button(scene, sp, "btnTablePrev", "<", nameof(TitleRecords.btnTablePrev), records.btnTablePrev, Anchors.Top, new Vector2(-190f, 10f), TableButtonSize, StepColor, 26f);
        records.tableTitleText = UiFactory.Label(scene, sp, "tableTitleText", "", Anchors.Top, new Vector2(0f, 12f), new Vector2(320f, 42f), 28f);
        UiFactory.Button(scene, sp, "btnTableNext", ">", nameof(TitleRecords.btnTableNext), records.btnTableNext, Anchors.Top, new Vector2(190f, 10f), TableButtonSize, StepColor, 26f);
        Header(scene, sp, "scoresHeader", [("#", 40f, 60f, TextAlign.Right), ("NAME", 140f, 120f, TextAlign.Left), ("SCORE", 280f, 160f, TextAlign.Right), ("DATE", 500f, 260f, TextAlign.Left)]);
        records.scoreRows = new TitleRecords.ListRow[HighScoreBookSize];
        for (int i = 0; i < records.scoreRows.Length; i++)
        {
            int row = i;
            var r = UiFactory.Panel(scene, sp, $"scoreRow{i + 1}", Anchors.Top, new Vector2(0f, FirstRowY + i * ScoreRowHeight), new Vector2(ListSize.X - 40f, ScoreRowHeight - 3f), RowColor(i));
            var columns = new[]
            {
                Cell(scene, r.GameObject, $"scoreRank{i + 1}", 40f, 60f, TextAlign.Right),
                Cell(scene, r.GameObject, $"scoreInitials{i + 1}", 140f, 120f, TextAlign.Left),
                Cell(scene, r.GameObject, $"scoreValue{i + 1}", 280f, 160f, TextAlign.Right),
                Cell(scene, r.GameObject, $"scoreDate{i + 1}", 500f, 260f, TextAlign.Left),
            };
            var watch = UiFactory.Button(scene, r.GameObject, $"btnWatchScore{i + 1}", "Watch", $"btnWatchScore{i + 1}", () => records.WatchScoreRow(row), Anchors.Left, new Vector2(820f, 0f), new Vector2(RowButtonSize.X, ScoreRowHeight - 7f), WatchColor, 18f);
            // Score rows have no Delete button, so the last argument is null here, and code
            // handling a ListRow must allow for that.
            records.scoreRows[i] = new TitleRecords.ListRow(r.GameObject, columns, watch, null);
        }
        records.scoresStatusText = UiFactory.Label(scene, sp, "scoresStatusText", "", Anchors.Bottom, new Vector2(-60f, -20f), new Vector2(600f, 34f), 22f);
        UiFactory.Button(scene, sp, "btnScoresBack", "Back", nameof(TitleRecords.btnRecordsBack), records.btnRecordsBack, Anchors.BottomRight, new Vector2(-20f, -14f), PageButtonSize, BackColor, 22f);

        // A caller that names no extra objects yields an empty array, not null.
        records.alsoHidden = alsoHidden;
        return records;
    }

    private const int HighScoreBookSize = Platform.Replays.HighScoreBook.TableSize;
    private static readonly Vector2 SideButtonSize = new(200f, 64f);
    private static readonly Vector2 ListSize = new(1040f, 480f);
    private static readonly Vector2 ListOffset = new(0f, 112f);
    /// <summary>
    /// The header starts at 60 and is 28 high, so it ends at 88, 4 above the first row.
    /// </summary>
    private const float FirstRowY = 92f;
    private const float ReplayRowHeight = 40f;
    /// <summary>
    /// Ten rows end at 92 + 10 × 32 = 412, above the Back button, whose top is at 480 − 14 − 44 =
    /// 422. A larger TableSize needs lower rows or a taller list.
    /// </summary>
    private const float ScoreRowHeight = 32f;
    private static readonly Vector2 RowButtonSize = new(100f, 32f);
    private static readonly Vector2 PageButtonSize = new(150f, 44f);
    private static readonly Vector2 TableButtonSize = new(52f, 42f);
    private static readonly Color ListColor = new(0.04f, 0.06f, 0.14f, 0.93f);
    private static readonly Color DeleteColor = Color.FromHex(0x8A2C3B);
    private static readonly Color BackColor = Color.FromHex(0x3D5A80);
    private static readonly Color HeaderColor = new(0.7f, 0.75f, 0.85f);

    /// <summary>
    /// Even indexes get a faint white tint and odd ones none, so the first row is tinted.
    /// </summary>
    private static Color RowColor(int i) => i % 2 == 0 ? new Color(1f, 1f, 1f, 0.06f) : Color.Clear;

    private static TextLabel Cell(Scene scene, GameObject row, string name, float x, float width, TextAlign align) =>
        UiFactory.Label(scene, row, name, "", Anchors.Left, new Vector2(x, 0f), new Vector2(width, 30f), 22f, align);

    private static void Header(Scene scene, GameObject panel, string name, (string Text, float X, float Width, TextAlign Align)[] columns)
    {
        var header = UiFactory.Panel(scene, panel, name, Anchors.Top, new Vector2(0f, 60f), new Vector2(ListSize.X - 40f, 28f), Color.Clear);
        // Label names join the header's name and the text: "MODE" gives replaysHeaderMODE. Trim
        // takes the "#" out, so that column's label is named just scoresHeader.
        foreach (var (text, x, width, align) in columns)
            UiFactory.Label(scene, header.GameObject, name + text.Trim('#'), text, Anchors.Left, new Vector2(x, 0f), new Vector2(width, 26f), 18f, align, HeaderColor);
    }
}
