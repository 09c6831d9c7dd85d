using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>The weapon keys of the save, read within their ranges: ownership 0 or 1, a bar's level within its bar.</summary>
public static class WeaponSaves
{
    /// <summary>Whether weapon <paramref name="weapon"/> is owned; weapon 1 is owned from the start.</summary>
    public static bool Owned(PreferenceStore prefs, int weapon) =>
        prefs.GetInt(SavedKeys.WeaponUnlocked(weapon), 0, 1, weapon == 1 ? 1 : 0) != 0;

    /// <summary>The saved key of a bar of weapon <paramref name="weapon"/>: "weapon_N_clipsize", "weapon_N_damage" or "weapon_N_zoom".</summary>
    public static string Key(int weapon, string stat) => stat switch
    {
        UpgradeBarDefinition.ClipSize => SavedKeys.WeaponClipSize(weapon),
        UpgradeBarDefinition.Damage => SavedKeys.WeaponDamage(weapon),
        UpgradeBarDefinition.Zoom => SavedKeys.WeaponZoom(weapon),
        _ => throw new ArgumentOutOfRangeException(nameof(stat), stat, "a bar is \"clipsize\", \"damage\" or \"zoom\""),
    };

    /// <summary>
    /// The saved level of a bar, kept between its first and its top level: an edited or old save
    /// (a negative level, one past the top) is used at the nearer end, with one warning.
    /// </summary>
    public static int Level(PreferenceStore prefs, string key, int initial_value, int final_value) =>
        prefs.GetInt(key, Math.Min(initial_value, final_value), final_value, initial_value);

    public static int Level(PreferenceStore prefs, int weapon, UpgradeBarDefinition bar) =>
        Level(prefs, Key(weapon, bar.inventory_name), bar.initial_value, bar.final_value);
}
