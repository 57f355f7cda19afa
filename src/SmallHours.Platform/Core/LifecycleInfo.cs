/*
 * Reflects on a component type once to learn whether it overrides the parameterless Update and
 * FixedUpdate, then answers later requests from a shared cache.
 */
using System.Reflection;

namespace SmallHours.Platform.Core;

/// <summary>Which per-frame steps a component type overrides, so the engine only ticks the ones that do work.</summary>
internal sealed class LifecycleInfo
{
    private static readonly Dictionary<Type, LifecycleInfo> Cache = new();
    private static readonly object CacheLock = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }

    public static LifecycleInfo Of(Type type)
    {
        // Dictionary does not support reads during a write, so lookup and insert share one lock.
        lock (CacheLock)
        {
            if (Cache.TryGetValue(type, out var info)) return info;
            info = new LifecycleInfo
            {
                HasUpdate = Overrides(type, nameof(Component.Update)),
                HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
            };
            Cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts too. A method that only hides
        // Component's with "new" does not, because it is its own base definition.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
