namespace OrbitArcade.Platform.SceneGraph;

/// <summary>
/// The scene's look-up tables: objects by tag and by name, components by type (every type in
/// their class chain). Lists keep creation order so the first match is always the oldest.
/// </summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, List<Component>> _byType = new();

    public void Add(GameObject obj)
    {
        AddTo(_byTag, obj.Tag, obj);
        AddTo(_byName, obj.Name, obj);
    }

    public void Remove(GameObject obj)
    {
        RemoveFrom(_byTag, obj.Tag, obj);
        RemoveFrom(_byName, obj.Name, obj);
    }

    public void Retag(GameObject obj, string oldTag, string newTag)
    {
        RemoveFrom(_byTag, oldTag, obj);
        AddTo(_byTag, newTag, obj);
    }

    public void Rename(GameObject obj, string oldName, string newName)
    {
        RemoveFrom(_byName, oldName, obj);
        AddTo(_byName, newName, obj);
    }

    public void Add(Component component)
    {
        for (var t = component.GetType(); t != typeof(Component) && t is not null; t = t.BaseType)
        {
            if (!_byType.TryGetValue(t, out var list)) _byType[t] = list = new List<Component>();
            InsertOrdered(list, component);
        }
    }

    public void Remove(Component component)
    {
        for (var t = component.GetType(); t != typeof(Component) && t is not null; t = t.BaseType)
        {
            if (_byType.TryGetValue(t, out var list)) list.Remove(component);
        }
    }

    public IReadOnlyList<GameObject> WithTag(string tag) =>
        _byTag.TryGetValue(tag, out var list) ? list : Array.Empty<GameObject>();

    public IReadOnlyList<GameObject> WithName(string name) =>
        _byName.TryGetValue(name, out var list) ? list : Array.Empty<GameObject>();

    public IReadOnlyList<Component> OfType(Type type) =>
        _byType.TryGetValue(type, out var list) ? list : Array.Empty<Component>();

    private static void AddTo(Dictionary<string, List<GameObject>> map, string key, GameObject obj)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<GameObject>();
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > obj.Id) i--;
        list.Insert(i, obj);
    }

    private static void RemoveFrom(Dictionary<string, List<GameObject>> map, string key, GameObject obj)
    {
        if (map.TryGetValue(key, out var list)) list.Remove(obj);
    }

    private static void InsertOrdered(List<Component> list, Component component)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].GameObject.Id > component.GameObject.Id) i--;
        list.Insert(i, component);
    }
}
