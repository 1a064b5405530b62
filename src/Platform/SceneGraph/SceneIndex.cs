namespace OrbitArcade.Platform.SceneGraph;

/// <summary>
/// The scene's look-up tables: objects by tag and by name, components by type (every type in
/// their class chain). Lists keep creation order so the first match is always the oldest. A
/// destroyed entry is not searched for and cut out one at a time: its list is marked and swept
/// in one pass when it is next read, so tearing a scene down costs one pass per list rather
/// than one search per object; while the scene is torn down nothing is marked at all. An emptied
/// index keeps its keys: an empty list reads as no match.
/// </summary>
internal sealed class SceneIndex
{
    private static readonly Predicate<GameObject> DestroyedObject = static o => o.IsDestroyed;
    private static readonly Predicate<Component> DestroyedComponent = static c => c.IsDestroyed;

    private readonly Dictionary<string, Bucket<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Bucket<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Bucket<Component>> _byType = new();

    /// <summary>For each component class, the buckets of every type in its class chain, so adding and removing look the class up once.</summary>
    private readonly Dictionary<Type, Bucket<Component>[]> _chains = new();

    /// <summary>
    /// The buckets of <see cref="_byType"/> again, at the number each type takes the first time a
    /// typed look-up asks for it (<see cref="TypeSlot{T}"/>): the look-ups a scene's scripts make
    /// every frame then cost an array read instead of hashing the type.
    /// </summary>
    private Bucket<Component>?[] _bySlot = new Bucket<Component>?[32];

    private readonly RecentKeys _recentTags = new();
    private readonly RecentKeys _recentNames = new();

    private bool _retiring;

    /// <summary>The last number handed to a bucket that changed; numbers only grow, so a bucket never reads as unchanged after a change.</summary>
    private long _changes;

    private static int s_slotsTaken;

    public void Add(GameObject obj)
    {
        AddTo(_byTag, obj.Tag, obj);
        AddTo(_byName, obj.Name, obj);
    }

    /// <summary>
    /// The scene is being torn down and the whole index is emptied afterwards: destroyed entries
    /// are no longer marked one by one, and every read sweeps out what was destroyed instead.
    /// </summary>
    public void BeginRetiring() => _retiring = true;

    /// <summary>
    /// A number that differs from every earlier one whenever the tag's list, or whether any of its
    /// objects is active, may have changed; 0 while no object has ever had the tag.
    /// </summary>
    public long TagChanges(string tag) => _recentTags.Find(_byTag, tag)?.Changed ?? 0;

    /// <summary>An object became active or inactive in the hierarchy: its tag's list reads differently.</summary>
    public void ActivationChanged(GameObject obj)
    {
        if (_byTag.TryGetValue(obj.Tag, out var bucket)) bucket.Changed = ++_changes;
    }

    /// <summary>Drops a destroyed object from the tables (swept at the next read).</summary>
    public void Remove(GameObject obj)
    {
        if (_retiring) return;
        MarkStale(_byTag, obj.Tag);
        MarkStale(_byName, obj.Name);
    }

    public void Retag(GameObject obj, string oldTag, string newTag)
    {
        RemoveNow(_byTag, oldTag, obj);
        AddTo(_byTag, newTag, obj);
    }

    public void Rename(GameObject obj, string oldName, string newName)
    {
        RemoveNow(_byName, oldName, obj);
        AddTo(_byName, newName, obj);
    }

    public void Add(Component component)
    {
        foreach (var bucket in ChainOf(component.GetType())) InsertOrdered(bucket.Items, component);
    }

    /// <summary>Drops a destroyed component from the tables (swept at the next read).</summary>
    public void Remove(Component component)
    {
        if (_retiring) return;
        foreach (var bucket in ChainOf(component.GetType())) bucket.Stale = true;
    }

    /// <summary>Empties every list, keeping the keys and each list's room for the next scene.</summary>
    public void Clear()
    {
        _retiring = false;
        foreach (var bucket in _byTag.Values) { bucket.Clear(); bucket.Changed = ++_changes; }
        foreach (var bucket in _byName.Values) bucket.Clear();
        foreach (var bucket in _byType.Values) bucket.Clear();
    }

    public IReadOnlyList<GameObject> WithTag(string tag) =>
        _recentTags.Find(_byTag, tag) is { } bucket ? bucket.Read(DestroyedObject, _retiring) : Array.Empty<GameObject>();

    public IReadOnlyList<GameObject> WithName(string name) =>
        _recentNames.Find(_byName, name) is { } bucket ? bucket.Read(DestroyedObject, _retiring) : Array.Empty<GameObject>();

    /// <summary>The live list of components of type <typeparamref name="T"/> (every type in their class chain), oldest first.</summary>
    public List<Component> OfType<T>() where T : class
    {
        int slot = TypeSlot<T>.Number;
        var bySlot = _bySlot;
        var bucket = (uint)slot < (uint)bySlot.Length ? bySlot[slot] : null;
        return (bucket ?? SlotBucket(typeof(T), slot)).Read(DestroyedComponent, _retiring);
    }

    /// <summary>
    /// The type's bucket, made now if no component of the type has been added yet (the next one
    /// added finds it), and kept at the type's number.
    /// </summary>
    private Bucket<Component> SlotBucket(Type type, int slot)
    {
        if (!_byType.TryGetValue(type, out var bucket)) _byType[type] = bucket = new Bucket<Component>();
        if (slot >= _bySlot.Length) Array.Resize(ref _bySlot, Math.Max(slot + 1, 2 * _bySlot.Length));
        _bySlot[slot] = bucket;
        return bucket;
    }

    private Bucket<Component>[] ChainOf(Type type)
    {
        if (_chains.TryGetValue(type, out var chain)) return chain;
        var buckets = new List<Bucket<Component>>();
        for (var t = type; t != typeof(Component) && t is not null; t = t.BaseType)
        {
            if (!_byType.TryGetValue(t, out var bucket)) _byType[t] = bucket = new Bucket<Component>();
            buckets.Add(bucket);
        }
        return _chains[type] = buckets.ToArray();
    }

    private void AddTo(Dictionary<string, Bucket<GameObject>> map, string key, GameObject obj)
    {
        if (!map.TryGetValue(key, out var bucket)) map[key] = bucket = new Bucket<GameObject>();
        bucket.Changed = ++_changes;
        var list = bucket.Items;
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > obj.Id) i--;
        list.Insert(i, obj);
    }

    private void MarkStale(Dictionary<string, Bucket<GameObject>> map, string key)
    {
        if (!map.TryGetValue(key, out var bucket)) return;
        bucket.Stale = true;
        bucket.Changed = ++_changes;
    }

    /// <summary>Looks from the newest end: an object is mostly renamed or retagged just after it was made.</summary>
    private void RemoveNow(Dictionary<string, Bucket<GameObject>> map, string key, GameObject obj)
    {
        if (!map.TryGetValue(key, out var bucket)) return;
        bucket.Changed = ++_changes;
        var list = bucket.Items;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], obj)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    private static void InsertOrdered(List<Component> list, Component component)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].GameObject.Id > component.GameObject.Id) i--;
        list.Insert(i, component);
    }

    /// <summary>
    /// The buckets of the last few tags or names looked up, found by the very string asked with:
    /// scripts look up the same constant tags and names every frame, and comparing references
    /// saves hashing the text each time. A bucket stays its key's for the life of the index.
    /// </summary>
    private sealed class RecentKeys
    {
        private const int Size = 8;
        private readonly string?[] _keys = new string?[Size];
        private readonly Bucket<GameObject>?[] _buckets = new Bucket<GameObject>?[Size];
        private int _next;

        public Bucket<GameObject>? Find(Dictionary<string, Bucket<GameObject>> map, string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            var keys = _keys;
            for (int i = 0; i < keys.Length; i++)
            {
                if (ReferenceEquals(keys[i], key)) return _buckets[i];
            }
            // A key without a bucket is not kept: the bucket may be made later.
            if (!map.TryGetValue(key, out var bucket)) return null;
            keys[_next] = key;
            _buckets[_next] = bucket;
            _next = (_next + 1) % Size;
            return bucket;
        }
    }

    /// <summary>A number for each type that typed look-ups ask for, the same in every scene.</summary>
    private static class TypeSlot<T>
    {
        public static readonly int Number = Interlocked.Increment(ref s_slotsTaken) - 1;
    }

    private sealed class Bucket<T>
    {
        public readonly List<T> Items = new();

        /// <summary>Set when an entry was destroyed since the last sweep.</summary>
        public bool Stale;

        /// <summary>The index's change number at this list's last change (see <see cref="TagChanges"/>).</summary>
        public long Changed;

        public void Clear()
        {
            Items.Clear();
            Stale = false;
        }

        public List<T> Read(Predicate<T> destroyed, bool sweep)
        {
            if (Stale || sweep)
            {
                Stale = false;
                Items.RemoveAll(destroyed);
            }
            return Items;
        }
    }
}
