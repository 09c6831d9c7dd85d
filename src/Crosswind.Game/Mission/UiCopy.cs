/*
 * Duplicate builds a new object with the source's name, tag, layer and local pose, then recreates
 * its components by type and calls itself for the children. CopySettings fills each new component
 * by reflection, so a component type needs no copying code of its own. Only public, writable
 * members whose declared type is not a component, scene object or transform are carried over.
 */
using System.Reflection;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>
/// Copies an interface element and everything under it (one more bullet or heart in a row):
/// each component's plain settings are copied, references to other objects are not.
/// </summary>
public static class UiCopy
{
    public static Transform Duplicate(Transform source, Transform parent)
    {
        var world = source.SceneObject.World;
        var copy = world.CreateObject(source.SceneObject.Name, parent);
        copy.Tag = source.SceneObject.Tag;
        copy.Layer = source.SceneObject.Layer;
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = source.LocalScale;
        foreach (var c in source.SceneObject.Components)
        {
            var target = copy.AddComponent(c.GetType());
            CopySettings(c, target);
        }

        for (var i = 0; i < source.ChildCount; i++)
        {
            Duplicate(source.GetChild(i), copy.Transform);
        }

        // Set after components and children are in place; only the object's own switch is copied,
        // not the state it inherits from its parents.
        copy.SetActive(source.SceneObject.ActiveSelf);
        return copy.Transform;
    }

    private static void CopySettings(Component from, Component to)
    {
        if (from is ClipPlayer clips && to is ClipPlayer target)
        {
            // Clips are registered through AddClip under the same names, so playing one by name
            // works on the copy too.
            foreach (var name in clips.ClipNames)
            {
                if (clips.GetState(name) is { } state)
                {
                    target.AddClip(state.Clip, name);
                }
            }
        }

        // DeclaredOnly yields one class's members at a time, so the loop climbs the base classes.
        // It stops short of Component, whose own members stay as the new component has them.
        for (var type = from.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true } && IsPlain(p.PropertyType))
                {
                    p.SetValue(to, p.GetValue(from));
                }
            }

            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && IsPlain(f.FieldType))
                {
                    // The value is assigned, not cloned: a mutable object held in a field is then
                    // shared by both.
                    f.SetValue(to, f.GetValue(from));
                }
            }
        }
    }

    // Scene references would point the copy at the original's objects.
    private static bool IsPlain(Type t) =>
        !typeof(Component).IsAssignableFrom(t) && t != typeof(SceneObject) && t != typeof(Transform);
}
