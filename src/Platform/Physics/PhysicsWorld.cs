using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The rigid-body world of one scene, stepped at the fixed physics step, single-threaded so
/// that the same scene and input give the same run to the last bit. The engine world behind it
/// is made when the first body or shape enters; a scene without any costs nothing per step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private long _nextSerial;
    private bool _attachmentsDirty;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _onBeginCollide = OnBeginCollide;
    }

    /// <summary>The scene this world simulates.</summary>
    public Scene Scene { get; }

    /// <summary>Acceleration of gravity on bodies that use it.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    /// <summary>Number of shapes in the world (enabled colliders on active objects).</summary>
    public int ShapeCount => _colliders.Count;

    /// <summary>Number of bodies in the world (enabled bodies on active objects).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// The nearest solid shape along a ray from <paramref name="origin"/> in <paramref name="direction"/>
    /// within <paramref name="maxDistance"/>; contact volumes are skipped. A ray starting inside a
    /// shape hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float length = direction.Length();
        if (_world is null || !(length > 1e-12f) || !(maxDistance > 0f)) return false;
        SyncPoses();
        Vector3 dir = direction / length;
        var tree = _world.DynamicTree;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJitter(), dir.ToJitter(), SolidOnly, null, out proxy, out normal, out lambda)
            : tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, SolidOnly, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>The nearest solid shape along a ray (see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float)"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out _, maxDistance);

    /// <summary>Integrates one physics step and dispatches the contact call-backs it produced.</summary>
    internal void Step(float dt)
    {
        if (_world is null) return;
        SyncPoses();
        bool anyDynamic = PrepareBodies(dt);
        _collisionBegins.Clear();
        // Without a dynamic body the engine has nothing to integrate or solve, and pairs of static
        // and kinematic bodies never make contacts; every placement is already in the tree.
        if (anyDynamic)
        {
            NoteDynamicStarts();
            _world.Step(dt, false);
            WriteBackPoses();
        }
        FindVolumeContacts();
        DispatchContacts();
    }

    internal void Dispose()
    {
        _world?.Dispose();
        _world = null;
        _bodies.Clear();
        _colliders.Clear();
        _shapesById.Clear();
        _volumes.Clear();
        _previousPairs.Clear();
        _currentPairs.Clear();
        _collisionBegins.Clear();
        _movedSolids.Clear();
    }

    internal void Register(PhysicsBody body)
    {
        if (body.IsRegistered) return;
        var world = EnsureWorld();
        var rigid = world.CreateRigidBody();
        rigid.BeginCollide += _onBeginCollide;
        body.Configure(rigid);
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        _attachmentsDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (!body.IsRegistered || _world is null) return;
        var rigid = body.Rigid!;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.LinkedBody != body) continue;
            DetachShape(c);
            c.LinkedBody = null;
        }
        rigid.BeginCollide -= _onBeginCollide;
        ForgetMoves(rigid);
        _world.Remove(rigid);
        body.Rigid = null;
        RemoveAt(_bodies, body.ListIndex, static (b, i) => b.ListIndex = i);
        body.ListIndex = -1;
        _attachmentsDirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered) return;
        EnsureWorld();
        collider.IsRegistered = true;
        collider.Serial = _nextSerial++;
        collider.ShapeDirty = true;
        collider.SeenVersion = -1;
        collider.ListIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered) return;
        DetachShape(collider);
        collider.LinkedBody = null;
        collider.IsRegistered = false;
        RemoveAt(_colliders, collider.ListIndex, static (c, i) => c.ListIndex = i);
        collider.ListIndex = -1;
    }

    /// <summary>A collider's kind or size changed: it is rebuilt, and its contacts start afresh, before the next step.</summary>
    internal void OnShapeChanged(Collider collider) => collider.Serial = _nextSerial++;

    private World EnsureWorld()
    {
        if (_world is not null) return _world;
        _world = new World
        {
            Gravity = Jitter2.LinearMath.JVector.Zero,
            SubstepCount = SubstepCount,
        };
        JitterInternals.ShrinkPairTable(_world);
        return _world;
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    private static readonly DynamicTree.RayCastFilterPre SolidOnly = static proxy => proxy is ColliderShape { IsTrigger: false };
}
