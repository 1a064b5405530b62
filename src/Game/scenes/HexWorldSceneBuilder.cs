using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Scenes.HexWorld;
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Game.Scenes;

/// <summary>
/// The hex world: a ball rolling over a chain of hexagon tiles on a sphere of radius 40 around
/// a small spinning planet, the follow camera and hovering light, the pooled tiles, cores and
/// effects, and the start, playing and game-over screens.
/// </summary>
public sealed class HexWorldSceneBuilder : ISceneBuilder
{
    // Designer values: the world.
    internal const int SphereRadius = 40;
    internal const int FrameRate = 60;
    internal const int ColourCount = 3;
    internal const int TilesPerColour = 8;
    // Mid tones: under the sun and the hovering light no channel clips to white, so the glowing
    // core (and the dark hazards) stand apart from every tile by brightness, not only by hue.
    internal static readonly Color[] TileColours = [Color.FromHex(0x1F6B66), Color.FromHex(0x8F4C17), Color.FromHex(0x8F3368)];
    // The colour-blind safe palette (an Options switch): blue, a neutral grey and amber, apart on
    // the blue–yellow axis every common colour vision keeps, and held like the usual tones
    // between the dark hazards and the bright cores.
    internal static readonly Color[] SafeTileColours = [Color.FromHex(0x125496), Color.FromHex(0x585860), Color.FromHex(0x905200)];

    // Designer values: the tiles. The chain builder hinges a new tile on the side through two
    // corner markers and puts its centre 3.12 beyond, tilted by 2·atan(2.4 / radius): with the
    // markers' sides 1.68 from the centre, neighbours stand 4.8 apart and the chain keeps to the
    // sphere. The body widens to three times its mesh, 2.34 from centre to side.
    internal const float TileBodyRadius = 0.9f;
    internal const float TileBodyHeight = 0.5f;
    // The darker rim round each tile's top, and the shade of its sides, so neighbouring tiles
    // of one colour stay apart on screen.
    internal const float TileRimWidth = 0.07f;
    internal const float TileRimShade = 0.7f;
    internal const float TileSideShade = 0.55f;
    internal const float CornerRadius = 1.94f;
    internal const float SkewSlope = 0.15f;
    internal const float CentreRadius = 0.22f;
    internal const float CentreHeight = 0.6f;
    // Dark slate, so the default white ball never blends into a stud.
    internal static readonly Color CentreColour = Color.FromHex(0x4B5263);
    // Seconds of play a tile stands, by difficulty: easy gives a new player time to find the
    // next core and cross over.
    internal static readonly float[] TileLives = [12f, 8f, 8f];
    internal const float TileFlicker = 0.06f;
    internal const float TileRiseSpeed = 15f;
    internal const float TileWidenSpeed = 20f;
    internal const int TilesPooledPerKind = 8;

    // Designer values: the switch tile. Its pieces jump every 2.5 s, and it lives a little
    // longer than a plain tile so that a player waiting for a gap to pass is not dropped.
    internal const float SwitchPeriod = 2.5f;
    internal static readonly float[] SwitchTileLives = [13f, 9f, 9f];
    internal const float SwitchPieceShare = 0.94f;
    // The two pieces about to jump turn pale for the last moment before they move.
    internal const float SwitchWarnTime = 0.6f;
    internal static readonly Color SwitchWarningColour = Color.FromHex(0xF6EFD2);
    internal const float SwitchWarningGlow = 0.35f;

    // Designer values: the weights of tile kinds (flat, skew, flat centre, skew centre, switch)
    // per difficulty. Only flat tiles carry hazards; the hazards' weights are in the hazard
    // table below. Easy: a short bar on about one flat tile in eight and nothing else, so a
    // first game is about rolling and steering. Normal: switch tiles join, every kind of hazard,
    // on about half of the flat tiles. Hard: more flat tiles, and a hazard on almost every one,
    // mostly guns and patrols.
    internal static readonly int[] EasyTiles = [6, 2, 2, 1, 0];
    internal static readonly int[] NormalTiles = [5, 3, 2, 2, 2];
    internal static readonly int[] HardTiles = [5, 1, 1, 1, 4];

    // Designer values: hazards. Heights are above the tile's top face, where the ball's centre
    // rides at its radius, 0.5; every lethal part reaches that height. Hazards are dark (violet
    // where they only push, deep red where they kill) with pale steel trims: darker than every
    // tile colour and outlined in light, they read on teal, orange and pink alike.
    internal static readonly Color HazardCalmColour = Color.FromHex(0x2B2238);
    internal static readonly Color HazardLethalColour = Color.FromHex(0x4A080F);
    internal const float HazardCalmGlow = 0.1f;
    internal const float HazardLethalGlow = 0.1f;
    internal static readonly Color HazardMetalColour = Color.FromHex(0xD8DEE9);
    internal static readonly Color BulletCalmColour = Color.FromHex(0x1B1B26);
    internal static readonly Color BulletLethalColour = Color.FromHex(0x4A080F);
    internal const float BulletGlow = 0.1f;
    internal static readonly Color BulletRingColour = Color.FromHex(0xF2F4F8);
    internal const float BulletRingGlow = 0.6f;
    internal const float PatrolRadius = 0.42f;
    internal const float PatrolSpeedEasy = 2.5f;
    internal const float PatrolSpeedNormal = 3.5f;
    internal const float PatrolSpeedHard = 3f;
    internal const float ShortBarLength = 2.2f;
    internal const float LongBarLength = 3.2f;
    internal const float BarThickness = 0.32f;
    internal const float BarHeight = 0.45f;
    internal const float BarHubRadius = 0.3f;
    internal const float BarHubHeight = 0.75f;
    internal const float BarSpeedEasy = 45f;
    internal const float BarSpeedNormal = 70f;
    internal const float BarSpeedHard = 60f;
    internal const float GunRadius = 0.5f;
    internal const float GunHeight = 0.55f;
    internal const float GunMuzzleHeight = 0.22f;
    internal const float GunMuzzleReach = 1.25f;
    internal const float BarrelWidth = 0.22f;
    internal const float GunTurnSpeed = 80f;
    internal const float GunDelayEasy = 3.5f;
    internal const float GunDelayNormal = 2.5f;
    internal const float GunDelayHard = 2f;
    internal const float BulletRadius = 0.26f;
    internal const float BulletSpeedEasy = 3.5f;
    internal const float BulletSpeedNormal = 4.5f;
    internal const float BulletSpeedHard = 5f;
    internal const int BulletsPooled = 10;

    /// <summary>
    /// The hazard table: name, where a tile puts it, weights on easy, normal and hard, copies in
    /// the pool, template. The chain builder, its weight records, the pool and the tiles all read it.
    /// </summary>
    internal static HazardKind[] HazardTable(HexHazardTemplates templates) =>
    [
        new("", HazardPlacement.None, [14, 5, 1], 0, null),
        new("PatrolHexagon", HazardPlacement.Corners, [0, 2, 4], 8, templates.Patrol),
        new("ShortBar", HazardPlacement.Centre, [2, 1, 1], 4, templates.ShortBar),
        new("LongBar", HazardPlacement.Centre, [0, 1, 2], 4, templates.LongBar),
        new("Gun", HazardPlacement.Centre, [0, 1, 4], 4, templates.Gun),
    ];

    // Designer values: the ball.
    internal const float BallRadius = 0.5f;
    internal const float BallMass = 0.2f;
    internal const float BallDrag = 1f;
    internal const int BallForce = 50;
    internal const int BallGravity = 100;
    internal const float BallMaxSpeed = 6f;

    // Designer values: cores and effects.
    internal const float CoreRadius = 0.36f;
    internal const float CoreHeight = 0.5f;
    internal const float CoreTouchRadius = 0.55f;
    internal const float CoreSpinSpeed = 120f;
    internal static readonly Color CoreColour = Color.FromHex(0xFFD23F);
    internal const float CoreGlow = 0.7f;
    internal static readonly Color DieEffectColour = Color.FromHex(0xFF6B35);
    /// <summary>How far the ring where the ball dies spreads.</summary>
    internal const float HitRingRadius = 1.6f;
    /// <summary>Darkness of the contact shadows under hazards; the ball's is a little stronger.</summary>
    internal const float HazardShadowOpacity = 0.4f;
    /// <summary>How far shadows slide along the sunlight per unit of height, so they peek out under the camera overhead.</summary>
    internal const float ShadowLean = 1.6f;
    internal static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    internal const float BallShadowOpacity = 0.65f;
    /// <summary>Height above a tile at which the ball's shadow has faded out.</summary>
    internal const float BallShadowFade = 3f;
    /// <summary>Strength of the red glow round what kills (hard), and the core's golden glow.</summary>
    internal const float LethalHaloStrength = 0.55f;
    internal const float CoreHaloStrength = 0.4f;
    internal const float CoreHaloRadius = 1f;
    internal const int CoresPooled = 8;
    internal const int EffectsPooled = 2;

    // Designer values: camera, light and backdrop.
    // Close enough that a tile spans about 230 px of a 720 px high window.
    internal const float CameraHeight = 12.5f;
    internal const float CameraFollowSpeed = 6f;
    internal const float CameraFieldOfView = 60f;
    internal const float LightRange = 70f;
    internal const float LightIntensity = 1f;
    internal const float PlanetRadius = 16f;
    internal const int PlanetDetail = 4;
    internal static readonly int[] PlanetSeeds = { 4040, 5150, 6260 };
    internal static readonly Color[] PlanetLows = { Color.FromHex(0x2B2D6E), Color.FromHex(0x1B4D3E), Color.FromHex(0x5A2A27) };
    internal static readonly Color[] PlanetHighs = { Color.FromHex(0x9D4EDD), Color.FromHex(0x7FD8BE), Color.FromHex(0xE8A87C) };
    // Degrees per second once the first whirl (90 × this for three seconds) is over.
    internal const float PlanetSpin = 3f;

    /// <inheritdoc />
    public string Name => SceneNames.HexWorld;

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        var env = scene.Environment;
        GamePalette.NightSky(env);
        env.SunDirection = SunDirection;
        env.AmbientColor = new Color(0.3f, 0.32f, 0.42f);

        var hazards = new HexHazardTemplates();
        var hazardKinds = HazardTable(hazards);
        var manager = scene.Create("GameManager").AddComponent(new GameManager
        {
            targetFrameRate = FrameRate,
            shpereRadius = SphereRadius,
            maxColor = ColourCount,
            stepSwitch = TilesPerColour,
            hexEasyProb = Tiles(EasyTiles),
            hexNormalProb = Tiles(NormalTiles),
            hexHardProb = Tiles(HardTiles),
            hazardKinds = hazardKinds,
            hazardEasyProb = HazardRatio.From(hazardKinds, 0),
            hazardNormalProb = HazardRatio.From(hazardKinds, 1),
            hazardHardProb = HazardRatio.From(hazardKinds, 2),
        });

        scene.Create("TileLives").AddComponent(new TileLifeByDifficulty { timeLifeList = TileLives, switchTimeLifeList = SwitchTileLives });

        var framework = scene.Create("HexFramework");
        framework.AddComponent(new ScoreKeeper());
        framework.AddComponent(new CoinWallet());
        framework.AddComponent(new SoundPlayer
        {
            backgroundMusic = framework.AddComponent(new AudioSource(GameSounds.HexMusic, loop: true) { Music = true }),
            gameOverSound = framework.AddComponent(new AudioSource(GameSounds.GameOver)),
            coinSound = framework.AddComponent(new AudioSource(GameSounds.Coin)),
        });
        var characters = scene.Create("Characters");
        characters.Transform.Position = new Vector3(0f, -1000f, 0f);
        characters.AddComponent(new CharacterSelection { characterTemplates = HexCharacters.Templates(scene.Engine.Settings) });

        var ball = scene.Create("Player", tag: "Player");
        ball.Transform.Position = new Vector3(0f, SphereRadius + 2f, 0f);
        ball.AddComponent(new PhysicsBody { Mass = BallMass, Drag = BallDrag, UseGravity = false });
        ball.AddComponent(new SphereCollider { Radius = BallRadius });
        ball.AddComponent(new BlobShadow { Ground = ShadowGround.Probe, BaseHeight = BallRadius, Radius = BallRadius, Opacity = BallShadowOpacity, FadeHeight = BallShadowFade, LightDirection = SunDirection, Lean = ShadowLean });
        manager.playerController = ball.AddComponent(new PlayerController { forceStrength = BallForce, Gravity = BallGravity, maxSpeed = BallMaxSpeed });

        var camera = scene.Create("Main Camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0f, SphereRadius + CameraHeight, 0f), Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        camera.AddComponent(new Camera { FieldOfView = CameraFieldOfView });
        camera.AddComponent(new CameraController { cameraHeight = CameraHeight, speedFollow = CameraFollowSpeed });

        var light = scene.Create("Hover Light");
        light.Transform.Position = new Vector3(0f, SphereRadius + 32f, 0f);
        light.AddComponent(new PointLight { Range = LightRange, Intensity = LightIntensity, Color = new Color(1f, 0.95f, 0.85f) });
        light.AddComponent(new LightController());

        // The backdrop planet sits at the sphere's centre, below the chain, so the falling
        // tiles sink towards it. It whirls in while the player picks a difficulty, then drifts.
        var planet = scene.Create("Planet");
        planet.AddComponent(new MeshDisplay());
        var planetMeshes = new Mesh[PlanetSeeds.Length];
        var planetMaterials = new Material[PlanetSeeds.Length];
        for (int i = 0; i < planetMeshes.Length; i++)
        {
            planetMeshes[i] = PlanetMeshes.Get(PlanetRadius, PlanetDetail, PlanetSeeds[i], 1.2f, PlanetLows[i], PlanetHighs[i]);
            planetMaterials[i] = new Material($"planet{i + 1}", Color.White);
        }
        planet.AddComponent(new PlanetController
        {
            rotateSpeed = PlanetSpin,
            meshes = planetMeshes,
            materialPlanet = planetMaterials,
        });

        var screens = scene.Create("ScreenController").AddComponent(new ScreenController { titleSceneName = SceneNames.Title });
        HexScreens.Build(scene, screens);
        scene.Create("DemoPlayer").AddComponent(new HexDemoPlayer
        {
            mode0Button = screens.mode0Button,
            mode1Button = screens.mode1Button,
            mode2Button = screens.mode2Button,
        });

        var tiles = new HexTileTemplates(scene.Engine.Preferences.ColourBlindPalette);
        scene.Pool.Prefill(tiles.Flat, TilesPooledPerKind);
        scene.Pool.Prefill(tiles.Skew, TilesPooledPerKind);
        scene.Pool.Prefill(tiles.FlatCenter, TilesPooledPerKind);
        scene.Pool.Prefill(tiles.SkewCenter, TilesPooledPerKind);
        scene.Pool.Prefill(tiles.Switch, TilesPooledPerKind);
        foreach (var kind in hazardKinds)
        {
            if (kind.Template is not null) scene.Pool.Prefill(kind.Template, kind.PoolSize);
        }
        scene.Pool.Prefill(hazards.Bullet, BulletsPooled);
        scene.Pool.Prefill(HexItemTemplates.Core(), CoresPooled);
        scene.Pool.Prefill(HexItemTemplates.DieEffect(), EffectsPooled);
        EventEffects.Build(scene, ringRadius: HitRingRadius);
    }

    private static HexagonRatio Tiles(int[] w) => new() { Flat = w[0], Skew = w[1], FlatCenter = w[2], SkewCenter = w[3], Switch = w[4] };

}
