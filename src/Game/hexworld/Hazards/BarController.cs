using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>A bar turning about the centre of its tile, in a direction drawn at each placement; it leaves with the tile.</summary>
public sealed class BarController : Component, ITileOccupant
{
    /// <summary>Degrees per second on easy.</summary>
    public float rotateSpeedEasy = 60f;
    /// <summary>Degrees per second on normal.</summary>
    public float rotateSpeedNormal = 90f;
    /// <summary>Degrees per second on hard.</summary>
    public float rotateSpeedHard = 60f;

    private Collider? BodyCollider;
    private Collider? BarCollider;
    private float rotateSpeed;
    private int dir;

    /// <summary>The tile the bar stands on; the bar goes back to the pool when that tile starts to fall.</summary>
    public HexagonController? ParentHex { get; set; }

    internal Collider? Body => BodyCollider;
    internal int Dir => dir;
    internal float RotateSpeed => rotateSpeed;

    /// <inheritdoc />
    protected override void Awake()
    {
        FindBody();
        BarCollider = GameObject.GetComponent<Collider>();
        if (BarCollider is null) Log.Write("need Collider for BarObject");
    }

    private void FindBody()
    {
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c);
            if (!child.GameObject.CompareTag("Hazard")) continue;
            BodyCollider = child.GameObject.GetComponent<Collider>();
            if (BodyCollider is null) Log.Write("need Collider for BarBody");
            return;
        }
        Log.Write("need add tag = Hazard for BarBody or miss BarBodyObject");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        int mode = GameManager.gameMode;
        switch (mode)
        {
            case 0: rotateSpeed = rotateSpeedEasy; break;
            case 1: rotateSpeed = rotateSpeedNormal; break;
            case 2: rotateSpeed = rotateSpeedHard; break;
        }
        HazardShape.Apply(BodyCollider, mode);
        HazardShape.Apply(BarCollider, mode);
        dir = Random.Range(0, 2) == 0 ? 1 : -1;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (rotateSpeed > 0f) Transform.Rotate(Vector3.UnitY, rotateSpeed * dir * Time.DeltaTime, Space.Self);
        if (ParentHex is not null && ParentHex.IsDestroy) Scene.Pool.GiveBack(GameObject);
    }
}
