using System.Globalization;
using OrbitArcade.Platform.Replays;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Records;

/// <summary>
/// The title's Replays list (mode, score, date, length, with watch and delete, a page at a
/// time) and its high-score tables (rank, initials, score, date, and watch where the game's
/// replay is kept). A watched replay comes back to the title.
/// </summary>
public sealed class TitleRecords : Component
{
    /// <summary>Rows of the Replays list on one page.</summary>
    public const int ReplayRows = 8;

    /// <summary>The title's menu, hidden while a list shows.</summary>
    public GameObject? menuPanel;
    /// <summary>What else the lists take the place of (the line under the title, the hint).</summary>
    public GameObject[] alsoHidden = [];
    /// <summary>The Replays list.</summary>
    public Panel? replaysPanel;
    /// <summary>The high-score tables.</summary>
    public Panel? scoresPanel;
    /// <summary>Which page of the Replays list shows, or that there is none.</summary>
    public TextLabel? pageText;
    /// <summary>Why a replay of the list could not be watched.</summary>
    public TextLabel? replaysStatusText;
    /// <summary>The title of the table shown.</summary>
    public TextLabel? tableTitleText;
    /// <summary>An empty table's line, or why a table's replay could not be watched.</summary>
    public TextLabel? scoresStatusText;
    /// <summary>The rows of a page of the Replays list.</summary>
    public ListRow[] replayRows = [];
    /// <summary>The rows of a table.</summary>
    public ListRow[] scoreRows = [];

    private IReadOnlyList<Replay> _replays = [];
    private int _page;
    private int _table;

    /// <summary>One row of a list: its labels by column, its watch button and, in the Replays list, its delete button.</summary>
    public sealed record ListRow(GameObject Row, TextLabel[] Columns, Button Watch, Button? Delete);

    /// <summary>Starts with both lists closed and the title's menu showing.</summary>
    protected override void Awake() => Close();

    /// <summary>Opens the Replays list at its first page.</summary>
    public void btnReplays()
    {
        menuPanel?.SetActive(false);
        foreach (var o in alsoHidden) o.SetActive(false);
        scoresPanel?.GameObject.SetActive(false);
        replaysPanel?.GameObject.SetActive(true);
        _page = 0;
        Say(replaysStatusText, "");
        RefreshReplays();
    }

    /// <summary>Opens the high-score tables.</summary>
    public void btnHighScores()
    {
        menuPanel?.SetActive(false);
        foreach (var o in alsoHidden) o.SetActive(false);
        replaysPanel?.GameObject.SetActive(false);
        scoresPanel?.GameObject.SetActive(true);
        Say(scoresStatusText, "");
        RefreshScores();
    }

    /// <summary>Closes the list and shows the menu again.</summary>
    public void btnRecordsBack() => Close();

    /// <summary>The previous page of the Replays list.</summary>
    public void btnReplaysPrev() => TurnPage(-1);

    /// <summary>The next page of the Replays list.</summary>
    public void btnReplaysNext() => TurnPage(1);

    /// <summary>The previous table.</summary>
    public void btnTablePrev() => TurnTable(-1);

    /// <summary>The next table.</summary>
    public void btnTableNext() => TurnTable(1);

    /// <summary>Plays the replay of a row of the Replays list.</summary>
    public void WatchReplayRow(int row)
    {
        int index = _page * ReplayRows + row;
        if (index < _replays.Count) Watch(_replays[index].FileName, replaysStatusText);
    }

    /// <summary>Removes the replay of a row of the Replays list.</summary>
    public void DeleteReplayRow(int row)
    {
        int index = _page * ReplayRows + row;
        var library = Engine.Replays.Library;
        if (library is null || index >= _replays.Count) return;
        library.Delete(_replays[index].FileName!);
        RefreshReplays();
    }

    /// <summary>Plays the replay of a row of the shown high-score table.</summary>
    public void WatchScoreRow(int row)
    {
        var entries = Engine.Replays.Tables.Entries(RecordNames.Tables[_table]);
        if (row < entries.Count) Watch(entries[row].Replay, scoresStatusText);
    }

    private void Close()
    {
        replaysPanel?.GameObject.SetActive(false);
        scoresPanel?.GameObject.SetActive(false);
        menuPanel?.SetActive(true);
        foreach (var o in alsoHidden) o.SetActive(true);
    }

    private void Watch(string? fileName, TextLabel? status)
    {
        var desk = Engine.Replays;
        if (desk.Library is null || fileName is null)
        {
            Say(status, "This game's replay is not kept");
            return;
        }
        var replay = desk.Library.Load(fileName, out string? problem);
        string? refusal = replay is null ? problem : desk.Refusal(replay);
        if (refusal is not null)
        {
            Log.Write($"Replays: cannot watch {fileName}: {refusal}");
            Say(status, replay is null ? "This replay is damaged" : "This replay was recorded by another build of the game");
            return;
        }
        desk.Watch(replay!);
    }

    private void TurnPage(int by)
    {
        int pages = Math.Max(1, (_replays.Count + ReplayRows - 1) / ReplayRows);
        _page = Math.Clamp(_page + by, 0, pages - 1);
        RefreshReplays();
    }

    private void TurnTable(int by)
    {
        _table = (_table + by + RecordNames.Tables.Length) % RecordNames.Tables.Length;
        RefreshScores();
    }

    private void RefreshReplays()
    {
        var library = Engine.Replays.Library;
        _replays = library?.List() ?? [];
        int pages = Math.Max(1, (_replays.Count + ReplayRows - 1) / ReplayRows);
        _page = Math.Clamp(_page, 0, pages - 1);
        for (int r = 0; r < replayRows.Length; r++)
        {
            int index = _page * ReplayRows + r;
            var row = replayRows[r];
            row.Row.SetActive(index < _replays.Count);
            if (index >= _replays.Count) continue;
            var replay = _replays[index];
            row.Columns[0].Text = RecordNames.Mode(replay);
            row.Columns[1].Text = replay.Table == Replay.NoTable ? "–" : replay.Score.ToString(CultureInfo.InvariantCulture);
            row.Columns[2].Text = RecordNames.Date(replay.Date);
            row.Columns[3].Text = RecordNames.Length(replay.Length);
        }
        Say(pageText, _replays.Count == 0 ? "No games recorded yet" : string.Create(CultureInfo.InvariantCulture, $"Page {_page + 1} of {pages} · {_replays.Count} games"));
    }

    private void RefreshScores()
    {
        string table = RecordNames.Tables[_table];
        var entries = Engine.Replays.Tables.Entries(table);
        var library = Engine.Replays.Library;
        Say(tableTitleText, RecordNames.TableTitle(table));
        for (int r = 0; r < scoreRows.Length; r++)
        {
            var row = scoreRows[r];
            row.Row.SetActive(r < entries.Count);
            if (r >= entries.Count) continue;
            var e = entries[r];
            row.Columns[0].Text = (r + 1).ToString(CultureInfo.InvariantCulture);
            row.Columns[1].Text = e.Initials;
            row.Columns[2].Text = e.Score.ToString(CultureInfo.InvariantCulture);
            row.Columns[3].Text = RecordNames.Date(e.Date);
            row.Watch.GameObject.SetActive(library is not null && library.Contains(e.Replay));
        }
        Say(scoresStatusText, entries.Count == 0 ? "No scores yet: play a game!" : "");
    }

    private static void Say(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
