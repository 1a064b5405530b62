using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>The collectible on a tile's corner: it spins in place and leaves with its tile.</summary>
public sealed class CoreController : Component, ITileOccupant
{
    public Vector3 rotateAxis = Vector3.Zero;
    public float rotateSpeed = 100f;

    public HexagonController? ParentHex { get; set; }

    protected override void Update()
    {
        Transform.Rotate(rotateAxis * rotateSpeed * Time.DeltaTime);
        if (ParentHex is not null && ParentHex.IsDestroy) Scene.Pool.GiveBack(GameObject);
    }
}
