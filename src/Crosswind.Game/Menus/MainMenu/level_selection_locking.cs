using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// The 30 buttons of the level grid: for the mission on show, the open look of each level the
/// player has reached and the locked look of the rest, worked out whenever the grid is shown.
/// </summary>
public sealed class level_selection_locking : Component
{
    /// <summary>Open buttons, indexed 1 to 30 (0 unused).</summary>
    public SceneObject?[] unlocked_levels = new SceneObject?[LevelsInMission + 1];

    /// <summary>Locked looks, indexed 1 to 30 (0 unused).</summary>
    public SceneObject?[] locked_levels = new SceneObject?[LevelsInMission + 1];

    /// <summary>Called after the locks are set, so the screen can dress the buttons of the mission on show.</summary>
    public Action? Shown { get; set; }

    private const int LevelsInMission = mission_sel_locking.levels_in_mission;

    /// <summary>How many of the mission's 30 buttons are open for <paramref name="unlocked"/> levels open in all.</summary>
    public static int OpenCount(int unlocked, int mission)
    {
        var q = unlocked / LevelsInMission;
        return q == mission ? unlocked % LevelsInMission : q < mission ? 0 : unlocked;
    }

    public void Refresh()
    {
        var count = OpenCount(SavedKeys.ReadInt(World.Prefs, SavedKeys.levels_unlocked, 1), MenuRun.Of(World).mission_no);
        for (var i = 1; i <= LevelsInMission; i++)
        {
            At(unlocked_levels, i)?.SetActive(count >= i);
            At(locked_levels, i)?.SetActive(count < i);
        }

        Shown?.Invoke();
        main_menu_1.Click(World);
    }

    protected override void OnEnable() => Refresh();

    private static SceneObject? At(SceneObject?[] list, int i) => i < list.Length ? list[i] : null;
}
