/*
 * Exercises store parts in small scenes built on the spot: the saved-count labels, the weapon view
 * switcher, a store panel built with a load error, and the not-enough-coins notice over another
 * panel. Host seeds the preferences, builds the scene and steps once, so components start with the
 * saved values in place; Label then adds a single label to that running host. Objects made inside
 * a build callback reach the test through captured locals.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Items.Store;

namespace Crosswind.Game.Tests.Items.Store;

/// <summary>The pieces other screens share: count labels, the weapon view switcher, a store that cannot open.</summary>
public sealed class StoreWidgetTests
{
    [Theory]
    [InlineData(value_type.coins, "37")]
    [InlineData(value_type.medic, "4")]
    [InlineData(value_type.airstrike, "6")]
    [InlineData(value_type.rockets, "9")]
    [InlineData(value_type.stars, "0")]
    public void ACountLabelShowsTheSavedValueOfItsTypeAndAStarsLabelZero(value_type type, string shown)
    {
        using var host = Host(p =>
        {
            p.SetInt("total_coins", 37);
            p.SetInt("medic_pack_count", 4);
            p.SetInt("air_strike_count", 6);
            p.SetInt("saved_missiles", 9);
        });
        var label = Label(host, type);

        Assert.Equal(shown, label.text!.Value);

        // Whatever changed the count, refreshing every label shows it.
        host.World.Prefs.SetInt("total_coins", 12);
        show_values.ShowAll(host.World);
        // Just the coins label moves to 12. The other types must repeat their earlier value, which
        // shows that a refresh reads the key that belongs to each type.
        Assert.Equal(type == value_type.coins ? "12" : shown, label.text.Value);
    }

    [Fact]
    public void ALabelOfAnUnknownTypeSaysSoAndIsLeftAlone()
    {
        using var host = Host();
        // C# does not range-check a cast to an enum, so this makes a value the label has no case
        // for. The "-" that the helper put in the text must survive.
        var label = Label(host, (value_type)7);

        Assert.Equal("-", label.text!.Value);
        Assert.True(host.World.Log.Contains("select your type"));
    }

    [Fact]
    public void ANegativeSavedBalanceShowsAsNoneWithAWarning()
    {
        // The warning about a bad saved number goes to the preference store's log and not the
        // world's, so the test makes that log itself and keeps hold of it.
        var saves = new Log();
        using var host = Host(p => p.SetInt("total_coins", -40), log: saves);
        var label = Label(host, value_type.coins);

        Assert.Equal("0", label.text!.Value);
        Assert.Contains(saves.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("total_coins", StringComparison.Ordinal));
    }

    /// <summary>
    /// Weapon 5 lies beyond the three views and must leave them all off instead of failing on the
    /// index.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false }, new[] { false, true, false })]
    [InlineData(2, new[] { false, false, true }, new[] { false, false, false })]
    [InlineData(5, new[] { false, false, false }, new[] { false, false, false })]
    public void TheWeaponViewSwitcherShowsTheEquippedWeaponsViewsOnly(int equipped, bool[] items, bool[] upgrades)
    {
        store_item_open? open = null;
        using var host = Host(p => p.SetInt("weapon_sel_1", equipped), w =>
        {
            var root = w.CreateObject("views");
            open = root.AddComponent<store_item_open>();
            // Filled inside the build callback, so that the arrays are in place before the
            // component first picks its views.
            open.items = [.. Enumerable.Range(0, 3).Select(i => w.CreateObject("item" + i, root.Transform))];

            // Weapon 2 has no upgrade view.
            open.items_upgrade = [w.CreateObject("upgrade0", root.Transform), w.CreateObject("upgrade1", root.Transform), null];
        });

        Assert.Equal(items, open!.items.Select(o => o!.ActiveSelf));
        // An empty upgrade slot counts as not shown, so the null third entry compares as false.
        Assert.Equal(upgrades, open.items_upgrade.Select(o => o?.ActiveSelf ?? false));

        // A click chooses by its own index, whatever is equipped: even from weapon 5, where
        // nothing was on, item 0 and upgrade 0 come up.
        open.item_clicked(0);
        Assert.Equal([true, false, false], open.items.Select(o => o!.ActiveSelf));
        Assert.Equal([true, false, false], open.items_upgrade.Select(o => o?.ActiveSelf ?? false));
    }

    [Fact]
    public void AStoreWithoutItsPacksStaysShutAndSaysWhy()
    {
        const string Why = "content/menus/store.json: medic[0].price: must be a whole number from 0 to 1000000, found -1";
        SceneObject? panel = null;
        using var host = Host(build: w =>
        {
            var canvas = UiBuilder.Canvas(w, "Canvas").SceneObject;
            // Given null and a reason, Build still returns a panel, but one with no purchase_meta
            // in it; the reason appears as text on the panel and as an error in the world's log.
            panel = ItemStorePanel.Build(canvas, "mstore", out _, null, Why);
            panel.SetActive(true);
        });

        Assert.Empty(panel!.GetComponentsInChildren<purchase_meta>(includeInactive: true));
        Assert.Contains(panel.GetComponentsInChildren<Text>(), t => t.Value.Contains(Why, StringComparison.Ordinal));
        Assert.True(host.World.Log.Contains(Why, LogLevel.Error));

        // It still goes back where it came from.
        var store = panel.GetComponent<store_selection>()!;
        var before = host.World.CreateObject("before");
        store.set_prev_panel(before);
        // Hidden by hand first, so that finding it active afterwards proves back_pressed turned it
        // on.
        before.SetActive(false);
        store.back_pressed();
        Assert.True(before.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TheNoticeOfAPanelThatHidItselfReturnsToItOnOk()
    {
        SceneObject? notice = null;
        SceneObject? weapons = null;
        Button? buy = null;
        using var host = Host(build: w =>
        {
            var canvas = UiBuilder.Canvas(w, "Canvas").SceneObject;
            weapons = UiBuilder.Element(canvas, "Weapon_Selection").SceneObject;
            buy = UiBuilder.Button(weapons, "buy", "BUY", Vector4.One, Vector4.One);
            ItemStorePanel.Build(canvas, "mstore", out notice);
        });

        // As the weapon panel does when the coins fall short.
        notice!.SetActive(true);
        // The notice learns by message where to return. The weapon panel then hides itself, so OK
        // has to show that panel again and not merely close the notice.
        notice.SendMessage(Crosswind.Game.Common.Messages.set_prev_panel, weapons);
        weapons!.SetActive(false);
        host.Step();
        var ok = notice.GetComponent<nec_selection>()!.ok_button!;
        Assert.Same(ok, EventSystem.Of(host.World).Selected);

        // The press alone, with one step and no release, is enough to set off the OK button.
        host.Input.PressKey(Engine.Input.Key.Escape);
        host.Step();
        Assert.False(notice.ActiveSelf);
        Assert.True(weapons.ActiveSelf);
        Assert.True(buy!.Interactable);
    }

    /// <summary>
    /// Preferences are written before the build because components read them as they start. The
    /// closing step lets them do so before the test looks. The caller owns the host and disposes of
    /// it.
    /// </summary>
    private static GameHost Host(Action<PreferenceStore>? prefs = null, Action<World>? build = null, Log? log = null)
    {
        var host = new GameHost(prefs: PreferenceStore.InMemory(log ?? new Log()));
        GameScenes.Register(host.World);
        prefs?.Invoke(host.World.Prefs);
        host.Build(w => build?.Invoke(w));
        host.Step();
        return host;
    }

    /// <summary>
    /// The text starts as "-", so an untouched label can be told from one showing 0. The type is
    /// set in the build callback, ahead of the step after which the tests read the text.
    /// </summary>
    private static show_values Label(GameHost host, value_type type)
    {
        show_values? label = null;
        host.Build(w =>
        {
            var canvas = UiBuilder.Canvas(w, "Canvas").SceneObject;
            var text = UiBuilder.Text(canvas, "label", "-", 20, Vector4.One);
            label = text.SceneObject.AddComponent<show_values>();
            label.type = type;
        });
        host.Step();
        return label!;
    }
}
