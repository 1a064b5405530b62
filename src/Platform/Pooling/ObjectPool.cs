using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Pooling;

/// <summary>
/// Copies of templates made up front and handed out by template name. <c>Fetch</c>
/// activates a free copy, or returns null when every copy is in use; it never makes new ones
/// during play. <see cref="GiveBack"/> deactivates a copy and makes it free again.
/// </summary>
public sealed class ObjectPool
{
    private readonly Scene _scene;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, Entry> _owner = new();
    private GameObject? _root;

    internal ObjectPool(Scene scene) => _scene = scene;

    /// <summary>Template names with pooled copies, in the order they were filled.</summary>
    public IEnumerable<string> TemplateNames => _entries.Keys;

    /// <summary>Makes <paramref name="count"/> inactive copies of a template, kept under the pool's own root object.</summary>
    public void Prefill(Template template, int count)
    {
        if (!_entries.TryGetValue(template.Name, out var entry))
            _entries[template.Name] = entry = new Entry(template.Name);
        _root ??= _scene.Create("ObjectPool");
        for (int i = 0; i < count; i++)
        {
            var copy = _scene.Spawn(template, Vector3.Zero, Quaternion.Identity, _root);
            copy.SetActive(false);
            entry.Free.Push(copy);
            _owner[copy] = entry;
        }
    }

    /// <summary>
    /// Activates a free copy of the named template at a world position and rotation and returns
    /// it; null when none is free or the name has no pool.
    /// </summary>
    public GameObject? Fetch(string templateName, Vector3 position, Quaternion rotation)
    {
        if (!_entries.TryGetValue(templateName, out var entry) || entry.Free.Count == 0) return null;
        var copy = entry.Free.Pop();
        while (copy.IsDestroyed)
        {
            _owner.Remove(copy);
            if (entry.Free.Count == 0) return null;
            copy = entry.Free.Pop();
        }
        entry.InUse++;
        entry.Fetched++;
        copy.Transform.Teleport(position, rotation);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Activates a free copy of the named template where it was last left.</summary>
    public GameObject? Fetch(string templateName)
    {
        if (!_entries.TryGetValue(templateName, out var entry) || entry.Free.Count == 0) return null;
        var top = entry.Free.Peek();
        return Fetch(templateName, top.Transform.Position, top.Transform.Rotation);
    }

    /// <summary>Deactivates a pooled copy and makes it free again; copies already free, or not pooled, are ignored.</summary>
    public void GiveBack(GameObject copy)
    {
        if (!_owner.TryGetValue(copy, out var entry) || entry.Free.Contains(copy)) return;
        copy.SetActive(false);
        if (_root is not null && copy.Transform.Parent != _root.Transform)
            copy.Transform.SetParent(_root.Transform, worldPositionStays: true);
        entry.InUse--;
        entry.Free.Push(copy);
    }

    /// <summary>True when the object is a copy owned by this pool.</summary>
    public bool Owns(GameObject obj) => _owner.ContainsKey(obj);

    /// <summary>Counts for one template name.</summary>
    public PoolStats Stats(string templateName) =>
        _entries.TryGetValue(templateName, out var e) ? new PoolStats(e.Fetched, e.InUse, e.Free.Count) : default;

    private sealed class Entry
    {
        public Entry(string name) => Name = name;

        public string Name { get; }

        public Stack<GameObject> Free { get; } = new();

        public int InUse { get; set; }

        public int Fetched { get; set; }
    }
}
