using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>The collectible on a tile's corner: it spins in place and leaves with its tile.</summary>
public sealed class CoreController : Component, ITileOccupant
{
    /// <summary>The axis, in the core's own space, that it spins about.</summary>
    public Vector3 rotateAxis = Vector3.Zero;
    /// <summary>Degrees per second of spin.</summary>
    public float rotateSpeed = 100f;

    /// <summary>The tile the core sits on; the core leaves when that tile starts to fall.</summary>
    public HexagonController? ParentHex { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        Transform.Rotate(rotateAxis * rotateSpeed * Time.DeltaTime);
        if (ParentHex is not null && ParentHex.IsDestroy) Scene.Pool.GiveBack(GameObject);
    }
}
