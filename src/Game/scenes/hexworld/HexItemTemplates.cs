using System.Numerics;
using Gyrohex;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using B = OrbitArcade.Game.Scenes.HexWorldSceneBuilder;

namespace OrbitArcade.Game.Scenes.HexWorld;

/// <summary>The core the ball collects and the burst shown where the ball dies.</summary>
internal static class HexItemTemplates
{
    // Made once per process and shared by every load (a restart reloads the scene).
    private static readonly Mesh CoreMesh = MeshFactory.Gem(B.CoreRadius, B.CoreHeight);

    /// <summary>A glowing gem whose root carries the "Gold" tag and its contact volume, so the pool takes back what the ball touched.</summary>
    public static Template Core()
    {
        var material = new Material("core", B.CoreColour);
        material.SetFloat(Material.Emission, B.CoreGlow);
        material.SetFloat(Material.Metallic, 0.3f);
        return new Template("Core", scene =>
        {
            var root = scene.Create("Core", tag: "Gold");
            root.AddComponent(new SphereCollider { Radius = B.CoreTouchRadius, IsTrigger = true });
            root.AddComponent(new MeshDisplay(CoreMesh, material));
            root.AddComponent(new Halo { Color = B.CoreColour.WithAlpha(B.CoreHaloStrength), Radius = B.CoreHaloRadius, Pulse = 0.3f });
            root.AddComponent(new CoreController { rotateAxis = Vector3.UnitY, rotateSpeed = B.CoreSpinSpeed });
            return root;
        });
    }

    public static Template DieEffect() => new("DieEffect", scene =>
    {
        var root = scene.Create("DieEffect");
        root.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = true,
            BurstCount = 40,
            MaxParticles = 48,
            Lifetime = 0.9f,
            StartSpeed = 5f,
            Spread = 1f,
            Gravity = Vector3.Zero,
            StartSize = 0.3f,
            EndSize = 0.02f,
            StartColor = B.DieEffectColour,
            EndColor = B.DieEffectColour.WithAlpha(0f),
        });
        root.AddComponent(new EffectController());
        return root;
    });
}
