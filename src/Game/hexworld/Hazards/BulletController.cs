using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>A shot that flies straight for just over a second, whatever it meets, then goes back to the pool.</summary>
public sealed class BulletController : Component
{
    private const float FlightSeconds = 1f;

    private float moveSpeed = 10f;
    /// <summary>Flight speed per difficulty (easy, normal, hard), in units per second.</summary>
    public float[] moveSpeedList = [0f, 0f, 0f];

    private Collider? coliiderUnit;
    private float timeDie;

    /// <summary>The unit direction of flight, set by the gun that fires it.</summary>
    public Vector3 Direction { get; set; }

    internal float MoveSpeed => moveSpeed;

    /// <inheritdoc />
    protected override void Awake()
    {
        coliiderUnit = GameObject.GetComponent<Collider>();
        Direction = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        int mode = GameManager.gameMode;
        if (mode >= 0 && mode < moveSpeedList.Length) moveSpeed = moveSpeedList[mode];
        HazardShape.Apply(coliiderUnit, mode);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Transform.Position += Time.DeltaTime * Direction * moveSpeed;
        timeDie += Time.DeltaTime;
        if (timeDie > FlightSeconds)
        {
            timeDie = 0f;
            Scene.Pool.GiveBack(GameObject);
        }
    }
}
