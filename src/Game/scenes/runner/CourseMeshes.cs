/*
 * Holds the runner course's shapes and the materials that go with them. The meshes are static,
 * built once when CourseMeshes is first used and shared from then on, so editing one in place
 * would change it everywhere; CourseMaterials.Create returns a fresh set on each call. Shapes are
 * made around their own centre and lifted by half their height to stand on y = 0, as with a crate
 * 1 high placed at 0.5. The tallest obstacle, the crate stack, reaches 1.2. An off-centre shape
 * such as "crate-side" covers x 0.2 to 2.4 and leaves x = 0 free.
 */
using System.Numerics;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;
using static OrbitArcade.Game.Scenes.Runner.RunnerAssets;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>
/// Meshes of the course, all standing on y = 0 and no higher than a level-1 jump clears.
/// Some obstacle shapes sit off their centre, so the carrier's turn decides whether they block
/// the player's column: steering can swing them out of the way, or into it.
/// </summary>
internal static class CourseMeshes
{
    /// <summary>The four obstacle mesh sets: crates, barrels, spikes, rocks.</summary>
    public static readonly Mesh[][] Sets =
    {
        new[]
        {
            Compose("crate-wide", (MeshFactory.Box(new Vector3(3f, 1f, 1f)), Place(new Vector3(0f, 0.5f, 0f)), null)),
            Compose("crate-side", (MeshFactory.Box(new Vector3(2.2f, 1.1f, 1f)), Place(new Vector3(1.3f, 0.55f, 0f)), null)),
            Compose("crate-stack",
                (MeshFactory.Box(new Vector3(2.6f, 0.8f, 1f)), Place(new Vector3(0f, 0.4f, 0f)), null),
                (MeshFactory.Box(new Vector3(0.8f, 0.4f, 0.8f)), Place(new Vector3(0f, 1f, 0f)), null)),
        },
        new[]
        {
            Compose("log", (MeshFactory.Cylinder(0.45f, 3.2f, 12), Place(new Vector3(0f, 0.45f, 0f), new Vector3(0f, 0f, 90f)), null)),
            Compose("barrels",
                (MeshFactory.Cylinder(0.5f, 1f, 12), Place(new Vector3(-0.8f, 0.5f, 0f)), null),
                (MeshFactory.Cylinder(0.5f, 1f, 12), Place(new Vector3(0.8f, 0.5f, 0f)), null)),
            Compose("barrel-side", (MeshFactory.Cylinder(0.55f, 1.1f, 12), Place(new Vector3(1.4f, 0.55f, 0f)), null)),
        },
        new[]
        {
            Compose("spikes",
                (MeshFactory.Cone(0.45f, 1f, 6), Place(new Vector3(-1f, 0.5f, 0f)), null),
                (MeshFactory.Cone(0.45f, 1f, 6), Place(new Vector3(0f, 0.5f, 0f)), null),
                (MeshFactory.Cone(0.45f, 1f, 6), Place(new Vector3(1f, 0.5f, 0f)), null)),
            Compose("spikes-side",
                (MeshFactory.Cone(0.45f, 1.1f, 6), Place(new Vector3(0.9f, 0.55f, 0f)), null),
                (MeshFactory.Cone(0.45f, 1.1f, 6), Place(new Vector3(1.9f, 0.55f, 0f)), null)),
            Compose("pyramid", (MeshFactory.Cone(1.3f, 1.1f, 4), Place(new Vector3(0f, 0.55f, 0f)), null)),
        },
        new[]
        {
            Compose("boulder", (MeshFactory.Gem(0.9f, 1.1f, 7), Place(new Vector3(0f, 0.55f, 0f), null, new Vector3(1.6f, 1f, 1f)), null)),
            Compose("boulder-side", (MeshFactory.Gem(0.8f, 1f, 7), Place(new Vector3(1.5f, 0.5f, 0f)), null)),
            Compose("rocks",
                (MeshFactory.Gem(0.6f, 0.8f, 6), Place(new Vector3(-0.9f, 0.4f, 0f)), null),
                (MeshFactory.Gem(0.7f, 1f, 6), Place(new Vector3(0.6f, 0.5f, 0f)), null)),
        },
    };

    /// <summary>
    /// Runs from y 0 to 0.45. Trunk and leaves stay separate meshes because each is drawn with its
    /// own material.
    /// </summary>
    public static readonly Mesh TreeTrunk = Compose("tree-trunk", (MeshFactory.Cylinder(0.16f, 0.45f, 8), Place(new Vector3(0f, 0.225f, 0f)), null));
    /// <summary>
    /// The cone is 0.75 high around y 0.75, so it starts at 0.375 and overlaps the trunk's top by
    /// 0.075. Both meshes need the same origin, or the tree comes apart.
    /// </summary>
    public static readonly Mesh TreeLeaves = Compose("tree-leaves", (MeshFactory.Cone(0.65f, 0.75f, 8), Place(new Vector3(0f, 0.75f, 0f)), null));
    /// <summary>
    /// Not lifted like the obstacles: it reaches 0.35 above and below its origin, so the object
    /// carrying it sets its height. The same goes for the beacon, with 0.45.
    /// </summary>
    public static readonly Mesh Token = MeshFactory.Gem(0.35f, 0.7f, 8);
    /// <summary>A four-sided lamp floating over the lane gate.</summary>
    public static readonly Mesh Beacon = MeshFactory.Gem(0.45f, 0.9f, 4);
    /// <summary>
    /// Turned a quarter about x to stand the ring up, and centred on the origin rather than resting
    /// on the ground.
    /// </summary>
    public static readonly Mesh Arch = Compose("arch", (MeshFactory.Torus(RunnerSceneBuilder.ArchRadius, 0.16f, 28, 6), Place(Vector3.Zero, new Vector3(90f, 0f, 0f)), null));
    /// <summary>
    /// Two rings around one centre, 1.5 above the origin, merged into one mesh so that a single
    /// material covers both.
    /// </summary>
    public static readonly Mesh Portal = Compose("portal",
        (MeshFactory.Torus(4.6f, 0.3f, 32, 8), Place(new Vector3(0f, 1.5f, 0f), new Vector3(90f, 0f, 0f)), null),
        (MeshFactory.Torus(3.6f, 0.12f, 32, 6), Place(new Vector3(0f, 1.5f, 0f), new Vector3(90f, 0f, 0f)), null));
}

/// <summary>The course's materials, made once per scene.</summary>
internal sealed class CourseMaterials
{
    /// <summary>
    /// One material for each entry of ObstacleColors, in the same order.
    /// </summary>
    public required Material[] Obstacles { get; init; }
    public required Material Gate { get; init; }
    public required Material TreeTrunk { get; init; }
    public required Material TreeLeaves { get; init; }
    public required Material Token { get; init; }
    public required Material Arch { get; init; }
    public required Material Portal { get; init; }

    /// <summary>
    /// Makes new materials on every call, so objects that should share them must be given the same
    /// returned set. The required properties make the compiler reject a set with one left out.
    /// </summary>
    public static CourseMaterials Create()
    {
        // Token and arch are built ahead of the initializer because their SetFloat calls need
        // statements of their own.
        var token = new Material("token", RunnerSceneBuilder.TokenColor);
        token.SetFloat(Material.Metallic, 0.8f);
        token.SetFloat(Material.Emission, 0.35f);
        var arch = new Material("arch", RunnerSceneBuilder.ArchColor);
        arch.SetFloat(Material.Emission, 0.6f);
        // Unlit, so the portal shows its plain colour whatever the scene's lights do, and needs no
        // emission value.
        var portal = new Material("portal", RunnerSceneBuilder.PortalColor) { Unlit = true };
        return new CourseMaterials
        {
            Obstacles = Array.ConvertAll(RunnerSceneBuilder.ObstacleColors, c => new Material("obstacle", c)),
            Gate = new Material("gate", RunnerSceneBuilder.GateColor),
            TreeTrunk = new Material("trunk", RunnerSceneBuilder.TreeTrunkColor),
            TreeLeaves = new Material("leaves", RunnerSceneBuilder.TreeLeafColor),
            Token = token,
            Arch = arch,
            Portal = portal,
        };
    }
}
