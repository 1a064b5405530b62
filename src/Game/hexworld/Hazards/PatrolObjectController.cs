using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// A body walking from corner to corner of one flat tile, taking the steps of its list in turn,
/// until the tile starts to leave. Its list and its place in it carry over to the next tile
/// that fetches it from the pool.
/// </summary>
public sealed class PatrolObjectController : Component
{
    private const float ArrivedSquared = 1e-10f;

    private static readonly WaitForSeconds SettleDelay = new(0.03f);

    private float moveSpeed = 5f;
    /// <summary>Units per second on easy.</summary>
    public float moveSpeedEasy = 3f;
    /// <summary>Units per second on normal.</summary>
    public float moveSpeedNormal = 5f;
    /// <summary>Units per second on hard.</summary>
    public float moveSpeedHard = 3f;

    private Collider? coliiderUnit;
    private Transform? target;
    private HexagonController? hexagonController;
    private int pointer;

    /// <summary>The tile the patrol walks on, set by the tile that fetched it.</summary>
    public GameObject? ParentObject { get; set; }
    /// <summary>Corner steps taken in turn, each a number of corners round the tile (1, -1, 2, -2).</summary>
    public List<int> StepList { get; set; } = null!;
    /// <summary>The corner the patrol last reached.</summary>
    public int Anchor { get; set; }

    internal Collider? Body => coliiderUnit;
    internal int Pointer => pointer;
    internal float MoveSpeed => moveSpeed;

    /// <inheritdoc />
    protected override void Awake()
    {
        StepList = new List<int>(16);
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c);
            if (!child.GameObject.CompareTag("Hazard")) continue;
            coliiderUnit = child.GameObject.GetComponent<Collider>();
            if (coliiderUnit is null) Log.Write("need Collider for PatrolBody");
            return;
        }
        Log.Write("need add tag = Hazard for PatrolBody or miss PatrolBodyObject");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        HazardShape.Apply(coliiderUnit, GameManager.gameMode);
        StartRoutine(SetInfo());
    }

    private IEnumerator SetInfo()
    {
        yield return SettleDelay;
        hexagonController = ParentObject?.GetComponent<HexagonController>();
        if (ParentObject is not null) Transform.Rotation = ParentObject.Transform.Rotation;
        AimAtNextCorner();
        switch (GameManager.gameMode)
        {
            case 0: moveSpeed = moveSpeedEasy; break;
            case 1: moveSpeed = moveSpeedNormal; break;
            case 2: moveSpeed = moveSpeedHard; break;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (target is not null)
        {
            var goal = target.Position;
            if (Vector3.DistanceSquared(Transform.Position, goal) < ArrivedSquared)
            {
                pointer++;
                if (pointer >= StepList.Count) pointer = 0;
                AimAtNextCorner();
            }
            else
            {
                Transform.Position = MoveTowards(Transform.Position, goal, moveSpeed * Time.DeltaTime);
            }
        }
        if (hexagonController is not null && hexagonController.IsDestroy)
        {
            moveSpeed = 0f;
            Scene.Pool.GiveBack(GameObject);
        }
    }

    /// <summary>
    /// Takes the step at <see cref="pointer"/> from the current corner. A patrol placed
    /// without steps, or on something that is not a tile, stands where it was put.
    /// </summary>
    private void AimAtNextCorner()
    {
        if (hexagonController is null || StepList.Count == 0) return;
        int a = CheckPoint(Anchor + StepList[pointer]);
        target = hexagonController.PointUnit[a]?.Transform;
        Anchor = a;
    }

    private static int CheckPoint(int x)
    {
        if (x < 0) return x + 6;
        if (x > 5) return x - 6;
        return x;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 goal, float maxDistance)
    {
        var delta = goal - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance < 1e-9f) return goal;
        return current + delta / distance * maxDistance;
    }
}
