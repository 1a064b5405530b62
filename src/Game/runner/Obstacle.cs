using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// An approaching obstacle: slides along −z at the speed the controllers set, is parked far
/// away at the exit volume, goes back to its start on request, and scores a point each time the
/// player's volume leaves it.
/// </summary>
public sealed class Obstacle : Component
{
    /// <summary>Where parked obstacles are put.</summary>
    public static readonly Vector3 ParkingPosition = new(-500f, -500f, -888f);

    /// <summary>Speed bonus of a frame in which the score has just reached the target.</summary>
    public const float ScoreStepBonus = 0.2f;

    private static readonly WaitForSeconds Wait01 = new(0.1f);
    private static readonly WaitForSeconds Wait02 = new(0.2f);

    /// <summary>The score when the obstacle started, one more while the wallet's lock is set; nothing reads it afterwards.</summary>
    public int personalnumber;
    /// <summary>A copy of the score, refreshed every frame.</summary>
    public int currentnumber;
    /// <summary>The run's score keeper, found at start.</summary>
    public ScoreManager scorer = null!;
    /// <summary>The object tagged "score" that carries <see cref="scorer"/>.</summary>
    public GameObject scory = null!;
    /// <summary>Sides of the obstacle; the turn at creation is a whole number of side angles.</summary>
    public int numberOfSides = 4;
    /// <summary>Speed along −z in units per second.</summary>
    public float movementSpeed;
    /// <summary>While set the obstacle does not move.</summary>
    public bool stop;
    /// <summary>One side's angle, in degrees.</summary>
    public float rotationDegrees;
    /// <summary>Where each move step puts the obstacle.</summary>
    public Vector3 nextPos;
    /// <summary>The obstacle's own object.</summary>
    public GameObject Obsy = null!;
    /// <summary>The object tagged "spawn" that carries <see cref="Spawnerer"/>.</summary>
    public GameObject Spawny = null!;
    /// <summary>The lane spawner, found at start.</summary>
    public Spawner Spawnerer = null!;
    /// <summary>The menu manager; the obstacle sets off once its run has started.</summary>
    public GameManager GM = null!;
    /// <summary>Where the obstacle stood at start, and goes back to on a restart.</summary>
    public Vector3 STARTposition;
    /// <summary>Where the obstacle is parked when it reaches the exit volume.</summary>
    public Vector3 iniposition;
    /// <summary>Request to go back to <see cref="STARTposition"/>.</summary>
    public bool restart;
    /// <summary>Added to <see cref="movementSpeed"/> at the next frame.</summary>
    public float Extraspeed;
    /// <summary>
    /// The part that shows the obstacle's turn at creation. Its volumes (the score volume, a token,
    /// a chorus arch) stay unturned on the object, where the player runs; with none set the whole
    /// object turns.
    /// </summary>
    public Transform? Look;

    // The scene has one controller of each kind; kept between frames and looked up again only
    // once the kept one is gone or hidden.
    private Collision? _firstController;
    private Collision1? _secondController;

    /// <summary>Turns the obstacle by a random whole number of side angles.</summary>
    protected override void Awake()
    {
        rotationDegrees = 360f / numberOfSides;
        nextPos = Transform.Position;
        (Look ?? Transform).Rotate(0f, rotationDegrees * Random.Range(0, 10), 0f);
    }

    /// <summary>Takes its start and parking places and finds the score and the spawner; it stands still until the run starts.</summary>
    protected override void Start()
    {
        STARTposition = Transform.Position;
        iniposition = ParkingPosition;
        stop = true;
        scory = Scene.FindWithTag(RunnerTags.Score)!;
        scorer = scory.GetComponent<ScoreManager>()!;
        currentnumber = scorer.score;
        Obsy = GameObject;
        Spawny = Scene.FindWithTag(RunnerTags.Spawn)!;
        Spawnerer = Spawny.GetComponent<Spawner>()!;
        personalnumber = scorer.locker ? currentnumber + 1 : currentnumber;
    }

    /// <summary>Takes the score's speed bonus, goes back to its start on request, and slides one step per live controller.</summary>
    protected override void Update()
    {
        movementSpeed += Extraspeed;
        Extraspeed = 0.5f * scorer.score;
        if ((float)scorer.score == scorer.targetScore) movementSpeed += ScoreStepBonus;
        if (restart)
        {
            nextPos = STARTposition;
            Transform.Teleport(STARTposition);
            StartRoutine(Restarter());
        }
        if (Vector3.DistanceSquared(Transform.Position, iniposition) < 1e-10f) nextPos = iniposition;
        if (GM.gamestarted) stop = false;
        currentnumber = scorer.score;
        if (stop) return;
        // Each controller present takes its own move step, so with both the obstacle moves twice.
        // It is placed once, after both: nothing reads its place in between, and the second
        // placement would replace the first.
        bool moved = false;
        var first = Current(ref _firstController);
        if (first is not null && !first.gameIsOver) moved = MoveStep();
        var second = Current(ref _secondController);
        if (second is not null && !second.gameIsOver) moved |= MoveStep();
        if (moved) Transform.Position = nextPos;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private T? Current<T>(ref T? kept) where T : Component
    {
        if (kept is null || kept.IsDestroyed || !kept.GameObject.ActiveInHierarchy) kept = Scene.FindInstance<T>();
        return kept;
    }

    /// <summary>Parks the obstacle on reaching the exit volume.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(RunnerTags.Exit)) ReachedExit();
    }

    /// <summary>Parks the obstacle while it stays in the exit volume.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag(RunnerTags.Exit)) ReachedExit();
    }

    /// <summary>Scores a point when the player's volume leaves the obstacle.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(RunnerTags.Player)) PlayerLeft();
    }

    /// <summary>Touching the exit volume: held and parked.</summary>
    internal void ReachedExit()
    {
        stop = true;
        StartRoutine(Starty());
        Transform.Teleport(iniposition);
    }

    /// <summary>The player's volume left this obstacle: one point.</summary>
    internal void PlayerLeft()
    {
        Scene.FindInstance<ScoreManager>()!.score += 1;
        Scene.FindInstance<AudioManager>()!.ScoreSound();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MoveStep()
    {
        nextPos.Z -= movementSpeed * Time.DeltaTime;
        return true;
    }

    private IEnumerator Restarter()
    {
        restart = true;
        yield return Wait02;
        restart = false;
    }

    private IEnumerator Starty()
    {
        stop = true;
        yield return Wait01;
        Transform.Teleport(iniposition);
        yield return Wait02;
        stop = false;
    }
}
