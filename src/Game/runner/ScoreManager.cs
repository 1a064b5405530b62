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
    public const string ScorePrefix = "Score ";

    private static readonly WaitForSeconds NoticeDelay = new(0.3f);
    private static readonly WaitForSeconds NoticeTime = new(2f);

    private readonly NumberText _tokenText = new();
    private readonly NumberText _scoreText = new(ScorePrefix);

    /// <summary>Notice shown for 2 s by <see cref="Success"/>.</summary>
    public GameObject? purchase;
    /// <summary>Notice shown for 2 s by <see cref="Tryagain"/>.</summary>
    public GameObject? tryagain;
    public TextLabel scoreText = null!;
    public TextLabel tokenText = null!;
    /// <summary>Score-step lock the obstacles read when they are created.</summary>
    public bool locker;
    /// <summary>Score of the current run: obstacles passed.</summary>
    public int score;
    /// <summary>The next score at which the step is taken.</summary>
    public float targetScore = 1f;
    public GameObject? IAP;
    public GameObject? Starter;
    /// <summary>The settings panel. (The stored settings are reached through the engine.)</summary>
    public new GameObject? Settings;
    public GameObject? Joystick;

    /// <summary>Adds one token unless the run of the scene's <see cref="Collision1"/> is over.</summary>
    public void IncrementToken()
    {
        if (Scene.FindInstance<Collision1>()!.gameIsOver) return;
        ChangeTokens(1);
    }

    /// <summary>Takes tokens; no lower bound, the callers check the price first.</summary>
    public void DecrementToken(int decreaseValue) => ChangeTokens(-decreaseValue);

    public void ONEKTokens() => ChangeTokens(1000);

    public void btnSettings()
    {
        Starter!.SetActive(false);
        Settings!.SetActive(true);
    }

    public void btnJoy() => Joystick!.SetActive(true);

    public void btnHigh() => Scenes.Load(0);

    public void btnMed() => Scenes.Load(1);

    public void btnLow() => Scenes.Load(2);

    public void btnEnterShop()
    {
        Starter!.SetActive(false);
        IAP!.SetActive(true);
    }

    public void btnBack()
    {
        Starter!.SetActive(true);
        IAP?.SetActive(false);
        Settings!.SetActive(false);
    }

    public void btnShop() => StartRoutine(Success());

    public void btnTryagain() => StartRoutine(Tryagain());

    public void btnExitshop() => purchase!.SetActive(false);

    public IEnumerator Success() => Notice(purchase!);

    public IEnumerator Tryagain() => Notice(tryagain!);

    protected override void Start() => ShowTokens();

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
