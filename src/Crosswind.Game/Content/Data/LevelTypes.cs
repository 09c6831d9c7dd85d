using System.Reflection;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Data;

/// <summary>The component types a level file may name, and the members it may set on them.</summary>
internal static class LevelTypes
{
    private static readonly Lazy<Dictionary<string, Type?>> Components = new(FindComponents);

    /// <summary>A component type by its class name (or full name where two share one); null when unknown or ambiguous.</summary>
    public static Type? Component(string name, out bool ambiguous)
    {
        ambiguous = false;
        if (!Components.Value.TryGetValue(name, out var type))
        {
            return null;
        }

        ambiguous = type is null;
        return type;
    }

    /// <summary>
    /// A public instance field or settable property of the type, by its exact name, and whether it
    /// is marked <see cref="TuningAttribute"/> (only those may be set from a file).
    /// </summary>
    public static (MemberInfo Member, Type Type, bool Tuning)? Member(Type type, string name)
    {
        if (type.GetField(name, BindingFlags.Public | BindingFlags.Instance) is { IsInitOnly: false, IsLiteral: false } f)
        {
            return (f, f.FieldType, f.IsDefined(typeof(TuningAttribute), inherit: true));
        }

        if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { SetMethod.IsPublic: true } p && p.GetIndexParameters().Length == 0)
        {
            return (p, p.PropertyType, p.IsDefined(typeof(TuningAttribute), inherit: true));
        }

        return null;
    }

    private static Dictionary<string, Type?> FindComponents()
    {
        var map = new Dictionary<string, Type?>(StringComparer.Ordinal);
        var engine = typeof(Component).Assembly;

        // The engine, the game, and whatever else builds on the engine (tests, add-ons).
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && (a == engine || a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)));
        foreach (var assembly in assemblies)
        {
            foreach (var t in assembly.GetExportedTypes())
            {
                if (!t.IsSubclassOf(typeof(Component)) || t.IsAbstract || t.IsGenericType || t.GetConstructor(Type.EmptyTypes) is null)
                {
                    continue;
                }

                map[t.FullName!] = t;

                // Two types of one name must be written in full.
                map[t.Name] = map.TryGetValue(t.Name, out var seen) && seen != t ? null : t;
            }
        }

        return map;
    }
}
