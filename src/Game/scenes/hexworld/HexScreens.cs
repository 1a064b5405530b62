/*
 * Lays out the hex world's three screens as panels on one shared canvas, and stores in the
 * ScreenController the panels, labels and buttons it has to reach later. Build makes the start,
 * HUD and game-over panels, then the records entry, which hangs on the game-over panel and so
 * needs it built first. Labels kept in controller fields start with empty text, while fixed
 * captions are written here and not kept. Offsets count from the named anchor with y growing
 * downward, so bottom and right anchors take negative values to move inward.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Scenes.Ui;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Scenes.HexWorld;

/// <summary>Builds the start screen, the playing HUD and the game-over screen and hands them to the screen controller.</summary>
internal static class HexScreens
{
    /// <summary>
    /// Colours the two arrows that step through the balls. The mode buttons take EasyColor,
    /// NormalColor and HardColor instead.
    /// </summary>
    private static readonly Color ModeColor = Color.FromHex(0x2E6FD8);
    private static readonly Color HardColor = Color.FromHex(0xC5283D);
    private static readonly Color NormalColor = Color.FromHex(0xE09F3E);
    /// <summary>
    /// Shared with the "Play again" button, so a change here recolours the game-over screen too.
    /// </summary>
    private static readonly Color EasyColor = Color.FromHex(0x2A9D8F);
    /// <summary>
    /// Marks the buttons that lead out of play: Title, End and Menu.
    /// </summary>
    private static readonly Color QuietColor = Color.FromHex(0x4A5568);
    private static readonly Color BuyColor = Color.FromHex(0x8E44AD);
    private static readonly Color Soft = new(0.8f, 0.86f, 1f);
    private static readonly Color KeysColor = Color.FromHex(0xFFE08A);
    /// <summary>
    /// Also colours the death text on the game-over screen, not just the two locked-ball lines.
    /// </summary>
    private static readonly Color LockedColor = Color.FromHex(0xFF9F9F);
    /// <summary>
    /// Three buttons 130 wide at x -145, 0 and 145 leave gaps of 15 and span 420 of the start
    /// panel's 460. A new width needs new offsets, and the best-score labels below repeat the 130.
    /// </summary>
    private static readonly Vector2 ModeSize = new(130f, 58f);

    /// <summary>The keys that steer the ball, named on the start screen and in the HUD.</summary>

    public static void Build(Scene scene, ScreenController screens)
    {
        var canvas = UiFactory.Canvas(scene);
        BuildStart(scene, canvas, screens);
        BuildHud(scene, canvas, screens);
        BuildGameOver(scene, canvas, screens);
        // Has to follow BuildGameOver, which sets gameOverPanel: the "!" only quiets the compiler,
        // and a null panel would throw here. The offset of -100 clears the button row, which
        // reaches from 30 to 90 above the panel's bottom edge.
        RecordsUi.AddToGameEnd(scene, canvas, screens.gameOverPanel!.GameObject, Anchors.Bottom, new Vector2(0f, -100f), new Vector2(400f, 48f));
    }

    /// <summary>
    /// Fills the panel from top to bottom with fixed offsets, so making one row taller means moving
    /// the rows under it by hand. The arrows and the Title button only need their handlers, so they
    /// are not stored in the controller.
    /// </summary>
    private static void BuildStart(Scene scene, GameObject canvas, ScreenController s)
    {
        var panel = UiFactory.Panel(scene, canvas, "startPanel", Anchors.Left, new Vector2(40f, 0f), new Vector2(460f, 620f));
        s.startPanel = panel;
        var p = panel.GameObject;
        UiFactory.Label(scene, p, "titleText", "HEX WORLD", Anchors.Top, new Vector2(0f, 24f), new Vector2(420f, 70f), 60f);
        UiFactory.Label(scene, p, "subtitleText", "Tilt to roll. Every core grows the path.", Anchors.Top, new Vector2(0f, 88f), new Vector2(420f, 26f), 20f, color: Soft);
        // The key names are read once, while the screen is being built. The label is not kept, so
        // changed bindings show up here when the scene is built again.
        UiFactory.Label(scene, p, "keysText", TiltHint(scene), Anchors.Top, new Vector2(0f, 114f), new Vector2(420f, 26f), 19f, color: KeysColor);

        // Each button gets its handler twice, as a name and as a delegate, and both must point to
        // the same method. The digit is the mode's index: 0 is Easy, 1 Normal and 2 Hard.
        s.mode0Button = UiFactory.Button(scene, p, "Mode0Btn", "Easy", nameof(ScreenController.Mode0Btn), s.Mode0Btn, Anchors.Top, new Vector2(-145f, 150f), ModeSize, EasyColor);
        // Easy takes the keyboard focus when the screen opens, so Enter starts a game and the arrows pick another.
        s.mode0Button.IsDefault = true;
        s.mode1Button = UiFactory.Button(scene, p, "Mode1Btn", "Normal", nameof(ScreenController.Mode1Btn), s.Mode1Btn, Anchors.Top, new Vector2(0f, 150f), ModeSize, NormalColor);
        s.mode2Button = UiFactory.Button(scene, p, "Mode2Btn", "Hard", nameof(ScreenController.Mode2Btn), s.Mode2Btn, Anchors.Top, new Vector2(145f, 150f), ModeSize, HardColor);
        // The best scores repeat the x offsets of the mode buttons, so each number sits under its
        // own mode. The row starts at 214, which is 6 below the buttons' lower edge (150 + 58).
        s.best0Text = UiFactory.Label(scene, p, "best0Text", "", Anchors.Top, new Vector2(-145f, 214f), new Vector2(130f, 28f), 20f, color: Soft);
        s.best1Text = UiFactory.Label(scene, p, "best1Text", "", Anchors.Top, new Vector2(0f, 214f), new Vector2(130f, 28f), 20f, color: Soft);
        s.best2Text = UiFactory.Label(scene, p, "best2Text", "", Anchors.Top, new Vector2(145f, 214f), new Vector2(130f, 28f), 20f, color: Soft);

        UiFactory.Label(scene, p, "characterTitle", "Ball", Anchors.Top, new Vector2(0f, 272f), new Vector2(300f, 30f), 24f, color: Soft);
        // The arrows are 60 wide at x -160 and 160, so their inner edges lie at -130 and 130. The
        // name between them is 240 wide and ends at -120 and 120, which leaves 10 free on each
        // side.
        UiFactory.Button(scene, p, "btnPrevChar", "<", nameof(ScreenController.btnPrevChar), s.btnPrevChar, Anchors.Top, new Vector2(-160f, 310f), new Vector2(60f, 56f), ModeColor, 32f);
        s.characterNameText = UiFactory.Label(scene, p, "characterNameText", "", Anchors.Top, new Vector2(0f, 314f), new Vector2(240f, 44f), 32f);
        UiFactory.Button(scene, p, "btnNextChar", ">", nameof(ScreenController.btnNextChar), s.btnNextChar, Anchors.Top, new Vector2(160f, 310f), new Vector2(60f, 56f), ModeColor, 32f);
        s.characterPriceText = UiFactory.Label(scene, p, "characterPriceText", "", Anchors.Top, new Vector2(0f, 372f), new Vector2(300f, 30f), 22f, color: Soft);
        s.unlockButton = UiFactory.Button(scene, p, "btnUnlockChar", "Unlock", nameof(ScreenController.btnUnlockChar), s.btnUnlockChar, Anchors.Top, new Vector2(0f, 406f), new Vector2(200f, 50f), BuyColor);
        // Two lines of 24 stacked without a gap: this one runs from 460 to 484, where the hint
        // starts.
        s.lockedText = UiFactory.Label(scene, p, "lockedText", "", Anchors.Top, new Vector2(0f, 460f), new Vector2(440f, 24f), 18f, color: LockedColor);
        s.lockedHintText = UiFactory.Label(scene, p, "lockedHintText", "", Anchors.Top, new Vector2(0f, 484f), new Vector2(440f, 24f), 18f, color: LockedColor);

        s.startCoinsText = UiFactory.Label(scene, p, "startCoinsText", "", Anchors.Top, new Vector2(0f, 522f), new Vector2(300f, 34f), 26f, color: Color.FromHex(0xFFD166));
        UiFactory.Button(scene, p, "btnTitle", "Title", nameof(ScreenController.btnTitle), s.btnTitle, Anchors.Bottom, new Vector2(0f, -24f), new Vector2(160f, 48f), QuietColor, 22f);
    }

    private static void BuildHud(Scene scene, GameObject canvas, ScreenController s)
    {
        // The HUD fills the window, so its corners are the window's at any size.
        var panel = UiFactory.Panel(scene, canvas, "hudPanel", Anchors.Top, new Vector2(0f, 0f), new Vector2(UiElement.ReferenceWidth, 70f), Color.Clear);
        // Without this the panel would be a strip 70 high along the top, and the key hint anchored
        // to its bottom would land among the score and buttons instead of at the window's lower
        // edge.
        panel.Stretch = true;
        s.hudPanel = panel;
        var p = panel.GameObject;
        s.scoreText = UiFactory.Label(scene, p, "scoreText", "", Anchors.TopLeft, new Vector2(30f, 16f), new Vector2(300f, 44f), 36f, TextAlign.Left);
        // The flash sits on the score label's own object, so the label has to exist first. The
        // mode and coin labels get none.
        s.scoreText.GameObject.AddComponent(new LabelFlash { FlashColor = GamePalette.ScoreFlash });
        s.modeText = UiFactory.Label(scene, p, "modeText", "", Anchors.Top, new Vector2(0f, 18f), new Vector2(240f, 36f), 26f, color: Soft);
        // Uses the same gold as the start screen's coin label. The value is written out in both
        // places, so change them together.
        s.coinsText = UiFactory.Label(scene, p, "coinsText", "", Anchors.TopRight, new Vector2(-160f, 16f), new Vector2(300f, 44f), 32f, TextAlign.Right, Color.FromHex(0xFFD166));
        UiFactory.Button(scene, p, "btnGiveUp", "End", nameof(ScreenController.btnGiveUp), s.btnGiveUp, Anchors.TopRight, new Vector2(-20f, 14f), new Vector2(110f, 44f), QuietColor, 22f);
        UiFactory.Label(scene, p, "hudKeysText", TiltHint(scene), Anchors.Bottom, new Vector2(0f, -14f), new Vector2(600f, 30f), 20f, color: Soft);
    }

    private static void BuildGameOver(Scene scene, GameObject canvas, ScreenController s)
    {
        var panel = UiFactory.Panel(scene, canvas, "gameOverPanel", Anchors.Center, Vector2.Zero, new Vector2(460f, 380f));
        s.gameOverPanel = panel;
        var p = panel.GameObject;
        UiFactory.Label(scene, p, "gameOverTitle", "GAME OVER", Anchors.Top, new Vector2(0f, 22f), new Vector2(420f, 64f), 54f, color: Color.FromHex(0xFF6B6B));
        s.deathText = UiFactory.Label(scene, p, "deathText", "", Anchors.Top, new Vector2(0f, 96f), new Vector2(420f, 32f), 24f, color: LockedColor);
        s.finalScoreText = UiFactory.Label(scene, p, "finalScoreText", "", Anchors.Top, new Vector2(0f, 142f), new Vector2(420f, 44f), 36f);
        s.bestScoreText = UiFactory.Label(scene, p, "bestScoreText", "", Anchors.Top, new Vector2(0f, 192f), new Vector2(420f, 36f), 28f, color: Soft);
        // Takes the focus on this screen as Easy does on the start screen, so Enter plays again.
        // This button and Menu are 190 wide at x -105 and 105, which leaves 20 between them.
        UiFactory.Button(scene, p, "btnRestart", "Play again", nameof(ScreenController.btnRestart), s.btnRestart, Anchors.Bottom, new Vector2(-105f, -30f), new Vector2(190f, 60f), EasyColor).IsDefault = true;
        UiFactory.Button(scene, p, "btnHome", "Menu", nameof(ScreenController.btnHome), s.btnHome, Anchors.Bottom, new Vector2(105f, -30f), new Vector2(190f, 60f), QuietColor);
    }

    /// <summary>The tilt hint, naming the player's own lean keys once they are not the usual ones.</summary>
    private static string TiltHint(Scene scene) =>
        scene.Engine.Input.Bindings.FourKeysHint("Arrows / WASD", InputAction.TiltUp, InputAction.TiltLeft, InputAction.TiltDown, InputAction.TiltRight)
        + " or right-drag to tilt";
}
