using Crosswind.Game.Common;

namespace Crosswind.Game.Menus;

/// <summary>
/// Run-wide audio and flow values shared by the menus and the level; the menu component that
/// owns them comes with the menus. They live in the world's <see cref="RunState"/>.
/// </summary>
public static class GameManager1
{
    /// <summary>Effects volume, 0–1; at 0 or below the game's sound cues are skipped.</summary>
    public static float sound_volume { get => Run.sound_volume; set => Run.sound_volume = value; }

    /// <summary>Music volume, 0–1.</summary>
    public static float music_volume { get => Run.music_volume; set => Run.music_volume = value; }

    /// <summary>The menu opens on its level selection (set by a level's next button).</summary>
    public static bool make_weapon_selection { get => Run.make_weapon_selection; set => Run.make_weapon_selection = value; }

    private static RunState Run => GameState.Current.Run;
}
