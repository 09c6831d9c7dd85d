/*
 * Plays the weapon panel in the menu scene, from a new save to the start of a level. A test seeds
 * the save through the rig's constructor, opens the panel and taps the carousel's keys, then
 * compares three places that must agree: the saved preferences, the objects on screen and the
 * values in game_data that the level reads. Further tests cover damaged saves, a weapon list that
 * fails to load, the camera of the rifle stand and keyboard navigation. The seeding has to come
 * first, as the panels are built from the save.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Levels;
using Crosswind.Game.Menus.Weapons;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Menus;

/// <summary>The weapon panel in the menu scene: what a new save owns, buying, browsing, and going to the level.</summary>
public sealed class WeaponPanelTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void A_new_save_owns_and_equips_weapon_1_and_shows_the_others_locked(int weapon, bool owned)
    {
        using var menu = new WeaponMenuRig();
        menu.OpenWeapons();
        Assert.Equal(1, menu.Prefs.GetInt("weapon_sel_1"));
        Assert.Equal(1, menu.Selection.current_weapon);

        // The panel opens on weapon 1, so weapon - 1 taps reach the wanted one: none for weapon 1,
        // three for weapon 4.
        for (var i = 1; i < weapon; i++)
        {
            menu.Tap(WeaponCarousel.Next);
        }

        var shown = menu.Weapon(weapon);
        Assert.True(shown.ActiveSelf);
        // The fallback of -1 tells a flag that was written as 0 from one that is missing, so a
        // locked weapon must really have its 0 in the save.
        Assert.Equal(owned ? 1 : 0, menu.Prefs.GetInt("weapons_unlocked_" + weapon, -1));
        Assert.Equal(owned, shown.Transform.Find("Unlocked")!.SceneObject.ActiveSelf);
        Assert.Equal(!owned, shown.Transform.Find("Locked")!.SceneObject.ActiveSelf);

        // Browsing equips nothing; only weapon 1 wears the mark.
        Assert.Equal(1, menu.Prefs.GetInt("weapon_sel_1"));
        Assert.Equal(owned, shown.Transform.Find("Unlocked/Equipped")!.SceneObject.ActiveSelf);

        // Its bars wrote their first levels as they were shown.
        var definition = WeaponList.Default.Weapons[weapon - 1];
        Assert.Equal(definition.ClipSize.initial_value, menu.Prefs.GetInt($"weapon_{weapon}_clipsize"));
        Assert.Equal(definition.Zoom.initial_value, menu.Prefs.GetInt($"weapon_{weapon}_zoom"));
    }

    /// <summary>
    /// Weapon 2 costs 250: exactly enough leaves 0, one coin less is refused with the 249
    /// untouched, and 1000 leaves 750.
    /// </summary>
    [Theory]
    [InlineData(250, true, 0)]
    [InlineData(249, false, 249)]
    [InlineData(1000, true, 750)]
    public void Buying_takes_exactly_the_price_or_shows_the_notice_and_writes_nothing(int coins, bool bought, int left)
    {
        using var menu = new WeaponMenuRig(p => p.SetInt("total_coins", coins));
        menu.OpenWeapons();
        menu.Tap(WeaponCarousel.Next);
        Assert.Equal(2, menu.Selection.current_weapon);

        menu.Tap(WeaponCarousel.BuyKey);

        Assert.Equal(left, menu.Coins);
        Assert.Equal(bought ? 1 : 0, menu.Prefs.GetInt("weapons_unlocked_2"));
        // Buying also equips the weapon; a refused purchase leaves weapon 1 equipped.
        Assert.Equal(bought ? 2 : 1, menu.Prefs.GetInt("weapon_sel_1"));
        Assert.Equal(!bought, menu.Screens.NotEnoughCoins!.ActiveSelf);
        Assert.Equal(bought, menu.Screens.WeaponSelection!.ActiveSelf);
        // The notice is told which panel to return to only when it is shown, so after a purchase
        // the probe still holds null.
        Assert.Equal(bought ? null : menu.Screens.WeaponSelection, menu.Notice.Previous);
        if (bought)
        {
            // Owned now: the look changes to equipped, with its coins label showing what is left.
            var weapon = menu.Weapon(2);
            Assert.True(weapon.Transform.Find("Unlocked/Equipped")!.SceneObject.ActiveSelf);
            Assert.False(weapon.Transform.Find("Locked")!.SceneObject.ActiveSelf);
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Screens.WeaponSelection!.Transform.Find("CoinsPanel/Count")!.SceneObject.GetComponent<Text>()!.Value);
        }
    }

    [Fact]
    public void An_owned_weapon_offers_equip_and_upgrades_and_cannot_be_bought_again()
    {
        using var menu = new WeaponMenuRig(p =>
        {
            p.SetInt("total_coins", 5000);
            p.SetInt("weapons_unlocked_3", 1);
        });
        menu.OpenWeapons();
        // Going back from weapon 1 wraps to 4, and the second tap reaches 3.
        menu.Tap(WeaponCarousel.Previous);
        menu.Tap(WeaponCarousel.Previous);
        Assert.Equal(3, menu.Selection.current_weapon);

        // The purse could pay for the weapon, so unchanged coins show that the key does nothing on
        // an owned one.
        menu.Tap(WeaponCarousel.BuyKey);
        Assert.Equal(5000, menu.Coins);

        menu.Tap(WeaponCarousel.EquipKey);
        Assert.Equal(3, menu.Prefs.GetInt("weapon_sel_1"));
        Assert.True(menu.Weapon(3).Transform.Find("Unlocked/Equipped")!.SceneObject.ActiveSelf);
        Assert.False(menu.Weapon(3).Transform.Find("Unlocked/EquipButton")!.SceneObject.ActiveSelf);
        // No upgrade was saved for weapon 3, so equipping hands over the first levels of its bars,
        // which are 2 for all three stats.
        Assert.Equal((2, 2, 2), (game_data.Instance.ist_clip_size, game_data.Instance.ist_damage, game_data.Instance.zoom));
        Assert.Equal("20X", menu.Weapon(3).Transform.Find("Unlocked/Equipped/Mark/Scope")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(1, WeaponCarousel.Previous, 4)]
    [InlineData(4, WeaponCarousel.Next, 1)]
    [InlineData(2, WeaponCarousel.Next, 3)]
    [InlineData(3, WeaponCarousel.Previous, 2)]
    public void Browsing_wraps_both_ways_and_the_stage_turns_the_rifle_on_show(int from, Key key, int to)
    {
        using var menu = new WeaponMenuRig();
        menu.OpenWeapons();
        // Takes a weapon number and jumps straight to it, which lets the single tap below test the
        // wrap from either end of the list.
        menu.Selection.next_weapon_btn_click(from);
        menu.Host.Step();

        menu.Tap(key);

        Assert.Equal(to, menu.Selection.current_weapon);
        for (var n = 1; n <= 4; n++)
        {
            Assert.Equal(n == to, menu.Weapon(n).ActiveSelf);
        }

        var stage = menu.Screens.WeaponSelection!.GetComponent<WeaponStage>()!;
        Assert.True(stage.stand!.ActiveInHierarchy);
        var model = stage.models[to]!;
        Assert.True(model.ActiveSelf);
        // Exactly one model may be active, otherwise two rifles would stand on the same spot. The
        // pattern also passes over null entries; the array is indexed by weapon number.
        Assert.Single(stage.models, m => m is { ActiveSelf: true });
        var before = model.Transform.LocalRotation;
        menu.Host.RunSeconds(0.5f);
        // The rotation is compared by angle over half a second, so the test asks for a visible
        // turn without fixing its speed or axis.
        Assert.True(Mathx.Angle(before, model.Transform.LocalRotation) > 10f, "the rifle does not turn");

        // Only the stand's camera draws the stand, and only while the panel is up.
        var camera = stage.camera!;
        Assert.True(camera.IsActiveAndEnabled);
        Assert.True(camera.SeesLayer(model.Layer));
        menu.Tap(Key.Escape);
        Assert.True(menu.Screens.MainMenu!.ActiveSelf);
        Assert.False(stage.stand.ActiveInHierarchy);
        Assert.False(camera.IsActiveAndEnabled);
    }

    /// <summary>
    /// The go key doesn't ask for ownership: weapon 3 is locked, its flag is 0, and it is still
    /// equipped and taken into the level.
    /// </summary>
    [Fact]
    public void Go_with_a_locked_weapon_on_show_equips_it_and_loads_the_level_with_its_levels()
    {
        using var menu = new WeaponMenuRig();
        menu.OpenWeapons();
        menu.Tap(WeaponCarousel.Next);
        menu.Tap(WeaponCarousel.Next);
        Assert.Equal(0, menu.Prefs.GetInt("weapons_unlocked_3"));

        menu.Tap(WeaponCarousel.PlayKey);

        Assert.Equal(3, menu.Prefs.GetInt("weapon_sel_1"));
        Assert.Equal((2, 2, 2), (game_data.Instance.ist_clip_size, game_data.Instance.ist_damage, game_data.Instance.zoom));
        Assert.False(menu.Screens.WeaponSelection!.ActiveSelf);
        Assert.True(menu.Screens.Loading!.ActiveSelf);
        // Loading is spread over several frames behind the loading screen, so the test steps until
        // the active scene changes, with 600 steps as the limit.
        Assert.True(menu.Host.StepUntil(() => menu.World.Scenes.ActiveScene == LevelScene.Name, 600), "the level never loaded");
        menu.Host.Step(2);
        var rifles = menu.World.FindObjectOfType<GunHanddle>()!;
        // GunIndex counts from 0, so weapon 3 is index 2. The 2 rounds below come from its clip
        // level of 2, which shows that the menu's values reached the rifle.
        Assert.Equal(2, rifles.GunIndex);
        Assert.Equal(2, rifles.CurrentGun!.AmmoIn);
    }

    /// <summary>
    /// There are four weapons, so 5 is the first number past the end. Numbers too high pass the
    /// save's own check and are caught by the panel, which logs its line. A negative number is
    /// already clamped by the save, so the panel sees a valid one and stays silent. Either way the
    /// save ends up holding 1.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(5, true)]
    [InlineData(-3, false)]
    public void A_saved_weapon_number_outside_the_list_shows_weapon_1(int saved, bool wrongLine)
    {
        using var menu = new WeaponMenuRig(p => p.SetInt("weapon_sel_1", saved));
        menu.OpenWeapons();

        Assert.Equal(1, menu.Selection.current_weapon);
        Assert.True(menu.Weapon(1).ActiveSelf);
        Assert.Equal(wrongLine, menu.World.Log.Contains(weapon_selection.WrongWeapon));

        // A negative number is clamped by the record with its one warning instead.
        Assert.Equal(!wrongLine, menu.PrefsLog.Contains("\"weapon_sel_1\" holds -3", LogLevel.Warning));
        Assert.Equal(1, menu.Prefs.GetInt("weapon_sel_1"));
    }

    /// <summary>
    /// The zoom bar of weapon 1 runs from 1 to 3, so 99 is used as 3 and anything below 1 as 1.
    /// int.MinValue is the far end, where careless arithmetic would overflow.
    /// </summary>
    [Theory]
    [InlineData(99, 3)]
    [InlineData(-4, 1)]
    [InlineData(int.MinValue, 1)]
    public void A_saved_upgrade_level_outside_its_bar_is_used_at_the_nearer_end_with_one_warning(int saved, int used)
    {
        using var menu = new WeaponMenuRig(p => p.SetInt("weapon_1_zoom", saved));
        menu.OpenWeapons();
        // Equipping, leaving and coming back makes the panel use the saved level repeatedly, so a
        // warning given at each reading would show up as more than one entry.
        menu.Tap(WeaponCarousel.EquipKey);
        menu.Tap(WeaponCarousel.Next);
        menu.Tap(WeaponCarousel.Previous);

        Assert.Equal(used, game_data.Instance.zoom);
        Assert.Single(menu.PrefsLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"weapon_1_zoom\"", StringComparison.Ordinal));
        var bar = menu.Weapon(1).GetComponentsInChildren<inventory>(includeInactive: true).Single(b => b.inventory_name == "zoom");
        // The bar must show the corrected level, not the saved one: 3 fills 0.6 and 1 fills 0.2.
        Assert.Equal(used * 0.2f, bar.bar_image!.FillAmount, 4);
    }

    [Fact]
    public void A_broken_weapon_list_leaves_the_menu_working_and_says_what_is_wrong()
    {
        var problem = new Game.Content.Data.LevelFileException([new Game.Content.Data.LevelError("content/menus/weapons.json", "weapons[1].price", "must be 0 or more, found -5")]);
        // The factory throws where the list would be returned. The menu has to catch this itself,
        // since an exception that escaped would end the test before the panel opened.
        using var menu = new WeaponMenuRig(list: () => throw problem);
        menu.OpenWeapons();

        var text = menu.Screens.WeaponSelection!.Transform.Find("Problem")!.SceneObject.GetComponent<Text>()!;
        Assert.Contains("content/menus/weapons.json: weapons[1].price: must be 0 or more, found -5", text.Value, StringComparison.Ordinal);
        Assert.True(menu.World.Log.Contains("weapons[1].price", LogLevel.Error));
        menu.Tap(Key.Escape);
        Assert.True(menu.Screens.MainMenu!.ActiveSelf);
    }

    [Fact]
    public void No_camera_but_the_stand_clears_the_screen_itself()
    {
        using var menu = new WeaponMenuRig();
        menu.OpenWeapons();
        var stage = menu.Screens.WeaponSelection!.GetComponent<WeaponStage>()!;
        // The rig's scene has no camera of its own, so with the stand's camera not clearing, old
        // frames would stay behind the panel.
        Assert.True(stage.camera!.ClearToSky);
        Assert.NotEqual(Tags.MainCamera, stage.camera.Tag);

        // Over a menu camera it draws on what that one drew.
        menu.Tap(Key.Escape);
        // Added while the panel is closed. The same stand camera must then change its answer once
        // the panel is open again, so the choice can't be fixed the first time it is shown.
        menu.World.CreateObject("Menu Camera").AddComponent<Camera>();
        menu.OpenWeapons();
        Assert.False(stage.camera.ClearToSky);
    }

    [Theory]
    [InlineData(false, new[] { "PrevWeapon", "NextWeapon", "BackButton", "GoButton", "UpgradeButton" })]
    [InlineData(true, new[] { "BackButton", "UpgradeButton" })]
    public void Tab_reaches_every_button_on_screen_and_Enter_presses_the_chosen_one(bool upgradePanel, string[] buttons)
    {
        using var menu = new WeaponMenuRig(p => p.SetInt("total_coins", 1000));
        menu.OpenWeapons();
        if (upgradePanel)
        {
            menu.Tap(WeaponCarousel.UpgradeKey);
        }

        // Collects names, so buttons that share a name count once; that is why the three upgrade
        // buttons are counted separately below. Twelve taps are more than either panel's listed
        // buttons, and further buttons may turn up, as only the listed ones are required.
        var reached = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            menu.Tap(Key.Tab);
            if (EventSystem.Of(menu.World).Selected is { } selected)
            {
                reached.Add(selected.SceneObject.Name);
            }
        }

        Assert.Superset(buttons.ToHashSet(), reached);
        if (upgradePanel)
        {
            // Three bars, three upgrade buttons.
            Assert.Equal(3, menu.Upgrade.guns[1]!.GetComponentsInChildren<Button>().Count(b => b.SceneObject.Name == "UpgradeButton"));
        }

        // This loop has no limit of its own. It ends because the check above has already shown
        // that Tab reaches BackButton.
        while (EventSystem.Of(menu.World).Selected?.SceneObject.Name != "BackButton")
        {
            menu.Tap(Key.Tab);
        }

        menu.Tap(Key.Enter);
        // Back goes up one panel at a time: from the upgrades to the weapons, and from the weapons
        // to the main menu.
        Assert.True(upgradePanel ? menu.Screens.WeaponSelection!.ActiveSelf : menu.Screens.MainMenu!.ActiveSelf);
    }
}
