using OrbitArcade.Game.Shared;
using System.Collections;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Keeper of the run's score (memory only, 0 at every scene load) and of the token count
/// (stored settings only, key "Token"). Also holds the score-step marker the obstacles watch
/// and a few start-screen button handlers.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>What the score label puts before the number.</summary>
    public const string ScorePrefix = "Score ";

    private static readonly WaitForSeconds NoticeDelay = new(0.3f);
    private static readonly WaitForSeconds NoticeTime = new(2f);

    private readonly NumberText _tokenText = new();
    private readonly NumberText _scoreText = new(ScorePrefix);

    /// <summary>Notice shown for 2 s by <see cref="Success"/>.</summary>
    public GameObject? purchase;
    /// <summary>Notice shown for 2 s by <see cref="Tryagain"/>.</summary>
    public GameObject? tryagain;
    /// <summary>Shows the run's score.</summary>
    public TextLabel scoreText = null!;
    /// <summary>Shows the token balance.</summary>
    public TextLabel tokenText = null!;
    /// <summary>Score-step lock the obstacles read when they are created.</summary>
    public bool locker;
    /// <summary>Score of the current run: obstacles passed.</summary>
    public int score;
    /// <summary>The next score at which the step is taken.</summary>
    public float targetScore = 1f;
    /// <summary>The daily-gift shop panel.</summary>
    public GameObject? IAP;
    /// <summary>The start panel, hidden while the shop or the settings show.</summary>
    public GameObject? Starter;
    /// <summary>The settings panel. (The stored settings are reached through the engine.)</summary>
    public new GameObject? Settings;
    /// <summary>The on-screen joystick.</summary>
    public GameObject? Joystick;

    /// <summary>Adds one token unless the run of the scene's <see cref="Collision1"/> is over.</summary>
    public void IncrementToken()
    {
        if (Scene.FindInstance<Collision1>()!.gameIsOver) return;
        ChangeTokens(1);
    }

    /// <summary>Takes tokens; no lower bound, the callers check the price first.</summary>
    public void DecrementToken(int decreaseValue) => ChangeTokens(-decreaseValue);

    /// <summary>Adds 1000 tokens: the daily gift.</summary>
    public void ONEKTokens() => ChangeTokens(1000);

    /// <summary>Opens the settings panel in place of the start screen.</summary>
    public void btnSettings()
    {
        Starter!.SetActive(false);
        Settings!.SetActive(true);
    }

    /// <summary>Shows the on-screen joystick.</summary>
    public void btnJoy() => Joystick!.SetActive(true);

    /// <summary>Loads the runner in high detail.</summary>
    public void btnHigh() => Scenes.Load(0);

    /// <summary>Loads the runner in medium detail.</summary>
    public void btnMed() => Scenes.Load(1);

    /// <summary>Loads the runner in low detail.</summary>
    public void btnLow() => Scenes.Load(2);

    /// <summary>Opens the daily-gift shop in place of the start screen.</summary>
    public void btnEnterShop()
    {
        Starter!.SetActive(false);
        IAP!.SetActive(true);
    }

    /// <summary>Goes back from the shop or the settings to the start screen.</summary>
    public void btnBack()
    {
        Starter!.SetActive(true);
        IAP?.SetActive(false);
        Settings!.SetActive(false);
    }

    /// <summary>Shows the purchase notice.</summary>
    public void btnShop() => StartRoutine(Success());

    /// <summary>Shows the not-enough-tokens notice.</summary>
    public void btnTryagain() => StartRoutine(Tryagain());

    /// <summary>Hides the purchase notice at once.</summary>
    public void btnExitshop() => purchase!.SetActive(false);

    /// <summary>The purchase notice: 0.3 s after the press, for 2 s.</summary>
    public IEnumerator Success() => Notice(purchase!);

    /// <summary>The not-enough-tokens notice: 0.3 s after the press, for 2 s.</summary>
    public IEnumerator Tryagain() => Notice(tryagain!);

    /// <summary>Shows the stored token balance.</summary>
    protected override void Start() => ShowTokens();

    /// <summary>Shows the tokens and the score, and takes the score step when the score equals its target.</summary>
    protected override void Update()
    {
        ShowTokens();
        scoreText.Text = _scoreText.Of(score);
        // Taken only on exact equality: a score that jumps past the target leaves it behind for good.
        if ((float)score == targetScore)
        {
            locker = false;
            targetScore += 1f;
        }
    }

    private void ChangeTokens(int change)
    {
        var store = Engine.Settings;
        store.SetInt(RunnerKeys.Token, store.GetInt(RunnerKeys.Token) + change);
        ShowTokens();
    }

    private void ShowTokens() => tokenText.Text = _tokenText.Of(Engine.Settings.GetInt(RunnerKeys.Token));

    private static IEnumerator Notice(GameObject notice)
    {
        yield return NoticeDelay;
        notice.SetActive(true);
        yield return NoticeTime;
        notice.SetActive(false);
    }
}
