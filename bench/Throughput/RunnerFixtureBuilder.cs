/*
 * Builds the "physics-runner" scene that the throughput bench steps through. Build sets each
 * obstacle, token and zone at the top of a planet of radius 20 centred on the origin, then swings
 * it round the x axis to its slot. From then on Orbit and Sway move the shapes each frame, while
 * ContactCounter on the player receives the contacts. The planet is only a radius here and has no
 * collider.
 */
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Bench;

/// <summary>
/// The planet runner's physics load without its rules: nothing dynamic, every shape placed by a
/// script every frame. One player volume on a kinematic body, obstacles on kinematic bodies
/// circling the planet with solids and volumes under them, tokens riding on static objects, and
/// speed-zone and exit volumes that turn in place: 40 volumes besides the player's.
/// </summary>
internal sealed class RunnerFixtureBuilder : ISceneBuilder
{
    /// <summary>
    /// Two gates on each of 8 obstacles, 16 tokens and 8 zones make the 40 volumes; changing a
    /// count changes the load measured.
    /// </summary>
    private const int Obstacles = 8;
    private const int Tokens = 16;
    private const int Zones = 8;
    private const float PlanetRadius = 20f;
    /// <summary>
    /// Obstacles, tokens and zones share this speed, so their spacing holds while they circle, once
    /// in 14.4 s.
    /// </summary>
    private const float OrbitDegreesPerSecond = 25f;

    public string Name => "physics-runner";

    public void Build(Scene scene)
    {
        scene.Create("Main Camera").AddComponent(new Camera());

        var player = scene.Create("Player");
        player.Transform.Position = new Vector3(0f, PlanetRadius + 1f, 0f);
        player.AddComponent(new PhysicsBody { IsKinematic = true });
        player.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, IsTrigger = true });
        player.AddComponent(new ContactCounter());
        // Sway takes its centre from the position at Start, so the player swings between x = -3
        // and 3.
        player.AddComponent(new Sway { Amplitude = 3f, Speed = 1.3f });

        for (int i = 0; i < Obstacles; i++)
        {
            var obstacle = scene.Create($"Obstacle{i}");
            obstacle.Transform.Position = new Vector3(0f, PlanetRadius, 0f);
            // Slots lie 45° apart, so obstacle 2 starts at 90°.
            obstacle.Transform.RotateAround(Vector3.Zero, Vector3.UnitX, i * 360f / Obstacles);
            obstacle.AddComponent(new PhysicsBody { IsKinematic = true });
            obstacle.AddComponent(new Orbit { DegreesPerSecond = OrbitDegreesPerSecond });
            for (int k = 0; k < 2; k++)
            {
                var block = scene.Create($"Block{k}", obstacle);
                // Local positions make the blocks and gates ride along with their obstacle.
                block.Transform.LocalPosition = new Vector3(k == 0 ? -2f : 2f, 0.5f, 0f);
                block.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1f, 1f) });
                var gate = scene.Create($"Gate{k}", obstacle);
                gate.Transform.LocalPosition = new Vector3(k == 0 ? -0.6f : 0.6f, 1f, 0f);
                gate.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.2f), IsTrigger = true });
            }
        }

        for (int i = 0; i < Tokens; i++)
        {
            var token = scene.Create($"Token{i}");
            // i % 3 - 1 runs through -1, 0 and 1, giving lanes at x = -1.5, 0 and 1.5.
            token.Transform.Position = new Vector3((i % 3 - 1) * 1.5f, PlanetRadius + 1f, 0f);
            token.Transform.RotateAround(Vector3.Zero, Vector3.UnitX, i * 360f / Tokens + 7f);
            token.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
            token.AddComponent(new Orbit { DegreesPerSecond = OrbitDegreesPerSecond, SpinDegreesPerSecond = 180f });
        }

        for (int i = 0; i < Zones; i++)
        {
            var zone = scene.Create(i % 2 == 0 ? $"SpeedZone{i}" : $"Exit{i}");
            zone.Transform.Position = new Vector3(0f, PlanetRadius + 0.5f, 0f);
            // The 20° offset puts zones between obstacles: zone 1 starts at 65°, between those at
            // 45° and 90°.
            zone.Transform.RotateAround(Vector3.Zero, Vector3.UnitX, i * 360f / Zones + 20f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(6f, 1f, 2f), IsTrigger = true });
            zone.AddComponent(new Orbit { DegreesPerSecond = OrbitDegreesPerSecond });
        }
    }
}
