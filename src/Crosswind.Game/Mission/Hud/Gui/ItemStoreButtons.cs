using Crosswind.Game.Common;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Items.Tutorial;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// The support items in play and the item store behind them: an item held is used, one run out
/// (or one this level has nothing to use it with) opens the store over play, and the fail panel
/// has its own way in.
/// </summary>
public sealed class ItemStoreButtons
{
    private readonly InGameGUI gui;

    public ItemStoreButtons(InGameGUI gui) => this.gui = gui;

    public void AirStrike()
    {
        if (gui.total_air_strikes > 0 && gui.store_controller is { } items)
        {
            tutorials.At(gui.World, tutorials.AirStrikeStage)?.complete_tut_end();
            items.SendMessage(Messages.bombard_enemies);
            gui.Sounds.AirStrikeCalled();
            return;
        }

        OpenFromPlay(StoreTab.airstrike);
    }

    public void MedicKit()
    {
        if (gui.total_medic_packs > 0 && gui.store_controller is { } items)
        {
            tutorials.At(gui.World, tutorials.MedicStage)?.medic_tut_end();
            items.SendMessage(Messages.use_medic_kit);
            return;
        }

        OpenFromPlay(StoreTab.medic);
    }

    public void OpenFromFailure()
    {
        gui.store_panel?.SetActive(true);
        gui.store_panel?.SendMessage(Messages.set_prev_panel, gui.level_fail_panel);
        gui.level_fail_panel?.SetActive(false);
        gui.Sounds.Click();
    }

    /// <summary>The item counts again after a purchase: the support-item controller's, or the saved ones in a level without it.</summary>
    public void Refresh()
    {
        var prefs = gui.World.Prefs;
        if (gui.store_controller is { } items)
        {
            items.SendMessage(Messages.calculate_variable_values);
        }
        else
        {
            var (airStrikes, medicPacks, shields) = store_item_controller.SavedCounts(prefs);
            gui.set_items_gui_values(airStrikes, medicPacks, shields);
        }

        SavedKeys.ReadInt(prefs, SavedKeys.saved_missiles);
    }

    public void KeepRocketsLeft()
    {
        var prefs = gui.World.Prefs;
        prefs.SetInt(SavedKeys.saved_missiles, Math.Min(SavedKeys.ReadInt(prefs, SavedKeys.saved_missiles), gui.rocket_remaining));
    }

    // On the tab of the item that ran out.
    private void OpenFromPlay(StoreTab tab)
    {
        gui.store_panel?.SetActive(true);
        gui.store_panel?.GetComponent<store_selection>()?.open_store_panel_no((int)tab);
        gui.store_panel?.SendMessage(Messages.set_prev_panel, gui.ingame_penel);
        gui.ingame_penel?.SetActive(false);
        gui.StartMusicClick(2);
        gui.Hide_Banner();
        gui.Show_vanta_Banner();
    }
}
