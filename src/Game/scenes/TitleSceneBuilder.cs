/*
 * Lays out the title screen in one pass when Build is called: sky and sun, a drifting camera, a
 * planet ringed by gem moons, then the menu components and the canvas with its buttons. The
 * builder holds only constants, and motion is left to the components it attaches. Order matters in
 * two places: the TitleMenu has to exist before the buttons, which take their handlers from that
 * instance, and the panel, subtitle and hint have to exist before the records UI is handed them.
 */
using System.Numerics;
using OrbitArcade.Game.Scenes.Ui;
using OrbitArcade.Game.Shared;
using OrbitArcade.Game.Title;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Scenes;

/// <summary>The title screen: the game's name and a button per mode over a slowly turning planet.</summary>
public sealed class TitleSceneBuilder : ISceneBuilder
{
    // Designer values.
    private const float PlanetRadius = 6f;
    private const int PlanetDetail = 4;
    /// <summary>
    /// A constant seed, so each load asks for the same planet.
    /// </summary>
    private const int PlanetSeed = 2026;
    private static readonly Color PlanetLow = Color.FromHex(0x1F5FAF);
    private static readonly Color PlanetHigh = Color.FromHex(0x7BD389);
    private static readonly Vector3 CameraPosition = new(0f, 2.5f, -16f);
    private static readonly Vector3 CameraTarget = new(0f, 0.5f, 0f);
    /// <summary>Degrees per second the camera drifts round the planet.</summary>
    private const float CameraDriftSpeed = 3f;
    private const int MoonCount = 5;
    private static readonly Color[] MoonColors = { Color.FromHex(0xFFC857), Color.FromHex(0xE9724C), Color.FromHex(0xC5283D), Color.FromHex(0x7B5EA7), Color.FromHex(0x4ECDC4) };
    private static readonly Color ButtonColor = Color.FromHex(0x2E6FD8);
    private static readonly Color OptionsColor = Color.FromHex(0x3D5A80);
    private static readonly Color QuitColor = Color.FromHex(0x8A2C3B);
    private static readonly Vector2 ButtonSize = new(360f, 64f);
    private const float IdleBeforeDemo = 30f;
    private const float DemoTurn = 45f;

    /// <inheritdoc />
    public string Name => SceneNames.Title;

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        GamePalette.NightSky(scene.Environment);
        // Set after NightSky, so this direction stands whatever the palette wrote to the
        // environment.
        scene.Environment.SunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.3f, 0.7f));

        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f });
        camera.Transform.Position = CameraPosition;
        // The aim depends on where the camera stands, so the position has to be set first.
        camera.Transform.LookAt(CameraTarget);
        // Drifts about the same point the camera was just aimed at. At 3 degrees a second a full
        // round takes 120 seconds.
        camera.AddComponent(new CameraDrift { Target = CameraTarget, DegreesPerSecond = CameraDriftSpeed });

        var planet = scene.Create("Planet");
        planet.AddComponent(new MeshDisplay(
            PlanetMeshes.Get(PlanetRadius, PlanetDetail, PlanetSeed, 0.35f, PlanetLow, PlanetHigh),
            new Material("planet", Color.White)));
        planet.AddComponent(new Orbiter { SpinSpeed = 8f });

        // One gem mesh serves all the moons; only the material differs from moon to moon.
        var gem = MeshFactory.Gem(0.6f, 0.9f);
        for (int i = 0; i < MoonCount; i++)
        {
            // Spaces the moons evenly: with five of them, each stands 72 degrees on from the last.
            float angle = i * MathF.Tau / MoonCount;
            var moon = scene.Create($"Moon{i + 1}");
            // A ring of radius 9, 3 units outside the planet's radius of 6. Doubling the angle in
            // the height makes the ring rise and dip twice per round. For i = 1 the angle is 72
            // degrees, which gives about (2.78, 0.71, 8.56).
            moon.Transform.Position = new Vector3(MathF.Cos(angle) * 9f, 1.2f * MathF.Sin(angle * 2f), MathF.Sin(angle) * 9f);
            // The modulo lets MoonCount grow past the palette: a sixth moon (i = 5) would take the
            // first colour again.
            var material = new Material($"moon{i + 1}", MoonColors[i % MoonColors.Length]);
            material.SetFloat(Material.Metallic, 0.6f);
            moon.AddComponent(new MeshDisplay(gem, material));
            moon.AddComponent(new Orbiter { SpinSpeed = 60f, OrbitSpeed = 12f, Axis = Vector3.Normalize(new Vector3(0.15f, 1f, 0f)) });
        }

        var menuObject = scene.Create("TitleMenu");
        var menu = menuObject.AddComponent(new TitleMenu());
        menuObject.AddComponent(new MenuScreen());
        menuObject.AddComponent(new AttractTimer { IdleSeconds = IdleBeforeDemo, DemoSeconds = DemoTurn });

        var canvas = UiFactory.Canvas(scene);
        UiFactory.Label(scene, canvas, "titleText", "ORBIT ARCADE", Anchors.Top, new Vector2(0f, 110f), new Vector2(900f, 110f), 92f).GameObject.AddComponent(new TitleReveal());
        var subtitle = UiFactory.Label(scene, canvas, "subtitleText", "Pick a game", Anchors.Top, new Vector2(0f, 214f), new Vector2(600f, 40f), 30f, color: new Color(0.8f, 0.86f, 1f));
        // Sized to the buttons: 420 leaves 30 either side of their 360 width, and the last one
        // starts at 312 and ends at 376, 20 short of the bottom. A sixth row would need a taller
        // panel.
        var panel = UiFactory.Panel(scene, canvas, "menuPanel", Anchors.Center, new Vector2(0f, 118f), new Vector2(420f, 396f));
        // Rows are 72 apart, the 64 button height plus a gap of 8, and the pivot makes each offset
        // count to the button's top edge. The nameof ties the name passed along to the handler
        // beside it, so a rename keeps both in step.
        UiFactory.Button(scene, panel.GameObject, "btnRunner", "Planet Runner", nameof(TitleMenu.btnRunner), menu.btnRunner, Anchors.Top, new Vector2(0f, 24f), ButtonSize, ButtonColor).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, panel.GameObject, "btnHexWorld", "Hex World", nameof(TitleMenu.btnHexWorld), menu.btnHexWorld, Anchors.Top, new Vector2(0f, 96f), ButtonSize, ButtonColor).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, panel.GameObject, "btnPractice", "Practice Ball", nameof(TitleMenu.btnPractice), menu.btnPractice, Anchors.Top, new Vector2(0f, 168f), ButtonSize, ButtonColor).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, panel.GameObject, "btnOptions", "Options", nameof(TitleMenu.btnOptions), menu.btnOptions, Anchors.Top, new Vector2(0f, 240f), ButtonSize, OptionsColor).Pivot = new Vector2(0.5f, 0f);
        UiFactory.Button(scene, panel.GameObject, "btnQuit", "Quit", nameof(TitleMenu.btnQuit), menu.btnQuit, Anchors.Top, new Vector2(0f, 312f), ButtonSize, QuitColor).Pivot = new Vector2(0.5f, 0f);
        var hint = UiFactory.Label(scene, canvas, "hintText", "Arrows and Enter choose  ·  F11 full screen", Anchors.Bottom, new Vector2(0f, -24f), new Vector2(600f, 30f), 20f, color: new Color(0.7f, 0.75f, 0.85f));
        RecordsUi.AddToTitle(scene, canvas, panel.GameObject, subtitle.GameObject, hint.GameObject);
    }
}
