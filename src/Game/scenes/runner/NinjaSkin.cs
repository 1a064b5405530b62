/*
 * Builds one dressed ninja out of simple meshes: a root, a hips object above it, and body, gear
 * and limbs below the hips. Build makes materials from the look, then sends each piece through the
 * local function Part, which creates the object and records its display. Limb puts a joint between
 * hips and mesh so that the limb can swing. NinjaPose comes last, because it takes the recorded
 * displays and the joints. The meshes come from one set shared by all calls.
 */
using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>
/// One skin of the ninja: a whole posed model under the steering pivot, in the look's colours
/// and with its gear. Every skin shares the same meshes; only materials and gear differ.
/// </summary>
internal static class NinjaSkin
{
    /// <summary>
    /// Made on the first Build and kept for the process. Lazy in this form lets one thread run the
    /// constructor while others wait, and it keeps an exception too: after a failure, later calls
    /// throw the same one.
    /// </summary>
    private static readonly Lazy<Meshes> Shapes = new(() => new Meshes());

    /// <summary>Builds the skin named <paramref name="name"/> under <paramref name="ninja"/>.</summary>
    public static GameObject Build(Scene scene, GameObject ninja, Animator animator, NinjaLook look, string name, string? tag = null)
    {
        var m = Shapes.Value;
        // Materials are new on each call, unlike the meshes, so recolouring one skin leaves the
        // others as they are.
        var cloth = new Material(look.Name + "-cloth", look.Cloth);
        cloth.SetFloat(Material.Glossiness, 0.3f);
        if (look.ClothMetallic > 0f) cloth.SetFloat(Material.Metallic, look.ClothMetallic);
        var band = new Material(look.Name + "-band", look.Band);
        var face = new Material(look.Name + "-face", look.Face);
        var trim = new Material(look.Name + "-trim", look.Trim);
        // All gear uses this one material, so a glowing trim lights every piece the look wears.
        if (look.GlowingTrim) trim.SetFloat(Material.Emission, 0.8f);
        var sword = new Material(look.Name + "-sword", RunnerSceneBuilder.SwordColor);
        sword.SetFloat(Material.Metallic, 0.9f);

        var root = scene.Create(name, ninja, tag);
        // Body and gear positions are relative to the hips, not to the ground: the head at 0.95
        // stands 0.85 + 0.95 = 1.8 above the root.
        var hips = scene.Create("Body", root);
        hips.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        var displays = new List<MeshDisplay>();

        // Every mesh goes through here, so displays misses none. Without an euler the new object's
        // rotation is left untouched.
        void Part(string partName, GameObject parent, Mesh mesh, Material material, Vector3 at, Vector3? euler = null)
        {
            var obj = scene.Create(partName, parent);
            obj.Transform.LocalPosition = at;
            if (euler is { } e) obj.Transform.LocalEulerAngles = e;
            displays.Add(obj.AddComponent(new MeshDisplay(mesh, material)));
        }

        Part("Torso", hips, m.Torso, cloth, new Vector3(0f, 0.32f, 0f));
        Part("Head", hips, m.Head, cloth, new Vector3(0f, 0.95f, 0f));
        Part("Face", hips, m.Face, face, new Vector3(0f, 0.97f, 0.21f));
        Part("Headband", hips, m.Headband, band, new Vector3(0f, 1.04f, 0f));
        // The ninja's back is -z and its face +z. The sash hangs behind the headband and shares
        // its material.
        Part("Sash", hips, m.Sash, band, new Vector3(0.12f, 1.0f, -0.28f), new Vector3(-30f, 0f, 20f));
        Part("Sword", hips, m.Sword, sword, new Vector3(0f, 0.45f, -0.3f), new Vector3(0f, 0f, 35f));

        // Each flag is tested on its own, so a look may combine pieces; choosing ones that fit
        // together is up to the look.
        var gear = look.Gear;
        if (gear.HasFlag(NinjaGear.StrawHat)) Part("StrawHat", hips, m.StrawHat, trim, new Vector3(0f, 1.17f, 0f));
        if (gear.HasFlag(NinjaGear.TopHat))
        {
            Part("HatBrim", hips, m.HatBrim, trim, new Vector3(0f, 1.16f, 0f));
            // 1.34 is the brim's 1.16 plus half of the crown's height of 0.36, which stands the
            // crown on the brim.
            Part("HatCrown", hips, m.HatCrown, trim, new Vector3(0f, 1.34f, 0f));
        }
        if (gear.HasFlag(NinjaGear.Helmet))
        {
            Part("Helmet", hips, m.Helmet, trim, new Vector3(0f, 1.0f, -0.01f));
            Part("HelmetRim", hips, m.HelmetRim, trim, new Vector3(0f, 0.98f, 0f));
        }
        if (gear.HasFlag(NinjaGear.Crown))
        {
            Part("Crown", hips, m.Crown, trim, new Vector3(0f, 1.24f, 0f));
            for (int i = 0; i < 5; i++)
            {
                // The five points stand 72 degrees apart, just inside the crown's radius of 0.2.
                // Point 0 is at the front (x 0, z 0.19); point 1 lands at about x 0.18, z 0.06.
                float a = i * MathF.Tau / 5f;
                Part($"CrownPoint{i}", hips, m.CrownPoint, trim, new Vector3(MathF.Sin(a) * 0.19f, 1.36f, MathF.Cos(a) * 0.19f));
            }
        }
        if (gear.HasFlag(NinjaGear.Horns))
        {
            Part("LeftHorn", hips, m.Horn, trim, new Vector3(-0.15f, 1.2f, 0.02f), new Vector3(0f, 0f, 28f));
            Part("RightHorn", hips, m.Horn, trim, new Vector3(0.15f, 1.2f, 0.02f), new Vector3(0f, 0f, -28f));
        }
        if (gear.HasFlag(NinjaGear.Mask))
        {
            Part("Mask", hips, m.Mask, trim, new Vector3(0f, 0.93f, 0.2f));
            Part("MaskStrap", hips, m.MaskStrap, trim, new Vector3(0f, 0.93f, 0f));
        }
        if (gear.HasFlag(NinjaGear.Visor))
        {
            Part("Visor", hips, m.Visor, trim, new Vector3(0f, 0.97f, 0.2f));
            Part("VisorStrap", hips, m.MaskStrap, trim, new Vector3(0f, 0.97f, 0f));
        }
        if (gear.HasFlag(NinjaGear.Halo)) Part("Halo", hips, m.Halo, trim, new Vector3(0f, 1.42f, 0f));
        if (gear.HasFlag(NinjaGear.Stripes))
        {
            // The rings sit at 0.12, 0.34 and 0.56. Their radius of 0.275 just exceeds the torso's
            // 0.27, so a wider torso needs wider rings.
            for (int i = 0; i < 3; i++) Part($"Stripe{i}", hips, m.Stripe, trim, new Vector3(0f, 0.12f + i * 0.22f, 0f));
        }
        if (gear.HasFlag(NinjaGear.Belt))
        {
            Part("Belt", hips, m.Belt, trim, new Vector3(0f, -0.02f, 0f));
            Part("Buckle", hips, m.Buckle, trim, new Vector3(0f, -0.02f, -0.3f));
        }
        if (gear.HasFlag(NinjaGear.Scarf))
        {
            Part("Scarf", hips, m.Scarf, trim, new Vector3(0f, 0.74f, 0f));
            Part("ScarfTail", hips, m.ScarfTail, trim, new Vector3(0.1f, 0.55f, -0.32f), new Vector3(-25f, 0f, -10f));
        }
        if (gear.HasFlag(NinjaGear.Cape)) Part("Cape", hips, m.Cape, trim, new Vector3(0f, 0.32f, -0.34f), new Vector3(-10f, 0f, 0f));
        // The quarter turn about x points the gem's upright axis along z, so it lies flat against
        // the back.
        if (gear.HasFlag(NinjaGear.Emblem)) Part("Emblem", hips, m.Emblem, trim, new Vector3(0f, 0.45f, -0.29f), new Vector3(-90f, 0f, 0f));

        // Returns the joint rather than the mesh object, so that turning it swings the limb about
        // the shoulder or hip and not about its middle.
        Transform Limb(string limbName, Vector3 pivot, Mesh mesh, float length, float radius)
        {
            var joint = scene.Create(limbName, hips);
            joint.Transform.LocalPosition = pivot;
            // The mesh centre hangs at -0.62 / 2 + 0.09 = -0.22 for an arm and -0.3 for a leg.
            // Adding the radius keeps the capsule's round end around the joint as the limb turns.
            Part(limbName + "Mesh", joint, mesh, cloth, new Vector3(0f, -length / 2f + radius, 0f));
            return joint.Transform;
        }

        var leftArm = Limb("LeftArm", new Vector3(-0.36f, 0.62f, 0f), m.Arm, Meshes.ArmLength, Meshes.ArmRadius);
        var rightArm = Limb("RightArm", new Vector3(0.36f, 0.62f, 0f), m.Arm, Meshes.ArmLength, Meshes.ArmRadius);
        var leftLeg = Limb("LeftLeg", new Vector3(-0.14f, 0.02f, 0f), m.Leg, Meshes.LegLength, Meshes.LegRadius);
        var rightLeg = Limb("RightLeg", new Vector3(0.14f, 0.02f, 0f), m.Leg, Meshes.LegLength, Meshes.LegRadius);

        // The animator comes from the caller, and the wardrobe passes the same one for all its
        // skins. ToArray copies the list, so a part added after this point would be missing from
        // the pose's skin.
        root.AddComponent(new NinjaPose
        {
            anim = animator,
            body = hips.Transform,
            leftArm = leftArm,
            rightArm = rightArm,
            leftLeg = leftLeg,
            rightLeg = rightLeg,
            skin = displays.ToArray(),
        });
        return root;
    }

    private sealed class Meshes
    {
        /// <summary>
        /// Used both for the capsules below and for the offset in Limb, so a changed size keeps
        /// mesh and joint in step.
        /// </summary>
        public const float ArmLength = 0.62f, ArmRadius = 0.09f, LegLength = 0.82f, LegRadius = 0.11f;

        public readonly Mesh Torso = MeshFactory.Capsule(0.27f, 0.85f, 12);
        public readonly Mesh Head = MeshFactory.Sphere(0.24f, 14, 10);
        public readonly Mesh Face = MeshFactory.Box(new Vector3(0.3f, 0.09f, 0.05f));
        public readonly Mesh Headband = MeshFactory.Torus(0.245f, 0.045f, 16, 6);
        public readonly Mesh Sash = MeshFactory.Box(new Vector3(0.08f, 0.38f, 0.05f));
        public readonly Mesh Sword = MeshFactory.Box(new Vector3(0.07f, 0.95f, 0.05f));
        public readonly Mesh Arm = MeshFactory.Capsule(ArmRadius, ArmLength, 10);
        public readonly Mesh Leg = MeshFactory.Capsule(LegRadius, LegLength, 10);
        public readonly Mesh StrawHat = MeshFactory.Cone(0.52f, 0.24f, 18);
        public readonly Mesh HatBrim = MeshFactory.Cylinder(0.32f, 0.03f, 18);
        public readonly Mesh HatCrown = MeshFactory.Cylinder(0.19f, 0.36f, 16);
        public readonly Mesh Helmet = MeshFactory.Sphere(0.275f, 14, 10);
        public readonly Mesh HelmetRim = MeshFactory.Torus(0.3f, 0.05f, 18, 6);
        public readonly Mesh Crown = MeshFactory.Cylinder(0.2f, 0.13f, 10);
        public readonly Mesh CrownPoint = MeshFactory.Gem(0.05f, 0.14f, 6);
        public readonly Mesh Horn = MeshFactory.Cone(0.065f, 0.3f, 10);
        public readonly Mesh Mask = MeshFactory.Box(new Vector3(0.36f, 0.3f, 0.07f));
        public readonly Mesh MaskStrap = MeshFactory.Torus(0.25f, 0.03f, 16, 5);
        public readonly Mesh Visor = MeshFactory.Box(new Vector3(0.42f, 0.1f, 0.1f));
        public readonly Mesh Halo = MeshFactory.Torus(0.22f, 0.03f, 20, 6);
        public readonly Mesh Stripe = MeshFactory.Torus(0.275f, 0.04f, 18, 6);
        public readonly Mesh Belt = MeshFactory.Torus(0.285f, 0.06f, 18, 6);
        public readonly Mesh Buckle = MeshFactory.Box(new Vector3(0.16f, 0.12f, 0.05f));
        public readonly Mesh Scarf = MeshFactory.Torus(0.2f, 0.07f, 16, 6);
        public readonly Mesh ScarfTail = MeshFactory.Box(new Vector3(0.13f, 0.5f, 0.04f));
        public readonly Mesh Cape = MeshFactory.Box(new Vector3(0.62f, 0.95f, 0.04f));
        public readonly Mesh Emblem = MeshFactory.Gem(0.14f, 0.08f, 5);
    }
}
