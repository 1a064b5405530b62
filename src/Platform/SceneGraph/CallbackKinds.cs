using System.Collections.Concurrent;
using System.Reflection;

namespace OrbitArcade.Platform.SceneGraph;

/// <summary>Which of the scheduled call-backs a component type overrides, found once per type.</summary>
[Flags]
internal enum CallbackKinds
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class CallbackKindsOf
{
    private static readonly ConcurrentDictionary<Type, CallbackKinds> Cache = new();

    public static CallbackKinds Get(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackKinds Compute(Type type)
    {
        var kinds = CallbackKinds.None;
        if (Overrides(type, nameof(Component.Update))) kinds |= CallbackKinds.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) kinds |= CallbackKinds.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) kinds |= CallbackKinds.LateUpdate;
        return kinds;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
