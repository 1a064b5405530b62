using System.Runtime.CompilerServices;
using OrbitArcade.Platform.Core;
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.Routines;

namespace OrbitArcade.Platform.SceneGraph;

/// <summary>
/// One loaded scene: its objects, their look-up tables, the per-phase call lists, timed
/// routines, physics world and object pool. A scene builder fills it; the engine wakes it,
/// runs its frames and tears it down when another scene loads.
/// </summary>
public sealed class Scene
{
    private SceneTables? _tables;
    private long _nextId;
    private bool _needsCompaction;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Pool = new ObjectPool(this);
        _tables = engine.Scenes.TakeShelvedTables() ?? new SceneTables();
    }

    /// <summary>The engine running this scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's name in the build list.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the build list (−1 for scenes made outside it, such as test fixtures).</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene has been woken; before that, objects are only being built.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True once the scene has been torn down.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Timed routines of the scene's components.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The scene's rigid-body world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The scene's object pool, by template name.</summary>
    public ObjectPool Pool { get; }

    /// <summary>Sun, ambient light and sky of the scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    /// <summary>Length of one physics step in seconds.</summary>
    public double FixedDeltaTime { get; set; } = 0.02;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => Tables.Objects;

    internal SceneIndex Index => Tables.Index;

    /// <summary>The scene's lists; a torn-down scene has handed its own on and gets empty ones if still asked.</summary>
    private SceneTables Tables => _tables ??= new SceneTables();

    /// <summary>Makes a new, active object, optionally under <paramref name="parent"/> (local placement at its origin).</summary>
    public GameObject Create(string name, GameObject? parent = null, string? tag = null)
    {
        var obj = new GameObject(this, name, _nextId++, tag ?? GameObject.Untagged);
        Tables.Objects.Add(obj);
        Index.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.InitialiseActivation();
        return obj;
    }

    /// <summary>Makes a new object placed at a world position and rotation.</summary>
    public GameObject Create(string name, Vector3 position, Quaternion rotation, GameObject? parent = null, string? tag = null)
    {
        var obj = Create(name, parent, tag);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>
    /// Makes a fresh copy of a template, placed at a world position and rotation. In a loaded
    /// scene the copy's components wake at once, as if it had always been there.
    /// </summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        bool wasLoaded = IsLoaded;
        // Build the tree asleep so that no component wakes before its siblings exist.
        IsLoaded = false;
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent.Transform, worldPositionStays: false);
            root.Transform.Teleport(position, rotation);
            root.RefreshActivationTree();
        }
        finally
        {
            IsLoaded = wasLoaded;
        }
        if (wasLoaded) root.WakeAfterLoad();
        return root;
    }

    /// <summary>Makes a fresh copy of a template at the origin.</summary>
    public GameObject Spawn(Template template) => Spawn(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Removes an object with everything below it at the end of the frame, or at the end of
    /// the first frame at least <paramref name="delaySeconds"/> from now.
    /// </summary>
    public void Destroy(GameObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed) return;
        Tables.DestroyQueue.Add((target, Engine.Time.TimeAsDouble + Math.Max(0f, delaySeconds)));
    }

    /// <summary>Removes an object and everything below it now.</summary>
    public void DestroyImmediate(GameObject target)
    {
        target.DestroyNow();
        _needsCompaction = true;
    }

    /// <summary>The oldest active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        var list = Index.WithTag(tag);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveInHierarchy) return list[i];
        }
        return null;
    }

    // Out of line: scripts call it from their per-step code, which it would crowd if inlined.
    /// <summary>Every active object with this tag, oldest first, added to <paramref name="results"/>.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        var list = Index.WithTag(tag);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveInHierarchy) results.Add(list[i]);
        }
    }

    /// <summary>
    /// Refills <paramref name="results"/> with every active object with this tag, oldest first,
    /// unless nothing that decides that list changed since <paramref name="changes"/> was last
    /// set here: then the list already holds it and is left alone. Start <paramref name="changes"/>
    /// at -1, and keep the list for this use only.
    /// </summary>
    public void RefillWithTag(string tag, List<GameObject> results, ref long changes)
    {
        long now = Index.TagChanges(tag);
        if (now == changes) return;
        changes = now;
        results.Clear();
        FindAllWithTag(tag, results);
    }

    /// <summary>Every active object with this tag, oldest first, as a new array.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindAllWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>Every object with this tag, active or not, oldest first.</summary>
    public IReadOnlyList<GameObject> AllWithTag(string tag) => Index.WithTag(tag);

    /// <summary>The oldest active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        var list = Index.WithName(name);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveInHierarchy) return list[i];
        }
        return null;
    }

    /// <summary>The oldest object with this name, active or not, or null.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        var list = Index.WithName(name);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The single (oldest) instance of a component type on an active object, or null.</summary>
    public T? FindInstance<T>() where T : class
    {
        var list = Index.OfType<T>();
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed && list[i].GameObject.ActiveInHierarchy) return (T)(object)list[i];
        }
        return null;
    }

    /// <summary>Every instance of a component type on active objects, oldest first, added to <paramref name="results"/>.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var list = Index.OfType<T>();
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed && (includeInactive || list[i].GameObject.ActiveInHierarchy))
                results.Add((T)(object)list[i]);
        }
    }

    /// <summary>Every instance of a component type, active or not, oldest first (the live index list; do not keep it).</summary>
    public IReadOnlyList<Component> AllOfType<T>() where T : class => Index.OfType<T>();

    internal void RegisterComponent(Component component)
    {
        Index.Add(component);
        var kinds = CallbackKindsOf.Get(component.GetType());
        if ((kinds & CallbackKinds.Update) != 0) Tables.Updates.Add(component);
        if ((kinds & CallbackKinds.FixedUpdate) != 0) Tables.FixedUpdates.Add(component);
        if ((kinds & CallbackKinds.LateUpdate) != 0) Tables.LateUpdates.Add(component);
    }

    internal void UnregisterComponent(Component component)
    {
        Index.Remove(component);
        _needsCompaction = true;
    }

    internal void UnregisterObject() => _needsCompaction = true;

    internal void QueueStart(Component component)
    {
        if (component.StartQueued) return;
        component.StartQueued = true;
        Tables.PendingStarts.Add(component);
    }

    /// <summary>Wakes every object built so far: creation calls, then enable calls, in creation order.</summary>
    internal void Wake()
    {
        IsLoaded = true;
        for (int i = 0; i < Tables.Objects.Count; i++)
        {
            var obj = Tables.Objects[i];
            if (obj.Parent is null && !obj.IsDestroyed) obj.WakeAfterLoad();
        }
    }

    internal void RunStarts()
    {
        var pending = Tables.PendingStarts;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.IsDestroyed || c.IsStarted)
            {
                pending.RemoveAt(i--);
                c.StartQueued = false;
                continue;
            }
            if (!c.IsLiveEnabled) continue;
            pending.RemoveAt(i--);
            c.StartQueued = false;
            Engine.Invoke(c, static comp => comp.RunStart(), "Start");
        }
    }

    internal void RunFixedUpdate() => RunEach(Tables.FixedUpdates, default(FixedUpdateCall), "FixedUpdate");

    internal void RunUpdate() => RunEach(Tables.Updates, default(UpdateCall), "Update");

    internal void RunLateUpdate() => RunEach(Tables.LateUpdates, default(LateUpdateCall), "LateUpdate");

    /// <summary>
    /// Calls every started, live component of the list in order. One that throws is logged (unless
    /// exceptions propagate, under test) and the rest still run. The guard is set up once for the
    /// whole list rather than once per call, and the call is made directly rather than through a
    /// delegate: these loops run every frame for every behaviour in the scene.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunEach<TCall>(List<Component> list, TCall call, string phase) where TCall : struct, IComponentCall
    {
        int i = 0;
        while (i < list.Count)
        {
            Component? current = null;
            try
            {
                for (; i < list.Count; i++)
                {
                    current = list[i];
                    if (current.IsStarted && current.IsLiveEnabled) call.Call(current);
                }
            }
            catch (Exception e) when (!Engine.Options.PropagateExceptions)
            {
                Engine.Exceptions.Report(string.Concat(current!.GetType().Name, ".", phase), current.GameObject.Name, e);
                i++;
            }
        }
    }

    private interface IComponentCall
    {
        void Call(Component component);
    }

    private readonly struct UpdateCall : IComponentCall
    {
        public void Call(Component component) => component.Update();
    }

    private readonly struct FixedUpdateCall : IComponentCall
    {
        public void Call(Component component) => component.FixedUpdate();
    }

    private readonly struct LateUpdateCall : IComponentCall
    {
        public void Call(Component component) => component.LateUpdate();
    }

    internal void EndOfFrame()
    {
        double now = Engine.Time.TimeAsDouble;
        var queue = Tables.DestroyQueue;
        for (int i = 0; i < queue.Count; i++)
        {
            var (target, due) = queue[i];
            if (due > now + 1e-6) continue;
            queue.RemoveAt(i--);
            if (!target.IsDestroyed)
            {
                target.DestroyNow();
                _needsCompaction = true;
            }
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Tears the scene down: every component gets its disable and destruction calls.</summary>
    internal void Teardown()
    {
        if (IsUnloaded) return;
        Index.BeginRetiring();
        for (int i = 0; i < Tables.Objects.Count; i++)
        {
            var obj = Tables.Objects[i];
            if (obj.Parent is null && !obj.IsDestroyed) obj.DestroyNow();
        }
        Routines.Clear();
        Physics.Dispose();
        Tables.DestroyQueue.Clear();
        Tables.PendingStarts.Clear();
        IsUnloaded = true;
        IsLoaded = false;
        Compact();
        if (_tables is { } tables)
        {
            tables.Clear();
            Engine.Scenes.ShelveTables(tables);
            _tables = null;
        }
    }

    private void Compact()
    {
        _needsCompaction = false;
        Tables.Objects.RemoveAll(static o => o.IsDestroyed);
        Tables.Updates.RemoveAll(static c => c.IsDestroyed);
        Tables.FixedUpdates.RemoveAll(static c => c.IsDestroyed);
        Tables.LateUpdates.RemoveAll(static c => c.IsDestroyed);
    }
}
