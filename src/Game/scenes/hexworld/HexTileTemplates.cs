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
/// round from +x towards −z: with that order the chain builder's negative tilt folds each new
/// tile down across the shared side, so the chain follows the sphere.
/// The solid shape is a second child tagged "Hexagon", the widened body's shape at a fixed
/// size: a shape that changes size is rebuilt by the physics every step, and the body keeps
/// changing size all through its fall.
/// </summary>
internal sealed class HexTileTemplates
{
    private readonly Mesh _flatBody;
    private readonly Mesh _skewBody;
    private readonly Mesh _centre;
    private readonly Mesh _flatShell;
    private readonly Mesh _skewShell;
    private readonly Mesh _centreShell;
    private readonly Material[] _colours;
    private readonly Material _centreMaterial;

    public HexTileTemplates()
    {
        _flatBody = MeshFactory.HexagonPrism(B.TileBodyRadius, B.TileBodyHeight);
        var shear = Matrix4x4.Identity;
        shear.M12 = B.SkewSlope;
        _skewBody = MeshFactory.Merge([(_flatBody, shear, null)], "skew-hexagon");
        _centre = MeshFactory.HexagonPrism(B.CentreRadius, B.CentreHeight);
        var widened = Matrix4x4.CreateScale(HexagonController.maxScale, 1f, HexagonController.maxScale);
        _flatShell = MeshFactory.Merge([(_flatBody, widened, null)], "hexagon-shell");
        _skewShell = MeshFactory.Merge([(_skewBody, widened, null)], "skew-hexagon-shell");
        _centreShell = MeshFactory.Merge([(_centre, widened, null)], "centre-shell");
        _colours = new Material[B.TileColours.Length];
        for (int i = 0; i < _colours.Length; i++)
        {
            _colours[i] = new Material("tile" + i, B.TileColours[i]);
            _colours[i].SetFloat(Material.Glossiness, 0.4f);
        }
        _centreMaterial = new Material("tile-centre", B.CentreColour);
        _centreMaterial.SetFloat(Material.Metallic, 0.5f);
    }

    public Template Flat => Make("FlatHexagon", skew: false, centre: false);

    public Template Skew => Make("SkewHexagon", skew: true, centre: false);

    public Template FlatCenter => Make("FlatCenterHexagon", skew: false, centre: true);

    public Template SkewCenter => Make("SkewCenterHexagon", skew: true, centre: true);

    private Template Make(string name, bool skew, bool centre) => new(name, scene =>
    {
        var root = scene.Create(name);
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new HexagonController
        {
            timeLife = B.TileLife,
            timeFlicker = B.TileFlicker,
            verSpeed = B.TileRiseSpeed,
            speedExp = B.TileWidenSpeed,
            materialList = _colours,
        });

        var bodyMesh = skew ? _skewBody : _flatBody;
        var body = scene.Create("Body", root, "Hexagon");
        body.Transform.LocalPosition = new Vector3(0f, -B.TileBodyHeight / 2f, 0f);
        body.AddComponent(new MeshDisplay(bodyMesh, _colours[0]));

        var shell = scene.Create("Shell", root, "Hexagon");
        shell.Transform.LocalPosition = body.Transform.LocalPosition;
        shell.AddComponent(new MeshCollider { Mesh = skew ? _skewShell : _flatShell });

        if (centre)
        {
            var studHeight = new Vector3(0f, B.TileBodyHeight / 2f + B.CentreHeight / 2f, 0f);
            var stud = scene.Create("Centre", body);
            stud.Transform.LocalPosition = studHeight;
            stud.AddComponent(new MeshDisplay(_centre, _centreMaterial));
            var studShell = scene.Create("CentreShell", shell);
            studShell.Transform.LocalPosition = studHeight;
            studShell.AddComponent(new MeshCollider { Mesh = _centreShell });
        }

        var points = scene.Create("Points", root, "Point");
        for (int j = 0; j < HexagonController.verticesNumber; j++)
        {
            float angle = -j * MathF.Tau / HexagonController.verticesNumber;
            var corner = scene.Create("Point" + j, points);
            corner.Transform.LocalPosition = new Vector3(B.CornerRadius * MathF.Cos(angle), 0f, B.CornerRadius * MathF.Sin(angle));
        }
        return root;
    });
}
