using System.Collections;
using System.Globalization;
using System.Text;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// The single controller of a hex-world scene: owns the game state and announces each change,
/// turns the ball's death into the end of a game, counts ended games, restarts by reloading the
/// scene, and holds the tile chain (see the chain half of this class).
/// </summary>
public sealed partial class GameManager : Component
{
    private static int _gameCount;
    private static bool isRestart;

    /// <summary>Difficulty: 0 easy, 1 normal, 2 hard. Survives scene reloads; the screen controller sets it.</summary>
    public static int gameMode;

    /// <summary>Raised on every real change of state with (new state, old state).</summary>
    public static event Action<GameState, GameState>? GameStateChanged;

    /// <summary>The live manager.</summary>
    public static GameManager? Instance { get; private set; }

    /// <summary>Ended games since the program started.</summary>
    public static int GameCount => _gameCount;

    /// <summary>True while a requested restart has not yet been taken up by a new scene.</summary>
    internal static bool IsRestart => isRestart;

    /// <summary>The frame rate the hex world asks the engine for.</summary>
    public int targetFrameRate = 30;
    /// <summary>The ball.</summary>
    public PlayerController? playerController;
    /// <summary>Radius of the sphere the tile path is laid on.</summary>
    public int shpereRadius = 40;
    /// <summary>How many tile colours the path cycles through.</summary>
    public int maxColor = 3;
    /// <summary>How many tiles the path lays before its colour moves on.</summary>
    public int stepSwitch = 8;
    /// <summary>Tile-kind weights on easy.</summary>
    public HexagonRatio hexEasyProb = new();
    /// <summary>Hazard weights on easy.</summary>
    public HazardRatio hazardEasyProb = new();
    /// <summary>Tile-kind weights on normal.</summary>
    public HexagonRatio hexNormalProb = new();
    /// <summary>Hazard weights on normal.</summary>
    public HazardRatio hazardNormalProb = new();
    /// <summary>Tile-kind weights on hard.</summary>
    public HexagonRatio hexHardProb = new();
    /// <summary>Hazard weights on hard.</summary>
    public HazardRatio hazardHardProb = new();

    /// <summary>The scene's hazard table, row by row in the order the weights use; empty keeps the five built-in names.</summary>
    public HazardKind[] hazardKinds = [];

    private GameState _gameState = GameState.Prepare;

    /// <summary>The state a scene starts in before <see cref="PrepareGame"/>; designer data.</summary>
    public GameState InitialState
    {
        get => _gameState;
        set => _gameState = value;
    }

    /// <summary>The current state.</summary>
    public GameState GameState => _gameState;

    /// <summary>Forgets everything that outlives a scene: the difficulty, the restart flag, the count and the listeners.</summary>
    internal static void ResetStatics()
    {
        gameMode = 0;
        isRestart = false;
        _gameCount = 0;
        GameStateChanged = null;
        Instance = null;
    }

    /// <summary>Whether a restart is waiting for the next scene, as a replay carries it: 1 or 0.</summary>
    internal static int RestartPending
    {
        get => isRestart ? 1 : 0;
        set => isRestart = value != 0;
    }

    /// <summary>Ended games since the program started, as a replay carries it.</summary>
    internal static int EndedGames
    {
        get => _gameCount;
        set => _gameCount = value;
    }

    /// <summary>Takes over from any older manager, keeps the screen awake, picks the first tile colour at random and reads the hazard and weight tables.</summary>
    protected override void Awake()
    {
        var older = Instance;
        if (older is not null && older != this && !older.IsDestroyed)
            older.Scene.DestroyImmediate(older.GameObject);
        Instance = this;
        Engine.KeepScreenAwake = true;
        switchLimit = stepSwitch;
        CurrentColorIndex = Random.Range(0, maxColor);
        ReadHazardKinds();
        CreateTables();
    }

    /// <summary>Listens for the ball's death and for each core it collects, which lays the next tile.</summary>
    protected override void OnEnable()
    {
        PlayerController.PlayerDied += OnPlayerDied;
        PlayerController.CollectedCore += CreateHexagon;
    }

    /// <summary>Stops listening for the ball's death and cores.</summary>
    protected override void OnDisable()
    {
        PlayerController.PlayerDied -= OnPlayerDied;
        PlayerController.CollectedCore -= CreateHexagon;
    }

    /// <summary>Sets the frame rate, resets the score, loads the weight tables, places the first tile shortly and prepares a game.</summary>
    protected override void Start()
    {
        Engine.TargetFrameRate = targetFrameRate;
        Scene.FindInstance<ScoreKeeper>()?.ResetScore();
        LoadTables();
        StartRoutine(InitializeFirstHexagon());
        PrepareGame();
    }

    /// <summary>Lets go of the live-manager reference when it is this one.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Enters the start screen's state, and starts a game at once when a restart was asked for.</summary>
    public void PrepareGame()
    {
        SetState(GameState.Prepare);
        if (isRestart)
        {
            isRestart = false;
            StartGame();
        }
    }

    /// <summary>Starts a game: play begins, the replay is told, and the background music starts.</summary>
    public void StartGame()
    {
        Engine.Replays.ReportPlay();
        SetState(GameState.Playing);
        var sound = Scene.FindInstance<SoundPlayer>();
        if (sound is not null && sound.HasBackgroundMusic) sound.PlayBackgroundMusic();
    }

    /// <summary>Ends the game: stops the music, plays the game-over sound, counts the game, logs the tiles handed out and reports the score to its high-score table.</summary>
    public void GameOver()
    {
        var sound = Scene.FindInstance<SoundPlayer>();
        if (sound is not null)
        {
            if (sound.HasBackgroundMusic) sound.StopBackgroundMusic();
            sound.PlayGameOver();
        }
        SetState(GameState.GameOver);
        _gameCount++;
        LogFetched();
        Engine.Replays.ReportResult(OrbitArcade.Game.Records.RecordNames.HexTable(gameMode), Scene.FindInstance<ScoreKeeper>()?.Score ?? 0);
    }

    /// <summary>
    /// One line per game of what the pool handed out, by template name: the pool lives with the
    /// scene, so without it a long run would only ever show its last game.
    /// </summary>
    private void LogFetched()
    {
        var line = new StringBuilder("Fetched:");
        foreach (var name in Scene.Pool.TemplateNames)
            line.Append(' ').Append(name).Append('=').Append(Scene.Pool.Stats(name).Fetched.ToString(CultureInfo.InvariantCulture));
        Log.Write(line.ToString());
    }

    /// <summary>Asks for a new game and reloads the scene after <paramref name="delay"/> seconds; the new scene starts playing at once.</summary>
    public void RestartGame(float delay)
    {
        isRestart = true;
        StartRoutine(CRRestartGame(delay));
    }

    /// <summary>Hides the ball.</summary>
    public void HidePlayer() => playerController?.GameObject.SetActive(false);

    /// <summary>Shows the ball again.</summary>
    public void ShowPlayer() => playerController?.GameObject.SetActive(true);

    private IEnumerator CRRestartGame(float delay)
    {
        yield return new WaitForSeconds(delay);
        Scenes.Load(Scenes.ActiveName);
    }

    private void OnPlayerDied() => GameOver();

    private void SetState(GameState state)
    {
        if (state == _gameState) return;
        var old = _gameState;
        _gameState = state;
        GameStateChanged?.Invoke(state, old);
    }
}
