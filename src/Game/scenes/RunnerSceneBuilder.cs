using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes.Runner;
using OrbitArcade.Game.Scenes.Ui;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Game.Scenes;

/// <summary>
/// The planet runner at one detail level. The three levels hold the same play and differ only
/// in the planet's mesh resolution, particle counts and decoration.
///
/// Scene decisions:
/// - The player stands on the column x = z = 0 on a glowing track above the planet; every
///   approaching obstacle ("cobstacle") is a carrier that slides along −z with its body
///   ("Obstacle", "tree"), and optionally a token on a holder, a speed zone, a chorus arch. Its
///   own volume, tall and a few units behind the body, is what the player passes through to score.
/// - The carriers stand in one course; the last one carries the restart volume ("restarty"),
///   so the whole course starts over once it reaches the player. The exit volume ("exitr")
///   behind the camera parks anything that gets past.
/// - One carrier is the lane gate: its four blocks are the spawner's four obstacles and its
///   four lane points the spawn points, dealt again at every start and restart of the course,
///   so a shared draw opens a gap.
/// - <see cref="Collision1"/> rides the player object and owns the player's volume: every
///   contact is its. <see cref="Collision"/> rides an invisible pace keeper on the same column
///   whose volume sits high above the track, where only the tall speed zones reach it: both controllers
///   agree on the zones while tokens, hits and restarts are counted once. A jump moves the pace
///   keeper too, unseen.
/// - A carrier's turn at creation shows on its look (the body, the tree, the gate's beacon);
///   what must meet the player (score volume, tokens, arches, the gate's lanes) stays square to
///   the track on the player's column.
/// - Both controllers take their move step, so the obstacles move at twice the set speed.
/// - The offer buttons are bound to <see cref="Collision1"/>: its shield health is the run's, and
///   it moves the player that a bought jump level must lift. The pace keeper keeps its own
///   animation flags and an unseen level label, so its score-only level never overwrites the
///   level the player bought, and its volume follows the player's back on after a continue.
/// - Shield offers and jump upgrades sit on the start panel, the continues on the end panel; the
///   one not-enough-tokens notice, over every panel, serves the offers and the skin shop.
/// - High and medium detail run the sixteen-skin shop: every skin is a whole model under the
///   ninja and the shop switches them. The scene shows the stored skin when it is unlocked,
///   else skin 1; after that only the shop's buttons change it.
/// - Low detail runs the three-skin shop: each of its templates is a whole player (controller,
///   volume and model tagged "Skin"), and a selection puts a fresh copy where the player stands
///   and removes the old one. Everything that follows the player finds the new one.
/// </summary>
public sealed class RunnerSceneBuilder : ISceneBuilder
{
    // Contacts are sampled once a physics step, and obstacles move once a frame. A 1/60 s step
    // samples every frame at 60 frames a second, so no frame in which an obstacle overlaps the
    // player goes unseen (a 0.02 s step skips one frame in six). The runner has nothing to
    // integrate, only volumes to overlap, so the extra steps cost little.
    internal const double PhysicsStep = 1.0 / 60.0;

    // Detail levels: High, Medium, Low.
    internal static readonly int[] PlanetSubdivisions = { 5, 4, 3 };
    internal static readonly int[] CrystalCounts = { 70, 36, 12 };
    internal static readonly int[] TrackPostCounts = { 36, 22, 10 };
    internal static readonly float[] TrailRates = { 70f, 40f, 16f };
    internal static readonly int[] TrailMaxParticles = { 160, 96, 40 };
    internal static readonly int[] BurstCounts = { 48, 28, 12 };

    // Sky and light.
    internal static readonly Color Ambient = new(0.36f, 0.36f, 0.46f);
    internal static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.45f));

    // The planet.
    internal const float PlanetRadius = 38f;
    internal const float PlanetDisplacement = 1.4f;
    internal static readonly Vector3 PlanetCentre = new(0f, -PlanetRadius - PlanetDisplacement - 0.4f, 0f);
    internal static readonly int[] PlanetSeeds = { 11, 23, 37 };
    internal static readonly Color[] PlanetLows = { Color.FromHex(0x2B4C7E), Color.FromHex(0x6B3A2A), Color.FromHex(0x1F6B5A) };
    internal static readonly Color[] PlanetHighs = { Color.FromHex(0x8FD694), Color.FromHex(0xE0A458), Color.FromHex(0xC6E2E9) };
    /// <summary>Spin factor on the start screen; in play the first controller sets it from the obstacle speed.</summary>
    internal const float PlanetSpin = 0.6f;
    internal const float PlanetAxisSeconds = 3f;
    internal static readonly Color CrystalColor = Color.FromHex(0x9B5DE5);

    // The track.
    internal const float TrackWidth = 7f;
    internal const float TrackStart = -14f, TrackEnd = 330f;
    internal static readonly Color TrackColor = new(0.25f, 0.75f, 1f, 0.28f);
    internal static readonly Color PostColor = Color.FromHex(0x4CC9F0);

    // The course: carriers by start distance along +z.
    internal const float ExitZ = -16f;
    internal static readonly Vector3 ExitSize = new(24f, 30f, 2f);
    // The score volume trails the body by more than a hit can be seen late (a body reaches 2.5
    // behind its carrier, and a contact is seen up to one step's travel after the touch), so a
    // hit's throw-back never finds the player inside it: leaving it happens once, on the pass.
    // This holds while a step carries an obstacle less than 9.5 units, to a score of about 220.
    // It is wide: an obstacle steered aside still passes the player, and its volume, turned with
    // it about the world's centre, swings further aside than its body.
    internal static readonly Vector3 ScoreVolumeSize = new(40f, 26f, 8f);
    internal static readonly Vector3 ScoreVolumeCentre = new(0f, 11f, 16f);
    // Speed zones reach from below the track up past the pace keeper's volume at the top of its jump.
    internal static readonly Vector3 ZoneSize = new(19f, 56f, 1f);
    internal const float ZoneCentreY = 26f;
    internal const int ObstacleSides = 4;
    internal const float SteeringFactor = 4f;
    internal static readonly float[] GateLanes = { -3.3f, -1.1f, 1.1f, 3.3f };
    internal const float GateBeaconHeight = 3.2f;
    internal static readonly Vector3 GateBlockSize = new(2.2f, 1f, 1f);
    internal static readonly Vector3 GroundTokenHolder = new(0f, 0f, -8f);
    internal static readonly Vector3 HighTokenHolder = new(0f, 2.6f, 0f);
    internal const float TokenSpin = 120f;
    internal const float TokenRadius = 0.5f;
    internal static readonly Vector3 ChorusVolumeSize = new(8f, 12f, 1f);
    internal static readonly Vector3 ChorusVolumeCentre = new(0f, 4f, 6f);
    internal const float ArchRadius = 4.2f;
    /// <summary>How far the ring spreads round the ninja's feet when a hit lands.</summary>
    internal const float HitRingRadius = 2.6f;
    // Contact shadows and glows.
    internal const float ShadowOpacity = GamePalette.ShadowOpacity;
    internal const float TreeShadowRadius = 0.75f;
    internal const float NinjaShadowRadius = 0.7f;
    /// <summary>Height of the ninja's feet above the track at which its shadow has faded out.</summary>
    internal const float NinjaShadowFade = 10f;
    internal const float TokenHaloStrength = 0.45f;
    internal const float TokenHaloRadius = 1.3f;
    internal const float PostHaloStrength = 0.35f;
    internal const float PostHaloRadius = 0.55f;
    internal static readonly Vector3 RestartVolumeSize = new(6f, 26f, 2f);
    /// <summary>Where the restart carrier, steered past the player unmet, starts the course over anyway.</summary>
    internal const float CourseLoopZ = ExitZ - 10f;

    internal static readonly CourseStop[] Course =
    {
        new(70f, CarrierKind.Hurdle, ObstacleSet: 0),
        new(150f, CarrierKind.Hurdle, ObstacleSet: 1, Token: TokenPlace.Ground),
        new(230f, CarrierKind.Gate, Chorus: RunnerTags.ChorusOne),
        new(310f, CarrierKind.Tree, Zone: RunnerTags.Zone3, ZoneLength: 40f),
        new(390f, CarrierKind.Hurdle, ObstacleSet: 2, Token: TokenPlace.High),
        new(470f, CarrierKind.Hurdle, ObstacleSet: 3, Zone: RunnerTags.Zone2, ZoneLength: 30f, SecondZone: RunnerTags.Zone5, SecondZoneLength: 70f),
        new(550f, CarrierKind.Hurdle, ObstacleSet: 0, Token: TokenPlace.Ground, Zone: RunnerTags.Zone4, ZoneLength: 40f),
        new(630f, CarrierKind.Tree, Zone: RunnerTags.Zone6, ZoneLength: 40f),
        new(710f, CarrierKind.Hurdle, ObstacleSet: 2, Zone: RunnerTags.Zone1, ZoneLength: 40f),
        new(790f, CarrierKind.Hurdle, ObstacleSet: 3, Token: TokenPlace.High, Zone: RunnerTags.Zone7, ZoneLength: 40f, Chorus: RunnerTags.ChorusAll),
        new(870f, CarrierKind.Restart),
    };

    internal static readonly Color[] ObstacleColors = { Color.FromHex(0xC8553D), Color.FromHex(0x8D6A9F), Color.FromHex(0xE0E0E0), Color.FromHex(0x7A8B99) };
    internal static readonly Color GateColor = Color.FromHex(0xF28F3B);
    internal static readonly Color TreeTrunkColor = Color.FromHex(0x6B4226);
    internal static readonly Color TreeLeafColor = Color.FromHex(0x2FBF71);
    internal static readonly Color TokenColor = Color.FromHex(0xFFD23F);
    internal static readonly Color ArchColor = Color.FromHex(0xF7F7FF);
    internal static readonly Color PortalColor = Color.FromHex(0x00F5D4);
    internal static readonly Dictionary<string, Color> ZoneColors = new()
    {
        [RunnerTags.Zone1] = new(1f, 0.35f, 0.2f, 0.35f),
        [RunnerTags.Zone2] = new(0.6f, 0.3f, 1f, 0.35f),
        [RunnerTags.Zone3] = new(0.2f, 0.5f, 1f, 0.35f),
        [RunnerTags.Zone4] = new(0.1f, 0.9f, 0.8f, 0.35f),
        [RunnerTags.Zone5] = new(0.3f, 1f, 0.4f, 0.3f),
        [RunnerTags.Zone6] = new(1f, 0.9f, 0.2f, 0.35f),
        [RunnerTags.Zone7] = new(1f, 0.2f, 0.8f, 0.35f),
    };

    // The player.
    // The player's volume is deeper than the ninja along the track: contacts are sampled once a
    // physics step, and a shallow volume would let fast obstacles slip through between samples.
    internal static readonly Vector3 PlayerVolume = new(0.9f, 1.8f, 2.4f);
    /// <summary>
    /// Where the pace keeper's volume sits above the player: higher than anything the course
    /// carries but the speed zones (tokens, arches, bodies, score and restart volumes all end
    /// lower), so only the zones reach it, however the course turns, and only the player collects.
    /// </summary>
    internal static readonly Vector3 PaceVolumeOffset = new(0f, 30f, 0f);
    internal static readonly Color NinjaColor = Color.FromHex(0x1D2440);
    internal static readonly Color NinjaBandColor = Color.FromHex(0xE63946);
    internal static readonly Color NinjaSkinColor = Color.FromHex(0xF1C27D);
    internal static readonly Color SwordColor = Color.FromHex(0xB8C4D6);

    // Token offers: prices by offer (shield to 50, +100, +250, +500, +750, +1000; continues with
    // shield 50 … 1000; the last continue's price is also the super jump's). 12 and 13 are no
    // offer's; 14 is the ultra jump.
    internal static readonly int[] OfferPrices = { 10, 20, 45, 80, 110, 140, 15, 25, 50, 90, 120, 150, 0, 0, 250 };

    // Skins, skin 1 first; the three-skin shop of low detail sells the first three.
    internal static readonly int[] SkinPrices = { 0, 20, 40, 60, 100, 120, 150, 180, 220, 260, 300, 350, 400, 500, 650, 800 };
    internal const int TemplateSkinCount = 3;
    internal static readonly NinjaLook[] Skins =
    {
        new("Shadow", NinjaColor, NinjaBandColor, NinjaSkinColor, NinjaBandColor, NinjaGear.None),
        new("Crimson", Color.FromHex(0xB3202A), Color.FromHex(0x1A1A1A), NinjaSkinColor, Color.FromHex(0xFFD23F), NinjaGear.Belt),
        new("Bamboo", Color.FromHex(0x3E7D3A), Color.FromHex(0x8B5A2B), NinjaSkinColor, Color.FromHex(0xE6C36A), NinjaGear.StrawHat),
        new("Frost", Color.FromHex(0xEEF3F8), Color.FromHex(0x4CC9F0), NinjaSkinColor, Color.FromHex(0x2F8FD8), NinjaGear.Scarf),
        new("Tiger", Color.FromHex(0xF28C28), Color.FromHex(0x111111), NinjaSkinColor, Color.FromHex(0x111111), NinjaGear.Stripes),
        new("Tide", Color.FromHex(0x0F7C8C), Color.FromHex(0xF7F7FF), NinjaSkinColor, Color.FromHex(0x7FE7F2), NinjaGear.Visor | NinjaGear.Belt),
        new("Oni", Color.FromHex(0x161616), Color.FromHex(0xB3202A), NinjaSkinColor, Color.FromHex(0xD62828), NinjaGear.Mask | NinjaGear.Horns),
        new("Royal", Color.FromHex(0x5B2A86), Color.FromHex(0xFFD23F), NinjaSkinColor, Color.FromHex(0xE0B030), NinjaGear.Crown | NinjaGear.Cape),
        new("Dapper", Color.FromHex(0x6C757D), Color.FromHex(0x222222), NinjaSkinColor, Color.FromHex(0x202020), NinjaGear.TopHat | NinjaGear.Belt),
        new("Sakura", Color.FromHex(0xF7A1C4), Color.FromHex(0xFFFFFF), NinjaSkinColor, Color.FromHex(0xFFFFFF), NinjaGear.Stripes | NinjaGear.Scarf),
        new("Ember", Color.FromHex(0x5A0F0F), Color.FromHex(0xFF7B00), NinjaSkinColor, Color.FromHex(0xFF7B00), NinjaGear.Cape | NinjaGear.Horns, GlowingTrim: true),
        new("Neon", Color.FromHex(0x0B0B14), Color.FromHex(0x39FF14), NinjaSkinColor, Color.FromHex(0x39FF14), NinjaGear.Visor | NinjaGear.Stripes, GlowingTrim: true),
        new("Samurai", Color.FromHex(0x22345C), Color.FromHex(0xC0392B), NinjaSkinColor, Color.FromHex(0xD4A017), NinjaGear.Helmet | NinjaGear.Horns),
        new("Ghost", Color.FromHex(0xDADFE8), Color.FromHex(0x9AA5B1), Color.FromHex(0xE8ECF2), Color.FromHex(0xFFFFFF), NinjaGear.Mask | NinjaGear.Halo, GlowingTrim: true),
        new("Golden", Color.FromHex(0xD4A017), Color.FromHex(0x7A4E00), NinjaSkinColor, Color.FromHex(0xFFF1A8), NinjaGear.Emblem | NinjaGear.Belt, ClothMetallic: 0.8f),
        new("Cosmic", Color.FromHex(0x2D1B69), Color.FromHex(0x00F5D4), NinjaSkinColor, Color.FromHex(0xFF4FD8), NinjaGear.Halo | NinjaGear.Cape | NinjaGear.Stripes, GlowingTrim: true),
    };

    // Effects.
    internal static readonly Vector3 TrailOrigin = new(0f, 3f, 45f);
    internal const float TrailSpeed = 55f;
    internal static readonly Color TrailColor = new(0.75f, 0.9f, 1f, 0.9f);
    internal static readonly Color BurstColor = Color.FromHex(0xFF9F1C);

    // The game camera.
    internal static readonly Vector3 CameraOffset = new(0f, 4.2f, -9f);
    internal static readonly Vector3 CameraLookAhead = new(0f, 1.4f, 14f);
    internal const float CameraFieldOfView = 60f;

    private readonly int _detail;

    /// <summary>A builder of the runner scene <paramref name="name"/> at the given detail level.</summary>
    public RunnerSceneBuilder(string name, RunnerDetail detail)
    {
        Name = name;
        _detail = (int)detail;
    }

    /// <inheritdoc />
    public string Name { get; }

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        scene.FixedDeltaTime = PhysicsStep;
        GamePalette.NightSky(scene.Environment);
        scene.Environment.AmbientColor = Ambient;
        scene.Environment.SunDirection = SunDirection;

        var wallet = RunnerFront.Wallet(scene);
        var sounds = RunnerFront.ControllerSounds(scene, RunnerFront.Audio(scene));
        var spawner = scene.Create("Spawner", tag: RunnerTags.Spawn).AddComponent(new Spawner { Enabled = false });
        var planet = RunnerWorld.Planet(scene, _detail);
        RunnerWorld.Track(scene, _detail);
        var course = RunnerWorld.Course(scene, spawner);
        RunnerWorld.Exit(scene);
        bool templates = _detail == (int)RunnerDetail.Low;
        var player = templates
            ? RunnerPlayer.Single(scene, sounds, Skins[0])
            : RunnerPlayer.Wardrobe(scene, sounds, Skins, ShownSkin(scene));
        var first = RunnerPlayer.PaceKeeper(scene, sounds);
        var cameras = RunnerCameras.Build(scene, player.Root.Transform);
        RunnerWorld.Effects(scene, _detail, out var burst);
        EventEffects.Build(scene, burstScale: 1.6f, ringRadius: HitRingRadius);
        var manager = scene.Create("GameManager").AddComponent(new GameManager());
        var ui = RunnerUi.Build(scene, manager, wallet, OfferPrices);
        // Beside RESTART, under the scores.
        RecordsUi.AddToGameEnd(scene, ui.Canvas, ui.EndPanel, Anchors.TopRight, new Vector2(-14f, 192f), new Vector2(196f, 62f), 22f);
        // The notices are built after the skin shop below, so they are drawn over every panel.
        GameObject notice = null!, levelNotice = null!;

        foreach (var obstacle in course.Obstacles) obstacle.GM = manager;
        course.Dealer.GM = manager;
        wallet.scoreText = ui.ScoreText;
        wallet.tokenText = ui.TokenText;
        wallet.Starter = ui.StartPanel;
        wallet.Settings = ui.SettingsPanel;
        wallet.Joystick = ui.Joystick;
        wallet.IAP = ui.IAP;

        manager.Joystick = ui.Joystick;
        manager.SkipPanel = ui.SkipPanel;
        manager.intro = sounds.Intro;
        manager.startPanel = ui.StartPanel;
        manager.endPanel = ui.EndPanel;
        manager.skinsPanel = ui.SkinsPanel;
        manager.muteImage = ui.MuteImage;
        manager.scoreText = ui.ScoreText;
        manager.highScoreText = ui.HighScoreText;
        manager.endScoreText = ui.EndScoreText;
        manager.endHighScoreText = ui.EndHighScoreText;
        cameras.AssignTo(manager);

        void Share(RunnerController controller)
        {
            controller.shieldText = ui.ShieldText;
            controller.Bar = ui.Bar;
            controller.Xbar = ui.Xbar;
            controller.StartPanel = ui.StartPanel;
            controller.collisionParticle = burst;
            controller.requiredTokensToUnlock = OfferPrices;
            controller.tryagain = notice;
            controller.levelNotice = levelNotice;
            cameras.AssignTo(controller);
        }
        Action<Collision1> wire = second =>
        {
            Share(second);
            second.Jumpleveltext = ui.JumpLevelText;
            second.SkipPanel = ui.SkipPanel;
        };
        if (templates)
        {
            var copies = new Template[TemplateSkinCount];
            for (int i = 0; i < copies.Length; i++)
            {
                var look = Skins[i];
                copies[i] = new Template("Player" + look.Name, s =>
                {
                    var copy = RunnerPlayer.Single(s, sounds, look);
                    wire(copy.Controller);
                    return copy.Root;
                });
            }
            var flash = RunnerShop.Templates(scene, manager, ui.SkinsPanel, Skins[..TemplateSkinCount], SkinPrices[..TemplateSkinCount], copies);
            (notice, levelNotice) = RunnerUi.Notices(scene, ui.Canvas, wallet);
            flash.view = notice;
        }
        else
        {
            var shop = RunnerShop.Wardrobe(scene, manager, ui.SkinsPanel, Skins, SkinPrices, player.Skins);
            (notice, levelNotice) = RunnerUi.Notices(scene, ui.Canvas, wallet);
            shop.tryagain = notice;
            shop.notEnoughTokensText = notice;
        }
        wire(player.Controller);
        Share(first);
        first.Obstacleexample = course.Obstacles[0];
        first.Planet = planet;

        scene.Create("DemoPlayer").AddComponent(new RunnerDemoPlayer { player = player.Controller });
    }

    // The stored skin when it is unlocked, else skin 1.
    private static int ShownSkin(Scene scene)
    {
        var store = scene.Engine.Settings;
        int stored = store.GetInt(RunnerKeys.Skin);
        bool wearable = stored >= 0 && stored < Skins.Length && store.GetInt(RunnerKeys.SkinUnlocked(stored + 1)) != 0;
        return wearable ? stored : 0;
    }
}
