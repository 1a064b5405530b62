using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// Dresses a hazard's part for the difficulty each time it is fetched: a warm warning colour
/// where it only pushes, a glowing red where it kills. The difficulty can change between the
/// scene's build and the first game, so the look is chosen at enable, not at build. A part that
/// kills also glows, when it has a halo.
/// </summary>
public sealed class HazardTint : Component
{
    /// <summary>The look where the part only pushes (easy and normal).</summary>
    public Material? calm;
    /// <summary>The look where the part kills (hard).</summary>
    public Material? lethal;
    /// <summary>The halo switched on where the part kills, if it has one.</summary>
    public Halo? glow;

    private MeshDisplay? _display;

    /// <inheritdoc />
    protected override void Awake() => _display = GameObject.GetComponent<MeshDisplay>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var material = GameManager.gameMode == 2 ? lethal : calm;
        if (_display is not null && material is not null) _display.Material = material;
        if (glow is not null) glow.Enabled = GameManager.gameMode == 2;
    }
}
