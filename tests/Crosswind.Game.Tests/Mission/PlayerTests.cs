/*
 * Checks how the player handles weapons, health, pickups and item slots, mostly by calling
 * KelPlayer directly on a MissionRig. Tests build the rig, step one frame so that start-up has
 * run, then set the fields that matter and call the method under test. What has to be in place
 * before that frame, such as the clip upgrade, the weapon list or the number of item slots, goes
 * in through the setUp callback.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Mission;

public class PlayerTests
{
    private static WaypointPlan Stand() => new() { Position = new Vector3(0f, 1.6f, 0f) };

    private static MissionRig Rig(Action<KelPlayer>? setUp = null)
    {
        var plan = Stand();
        // A living soldier keeps the mission open; a route without one would run to game over by
        // itself.
        plan.Soldiers.Add((new Vector3(0f, 0f, -30f), [new Vector3(0f, 0f, -25f)]));
        return new MissionRig([plan], setUp);
    }

    [Fact]
    public void The_clip_size_upgrade_enlarges_every_kit_weapon_and_the_bullet_row()
    {
        using var rig = Rig(_ => game_data.Instance.ist_clip_size = 2);
        rig.Start();
        var w = rig.Player.Current!;

        Assert.Equal(7, w.ammo);
        Assert.Equal(7, w.ammoCount);
        var row = rig.Player.ammoGrid!.Transform;
        Assert.Equal(7, Enumerable.Range(0, row.ChildCount).Count(i => row.GetChild(i).SceneObject.ActiveSelf));
        game_data.Instance.ist_clip_size = 1;
    }

    [Fact]
    public void Next_weapon_with_only_the_default_loaded_stays_on_it_without_reloading()
    {
        using var rig = Rig();
        rig.Start();
        var w = rig.Player.Current!;
        // Two rounds out of a full clip make an unwanted reload visible: it would put the count
        // back to full.
        w.ammoCount = 2;
        rig.Player.NextWeapon();

        Assert.Equal(0, rig.Player.weaponIndex);
        Assert.Equal(2, w.ammoCount);
    }

    [Fact]
    public void Reloading_an_empty_picked_up_weapon_switches_back_instead_of_refilling()
    {
        using var rig = Rig(p =>
        {
            var spare = p.World.CreateObject("Spare", p.Transform).AddComponent<KelWeapon>();
            spare.ammo = 3;
            p.weapons = [p.weapons[0], spare];
        });
        rig.Start();
        // Slot 1 holds a clone by now, so the weapon is read through the player and not from the
        // spare made above.
        rig.Player.SetWeapon(1);
        rig.Player.Current!.ammoCount = 0;
        rig.Player.Reload(true);

        Assert.Equal(0, rig.Player.weaponIndex);
        Assert.Equal(0, rig.Player.weapons[1]!.ammoCount);
        Assert.Contains("(Clone)", rig.Player.weapons[1]!.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, 10, 0)]
    [InlineData(false, 5, 1)]
    public void A_health_pack_heals_at_once_only_when_the_inventory_is_full(bool inventoryFull, int healthAfter, int itemsHeld)
    {
        using var rig = Rig(p => p.items = new KelPickup?[1]);
        rig.Start();
        var p = rig.Player;
        if (inventoryFull)
        {
            // One held item fills the single slot, so the pack is used on the spot: 5 + 5 = 10.
            // With the slot free it is stored, and UseItem adds the same 5 later.
            p.items[0] = rig.World.CreateObject("Held").AddComponent<KelPickup>();
        }

        p.health = 5;
        var pack = rig.World.CreateObject("Pack").AddComponent<KelPickup>();
        pack.healthPickup = 5;
        pack.isSpawned = true;
        rig.Host.Step();
        pack.Pickup(p);

        Assert.Equal(healthAfter, p.health);
        Assert.Equal(itemsHeld, p.items.Count(i => ReferenceEquals(i, pack)));
        if (!inventoryFull)
        {
            p.UseItem();
            Assert.Equal(10, p.health);
        }
    }

    [Fact]
    public void Two_losses_within_the_cool_down_both_count_but_hurt_once()
    {
        using var rig = Rig();
        rig.Start();
        var hurt = rig.Controller.gameCanvas!.FindDeep(HudNames.HurtEffect);
        var p = rig.Player;
        // Clears any cool-down so the first loss counts as a hurt. No frame passes between the two
        // calls, so the second falls within it, yet health still goes 10, 7, 4.
        p.hurtTimeCount = 0f;
        p.ChangeHealth(-3);
        var afterFirst = p.hurtTimeCount;
        p.ChangeHealth(-3);

        Assert.Equal(4, p.health);
        Assert.Equal(p.hurtTime, afterFirst);
        Assert.Equal(p.hurtTime, p.hurtTimeCount);
        Assert.Null(hurt);
    }

    [Fact]
    public void A_civilians_death_takes_thirty_six_and_kills_a_ten_health_player_once()
    {
        using var rig = Rig();
        rig.Start();
        // The first 12 already takes the 10 health to its floor of 0; the other two reach a dead
        // player and must not report the death again.
        for (var i = 0; i < 3; i++)
        {
            rig.Player.SendMessage("ChangeHealthHostageCasualty", -12);
        }

        Assert.Equal(0, rig.Player.health);
        Assert.True(rig.Player.isDead);
        Assert.Equal(["player_dead"], rig.Outcome.Messages);
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(-1, 1)]
    public void Next_item_walks_the_slots_as_the_kit_does(int start, int expected)
    {
        using var rig = Rig(p => p.items = new KelPickup?[3]);
        rig.Start();
        var p = rig.Player;
        // Only the middle of three slots is filled. From 1 the walk finds nothing further and ends
        // on -1, no slot; from -1 it passes the empty slot 0 and stops on 1.
        p.items[1] = rig.World.CreateObject("Item").AddComponent<KelPickup>();
        p.itemIndex = start;
        p.NextItem();

        Assert.Equal(expected, p.itemIndex);
    }

    [Fact]
    public void No_default_weapon_is_a_warning_and_the_player_cannot_shoot()
    {
        using var rig = Rig(p => p.weapons = []);
        rig.Start();

        Assert.Contains(rig.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("No default weapon assigned.", StringComparison.Ordinal));
        rig.Controller.Shoot(rig.Player);
        Assert.Equal(0, rig.Player.shotCount);
    }
}
