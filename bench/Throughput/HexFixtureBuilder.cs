using System.Numerics;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Bench;

/// <summary>
/// The hex world's physics load without its rules: one ball rolling over 30 static tiles (boxes
/// and hexagon hulls), a few of which rise and fall all the time, and 10 spinning core volumes
/// taken from a pool, one of which is given back and fetched elsewhere every second.
/// </summary>
internal sealed class HexFixtureBuilder : ISceneBuilder
{
    private const int Columns = 6;
    private const int Rows = 5;
    private const float Spacing = 2f;
    private const int Cores = 10;

    public string Name => "physics-hex";

    public void Build(Scene scene)
    {
        scene.Create("Main Camera").AddComponent(new Camera());
        var hexagon = MeshFactory.HexagonPrism(1.1f, 1f);
        Vector3 centre = new((Columns - 1) * Spacing * 0.5f, 0f, (Rows - 1) * Spacing * 0.5f);

        for (int i = 0; i < Columns * Rows; i++)
        {
            var tile = scene.Create($"Tile{i}");
            tile.Transform.Position = new Vector3(i % Columns * Spacing, -0.5f, i / Columns * Spacing);
            if (i % 2 == 0)
                tile.AddComponent(new BoxCollider { Size = new Vector3(Spacing, 1f, Spacing) });
            else
                tile.AddComponent(new MeshCollider { Mesh = hexagon });
            if (i % 7 == 3) tile.AddComponent(new Bob { Amplitude = 0.3f, Speed = 2f + i * 0.1f });
        }

        var ball = scene.Create("Ball");
        ball.Transform.Position = centre + new Vector3(3f, 0.6f, 0f);
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        ball.AddComponent(new PhysicsBody { Mass = 1f, AngularDrag = 0.5f });
        ball.AddComponent(new BallDriver { Centre = centre, Radius = 3f });
        ball.AddComponent(new ContactCounter());

        var core = new Template("Core", s =>
        {
            var obj = s.Create("Core");
            obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f), IsTrigger = true });
            obj.AddComponent(new Orbit { SpinDegreesPerSecond = 120f });
            return obj;
        });
        scene.Pool.Prefill(core, Cores + 2);
        var spawner = scene.Create("CoreSpawner");
        spawner.AddComponent(new CoreSpawner { TemplateName = core.Name, Count = Cores, Centre = centre, Radius = 3f });
    }
}
