using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OrbitArcade.Platform.SceneGraph;

/// <summary>
/// A node of the scene graph: a name, a tag, a placement, an activation switch and the
/// components that give it behaviour. Objects are made by <c>Scene.Create</c> and
/// belong to that scene for their whole life.
/// </summary>
public sealed class GameObject
{
    /// <summary>Shared by every object without components (many are only a placement); never added to.</summary>
    private static readonly List<Component> NoComponents = new(0);

    private List<Component> _components = NoComponents;
    private CallbackKinds _componentCallbacks;
    private string _name;
    private string _tag = Untagged;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>The tag objects carry until one is given.</summary>
    public const string Untagged = "Untagged";

    internal GameObject(Scene scene, string name, long id, string tag = Untagged)
    {
        Scene = scene;
        _name = name;
        _tag = tag;
        Id = id;
        Transform = new Transform(this);
    }

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene { get; }

    /// <summary>Creation sequence number within the scene; fixes the order of every phase.</summary>
    public long Id { get; }

    /// <summary>Placement of the object.</summary>
    public Transform Transform { get; }

    /// <summary>The object's name; look-ups by name are indexed.</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            Scene.Index.Rename(this, _name, value);
            _name = value;
        }
    }

    /// <summary>The object's scene tag; look-ups by tag are indexed.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            Scene.Index.Retag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The object's own activation switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every one above it are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object has been destroyed; it takes part in nothing afterwards.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The components on this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Every call-back that some component ever added to this object overrides: an object
    /// without one of them has nothing to deliver it to. Never narrowed when a component goes,
    /// so it may name call-backs no component on the object has any longer.
    /// </summary>
    internal CallbackKinds ComponentCallbacks => _componentCallbacks;

    /// <summary>Parent object, or null at the scene root.</summary>
    public GameObject? Parent => Transform.Parent?.GameObject;

    /// <summary>
    /// Switches the object on or off. Components below it get their enable or disable call
    /// when their effective state changes, and turning off stops their timed routines.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Adds a component made with its default constructor.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Adds a component whose designer values are already set. In a loaded scene its creation
    /// and enable calls run at once when the object is active.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.HasOwner)
            throw new InvalidOperationException("a component belongs to one object only");
        component.Attach(this);
        if (ReferenceEquals(_components, NoComponents)) _components = new List<Component>();
        _components.Add(component);
        _componentCallbacks |= component.Callbacks;
        // Settled now, as an object is made, rather than on the first look-up for the type.
        SealedClass<T>.Is();
        Scene.RegisterComponent(component);
        if (_activeInHierarchy && Scene.IsLoaded) component.Activate();
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        // Compiled once for every component type, this code cannot know T and pays the general
        // type test in full; the exact type, by far the most common match, is one compare, and
        // for a sealed type the only one that can match.
        var components = CollectionsMarshal.AsSpan(_components);
        if (SealedClass<T>.Is())
        {
            for (int i = 0; i < components.Length; i++)
            {
                var c = components[i];
                if (c.GetType() == typeof(T) && !c.IsDestroyed) return Unsafe.As<T>(c);
            }
            return null;
        }
        for (int i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if ((c.GetType() == typeof(T) || c is T) && !c.IsDestroyed) return Unsafe.As<T>(c);
        }
        return null;
    }

    /// <summary>
    /// Whether <typeparamref name="T"/> is a sealed class: then an object is a T only when its type
    /// is exactly T. Worked out once, as the first component added as a T is added or else on the
    /// first ask, and kept in a plain field rather than set by a static initializer: the native
    /// build runs a generic type's static constructor on its first use and allocates doing so, and
    /// its reflection may allocate to answer (it keeps what it learnt of a type only until the next
    /// collection), while the first ask for a component type can come in any frame of play (the
    /// first time an obstacle carrier is asked for its rotation).
    /// </summary>
    private static class SealedClass<T>
    {
        private const byte Unknown = 0, Sealed = 1, Open = 2;
        private static byte s_kind;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool Is()
        {
            byte kind = s_kind;
            if (kind == Unknown) s_kind = kind = typeof(T).IsSealed && !typeof(T).IsValueType ? Sealed : Open;
            return kind == Sealed;
        }
    }

    /// <summary>True and the component when this object has one of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, added to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        var components = CollectionsMarshal.AsSpan(_components);
        for (int i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if ((c.GetType() == typeof(T) || c is T) && !c.IsDestroyed) results.Add(Unsafe.As<T>(c));
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy) GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first direct child with this tag, or null.</summary>
    public GameObject? FindChildWithTag(string tag)
    {
        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject._tag == tag) return child.GameObject;
        }
        return null;
    }

    /// <summary>The first object with this tag at any depth below this one, or null.</summary>
    public GameObject? FindDescendantWithTag(string tag)
    {
        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject._tag == tag) return child.GameObject;
            var deeper = child.GameObject.FindDescendantWithTag(tag);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public GameObject? FindChild(string name) => Transform.Find(name)?.GameObject;

    /// <summary>The first object with this name at any depth below this one, or null.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject._name == name) return child.GameObject;
            var deeper = child.GameObject.FindDescendant(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Shorthand for the world position.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <inheritdoc />
    public override string ToString() => $"{_name} ({_tag})";

    internal void OnParentChanged() => RefreshActivation();

    /// <summary>Recomputes activation for this subtree and runs enable/disable calls where it changed.</summary>
    internal void RefreshActivation()
    {
        bool parentActive = Parent?._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        Scene.Index.ActivationChanged(this);
        if (!Scene.IsLoaded)
        {
            // While a scene is being built nothing is awake yet; the load pass wakes objects.
            foreach (var child in Transform.ChildList) child.GameObject.RefreshActivation();
            return;
        }
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Activate();
            foreach (var child in Transform.ChildList) child.GameObject.RefreshActivation();
        }
        else
        {
            // Children go first so that a parent's disable call sees its subtree already off.
            foreach (var child in Transform.ChildList) child.GameObject.RefreshActivation();
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
            Scene.Routines.StopAllOn(this);
        }
    }

    /// <summary>Wakes the subtree when its scene finishes loading.</summary>
    internal void WakeAfterLoad()
    {
        if (!_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++) _components[i].Activate();
        foreach (var child in Transform.ChildList) child.GameObject.WakeAfterLoad();
    }

    internal void InitialiseActivation()
    {
        bool now = _activeSelf && (Parent?._activeInHierarchy ?? true);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        Scene.Index.ActivationChanged(this);
    }

    /// <summary>Recomputes activation flags of a subtree that is not awake yet, without call-backs.</summary>
    internal void RefreshActivationTree()
    {
        InitialiseActivation();
        foreach (var child in Transform.ChildList) child.GameObject.RefreshActivationTree();
    }

    /// <summary>Runs the disable and destruction calls of the subtree and unhooks it from the scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyNow();
        bool wasActive = _activeInHierarchy;
        if (wasActive && Scene.IsLoaded)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        Scene.Routines.StopAllOn(this);
        _activeInHierarchy = false;
        if (wasActive) Scene.Index.ActivationChanged(this);
        for (int i = 0; i < _components.Count; i++) _components[i].Destroy(Scene.IsLoaded);
        IsDestroyed = true;
        Transform.Parent?.DetachChild(Transform);
        Scene.Index.Remove(this);
        Scene.UnregisterObject();
    }
}
