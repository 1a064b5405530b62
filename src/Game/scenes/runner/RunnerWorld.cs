/*
 * Builds what the runner meets and sees in the world: the planet with its crystals, the lit track,
 * the chain of obstacle carriers, the exit volume and the particle effects. The public methods
 * each add their own objects to the scene and take their numbers from RunnerSceneBuilder, with
 * detail as the index into its per-quality tables. Course does the most: it makes a carrier for
 * each stop, lets a private helper build the body for its kind, then hangs on tokens, zones and
 * arches. Tags and trigger colliders mark what can be hit. Course returns the obstacles and the
 * lane dealer, and Effects hands back the burst template.
 */
using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using B = OrbitArcade.Game.Scenes.RunnerSceneBuilder;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>The planet, the track, the course of obstacle carriers, the exit volume and the effects.</summary>
internal static class RunnerWorld
{
    /// <summary>What the rest of the scene wires to the course.</summary>
    public sealed record CourseParts(List<Obstacle> Obstacles, LaneDealer Dealer);

    /// <summary>
    /// Prepares one mesh and one material per planet seed and gives both arrays to the controller.
    /// The seed count sets the number of looks, so PlanetLows and PlanetHighs need an entry for
    /// each seed.
    /// </summary>
    public static PlanetController Planet(Scene scene, int detail)
    {
        int subdivisions = B.PlanetSubdivisions[detail];
        var meshes = new Mesh[B.PlanetSeeds.Length];
        var materials = new Material[B.PlanetSeeds.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = RunnerAssets.Planet(subdivisions, i, B.PlanetRadius, B.PlanetSeeds[i], B.PlanetDisplacement, B.PlanetLows[i], B.PlanetHighs[i]);
            materials[i] = new Material($"planet{i + 1}", Color.White);
            materials[i].SetFloat(Material.Glossiness, 0.2f);
        }
        var planet = scene.Create("Planet");
        planet.Transform.Position = B.PlanetCentre;
        // Added without a mesh or material; the controller added next holds the sets to choose
        // from.
        planet.AddComponent(new MeshDisplay());
        var controller = planet.AddComponent(new PlanetController
        {
            rotateSpeed = B.PlanetSpin,
            timeChangeDir = B.PlanetAxisSeconds,
            meshes = meshes,
            materialPlanet = materials,
        });

        // Crystals ride the planet's surface, merged into one mesh so they cost one draw.
        var gem = MeshFactory.Gem(0.5f, 1.6f, 6);
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        for (int i = 0; i < B.CrystalCounts[detail]; i++)
        {
            // A golden-angle spiral spreads them evenly without drawing from the game's random source.
            float y = 1f - 2f * (i + 0.5f) / B.CrystalCounts[detail];
            // Radius of the circle at height y on a unit sphere, which makes up a unit vector.
            // With 10 crystals y runs from 0.9 down to -0.9, so none lands on a pole.
            float r = MathF.Sqrt(1f - y * y);
            // The golden angle in radians, about 137.5 degrees, so successive crystals do not line
            // up in columns.
            float a = i * 2.39996f;
            var up = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            // Turns the upright gem so that it points straight out from the planet's centre.
            var rotation = Quaternion.Normalize(RotationFromTo(Vector3.UnitY, up));
            // The remainder cycles through 0, 2, 4, 1, 3, giving scales of 0.6, 0.85, 1.1, 0.725
            // and 0.975: varied sizes that are the same on every run. The order matters: scale,
            // then turn, then move out to 0.2 inside the planet's radius, so the gems are rooted
            // in the ground.
            var place = Matrix4x4.CreateScale(0.6f + 0.5f * ((i * 7) % 5) / 4f) * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(up * (B.PlanetRadius - 0.2f));
            parts.Add((gem, place, null));
        }
        var crystalMaterial = new Material("crystal", B.CrystalColor);
        crystalMaterial.SetFloat(Material.Emission, 0.45f);
        crystalMaterial.SetFloat(Material.Metallic, 0.5f);
        // A child of the planet, so the crystals turn with it, and their places are measured from
        // its centre.
        scene.Create("Crystals", planet).AddComponent(new MeshDisplay(MeshFactory.Merge(parts, "crystals"), crystalMaterial));
        return controller;
    }

    /// <summary>
    /// Lays one flat box from TrackStart to TrackEnd and lines it with glowing posts.
    /// </summary>
    public static void Track(Scene scene, int detail)
    {
        float length = B.TrackEnd - B.TrackStart;
        var track = scene.Create("Track");
        // The box is centred on its position, hence the midpoint in z. At 0.04 thick and centred
        // at -0.03 its top lies at -0.01, just under ground level, which leaves room for the zone
        // floors to show above it.
        track.Transform.Position = new Vector3(0f, -0.03f, (B.TrackStart + B.TrackEnd) / 2f);
        var material = new Material("track", B.TrackColor) { Unlit = true };
        track.AddComponent(new MeshDisplay(MeshFactory.Box(new Vector3(B.TrackWidth, 0.04f, length)), material) { IsStatic = true });

        var post = MeshFactory.Cylinder(0.12f, 0.9f, 6);
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        int count = B.TrackPostCounts[detail];
        for (int i = 0; i < count; i++)
        {
            // Whole-number division gives both posts of a pair the same z. With 8 posts the pairs
            // stand at 0, 1/4, 1/2 and 3/4 of the length, so the far end has none. The count is
            // taken to be even.
            float z = B.TrackStart + length * (i / 2) / (count / 2);
            // Even indexes go to the left, odd ones to the right, 0.3 outside the track's edge.
            float x = (i % 2 == 0 ? -1f : 1f) * (B.TrackWidth / 2f + 0.3f);
            // Half the post's height of 0.9, so it stands on the ground.
            parts.Add((post, Matrix4x4.CreateTranslation(x, 0.45f, z), null));
        }
        var postMaterial = new Material("posts", B.PostColor);
        postMaterial.SetFloat(Material.Emission, 0.8f);
        var posts = scene.Create("TrackPosts");
        posts.AddComponent(new MeshDisplay(MeshFactory.Merge(parts, "track-posts"), postMaterial) { IsStatic = true });
        // The posts are merged into a single mesh, but a halo needs an object of its own. The
        // stored matrices are reused for their places, and another 0.45 up puts the glow at the
        // post's top.
        foreach (var (_, place, _) in parts)
        {
            var glow = scene.Create("PostGlow", posts);
            glow.Transform.Position = place.Translation + new Vector3(0f, 0.45f, 0f);
            glow.AddComponent(new Halo { Color = GamePalette.TrackLight.WithAlpha(B.PostHaloStrength), Radius = B.PostHaloRadius });
        }
    }

    /// <summary>
    /// Makes the carriers in the order of the course table and returns them in that order. The
    /// spawner is filled in by the gate, and both it and dealer hold one gate's worth of
    /// references, so the table is expected to have a single gate.
    /// </summary>
    public static CourseParts Course(Scene scene, Spawner spawner)
    {
        var materials = CourseMaterials.Create();
        var obstacles = new List<Obstacle>();
        LaneDealer? dealer = null;
        var root = scene.Create("Course");
        for (int i = 0; i < B.Course.Length; i++)
        {
            var stop = B.Course[i];
            var carrier = scene.Create($"Carrier{i + 1}", root, RunnerTags.Cobstacle);
            carrier.Transform.Position = new Vector3(0f, 0f, stop.Z);
            var obstacle = carrier.AddComponent(new Obstacle { numberOfSides = B.ObstacleSides });
            carrier.AddComponent(new ObstacleRotation { computerSpeed = B.SteeringFactor });
            // Look, set in the switch below, names the part that shows the carrier's turn.
            obstacles.Add(obstacle);
            // The carrier's turn at creation shows on its look alone: the volumes it carries stay
            // on the player's column, square to the track.
            switch (stop.Kind)
            {
                case CarrierKind.Hurdle:
                    obstacle.Look = Hurdle(scene, carrier, stop.ObstacleSet, materials);
                    break;
                case CarrierKind.Gate:
                    obstacle.Look = Gate(scene, carrier, spawner, materials);
                    // Comes after Gate, which has by then put the lanes and blocks into the
                    // spawner this dealer uses.
                    dealer = carrier.AddComponent(new LaneDealer { spawner = spawner, gate = obstacle });
                    break;
                case CarrierKind.Tree:
                    obstacle.Look = Tree(scene, carrier, materials);
                    break;
                case CarrierKind.Restart:
                    obstacle.Look = Restart(scene, carrier, materials);
                    break;
            }
            // Passing a hurdle, gate or tree can count for score. The restart carrier gets no such
            // volume, as it only sends the course round again.
            if (stop.Kind != CarrierKind.Restart)
                carrier.AddComponent(new BoxCollider { IsTrigger = true, Size = B.ScoreVolumeSize, Center = B.ScoreVolumeCentre });
            // Tokens, zones and arches depend on the stop's own entries and not on its kind, so
            // any carrier can have them.
            if (stop.Token != TokenPlace.None) TokenOn(scene, carrier, stop.Token == TokenPlace.High ? B.HighTokenHolder : B.GroundTokenHolder, materials);
            if (stop.Zone is not null) Zone(scene, carrier, stop.Zone, stop.ZoneLength);
            if (stop.SecondZone is not null) Zone(scene, carrier, stop.SecondZone, stop.SecondZoneLength);
            if (stop.Chorus is not null) Chorus(scene, carrier, stop.Chorus, materials);
        }
        // A course without a gate fails here while the scene is being built, and not later in a
        // run.
        return new CourseParts(obstacles, dealer ?? throw new InvalidOperationException("the course needs a gate"));
    }

    /// <summary>
    /// A tagged trigger volume at ExitZ with an ObjectDestroyer on it. It has no mesh, so nothing
    /// of it is seen.
    /// </summary>
    public static void Exit(Scene scene)
    {
        var exit = scene.Create("Exit", tag: RunnerTags.Exit);
        exit.Transform.Position = new Vector3(0f, 10f, B.ExitZ);
        exit.AddComponent(new BoxCollider { IsTrigger = true, Size = B.ExitSize });
        exit.AddComponent(new ObjectDestroyer());
    }

    /// <summary>
    /// Creates the trail at once, but only describes the hit burst: burst is a template whose
    /// objects are made when it is used.
    /// </summary>
    public static void Effects(Scene scene, int detail, out Template burst)
    {
        var trail = scene.Create("Trail", tag: RunnerTags.BasicParticle);
        trail.Transform.Position = B.TrailOrigin;
        // Emits at a steady rate with no burst. The particles shrink and fade to clear over their
        // lifetime, so they do not pop out of view.
        trail.AddComponent(new ParticleEmitter
        {
            Looping = true,
            PlayOnEnable = true,
            BurstCount = 0,
            RatePerSecond = B.TrailRates[detail],
            MaxParticles = B.TrailMaxParticles[detail],
            Direction = -Vector3.UnitZ,
            Spread = 0.25f,
            StartSpeed = B.TrailSpeed,
            Lifetime = 1.1f,
            Gravity = Vector3.Zero,
            StartSize = 0.12f,
            EndSize = 0.04f,
            StartColor = B.TrailColor,
            EndColor = B.TrailColor.WithAlpha(0f),
        });
        // Read once, outside the template, so all bursts use the count of this detail level. It
        // also serves as MaxParticles, which leaves room for the whole burst.
        int count = B.BurstCounts[detail];
        burst = new Template("HitBurst", s =>
        {
            // Created in the scene passed to the template, s, and not in the one given to Effects.
            var obj = s.Create("HitBurst");
            obj.AddComponent(new ParticleEmitter
            {
                PlayOnEnable = true,
                BurstCount = count,
                MaxParticles = count,
                Spread = 1f,
                StartSpeed = 6f,
                Lifetime = 0.9f,
                Gravity = new Vector3(0f, -9f, 0f),
                StartSize = 0.3f,
                EndSize = 0.05f,
                StartColor = B.BurstColor,
                EndColor = B.BurstColor.WithAlpha(0f),
            });
            return obj;
        });
    }

    /// <summary>
    /// Set picks the mesh, the material and the Pipe's type together, and has to be 0 to 3 to match
    /// the four sets handed to Pipe. Display and collider are on the object returned as the look,
    /// so the shape that is hit turns with the shape that is seen.
    /// </summary>
    private static Transform Hurdle(Scene scene, GameObject carrier, int set, CourseMaterials materials)
    {
        var body = scene.Create("Hurdle", carrier, RunnerTags.Obstacle);
        body.AddComponent(new MeshDisplay(CourseMeshes.Sets[set][0], materials.Obstacles[set]));
        body.AddComponent(new MeshCollider { IsTrigger = true, Mesh = CourseMeshes.Sets[set][0] });
        body.AddComponent(new BlobShadow { Ground = ShadowGround.Attached, FitToMesh = true, Opacity = B.ShadowOpacity });
        body.AddComponent(new Pipe
        {
            numberOfSides = B.ObstacleSides,
            obstType = set,
            meshes0 = CourseMeshes.Sets[0],
            meshes1 = CourseMeshes.Sets[1],
            meshes2 = CourseMeshes.Sets[2],
            meshes3 = CourseMeshes.Sets[3],
        });
        return body.Transform;
    }

    // The lanes stay across the track; the beacon above them is what the turn shows on.
    private static Transform Gate(Scene scene, GameObject carrier, Spawner spawner, CourseMaterials materials)
    {
        var blockMesh = MeshFactory.Box(B.GateBlockSize);
        var points = new Transform[4];
        var blocks = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            // Raised by half the block's height so that the block stands on the ground. The lane
            // point and the block share this place.
            var lane = new Vector3(B.GateLanes[i], B.GateBlockSize.Y / 2f, 0f);
            points[i] = scene.Create($"Lane{i + 1}", carrier).Transform;
            points[i].LocalPosition = lane;
            blocks[i] = scene.Create($"GateBlock{i + 1}", carrier, RunnerTags.Obstacle);
            blocks[i].Transform.LocalPosition = lane;
            blocks[i].AddComponent(new MeshDisplay(blockMesh, materials.Gate));
            blocks[i].AddComponent(new BoxCollider { IsTrigger = true, Size = B.GateBlockSize });
            blocks[i].AddComponent(new BlobShadow { Ground = ShadowGround.Attached, BaseHeight = B.GateBlockSize.Y / 2f, FitToMesh = true, Opacity = B.ShadowOpacity });
        }
        // Point and block of the same number belong to the same lane, so keep the two groups in
        // step.
        spawner.spawn1 = points[0];
        spawner.spawn2 = points[1];
        spawner.spawn3 = points[2];
        spawner.spawn4 = points[3];
        spawner.obstacle1 = blocks[0];
        spawner.obstacle2 = blocks[1];
        spawner.obstacle3 = blocks[2];
        spawner.obstacle4 = blocks[3];
        // Returned as the look. It has no collider and no lane beneath it, so turning it leaves
        // the blocks where they are.
        var beacon = scene.Create("GateBeacon", carrier);
        beacon.Transform.LocalPosition = new Vector3(0f, B.GateBeaconHeight, 0f);
        beacon.AddComponent(new MeshDisplay(CourseMeshes.Beacon, materials.Gate));
        return beacon.Transform;
    }

    /// <summary>
    /// The tree object holds the trigger, the animator and the shadow, and the trunk and leaves
    /// hang from the crown. TopplePose is given only the crown to move, so the trigger box, which
    /// reaches from 0 to 1.1, does not tip over with it.
    /// </summary>
    private static Transform Tree(Scene scene, GameObject carrier, CourseMaterials materials)
    {
        var tree = scene.Create("Tree", carrier, RunnerTags.Tree);
        tree.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.2f, 1.1f, 1.2f), Center = new Vector3(0f, 0.55f, 0f) });
        var animator = tree.AddComponent(new OrbitArcade.Platform.Animation.Animator());
        tree.AddComponent(new Fall());
        tree.AddComponent(new BlobShadow { Ground = ShadowGround.Attached, Radius = B.TreeShadowRadius, Opacity = B.ShadowOpacity });
        var crown = scene.Create("Crown", tree);
        scene.Create("Trunk", crown).AddComponent(new MeshDisplay(CourseMeshes.TreeTrunk, materials.TreeTrunk));
        scene.Create("Leaves", crown).AddComponent(new MeshDisplay(CourseMeshes.TreeLeaves, materials.TreeLeaves));
        tree.AddComponent(new TopplePose { anim = animator, crown = crown.Transform });
        return tree.Transform;
    }

    private static Transform Restart(Scene scene, GameObject carrier, CourseMaterials materials)
    {
        var volume = scene.Create("RestartVolume", carrier, RunnerTags.Restart);
        // The centre is set so that the box starts 2 below the carrier whatever its height: with a
        // height of 10 it would span -2 to 8.
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = B.RestartVolumeSize, Center = new Vector3(0f, B.RestartVolumeSize.Y / 2f - 2f, 0f) });
        // Kept apart from the volume and returned as the look, so the portal can turn while the
        // trigger stays square to the track.
        var portal = scene.Create("Portal", volume);
        portal.AddComponent(new MeshDisplay(CourseMeshes.Portal, materials.Portal));
        carrier.AddComponent(new CourseLoop { BehindZ = B.CourseLoopZ });
        return portal.Transform;
    }

    /// <summary>
    /// The holder fixes where on the carrier the token belongs, and the token sits at its own
    /// ShowOffset inside it. The same offset thus works for both ground and high places.
    /// </summary>
    private static void TokenOn(Scene scene, GameObject carrier, Vector3 holderPlace, CourseMaterials materials)
    {
        var holder = scene.Create("TokenHolder", carrier);
        holder.Transform.LocalPosition = holderPlace;
        var token = scene.Create("Token", holder, RunnerTags.Token);
        token.Transform.LocalPosition = Token.ShowOffset;
        token.AddComponent(new MeshDisplay(CourseMeshes.Token, materials.Token));
        token.AddComponent(new SphereCollider { IsTrigger = true, Radius = B.TokenRadius });
        token.AddComponent(new Token { rotationSpeed = B.TokenSpin });
        token.AddComponent(new Halo { Color = B.TokenColor.WithAlpha(B.TokenHaloStrength), Radius = B.TokenHaloRadius, Pulse = 0.3f });
    }

    /// <summary>
    /// The tag is both what the volume is recognised by and the key to its floor colour, so a new
    /// zone tag needs an entry in ZoneColors.
    /// </summary>
    private static void Zone(Scene scene, GameObject carrier, string tag, float length)
    {
        var zone = scene.Create($"Zone-{tag}", carrier, tag);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(B.ZoneSize.X, B.ZoneSize.Y, length), Center = new Vector3(0f, B.ZoneCentreY, 0f) });
        var floor = new Material($"zone-{tag}", B.ZoneColors[tag]) { Unlit = true };
        var marker = scene.Create("ZoneFloor", zone);
        // The strip is 0.03 thick and centred at 0.01, so its top is at 0.025, above the track's
        // at -0.01. It is as long as the trigger, so the coloured stretch shows where the zone
        // begins and ends.
        marker.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        marker.AddComponent(new MeshDisplay(MeshFactory.Box(new Vector3(B.TrackWidth, 0.03f, length)), floor));
    }

    private static void Chorus(Scene scene, GameObject carrier, string tag, CourseMaterials materials)
    {
        var chorus = scene.Create($"Chorus-{tag}", carrier, tag);
        chorus.AddComponent(new BoxCollider { IsTrigger = true, Size = B.ChorusVolumeSize, Center = B.ChorusVolumeCentre });
        var arch = scene.Create("Arch", chorus);
        // Only z follows the volume's centre; the arch keeps the carrier's height, so it is not
        // lifted to the middle of the trigger.
        arch.Transform.LocalPosition = new Vector3(0f, 0f, B.ChorusVolumeCentre.Z);
        arch.AddComponent(new MeshDisplay(CourseMeshes.Arch, materials.Arch));
    }

    /// <summary>
    /// Gives the shortest turn from one direction to another. Both have to be unit vectors, since
    /// the dot product is used as the cosine. For example, from (0, 1, 0) to (1, 0, 0) the axis is
    /// (0, 0, -1) and the angle 90 degrees.
    /// </summary>
    private static Quaternion RotationFromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        // Parallel vectors have no cross product to use as an axis, and normalizing it would give
        // NaN. The same direction needs no turn; the opposite one takes a half turn about X, which
        // is right for a start direction at right angles to X, such as the UnitY passed here.
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // Rounding can push the dot product slightly past 1, where Acos returns NaN, hence the
        // clamp.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
