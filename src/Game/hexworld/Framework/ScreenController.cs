using System.Collections;
using System.Globalization;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace Gyrohex;

/// <summary>
/// The hex world's screens: the start screen (difficulty, best scores, coins, characters), the
/// playing HUD and the game-over screen. Its buttons set the difficulty and start, end and
/// restart games through the manager. A game that ends lets the death play out (the die
/// effect, or the fall) for <see cref="DeathPause"/> before the game-over screen says how the
/// ball died, the score and the best of that difficulty.
/// </summary>
public sealed class ScreenController : Component
{
    private const float RestartDelay = 0.2f;

    /// <summary>Seconds between the end of a game and its game-over screen.</summary>
    public const float DeathPause = 1f;

    /// <summary>What the game-over screen says when the player ended the game.</summary>
    public const string GaveUpCause = "You ended the game";

    private static readonly WaitForSeconds DeathPauseWait = new(DeathPause);
    private static readonly string[] ModeNames = ["Easy", "Normal", "Hard"];

    /// <summary>The start screen: difficulty buttons, best scores, coins and the character choice.</summary>
    public Panel? startPanel;
    /// <summary>The HUD shown while a game is played.</summary>
    public Panel? hudPanel;
    /// <summary>The screen shown after a game ends.</summary>
    public Panel? gameOverPanel;
    /// <summary>Starts an easy game.</summary>
    public Button? mode0Button;
    /// <summary>Starts a normal game.</summary>
    public Button? mode1Button;
    /// <summary>Starts a hard game.</summary>
    public Button? mode2Button;
    /// <summary>Buys the character shown; shown only while it is locked, and pressable only when the coins suffice.</summary>
    public Button? unlockButton;
    /// <summary>The best score on easy, on the start screen.</summary>
    public TextLabel? best0Text;
    /// <summary>The best score on normal, on the start screen.</summary>
    public TextLabel? best1Text;
    /// <summary>The best score on hard, on the start screen.</summary>
    public TextLabel? best2Text;
    /// <summary>The coin balance on the start screen.</summary>
    public TextLabel? startCoinsText;
    /// <summary>The name of the character shown.</summary>
    public TextLabel? characterNameText;
    /// <summary>The character's price, or "Free" or "Owned".</summary>
    public TextLabel? characterPriceText;
    /// <summary>The score on the HUD.</summary>
    public TextLabel? scoreText;
    /// <summary>The coin balance on the HUD.</summary>
    public TextLabel? coinsText;
    /// <summary>The difficulty being played, on the HUD.</summary>
    public TextLabel? modeText;
    /// <summary>The game's score, on the game-over screen.</summary>
    public TextLabel? finalScoreText;
    /// <summary>The best score of the difficulty just played, on the game-over screen.</summary>
    public TextLabel? bestScoreText;
    /// <summary>How the game ended, on the game-over screen.</summary>
    public TextLabel? deathText;
    /// <summary>Why the character shown cannot be played yet: its price against the coins held.</summary>
    public TextLabel? lockedText;
    /// <summary>What the player can do about a locked character.</summary>
    public TextLabel? lockedHintText;
    /// <summary>The scene the title button goes back to.</summary>
    public string titleSceneName = "title";

    private ScoreKeeper? _score;
    private CoinWallet? _wallet;
    private CharacterSelection? _selection;
    private CountLabel _best0 = null!, _best1 = null!, _best2 = null!, _startCoins = null!;
    private CountLabel _hudScore = null!, _hudCoins = null!, _final = null!, _best = null!;
    private readonly CountLabel[] _bestOf = new CountLabel[3];
    private int _shownCharacter = -1;
    private bool _shownUnlocked;
    private bool _gaveUp;
    private int _shownPriceBalance = -1;

    /// <summary>Sets up the score, coin and best labels, finds the score keeper, wallet and character selection, and shows the start screen.</summary>
    protected override void Awake()
    {
        _best0 = new CountLabel(best0Text, "Best ");
        _best1 = new CountLabel(best1Text, "Best ");
        _best2 = new CountLabel(best2Text, "Best ");
        _startCoins = new CountLabel(startCoinsText, "Coins ");
        _hudScore = new CountLabel(scoreText, "Score ");
        _hudCoins = new CountLabel(coinsText, "Coins ");
        _final = new CountLabel(finalScoreText, "Score ");
        _best = new CountLabel(bestScoreText, "Best ");
        for (int i = 0; i < _bestOf.Length; i++) _bestOf[i] = new CountLabel(bestScoreText, "Best on " + ModeNames[i] + " ");
        _score = Scene.FindInstance<ScoreKeeper>();
        _wallet = Scene.FindInstance<CoinWallet>();
        _selection = Scene.FindInstance<CharacterSelection>();
        ShowScreen(GameState.Prepare);
    }

    /// <summary>Listens for the game's state to switch screens.</summary>
    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    /// <summary>Stops listening for the game's state.</summary>
    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    /// <summary>Keeps the start screen's or the HUD's figures and the character shown up to date.</summary>
    protected override void Update()
    {
        var manager = GameManager.Instance;
        if (manager is null) return;
        int coins = _wallet?.Balance ?? 0;
        switch (manager.GameState)
        {
            case GameState.Prepare:
                _best0.Show(_score?.Best(0) ?? 0);
                _best1.Show(_score?.Best(1) ?? 0);
                _best2.Show(_score?.Best(2) ?? 0);
                _startCoins.Show(coins);
                RefreshCharacter(coins);
                break;
            case GameState.Playing:
                _hudScore.Show(_score?.Score ?? 0);
                _hudCoins.Show(coins);
                break;
        }
    }

    /// <summary>The easy button: starts an easy game.</summary>
    public void Mode0Btn() => StartButton(mode0Button?.GameObject);

    /// <summary>The normal button: starts a normal game.</summary>
    public void Mode1Btn() => StartButton(mode1Button?.GameObject);

    /// <summary>The hard button: starts a hard game.</summary>
    public void Mode2Btn() => StartButton(mode2Button?.GameObject);

    /// <summary>The start operation of the three difficulty buttons.</summary>
    public void StartButton(GameObject? pressed)
    {
        var manager = GameManager.Instance;
        if (manager is null) return;
        switch (pressed?.Name)
        {
            case "Mode0Btn": GameManager.gameMode = 0; break;
            case "Mode1Btn": GameManager.gameMode = 1; break;
            case "Mode2Btn": GameManager.gameMode = 2; break;
        }
        _score?.ResetScore();
        if (manager.GameState == GameState.Prepare) manager.StartGame();
        else if (manager.GameState == GameState.GameOver) btnRestart();
    }

    /// <summary>Starts a new game at the same difficulty after a short pause.</summary>
    public void btnRestart() => GameManager.Instance?.RestartGame(RestartDelay);

    /// <summary>Ends the game being played at the player's wish; the game-over screen then says so.</summary>
    public void btnGiveUp()
    {
        var manager = GameManager.Instance;
        if (manager is null || manager.GameState != GameState.Playing) return;
        _gaveUp = true;
        manager.GameOver();
    }

    /// <summary>Back to the start screen: a fresh scene without the restart request.</summary>
    public void btnHome() => Scenes.Load(Scenes.ActiveName);

    /// <summary>Goes back to the title.</summary>
    public void btnTitle() => Scenes.Load(titleSceneName);

    /// <summary>Shows the previous character.</summary>
    public void btnPrevChar() => _selection?.Previous();

    /// <summary>Shows the next character.</summary>
    public void btnNextChar() => _selection?.Next();

    /// <summary>Buys the character shown, when the coins suffice, and refreshes what the start screen says of it.</summary>
    public void btnUnlockChar()
    {
        if (_selection is null) return;
        _selection.UnlockCurrent();
        _shownCharacter = -1;
    }

    private void OnGameStateChanged(GameState newState, GameState oldState)
    {
        ShowScreen(newState);
        if (newState == GameState.Playing && modeText is not null)
            modeText.Text = GameManager.gameMode is >= 0 and <= 2 ? ModeNames[GameManager.gameMode] : "";
        if (newState == GameState.GameOver)
        {
            int mode = GameManager.gameMode;
            _final.Show(_score?.Score ?? 0);
            (mode is >= 0 and <= 2 ? _bestOf[mode] : _best).Show(_score?.Best(mode) ?? 0);
            if (deathText is not null)
                deathText.Text = _gaveUp ? GaveUpCause : GameManager.Instance?.playerController?.DeathCause ?? "";
            Scene.FindInstance<CameraController>()?.ShakeCamera();
            StartRoutine(ShowGameOverSoon());
        }
    }

    /// <summary>The HUD stays while the death plays out; then the game-over screen replaces it.</summary>
    private IEnumerator ShowGameOverSoon()
    {
        yield return DeathPauseWait;
        if (GameManager.Instance?.GameState != GameState.GameOver) yield break;
        hudPanel?.GameObject.SetActive(false);
        gameOverPanel?.GameObject.SetActive(true);
    }

    private void ShowScreen(GameState state)
    {
        startPanel?.GameObject.SetActive(state == GameState.Prepare);
        if (state != GameState.GameOver) hudPanel?.GameObject.SetActive(state == GameState.Playing);
        gameOverPanel?.GameObject.SetActive(false);
    }

    private void RefreshCharacter(int coins)
    {
        if (_selection is null) return;
        bool unlocked = _selection.IsCurrentUnlocked;
        int balance = unlocked ? 0 : coins;
        if (_selection.CurrentIndex == _shownCharacter && unlocked == _shownUnlocked && balance == _shownPriceBalance) return;
        _shownCharacter = _selection.CurrentIndex;
        _shownUnlocked = unlocked;
        _shownPriceBalance = balance;
        var character = _selection.Current;
        if (characterNameText is not null) characterNameText.Text = character is null ? "" : character.characterName;
        if (characterPriceText is not null)
            characterPriceText.Text = character is null || unlocked ? (character is { isFree: true } ? "Free" : "Owned") : "Price " + character.price.ToString(CultureInfo.InvariantCulture) + " coins";
        if (lockedText is not null)
        {
            lockedText.Text = unlocked || character is null
                ? ""
                : "Locked: this ball costs " + character.price.ToString(CultureInfo.InvariantCulture) + " coins, you have " + coins.ToString(CultureInfo.InvariantCulture) + ".";
        }
        if (lockedHintText is not null)
            lockedHintText.Text = unlocked || character is null ? "" : coins >= character.price ? "Unlock it to play, or pick another ball." : "Pick another ball to play.";
        if (unlockButton is not null)
        {
            unlockButton.GameObject.SetActive(!unlocked);
            unlockButton.Interactable = character is not null && coins >= character.price;
        }
        SetInteractable(mode0Button, unlocked);
        SetInteractable(mode1Button, unlocked);
        SetInteractable(mode2Button, unlocked);
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button is not null) button.Interactable = value;
    }
}
