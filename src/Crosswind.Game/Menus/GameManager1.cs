namespace Crosswind.Game.Menus;

/// <summary>
/// Run-wide audio and flow values shared by the menus and the level. Only the volumes live
/// here so far; the menu component that owns them comes with the menus.
/// </summary>
public static class GameManager1
{
    /// <summary>Effects volume, 0–1; at 0 or below the game's sound cues are skipped.</summary>
    public static float sound_volume = 1f;

    /// <summary>Music volume, 0–1.</summary>
    public static float music_volume = 1f;
}
