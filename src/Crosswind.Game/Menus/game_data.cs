using Crosswind.Game.Common;

namespace Crosswind.Game.Menus;

/// <summary>The equipped weapon's upgrade levels, carried from the menus into a level; one for the whole run.</summary>
public sealed class game_data : Singleton<game_data>
{
    public int ist_clip_size = 1;
    public int ist_damage = 1;
    public int zoom = 1;

    public static game_data Instance
    {
        get => mInstance;
        set => mInstance = value;
    }
}
