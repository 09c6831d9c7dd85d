/*
 * Checks the rifle's state machine over time: Ready, CoolingDown after a shot, then WorkingBolt or
 * a full reload once the magazine is empty. Tests fire through Gun.Shoot, run the host for chosen
 * spans just short of and just past a deadline, and compare GunState with the counts. AmmoIn is
 * what the magazine holds, Clip the bolt cycles left, and AmmoPack the spare stock a full reload
 * draws on. The later tests check what the HUD is told and which rifle is shown.
 */
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>The rifle between shots: cooling down, the bolt that reloads the magazine, the full reload, the HUD's counts.</summary>
public sealed class GunCycleTests
{
    [Fact]
    public void AShotCoolsDownForItsTimeThenTheBoltRefillsTheMagazine()
    {
        // A magazine of one is emptied by a single shot, which forces the bolt cycle.
        using var rig = new GunRig(clipSize: 1);
        var gun = rig.Gun;
        var clips = gun.Clip;

        gun.Shoot();
        Assert.Equal((Gun.CoolingDown, 0), (gun.GunState, gun.AmmoIn));

        // Cooling down: the trigger is dead.
        rig.Host.RunSeconds(0.7f);
        gun.Shoot();
        Assert.Equal((Gun.CoolingDown, 0), (gun.GunState, gun.AmmoIn));

        // Ready after 0.8 s, and with an empty magazine straight into the bolt.
        rig.Host.RunSeconds(0.15f);
        Assert.Equal(Gun.WorkingBolt, gun.GunState);
        // The cycle is paid for when the bolt starts, before the round reaches the magazine.
        Assert.Equal(clips - 1, gun.Clip);

        // The bolt clip lasts a second and hands back at nine tenths of it.
        rig.Host.RunSeconds(0.8f);
        // The bolt began at about 0.8 s and the clock is now near 1.65 s, so 0.85 s of it have
        // passed, just short of 0.9. The next 0.15 s cross that mark.
        Assert.Equal(Gun.WorkingBolt, gun.GunState);
        rig.Host.RunSeconds(0.15f);
        Assert.Equal((Gun.Ready, 1), (gun.GunState, gun.AmmoIn));
    }

    [Fact]
    public void TheShellFliesOutAtTheBoltTime()
    {
        using var rig = new GunRig(clipSize: 1);
        rig.Gun.Shoot();
        // Timing starts from the bolt, not the shot: no shell exists 0.3 s into it and one does at
        // 0.4 s.
        rig.Host.StepUntil(() => rig.Gun.GunState == Gun.WorkingBolt);

        rig.Host.RunSeconds(0.3f);
        Assert.Null(rig.World.Find("shell"));

        rig.Host.RunSeconds(0.1f);
        Assert.NotNull(rig.World.Find("shell"));
    }

    [Fact]
    public void RoundsLeftInTheMagazineNeedNoBolt()
    {
        using var rig = new GunRig(clipSize: 2);
        var gun = rig.Gun;

        gun.Shoot();
        rig.Host.RunSeconds(0.85f);

        Assert.Equal((Gun.Ready, 1), (gun.GunState, gun.AmmoIn));
        gun.Shoot();
        Assert.Equal((Gun.CoolingDown, 0), (gun.GunState, gun.AmmoIn));
    }

    /// <summary>
    /// A full reload asks for 30. A pack of 40 keeps 10, a pack of 12 gives up all it has, and with
    /// infinite ammunition the pack stays at 90.
    /// </summary>
    [Theory]
    [InlineData(true, 90, 30, 90)]
    [InlineData(false, 40, 30, 10)]
    [InlineData(false, 12, 12, 0)]
    public void WithNoBoltCyclesLeftTheRifleReloadsInFull(bool infinite, int pack, int clipAfter, int packAfter)
    {
        using var rig = new GunRig(clipSize: 1);
        var gun = rig.Gun;
        gun.Clip = 0;
        gun.InfinityAmmo = infinite;
        gun.AmmoPack = pack;
        Gun.Zooming = true;

        gun.Shoot();
        // The 0.8 s cooldown has ended by now, so the reload is about 0.1 s old, and it has
        // lowered the scope.
        rig.Host.RunSeconds(0.9f);
        Assert.Equal(Gun.Reloading, gun.GunState);
        Assert.False(Gun.Zooming);

        // Nine tenths of the 1.6 s reload clip.
        rig.Host.RunSeconds(1.3f);
        // Nine tenths of 1.6 s is 1.44 s. The reload is about 1.4 s old here and 1.6 s after the
        // next run.
        Assert.Equal(Gun.Reloading, gun.GunState);
        rig.Host.RunSeconds(0.2f);
        // The magazine is still empty after the reload, so a bolt cycle starts at once and takes
        // one from the fresh clip.
        Assert.Equal(clipAfter - 1, gun.Clip);
        Assert.Equal(packAfter, gun.AmmoPack);
        Assert.Equal(Gun.WorkingBolt, gun.GunState);
    }

    /// <summary>
    /// With nothing in the pack the rifle stays in ReloadRequested for as long as it waits, and
    /// pulling the trigger changes nothing.
    /// </summary>
    [Fact]
    public void AReloadWaitsWhileTheSpareStockIsEmpty()
    {
        using var rig = new GunRig(clipSize: 1);
        var gun = rig.Gun;
        gun.Clip = 0;
        gun.AmmoPack = 0;

        gun.Shoot();
        rig.Host.RunSeconds(3f);

        Assert.Equal(Gun.ReloadRequested, gun.GunState);
        gun.Shoot();
        Assert.Equal(0, gun.AmmoIn);
    }

    /// <summary>
    /// The first 3 is sent at startup. Each shot then reports the count before its own round is
    /// taken off, while the icons already show the count after it.
    /// </summary>
    [Fact]
    public void TheCountTextShowsTheRoundsLoadedWhenTheTriggerWasPulled()
    {
        using var rig = new GunRig(clipSize: 3);
        var icons = rig.Rig.Hud.BulletRow.bullets;
        Assert.Equal([3], rig.Gui.Counts);
        Assert.Equal(3, ShownIcons(icons));

        rig.Gun.Shoot();
        Assert.Equal([3, 3], rig.Gui.Counts);
        Assert.Equal(2, ShownIcons(icons));

        rig.Host.RunSeconds(0.85f);
        rig.Gun.Shoot();
        rig.Host.RunSeconds(0.85f);
        rig.Gun.Shoot();

        // The last round is spent, the icons are gone, the text still says 1 until the bolt and the next shot.
        Assert.Equal([3, 3, 2, 1], rig.Gui.Counts);
        Assert.Equal(0, ShownIcons(icons));
        // Two seconds cover the 0.8 s cooldown and the 0.9 s of bolt. The refill restores the
        // icons without sending a new count.
        rig.Host.RunSeconds(2f);
        Assert.Equal(3, ShownIcons(icons));
        Assert.Equal([3, 3, 2, 1], rig.Gui.Counts);
    }

    /// <summary>
    /// Weapon numbers start at one and list positions at zero, so weapon 4 is the rifle at index 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    public void TheEquippedWeaponIsTheOneShown(int weapon, int index)
    {
        using var rig = new GunRig(weapon: weapon);

        Assert.Same(rig.Rig.Guns[index], rig.Rig.Handle.CurrentGun);
        for (var i = 0; i < rig.Rig.Guns.Count; i++)
        {
            Assert.Equal(i == index, rig.Rig.Guns[i].SceneObject.ActiveInHierarchy);
            Assert.Equal(i == index, rig.Rig.Guns[i].Active);
        }

        // The main view leaves the rifles to the weapon camera, which draws nothing else.
        Assert.False(rig.Camera.SeesLayer(RifleRig.WeaponLayer));
        Assert.True(rig.Rig.WeaponCamera.SeesLayer(RifleRig.WeaponLayer));
        Assert.False(rig.Rig.WeaponCamera.SeesLayer(0));
        Assert.True(rig.Rig.WeaponCamera.Depth > rig.Camera.Depth);
    }

    /// <summary>
    /// No rifle matches number 5, so the shot goes through the relay, which must cope with a null
    /// CurrentGun. Not even the startup count is sent.
    /// </summary>
    [Fact]
    public void AWeaponNumberPastTheRiflesLeavesNoneToFire()
    {
        using var rig = new GunRig(weapon: 5, clipSize: 2);

        Assert.Null(rig.Rig.Handle.CurrentGun);
        Assert.All(rig.Rig.Guns, g => Assert.False(g.Active));
        rig.Rig.Relay.shoot_pressed();
        Assert.Empty(rig.Gui.Counts);
    }

    /// <summary>
    /// Counts the lit icons from index 1 on; entry 0 is skipped, so entries 1 to 3 stand for three
    /// rounds.
    /// </summary>
    private static int ShownIcons(List<Engine.Core.SceneObject?> icons)
    {
        var n = 0;
        for (var i = 1; i < icons.Count; i++)
        {
            n += icons[i]!.ActiveSelf ? 1 : 0;
        }

        return n;
    }
}
