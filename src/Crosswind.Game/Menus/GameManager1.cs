namespace Crosswind.Game.Menus;

/// <summary>
/// Run-wide audio and flow values shared by the menus and the level; the menu component that
/// owns them comes with the menus.
/// </summary>
public static class GameManager1
{
    /// <summary>Effects volume, 0–1; at 0 or below the game's sound cues are skipped.</summary>
    public static float sound_volume = 1f;

    /// <summary>Music volume, 0–1.</summary>
    public static float music_volume = 1f;

    /// <summary>The menu opens on its level selection (set by a level's next button).</summary>
    public static bool make_weapon_selection;
}
