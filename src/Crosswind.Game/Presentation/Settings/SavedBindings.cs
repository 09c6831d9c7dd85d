using Crosswind.Engine.Core;
using Crosswind.Engine.Input;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>
/// The player's key bindings: read from the store once a world, before its first scene is built,
/// and written back each time the settings change them.
/// </summary>
public sealed class SavedBindings
{
    private bool loaded;

    public static void UnlessLoaded(World world)
    {
        var state = world.State(static _ => new SavedBindings());
        if (state.loaded)
        {
            return;
        }

        state.loaded = true;
        world.Input.Bindings = BindingStore.Load(world.Prefs, world.Log);
    }

    /// <summary>Uses <paramref name="table"/> from the next frame on and keeps it for the next run.</summary>
    public static void Use(World world, InputBindings table)
    {
        world.State(static _ => new SavedBindings()).loaded = true;
        world.Input.Bindings = table;
        BindingStore.Save(world.Prefs, table);
    }
}
