using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.SceneGraph;

/// <summary>
/// The answer of <see cref="GameObject.GetComponent{T}"/> for one object, kept for the next ask
/// about the same object. An object's components are only ever added after the ones it has and a
/// destroyed component stays destroyed, so the first live one of a type stays the answer until it
/// is destroyed itself; only then, for another object, or while there is none, is the object
/// searched again.
/// </summary>
/// <typeparam name="T">The component type looked up.</typeparam>
public struct KeptComponent<T> where T : Component
{
    private GameObject? _owner;
    private T? _component;

    /// <summary>The first live component of type <typeparamref name="T"/> on <paramref name="owner"/>, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Of(GameObject owner)
    {
        if (!ReferenceEquals(owner, _owner) || _component is null || _component.IsDestroyed)
        {
            _owner = owner;
            _component = owner.GetComponent<T>();
        }
        return _component;
    }
}
