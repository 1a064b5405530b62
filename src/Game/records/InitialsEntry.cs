using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Replays;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Records;

/// <summary>
/// The end of a game as the high-score tables see it: when the game's score makes its table,
/// the initials panel opens with the initials entered last; letters are typed (A to Z,
/// Backspace, Enter) or stepped with the mouse, and OK puts the game in the table with its
/// replay. Also the "Watch replay" button of the end panel.
/// </summary>
public sealed class InitialsEntry : Component
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>The panel along the top edge that asks for the initials.</summary>
    public Panel? initialsPanel;
    /// <summary>The panel that ends a game; the initials are asked for once it shows.</summary>
    public GameObject? endPanel;
    /// <summary>The place the score takes in its table.</summary>
    public TextLabel? rankText;
    /// <summary>The three letters, each a button that steps its letter on.</summary>
    public Button[] letterButtons = [];

    private readonly char[] _letters = new char[HighScoreBook.InitialsLength];
    private string _table = Replay.NoTable;
    private int _score;
    private int _cursor;
    private bool _pending;
    private (string Table, int Score) _entered = (Replay.NoTable, 0);

    /// <summary>True while the initials panel waits for the player.</summary>
    public bool IsOpen => initialsPanel is not null && initialsPanel.GameObject.ActiveSelf;

    /// <summary>The initials as they stand in the panel.</summary>
    public string Initials => new(_letters);

    /// <summary>Hides the initials panel and starts listening for the end of each game.</summary>
    protected override void Awake()
    {
        initialsPanel?.GameObject.SetActive(false);
        Engine.Replays.ResultReported += OnResult;
    }

    /// <summary>Stops listening; initials still asked for are entered as they stand, so the game keeps its place in the table.</summary>
    protected override void OnDestroy()
    {
        Engine.Replays.ResultReported -= OnResult;
        // Leaving the end panel with the initials still asked for keeps the game under the initials shown.
        if (IsOpen) btnInitialsOk();
    }

    /// <summary>Takes the typed letters, Backspace and Enter while the initials panel is open.</summary>
    protected override void Update()
    {
        if (!IsOpen) return;
        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            _letters[_cursor] = (char)('A' + (key - Key.A));
            _cursor = Math.Min(_cursor + 1, _letters.Length - 1);
            Show();
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            _cursor = Math.Max(_cursor - 1, 0);
            Show();
        }
        if (Input.GetKeyDown(Key.Enter)) btnInitialsOk();
    }

    // After the routines, so the panel opens in the very frame the end panel shows: the window
    // then gives the initials' OK the keyboard focus, as the newest default button.
    /// <summary>Opens the initials panel once the end panel shows, when a game that makes its table is waiting.</summary>
    protected override void LateUpdate()
    {
        if (_pending && (endPanel?.ActiveInHierarchy ?? true)) Open();
    }

    /// <summary>Puts the game in its table under the initials shown.</summary>
    public void btnInitialsOk()
    {
        _pending = false;
        if (!IsOpen) return;
        initialsPanel!.GameObject.SetActive(false);
        var desk = Engine.Replays;
        desk.Tables.Add(_table, new HighScoreEntry(Initials, _score, DateTime.UtcNow, desk.RecordingFileName));
        _entered = (_table, _score);
    }

    /// <summary>Plays the game just ended from its start; afterwards the scene starts afresh.</summary>
    public void btnWatchReplay()
    {
        var desk = Engine.Replays;
        if (desk.IsPlaying) return;
        // Initials waiting to be entered go in first, so the replay's entry is not lost.
        if (IsOpen) btnInitialsOk();
        var replay = desk.FinishRecording();
        if (replay is null) return;
        string? refusal = desk.Watch(replay);
        if (refusal is not null) Log.Write($"Replays: cannot watch this game: {refusal}");
    }

    /// <summary>Steps one letter of the initials on (a click) or back.</summary>
    public void StepLetter(int index, int by)
    {
        if (index < 0 || index >= _letters.Length) return;
        int at = Alphabet.IndexOf(_letters[index]);
        _letters[index] = Alphabet[((at < 0 ? 0 : at) + by + Alphabet.Length) % Alphabet.Length];
        _cursor = index;
        Show();
    }

    private void OnResult(string table, int score)
    {
        var desk = Engine.Replays;
        if (desk.IsPlaying || Engine.Attract.IsPlaying || initialsPanel is null || !desk.Tables.Qualifies(table, score)) return;
        // The end of a run may be announced again and again while its panel shows: ask once.
        if ((IsOpen || _pending) && (table, score) == (_table, _score)) return;
        if ((table, score) == _entered) return;
        _table = table;
        _score = score;
        _pending = true;
        if (endPanel?.ActiveInHierarchy ?? true) Open();
    }

    private void Open()
    {
        _pending = false;
        var desk = Engine.Replays;
        int score = _score;
        desk.Tables.Initials.CopyTo(0, _letters, 0, _letters.Length);
        _cursor = 0;
        int rank = 1;
        foreach (var e in desk.Tables.Entries(_table))
        {
            if (e.Score >= score && e.Replay != desk.RecordingFileName) rank++;
        }
        if (rankText is not null) rankText.Text = $"NEW HIGH SCORE  #{rank}";
        initialsPanel!.GameObject.SetActive(true);
        Show();
    }

    private void Show()
    {
        for (int i = 0; i < letterButtons.Length && i < _letters.Length; i++)
        {
            letterButtons[i].Caption = _letters[i].ToString();
            letterButtons[i].NormalColor = i == _cursor ? CursorColor : LetterColor;
        }
    }

    private static readonly Platform.Rendering.Color LetterColor = Platform.Rendering.Color.FromHex(0x2E3A59);
    private static readonly Platform.Rendering.Color CursorColor = Platform.Rendering.Color.FromHex(0x2E6FD8);
}
