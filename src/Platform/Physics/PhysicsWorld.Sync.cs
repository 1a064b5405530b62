using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

// Keeping the engine world in step with the scene: placements set by scripts go in before a
// step, dynamic poses come out after it, and shapes are rebuilt only when something changed.
public sealed partial class PhysicsWorld
{
    /// <summary>Sub-steps per physics step: the solver is steadier at 100 Hz than at the 50 Hz step.</summary>
    private const int SubstepCount = 2;

    /// <summary>Speeds (units or radians per second) below which a body may fall asleep.</summary>
    private const float SleepSpeed = 0.05f;

    private void SyncPoses()
    {
        for (int i = 0; i < _bodies.Count; i++) SyncBodyPose(_bodies[i]);
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        _attachmentsDirty = false;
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
        NoteSolidMove(rigid, from, t.Jumps, ref body.SeenJumps);
    }

    private void SyncCollider(Collider c)
    {
        var t = c.Transform;
        int version = t.Version;
        if (!c.ShapeDirty && version == c.SeenVersion && !_attachmentsDirty) return;
        c.SeenVersion = version;

        var body = c.FindBody();
        if (body != c.LinkedBody)
        {
            DetachShape(c);
            c.LinkedBody = body;
            c.ShapeDirty = true;
        }

        Vector3 scale = t.LossyScale;
        if (body is null)
        {
            if (c.ShapeDirty || scale != c.BuiltScale) BuildShape(c, Vector3.Zero, Quaternion.Identity, scale);
            if (c.Shape is { IsTrigger: true })
            {
                c.VolumePosition = t.Position.ToJitter();
                c.VolumeOrientation = t.Rotation.ToJitter();
                c.VolumeBoxDirty = true;
            }
            else if (c.StaticBody is { } rigid)
            {
                var from = rigid.Position;
                JitterInternals.Place(rigid, t.Position.ToJitter(), t.Rotation.ToJitter());
                NoteSolidMove(rigid, from, t.Jumps, ref c.SeenJumps);
            }
            return;
        }

        Vector3 relativePosition = Vector3.Zero;
        Quaternion relativeRotation = Quaternion.Identity;
        if (body.GameObject != c.GameObject)
        {
            var bt = body.Transform;
            var inverse = Quaternion.Inverse(bt.Rotation);
            relativePosition = Vector3.Transform(t.Position - bt.Position, inverse);
            relativeRotation = Quaternion.Normalize(inverse * t.Rotation);
        }
        if (c.ShapeDirty || scale != c.BuiltScale ||
            !JitterMath.NearlyEqual(relativePosition, c.BuiltPosition) ||
            !JitterMath.NearlyEqual(relativeRotation, c.BuiltRotation))
        {
            BuildShape(c, relativePosition, relativeRotation, scale);
        }
    }

    /// <summary>Makes the collider's engine shape afresh, placed in the frame of its body (or of its own static body).</summary>
    private void BuildShape(Collider c, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        DetachShape(c);
        c.ShapeDirty = false;
        c.BuiltScale = scale;
        c.BuiltPosition = position;
        c.BuiltRotation = rotation;
        var primitive = c.CreatePrimitive(scale);
        if (primitive is null) return;

        var translation = (position + Vector3.Transform(c.Center * scale, rotation)).ToJitter();
        var matrix = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        var shape = new ColliderShape(c, primitive, translation, matrix);
        var body = c.LinkedBody;
        c.Shape = shape;
        if (shape.IsTrigger)
        {
            // Contact volumes stay out of the engine world: the overlap pass finds them itself.
            c.VolumePosition = body is null ? c.Transform.Position.ToJitter() : body.Rigid!.Position;
            c.VolumeOrientation = body is null ? c.Transform.Rotation.ToJitter() : body.Rigid!.Orientation;
            c.VolumeBoxDirty = true;
            // A volume entering the world has no path behind it to sweep.
            c.HasPreviousVolumePosition = false;
            c.SeenJumps = c.Transform.Jumps;
            _volumes.Add(c);
            if (body is not null) body.MassDirty = true;
            return;
        }
        if (body is null)
        {
            var rigid = _world!.CreateRigidBody();
            rigid.BeginCollide += _onBeginCollide;
            rigid.Friction = DefaultFriction;
            rigid.Position = c.Transform.Position.ToJitter();
            rigid.Orientation = c.Transform.Rotation.ToJitter();
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rigid.MotionType = MotionType.Static;
            c.StaticBody = rigid;
            c.SeenJumps = c.Transform.Jumps;
        }
        else
        {
            body.Rigid!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MassDirty = true;
        }
        _shapesById[shape.ShapeId] = shape;
    }

    /// <summary>Takes the collider's shape out of the engine world, if it is in.</summary>
    private void DetachShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        c.Shape = null;
        if (shape.IsTrigger)
        {
            _volumes.Remove(c);
            if (c.LinkedBody is { } owner) owner.MassDirty = true;
            return;
        }
        _shapesById.Remove(shape.ShapeId);
        if (c.StaticBody is { } own)
        {
            own.BeginCollide -= _onBeginCollide;
            ForgetMoves(own);
            _world!.Remove(own);
            c.StaticBody = null;
        }
        else if (c.LinkedBody?.Rigid is { } rigid)
        {
            rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.LinkedBody.MassDirty = true;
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
    private bool PrepareBodies(float dt)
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
            bool falls = body.UseGravity && _gravity != Vector3.Zero && rigid.IsActive;
            if (!pushed && !falls) continue;
            body.PendingForce = body.PendingAcceleration = Vector3.Zero;
            Vector3 velocity = rigid.Velocity.ToNumerics();
            if (force != Vector3.Zero) velocity += force * dt / body.Mass;
            if (acceleration != Vector3.Zero) velocity += acceleration * dt;
            if (falls) velocity += _gravity * dt;
            rigid.Velocity = velocity.ToJitter();
            if (pushed) rigid.SetActivationState(true);
        }
        return anyDynamic;
    }

    /// <summary>Dynamic bodies that moved in the step place their objects.</summary>
    private void WriteBackPoses()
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

    private const float DefaultFriction = 0.6f;
}
