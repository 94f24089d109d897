/*
 * Finds by reflection which per-frame callbacks a behaviour type overrides and its execution
 * order, then caches the pair per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmark.Engine;

[Flags]
internal enum Callbacks
{
    None = 0,
    EarlyUpdate = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
}

/// <summary>Which per-frame callbacks a behaviour type overrides, so idle behaviours cost nothing per frame.</summary>
internal static class CallbackMask
{
    private static readonly ConcurrentDictionary<Type, (Callbacks mask, int order)> cache = new();

    public static (Callbacks mask, int order) Of(Type type) => cache.GetOrAdd(type, Compute);

    private static (Callbacks, int) Compute(Type type)
    {
        // Each overridden callback adds its own bit: a type overriding Update and LateUpdate gets
        // 4 | 8 = 12.
        var mask = Callbacks.None;
        if (Overrides(type, nameof(Behaviour.EarlyUpdate))) mask |= Callbacks.EarlyUpdate;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= Callbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= Callbacks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= Callbacks.LateUpdate;
        // The attribute is also looked up on base classes; without one the order is 0.
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return (mask, order);
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since only Behaviour's
        // own empty version is excluded.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
