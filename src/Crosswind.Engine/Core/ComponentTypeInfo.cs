/*
 * Finds by reflection which per-frame methods a component type overrides, and caches the answer by
 * type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Crosswind.Engine.Core;

/// <summary>Which per-frame methods a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    /// <summary>
    /// Racing threads may each build an entry, but only one is kept and both hold the same answers.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
