/*
 * Checks that the numbers, bars, notices and markers of the in-game interface follow the state of
 * the level. Each test makes a HudRig, changes health, counters, preferences or objects, and reads
 * the widgets through rig.Gui or rig.Hud. Changes to the player's health and markers that move or
 * time out are read after a step, while messages and direct calls to the interface are mostly
 * checked at once. AssertShown holds the shared rule for the life icons: bar, fill and visibility
 * must agree.
 */
using System.Numerics;
using Crosswind.Engine.Ui;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Mission.Hud.Gui;

namespace Crosswind.Game.Tests.Hud;

public sealed class HudReadoutTests
{
    [Fact]
    public void TheLifeIconsAndTheBarShowThePlayersHealthNotTheShotsFiredAtHim()
    {
        using var rig = new HudRig(withPlayer: true, kitHealth: 180);
        var icons = rig.Gui.healthAndArmour;
        Assert.Equal(LevelHud.LifeIcons, icons.Length);

        // A burst that strikes the cover hurts nobody.
        for (var i = 0; i < 9; i++)
        {
            // These nine calls add up to 3.06 and go to the interface, not to the player, so bar
            // and icons must stay full.
            rig.Gui.ChangeHealth(0.34f);
        }

        rig.Host.Step();
        AssertShown(rig, 1f, [1f, 1f, 1f, 1f, 1f]);

        // Three bullets that land, 12 each of 180, take one icon.
        for (var i = 0; i < 3; i++)
        {
            rig.Player.ChangeHealth(-12);
        }

        rig.Host.Step();
        AssertShown(rig, 0.8f, [0f, 1f, 1f, 1f, 1f]);
        // The index counts the icons that are used up, and the amount is what is left of the next
        // one.
        Assert.Equal((1, 1f), (rig.Gui.health_index, rig.Gui.fillamount));

        // The damage total of the misses ends the level too: when it is the nearer end, both show it.
        rig.Damage.make_damage(30f);
        AssertShown(rig, 0.7f, [0f, 0.5f, 1f, 1f, 1f]);
        Assert.Equal((1, 0.5f), (rig.Gui.health_index, rig.Gui.fillamount));

        // The kit lowers the damage total but not the player's own loss, so the display returns to
        // his 0.8 and not to full.
        rig.Damage.use_medic_kit();
        AssertShown(rig, 0.8f, [0f, 1f, 1f, 1f, 1f]);

        rig.Player.ChangeHealth(36);
        rig.Host.Step();
        AssertShown(rig, 1f, [1f, 1f, 1f, 1f, 1f]);

        rig.Player.ChangeHealth(-180);
        rig.Host.Step();
        AssertShown(rig, 0f, [0f, 0f, 0f, 0f, 0f]);
        Assert.Equal(LevelHud.LifeIcons, rig.Gui.health_index);
    }

    /// <summary>
    /// The result is the smaller of the damage health over 100 and the player's health over his
    /// maximum: 70 against 144 of 180 gives 0.7. A maximum of 0 leaves the second share out, so 10
    /// of 0 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(100, 180, 180, 1f)]
    [InlineData(100, 144, 180, 0.8f)]
    [InlineData(70, 144, 180, 0.7f)]
    [InlineData(100, 0, 180, 0f)]
    [InlineData(0, 180, 180, 0f)]
    [InlineData(100, 10, 0, 1f)]
    [InlineData(63, 10, 0, 0.63f)]
    public void TheHealthShownIsTheNearerOfTheTwoEnds(int damageHealth, int health, int healthMax, float shown) =>
        Assert.Equal(shown, HealthBar.Left(damageHealth, health, healthMax), 4);

    /// <summary>
    /// The argument is the damage taken so far: 37 leaves 63 and a fill of 0.63, and 120 stops at
    /// 0. A negative total means more than full health, so -25 fills the bar and shows 25 as
    /// armour.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 100, 0)]
    [InlineData(37, 0.63f, 63, 0)]
    [InlineData(120, 0f, 0, 0)]
    [InlineData(-25, 1f, 100, 25)]
    public void TheHealthBarShowsWhatIsLeftAndArmourAboveAHundred(int damage, float fill, int health, int armour)
    {
        using var rig = new HudRig();
        rig.Gui.SceneObject.SendMessage("health_changes", damage);

        Assert.Equal(fill, rig.Gui.health_value_count!.FillAmount, 3);
        Assert.Equal(health, rig.Gui.player_health);
        Assert.Equal(armour, rig.Gui.shield_value);
        Assert.Equal(armour > 0, rig.Shows(rig.Gui.armour_label));
        if (armour > 0)
        {
            Assert.Equal(armour.ToString(), rig.Gui.armour_value_count!.Value);
        }
    }

    [Fact]
    public void CountersAndNoticesShowWhatHappened()
    {
        using var rig = new HudRig();
        GameManager.soldier_killed = 3;
        GameManager.heli_destroyed = 1;
        rig.Gui.update_soldier_killed();
        // Both labels add helicopters to soldiers, 3 + 1 = 4, though only the soldier update is
        // called.
        Assert.Equal("4", rig.Gui.enemies_killed_count!.Value);
        Assert.Equal("4", rig.Gui.game_end_enimies_killed_count!.Value);

        rig.Gui.SceneObject.SendMessage("bullet_count_update", 7);
        Assert.Equal("7", rig.Gui.clipsize_count!.Value);

        rig.Gui.set_items_gui_values(2, 5, 0);
        Assert.Equal("2", rig.Gui.air_strike_count!.Value);
        Assert.Equal("5", rig.Gui.medi_kit_count!.Value);

        rig.Gui.do_headshot_things(null);
        // The call itself raises the static count, and exactly 1 also requires that the rig began
        // at 0.
        Assert.Equal(1, GameManager.headshot_count);
        Assert.True(rig.Shows(rig.Gui.headshot_obj));
        rig.Seconds(2f);
        Assert.False(rig.Shows(rig.Gui.headshot_obj));
    }

    [Fact]
    public void TheCrossFollowsTheLostCivilianWhileTheNoticeShows()
    {
        using var rig = new HudRig();
        var civilian = rig.World.CreateObject("civilian");
        civilian.Transform.Position = new Vector3(2f, 0f, -10f);
        rig.Gui.show_miss_life(civilian.Transform);
        var cam = Engine.Rendering.Camera.MainOf(rig.World)!;
        var cross = rig.Gui.cross_obj!.GetComponent<RectTransform>()!;
        Assert.True(rig.Shows(rig.Gui.misslife_obj));
        // Measured on the screen, with one pixel of tolerance.
        Assert.InRange(Vector2.Distance(Screen(cam, civilian), Centre(cross)), 0f, 1f);

        // Moved while the notice is up, so a cross placed only once at the start would be left
        // behind.
        civilian.Transform.Position = new Vector3(-3f, 1f, -10f);
        rig.Host.Step(2);
        Assert.InRange(Vector2.Distance(Screen(cam, civilian), Centre(cross)), 0f, 1f);

        rig.Seconds(3f);
        Assert.False(rig.Shows(rig.Gui.misslife_obj));
    }

    [Fact]
    public void TheStoreOpensWhenAnItemIsOutAndGivesPlayBackOnClose()
    {
        using var rig = new HudRig();
        // With no kit left, the press must lead to the store instead of using one.
        rig.World.Prefs.SetInt("medic_pack_count", 0);
        rig.Gui.medi_kit_pressed();
        Assert.True(rig.Shows(rig.Gui.store_panel));
        Assert.False(rig.Shows(rig.Gui.ingame_penel));

        rig.Tap(Engine.Input.Key.Escape);
        Assert.False(rig.Shows(rig.Gui.store_panel));
        Assert.True(rig.Shows(rig.Gui.ingame_penel));
        Assert.Equal(0, rig.Gui.Mode);
        // Closing has to restore running time as well as the panels, or the level would stay
        // frozen behind a normal screen.
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 5)]
    public void WithoutTheSupportItemControllerTheBadgesShowTheSavedCountsAndAPressOpensTheStore(int airStrikes, int medicKits)
    {
        // The counts are saved through the rig's own setup, because the interface must already
        // show them when the test first looks.
        using var rig = new HudRig(extra: w =>
        {
            w.Prefs.SetInt("air_strike_count", airStrikes);
            w.Prefs.SetInt("medic_pack_count", medicKits);
        });

        Assert.Equal((airStrikes, medicKits), (rig.Gui.total_air_strikes, rig.Gui.total_medic_packs));
        Assert.Equal(airStrikes.ToString(), rig.Gui.air_strike_count!.Value);
        Assert.Equal(medicKits.ToString(), rig.Gui.medi_kit_count!.Value);

        // Nothing in this level can use one, so the press shows what the player holds.
        rig.Gui.air_strike_pressed();
        Assert.True(rig.Shows(rig.Gui.store_panel));
        Assert.Equal(0, rig.Interface.Count("play_request_air_strike"));
        // A press that cannot be carried out must not use up a strike, even when the player holds
        // two.
        Assert.Equal(airStrikes, rig.World.Prefs.GetInt("air_strike_count"));
        var labels = rig.Gui.store_panel!.GetComponentsInChildren<show_values>(includeInactive: true);
        // Looks through inactive labels too, as an item's label may lie on a part of the store
        // that is not showing.
        string Shown(value_type type) => labels.First(l => l.type == type).text!.Value;
        Assert.Equal((airStrikes.ToString(), medicKits.ToString()), (Shown(value_type.airstrike), Shown(value_type.medic)));
    }

    [Fact]
    public void AShareThatCannotHappenPaysNothing()
    {
        // No FakeHostPlatform is set here, and the platform the rig starts with is expected to
        // refuse the share.
        using var rig = new HudRig();
        rig.World.Prefs.SetInt("total_coins", 40);
        rig.Gui.share_us_panel!.SetActive(true);
        rig.Gui.share_game();

        Assert.Equal(40, rig.World.Prefs.GetInt("total_coins"));
        // Asks for the key and not its value, since a refused share must leave no record that
        // would hold back a later prompt.
        Assert.False(rig.World.Prefs.HasKey("share_us_propmt"));
        Assert.False(rig.Shows(rig.Gui.share_us_panel));
        Assert.False(rig.Shows(rig.Gui.share_added_coins));
    }

    [Fact]
    public void TheTargetRingClosesInThenBlinksEachTimeItAppears()
    {
        using var rig = new HudRig();
        var ring = rig.Hud.Targeter;
        var animator = ring.GetComponent<Engine.Animation.Animator>()!;
        // The second round shows that hiding the ring resets it: it has to close in again before
        // it blinks. The waits of 1.4 and 0.2 seconds enclose the moment of the change.
        for (var round = 0; round < 2; round++)
        {
            ring.SetActive(false);
            rig.Host.Step();
            ring.SetActive(true);
            rig.Seconds(1.4f);
            Assert.False(animator.IsInState("circle_blinking"));
            rig.Seconds(0.2f);
            Assert.True(animator.IsInState("circle_blinking"));
        }
    }

    [Fact]
    public void TheShotMarkerHidesItselfSoonAfterAShot()
    {
        using var rig = new HudRig();
        var marker = rig.Hud.TapToShootParticles;
        marker.SetActive(true);
        // Six frames in, the marker must still be visible, so the test also fails if it vanishes
        // at once.
        rig.Host.Step(6);
        Assert.True(marker.ActiveSelf);
        rig.Seconds(0.3f);
        Assert.False(marker.ActiveSelf);
    }

    private static float Fill(Engine.Core.SceneObject? icon) => icon!.GetComponent<Image>()!.FillAmount;

    // An empty icon goes out; a lit one shows what is left of it.
    private static void AssertShown(HudRig rig, float bar, float[] fills)
    {
        Assert.Equal(bar, rig.Gui.health_value_count!.FillAmount, 3);
        var icons = rig.Gui.healthAndArmour;
        // Rounded to three places so that a fill such as 0.5 is not missed through floating-point
        // error.
        Assert.Equal(fills, icons.Select(i => MathF.Round(Fill(i), 3)));
        // Visibility has to match the fill exactly: an icon at 0 must be inactive, and one with
        // anything left must be active.
        Assert.Equal(fills.Select(f => f > 0f), icons.Select(i => i!.ActiveSelf));
    }

    private static Vector2 Screen(Engine.Rendering.Camera cam, Engine.Core.SceneObject o)
    {
        // Only X and Y are kept, as the depth has no part in a distance on the screen.
        var p = cam.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Centre(RectTransform r) => r.ScreenRect.Center;
}
