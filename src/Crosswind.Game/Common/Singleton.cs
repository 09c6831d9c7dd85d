using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The base of a component type that has one shared instance, reached through
/// <see cref="mInstance"/> (which each derived type re-exposes as its own <c>Instance</c>).
/// Reading it returns the cached instance while it lives; otherwise it looks for the type in
/// the loaded scenes, and when there is none (or, after an error, more than one) it makes a
/// new object for it that survives scene loads.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static T? cached;

    public static T mInstance
    {
        get
        {
            var world = SingletonScope.World ?? cached?.World
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a world: set SingletonScope.World first.");
            if (cached is { IsAlive: true } c && !c.SceneObject.IsDestroying && ReferenceEquals(c.World, world))
            {
                return c;
            }

            var found = world.FindObjectsOfType<T>();
            found.RemoveAll(static t => t.SceneObject.IsDestroying);
            if (found.Count == 1)
            {
                cached = found[0];
                cached.SceneObject.Name = typeof(T).Name;
                return cached;
            }

            if (found.Count > 1)
            {
                world.Log.Error("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var extra in found)
                {
                    world.Destroy(extra.SceneObject);
                }
            }

            var obj = world.CreateObject(typeof(T).Name);
            obj.DontDestroyOnLoad();
            cached = obj.AddComponent<T>();
            return cached;
        }

        set => cached = value;
    }
}
