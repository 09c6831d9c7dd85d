/*
 * Drives the open store by key presses and direct calls, then checks the saved balance and item
 * counts, the labels and which screens are up. StoreRig writes the seeded keys before it loads the
 * scene, so the store opens on those values. Expected prices and pack sizes come from the shipped
 * catalogue instead of being written out here. Where a sale must be refused, a snapshot of the
 * preferences from before it is compared with one from after it.
 */
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Items.Store;

public sealed class StorePurchaseTests
{
    /// <summary>
    /// Each row gives the tab, the pack's place on it, the saved key its items go to and the label
    /// type that shows that count. The rows with place 2 need three packs on the shipped tab.
    /// </summary>
    public static TheoryData<StoreTab, int, string, value_type> Packs() => new()
    {
        { StoreTab.medic, 0, "medic_pack_count", value_type.medic },
        { StoreTab.medic, 2, "medic_pack_count", value_type.medic },
        { StoreTab.airstrike, 1, "air_strike_count", value_type.airstrike },
        { StoreTab.airstrike, 2, "air_strike_count", value_type.airstrike },
        { StoreTab.rockets, 0, "saved_missiles", value_type.rockets },
        { StoreTab.rockets, 2, "saved_missiles", value_type.rockets },
    };

    private static StoreCatalog Shipped
    {
        get
        {
            // Asserting here makes an unreadable shipped file fail with the reader's own message
            // instead of a null reference later in the test.
            Assert.True(StoreCatalog.TryShipped(out var catalog, out var error), error);
            return catalog;
        }
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void ABalanceOfExactlyThePriceBuysThePackAndEveryCoinLabelShowsNothingLeft(StoreTab tab, int pack, string key, value_type count)
    {
        var sold = Shipped[tab][pack];
        using var rig = new StoreRig(p =>
        {
            // The exact price is the lowest balance that still buys. The count starts at 4 rather
            // than 0 to show that the pack is added to it and does not replace it.
            p.SetInt("total_coins", sold.Price);
            p.SetInt(key, 4);
        });

        rig.Tap(ItemStorePanel.TabKeys[(int)tab]);
        rig.Tap(ItemStorePanel.BuyKeys[pack]);

        Assert.Equal(0, rig.World.Prefs.GetInt("total_coins"));
        Assert.Equal(4 + sold.Items, rig.World.Prefs.GetInt(key));
        var coinLabels = rig.Labels(value_type.coins);
        // Assert.All passes on an empty list, so the number of labels is checked first. Labels
        // includes inactive objects, which is how the hidden notice's label is covered too.
        Assert.True(coinLabels.Count >= 2, "the store and its notice both show the balance");
        Assert.All(coinLabels, shown => Assert.Equal("0", shown));
        Assert.All(rig.Labels(count), shown => Assert.Equal((4 + sold.Items).ToString(), shown));
        Assert.False(StoreRig.Shows(rig.Notice));
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void OneCoinShortShowsTheNoticeWritesNothingAndOkReturnsToTheStore(StoreTab tab, int pack, string key, value_type count)
    {
        var sold = Shipped[tab][pack];
        using var rig = new StoreRig(p =>
        {
            // One coin below the boundary that the test above accepts.
            p.SetInt("total_coins", sold.Price - 1);
            p.SetInt(key, 4);
        });
        rig.Tap(ItemStorePanel.TabKeys[(int)tab]);
        // Taken after the tab press, so that nothing the change of tab might save is mistaken for
        // part of a sale.
        var before = rig.World.Prefs.Snapshot();

        rig.Tap(ItemStorePanel.BuyKeys[pack]);
        Assert.True(StoreRig.Shows(rig.Notice));
        Assert.Equal(before, rig.World.Prefs.Snapshot());

        // The store stays under the notice but takes no press until it goes.
        Assert.True(StoreRig.Shows(rig.Panel));
        rig.Tap(ItemStorePanel.BuyKeys[pack]);
        Assert.Equal(before, rig.World.Prefs.Snapshot());
        Assert.False(rig.BuyButton(tab, pack).Interactable);

        // One Escape must close the notice alone. If the same press also reached the store's back
        // action, the front screen would show.
        rig.Tap(Key.Escape);
        Assert.False(StoreRig.Shows(rig.Notice));
        Assert.True(StoreRig.Shows(rig.Panel));
        Assert.False(StoreRig.Shows(rig.Front));
        Assert.True(rig.BuyButton(tab, pack).Interactable);
        Assert.All(rig.Labels(count), shown => Assert.Equal("4", shown));
        Assert.Equal(before, rig.World.Prefs.Snapshot());
    }

    [Fact]
    public void APackAddsToTheCountTheStoreTookWhenItLastRefreshed()
    {
        using var rig = new StoreRig(p =>
        {
            p.SetInt("total_coins", 500);
            p.SetInt("medic_pack_count", 2);
        });

        // Changed behind the store's back, as no screen of the game does while it is open.
        rig.World.Prefs.SetInt("medic_pack_count", 7);
        // The store still holds the 2 it read on opening, so it writes 2 plus the pack's items and
        // the 7 is overwritten.
        rig.Tap(ItemStorePanel.BuyKeys[0]);

        Assert.Equal(2 + Shipped[StoreTab.medic][0].Items, rig.World.Prefs.GetInt("medic_pack_count"));
    }

    [Fact]
    public void ABuyButtonWithoutItsPackOrAStoreWithoutItsNoticeBuysNothing()
    {
        using var rig = new StoreRig(p => p.SetInt("total_coins", 500));
        var before = rig.World.Prefs.Snapshot();

        // An object without purchase_meta has no price or item count to sell by, so the store logs
        // that and returns without a sale.
        rig.Store.buy_medic_pack(rig.World.CreateObject("bare button"));
        Assert.True(rig.World.Log.Contains("the button has no purchase_meta; nothing was bought"));

        // StoreRig.Notice reads this same field, so the rig's notice cannot be used from here on.
        rig.Store.nec_panel = null;
        rig.Store.buy_air_strike_pack(rig.BuyButton(StoreTab.airstrike, 0).SceneObject);
        Assert.True(rig.World.Log.Contains("it has no not-enough-coins notice; nothing was bought"));
        Assert.Equal(before, rig.World.Prefs.Snapshot());
    }

    [Fact]
    public void EachPackShowsItsPriceAndCountFromTheStoreFile()
    {
        using var rig = new StoreRig();
        foreach (var tab in Enum.GetValues<StoreTab>())
        {
            rig.Store.button_item_clicked((int)tab);
            rig.Host.Step();
            for (var i = 0; i < Shipped[tab].Count; i++)
            {
                var meta = rig.BuyButton(tab, i).GetComponent<purchase_meta>()!;
                Assert.Equal((Shipped[tab][i].Items, Shipped[tab][i].Price), (meta.number_of_items, meta.price));
                Assert.Equal(meta.price.ToString(), meta.text_label!.Value);
            }
        }
    }

    [Fact]
    public void TheFirstShowingOpensItsTabAndALaterOneShowsTheFirstListUnderTheChosenTabsLook()
    {
        using var rig = new StoreRig();
        AssertTab(rig, list: 0, look: 0);

        rig.Store.open_store_panel_no(2);
        AssertTab(rig, list: 2, look: 2);

        rig.Tap(Key.Escape);
        Assert.True(StoreRig.Shows(rig.Front));
        // Reopening puts the list back to tab 0 while the button look stays on tab 2. The two are
        // expected to differ here, so a change that lines them up on showing would fail this test.
        rig.Tap(Key.S);
        Assert.True(StoreRig.Shows(rig.Panel));
        AssertTab(rig, list: 0, look: 2);

        // Picking a tab puts list and look together again.
        rig.Tap(Key.Digit2);
        AssertTab(rig, list: 1, look: 1);
    }

    [Fact]
    public void EscapeGoesBackToTheScreenThatOpenedTheStoreAndTimeRunsOn()
    {
        using var rig = new StoreRig();
        rig.Tap(Key.Escape);

        Assert.False(StoreRig.Shows(rig.Panel));
        Assert.True(StoreRig.Shows(rig.Front));
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }

    [Fact]
    public void EveryButtonShowsItsKeyAndTheKeyboardReachesEachOneOnShow()
    {
        using var rig = new StoreRig();
        foreach (var screen in new[] { rig.Panel, rig.Notice })
        {
            // Inactive objects are included because the notice is hidden and so are the packs of
            // the tabs not chosen.
            foreach (var button in screen.GetComponentsInChildren<Button>(includeInactive: true))
            {
                Assert.NotEqual(Key.None, button.Shortcut);
                Assert.Equal(HudWidgets.KeyName(button.Shortcut), button.Transform.Find(HudNames.Key)!.SceneObject.GetComponent<Text>()!.Value);
            }
        }

        foreach (var tab in Enum.GetValues<StoreTab>())
        {
            rig.Store.button_item_clicked((int)tab);
            rig.Host.Step();
            // Here inactive buttons are left out: the keyboard has to reach what the open tab
            // shows, not the packs of the other two.
            var onShow = rig.Panel.GetComponentsInChildren<Button>().Where(b => b.IsNavigable).ToHashSet();
            var reached = new HashSet<Selectable>();
            // Twice as many presses as buttons lets the selection go right round wherever it
            // starts.
            for (var i = 0; i < onShow.Count * 2; i++)
            {
                rig.Tap(Key.Tab);
                reached.Add(EventSystem.Of(rig.World).Selected!);
            }

            // SetEquals fails both ways: when a visible button is never selected, and when Tab
            // lands on something that is not on show.
            Assert.True(reached.SetEquals(onShow), $"tab {tab}: Tab reached {reached.Count} of the {onShow.Count} buttons on show");
        }
    }

    /// <summary>
    /// List and look are passed apart because they can differ after a reopening. Comparing three
    /// flags for each also catches two tabs being up at once.
    /// </summary>
    private static void AssertTab(StoreRig rig, int list, int look)
    {
        var store = rig.Store;
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == list), store.store_item.Select(StoreRig.Shows));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == look), store.store_item_button.Select(StoreRig.Shows));
    }
}
