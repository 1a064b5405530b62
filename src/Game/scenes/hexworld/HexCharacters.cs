/*
 * Turns a table of ball looks into templates for the character selection. The meshes are built
 * from the table once, when the type is initialised; each call to Templates then makes fresh
 * materials, reads from the settings which characters are owned, and wraps mesh, material and
 * price in a factory that runs later, whenever a copy is created. A row's position is its
 * character number and its name is also its settings key, so reordering rows renumbers the
 * characters and renaming one loses sight of its stored purchase.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Game.Scenes.HexWorld;

/// <summary>
/// The ball characters. Each is one merged mesh with one material shared by every copy in the
/// scene, so buying a character (which makes the material matte) shows on the ball at once.
/// Characters still for sale look polished metal.
/// </summary>
internal static class HexCharacters
{
    private const float LockedShine = 0.9f;

    /// <summary>
    /// Shape receives the row's Colour and returns the finished mesh; trim colours are fixed inside
    /// the delegate. Free, not a Price of 0, is what marks a character as owned from the start.
    /// </summary>
    private sealed record Look(string Name, int Price, bool Free, Color Colour, Func<Color, Mesh> Shape);

    /// <summary>
    /// Has to stay above Shapes: static fields initialise in textual order, and Shapes reads this
    /// table.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new("Marble", 0, true, Color.FromHex(0xE8EEF7), c => Tinted("marble", (MeshFactory.Sphere(0.5f), Matrix4x4.Identity, c))),
        new("Ember", 0, true, Color.FromHex(0xFF7A2F), c => Tinted("ember",
            (MeshFactory.Sphere(0.5f), Matrix4x4.Identity, c),
            (MeshFactory.Torus(0.5f, 0.07f, 24, 8), Matrix4x4.Identity, Color.FromHex(0xFFD166)))),
        new("Mint", 15, false, Color.FromHex(0x4ADE9B), c => Tinted("mint",
            (MeshFactory.Sphere(0.5f), Matrix4x4.Identity, c),
            (MeshFactory.Torus(0.5f, 0.06f, 24, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f), Color.White),
            (MeshFactory.Torus(0.5f, 0.06f, 24, 8), Matrix4x4.CreateRotationZ(MathF.PI / 2f), Color.White))),
        new("Saturn", 30, false, Color.FromHex(0x9B7BFF), c => Tinted("saturn",
            (MeshFactory.Sphere(0.42f), Matrix4x4.Identity, c),
            (MeshFactory.Torus(0.62f, 0.05f, 28, 6), Matrix4x4.CreateRotationZ(0.4f), Color.FromHex(0xF6C177)))),
        new("Spiky", 50, false, Color.FromHex(0xE63946), c => Spiky(c)),
        new("Crystal", 80, false, Color.FromHex(0x5BC0EB), c => Tinted("crystal", (MeshFactory.Gem(0.5f, 0.95f, 10), Matrix4x4.Identity, c))),
        new("Cube", 120, false, Color.FromHex(0xFFD23F), c => Tinted("cube", (MeshFactory.Box(new Vector3(0.72f)), Matrix4x4.Identity, c))),
    ];

    // Made once per process and shared by every load (a restart reloads the scene, and nothing
    // edits a mesh in place); the materials are the load's own.
    private static readonly Mesh[] Shapes = Array.ConvertAll(Looks, look => look.Shape(look.Colour));

    /// <summary>One template per character, in selection order.</summary>
    public static List<Template> Templates(StoredSettings settings)
    {
        var templates = new List<Template>(Looks.Length);
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            // A copy per iteration, because the factory below runs after the loop. Capturing i
            // itself would give all seven characters the number 7.
            int number = i;
            var mesh = Shapes[i];
            // White, because the colours are already tinted into the mesh. Made outside the
            // factory so that copies share it.
            var material = new Material(look.Name.ToLowerInvariant(), Color.White);
            // A missing key reads as 0, so Mint is locked until "MINT" is stored as 1.
            bool owned = look.Free || settings.GetInt(look.Name.ToUpperInvariant(), 0) == 1;
            material.SetFloat(Material.Metallic, owned ? 0f : LockedShine);
            material.SetFloat(Material.Glossiness, 0.6f);
            templates.Add(new Template(look.Name, scene =>
            {
                var root = scene.Create(look.Name, tag: "Character");
                root.AddComponent(new MeshDisplay(mesh, material));
                root.AddComponent(new Character { characterSequenceNumber = number, characterName = look.Name, price = look.Price, isFree = look.Free });
                return root;
            }));
        }
        return templates;
    }

    /// <summary>
    /// Merging lets a ball of several colours be drawn by one MeshDisplay with one material.
    /// </summary>
    private static Mesh Tinted(string name, params (Mesh mesh, Matrix4x4 transform, Color? tint)[] parts) => MeshFactory.Merge(parts, name);

    private static Mesh Spiky(Color colour)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)> { (MeshFactory.Sphere(0.4f), Matrix4x4.Identity, colour) };
        var spike = MeshFactory.Cone(0.1f, 0.3f, 6);
        Vector3[] directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var d in directions)
        {
            // FromUp gives the turn that points the spike, modelled along +Y, outwards along d.
            var turn = Matrix4x4.CreateFromQuaternion(FromUp(d));
            // Turn first, then move: System.Numerics multiplies row vectors, so the left matrix
            // applies first. The other way round, the spike for +X would be moved to (0.5, 0, 0)
            // and then swung to (0, -0.5, 0).
            parts.Add((spike, turn * Matrix4x4.CreateTranslation(d * 0.5f), Color.FromHex(0xF1FAEE)));
        }
        return MeshFactory.Merge(parts, "spiky");
    }

    /// <summary>
    /// Shortest turn from +Y to a direction, which has to be of unit length for the angle to come
    /// out right.
    /// </summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        // Straight up or down the cross product is zero and normalising it would give NaN. Up
        // needs no turn; down takes a half turn about X.
        if (axis.LengthSquared() < 1e-6f) return direction.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // The clamp keeps rounding from pushing the dot product outside -1 to 1, where Acos
        // returns NaN. For +X the dot is 0, so the turn is 90 degrees about -Z.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f)));
    }
}
