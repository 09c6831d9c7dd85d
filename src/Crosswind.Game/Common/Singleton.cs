using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The base of a component type that has one shared instance per world, reached through
/// <see cref="mInstance"/> (which each derived type re-exposes as its own <c>Instance</c>).
/// Reading it returns the world's cached instance while it lives; otherwise it looks for the
/// type in the loaded scenes, and when there is none (or, after an error, more than one) it
/// makes a new object for it that survives scene loads. The world is <see cref="World.Current"/>.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    public static T mInstance
    {
        get
        {
            var world = World.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a world: none has been made or stepped here yet.");
            var slot = Slot.Of(world);
            if (slot.Cached is { IsAlive: true } c && !c.SceneObject.IsDestroying)
            {
                return c;
            }

            var found = world.FindObjectsOfType<T>();
            found.RemoveAll(static t => t.SceneObject.IsDestroying);
            if (found.Count == 1)
            {
                slot.Cached = found[0];
                slot.Cached.SceneObject.Name = typeof(T).Name;
                return slot.Cached;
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
            slot.Cached = obj.AddComponent<T>();
            return slot.Cached;
        }

        set
        {
            // Clearing with no world about has nothing to clear.
            if ((value?.World ?? World.Current) is { } world)
            {
                Slot.Of(world).Cached = value;
            }
        }
    }

    /// <summary>The cached instance of one world.</summary>
    private sealed class Slot
    {
        public T? Cached;

        public static Slot Of(World world) => world.State(static _ => new Slot());
    }
}
