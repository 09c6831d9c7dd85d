
namespace Crosswind.Game.Common;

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

    /// <summary>The equipped weapon's number, counted from 1; the first read of a new save equips weapon 1.</summary>
    public int get_ist_weapon_no()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.weapon_sel_1))
        {
            prefs.SetInt(SavedKeys.weapon_sel_1, 1);
        }

        return SavedKeys.ReadInt(prefs, SavedKeys.weapon_sel_1, 1);
    }

    /// <summary>Equips a weapon by number; the weapon panel guards the range where it uses it.</summary>
    public void set_ist_weapon_no(int weapon_number) => World.Prefs.SetInt(SavedKeys.weapon_sel_1, weapon_number);
}
