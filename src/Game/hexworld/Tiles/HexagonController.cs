using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// One tile of the chain: it widens and rises into place, puts a core on a corner (and, on flat
/// tiles once a point has been scored, its hazard), lives while the game is played, blinks
/// faster and faster near the end, then sinks shrinking towards the centre and goes back to the pool.
/// </summary>
public class HexagonController : Component
{
    /// <summary>Corners of a tile.</summary>
    public const int verticesNumber = 6;
    /// <summary>The body's width when the tile is fetched, before it widens.</summary>
    public const float defaultScale = 1.0f;
    /// <summary>The body's full width once it has widened.</summary>
    public const float maxScale = 3.0f;

    private const float CoreLift = 0.8f;
    private const float PlaceTolerance = 0.3f;

    /// <summary>The short pause before the tile rises, places its core, or starts counting its life.</summary>
    protected static readonly WaitForSeconds ShortDelay = new(0.1f);
    /// <summary>The pause before a leaving tile starts to sink.</summary>
    protected static readonly WaitForSeconds FallDelay = new(0.05f);
    private static readonly int[] PatrolSteps = [-2, 2, 1, -1];

    private readonly List<int> _freeCorners = new(verticesNumber);
    private readonly int[] _firstSteps = new int[2];
    private readonly int[] _secondSteps = new int[2];
    private readonly int[] _anchors = new int[2];

    /// <summary>Seconds of play the tile stands before it blinks out and falls.</summary>
    public float timeLife = 3f;
    /// <summary>How long each dark spell of the final blinking lasts, in seconds.</summary>
    public float timeFlicker = 0.02f;
    /// <summary>How fast the tile rises into place, in units per second; it sinks at a share of this.</summary>
    public float verSpeed = 15f;
    /// <summary>How fast the body widens, in scale units per second.</summary>
    public float speedExp = 20f;
    /// <summary>The tile colours, one per colour of the chain.</summary>
    public Material[] materialList = [];

    /// <summary>The body that widens, shrinks and wears the chain's colour.</summary>
    protected GameObject? hexagonBody;
    /// <summary>The body's display, switched off and on to blink.</summary>
    protected MeshDisplay? meshUnit;
    /// <summary>Distance from the sphere's centre at which a sinking tile goes back to the pool.</summary>
    protected float deadRadius;

    /// <summary>The tile's kind: 0 flat, 1 skew, 2 flat with centre, 3 skew with centre, 4 switch.</summary>
    public int TypeHex { get; set; }
    /// <summary>The hazard drawn for this tile; placed only on a flat tile once the player has scored.</summary>
    public string NameHazard { get; set; } = "";
    /// <summary>The direction the ball is pulled while on this tile.</summary>
    public Vector3 DirGravity { get; set; }
    /// <summary>The six corner points, in order around the tile; side i joins corners i and i + 1.</summary>
    public GameObject?[] PointUnit { get; } = new GameObject?[verticesNumber];
    /// <summary>True once the tile is leaving: it blinks out and falls, and what stands on it goes back to the pool.</summary>
    public bool IsDestroy { get; set; }
    /// <summary>Which of the six sides are still free for the chain to lay a tile against.</summary>
    public bool[] Edges { get; } = [true, true, true, true, true, true];
    /// <summary>The tile's final centre on the sphere, which it rises to.</summary>
    public Vector3 Pos { get; set; }

    internal GameObject? Body => hexagonBody;
    internal float DeadRadius => deadRadius;

    /// <summary>The live manager, which holds the sphere's radius and the chain's colour.</summary>
    protected static GameManager Manager => GameManager.Instance!;

    /// <summary>Finds the body and the corner points, frees every side and sets the sinking depth.</summary>
    protected override void Awake()
    {
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c);
            if (child.GameObject.CompareTag("Hexagon"))
            {
                hexagonBody = child.GameObject;
                meshUnit = hexagonBody.GetComponent<MeshDisplay>();
                break;
            }
        }
        FreeAllEdges();
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c);
            if (!child.GameObject.CompareTag("Point")) continue;
            for (int j = 0; j < child.ChildCount && j < verticesNumber; j++)
                PointUnit[j] = child.GetChild(j).GameObject;
        }
        deadRadius = Manager.shpereRadius / 2;
    }

    /// <summary>Starts a fresh life as the tile leaves the pool: narrow again, it widens, rises, counts down and wears the chain's current colour.</summary>
    protected override void OnEnable()
    {
        if (hexagonBody is not null) hexagonBody.Transform.LocalScale = Vector3.One * defaultScale;
        deadRadius = Manager.shpereRadius / 2;
        StartRoutine(Expansion(speedExp));
        StartRoutine(MoveUp(verSpeed));
        StartRoutine(BeDestroy(timeLife, timeFlicker));

        var manager = Manager;
        if (manager.CurrentColorIndex >= materialList.Length) manager.CurrentColorIndex = 0;
        if (meshUnit is not null && materialList.Length > 0 && meshUnit.Material != materialList[manager.CurrentColorIndex])
            meshUnit.Material = materialList[manager.CurrentColorIndex];
    }

    /// <summary>Frees every side and clears the leaving flag as the tile goes back to the pool.</summary>
    protected override void OnDisable()
    {
        FreeAllEdges();
        IsDestroy = false;
    }

    /// <summary>Marks all six sides free.</summary>
    protected void FreeAllEdges()
    {
        for (int i = 0; i < verticesNumber; i++) Edges[i] = true;
    }

    private IEnumerator Expansion(float speed)
    {
        if (hexagonBody is null) yield break;
        var body = hexagonBody.Transform;
        while (body.LocalScale.X < maxScale)
        {
            var s = body.LocalScale;
            float grow = speed * Time.DeltaTime;
            body.LocalScale = new Vector3(s.X + grow, s.Y, s.Z + grow);
            yield return null;
        }
        body.LocalScale = new Vector3(maxScale, 1f, maxScale);
    }

    /// <summary>Rises outwards at <paramref name="speed"/> units per second after the short pause, lands exactly on <see cref="Pos"/>, then puts its objects on.</summary>
    protected IEnumerator MoveUp(float speed)
    {
        yield return ShortDelay;
        var up = Vector3.Normalize(Transform.Position);
        float placed = Manager.shpereRadius - PlaceTolerance;
        while (Transform.Position.Length() < placed)
        {
            Transform.Position += up * speed * Time.DeltaTime;
            yield return null;
        }
        Transform.Position = Pos;
        OnPlaced();
    }

    /// <summary>What the tile puts on itself once it has reached its place.</summary>
    protected virtual void OnPlaced() => StartRoutine(CreateObjects());

    /// <summary>
    /// What sets one kind of tile's end apart: whether its life starts counting only after the
    /// short delay, whether a blink's dark spell is cut short once the tile is destroyed, and the
    /// share of <see cref="verSpeed"/> it sinks at.
    /// </summary>
    protected readonly record struct Ending(bool CountsAfterDelay, bool BlinkEndsWhenDestroyed, float FallSpeedShare);

    /// <summary>How this kind of tile ends; a plain tile counts after the delay, cuts its blink short and sinks at half speed.</summary>
    protected virtual Ending TileEnding => new(CountsAfterDelay: true, BlinkEndsWhenDestroyed: true, FallSpeedShare: 0.5f);

    /// <summary>
    /// Lives <paramref name="life"/> seconds of play, blinking once the last 30 % begins and then
    /// each time half the remaining time has passed, dark for <paramref name="flicker"/> seconds
    /// at a time; then falls.
    /// </summary>
    protected IEnumerator BeDestroy(float life, float flicker)
    {
        var ending = TileEnding;
        if (ending.CountsAfterDelay) yield return ShortDelay;
        float t = life;
        float interval = life * 0.3f;
        while (t > 0f && !IsDestroy)
        {
            if (Manager.GameState == GameState.Playing)
            {
                if (DisplayOn)
                {
                    if (t <= interval)
                    {
                        DisplayOn = false;
                        interval = 0.5f * t;
                    }
                }
                else
                {
                    float t1 = flicker;
                    while (t1 > 0f)
                    {
                        t1 -= Time.DeltaTime;
                        if (ending.BlinkEndsWhenDestroyed && IsDestroy) break;
                        yield return null;
                    }
                    DisplayOn = true;
                }
                t -= Time.DeltaTime;
            }
            yield return null;
        }
        DisplayOn = true;
        StartRoutine(FallDown());
    }

    /// <summary>Whether the tile is drawn; switched off and on to blink.</summary>
    protected virtual bool DisplayOn
    {
        get => meshUnit is { Enabled: true };
        set
        {
            if (meshUnit is not null) meshUnit.Enabled = value;
        }
    }

    /// <summary>Sinks towards the centre, the body shrinking as it goes, until below the dead radius; then back to the pool.</summary>
    private IEnumerator FallDown()
    {
        IsDestroy = true;
        yield return FallDelay;
        float speed = verSpeed * TileEnding.FallSpeedShare;
        while (Transform.Position.Length() > deadRadius)
        {
            float k = 0.2f * Transform.LocalScale.X;
            float dt = Time.DeltaTime;
            Transform.Position = MoveTowards(Transform.Position, Vector3.Zero, speed * dt);
            if (hexagonBody is not null && hexagonBody.Transform.LocalScale.X > 0.1f)
            {
                var s = hexagonBody.Transform.LocalScale;
                float shrink = k * dt * 5f;
                hexagonBody.Transform.LocalScale = new Vector3(s.X - shrink, s.Y, s.Z - shrink);
            }
            yield return null;
        }
        Scene.Pool.GiveBack(GameObject);
    }

    private IEnumerator CreateObjects()
    {
        yield return ShortDelay;
        PlaceCore();
        if (HazardAllowed) PlaceHazard();
    }

    /// <summary>Only flat tiles carry hazards, and only once the player has scored.</summary>
    internal bool HazardAllowed => TypeHex == 0 && (Scene.FindInstance<ScoreKeeper>()?.Score ?? 0) >= 1;

    /// <summary>Puts a core from the pool a little above a random corner.</summary>
    protected void PlaceCore()
    {
        var core = Scene.Pool.Fetch("Core");
        if (core is null) return;
        var occupant = core.GetComponent<ITileOccupant>();
        if (occupant is not null) occupant.ParentHex = this;
        var corner = PointUnit[Random.Range(0, verticesNumber)];
        var up = Vector3.Normalize(Transform.Position);
        core.Transform.SetPositionAndRotation((corner?.Transform.Position ?? Transform.Position) + up * CoreLift, Transform.Rotation);
    }

    /// <summary>Where the hazard table says: on the tile's centre, turned as the tile is (bars, guns), or walking its corners (patrols).</summary>
    private void PlaceHazard()
    {
        switch (Manager.PlacementOf(NameHazard))
        {
            case HazardPlacement.Corners:
                CreatePatrolObjec();
                break;
            case HazardPlacement.Centre:
                var hazard = Scene.Pool.Fetch(NameHazard, Transform.Position, Transform.Rotation);
                if (hazard is null) return;
                var occupant = hazard.GetComponent<ITileOccupant>();
                if (occupant is not null) occupant.ParentHex = this;
                break;
        }
    }

    /// <summary>
    /// One or two patrols on distinct corners. Two patrols share their steps; with the second
    /// pattern the second one starts on the corner opposite the first, so they walk in step
    /// without meeting.
    /// </summary>
    private void CreatePatrolObjec()
    {
        _freeCorners.Clear();
        for (int c = 0; c < verticesNumber; c++) _freeCorners.Add(c);
        int count = Random.Range(1, 3);
        int kind = Random.Range(1, 3);
        _firstSteps[0] = _firstSteps[1] = 0;
        _secondSteps[0] = _secondSteps[1] = 0;
        _anchors[0] = 0;
        _anchors[1] = 1;

        for (int i = 0; i < count; i++)
        {
            var obj = Scene.Pool.Fetch(NameHazard, Transform.Position, Transform.Rotation);
            if (obj is null) return;
            var patrol = obj.GetComponent<PatrolObjectController>();
            if (patrol is null) return;
            patrol.ParentObject = GameObject;

            int v = _freeCorners[Random.Range(0, _freeCorners.Count)];
            _anchors[0] = v;
            if (i == 0 && kind == 2 && count == 2) _anchors[1] = CheckSystem.CheckVertices(v + 3);
            patrol.Anchor = _anchors[i];
            var corner = PointUnit[patrol.Anchor];
            if (corner is not null) obj.Transform.Position = corner.Transform.Position;
            _freeCorners.Remove(patrol.Anchor);

            if (count == 1 && kind == 1)
            {
                patrol.StepList.Add(PatrolSteps[Random.Range(0, 4)]);
            }
            else if (count == 1)
            {
                int s = PatrolSteps[Random.Range(0, 2)];
                patrol.StepList.Add(s);
                patrol.StepList.Add(s == 2 ? 1 : -1);
            }
            else if (kind == 1)
            {
                if (i == 0) _firstSteps[0] = _firstSteps[1] = PatrolSteps[Random.Range(2, 4)];
                patrol.StepList.Add(_firstSteps[i]);
            }
            else
            {
                if (i == 0)
                {
                    int s = PatrolSteps[Random.Range(2, 4)];
                    _firstSteps[0] = _firstSteps[1] = s;
                    _secondSteps[0] = _secondSteps[1] = s == 1 ? 2 : -2;
                }
                patrol.StepList.Add(_firstSteps[i]);
                patrol.StepList.Add(_secondSteps[i]);
            }
        }
    }

    /// <summary>Moves from <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, landing on it when closer.</summary>
    protected static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance < 1e-9f) return target;
        return current + delta / distance * maxDistance;
    }
}
