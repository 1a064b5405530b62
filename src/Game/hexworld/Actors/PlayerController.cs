using System.Collections;
using System.Numerics;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// The ball: steered by tilting the device, pulled towards the tile under it, it collects the
/// cores and dies on a hazard or when it sinks too deep into the sphere.
/// </summary>
public sealed class PlayerController : Component
{
    private const float tilLimit = 0.05f;
    private const float StartHeight = 2f;
    private const int FallDepth = 5;
    private const float ProbeClearance = 0.01f;

    /// <summary>What the game-over screen says after a fall.</summary>
    public const string FellCause = "The ball fell off the path";

    /// <summary>What the game-over screen says after a hazard.</summary>
    public const string HazardCause = "The ball hit a hazard";

    private static readonly WaitForSeconds ProbeStartDelay = new(0.3f);
    private static readonly WaitForSeconds InfoDelay = new(0.1f);

    /// <summary>Raised when the ball dies.</summary>
    public static event Action? PlayerDied;

    /// <summary>Raised when the ball touches a core.</summary>
    public static event Action? CollectedCore;

    /// <summary>How strongly the tilt pushes the ball.</summary>
    public int forceStrength = 50;
    /// <summary>The ball's speed limit, in units per second.</summary>
    public float maxSpeed = 6f;
    /// <summary>How strongly the ball is pulled towards the tile under it.</summary>
    public int Gravity = 100;

    private PhysicsBody? rigidBody;
    private bool isPlay;
    private bool isDie;
    private int deadRadius = 1;
    private Vector3 dirGravity = new(0f, -1f, 0f);
    private CharacterSelection? _selection;
    private float _ownRadius;

    /// <summary>The tilt reading taken when play began: steering is measured from it.</summary>
    public Vector3 originalAccel { get; set; }
    /// <summary>The steering vector of the last physics step.</summary>
    public Vector3 newAccel { get; set; }
    /// <summary>The tile the ball last found under it; it sets the direction of the ball's gravity and of its steering.</summary>
    public HexagonController? HexController { get; set; }

    /// <summary>How the ball died, for the game-over screen: empty while it lives.</summary>
    public string DeathCause { get; private set; } = "";

    internal bool IsPlay => isPlay;
    internal bool IsDie => isDie;
    internal int DeadRadius => deadRadius;
    internal Vector3 DirGravity => dirGravity;

    /// <summary>Drops every listener of the ball's events, which outlive scenes.</summary>
    internal static void ResetStatics()
    {
        PlayerDied = null;
        CollectedCore = null;
    }

    /// <summary>Listens for the game's state and for a change of character.</summary>
    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        _selection = Scene.FindInstance<CharacterSelection>();
        if (_selection is not null) _selection.CharacterSelected += SetCharacter;
    }

    /// <summary>Stops listening for the game's state and the character.</summary>
    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        if (_selection is not null) _selection.CharacterSelected -= SetCharacter;
    }

    /// <summary>Finds the ball's body and size, puts on the chosen character, and starts looking for the tile underneath and placing the ball above the sphere.</summary>
    protected override void Start()
    {
        newAccel = Vector3.Zero;
        dirGravity = new Vector3(0f, -1f, 0f);
        rigidBody = GameObject.GetComponent<PhysicsBody>();
        var shape = GameObject.GetComponent<SphereCollider>();
        var scale = Transform.LossyScale;
        _ownRadius = shape is null ? 0f : shape.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        SetCharacter();
        StartRoutine(GetGravityDirection());
        StartRoutine(SetInfo());
    }

    /// <summary>Replaces the character model with a copy of the selection's current one.</summary>
    public void SetCharacter()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.CompareTag("Character"))
            {
                Destroy(child);
                break;
            }
        }
        var template = Scene.FindInstance<CharacterSelection>()?.CurrentTemplate;
        if (template is null)
        {
            Log.Write("Miss Char");
            return;
        }
        var copy = Scene.Spawn(template, Transform.Position, Quaternion.Identity);
        copy.Transform.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>Raises the death event and nothing else.</summary>
    public void Die() => PlayerDied?.Invoke();

    /// <summary>When play begins, takes the tilt reading that steering is measured from and lets the ball steer; other states change nothing.</summary>
    public void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState != GameState.Playing) return;
        originalAccel = Input.Acceleration;
        newAccel = originalAccel;
        isPlay = true;
    }

    /// <summary>Steers the ball, pulls it towards its tile and holds its speed to the limit while a game is played, and checks in every state whether it has sunk too deep.</summary>
    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (isPlay && rigidBody is not null)
        {
            var steering = SteeringForce(Input.Acceleration, dt);
            if (steering != Vector3.Zero) rigidBody.AddForce(steering);
            rigidBody.AddForce(dirGravity * dt * Gravity);
            rigidBody.Velocity = LimitSpeed(rigidBody.Velocity, maxSpeed);
        }
        CheckFall(Transform.Position);
    }

    /// <summary>
    /// Turns an accelerometer reading into this step's steering force (zero inside the dead
    /// zone or after death) and keeps the steering vector in <see cref="newAccel"/>.
    /// </summary>
    internal Vector3 SteeringForce(Vector3 reading, float dt)
    {
        var v = new Vector3(reading.X - originalAccel.X, 0f, reading.Y - originalAccel.Y);
        if (originalAccel.Z > 0f) v = -v;
        newAccel = v;
        if (newAccel.Length() < tilLimit || isDie) return Vector3.Zero;
        if (HexController is not null)
            newAccel = Vector3.Transform(Vector3.Normalize(newAccel), HexController.Transform.Rotation);
        return newAccel * dt * forceStrength;
    }

    internal static Vector3 LimitSpeed(Vector3 velocity, float limit)
    {
        float speed = velocity.Length();
        return speed > limit ? velocity / speed * limit : velocity;
    }

    internal void CheckFall(Vector3 position)
    {
        if (position.Length() < deadRadius && !isDie)
        {
            Log.Write("Player died: fell");
            DeathCause = FellCause;
            PlayerDied?.Invoke();
            isDie = true;
        }
    }

    private IEnumerator SetInfo()
    {
        yield return InfoDelay;
        var manager = GameManager.Instance!;
        deadRadius = (int)(manager.shpereRadius + (float)-FallDepth);
        Transform.Position = new Vector3(0f, manager.shpereRadius + StartHeight, 0f);
    }

    private IEnumerator GetGravityDirection()
    {
        yield return ProbeStartDelay;
        float t = 0.2f - Time.DeltaTime;
        yield return null;
        while (true)
        {
            if (t > 0f)
            {
                t -= Time.DeltaTime;
            }
            else
            {
                Probe();
                t = 0.2f - Time.DeltaTime;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Looks for the tile under the ball along the line to the sphere's centre. The ray starts
    /// just under the ball's own shape, which it would otherwise hit first.
    /// </summary>
    private void Probe()
    {
        var position = Transform.Position;
        var down = -Vector3.Normalize(position);
        if (Physics.Raycast(position + down * (_ownRadius + ProbeClearance), down, out var hit))
            TakeTileUnder(hit.GameObject);
    }

    /// <summary>Adopts the tile of a tile body or switch piece found under the ball; anything else changes nothing.</summary>
    internal void TakeTileUnder(GameObject hitObject)
    {
        GameObject? tileObject = null;
        if (hitObject.CompareTag("Hexagon")) tileObject = hitObject.Parent;
        else if (hitObject.CompareTag("SwitchHex")) tileObject = hitObject.Parent?.Parent?.Parent;
        var tile = tileObject?.GetComponent<HexagonController>();
        if (tile is null) return;
        HexController = tile;
        dirGravity = tile.DirGravity;
    }

    /// <summary>Collects a core or dies on a hazard, by what the ball touched.</summary>
    protected override void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    /// <summary>What touching a contact volume does, by its tag.</summary>
    internal void Touch(GameObject other)
    {
        if (other.CompareTag("Gold"))
        {
            CollectedCore?.Invoke();
            Scene.FindInstance<EventEffects>()?.Pickup(other.Transform.Position);
            Scene.Pool.GiveBack(other);
            Scene.FindInstance<SoundPlayer>()?.PlayCoin();
            Scene.FindInstance<ScoreKeeper>()?.AddScore(1);
            Scene.FindInstance<CoinWallet>()?.Add(1);
        }
        else if (other.CompareTag("Hazard") && !isDie)
        {
            if (rigidBody is not null) rigidBody.IsKinematic = true;
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
            Scene.Pool.Fetch("DieEffect", Transform.Position, Quaternion.Identity);
            Scene.FindInstance<EventEffects>()?.Ring(Transform.Position, Transform.Position);
            Log.Write("Player died: Hazard");
            DeathCause = HazardCause;
            PlayerDied?.Invoke();
            isDie = true;
        }
    }
}
