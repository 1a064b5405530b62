/*
 * Builds the practice level in code, with sizes and colours taken from the constants at the top.
 * Build sets the sky, then lays the arena, the ring of pick-ups and the ball, and only then the
 * camera and labels, because those need the PlayerController that BuildBall returns. The camera
 * follows that controller's object, and its countText and winText fields receive the labels made
 * here. The floor's top face is y = 0, and the other heights are measured from it.
 */
using System.Numerics;
using OrbitArcade.Game.Practice;
using OrbitArcade.Game.Scenes.Ui;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Scenes;

/// <summary>The practice ball scene: a walled floor, twelve spinning pick-ups and a ball to collect them.</summary>
public sealed class PracticeSceneBuilder : ISceneBuilder
{
    // Designer values.
    private const float FloorSize = 20f;
    private const float FloorThickness = 1f;
    // Low walls and a steep camera: the ball stays in sight even pressed against the near wall.
    private const float WallHeight = 1f;
    private const float WallThickness = 0.5f;
    private const float BallRadius = 0.5f;
    private const float BallMass = 1f;
    private const float BallSpeed = 10f;
    private const int PickUpCount = 12;
    /// <summary>
    /// Neighbours on the ring stand about 3.1 apart (2 · 6 · sin 15°), and the ring stays 4 units
    /// inside the walls, whose inner faces are at 10.
    /// </summary>
    private const float PickUpRingRadius = 6f;
    /// <summary>
    /// The ball spans heights 0 to 1, so a pick-up centred at 0.75 is within its reach. A 0.6
    /// cube's corners lie about 0.52 from its centre, so it clears the floor however it is turned.
    /// </summary>
    private const float PickUpHeight = 0.75f;
    private const float PickUpSize = 0.6f;
    /// <summary>
    /// Tied to CameraPitch: atan(13 / 7) is about 61.7°, which points the camera straight at the
    /// ball. Change one and the other must follow, or the ball leaves the middle of the screen.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(0f, 13f, -7f);
    private const float CameraPitch = 61.7f;
    private static readonly Color FloorColor = Color.FromHex(0x3C4F76);
    private static readonly Color WallColor = Color.FromHex(0x8D99AE);
    private static readonly Color BallColor = Color.FromHex(0xF5F5F5);
    /// <summary>
    /// Dealt in turn by index modulo the length: with six colours and twelve pick-ups, pick-ups 1
    /// and 7 share the first colour.
    /// </summary>
    private static readonly Color[] PickUpColors =
    {
        Color.FromHex(0xFFD23F), Color.FromHex(0xEE4266), Color.FromHex(0x3BCEAC), Color.FromHex(0x540D6E),
        Color.FromHex(0x0EAD69), Color.FromHex(0xF49D37),
    };
    private static readonly Color ButtonColor = Color.FromHex(0x2E6FD8);
    private static readonly Color HintColor = new(0.85f, 0.9f, 1f);
    // The count's own label ends where the total's begins, so the two read as one "Count: 3 / 12".
    private const float CountRight = 190f;

    /// <inheritdoc />
    public string Name => SceneNames.Practice;

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        scene.Environment.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));
        scene.Environment.SkyTop = Color.FromHex(0x1B2A4A);
        scene.Environment.SkyBottom = Color.FromHex(0x4A6FA5);

        BuildArena(scene);
        BuildPickUps(scene);
        var ball = BuildBall(scene);

        var camera = scene.Create("Main Camera");
        // Starts the camera at its offset from the ball, (0, 13.5, -7), so the opening view is
        // already framed.
        camera.Transform.Position = ball.GameObject.Transform.Position + CameraOffset;
        camera.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 60f });
        camera.AddComponent(new CameraController { player = ball.GameObject });

        var menu = scene.Create("PracticeMenu").AddComponent(new PracticeMenu());
        var canvas = UiFactory.Canvas(scene);
        // The box runs from 190 - 180 = 10 to 190 and its text is right-aligned, so a longer count
        // grows to the left and its end stays against the total. The top-left pivot set next makes
        // the position mean the box's left edge.
        ball.countText = UiFactory.Label(scene, canvas, "countText", string.Empty, Anchors.TopLeft, new Vector2(CountRight - 180f, 20f), new Vector2(180f, 48f), 36f, TextAlign.Right);
        ball.countText.Pivot = Anchors.TopLeft;
        // Takes its number from the constant that also drives the BuildPickUps loop, so the total
        // shown matches the pick-ups placed.
        var total = UiFactory.Label(scene, canvas, "countTotalText", " / " + PickUpCount, Anchors.TopLeft, new Vector2(CountRight, 20f), new Vector2(120f, 48f), 36f, TextAlign.Left);
        total.Pivot = Anchors.TopLeft;
        // High on the screen: the camera keeps the ball in the middle, and the message must not hide it.
        ball.winText = UiFactory.Label(scene, canvas, "winText", string.Empty, Anchors.Top, new Vector2(0f, 90f), new Vector2(700f, 110f), 80f);
        UiFactory.Label(scene, canvas, "keysText", KeysHint(scene.Engine.Input.Bindings), Anchors.Bottom, new Vector2(0f, -16f), new Vector2(600f, 34f), 24f, color: HintColor);
        var back = UiFactory.Button(scene, canvas, "btnBack", "Back", nameof(PracticeMenu.btnBack), menu.btnBack, Anchors.TopRight, new Vector2(-24f, 20f), new Vector2(160f, 52f), ButtonColor);
        back.Pivot = Anchors.TopRight;

        // The demo player steers through the ball's PhysicsBody; the lookup cannot come back null
        // while BuildBall adds that component.
        if (scene.Engine.Autoplay)
            scene.Create("DemoPlayer").AddComponent(new DemoPlayer { ball = ball.GameObject.GetComponent<PhysicsBody>()! });
    }

    private static void BuildArena(Scene scene)
    {
        var floorSize = new Vector3(FloorSize, FloorThickness, FloorSize);
        var floor = scene.Create("Ground");
        // Sunk by half its thickness so that the top face lies at y = 0, where the walls and the
        // ball stand.
        floor.Transform.Position = new Vector3(0f, -FloorThickness / 2f, 0f);
        floor.AddComponent(new MeshDisplay(MeshFactory.Box(floorSize), new Material("floor", FloorColor)) { IsStatic = true });
        floor.AddComponent(new BoxCollider { Size = floorSize });

        var wallMaterial = new Material("wall", WallColor);
        // Distance from the centre to a wall's middle: 10 + 0.25 = 10.25. The inner faces then
        // meet the floor's edge at 10, leaving the whole floor to roll on.
        float half = FloorSize / 2f + WallThickness / 2f;
        // The north and south walls are 21 long to cover the corners; the other two keep the
        // floor's 20 and fit between them, so no corner is left open or doubled.
        var alongX = new Vector3(FloorSize + 2f * WallThickness, WallHeight, WallThickness);
        var alongZ = new Vector3(WallThickness, WallHeight, FloorSize);
        Wall(scene, "North Wall", new Vector3(0f, WallHeight / 2f, half), alongX, wallMaterial);
        Wall(scene, "South Wall", new Vector3(0f, WallHeight / 2f, -half), alongX, wallMaterial);
        Wall(scene, "East Wall", new Vector3(half, WallHeight / 2f, 0f), alongZ, wallMaterial);
        Wall(scene, "West Wall", new Vector3(-half, WallHeight / 2f, 0f), alongZ, wallMaterial);
    }

    private static void Wall(Scene scene, string name, Vector3 position, Vector3 size, Material material)
    {
        var wall = scene.Create(name);
        wall.Transform.Position = position;
        wall.AddComponent(new MeshDisplay(MeshFactory.Box(size), material) { IsStatic = true });
        wall.AddComponent(new BoxCollider { Size = size });
    }

    private static void BuildPickUps(Scene scene)
    {
        // One mesh serves the whole ring; only the materials are made per pick-up, since their
        // colours differ.
        var gem = MeshFactory.Gem(PickUpSize / 2f, PickUpSize);
        var root = scene.Create("Pick Ups");
        for (int i = 0; i < PickUpCount; i++)
        {
            // Equal shares of a full turn, starting on +x: i = 3 gives a quarter turn, which puts
            // that pick-up at (0, 0.75, 6).
            float angle = i * MathF.Tau / PickUpCount;
            var pickUp = scene.Create($"Pick Up {i + 1}", root, "Pick Up");
            pickUp.Transform.Position = new Vector3(MathF.Cos(angle) * PickUpRingRadius, PickUpHeight, MathF.Sin(angle) * PickUpRingRadius);
            pickUp.Transform.EulerAngles = new Vector3(45f, 0f, 45f);
            var material = new Material($"pickup{i + 1}", PickUpColors[i % PickUpColors.Length]);
            material.SetFloat(Material.Emission, 0.3f);
            pickUp.AddComponent(new MeshDisplay(gem, material));
            // A trigger reports the touch without blocking, so the ball rolls through a pick-up
            // instead of bouncing off it.
            pickUp.AddComponent(new BoxCollider { Size = new Vector3(PickUpSize), IsTrigger = true });
            pickUp.AddComponent(new Rotator());
        }
    }

    private static PlayerController BuildBall(Scene scene)
    {
        var ball = scene.Create("Player", tag: "Player");
        // Raised by its radius so the ball starts resting on the floor, at the centre of the ring
        // and clear of the pick-ups.
        ball.Transform.Position = new Vector3(0f, BallRadius, 0f);
        ball.AddComponent(new MeshDisplay(MeshFactory.Sphere(BallRadius), new Material("ball", BallColor)));
        ball.AddComponent(new SphereCollider { Radius = BallRadius });
        ball.AddComponent(new PhysicsBody { Mass = BallMass });
        return ball.AddComponent(new PlayerController { speed = BallSpeed });
    }

    /// <summary>The hint under the floor, naming the player's own keys once they are not the usual ones.</summary>
    private static string KeysHint(KeyBindings keys) =>
        keys.FourKeysHint("Arrows / WASD", InputAction.TiltUp, InputAction.SteerLeft, InputAction.TiltDown, InputAction.SteerRight) + " to roll the ball";
}
