using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Bench;

/// <summary>Carries its object round the world's x axis and spins it about its own up axis, every frame.</summary>
internal sealed class Orbit : Component
{
    public float DegreesPerSecond;
    public float SpinDegreesPerSecond;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (DegreesPerSecond != 0f) Transform.RotateAround(Vector3.Zero, Vector3.UnitX, DegreesPerSecond * dt);
        if (SpinDegreesPerSecond != 0f) Transform.Rotate(new Vector3(0f, SpinDegreesPerSecond * dt, 0f));
    }
}

/// <summary>Swings its object from side to side along x, every frame.</summary>
internal sealed class Sway : Component
{
    public float Amplitude = 1f;
    public float Speed = 1f;
    private Vector3 _home;

    protected override void Start() => _home = Transform.Position;

    protected override void Update() => Transform.Position = _home + new Vector3(Amplitude * MathF.Sin(Time.Time * Speed), 0f, 0f);
}

/// <summary>Raises and lowers its object about where it started, every frame.</summary>
internal sealed class Bob : Component
{
    public float Amplitude = 0.3f;
    public float Speed = 1f;
    private Vector3 _home;

    protected override void Start() => _home = Transform.Position;

    protected override void Update() => Transform.Position = _home + new Vector3(0f, Amplitude * MathF.Sin(Time.Time * Speed), 0f);
}

/// <summary>Steers the ball round a circle with forces, and looks for the ground below it every step.</summary>
internal sealed class BallDriver : Component
{
    public Vector3 Centre;
    public float Radius = 3f;
    private PhysicsBody? _body;

    public int GroundHits { get; private set; }

    protected override void Start() => _body = GameObject.GetComponent<PhysicsBody>();

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        float angle = Time.Time * 0.8f;
        Vector3 target = Centre + new Vector3(MathF.Cos(angle) * Radius, 0.5f, MathF.Sin(angle) * Radius);
        Vector3 pull = target - Transform.Position;
        pull.Y = 0f;
        Vector3 velocity = _body.Velocity;
        velocity.Y = 0f;
        _body.AddForce(pull * 6f - velocity * 2f);
        if (Physics.Raycast(Transform.Position, -Vector3.UnitY, 1f)) GroundHits++;
    }
}

/// <summary>Keeps a number of pooled volumes out round a circle, giving one back and fetching one elsewhere every second.</summary>
internal sealed class CoreSpawner : Component
{
    public string TemplateName = string.Empty;
    public int Count = 10;
    public Vector3 Centre;
    public float Radius = 3f;
    private readonly Queue<GameObject> _live = new();
    private int _placed;
    private float _nextSwap = 1f;

    protected override void Start()
    {
        for (int i = 0; i < Count; i++) FetchNext();
    }

    protected override void Update()
    {
        if (Time.TimeSinceSceneLoad < _nextSwap) return;
        _nextSwap += 1f;
        if (_live.Count > 0) Scene.Pool.GiveBack(_live.Dequeue());
        FetchNext();
    }

    private void FetchNext()
    {
        float angle = _placed++ * 2.4f;
        var position = Centre + new Vector3(MathF.Cos(angle) * Radius, 0.8f, MathF.Sin(angle) * Radius);
        var core = Scene.Pool.Fetch(TemplateName, position, Quaternion.Identity);
        if (core is not null) _live.Enqueue(core);
    }
}

/// <summary>Counts the contact call-backs its object hears, so the bench runs the delivery as a game would.</summary>
internal sealed class ContactCounter : Component
{
    public int Events { get; private set; }

    protected override void OnTriggerEnter(Collider other) => Events++;

    protected override void OnTriggerStay(Collider other) => Events++;

    protected override void OnTriggerExit(Collider other) => Events++;

    protected override void OnCollisionEnter(Collision collision) => Events++;
}
