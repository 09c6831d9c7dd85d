using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>The three mission entries: mission i is open once the open levels reach its first thirty.</summary>
public sealed class mission_sel_locking : Component
{
    /// <summary>Levels in one mission; three missions make the 90 levels.</summary>
    public const int levels_in_mission = 30;

    public const int Missions = 3;

    public SceneObject?[] mission_unlocked = new SceneObject?[Missions];

    public SceneObject?[] mission_locked = new SceneObject?[Missions];

    public static bool IsOpen(int unlocked, int mission) => mission <= unlocked / levels_in_mission;

    public void Refresh()
    {
        var unlocked = SavedKeys.ReadInt(World.Prefs, SavedKeys.levels_unlocked, 1);
        for (var i = 0; i < Missions; i++)
        {
            var open = IsOpen(unlocked, i);
            At(mission_unlocked, i)?.SetActive(open);
            At(mission_locked, i)?.SetActive(!open);
            main_menu_1.Click(World);
        }
    }

    protected override void OnEnable() => Refresh();

    private static SceneObject? At(SceneObject?[] list, int i) => i < list.Length ? list[i] : null;
}
