/*
 * Finds by reflection which Component call-backs a type overrides and remembers the answer per
 * type. Component.Callbacks asks Get with its runtime type; Get looks in a shared cache and on a
 * miss has Compute test each call-back through Overrides. The result depends on the type alone, so
 * a cached entry needs no refresh.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace OrbitArcade.Platform.SceneGraph;

/// <summary>Which of the scheduled and contact call-backs a component type overrides, found once per type.</summary>
[Flags]
internal enum CallbackKinds
{
    None = 0,
    /// <summary>
    /// Each call-back has its own bit, so Update with TriggerEnter is 1 + 8 = 9. A new one needs
    /// the next free bit and a test in Compute.
    /// </summary>
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
}

internal static class CallbackKindsOf
{
    // Component declares that its subclasses keep their methods' metadata, so a component's
    // GetType() may be searched here in the native build too.
    internal const DynamicallyAccessedMemberTypes Searched = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, CallbackKinds> Cache = new();

    public static CallbackKinds Get([DynamicallyAccessedMembers(Searched)] Type type)
    {
        if (Cache.TryGetValue(type, out var kinds)) return kinds;
        kinds = Compute(type);
        // Two threads may compute the same type at once; both get the same flags, so it doesn't
        // matter whose entry is kept.
        Cache.TryAdd(type, kinds);
        return kinds;
    }

    private static CallbackKinds Compute([DynamicallyAccessedMembers(Searched)] Type type)
    {
        var kinds = CallbackKinds.None;
        if (Overrides(type, nameof(Component.Update))) kinds |= CallbackKinds.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) kinds |= CallbackKinds.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) kinds |= CallbackKinds.LateUpdate;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Physics.Collider))) kinds |= CallbackKinds.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Physics.Collider))) kinds |= CallbackKinds.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Physics.Collider))) kinds |= CallbackKinds.TriggerExit;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Physics.Collision))) kinds |= CallbackKinds.CollisionEnter;
        return kinds;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Searched)] Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An override inherited from a class between the type and Component counts too, since that
        // class is then the declaring type.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
