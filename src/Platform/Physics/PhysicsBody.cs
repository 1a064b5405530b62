using System.Numerics;
using Jitter2.Dynamics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// A rigid body: the shapes on its object and below it (down to the next body) move with it.
/// After every physics step a dynamic body writes its pose to its object; a script placing the
/// object moves (teleports) the body. Kinematic bodies are moved only by placing their object.
/// </summary>
public sealed class PhysicsBody : Component
{
    private const float MinimumMass = 1e-4f;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.6f;
    private float _restitution;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            // A body needs some mass; zero or less would make forces infinite.
            _mass = value > MinimumMass ? value : MinimumMass;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: the fraction of velocity lost per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            DampingStep = -1f;
        }
    }

    /// <summary>Angular drag: the fraction of spin lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            DampingStep = -1f;
        }
    }

    /// <summary>Friction coefficient of the body's contacts.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            if (Rigid is not null) Rigid.Friction = _friction;
        }
    }

    /// <summary>Bounciness of the body's contacts, 0 to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (Rigid is not null) Rigid.Restitution = _restitution;
        }
    }

    /// <summary>True when the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Rigid is not null) Rigid.SetActivationState(true);
        }
    }

    /// <summary>
    /// True when forces, gravity and contacts no longer move the body; switching it on stops
    /// the body where it is.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            PendingForce = PendingAcceleration = Vector3.Zero;
            if (Rigid is null) return;
            Rigid.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Rigid.Velocity = default;
            Rigid.AngularVelocity = default;
            MassDirty = true;
            Rigid.SetActivationState(true);
        }
    }

    /// <summary>Linear velocity in world units per second; always zero for a kinematic body.</summary>
    public Vector3 Velocity
    {
        get => _isKinematic ? Vector3.Zero : Rigid is not null ? Rigid.Velocity.ToNumerics() : _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            if (Rigid is null) return;
            Rigid.Velocity = value.ToJitter();
            Rigid.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; always zero for a kinematic body.</summary>
    public Vector3 AngularVelocity
    {
        get => _isKinematic ? Vector3.Zero : Rigid is not null ? Rigid.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Rigid is null) return;
            Rigid.AngularVelocity = value.ToJitter();
            Rigid.SetActivationState(true);
        }
    }

    /// <summary>True while the body is at rest and skipped by the solver until something touches or pushes it.</summary>
    public bool IsSleeping => Rigid is not null && !Rigid.IsActive;

    /// <summary>
    /// Adds a force, impulse or velocity change. Continuous ones (<see cref="ForceMode.Force"/>,
    /// <see cref="ForceMode.Acceleration"/>) act in the next physics step; the others change the
    /// velocity at once. A kinematic body ignores them all.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    internal RigidBody? Rigid { get; set; }

    internal bool IsRegistered => Rigid is not null;

    internal int ListIndex { get; set; } = -1;

    internal int SeenVersion { get; set; }

    /// <summary>The object's <see cref="SceneGraph.Transform.Jumps"/> when the body was last placed.</summary>
    internal int SeenJumps;

    internal bool MassDirty { get; set; } = true;

    /// <summary>The step length the engine damping was set for; negative when it must be set again.</summary>
    internal float DampingStep { get; set; } = -1f;

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingAcceleration { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable() => Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Physics.Unregister(this);
        _velocity = _angularVelocity = Vector3.Zero;
        PendingForce = PendingAcceleration = Vector3.Zero;
    }

    /// <summary>Copies the designer values onto a freshly made engine body.</summary>
    internal void Configure(RigidBody rigid)
    {
        Rigid = rigid;
        rigid.Tag = this;
        rigid.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rigid.AffectedByGravity = false;
        rigid.Friction = _friction;
        rigid.Restitution = _restitution;
        rigid.Position = Transform.Position.ToJitter();
        rigid.Orientation = Transform.Rotation.ToJitter();
        if (!_isKinematic)
        {
            rigid.Velocity = _velocity.ToJitter();
            rigid.AngularVelocity = _angularVelocity.ToJitter();
        }
        SeenVersion = Transform.Version;
        MassDirty = true;
        DampingStep = -1f;
    }
}
