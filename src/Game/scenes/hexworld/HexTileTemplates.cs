using System.Numerics;
using Gyrohex;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using B = OrbitArcade.Game.Scenes.HexWorldSceneBuilder;

namespace OrbitArcade.Game.Scenes.HexWorld;

/// <summary>
/// The four plain tile templates. A tile is a root with a kinematic body and the tile
/// component, a body child tagged "Hexagon" (the hexagon prism the tile widens to three times
/// its width) and a "Point" group of six corner markers on the top face. The corner markers run
/// round from +z towards +x: with that order the chain builder's negative tilt folds each new
/// tile down across the shared side, so the chain follows the sphere. Corners 1 and 2 then
/// flank the tile's +x side, so the side from corner 2 to corner 1, which the follow camera
/// takes as the screen's up, lies along the tile's +z, the axis a forward tilt steers the ball
/// along, and the tile's +x, which a tilt to the right steers along, is the screen's right.
/// Every part of a tile (body, shells, studs, switch pieces, corners) is laid out once and then
/// turned by <see cref="ContentTurn"/>, a quarter turn taking +x to +z.
/// The solid shape is a second child tagged "Hexagon", the widened body's shape at a fixed
/// size: a shape that changes size is rebuilt by the physics every step, and the body keeps
/// changing size all through its fall.
/// </summary>
internal sealed class HexTileTemplates
{
    /// <summary>The quarter turn about the tile's up axis that takes the contents' +x to +z.</summary>
    internal static readonly Quaternion ContentTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    private static readonly Matrix4x4 Turn = Matrix4x4.CreateFromQuaternion(ContentTurn);

    // The meshes are made once per process and shared by every load (a restart reloads the
    // scene, and nothing edits a mesh in place); the materials are the load's own.
    private static readonly Mesh FlatBody;
    private static readonly Mesh SkewBody;
    private static readonly Mesh CentreStud;
    private static readonly Mesh FlatShell;
    private static readonly Mesh SkewShell;
    private static readonly Mesh CentreShell;
    private static readonly Mesh SwitchPiece;
    private static readonly float SwitchScale;
    private static readonly float SwitchPieceHeight;
    private readonly Material[] _colours;
    private readonly Material _centreMaterial;
    private readonly Material _warning;

    static HexTileTemplates()
    {
        var body = HexTileMesh.Build(B.TileBodyRadius, B.TileBodyHeight, B.TileRimWidth, B.TileRimShade, B.TileSideShade);
        FlatBody = MeshFactory.Merge([(body, Turn, null)], "hexagon-tile");
        var shear = Matrix4x4.Identity;
        shear.M12 = B.SkewSlope;
        SkewBody = MeshFactory.Merge([(body, shear * Turn, null)], "skew-hexagon");
        CentreStud = MeshFactory.Merge([(MeshFactory.HexagonPrism(B.CentreRadius, B.CentreHeight), Turn, null)], "tile-centre");
        // The shells are hulls, so the plain prism (fewer corners, same outline) serves them.
        var plain = MeshFactory.HexagonPrism(B.TileBodyRadius, B.TileBodyHeight);
        var widened = Matrix4x4.CreateScale(HexagonController.maxScale, 1f, HexagonController.maxScale);
        FlatShell = MeshFactory.Merge([(plain, Turn * widened, null)], "hexagon-shell");
        SkewShell = MeshFactory.Merge([(plain, shear * Turn * widened, null)], "skew-hexagon-shell");
        CentreShell = MeshFactory.Merge([(CentreStud, widened, null)], "centre-shell");

        // Slot 0's piece, around its own pivot: the wedge from the group's centre to two
        // corners, its centroid 0.08 from the centre, narrowed a little so the seams show.
        float corner = B.TileBodyRadius * HexagonController.maxScale;
        float centroid = corner * MathF.Sqrt(3f) / 3f;
        float pivot = -SwitchHexagonController.SlotPositions[0].X;
        SwitchScale = centroid / pivot;
        float r = corner / SwitchScale;
        float narrow = B.SwitchPieceShare;
        var centre = new Vector3(pivot * narrow, 0f, 0f);
        var left = new Vector3((pivot - r * MathF.Sqrt(3f) / 2f) * narrow, 0f, r / 2f * narrow);
        var right = left with { Z = -left.Z };
        SwitchPieceHeight = B.TileBodyHeight / SwitchScale;
        SwitchPiece = MeshFactory.TrianglePrism(centre, left, right, SwitchPieceHeight);
    }

    public HexTileTemplates(bool colourBlindPalette = false)
    {
        var palette = colourBlindPalette ? B.SafeTileColours : B.TileColours;
        _colours = new Material[palette.Length];
        for (int i = 0; i < _colours.Length; i++)
        {
            _colours[i] = new Material("tile" + i, palette[i]);
            _colours[i].SetFloat(Material.Glossiness, 0.4f);
        }
        _centreMaterial = new Material("tile-centre", B.CentreColour);
        _centreMaterial.SetFloat(Material.Metallic, 0.5f);
        _warning = new Material("switch-warning", B.SwitchWarningColour);
        _warning.SetFloat(Material.Emission, B.SwitchWarningGlow);
    }

    public Template Flat => Make("FlatHexagon", skew: false, centre: false);

    public Template Skew => Make("SkewHexagon", skew: true, centre: false);

    public Template FlatCenter => Make("FlatCenterHexagon", skew: false, centre: true);

    public Template SkewCenter => Make("SkewCenterHexagon", skew: true, centre: true);

    /// <summary>
    /// The switch tile: the same corner markers as a plain tile, and a "Triangles" group of four
    /// pieces. The group's slot table is laid out at a small scale with slot 0 towards −x, so
    /// the group is scaled up to the widened tile and turned by 30° (and the quarter turn of
    /// every tile's contents) to put its slots between the corners. Each piece's display (tagged "SwitchHex", found by the ball's probe) carries its
    /// own kinematic body, so a piece jumping to another slot moves its body instead of
    /// rebuilding a shape.
    /// </summary>
    public Template Switch => new("SwitchHexagon", scene =>
    {
        var root = scene.Create("SwitchHexagon");
        root.AddComponent(new SwitchHexagonController
        {
            timeLife = B.SwitchTileLives[1],
            timeFlicker = B.TileFlicker,
            verSpeed = B.TileRiseSpeed,
            timeSwitch = B.SwitchPeriod,
            warnTime = B.SwitchWarnTime,
            warningMaterial = _warning,
            materialList = _colours,
        });
        AddCorners(scene, root);

        var group = scene.Create("Triangles", root, "Triangles");
        group.Transform.LocalRotation = ContentTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        group.Transform.LocalScale = Vector3.One * SwitchScale;
        for (int k = 0; k < SwitchHexagonController.trianglesNumber; k++)
        {
            var piece = scene.Create("Triangle" + k, group);
            // Pieces 0 and 1 start on slots 0 and 1; the tile itself puts 2 and 3 on 4 and 5.
            piece.Transform.LocalPosition = k == 1 ? SwitchHexagonController.SlotPositions[1] : SwitchHexagonController.SlotPositions[0];
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k == 1 ? MathF.PI / 3f : 0f);
            var display = scene.Create("Display", piece, "SwitchHex");
            display.Transform.LocalPosition = new Vector3(0f, -SwitchPieceHeight / 2f, 0f);
            display.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
            display.AddComponent(new MeshDisplay(SwitchPiece, _colours[0]));
            display.AddComponent(new MeshCollider { Mesh = SwitchPiece });
        }
        return root;
    });

    private static void AddCorners(Scene scene, GameObject root)
    {
        var points = scene.Create("Points", root, "Point");
        for (int j = 0; j < HexagonController.verticesNumber; j++)
        {
            float angle = -j * MathF.Tau / HexagonController.verticesNumber;
            var corner = scene.Create("Point" + j, points);
            corner.Transform.LocalPosition = Vector3.Transform(new Vector3(B.CornerRadius * MathF.Cos(angle), 0f, B.CornerRadius * MathF.Sin(angle)), ContentTurn);
        }
    }

    private Template Make(string name, bool skew, bool centre) => new(name, scene =>
    {
        var root = scene.Create(name);
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new HexagonController
        {
            timeLife = B.TileLives[1],
            timeFlicker = B.TileFlicker,
            verSpeed = B.TileRiseSpeed,
            speedExp = B.TileWidenSpeed,
            materialList = _colours,
        });

        var bodyMesh = skew ? SkewBody : FlatBody;
        var body = scene.Create("Body", root, "Hexagon");
        body.Transform.LocalPosition = new Vector3(0f, -B.TileBodyHeight / 2f, 0f);
        body.AddComponent(new MeshDisplay(bodyMesh, _colours[0]));

        var shell = scene.Create("Shell", root, "Hexagon");
        shell.Transform.LocalPosition = body.Transform.LocalPosition;
        shell.AddComponent(new MeshCollider { Mesh = skew ? SkewShell : FlatShell });

        if (centre)
        {
            var studHeight = new Vector3(0f, B.TileBodyHeight / 2f + B.CentreHeight / 2f, 0f);
            var stud = scene.Create("Centre", body);
            stud.Transform.LocalPosition = studHeight;
            stud.AddComponent(new MeshDisplay(CentreStud, _centreMaterial));
            var studShell = scene.Create("CentreShell", shell);
            studShell.Transform.LocalPosition = studHeight;
            studShell.AddComponent(new MeshCollider { Mesh = CentreShell });
        }

        AddCorners(scene, root);
        return root;
    });
}
