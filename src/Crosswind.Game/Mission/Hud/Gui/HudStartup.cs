using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// Puts the interface in its starting state: playing, the player's health, no kills, the items
/// he holds, the objects it talks to found, and fire held back for a moment after the start.
/// </summary>
public sealed class HudStartup
{
    private readonly InGameGUI gui;

    public HudStartup(InGameGUI gui) => this.gui = gui;

    public void Wake()
    {
        gui.Mode = 0;
        GameManager.game_over = false;
        gui.player_health = 100;
        gui.Counters.ClearKills();
        gui.music_script = gui.World.FindWithTag(Tags.ingame_music)?.GetComponent<ingame_music>();
        gui.Accuracy.RememberColour();
    }

    public void Begin()
    {
        var world = gui.World;
        gui.store_script = gui.SceneObject;
        gui.level_no = GameManager.level_no;
        gui.store_controller = world.FindWithTag(Tags.store_item_controller);
        gui.last_saved_missile_count = SavedKeys.ReadInt(world.Prefs, SavedKeys.saved_missiles);
        gui.can_fire = false;
        gui.ads_obj = world.FindWithTag(Tags.ads_obj);
        gui.red_cross_hair = false;
        if (!world.Prefs.HasKey("video_watched"))
        {
            world.Prefs.SetInt("video_watched", 0);
        }

        gui.update_soldier_killed();

        gui.health_changes(0);
        ShowSavedItems();
    }

    public IEnumerator PermitFire()
    {
        yield return Wait.Seconds(0.3f);
        gui.can_fire = true;
    }

    // The support-item controller shows its own counts once it starts; without one the saved counts are what the player has.
    private void ShowSavedItems()
    {
        if (gui.store_controller is null)
        {
            var (airStrikes, medicPacks, shields) = store_item_controller.SavedCounts(gui.World.Prefs);
            gui.set_items_gui_values(airStrikes, medicPacks, shields);
        }
    }
}
