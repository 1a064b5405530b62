using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using B = OrbitArcade.Game.Scenes.HexWorldSceneBuilder;

namespace OrbitArcade.Game.Scenes.HexWorld;

/// <summary>
/// The hazards a flat tile carries: patrols, the short and the long bar, the gun and its bullet.
/// Each root is a kinematic body, so its parts move as one body and their shapes are never
/// rebuilt while it walks or turns.
/// <para>
/// What kills: every part with a shape is tagged "Hazard", and only those parts: the patrol's
/// ball, the bar's sweeping arm and the hub it turns on (which the arm sweeps over anyway), the
/// gun's turret and barrel, and the bullets. The gun's muzzle marker and the patrol's root carry
/// no shape. Each hazard is drawn mainly dark, with pale steel trims (the patrol's band, the
/// bar's hub, the gun's barrel, the bullet's ring) that belong to it: what looks like a hazard
/// is one, all of it. On hard the dark parts glow deep red and kill at a touch; on easy and
/// normal they are violet and solid, and only shove the ball.
/// </para>
/// </summary>
internal sealed class HexHazardTemplates
{
    private readonly Material _calm;
    private readonly Material _lethal;
    private readonly Material _bulletCalm;
    private readonly Material _bulletLethal;
    private readonly Material _metal;
    private readonly Material _bulletRingMaterial;

    // Made once per process and shared by every load (a restart reloads the scene, and nothing
    // edits a mesh in place); the materials are the load's own.
    private static readonly Mesh PatrolBall = MeshFactory.Sphere(B.PatrolRadius, 12, 8);
    private static readonly Mesh PatrolBand = MeshFactory.Torus(B.PatrolRadius, B.PatrolRadius * 0.18f, 12, 6);
    private static readonly Mesh HubMesh = MeshFactory.Cylinder(B.BarHubRadius, B.BarHubHeight, 10);
    private static readonly Mesh Turret = MeshFactory.Cylinder(B.GunRadius, B.GunHeight, 12);
    private static readonly Mesh BarrelMesh = MeshFactory.Box(new Vector3(B.BarrelWidth, B.BarrelWidth, B.GunMuzzleReach - B.GunRadius * 0.5f));
    private static readonly Mesh BulletMesh = MeshFactory.Sphere(B.BulletRadius, 8, 6);
    private static readonly Mesh BulletRing = MeshFactory.Torus(B.BulletRadius, B.BulletRadius * 0.28f, 12, 5);
    private static readonly Mesh ShortArm = MeshFactory.Box(ArmSize(B.ShortBarLength));
    private static readonly Mesh LongArm = MeshFactory.Box(ArmSize(B.LongBarLength));

    public HexHazardTemplates()
    {
        _calm = Glowing("hazard-calm", B.HazardCalmColour, B.HazardCalmGlow);
        _lethal = Glowing("hazard-lethal", B.HazardLethalColour, B.HazardLethalGlow);
        _bulletCalm = Glowing("bullet-calm", B.BulletCalmColour, B.BulletGlow);
        _bulletLethal = Glowing("bullet-lethal", B.BulletLethalColour, B.BulletGlow);
        _metal = new Material("hazard-metal", B.HazardMetalColour);
        _metal.SetFloat(Material.Metallic, 0.7f);
        _metal.SetFloat(Material.Glossiness, 0.6f);
        _bulletRingMaterial = Glowing("bullet-ring", B.BulletRingColour, B.BulletRingGlow);
    }

    private static Material Glowing(string name, Color colour, float glow)
    {
        var m = new Material(name, colour);
        m.SetFloat(Material.Emission, glow);
        m.SetFloat(Material.Glossiness, 0.5f);
        return m;
    }

    /// <summary>A spiky-looking ball with a dark band, rolling from corner to corner; the ball is its "Hazard" body.</summary>
    public Template Patrol => new("PatrolHexagon", scene =>
    {
        var root = scene.Create("PatrolHexagon");
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new PatrolObjectController
        {
            moveSpeedEasy = B.PatrolSpeedEasy,
            moveSpeedNormal = B.PatrolSpeedNormal,
            moveSpeedHard = B.PatrolSpeedHard,
        });
        var body = scene.Create("PatrolBody", root, "Hazard");
        body.Transform.LocalPosition = new Vector3(0f, B.PatrolRadius, 0f);
        body.AddComponent(new SphereCollider { Radius = B.PatrolRadius });
        Tinted(body, PatrolBall, B.PatrolRadius * 2.8f);
        body.AddComponent(Shadow(B.PatrolRadius, B.PatrolRadius));
        var band = scene.Create("Band", body);
        band.AddComponent(new MeshDisplay(PatrolBand, _metal));
        return root;
    });

    public Template ShortBar => Bar("ShortBar", B.ShortBarLength, ShortArm);

    public Template LongBar => Bar("LongBar", B.LongBarLength, LongArm);

    private static Vector3 ArmSize(float length) => new(B.BarThickness, B.BarThickness, length);

    /// <summary>An arm across the tile's centre, turning on a hub; arm and hub are both "Hazard".</summary>
    private Template Bar(string name, float length, Mesh armMesh) => new(name, scene =>
    {
        var root = scene.Create(name, tag: "Hazard");
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new MeshCollider { Mesh = HubMesh, Center = new Vector3(0f, B.BarHubHeight / 2f, 0f) });
        root.AddComponent(new BarController
        {
            rotateSpeedEasy = B.BarSpeedEasy,
            rotateSpeedNormal = B.BarSpeedNormal,
            rotateSpeedHard = B.BarSpeedHard,
        });
        var hub = scene.Create("Hub", root);
        hub.Transform.LocalPosition = new Vector3(0f, B.BarHubHeight / 2f, 0f);
        hub.AddComponent(new MeshDisplay(HubMesh, _metal));
        root.AddComponent(Shadow(0f, B.BarHubRadius * 1.3f));

        var size = ArmSize(length);
        var arm = scene.Create("BarBody", root, "Hazard");
        arm.Transform.LocalPosition = new Vector3(0f, B.BarHeight, 0f);
        arm.AddComponent(new BoxCollider { Size = size });
        Tinted(arm, armMesh, 0f);
        // A long arm glows as a row of small halos along it, where a round one would read as a blob.
        for (int i = -1; i <= 1; i++)
        {
            var glow = scene.Create("ArmGlow", arm);
            glow.Transform.LocalPosition = new Vector3(0f, 0f, i * length / 3f);
            glow.AddComponent(new HazardTint { glow = glow.AddComponent(LethalGlow(B.BarThickness * 2.2f)) });
        }
        var armShadow = Shadow(B.BarHeight, 0f);
        armShadow.FitToMesh = true;
        arm.AddComponent(armShadow);
        return root;
    });

    /// <summary>A squat turret with a barrel; the muzzle marker "Point" sits at the barrel's end, level with its axis.</summary>
    public Template Gun => new("Gun", scene =>
    {
        var root = scene.Create("Gun");
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        var gun = root.AddComponent(new GunController
        {
            rotateSpeed = B.GunTurnSpeed,
            timeShootDelayEasy = B.GunDelayEasy,
            timeShootDelayNormal = B.GunDelayNormal,
            timeShootDelayHard = B.GunDelayHard,
        });
        var turret = scene.Create("GunBody", root, "Hazard");
        turret.Transform.LocalPosition = new Vector3(0f, B.GunHeight / 2f, 0f);
        gun.coliiderBody = turret.AddComponent(new MeshCollider { Mesh = Turret });
        Tinted(turret, Turret, B.GunRadius * 2f);
        root.AddComponent(Shadow(0f, B.GunRadius * 1.15f));

        float barrelLength = B.GunMuzzleReach - B.GunRadius * 0.5f;
        var barrel = scene.Create("Barrel", root, "Hazard");
        barrel.Transform.LocalPosition = new Vector3(0f, B.GunMuzzleHeight, B.GunRadius * 0.5f + barrelLength / 2f);
        gun.coliiderBarrel = barrel.AddComponent(new BoxCollider { Size = new Vector3(B.BarrelWidth, B.BarrelWidth, barrelLength) });
        barrel.AddComponent(new MeshDisplay(BarrelMesh, _metal));

        var muzzle = scene.Create("Point", root);
        muzzle.Transform.LocalPosition = new Vector3(0f, B.GunMuzzleHeight, B.GunMuzzleReach);
        return root;
    });

    /// <summary>A dark shot ringed in light, easy to follow over any tile; its root is its "Hazard" shape.</summary>
    public Template Bullet => new("Bullet", scene =>
    {
        var root = scene.Create("Bullet", tag: "Hazard");
        root.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new SphereCollider { Radius = B.BulletRadius });
        root.AddComponent(new BulletController { moveSpeedList = [B.BulletSpeedEasy, B.BulletSpeedNormal, B.BulletSpeedHard] });
        root.AddComponent(new MeshDisplay(BulletMesh, _bulletCalm));
        root.AddComponent(new HazardTint { calm = _bulletCalm, lethal = _bulletLethal, glow = root.AddComponent(LethalGlow(B.BulletRadius * 2.6f)) });
        root.AddComponent(Shadow(B.GunMuzzleHeight, B.BulletRadius));
        scene.Create("Ring", root).AddComponent(new MeshDisplay(BulletRing, _bulletRingMaterial));
        return root;
    });

    /// <summary>Dresses a part calm or lethal; a lethal part glows within <paramref name="glowRadius"/> (none when 0).</summary>
    private void Tinted(GameObject part, Mesh mesh, float glowRadius)
    {
        part.AddComponent(new MeshDisplay(mesh, _calm));
        var glow = glowRadius > 0f ? part.AddComponent(LethalGlow(glowRadius)) : null;
        part.AddComponent(new HazardTint { calm = _calm, lethal = _lethal, glow = glow });
    }

    private static Halo LethalGlow(float radius) => new() { Color = GamePalette.Harm.WithAlpha(B.LethalHaloStrength), Radius = radius, Pulse = 0.35f, PulseRate = 1.6f, Enabled = false };

    /// <summary>A contact shadow right under a part that stands <paramref name="height"/> above its foot.</summary>
    private static BlobShadow Shadow(float height, float radius) => new()
    {
        Ground = ShadowGround.Attached,
        BaseHeight = height,
        Radius = radius,
        Opacity = B.HazardShadowOpacity,
        LightDirection = B.SunDirection,
        Lean = B.ShadowLean,
    };
}
