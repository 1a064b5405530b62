using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Keeps the engine world in step with the scene: placements set by scripts go in before a
/// step, with every move of a solid told to the broad phase; dynamic poses come out after it;
/// shapes are rebuilt only when something changed; forces and gravity become velocity.
/// </summary>
internal sealed class EngineSync
{
    /// <summary>Speeds (units or radians per second) below which a body may fall asleep.</summary>
    private const float SleepSpeed = 0.05f;

    private const float DefaultFriction = 0.6f;

    private readonly PhysicsWorld _owner;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies;
    private readonly List<Collider> _colliders;
    private readonly Dictionary<ulong, ColliderShape> _shapesById;
    private readonly VolumeBroadPhase _broadPhase;
    private readonly Action<Arbiter> _onBeginCollide;

    public EngineSync(PhysicsWorld owner, World world, List<PhysicsBody> bodies, List<Collider> colliders, Dictionary<ulong, ColliderShape> shapesById,
        VolumeBroadPhase broadPhase, Action<Arbiter> onBeginCollide)
    {
        _owner = owner;
        _world = world;
        _bodies = bodies;
        _colliders = colliders;
        _shapesById = shapesById;
        _broadPhase = broadPhase;
        _onBeginCollide = onBeginCollide;
    }

    /// <summary>Set when a body entered or left: every collider looks again for the body it belongs to.</summary>
    public bool AttachmentsDirty { get; set; }

    /// <summary>Brings every body and shape up to the scene's placements.</summary>
    public void SyncPoses()
    {
        for (int i = 0; i < _bodies.Count; i++) SyncBodyPose(_bodies[i]);
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        AttachmentsDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.MassDirty) UpdateMass(body);
        }
    }

    /// <summary>A body whose object was placed by a script since the last step moves there.</summary>
    private void SyncBodyPose(PhysicsBody body)
    {
        var t = body.Transform;
        int version = t.Version;
        if (version == body.SeenVersion) return;
        body.SeenVersion = version;
        var rigid = body.Rigid!;
        var from = rigid.Position;
        JitterInternals.Place(rigid, t.Position.ToJitter(), t.Rotation.ToJitter());
        _broadPhase.NoteSolidMove(rigid, from, t.Jumps, ref body.SeenJumps);
    }

    // Out of line: it gets an inlining budget of its own for the placement reads it makes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SyncCollider(Collider c)
    {
        // Most colliders are checked and left: the record and the placement are all this reads.
        var record = c.Record;
        var t = record.Placement ??= c.Transform;
        int version = t.Version;
        if (!record.ShapeDirty && version == record.SeenVersion && !AttachmentsDirty) return;
        record.SeenVersion = version;

        // With no body in the world every shape is static; the walk up the hierarchy would find none.
        var body = _bodies.Count == 0 ? null : c.FindBody();
        if (body != c.Record.LinkedBody)
        {
            DetachShape(c);
            c.Record.LinkedBody = body;
            c.Record.ShapeDirty = true;
        }

        Vector3 scale = t.LossyScale;
        if (body is null)
        {
            if (c.Record.ShapeDirty || scale != c.Record.BuiltScale) BuildShape(c, Vector3.Zero, Quaternion.Identity, scale);
            if (c.Record.Shape is { IsTrigger: true })
            {
                var track = c.Record.Volume;
                track.Position = t.Position.ToJitter();
                track.Orientation = t.Rotation.ToJitter();
                track.BoxDirty = true;
            }
            else if (c.Record.StaticBody is { } rigid)
            {
                var from = rigid.Position;
                JitterInternals.Place(rigid, t.Position.ToJitter(), t.Rotation.ToJitter());
                _broadPhase.NoteSolidMove(rigid, from, t.Jumps, ref c.Record.SeenJumps);
            }
            return;
        }

        SyncAttachedShape(c, body, t, scale);
    }

    /// <summary>A shape on a body is rebuilt when its place in the body's frame, or its scale, changed.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SyncAttachedShape(Collider c, PhysicsBody body, SceneGraph.Transform t, Vector3 scale)
    {
        Vector3 relativePosition = Vector3.Zero;
        Quaternion relativeRotation = Quaternion.Identity;
        if (body.GameObject != c.GameObject)
        {
            var bt = body.Transform;
            var inverse = Quaternion.Inverse(bt.Rotation);
            relativePosition = Vector3.Transform(t.Position - bt.Position, inverse);
            relativeRotation = Quaternion.Normalize(inverse * t.Rotation);
        }
        if (c.Record.ShapeDirty || scale != c.Record.BuiltScale ||
            !JitterMath.NearlyEqual(relativePosition, c.Record.BuiltPosition) ||
            !JitterMath.NearlyEqual(relativeRotation, c.Record.BuiltRotation))
        {
            BuildShape(c, relativePosition, relativeRotation, scale);
        }
    }

    /// <summary>Makes the collider's engine shape afresh, placed in the frame of its body (or of its own static body).</summary>
    private void BuildShape(Collider c, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var record = c.Record;
        // A volume switched off and on again, unchanged, takes back the shape it had: volumes
        // never enter the engine world, so nothing there still holds it, and nothing is allocated.
        // The shape being replaced now is never taken back: it is being rebuilt because it changed.
        var spare = record.SpareVolume;
        DetachShape(c);
        record.SpareVolume = null;
        bool reuse = spare is not null && c.IsTrigger &&
            scale == record.BuiltScale && position == record.BuiltPosition && rotation == record.BuiltRotation;
        record.ShapeDirty = false;
        record.BuiltScale = scale;
        record.BuiltPosition = position;
        record.BuiltRotation = rotation;
        ColliderShape shape;
        if (reuse)
        {
            shape = spare!;
        }
        else
        {
            var primitive = PrimitiveFor(c, scale);
            if (primitive is null) return;
            var translation = (position + Vector3.Transform(c.Center * scale, rotation)).ToJitter();
            var matrix = JMatrix.CreateFromQuaternion(rotation.ToJitter());
            shape = new ColliderShape(c, primitive, translation, matrix);
            _owner.EngineObjectsMade++;
        }
        var body = record.LinkedBody;
        c.Record.Shape = shape;
        if (shape.IsTrigger)
        {
            // Contact volumes stay out of the engine world: the broad phase finds them itself.
            c.Record.Volume.Enter(shape, body?.Rigid,
                body is null ? c.Transform.Position.ToJitter() : body.Rigid!.Position,
                body is null ? c.Transform.Rotation.ToJitter() : body.Rigid!.Orientation);
            _broadPhase.Add(c.Record.Volume);
            if (body is not null) body.MassDirty = true;
            return;
        }
        if (body is null)
        {
            var rigid = _world.CreateRigidBody();
            _owner.EngineObjectsMade++;
            rigid.BeginCollide += _onBeginCollide;
            rigid.Friction = DefaultFriction;
            rigid.Position = c.Transform.Position.ToJitter();
            rigid.Orientation = c.Transform.Rotation.ToJitter();
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rigid.MotionType = MotionType.Static;
            c.Record.StaticBody = rigid;
            c.Record.SeenJumps = c.Transform.Jumps;
        }
        else
        {
            body.Rigid!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MassDirty = true;
        }
        _shapesById[shape.ShapeId] = shape;
    }

    /// <summary>
    /// The collider's primitive at <paramref name="scale"/>: the one made last time when the scale
    /// is the same (the engine never holds a primitive itself, only the shape placing it, so an
    /// object back from the pool takes it again), else a new one.
    /// </summary>
    private static RigidBodyShape? PrimitiveFor(Collider c, Vector3 scale)
    {
        var record = c.Record;
        if (record.KeptPrimitive is { } kept && scale == record.KeptScale)
        {
            ShapeIds.TakeAgain(kept);
            return kept;
        }
        var primitive = c.CreatePrimitive(scale);
        record.KeptPrimitive = primitive;
        record.KeptScale = scale;
        return primitive;
    }

    /// <summary>Takes the collider's shape out of the engine world, if it is in.</summary>
    public void DetachShape(Collider c)
    {
        var shape = c.Record.Shape;
        if (shape is null) return;
        c.Record.Shape = null;
        if (shape.IsTrigger)
        {
            c.Record.SpareVolume = shape;
            c.Record.Volume.Shape = null;
            _broadPhase.Remove(c.Record.Volume);
            if (c.Record.LinkedBody is { } owner) owner.MassDirty = true;
            return;
        }
        _shapesById.Remove(shape.ShapeId);
        if (c.Record.StaticBody is { } own)
        {
            own.BeginCollide -= _onBeginCollide;
            _broadPhase.Forget(own);
            _world.Remove(own);
            c.Record.StaticBody = null;
        }
        else if (c.Record.LinkedBody?.Rigid is { } rigid)
        {
            rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Record.LinkedBody.MassDirty = true;
        }
    }

    /// <summary>The body's mass as set, spread like its solid shapes (contact volumes weigh nothing).</summary>
    private static void UpdateMass(PhysicsBody body)
    {
        body.MassDirty = false;
        var rigid = body.Rigid!;
        if (body.IsKinematic) return;
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        var shapes = rigid.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape { IsTrigger: false } shape) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out float m);
            inertia += shapeInertia;
            shapeMass += m;
        }
        inertia = shapeMass > 0f && inertia.Determinant() > 0f
            ? inertia * (body.Mass / shapeMass)
            : JSymmetricMatrix.Identity * body.Mass;
        rigid.SetMassInertia(inertia, body.Mass);
        rigid.DeactivationThreshold = (SleepSpeed, SleepSpeed);
    }

    /// <summary>
    /// Turns the forces gathered since the last step, and gravity, into velocity, and sets each
    /// body's drag for this step length. Gravity is applied here rather than by the engine, which
    /// would add it one step late.
    /// </summary>
    /// <returns>True when there is at least one dynamic body.</returns>
    public bool PrepareBodies(float dt, Vector3 gravity)
    {
        bool anyDynamic = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rigid = body.Rigid!;
            if (body.DampingStep != dt)
            {
                body.DampingStep = dt;
                rigid.Damping = (Math.Clamp(body.Drag * dt, 0f, 1f), Math.Clamp(body.AngularDrag * dt, 0f, 1f));
            }
            if (body.IsKinematic) continue;
            anyDynamic = true;
            Vector3 force = body.PendingForce, acceleration = body.PendingAcceleration;
            bool pushed = force != Vector3.Zero || acceleration != Vector3.Zero;
            // A body asleep at rest stays asleep under gravity alone.
            bool falls = body.UseGravity && gravity != Vector3.Zero && rigid.IsActive;
            if (!pushed && !falls) continue;
            body.PendingForce = body.PendingAcceleration = Vector3.Zero;
            Vector3 velocity = rigid.Velocity.ToNumerics();
            if (force != Vector3.Zero) velocity += force * dt / body.Mass;
            if (acceleration != Vector3.Zero) velocity += acceleration * dt;
            if (falls) velocity += gravity * dt;
            rigid.Velocity = velocity.ToJitter();
            if (pushed) rigid.SetActivationState(true);
        }
        return anyDynamic;
    }

    /// <summary>Dynamic bodies that moved in the step place their objects.</summary>
    public void WriteBackPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rigid = body.Rigid!;
            if (body.IsKinematic || !rigid.IsActive) continue;
            var t = body.Transform;
            t.SetPositionAndRotation(rigid.Position.ToNumerics(), rigid.Orientation.ToNumerics());
            body.SeenVersion = t.Version;
        }
    }

}
