using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes.Ui;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>
/// The runner's screens. Every element a field refers to is named after that field, and every
/// button after its handler.
/// </summary>
internal static class RunnerUi
{
    private static readonly Color Accent = Color.FromHex(0x2E6FD8);
    private static readonly Color Play = Color.FromHex(0x2FBF71);
    private static readonly Color Quit = Color.FromHex(0x8A2C3B);
    private static readonly Color Muted = new(0.8f, 0.86f, 1f);
    private static readonly Color Gold = Color.FromHex(0xFFD23F);
    private static readonly Color ShieldFill = Color.FromHex(0x4CC9F0);
    private static readonly Color ExtraFill = Color.FromHex(0xB388FF);
    private static readonly Vector2 WideButton = new(320f, 62f);
    private static readonly Vector2 SmallButton = new(150f, 56f);

    public sealed record Parts(
        TextLabel ScoreText, TextLabel TokenText, TextLabel JumpLevelText, TextLabel ShieldText, Bar Bar, Bar Xbar,
        GameObject Joystick, GameObject SkipPanel, GameObject StartPanel, GameObject SettingsPanel, GameObject EndPanel,
        GameObject SkinsPanel, GameObject MuteImage, TextLabel HighScoreText, TextLabel EndScoreText, TextLabel EndHighScoreText);

    public static Parts Build(Scene scene, GameManager manager, ScoreManager wallet, Collision1 second)
    {
        var canvas = UiFactory.Canvas(scene);

        // In-run labels.
        var scoreText = UiFactory.Label(scene, canvas, "scoreText", ScoreManager.ScorePrefix + "0", Anchors.TopLeft, new Vector2(28f, 20f), new Vector2(320f, 56f), 44f, TextAlign.Left);
        scoreText.Enabled = false;
        UiFactory.Image(scene, canvas, "tokenIcon", ImageShape.Coin, Gold, Anchors.TopLeft, new Vector2(28f, 84f), new Vector2(34f, 34f));
        var tokenText = UiFactory.Label(scene, canvas, "tokenText", "0", Anchors.TopLeft, new Vector2(72f, 80f), new Vector2(220f, 42f), 32f, TextAlign.Left, Gold);
        var jumpLevel = UiFactory.Label(scene, canvas, "Jumpleveltext", "Jump Lvl  1", Anchors.Top, new Vector2(0f, 22f), new Vector2(360f, 44f), 32f);
        UiFactory.Image(scene, canvas, "shieldIcon", ImageShape.Heart, ShieldFill, Anchors.TopRight, new Vector2(-300f, 26f), new Vector2(30f, 30f));
        var shieldText = UiFactory.Label(scene, canvas, "shieldText", "100", Anchors.TopRight, new Vector2(-28f, 20f), new Vector2(240f, 42f), 32f, TextAlign.Right);
        var bar = UiFactory.Bar(scene, canvas, "Bar", 100f, Anchors.TopRight, new Vector2(-28f, 68f), new Vector2(280f, 16f), ShieldFill);
        var xbar = UiFactory.Bar(scene, canvas, "Xbar", 1000f, Anchors.TopRight, new Vector2(-28f, 90f), new Vector2(280f, 10f), ExtraFill);

        // In-run controls: the joystick and the jump button come and go together.
        var controls = scene.Create("Joystick", canvas);
        controls.AddComponent(new UiImage { Color = Color.Clear, Anchor = Anchors.TopLeft, Pivot = Anchors.TopLeft, Size = new Vector2(UiElement.ReferenceWidth, UiElement.ReferenceHeight) });
        var stick = scene.Create("stick", controls).AddComponent(new Joystick());
        stick.Place(Anchors.BottomLeft, new Vector2(40f, -40f), new Vector2(200f, 200f));
        UiFactory.Button(scene, controls, "btnJump", "JUMP", nameof(Collision1.btnJump), second.btnJump, Anchors.BottomRight, new Vector2(-40f, -60f), new Vector2(190f, 130f), Accent, 34f);

        var skipPanel = UiFactory.Panel(scene, canvas, "SkipPanel", Anchors.BottomRight, new Vector2(-40f, -210f), new Vector2(190f, 76f));
        UiFactory.Button(scene, skipPanel.GameObject, "BtnSKIP", "SKIP", nameof(GameManager.BtnSKIP), manager.BtnSKIP, Anchors.Center, Vector2.Zero, new Vector2(170f, 56f), Quit);

        // Start screen.
        var start = UiFactory.Panel(scene, canvas, "startPanel", Anchors.Center, new Vector2(0f, 30f), new Vector2(560f, 470f));
        var s = start.GameObject;
        UiFactory.Label(scene, s, "titleText", "PLANET RUNNER", Anchors.Top, new Vector2(0f, 26f), new Vector2(520f, 70f), 58f).Pivot = new Vector2(0.5f, 0f);
        var highScore = UiFactory.Label(scene, s, "highScoreText", GameManager.BestPrefix + "0", Anchors.Top, new Vector2(0f, 100f), new Vector2(400f, 40f), 32f, color: Gold);
        highScore.Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, s, "StartButton", "PLAY", nameof(GameManager.StartButton), manager.StartButton, Anchors.Top, new Vector2(0f, 160f), WideButton, Play, 34f).Pivot = new Vector2(0.5f, 0f);
        var audio = UiFactory.Button(scene, s, "AudioButton", "SOUND", nameof(GameManager.AudioButton), manager.AudioButton, Anchors.Top, new Vector2(-85f, 240f), SmallButton, Accent);
        audio.Pivot = new Vector2(0.5f, 0f);
        audio.Icon = ImageShape.Speaker;
        var mute = UiFactory.Image(scene, s, "muteImage", ImageShape.SpeakerMuted, new Color(1f, 0.4f, 0.4f), Anchors.Top, new Vector2(-135f, 248f), new Vector2(40f, 40f));
        mute.Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, s, "btnIntro", "INTRO", nameof(Collision1.btnIntro), second.btnIntro, Anchors.Top, new Vector2(85f, 240f), SmallButton, Accent).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, s, "btnSettings", "SETTINGS", nameof(ScoreManager.btnSettings), wallet.btnSettings, Anchors.Top, new Vector2(0f, 312f), WideButton, Accent).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, s, "BtnExitGame", "QUIT", nameof(GameManager.BtnExitGame), manager.BtnExitGame, Anchors.Top, new Vector2(0f, 388f), WideButton, Quit).Pivot = new Vector2(0.5f, 0f);

        // Settings: the quality levels load the three runner scenes.
        var settings = UiFactory.Panel(scene, canvas, "Settings", Anchors.Center, new Vector2(0f, 30f), new Vector2(560f, 470f));
        var g = settings.GameObject;
        UiFactory.Label(scene, g, "settingsTitle", "DETAIL", Anchors.Top, new Vector2(0f, 26f), new Vector2(400f, 60f), 46f).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnHigh", "HIGH", nameof(ScoreManager.btnHigh), wallet.btnHigh, Anchors.Top, new Vector2(0f, 100f), WideButton, Accent).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnMed", "MEDIUM", nameof(ScoreManager.btnMed), wallet.btnMed, Anchors.Top, new Vector2(0f, 172f), WideButton, Accent).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnLow", "LOW", nameof(ScoreManager.btnLow), wallet.btnLow, Anchors.Top, new Vector2(0f, 244f), WideButton, Accent).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnJoy", "SHOW JOYSTICK", nameof(ScoreManager.btnJoy), wallet.btnJoy, Anchors.Top, new Vector2(0f, 316f), WideButton, Accent, 24f).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnBack", "BACK", nameof(ScoreManager.btnBack), wallet.btnBack, Anchors.Top, new Vector2(0f, 388f), WideButton, Quit).Pivot = new Vector2(0.5f, 0f);
        g.SetActive(false);

        // End of run.
        var end = UiFactory.Panel(scene, canvas, "endPanel", Anchors.Center, new Vector2(0f, 20f), new Vector2(520f, 360f));
        var e = end.GameObject;
        UiFactory.Label(scene, e, "gameOverText", "GAME OVER", Anchors.Top, new Vector2(0f, 26f), new Vector2(480f, 70f), 56f).Pivot = new Vector2(0.5f, 0f);
        var endScore = UiFactory.Label(scene, e, "endScoreText", ScoreManager.ScorePrefix + "0", Anchors.Top, new Vector2(0f, 110f), new Vector2(400f, 50f), 40f);
        endScore.Pivot = new Vector2(0.5f, 0f);
        var endBest = UiFactory.Label(scene, e, "endHighScoreText", GameManager.BestPrefix + "0", Anchors.Top, new Vector2(0f, 166f), new Vector2(400f, 40f), 32f, color: Gold);
        endBest.Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, e, "RestartButton", "RESTART", nameof(GameManager.RestartButton), manager.RestartButton, Anchors.Top, new Vector2(0f, 250f), WideButton, Play, 32f).Pivot = new Vector2(0.5f, 0f);
        e.SetActive(false);

        // The skin shop fills this panel.
        var skins = UiFactory.Panel(scene, canvas, "skinsPanel", Anchors.Center, Vector2.Zero, new Vector2(900f, 560f)).GameObject;
        skins.SetActive(false);

        UiFactory.Label(scene, canvas, "hintText", "Space or JUMP to jump  ·  A / D to steer", Anchors.Bottom, new Vector2(0f, -18f), new Vector2(700f, 28f), 20f, color: Muted);

        return new Parts(scoreText, tokenText, jumpLevel, shieldText, bar, xbar, controls, skipPanel.GameObject, s, g, e, skins,
            mute.GameObject, highScore, endScore, endBest);
    }
}
