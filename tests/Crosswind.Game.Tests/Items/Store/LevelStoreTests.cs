/*
 * Works the item store by key presses during a level, checking that panels, HUD counts,
 * preferences and the time scale stay in step. Coins and item counts are put into the preferences
 * while a rig is being set up; a test then opens the store, buys or is refused, and leaves with
 * Escape. Most tests use LevelSceneRig, and the one for store_item_controller uses HudRig. The
 * open store holds TimeScale at 0, but the host still steps, so Tap goes on working while the
 * world's clock stands still.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Game.Items;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Mission;
using Crosswind.Game.Tests.Hud;
using Crosswind.Game.Tests.Levels;

namespace Crosswind.Game.Tests.Items.Store;

/// <summary>The store inside the real level scene, opened from the fail panel and from an item run out.</summary>
public sealed class LevelStoreTests
{
    [Fact]
    public void FromTheFailPanelTheStoreHoldsTheGameABuyReachesTheHudAndBackBringsThePanelAndTimeBack()
    {
        using var rig = new LevelSceneRig(beforeLoad: h =>
        {
            // The medic count starts at zero so that, after the purchase, it equals the size of
            // the pack bought.
            h.World.Prefs.SetInt("total_coins", 500);
            h.World.Prefs.SetInt("medic_pack_count", 0);
        });
        rig.Start();
        var gui = rig.World.FindObjectOfType<InGameGUI>()!;
        gui.game_is_ended(false);
        rig.Host.Step();
        Assert.True(Shows(gui.level_fail_panel));

        Tap(rig, Key.B);
        Assert.True(Shows(gui.store_panel));
        Assert.False(Shows(gui.level_fail_panel));
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        // A second of host frames must leave the world's clock exactly where it was, which shows
        // that the game is held and not merely slowed.
        var time = rig.World.Clock.Time;
        rig.Host.RunSeconds(1f);
        Assert.Equal(time, rig.World.Clock.Time);

        // Buy keys and catalog packs share an index from zero, so key 2 buys the third pack, the
        // one read back below.
        Tap(rig, ItemStorePanel.BuyKeys[2]);
        var five = StorePack(StoreTab.medic, 2);
        Assert.Equal(five.Items, rig.World.Prefs.GetInt("medic_pack_count"));
        // The HUD's number and its label must both change while the game is still held, without
        // waiting for the store to close.
        Assert.Equal((five.Items, five.Items.ToString()), (gui.total_medic_packs, gui.medi_kit_count!.Value));
        Assert.Equal(0f, rig.World.Clock.TimeScale);

        Tap(rig, Key.Escape);
        Assert.False(Shows(gui.store_panel));
        Assert.True(Shows(gui.level_fail_panel));
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }

    [Fact]
    public void AnItemRunOutOpensTheStoreOverPlayAndBackGivesPlayBack()
    {
        using var rig = new LevelSceneRig(beforeLoad: h =>
        {
            h.World.Prefs.SetInt("total_coins", 10);
            h.World.Prefs.SetInt("air_strike_count", 0);
        });
        rig.Start();
        var gui = rig.World.FindObjectOfType<InGameGUI>()!;

        // With no air strikes left, the air strike key opens the store instead of calling one in.
        Tap(rig, Key.Digit1);
        Assert.True(Shows(gui.store_panel));
        Assert.False(Shows(gui.ingame_penel));
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        var store = gui.store_panel!.GetComponent<store_selection>()!;
        // The items are listed in the order of the store's tabs, and only the middle one, the air
        // strike, may show.
        Assert.Equal([false, true, false], store.store_item.Select(Shows));

        // Ten coins buy no air strike: the notice comes, and the game stays still under it.
        Tap(rig, ItemStorePanel.BuyKeys[0]);
        var notice = store.nec_panel;
        Assert.True(Shows(notice));
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.Equal((0, 10), (rig.World.Prefs.GetInt("air_strike_count"), rig.World.Prefs.GetInt("total_coins")));

        // Escape closes one layer at a time: the first takes away the notice, the second closes
        // the store and gives play back.
        Tap(rig, Key.Escape);
        Assert.False(Shows(notice));
        Tap(rig, Key.Escape);
        Assert.True(Shows(gui.ingame_penel));
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(0, gui.Mode);
    }

    [Fact]
    public void AnAirStrikeBoughtInTheLevelsStoreFliesWhenItsButtonIsPressedAgain()
    {
        using var rig = new LevelSceneRig(beforeLoad: h =>
        {
            h.World.Prefs.SetInt("total_coins", 100);
            h.World.Prefs.SetInt("air_strike_count", 0);
        });
        rig.Start();
        var gui = rig.World.FindObjectOfType<InGameGUI>()!;

        Tap(rig, Key.Digit1);
        Tap(rig, ItemStorePanel.BuyKeys[0]);
        Assert.Equal((1, "1"), (gui.total_air_strikes, gui.air_strike_count!.Value));
        Tap(rig, Key.Escape);
        // Buying only adds to the stock; no jet may appear until the key is pressed again.
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "jet");

        Tap(rig, Key.Digit1);
        Assert.False(Shows(gui.store_panel));
        Assert.Contains(rig.World.Objects, o => o.Name == "jet" && o.GetComponent<air_strike_movement>() is not null);
        // The strike bought has been used, so the count is back at 0, and the coins are down by
        // the price of one pack.
        Assert.Equal((0, 100 - StorePack(StoreTab.airstrike, 0).Price), (rig.World.Prefs.GetInt("air_strike_count"), rig.World.Prefs.GetInt("total_coins")));
    }

    [Fact]
    public void WithTheSupportItemControllerABoughtKitIsUsedAtOnceAfterTheStoreCloses()
    {
        using var rig = new HudRig(withPlayer: true, extra: w =>
        {
            w.Prefs.SetInt("total_coins", 100);
            w.Prefs.SetInt("medic_pack_count", 0);
            w.CreateObject("support_items").AddComponent<store_item_controller>();
        });
        var items = rig.World.FindObjectOfType<store_item_controller>()!;
        // The damage gives the kit something to heal, so the zero checked at the end proves that
        // it was used.
        rig.Damage.make_damage(40f);

        rig.Gui.medi_kit_pressed();
        Assert.True(rig.Shows(rig.Gui.store_panel));
        Assert.True(rig.Shows(rig.Gui.store_panel!.GetComponent<store_selection>()!.store_item[(int)StoreTab.medic]));
        rig.Tap(ItemStorePanel.BuyKeys[0]);
        // The controller keeps a count of its own beside the HUD's, and one purchase must bring
        // both to 1.
        Assert.Equal((1, 1), (items.medic_pack_count, rig.Gui.total_medic_packs));
        rig.Tap(Key.Escape);

        rig.Gui.medi_kit_pressed();
        Assert.Equal(0f, rig.Damage.overall_damage);
        Assert.Equal(0, rig.World.Prefs.GetInt("medic_pack_count"));
        Assert.False(rig.Shows(rig.Gui.store_panel));
    }

    /// <summary>
    /// Reads the pack from the shipped catalog, so expected amounts and prices follow its data. If
    /// the catalog fails to load, the test fails with the loader's own error.
    /// </summary>
    private static StorePack StorePack(StoreTab tab, int i)
    {
        Assert.True(StoreCatalog.TryShipped(out var catalog, out var error), error);
        return catalog[tab][i];
    }

    /// <summary>
    /// A missing object counts as not shown, so a check that something is hidden also passes when
    /// it is null.
    /// </summary>
    private static bool Shows(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>
    /// Presses and releases with a step after each. The second step lets the release register, so
    /// the same key can be tapped twice in a row, as Escape is above.
    /// </summary>
    private static void Tap(LevelSceneRig rig, Key key)
    {
        rig.Host.Input.PressKey(key);
        rig.Host.Step();
        rig.Host.Input.ReleaseKey(key);
        rig.Host.Step();
    }
}
