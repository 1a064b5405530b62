using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The rigid-body world of one scene, stepped at the fixed physics step, single-threaded so
/// that the same scene and input give the same run to the last bit. The engine world behind it
/// is made when the first body or shape enters; a scene without any costs nothing per step.
/// When a scene is torn down its emptied engine world is kept for the next scene to load
/// (<see cref="SceneManager"/>), put back to how a fresh one starts, so a restart does not pay
/// for the engine's tables again and runs exactly as it would in a new world.
/// A step brings the engine up to the scene (<see cref="EngineSync"/>), lets Jitter2 move the
/// dynamic bodies, finds the contact volumes' pairs (<see cref="VolumeBroadPhase"/>) and
/// delivers the call-backs (<see cref="ContactDispatch"/>).
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Sub-steps per physics step: the solver is steadier at 100 Hz than at the 50 Hz step.</summary>
    private const int SubstepCount = 2;

    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    // Sized for a busy scene, so a shape coming into play does not grow it in a step.
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new(128);
    private readonly VolumeBroadPhase _broadPhase = new();
    private readonly ContactDispatch _dispatch;
    private readonly Action<Jitter2.Dynamics.Arbiter> _onBeginCollide;
    // Made with the world, not the first time a body or shape leaves or a ray is cast in play.
    private readonly Action<PhysicsBody, int> _setBodyIndex = static (b, i) => b.ListIndex = i;
    private readonly Action<Collider, int> _setColliderIndex = static (c, i) => c.Record.ListIndex = i;
    private readonly DynamicTree.RayCastFilterPre _solidOnly = static proxy => proxy is ColliderShape { IsTrigger: false };
    private World? _world;
    private EngineSync? _sync;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private long _nextSerial;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _dispatch = new ContactDispatch(scene, _shapesById);
        // One delegate for every body: a method group would make a new one at each registration.
        _onBeginCollide = _dispatch.OnBeginCollide;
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
    /// Engine shapes and bodies made so far: one for each body that entered and each shape built,
    /// as an object comes into play or changes its shape. Making one allocates.
    /// </summary>
    public long EngineObjectsMade { get; internal set; }

    /// <summary>
    /// Contacts between solid shapes the engine has begun so far, reported or not (a count that
    /// only grows). A body's first contact grows the engine's tables for it.
    /// </summary>
    public long ContactsBegun => _dispatch.Begun;

    /// <summary>The engine world behind this one, once made (or taken over from the scene before).</summary>
    internal World? EngineWorld => _world;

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
        _sync!.SyncPoses();
        Vector3 dir = direction / length;
        var tree = _world.DynamicTree;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJitter(), dir.ToJitter(), _solidOnly, null, out proxy, out normal, out lambda)
            : tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _solidOnly, null, out proxy, out normal, out lambda);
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
        var sync = _sync!;
        sync.SyncPoses();
        bool anyDynamic = sync.PrepareBodies(dt, _gravity);
        _dispatch.BeginStep();
        // Without a dynamic body the engine has nothing to integrate or solve, and pairs of static
        // and kinematic bodies never make contacts; every placement is already in the tree.
        if (anyDynamic)
        {
            _broadPhase.NoteDynamicStarts(_bodies);
            _world.Step(dt, false);
            sync.WriteBackPoses();
        }
        _broadPhase.FindPairs(_world.DynamicTree, _dispatch.CurrentPairs);
        _dispatch.Dispatch();
    }

    internal void Dispose()
    {
        if (_world is { } world)
        {
            // Every body and shape has left by now (the scene's objects are gone), so the world
            // is empty; one that is not, or cannot be reset, is simply let go.
            if (JitterInternals.ResetForReuse(world)) Scene.Engine.Scenes.ShelveWorld(world);
            else world.Dispose();
        }
        _world = null;
        _sync = null;
        _bodies.Clear();
        _colliders.Clear();
        _shapesById.Clear();
        _broadPhase.Clear();
        _dispatch.Clear();
    }

    internal void Register(PhysicsBody body)
    {
        if (body.IsRegistered) return;
        var world = EnsureWorld();
        var rigid = world.CreateRigidBody();
        EngineObjectsMade++;
        rigid.BeginCollide += _onBeginCollide;
        body.Configure(rigid);
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        _sync!.AttachmentsDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (!body.IsRegistered || _world is null) return;
        var rigid = body.Rigid!;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var record = _colliders[i].Record;
            if (record.LinkedBody != body) continue;
            _sync!.DetachShape(_colliders[i]);
            record.LinkedBody = null;
        }
        rigid.BeginCollide -= _onBeginCollide;
        _broadPhase.Forget(rigid);
        _world.Remove(rigid);
        body.Rigid = null;
        RemoveAt(_bodies, body.ListIndex, _setBodyIndex);
        body.ListIndex = -1;
        _sync!.AttachmentsDirty = true;
    }

    internal void Register(Collider collider)
    {
        var record = collider.Record;
        if (record.IsRegistered) return;
        EnsureWorld();
        record.IsRegistered = true;
        record.Serial = _nextSerial++;
        record.ShapeDirty = true;
        record.SeenVersion = -1;
        record.ListIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        var record = collider.Record;
        if (!record.IsRegistered) return;
        _sync?.DetachShape(collider);
        record.LinkedBody = null;
        record.IsRegistered = false;
        RemoveAt(_colliders, record.ListIndex, _setColliderIndex);
        record.ListIndex = -1;
    }

    /// <summary>A collider's kind or size changed: it is rebuilt, and its contacts start afresh, before the next step.</summary>
    internal void OnShapeChanged(Collider collider) => collider.Record.Serial = _nextSerial++;

    private World EnsureWorld()
    {
        if (_world is not null) return _world;
        NarrowPhaseWarmUp.Run();
        if (Scene.Engine.Scenes.TakeShelvedWorld() is { } shelved)
        {
            JitterInternals.TakeFreshWorldIds();
            _world = shelved;
        }
        else
        {
            _world = NewWorld();
        }
        _world.Gravity = Jitter2.LinearMath.JVector.Zero;
        _world.SubstepCount = SubstepCount;
        // The regular solver's contact order can differ from run to run, and with it the last
        // bit of a velocity; replays and headless checks need the same game every time.
        _world.SolveMode = SolveMode.Deterministic;
        _sync = new EngineSync(this, _world, _bodies, _colliders, _shapesById, _broadPhase, _onBeginCollide);
        return _world;
    }

    /// <summary>
    /// A new engine world with its pools grown by <see cref="WorldWarmUp"/> and then put back to
    /// how a fresh one starts; one the reset refuses is let go for a plain new world.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World { SubstepCount = SubstepCount, SolveMode = SolveMode.Deterministic };
        JitterInternals.ShrinkPairTable(world);
        WorldWarmUp.Run(world);
        if (JitterInternals.ResetForReuse(world)) return world;
        world.Dispose();
        var cold = new World();
        JitterInternals.ShrinkPairTable(cold);
        return cold;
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
}
