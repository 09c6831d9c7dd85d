using System.Numerics;
using Crosswind.Engine.Ui;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Hud;

public sealed class HudReadoutTests
{
    [Fact]
    public void ThreeSoldierBulletsEmptyOneLifeIcon()
    {
        using var rig = new HudRig();
        var icons = rig.Gui.healthAndArmour;
        Assert.Equal(3, icons.Length);
        Assert.All(icons, i => Assert.True(i!.ActiveSelf));

        rig.Gui.ChangeHealth(0.34f);
        rig.Gui.ChangeHealth(0.34f);
        Assert.Equal(0.32f, Fill(icons[0]), 3);
        Assert.True(icons[0]!.ActiveSelf);

        rig.Gui.ChangeHealth(0.34f);
        Assert.False(icons[0]!.ActiveSelf);
        Assert.Equal(1, rig.Gui.health_index);
        Assert.Equal(1f, rig.Gui.fillamount);
        Assert.Equal(1f, Fill(icons[1]));

        // A civilian's death takes a whole icon; once all are gone nothing more changes.
        for (var i = 0; i < 9; i++)
        {
            rig.Gui.ChangeHealth(0.34f);
        }

        Assert.All(icons, i => Assert.False(i!.ActiveSelf));
        Assert.Equal(3, rig.Gui.health_index);
    }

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
        Assert.Equal("4", rig.Gui.enemies_killed_count!.Value);
        Assert.Equal("4", rig.Gui.game_end_enimies_killed_count!.Value);

        rig.Gui.SceneObject.SendMessage("bullet_count_update", 7);
        Assert.Equal("7", rig.Gui.clipsize_count!.Value);

        rig.Gui.set_items_gui_values(2, 5, 0);
        Assert.Equal("2", rig.Gui.air_strike_count!.Value);
        Assert.Equal("5", rig.Gui.medi_kit_count!.Value);

        rig.Gui.do_headshot_things(null);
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
        Assert.InRange(Vector2.Distance(Screen(cam, civilian), Centre(cross)), 0f, 1f);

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
        rig.World.Prefs.SetInt("medic_pack_count", 0);
        rig.Gui.medi_kit_pressed();
        Assert.True(rig.Shows(rig.Gui.store_panel));
        Assert.False(rig.Shows(rig.Gui.ingame_penel));

        rig.Tap(Engine.Input.Key.Escape);
        Assert.False(rig.Shows(rig.Gui.store_panel));
        Assert.True(rig.Shows(rig.Gui.ingame_penel));
        Assert.Equal(0, rig.Gui.Mode);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }

    [Fact]
    public void AShareThatCannotHappenPaysNothing()
    {
        using var rig = new HudRig();
        rig.World.Prefs.SetInt("total_coins", 40);
        rig.Gui.share_us_panel!.SetActive(true);
        rig.Gui.share_game();

        Assert.Equal(40, rig.World.Prefs.GetInt("total_coins"));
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
        rig.Host.Step(6);
        Assert.True(marker.ActiveSelf);
        rig.Seconds(0.3f);
        Assert.False(marker.ActiveSelf);
    }

    private static float Fill(Engine.Core.SceneObject? icon) => icon!.GetComponent<Image>()!.FillAmount;

    private static Vector2 Screen(Engine.Rendering.Camera cam, Engine.Core.SceneObject o)
    {
        var p = cam.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Centre(RectTransform r) => r.ScreenRect.Center;
}
