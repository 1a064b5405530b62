using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes.Runner;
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
///   whose volume sits off the track, where only the wide speed zones reach it: both controllers
///   agree on the zones while tokens, hits and restarts are counted once. A jump moves the pace
///   keeper too, unseen.
/// - Both controllers take their move step, so the obstacles move at twice the set speed.
/// </summary>
public sealed class RunnerSceneBuilder : ISceneBuilder
{
    // Contacts are sampled once a physics step. At 60 frames a second a 0.02 s step already
    // leaves two frames between some samples, so a 1/30 s step sees contacts no worse and
    // costs 40 % less: the runner has nothing to integrate, only volumes to overlap.
    internal const float PhysicsStep = 1f / 30f;

    // Detail levels: High, Medium, Low.
    internal static readonly int[] PlanetSubdivisions = { 5, 4, 3 };
    internal static readonly int[] CrystalCounts = { 70, 36, 12 };
    internal static readonly int[] TrackPostCounts = { 36, 22, 10 };
    internal static readonly float[] TrailRates = { 70f, 40f, 16f };
    internal static readonly int[] TrailMaxParticles = { 160, 96, 40 };
    internal static readonly int[] BurstCounts = { 48, 28, 12 };

    // Sky and light.
    internal static readonly Color SkyTop = Color.FromHex(0x03040C);
    internal static readonly Color SkyBottom = Color.FromHex(0x1A1E3C);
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
    // The score volume trails the body and is deep, so even fast obstacles are seen passing, and a
    // hit's throw-back never takes the player out of it early.
    internal static readonly Vector3 ScoreVolumeSize = new(8f, 26f, 8f);
    internal static readonly Vector3 ScoreVolumeCentre = new(0f, 11f, 6.5f);
    internal static readonly Vector3 ZoneSize = new(19f, 26f, 1f);
    internal const float ZoneCentreY = 11f;
    internal const int ObstacleSides = 4;
    internal const float SteeringFactor = 4f;
    internal static readonly float[] GateLanes = { -3.3f, -1.1f, 1.1f, 3.3f };
    internal static readonly Vector3 GateBlockSize = new(2.2f, 1f, 1f);
    internal static readonly Vector3 GroundTokenHolder = new(0f, 0f, -8f);
    internal static readonly Vector3 HighTokenHolder = new(0f, 2.6f, 0f);
    internal const float TokenSpin = 120f;
    internal const float TokenRadius = 0.5f;
    internal static readonly Vector3 ChorusVolumeSize = new(8f, 12f, 1f);
    internal static readonly Vector3 ChorusVolumeCentre = new(0f, 4f, 6f);
    internal const float ArchRadius = 4.2f;
    internal static readonly Vector3 RestartVolumeSize = new(6f, 26f, 2f);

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
    /// <summary>Where the pace keeper's volume sits beside the player: off the track, inside the speed zones.</summary>
    internal static readonly Vector3 PaceVolumeOffset = new(-8f, 1f, 0f);
    internal static readonly Color NinjaColor = Color.FromHex(0x1D2440);
    internal static readonly Color NinjaBandColor = Color.FromHex(0xE63946);
    internal static readonly Color NinjaSkinColor = Color.FromHex(0xF1C27D);
    internal static readonly Color SwordColor = Color.FromHex(0xB8C4D6);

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

    public RunnerSceneBuilder(string name, RunnerDetail detail)
    {
        Name = name;
        _detail = (int)detail;
    }

    public string Name { get; }

    public void Build(Scene scene)
    {
        scene.FixedDeltaTime = PhysicsStep;
        scene.Environment.Stars = true;
        scene.Environment.SkyTop = SkyTop;
        scene.Environment.SkyBottom = SkyBottom;
        scene.Environment.AmbientColor = Ambient;
        scene.Environment.SunDirection = SunDirection;

        var wallet = RunnerFront.Wallet(scene);
        RunnerFront.Audio(scene);
        var sounds = RunnerFront.ControllerSounds(scene);
        var spawner = scene.Create("Spawner", tag: RunnerTags.Spawn).AddComponent(new Spawner { Enabled = false });
        var planet = RunnerWorld.Planet(scene, _detail);
        RunnerWorld.Track(scene, _detail);
        var course = RunnerWorld.Course(scene, spawner);
        RunnerWorld.Exit(scene);
        var player = RunnerPlayer.Build(scene, sounds);
        var cameras = RunnerCameras.Build(scene, player.Player.Transform);
        RunnerWorld.Effects(scene, _detail, out var burst);
        var manager = scene.Create("GameManager").AddComponent(new GameManager());
        var ui = RunnerUi.Build(scene, manager, wallet, player.Second);

        foreach (var obstacle in course.Obstacles) obstacle.GM = manager;
        course.Dealer.GM = manager;
        wallet.scoreText = ui.ScoreText;
        wallet.tokenText = ui.TokenText;
        wallet.Starter = ui.StartPanel;
        wallet.Settings = ui.SettingsPanel;
        wallet.Joystick = ui.Joystick;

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

        foreach (RunnerController controller in new RunnerController[] { player.First, player.Second })
        {
            controller.Jumpleveltext = ui.JumpLevelText;
            controller.shieldText = ui.ShieldText;
            controller.Bar = ui.Bar;
            controller.Xbar = ui.Xbar;
            controller.StartPanel = ui.StartPanel;
            controller.collisionParticle = burst;
            cameras.AssignTo(controller);
        }
        player.First.Obstacleexample = course.Obstacles[0];
        player.First.Planet = planet;
        player.Second.SkipPanel = ui.SkipPanel;

        scene.Create("DemoPlayer").AddComponent(new RunnerDemoPlayer { player = player.Second });
    }
}
