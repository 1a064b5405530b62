using System.Numerics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Effects;

/// <summary>
/// A soft dark blob on the ground under an object, so its height and place read at a glance:
/// full under an object that stands on the ground, fading out as it rises to
/// <see cref="FadeHeight"/>. The renderer calls <see cref="Refresh"/> for each shadow it may
/// draw, after the game has moved things, and draws the blob where <see cref="Point"/> says; a
/// headless run never looks for the ground at all.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>What the shadow falls on.</summary>
    public ShadowGround Ground { get; set; } = ShadowGround.Level;

    /// <summary>Height of a level floor.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Centre of a spherical ground, and where a probe looks towards.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>Radius of a spherical ground.</summary>
    public float GroundRadius { get; set; }

    /// <summary>Radius of the blob on the ground when the object stands on it.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness when standing on the ground, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>Height of the object's origin above its own lowest point (its feet are at 0, a ball's centre at its radius).</summary>
    public float BaseHeight { get; set; }

    /// <summary>
    /// The direction the light travels in, and how far the blob slides along it per unit of the
    /// object's height (its origin's, from its foot): under a camera that looks straight down, a
    /// blob that peeks out on the far side of its object still reads. 0 keeps it straight below.
    /// </summary>
    public Vector3 LightDirection { get; set; } = -Vector3.UnitY;

    /// <inheritdoc cref="LightDirection"/>
    public float Lean { get; set; }

    /// <summary>
    /// True to size and place the blob from the object's mesh (its footprint's bounds), for
    /// long or off-centre shapes; the blob then follows the mesh when it is swapped.
    /// </summary>
    public bool FitToMesh { get; set; }

    /// <summary>Half-axes of the blob on the ground now, world vectors; it spreads a little as its object rises.</summary>
    public Vector3 AxisA { get; private set; }

    /// <summary>The blob's other half-axis, across <see cref="AxisA"/>.</summary>
    public Vector3 AxisB { get; private set; }

    /// <summary>Where the blob lies, on the ground.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The ground's up at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; private set; } = Vector3.UnitY;

    /// <summary>Darkness now: 0 when the object is too high or there is no ground.</summary>
    public float Strength { get; private set; }

    /// <summary>Radius of a sphere round the blob, for culling.</summary>
    public float Extent { get; private set; }

    private MeshDisplay? _display;
    private bool _lookedForDisplay;

    /// <summary>Finds the ground under the object where it is now and sets the blob.</summary>
    public void Refresh() => Place(Transform.Position);

    /// <summary>Finds the ground under <paramref name="position"/> and sets the blob.</summary>
    internal void Place(Vector3 position)
    {
        Strength = 0f;
        Vector3 up;
        float height;
        switch (Ground)
        {
            case ShadowGround.Level:
                up = Vector3.UnitY;
                height = position.Y - GroundHeight;
                Point = new Vector3(position.X, GroundHeight, position.Z);
                break;
            case ShadowGround.Sphere:
            {
                var outward = position - Centre;
                float distance = outward.Length();
                if (distance < 1e-4f) return;
                up = outward / distance;
                height = distance - GroundRadius;
                Point = Centre + up * GroundRadius;
                break;
            }
            case ShadowGround.Attached:
                up = Transform.Up;
                Point = position - up * BaseHeight;
                height = BaseHeight;
                break;
            default:
            {
                var outward = position - Centre;
                float distance = outward.Length();
                if (distance < 1e-4f) return;
                up = outward / distance;
                float reach = BaseHeight + FadeHeight;
                // From just under the object's own shape, which the line would otherwise meet first.
                if (!Physics.Raycast(position - up * (BaseHeight + 0.02f), -up, out var hit, reach)) return;
                // A line that starts inside the ground (a resting ball sinks into it a little)
                // meets it where it starts: the ground is then at the object's foot.
                Point = hit.Distance < 0.03f ? position - up * BaseHeight : hit.Point;
                height = Vector3.Dot(position - Point, up);
                break;
            }
        }
        height -= BaseHeight;
        if (height < -0.25f || height >= FadeHeight) return;
        float rise = Math.Clamp(height / FadeHeight, 0f, 1f);
        Normal = up;
        Strength = Opacity * (1f - rise);
        float spread = 1f + 0.5f * rise;
        Basis(up, out var across, out var along);
        float halfA = Radius, halfB = Radius;
        if (FitToMesh && Footprint() is { } mesh)
        {
            // The footprint's centre and half-sizes along the object's right and forward.
            var min = mesh.BoundsMin;
            var max = mesh.BoundsMax;
            var scale = Transform.LossyScale;
            var centre = Transform.TransformPoint(new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f));
            Point = centre - Vector3.Dot(centre - Point, up) * up;
            across = Flat(Transform.Right, up, across);
            along = Vector3.Cross(across, up);
            halfA = MathF.Abs(scale.X) * (max.X - min.X) * 0.5f + 0.2f;
            halfB = MathF.Abs(scale.Z) * (max.Z - min.Z) * 0.5f + 0.2f;
        }
        if (Lean > 0f)
        {
            var slide = LightDirection - up * Vector3.Dot(LightDirection, up);
            Point += slide * (Lean * (BaseHeight + MathF.Max(0f, height)));
        }
        AxisA = across * (halfA * spread);
        AxisB = along * (halfB * spread);
        Extent = MathF.Max(halfA, halfB) * spread;
    }

    private Mesh? Footprint()
    {
        if (!_lookedForDisplay)
        {
            _display = GameObject.GetComponent<MeshDisplay>();
            _lookedForDisplay = true;
        }
        return _display?.Mesh;
    }

    private static Vector3 Flat(Vector3 v, Vector3 up, Vector3 fallback)
    {
        var flat = v - up * Vector3.Dot(v, up);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : fallback;
    }

    /// <summary>Two unit vectors across <paramref name="normal"/>.</summary>
    private static void Basis(Vector3 normal, out Vector3 a, out Vector3 b)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        a = Vector3.Normalize(Vector3.Cross(helper, normal));
        b = Vector3.Cross(normal, a);
    }
}
