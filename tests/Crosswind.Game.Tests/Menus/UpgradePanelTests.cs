/*
 * Drives the upgrade panel through the menu rig with simulated key presses, and checks coins,
 * saved levels, button states and labels after them. The tests follow one path: seed the save
 * before the scene is built, open the weapon panel, pick a weapon, press the upgrade key, then
 * press a bar's key. Expected prices and levels come from the shipped weapon list, so a change of
 * balance in the data needs no change here as long as the purse covers a whole bar.
 */
using System.Globalization;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Menus.Weapons;

namespace Crosswind.Game.Tests.Menus;

/// <summary>The upgrade panel: each bar bought step by step to its top, and one step past it.</summary>
public sealed class UpgradePanelTests
{
    /// <summary>
    /// Pairs of a weapon number, counted from 1, and a bar index, counted from 0 in the order
    /// clipsize, damage, zoom. { 4, 2 } is therefore the zoom bar of weapon 4.
    /// </summary>
    public static TheoryData<int, int> Bars() => new()
    {
        { 1, 0 }, { 1, 1 }, { 1, 2 },
        { 2, 0 }, { 3, 1 }, { 4, 2 },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void Each_step_costs_its_price_until_the_bar_is_upgraded_and_one_more_press_buys_nothing(int weapon, int index)
    {
        // Must cover the sum of a bar's prices, because a step that can't be paid would bring up
        // the notice and break the loop below.
        const int Purse = 100_000;
        using var menu = new WeaponMenuRig(p =>
        {
            p.SetInt("total_coins", Purse);
            p.SetInt("weapons_unlocked_" + weapon.ToString(CultureInfo.InvariantCulture), 1);
        });
        var definition = WeaponList.Default.Weapons[weapon - 1];
        var stat = definition.Bars[index];
        var key = $"weapon_{weapon}_{stat.inventory_name}";
        menu.OpenWeapons();
        menu.Selection.next_weapon_btn_click(weapon);
        menu.Tap(WeaponCarousel.UpgradeKey);
        Assert.False(menu.Screens.WeaponSelection!.ActiveSelf);
        Assert.True(menu.Upgrade.guns[weapon]!.ActiveSelf);
        var bar = menu.Bar(weapon, stat.inventory_name);
        var price = bar.upgrade_price_text!;

        var spent = 0;
        // A price is stored under the level it leads to, so the step from level to level + 1 costs
        // entry level + 1. A bar from 1 to 3 pays entries 2 and 3.
        for (var level = stat.initial_value; level < stat.final_value; level++)
        {
            Assert.Equal(level, menu.Prefs.GetInt(key));
            Assert.Equal(stat.upgrade_prices[level + 1].ToString(CultureInfo.InvariantCulture), price.Value);
            Assert.True(bar.upgrade_btn!.ActiveSelf);

            menu.Tap(UpgradePanel.BarKeys[index]);
            spent += stat.upgrade_prices[level + 1];
            Assert.Equal(Purse - spent, menu.Coins);
            Assert.Equal(level + 1, menu.Prefs.GetInt(key));
        }

        Assert.Equal("UPGRADED", price.Value);
        Assert.False(bar.upgrade_btn!.ActiveSelf);
        // A level fills a fifth of the bar: a top of 3 stops at 0.6, and only a top of 5 fills it.
        Assert.Equal(stat.final_value * 0.2f, bar.bar_image!.FillAmount, 4);

        // Past the top: the key finds no button and nothing is bought.
        menu.Tap(UpgradePanel.BarKeys[index]);
        Assert.Equal(Purse - spent, menu.Coins);
        Assert.Equal(stat.final_value, menu.Prefs.GetInt(key));

        // The balance on the panel follows, and back on the weapon panel the record carries the new level.
        var shown = menu.Screens.WeaponUpgrade!.Transform.Find("CoinsPanel/Count")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal((Purse - spent).ToString(CultureInfo.InvariantCulture), shown.Value);
        menu.Tap(Engine.Input.Key.Escape);
        Assert.True(menu.Screens.WeaponSelection!.ActiveSelf);

        // The panel comes back on the equipped weapon, as it always opens.
        menu.Selection.next_weapon_btn_click(weapon);
        menu.Tap(WeaponCarousel.EquipKey);
        var data = game_data.Instance;
        // The array must keep the order of the definition's bars, since the same index picks the
        // stat bought above and the value handed to the game here.
        Assert.Equal(stat.final_value, new[] { data.ist_clip_size, data.ist_damage, data.zoom }[index]);
    }

    [Fact]
    public void A_bar_whose_top_is_five_is_full_there()
    {
        using var menu = new WeaponMenuRig(p =>
        {
            p.SetInt("weapons_unlocked_4", 1);
            // Saved before the scene is built, so the bar starts at its top without a purchase: 5
            // * 0.2 = 1.
            p.SetInt("weapon_4_zoom", 5);
        });
        menu.OpenWeapons();
        menu.Selection.next_weapon_btn_click(4);
        menu.Tap(WeaponCarousel.UpgradeKey);

        var bar = menu.Bar(4, "zoom");
        Assert.Equal(1f, bar.bar_image!.FillAmount, 4);
        Assert.Equal("UPGRADED", bar.upgrade_price_text!.Value);
    }

    [Fact]
    public void One_coin_short_of_a_step_shows_the_notice_in_place_of_the_panel_and_writes_nothing()
    {
        // Damage of weapon 1 starts at level 1, so its first step costs entry 2. The purse below
        // holds one coin less.
        var price = WeaponList.Default.Weapons[0].Damage.upgrade_prices[2];
        using var menu = new WeaponMenuRig(p => p.SetInt("total_coins", price - 1));
        menu.OpenWeapons();
        menu.Tap(WeaponCarousel.UpgradeKey);

        menu.Tap(UpgradePanel.BarKeys[1]);

        Assert.Equal(price - 1, menu.Coins);
        Assert.Equal(1, menu.Prefs.GetInt("weapon_1_damage"));
        Assert.True(menu.Screens.NotEnoughCoins!.ActiveSelf);
        Assert.False(menu.Screens.WeaponUpgrade!.ActiveSelf);
        Assert.Same(menu.Screens.WeaponUpgrade, menu.Notice.Previous);
    }

    [Fact]
    public void A_price_label_that_is_not_a_whole_number_buys_nothing()
    {
        using var menu = new WeaponMenuRig(p => p.SetInt("total_coins", 500));
        menu.OpenWeapons();
        menu.Tap(WeaponCarousel.UpgradeKey);
        var bar = menu.Bar(1, "clipsize");
        // Overwritten after the panel has filled it in and followed by a direct press with no
        // frame between, so the press meets this text rather than a refreshed price. The 500 coins
        // would cover a 40, so only the unreadable label stops the purchase.
        bar.upgrade_price_text!.Value = "40 coins";

        bar.upgrade_pressed();

        Assert.Equal(500, menu.Coins);
        Assert.Equal(1, menu.Prefs.GetInt("weapon_1_clipsize"));
    }
}
