/*
 * Builds the runner's labels, panels, buttons and notices in code and wires them to GameManager,
 * ScoreManager and the player's Collision1. Build lays the screens out on one canvas, leaves the
 * start panel showing, hides the settings, end, skins and gift panels and the quit question, and
 * returns the references as Parts. Notices comes after it, takes that canvas, and stores two of
 * its notices in the wallet itself. Dialog, Layer and Notice are the building blocks they share.
 * The class holds only fixed colours and sizes, so what follows a press is decided by the handlers
 * and by the components added to the canvas and panels.
 */
using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes.Ui;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Input;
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
    /// <summary>
    /// Fill of the button that carries a panel forward: PLAY, RESTART and the gift. Those same
    /// buttons are marked IsDefault.
    /// </summary>
    private static readonly Color Play = Color.FromHex(0x2FBF71);
    /// <summary>
    /// Fill of the buttons that leave or pass over something: SKIP, QUIT and BACK.
    /// </summary>
    private static readonly Color Quit = Color.FromHex(0x8A2C3B);
    private static readonly Color Muted = new(0.8f, 0.86f, 1f);
    private static readonly Color Gold = Color.FromHex(0xFFD23F);
    /// <summary>
    /// Ties together what concerns the shield: its icon, its bar, the shop title and the heading
    /// over the continues.
    /// </summary>
    private static readonly Color ShieldFill = Color.FromHex(0x4CC9F0);
    private static readonly Color ExtraFill = Color.FromHex(0xB388FF);
    /// <summary>
    /// 62 high, so the rows stepped by 72 in the start and settings panels keep a gap of 10.
    /// </summary>
    private static readonly Vector2 WideButton = new(320f, 62f);
    /// <summary>
    /// Two of these, centred at -85 and 85, span -160 to 160 with 20 between them, which is exactly
    /// the width of one WideButton. Change the widths and those offsets together.
    /// </summary>
    private static readonly Vector2 SmallButton = new(150f, 56f);

    /// <summary>
    /// Shared by the start panel's offers and the end panel's continues. At 54 high it leaves 12
    /// between shield rows stepped by 66 and 10 between continue rows stepped by 64.
    /// </summary>
    private static readonly Vector2 OfferButton = new(340f, 54f);
    private static readonly Color OfferColor = Color.FromHex(0x3A4A7A);
    private static readonly Color NoticeColor = new(0.45f, 0.07f, 0.1f, 0.94f);

    /// <summary>
    /// The references the caller needs after the build. Joystick is the layer holding both the
    /// stick and the jump button, so switching it off removes both, and Canvas is what Notices has
    /// to be given.
    /// </summary>
    public sealed record Parts(
        TextLabel ScoreText, TextLabel TokenText, TextLabel JumpLevelText, TextLabel ShieldText, Bar Bar, Bar Xbar,
        GameObject Joystick, GameObject SkipPanel, GameObject StartPanel, GameObject SettingsPanel, GameObject EndPanel,
        GameObject SkinsPanel, GameObject MuteImage, TextLabel HighScoreText, TextLabel EndScoreText, TextLabel EndHighScoreText,
        GameObject Canvas, GameObject IAP);

    /// <summary>
    /// Builds the screens. Buttons of the player's controller find it when pressed: the
    /// three-skin shop replaces the player object, controller and all.
    /// </summary>
    public static Parts Build(Scene scene, GameManager manager, ScoreManager wallet, int[] offerPrices)
    {
        // Wraps a controller method so that the lookup runs on each press and not during Build.
        // Build can therefore run before a player exists, but a press needs a Collision1 in the
        // scene, because the handler is called on whatever was found.
        Action OnPlayer(Action<Collision1> handler) => () => handler(scene.FindInstance<Collision1>()!);

        var canvas = UiFactory.Canvas(scene);
        // In-run labels.
        var scoreText = UiFactory.Label(scene, canvas, "scoreText", ScoreManager.ScorePrefix + "0", Anchors.TopLeft, new Vector2(28f, 20f), new Vector2(320f, 56f), 44f, TextAlign.Left);
        // Switches off the label component and not its object, so showing the score means setting
        // Enabled; activating the object would change nothing.
        scoreText.Enabled = false;
        scoreText.GameObject.AddComponent(new LabelFlash { FlashColor = GamePalette.ScoreFlash });
        UiFactory.Image(scene, canvas, "tokenIcon", ImageShape.Coin, Gold, Anchors.TopLeft, new Vector2(28f, 84f), new Vector2(34f, 34f));
        var tokenText = UiFactory.Label(scene, canvas, "tokenText", "0", Anchors.TopLeft, new Vector2(72f, 80f), new Vector2(220f, 42f), 32f, TextAlign.Left, Gold);
        tokenText.GameObject.AddComponent(new LabelFlash { FlashColor = Color.White });
        // The run's read-outs, shown from the start of a run on (see RunHud).
        var hud = Layer(scene, canvas, "runHud");
        var jumpLevel = UiFactory.Label(scene, hud, "Jumpleveltext", "Jump Lvl  1", Anchors.Top, new Vector2(0f, 22f), new Vector2(360f, 44f), 32f);
        UiFactory.Image(scene, hud, "shieldIcon", ImageShape.Heart, ShieldFill, Anchors.TopRight, new Vector2(-300f, 26f), new Vector2(30f, 30f));
        var shieldText = UiFactory.Label(scene, hud, "shieldText", "100", Anchors.TopRight, new Vector2(-28f, 20f), new Vector2(240f, 42f), 32f, TextAlign.Right);
        // The two bars share a right edge. This one runs from 68 to 84 and Xbar starts at 90, so a
        // thicker Bar has to push Xbar down.
        var bar = UiFactory.Bar(scene, hud, "Bar", 100f, Anchors.TopRight, new Vector2(-28f, 68f), new Vector2(280f, 16f), ShieldFill);
        var xbar = UiFactory.Bar(scene, hud, "Xbar", 1000f, Anchors.TopRight, new Vector2(-28f, 90f), new Vector2(280f, 10f), ExtraFill);

        // In-run controls: the joystick and the jump button come and go together, each in its
        // corner of the window whatever its size.
        var controls = Layer(scene, canvas, "Joystick");
        // The stick is a child of the layer, like the jump button below, so one SetActive on the
        // layer governs both.
        var stick = scene.Create("stick", controls).AddComponent(new Joystick());
        stick.Place(Anchors.BottomLeft, new Vector2(40f, -40f), new Vector2(200f, 200f));
        UiFactory.Button(scene, controls, "btnJump", "JUMP", nameof(Collision1.btnJump), OnPlayer(p => p.btnJump()), Anchors.BottomRight, new Vector2(-40f, -60f), new Vector2(190f, 130f), Accent, 34f);

        var skipPanel = UiFactory.Panel(scene, canvas, "SkipPanel", Anchors.BottomRight, new Vector2(-40f, -210f), new Vector2(190f, 76f));
        // Two SKIP buttons of the same size lie on the same spot. This one calls
        // GameManager.BtnSKIP and the next one the player's btnSkip. SkipChoice is given both
        // objects, because the two look alike and only differ in what they call.
        var managerSkip = UiFactory.Button(scene, skipPanel.GameObject, "BtnSKIP", "SKIP", nameof(GameManager.BtnSKIP), manager.BtnSKIP, Anchors.Center, Vector2.Zero, new Vector2(170f, 56f), Quit);
        var playerSkip = UiFactory.Button(scene, skipPanel.GameObject, "btnSkip", "SKIP", nameof(Collision1.btnSkip), OnPlayer(p => p.btnSkip()), Anchors.Center, Vector2.Zero, new Vector2(170f, 56f), Quit);
        skipPanel.GameObject.AddComponent(new SkipChoice { managerSkip = managerSkip.GameObject, playerSkip = playerSkip.GameObject });

        // Start screen: the menu in the middle, shield top-ups on the left and jump upgrades on
        // the right, where a player meets them before a run.
        var start = UiFactory.Panel(scene, canvas, "startPanel", Anchors.Center, new Vector2(0f, 45f), new Vector2(1180f, 500f));
        var s = start.GameObject;
        UiFactory.Label(scene, s, "titleText", "PLANET RUNNER", Anchors.Top, new Vector2(0f, 22f), new Vector2(440f, 64f), 50f);
        var highScore = UiFactory.Label(scene, s, "highScoreText", GameManager.BestPrefix + "0", Anchors.Top, new Vector2(0f, 90f), new Vector2(400f, 40f), 32f, color: Gold);
        // IsDefault gives this button the focus when the panel shows. The middle column runs down
        // from here: PLAY 140 to 202, the small pair 214 to 270, SKINS 282 to 344, SETTINGS 354 to
        // 416 and QUIT 426 to 488, which leaves 12 of the panel's 500.
        UiFactory.Button(scene, s, "StartButton", "PLAY", nameof(GameManager.StartButton), manager.StartButton, Anchors.Top, new Vector2(0f, 140f), WideButton, Play, 34f).IsDefault = true;
        var audio = UiFactory.Button(scene, s, "AudioButton", "SOUND", nameof(GameManager.AudioButton), manager.AudioButton, Anchors.Top, new Vector2(-85f, 214f), SmallButton, Accent);
        audio.Icon = ImageShape.Speaker;
        // The mute marker the sound switch shows and hides; the button's own icon draws it, so
        // the speaker and the struck-out speaker never show together.
        var mute = UiFactory.Image(scene, s, "muteImage", ImageShape.SpeakerMuted, Color.Clear, Anchors.Top, new Vector2(-135f, 222f), new Vector2(40f, 40f));
        UiFactory.Button(scene, s, "btnIntro", "INTRO", nameof(Collision1.btnIntro), OnPlayer(p => p.btnIntro()), Anchors.Top, new Vector2(85f, 214f), SmallButton, Accent);
        UiFactory.Button(scene, s, "SkinsButton", "SKINS", nameof(GameManager.SkinsButton), manager.SkinsButton, Anchors.Top, new Vector2(0f, 282f), WideButton, Accent);
        UiFactory.Button(scene, s, "btnSettings", "SETTINGS", nameof(ScoreManager.btnSettings), wallet.btnSettings, Anchors.Top, new Vector2(0f, 354f), WideButton, Accent);
        // Made before the QUIT button, which needs its Ask. It hangs on the canvas and takes the
        // start panel only as the screen beneath, so it is not a child of the panel it covers.
        // Being created later, it is also drawn over it.
        var quit = Dialog(scene, canvas, "quitDialog", "Quit the game?", "QUIT", nameof(GameManager.BtnExitGame), manager.BtnExitGame, "btnQuitNo", s);
        UiFactory.Button(scene, s, "btnQuit", "QUIT", "btnQuit", quit.Ask, Anchors.Top, new Vector2(0f, 426f), WideButton, Quit);

        // Distance of the side columns from the panel's centre line. A column 340 wide centred at
        // 400 spans 230 to 570, which clears the title's half width of 220 and stays inside the
        // panel's half width of 590.
        const float side = 400f;
        var shieldTitle = UiFactory.Label(scene, s, "shieldOffersTitle", "SHIELD 100", Anchors.Top, new Vector2(-side, 22f), new Vector2(340f, 50f), 36f, color: ShieldFill);
        // Gathers the priced buttons of both the start panel and the end panel. OfferLook receives
        // a copy of the list near the end of Build, so an offer has to be added before that point
        // to be included.
        var offerButtons = new List<OfferLook.Offer>();
        (string Handler, Action Press, string What, int Price)[] shields =
        {
            (nameof(Collision1.btnExtra50), OnPlayer(p => p.btnExtra50()), "Shield to 50", RunnerController.Extra50Price),
            (nameof(Collision1.btnExtra100), OnPlayer(p => p.btnExtra100()), "Shield +100", RunnerController.Extra100Price),
            (nameof(Collision1.btnExtra250), OnPlayer(p => p.btnExtra250()), "Shield +250", RunnerController.Extra250Price),
            (nameof(Collision1.btnExtra500), OnPlayer(p => p.btnExtra500()), "Shield +500", RunnerController.Extra500Price),
            (nameof(Collision1.btnExtra750), OnPlayer(p => p.btnExtra750()), "Shield +750", RunnerController.Extra750Price),
            (nameof(Collision1.btnExtra1000), OnPlayer(p => p.btnExtra1000()), "Shield +1000", RunnerController.Extra1000Price),
        };
        // Rows go down in table order: the first at 80 and the sixth at 80 + 5 * 66 = 410, ending
        // at 464 of the panel's 500. A seventh row would start at 476 and run past the bottom.
        for (int i = 0; i < shields.Length; i++)
        {
            // Here price is a position in offerPrices and not an amount, so the array has to reach
            // as far as the largest of the RunnerController price constants used in this method.
            var (handler, press, what, price) = shields[i];
            var button = UiFactory.Button(scene, s, handler, Caption(what, offerPrices[price]), handler, press, Anchors.Top, new Vector2(-side, 80f + i * 66f), OfferButton, OfferColor, 22f);
            // The last value is 0 for a shield offer. The jump offers below pass 5 and 7, the
            // levels their notes name.
            offerButtons.Add(new OfferLook.Offer(button, offerPrices[price], 0f));
        }

        UiFactory.Label(scene, s, "jumpOffersTitle", "JUMP", Anchors.Top, new Vector2(side, 22f), new Vector2(340f, 50f), 36f, color: Gold);
        // The button ends at 80 + 54 = 134 and its note starts at 138, so the two read as one
        // block. Ultra jump repeats the pattern from 182.
        var super = UiFactory.Button(scene, s, nameof(Collision1.btnSuperjump), Caption("Super jump", offerPrices[RunnerController.SuperjumpPrice]),
            nameof(Collision1.btnSuperjump), OnPlayer(p => p.btnSuperjump()), Anchors.Top, new Vector2(side, 80f), OfferButton, OfferColor, 22f);
        // The 5 has to agree with the level in the note below, since the button's look and the
        // text are set separately.
        offerButtons.Add(new OfferLook.Offer(super, offerPrices[RunnerController.SuperjumpPrice], 5f));
        UiFactory.Label(scene, s, "superjumpNote", "levels 1 to 4 jump as level 5", Anchors.Top, new Vector2(side, 138f), new Vector2(340f, 30f), 20f, color: Muted);
        var ultra = UiFactory.Button(scene, s, nameof(Collision1.btnUltrajump), Caption("Ultra jump", offerPrices[RunnerController.UltrajumpPrice]),
            nameof(Collision1.btnUltrajump), OnPlayer(p => p.btnUltrajump()), Anchors.Top, new Vector2(side, 182f), OfferButton, OfferColor, 22f);
        offerButtons.Add(new OfferLook.Offer(ultra, offerPrices[RunnerController.UltrajumpPrice], 7f));
        UiFactory.Label(scene, s, "ultrajumpNote", "levels 1 to 6 jump as level 7", Anchors.Top, new Vector2(side, 240f), new Vector2(340f, 30f), 20f, color: Muted);
        UiFactory.Label(scene, s, "offersNote", "A level bought lasts the whole run", Anchors.Top, new Vector2(side, 290f), new Vector2(340f, 30f), 20f, color: Muted);
        // Opens the gift panel's side of the wallet through btnEnterShop; the gift itself is taken
        // from the button built in that panel further down. The dark text keeps the caption
        // readable on the gold fill.
        UiFactory.Button(scene, s, nameof(ScoreManager.btnEnterShop), "DAILY GIFT", nameof(ScoreManager.btnEnterShop), wallet.btnEnterShop,
            Anchors.Top, new Vector2(side, 356f), OfferButton, Gold, 26f).TextColor = Color.FromHex(0x1A1E3C);

        // Settings: the quality levels load the three runner scenes.
        var settings = UiFactory.Panel(scene, canvas, "Settings", Anchors.Center, new Vector2(0f, 30f), new Vector2(560f, 470f));
        var g = settings.GameObject;
        // A pivot of (0.5, 0) centres an element on its anchor and hangs it from its top edge, so
        // the offsets in this panel are distances from the panel's top to the element's top.
        UiFactory.Label(scene, g, "settingsTitle", "DETAIL", Anchors.Top, new Vector2(0f, 26f), new Vector2(400f, 60f), 46f).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnHigh", "HIGH", nameof(ScoreManager.btnHigh), wallet.btnHigh, Anchors.Top, new Vector2(0f, 100f), WideButton, Accent).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnMed", "MEDIUM", nameof(ScoreManager.btnMed), wallet.btnMed, Anchors.Top, new Vector2(0f, 172f), WideButton, Accent).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnLow", "LOW", nameof(ScoreManager.btnLow), wallet.btnLow, Anchors.Top, new Vector2(0f, 244f), WideButton, Accent).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, g, "btnJoy", "SHOW JOYSTICK", nameof(ScoreManager.btnJoy), wallet.btnJoy, Anchors.Top, new Vector2(0f, 316f), WideButton, Accent, 24f).Pivot = new Vector2(0.5f, 0f);
        // The last row ends at 388 + 62 = 450 of the panel's 470, so another row needs a taller
        // panel.
        UiFactory.Button(scene, g, "btnBack", "BACK", nameof(ScoreManager.btnBack), wallet.btnBack, Anchors.Top, new Vector2(0f, 388f), WideButton, Quit).Pivot = new Vector2(0.5f, 0f);
        // Starts hidden, as the start panel is the menu a player meets first.
        g.SetActive(false);

        // End of run: the continues resume it with the shield bought.
        var end = UiFactory.Panel(scene, canvas, "endPanel", Anchors.Center, new Vector2(0f, 40f), new Vector2(760f, 540f));
        var e = end.GameObject;
        UiFactory.Label(scene, e, "gameOverText", "GAME OVER", Anchors.Top, new Vector2(0f, 20f), new Vector2(480f, 64f), 52f);
        var endScore = UiFactory.Label(scene, e, "endScoreText", ScoreManager.ScorePrefix + "0", Anchors.Top, new Vector2(0f, 90f), new Vector2(400f, 50f), 40f);
        var endBest = UiFactory.Label(scene, e, "endHighScoreText", GameManager.BestPrefix + "0", Anchors.Top, new Vector2(0f, 142f), new Vector2(400f, 40f), 32f, color: Gold);
        // RESTART sits under the scores, far from where the start panel's QUIT is.
        UiFactory.Button(scene, e, "RestartButton", "RESTART", nameof(GameManager.RestartButton), manager.RestartButton, Anchors.Top, new Vector2(0f, 192f), WideButton, Play, 32f).IsDefault = true;
        UiFactory.Label(scene, e, "continueTitle", "CONTINUE THE RUN WITH", Anchors.Top, new Vector2(0f, 270f), new Vector2(600f, 40f), 28f, color: ShieldFill);
        (string Handler, Action Press, int Health, int Price)[] continues =
        {
            (nameof(Collision1.btnContinue50), OnPlayer(p => p.btnContinue50()), 50, RunnerController.Continue50Price),
            (nameof(Collision1.btnContinue100), OnPlayer(p => p.btnContinue100()), 100, RunnerController.Continue100Price),
            (nameof(Collision1.btnContinue250), OnPlayer(p => p.btnContinue250()), 250, RunnerController.Continue250Price),
            (nameof(Collision1.btnContinue500), OnPlayer(p => p.btnContinue500()), 500, RunnerController.Continue500Price),
            (nameof(Collision1.btnContinue750), OnPlayer(p => p.btnContinue750()), 750, RunnerController.Continue750Price),
            (nameof(Collision1.btnContinue1000), OnPlayer(p => p.btnContinue1000()), 1000, RunnerController.Continue1000Price),
        };
        // Fills the continues two to a row, in table order from left to right.
        for (int i = 0; i < continues.Length; i++)
        {
            var (handler, press, health, price) = continues[i];
            // The division i / 2 is done on whole numbers before the multiplication, so both
            // buttons of a pair get the same height. Indexes 0 and 1 land at 318, 2 and 3 at 382,
            // 4 and 5 at 446. Writing it as i * 64f / 2 would stagger them.
            var at = new Vector2(i % 2 == 0 ? -180f : 180f, 318f + i / 2 * 64f);
            var button = UiFactory.Button(scene, e, handler, Caption("Shield " + health, offerPrices[price]), handler, press, Anchors.Top, at, OfferButton, OfferColor, 22f);
            // Goes into the same list as the start panel's offers, so one OfferLook looks after
            // both panels.
            offerButtons.Add(new OfferLook.Offer(button, offerPrices[price], 0f));
        }
        e.SetActive(false);

        // The skin shop fills this panel.
        var skins = UiFactory.Panel(scene, canvas, "skinsPanel", Anchors.Center, new Vector2(0f, 20f), new Vector2(900f, 564f)).GameObject;
        skins.SetActive(false);

        // The key names are read from the bindings once, here, so the text states the keys as they
        // were when the screen was built. The label sits on the canvas and not in the run layer,
        // and RunHud is handed its object separately.
        var hint = UiFactory.Label(scene, canvas, "hintText", KeysHint(scene.Engine.Input.Bindings), Anchors.Bottom, new Vector2(0f, -18f), new Vector2(700f, 28f), 20f, color: Muted);

        // The token shop: a desktop build has no store, so a daily gift.
        var iap = UiFactory.Panel(scene, canvas, "IAP", Anchors.Center, new Vector2(0f, 30f), new Vector2(600f, 380f)).GameObject;
        UiFactory.Label(scene, iap, "iapTitle", "DAILY GIFT", Anchors.Top, new Vector2(0f, 24f), new Vector2(500f, 60f), 46f, color: Gold);
        UiFactory.Label(scene, iap, "iapText", "1000 tokens, once a day", Anchors.Top, new Vector2(0f, 96f), new Vector2(520f, 40f), 28f, color: Muted);
        // Lives on the gift panel and holds the wallet it pays into.
        var gift = iap.AddComponent(new DailyGift { wallet = wallet });
        // Named after ScoreManager.btnShop, but the press runs DailyGift.Take. Trace the gift from
        // there and not from the name.
        UiFactory.Button(scene, iap, nameof(ScoreManager.btnShop), "TAKE TODAY'S GIFT", nameof(ScoreManager.btnShop), gift.Take, Anchors.Top, new Vector2(0f, 160f), new Vector2(420f, 66f), Play, 30f).IsDefault = true;
        // Shares its name and its handler with the BACK button in the settings panel, so btnBack
        // serves both screens, and a lookup by name should start from the panel meant.
        UiFactory.Button(scene, iap, nameof(ScoreManager.btnBack), "BACK", nameof(ScoreManager.btnBack), wallet.btnBack, Anchors.Top, new Vector2(0f, 270f), WideButton, Quit);
        iap.SetActive(false);

        // These three components sit on the canvas, which Build never deactivates, and not on a
        // panel that comes and goes. They are added last because they need elements from all over
        // the method.
        canvas.AddComponent(new RunHud { manager = manager, readouts = hud, hint = hint.GameObject, shieldTitle = shieldTitle });
        // ToArray takes a snapshot, so later additions to the list would not reach OfferLook.
        canvas.AddComponent(new OfferLook { offers = offerButtons.ToArray() });
        canvas.AddComponent(new SoundIcon { button = audio, muteImage = mute.GameObject });

        // Positional, and many neighbours share a type: swapping two labels or two objects would
        // still compile and only show up on screen. Check any change here against the order in
        // Parts.
        return new Parts(scoreText, tokenText, jumpLevel, shieldText, bar, xbar, controls, skipPanel.GameObject, s, g, e, skins,
            mute.GameObject, highScore, endScore, endBest, canvas, iap);
    }

    /// <summary>
    /// The notices, over every panel and clear of their titles at the top of the window: build
    /// them after every panel (the skin shop's too), since screens are drawn in creation order.
    /// </summary>
    public static (GameObject Tokens, GameObject Level) Notices(Scene scene, GameObject canvas, ScoreManager wallet)
    {
        // Goes back to the caller as Tokens. The wallet's own tryagain field gets a different
        // notice, giftTryagain, further down.
        var tokens = Notice(scene, canvas, "tryagain", "NOT ENOUGH TOKENS");
        var level = Notice(scene, canvas, "levelNotice", "THAT JUMP WOULD NOT RAISE YOUR LEVEL");
        var purchase = Notice(scene, canvas, "purchase", "1000 TOKENS ADDED");
        // Grown from the usual 70 to 130 to make room for the OK button.
        purchase.GetComponent<Panel>()!.Size = new Vector2(620f, 130f);
        // Relies on Notice naming its label after the notice plus "Text". If that naming changes,
        // this lookup finds nothing and the next line fails.
        var purchaseText = purchase.FindChild("purchaseText")!.GetComponent<TextLabel>()!;
        // Moves the text from the centre to the top of the taller panel, where it spans 12 to 68.
        // The button, 48 high and 10 above the bottom, begins at 72.
        purchaseText.Place(Anchors.Top, new Vector2(0f, 12f), new Vector2(600f, 56f));
        purchaseText.Pivot = Anchors.Top;
        UiFactory.Button(scene, purchase, nameof(ScoreManager.btnExitshop), "OK", nameof(ScoreManager.btnExitshop), wallet.btnExitshop,
            Anchors.Bottom, new Vector2(0f, -10f), new Vector2(160f, 48f), Accent, 26f);
        var giftTryagain = Notice(scene, canvas, "giftTryagain", "Come back tomorrow");
        // The wallet gets these two directly, while the other two are returned, so Notices has to
        // run before the wallet wants to show either of them.
        wallet.purchase = purchase;
        wallet.tryagain = giftTryagain;
        return (tokens, level);
    }

    /// <summary>A yes-or-no question over <paramref name="under"/>, its No focused first.</summary>
    public static Confirm Dialog(Scene scene, GameObject canvas, string name, string question, string yesCaption, string yesHandler, Action yes,
        string noHandler, GameObject under)
    {
        // Created hidden on the canvas, and shown by the returned Confirm. Both buttons take their
        // object name from the handler name passed in.
        var panel = UiFactory.Panel(scene, canvas, name, Anchors.Center, Vector2.Zero, new Vector2(560f, 240f));
        panel.Border = Gold;
        var d = panel.GameObject;
        // Given its own panel and the screen beneath, and returned so that the caller can attach
        // Ask to the button that raises the question.
        var confirm = d.AddComponent(new Confirm { dialog = d, under = under });
        UiFactory.Label(scene, d, name + "Text", question, Anchors.Top, new Vector2(0f, 34f), new Vector2(500f, 60f), 40f);
        // No only closes the dialog. It holds the default focus, so confirming by reflex does not
        // carry out the action.
        UiFactory.Button(scene, d, noHandler, "NO", noHandler, confirm.Close, Anchors.Top, new Vector2(-130f, 140f), new Vector2(220f, 62f), Accent, 30f).IsDefault = true;
        UiFactory.Button(scene, d, yesHandler, yesCaption, yesHandler, () =>
        {
            // The action runs first and may hide the dialog itself. Close is called only if the
            // dialog is still active afterwards, so an action that has already moved on to another
            // screen is not followed by a second close.
            yes();
            if (d.ActiveSelf) confirm.Close();
        }, Anchors.Top, new Vector2(130f, 140f), new Vector2(220f, 62f), Quit, 30f);
        d.SetActive(false);
        return confirm;
    }

    // A transparent layer as large as the window, so what it holds anchors to the window's edges.
    private static GameObject Layer(Scene scene, GameObject canvas, string name)
    {
        var layer = scene.Create(name, canvas);
        layer.AddComponent(new UiImage { Color = Color.Clear, Stretch = true });
        return layer;
    }

    /// <summary>
    /// Builds a gold-edged strip at the top of the window and returns it hidden. The label is named
    /// after the notice plus "Text", which Notices depends on to find the purchase text.
    /// </summary>
    private static GameObject Notice(Scene scene, GameObject canvas, string name, string text)
    {
        var notice = UiFactory.Panel(scene, canvas, name, Anchors.Top, new Vector2(0f, 10f), new Vector2(620f, 70f), NoticeColor);
        notice.Border = Gold;
        UiFactory.Label(scene, notice.GameObject, name + "Text", text, Anchors.Center, Vector2.Zero, new Vector2(600f, 60f), 32f, color: Gold);
        notice.GameObject.SetActive(false);
        return notice.GameObject;
    }

    /// <summary>An offer's caption: what it gives and its price.</summary>
    internal static string Caption(string what, int price) => what + " · " + price.ToString(System.Globalization.CultureInfo.InvariantCulture) + (price == 1 ? " token" : " tokens");

    /// <summary>The hint under the run, naming the player's own keys: "Space or JUMP to jump  ·  A / D to steer".</summary>
    private static string KeysHint(KeyBindings keys) =>
        $"{keys.MainLabel(InputAction.Jump)} or JUMP to jump  ·  {keys.MainLabel(InputAction.SteerLeft)} / {keys.MainLabel(InputAction.SteerRight)} to steer";
}
