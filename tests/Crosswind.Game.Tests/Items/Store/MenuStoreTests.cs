/*
 * Opens the store from the main menu of the real menu scene, buys a medic pack and goes back,
 * checking that the saved keys and the menu's own balance label agree. Presses go through
 * simulated keys, and the expected numbers come from the shipped catalogue.
 */
using Crosswind.Engine.Input;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Tests.Menus;

namespace Crosswind.Game.Tests.Items.Store;

/// <summary>The store inside the real menu scene, opened from the main menu.</summary>
public sealed class MenuStoreTests
{
    [Fact]
    public void TheMainMenusStoreSellsAPackAndBackReturnsToTheMenuWithItsBalanceShown()
    {
        using var rig = new MenuRig(prefs: p =>
        {
            p.SetInt("total_coins", 90);
            p.SetInt("medic_pack_count", 2);
        });
        var main = rig.Screens.MainMenu!.Name;
        Assert.True(StoreCatalog.TryShipped(out var catalog, out var error), error);
        var three = catalog[StoreTab.medic][1];

        rig.Menu.open_store_panel();
        rig.Host.Step();
        Assert.Equal([rig.Screens.Store!.Name], rig.Shown);
        Assert.Equal(1f, rig.World.Clock.TimeScale);

        rig.Tap(ItemStorePanel.BuyKeys[1]);
        // With 90 coins and 2 packs saved, the sale leaves 90 less the price and 2 plus the pack's
        // items, so the shipped price may change freely up to 90.
        Assert.Equal((90 - three.Price, 2 + three.Items), (rig.World.Prefs.GetInt("total_coins"), rig.World.Prefs.GetInt("medic_pack_count")));

        rig.Tap(Key.Escape);
        Assert.Equal([main], rig.Shown);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal((90 - three.Price).ToString(), rig.TextOf("main_menu_panel/CoinsPanel/Count"));
    }
}
