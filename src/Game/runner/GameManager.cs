using OrbitArcade.Game.Shared;
using System.Collections;
using System.Runtime.CompilerServices;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The runner's menu and flow: start, skins and end panels, the best score and the sound
/// switch in the stored settings, the first-start introduction, and restarts by reloading
/// the scene.
/// </summary>
public sealed class GameManager : Component, ISkippableIntroStage
{
    /// <summary>What the best-score labels put before the number.</summary>
    public const string BestPrefix = "BEST ";

    // A first start shows the introduction once: a skip or a restart reloads the scene, and the
    // fresh manager would play it again while the player still has no tokens, so a shown
    // introduction is remembered for the rest of the session.
    private static readonly ConditionalWeakTable<Engine, object> IntroShown = new();
    private static readonly object Shown = new();

    private readonly NumberText _bestText = new(BestPrefix);

    /// <summary>True once the introduction was shown in this running game.</summary>
    internal static bool IntroShownIn(Engine engine) => IntroShown.TryGetValue(engine, out _);

    /// <summary>Sets whether the introduction counts as shown (a replay starts from what its game had).</summary>
    internal static void SetIntroShown(Engine engine, bool shown)
    {
        if (shown) IntroShown.AddOrUpdate(engine, Shown);
        else IntroShown.Remove(engine);
    }

    /// <summary>True while the introduction plays.</summary>
    public bool skip;
    /// <summary>The introduction may start only while this is set.</summary>
    public bool firsttime = true;
    /// <summary>The on-screen joystick, shown while a run is on.</summary>
    public GameObject Joystick = null!;
    /// <summary>The panel with the skip button, shown while the first-start introduction plays.</summary>
    public GameObject SkipPanel = null!;
    /// <summary>The introduction's music.</summary>
    public AudioSource intro = null!;
    /// <summary>The game camera, switched off while the introduction plays.</summary>
    public Camera Main = null!;
    /// <summary>Introduction camera 1 of six.</summary>
    public Camera Camera1 = null!;
    /// <summary>Introduction camera 2.</summary>
    public Camera Camera2 = null!;
    /// <summary>Introduction camera 3.</summary>
    public Camera Camera3 = null!;
    /// <summary>Introduction camera 4.</summary>
    public Camera Camera4 = null!;
    /// <summary>Introduction camera 5.</summary>
    public Camera Camera5 = null!;
    /// <summary>Introduction camera 6.</summary>
    public Camera Camera6 = null!;
    /// <summary>The start panel: start, skins, sound and the best score.</summary>
    public GameObject startPanel = null!;
    /// <summary>The panel shown when a run ends, with the final and the best score.</summary>
    public GameObject endPanel = null!;
    /// <summary>The skin shop's panel.</summary>
    public GameObject skinsPanel = null!;
    /// <summary>Shown while the sound is off.</summary>
    public GameObject muteImage = null!;
    /// <summary>The in-run score label.</summary>
    public TextLabel scoreText = null!;
    /// <summary>The best score on the start panel.</summary>
    public TextLabel highScoreText = null!;
    /// <summary>The final score on the end panel.</summary>
    public TextLabel endScoreText = null!;
    /// <summary>The best score on the end panel.</summary>
    public TextLabel endHighScoreText = null!;
    /// <summary>The in-run particle effect, on only while a run is on.</summary>
    public GameObject basicParticle = null!;
    /// <summary>True from the start button on; the obstacles move once it is set.</summary>
    public bool gamestarted;

    /// <summary>
    /// Begins a run. An introduction still running ends here (its music and cameras at once, its
    /// routine at its next step), and the skip panel stays hidden: skipping reloads the scene,
    /// which would throw the run away.
    /// </summary>
    public void StartButton()
    {
        Engine.Replays.ReportPlay();
        SetControllers(true);
        Scene.FindInstance<Spawner>()!.Enabled = true;
        scoreText.Enabled = true;
        startPanel.SetActive(false);
        basicParticle.SetActive(true);
        gamestarted = true;
        Joystick.SetActive(true);
        EndIntroductions();
    }

    private void EndIntroductions()
    {
        skip = false;
        var second = Scene.FindInstance<Collision1>();
        if (second is not null) second.skip = false;
        intro.Stop();
        IntroductionSequence.ShowGameCamera(this);
        SkipPanel.SetActive(false);
    }

    /// <summary>Starts afresh by reloading the scene.</summary>
    public void RestartButton() => Scenes.Load(Scenes.ActiveIndex);

    /// <summary>Opens the skin shop.</summary>
    public void SkinsButton() => SkinsPanelActivation();

    /// <summary>Leaves the skin shop for the start panel.</summary>
    public void SkinsBackButton() => StartPanelActivation();

    /// <summary>Flips the sound switch and applies it.</summary>
    public void AudioButton()
    {
        Engine.Settings.SetInt(RunnerKeys.Audio, Engine.Settings.GetInt(RunnerKeys.Audio) == 0 ? 1 : 0);
        AudioCheck();
    }

    /// <summary>Abandons the introduction and reloads the scene.</summary>
    public void BtnSKIP()
    {
        firsttime = false;
        IntroductionSequence.ShowGameCamera(this);
        startPanel.SetActive(true);
        SkipPanel.SetActive(false);
        gamestarted = false;
        skip = false;
        Scenes.Load(Scenes.ActiveIndex);
    }

    /// <summary>Quits the game.</summary>
    public void BtnExitGame() => Engine.Quit();

    /// <summary>Shows the end panel with the final and the best score.</summary>
    public void EndPanelActivation()
    {
        endPanel.SetActive(true);
        skinsPanel.SetActive(false);
        scoreText.Enabled = false;
        endScoreText.Text = scoreText.Text;
        HighScoreCheck();
        Engine.Replays.ReportResult(Records.RecordNames.Runner, Scene.FindInstance<ScoreManager>()!.score);
    }

    /// <summary>Shows the start screen with the player controllers off.</summary>
    public void StartPanelActivation()
    {
        SetControllers(false);
        startPanel.SetActive(true);
        endPanel.SetActive(false);
        skinsPanel.SetActive(false);
        Joystick.SetActive(false);
        SkipPanel.SetActive(false);
    }

    /// <summary>Removes the player and stops the spawner; the skin shop calls it once it has put a new player in place.</summary>
    public void Initialize()
    {
        Destroy(Scene.FindWithTag(RunnerTags.Player)!);
        Scene.FindInstance<Spawner>()!.Enabled = false;
        scoreText.Enabled = false;
    }

    /// <summary>Shows the skin shop in place of the start panel.</summary>
    public void SkinsPanelActivation()
    {
        startPanel.SetActive(false);
        skinsPanel.SetActive(true);
    }

    /// <summary>Stores a new best score and shows the best on both labels.</summary>
    public void HighScoreCheck()
    {
        var store = Engine.Settings;
        int score = Scene.FindInstance<ScoreManager>()!.score;
        if (score > store.GetInt(RunnerKeys.HighScore)) store.SetInt(RunnerKeys.HighScore, score);
        string best = _bestText.Of(store.GetInt(RunnerKeys.HighScore));
        highScoreText.Text = best;
        endHighScoreText.Text = best;
    }

    /// <summary>
    /// Applies the stored sound switch ("Audio" non-zero means off) to the music and effects.
    /// The controllers play their own sources directly, so every source of the scene is muted
    /// with it too; muted sources still run in game time, so no rule sees a difference.
    /// </summary>
    public void AudioCheck()
    {
        var audio = Scene.FindInstance<AudioManager>()!;
        bool muted = Engine.Settings.GetInt(RunnerKeys.Audio) != 0;
        muteImage.SetActive(muted);
        audio.soundIsOn = !muted;
        if (muted) audio.StopBackgroundMusic();
        else audio.PlayBackgroundMusic();
        var sources = Scene.AllOfType<AudioSource>();
        for (int i = 0; i < sources.Count; i++) ((AudioSource)sources[i]).Mute = muted;
    }

    /// <summary>Opens on the start panel with the best score and the sound switch applied, and plays the introduction on a first start with no tokens, once a session.</summary>
    protected override void Start()
    {
        basicParticle = Scene.FindWithTag(RunnerTags.BasicParticle)!;
        basicParticle.SetActive(false);
        StartPanelActivation();
        HighScoreCheck();
        AudioCheck();
        if (IntroShown.TryGetValue(Engine, out _)) firsttime = false;
        if (Engine.Settings.GetInt(RunnerKeys.Token) <= 0 && firsttime)
        {
            IntroShown.AddOrUpdate(Engine, Shown);
            skip = true;
            StartRoutine(Introduction());
        }
    }

    /// <summary>Keeps the joystick shown while a run is on.</summary>
    protected override void Update()
    {
        if (gamestarted) Joystick.SetActive(true);
    }

    private IEnumerator Introduction() => IntroductionSequence.Skippable(this);

    private void SetControllers(bool enabled)
    {
        var first = Scene.FindInstance<Collision>();
        if (first is not null) first.Enabled = enabled;
        var second = Scene.FindInstance<Collision1>();
        if (second is not null) second.Enabled = enabled;
    }

    bool ISkippableIntroStage.Skip { get => skip; set => skip = value; }

    GameObject ISkippableIntroStage.SkipScreen => SkipPanel;

    AudioSource IIntroStage.IntroMusic => intro;

    Camera IIntroStage.MainCamera => Main;

    Camera IIntroStage.IntroCamera(int number) => IntroCameras.Pick(number, Camera1, Camera2, Camera3, Camera4, Camera5, Camera6);

    GameObject IIntroStage.StartScreen => startPanel;

    bool IIntroStage.RunStarted => gamestarted;
}
