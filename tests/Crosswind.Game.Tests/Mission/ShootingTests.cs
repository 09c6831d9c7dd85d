/*
 * Fires clicks through the camera and checks what a shot does: kills, accuracy counts, decals,
 * ammunition, reload and the aim point. Rig builds either one stop with a soldier or an empty
 * first stop with the soldier waiting at the second, and returns once the start delay is over.
 * Fire turns a world position into a click that lasts two frames. Shot totals are static in
 * GameManager, and the tests that read them expect a count from zero for their own rig.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Mission;

public class ShootingTests
{
    private static readonly Vector3 Spot = new(0f, 0f, -20f);

    private static MissionRig Rig(Action<KelPlayer>? setUp = null, bool secondWaypoint = false, float freeLook = 0f)
    {
        // At speed 2 the 40 units to the second waypoint take 20 seconds, so the player is still
        // under way when the test fires.
        var first = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f), MoveSpeed = 2f, LookAtWaypoint = true };
        var plan = new List<WaypointPlan> { first };
        if (secondWaypoint)
        {
            // The first stop is empty: the player is on his way while the next group waits.
            var second = new WaypointPlan { Position = new Vector3(0f, 1.6f, -40f) };
            second.Soldiers.Add((new Vector3(6f, 0f, -20f), [new Vector3(6f, 0f, -21f)]));
            plan.Add(second);
        }
        else
        {
            first.Soldiers.Add((Spot, [Spot + new Vector3(0f, 0f, -0.5f)]));
        }

        var rig = new MissionRig(plan, setUp);
        rig.Start();
        rig.Waypoints[0].freeLook = freeLook;
        // Free look and turning to enemies exclude each other here, so that a soldier does not
        // pull the view away from the pointer.
        rig.Waypoints[0].lookAtEnemies = freeLook == 0f;
        rig.PastStartDelay();
        return rig;
    }

    private static void Fire(MissionRig rig, Vector3 at)
    {
        rig.Player.usingMouse = true;
        rig.ClickAt(at);
    }

    [Fact]
    public void A_body_hit_kills_the_soldier_and_counts_as_accurate()
    {
        using var rig = Rig();
        var soldier = rig.Waypoints[0].enemies[0]!;
        Fire(rig, soldier.Transform.Position + new Vector3(0f, 0.9f, 0f));

        Assert.True(soldier.GetComponent<enemy_damage>()!.is_dead);
        Assert.Equal(1, GameManager.total_bullets_fired);
        Assert.Equal(1, GameManager.total_accurate_bullets);
        Assert.Equal(["player_won"], rig.Outcome.Messages.Take(1));
    }

    [Fact]
    public void A_head_counts_once_then_its_collider_is_a_body_hit()
    {
        using var rig = Rig();
        var head = rig.Waypoints[0].enemies[0]!.Transform.Find("Head")!.SceneObject;
        Fire(rig, head.Transform.Position);

        // The tag marks a head that has not been hit yet; clearing it keeps a later hit from
        // counting as a second head shot.
        Assert.Equal("Untagged", head.Tag);
    }

    [Fact]
    public void Soldiers_of_a_later_waypoint_absorb_shots_that_still_count_as_accurate()
    {
        using var rig = Rig(secondWaypoint: true);
        var later = rig.Waypoints[1].enemies[0]!;
        Fire(rig, later.Transform.Position + new Vector3(0f, 0.9f, 0f));

        Assert.False(later.GetComponent<enemy_damage>()!.is_dead);
        Assert.Equal(1, GameManager.total_accurate_bullets);
        Assert.Single(rig.Waypoints[1].enemies);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Level_geometry_takes_a_decal_just_in_front_only_when_tagged(bool tagged, int decals)
    {
        using var rig = Rig(p =>
        {
            var wall = p.World.CreateObject("Wall");
            wall.Transform.Position = new Vector3(8f, 1.5f, -10f);
            // Centred at z = -10 and 0.2 thick, so the face towards the player is at z = -9.9,
            // where the target lies.
            wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 0.2f);
            wall.Tag = tagged ? Tags.environment : "Untagged";
        });
        rig.Controller.bulletHole = new Template("hole", _ => { });
        var target = new Vector3(8f, 1.5f, -9.9f);
        Fire(rig, target);

        var holes = rig.World.Objects.Where(o => o.Name == "hole").ToList();
        Assert.Equal(decals, holes.Count);
        if (decals == 1)
        {
            var hole = holes[0].Transform.Position;
            // The decal sits 0.01 off the surface towards the player, which keeps it from lying
            // exactly in the wall's face; taking that step back must land on z = -9.9.
            var struck = hole - (Vector3.Normalize(rig.Player.Transform.Position - hole) * 0.01f);
            Assert.Equal(-9.9f, struck.Z, 3);
        }
    }

    [Fact]
    public void A_second_shot_within_the_fire_rate_does_nothing_at_all()
    {
        using var rig = Rig(p => p.weapons[0]!.fireRate = 0.5f);
        // Waits out the fire rate first, so the first shot is free to go; the second follows two
        // frames later, about 0.03 seconds, well inside the 0.5.
        rig.Host.RunSeconds(0.6f);
        var w = rig.Player.Current!;
        // This aim runs downwards and meets the ground near z = -11.6, short of the soldier at
        // -20, so he lives and the mission goes on.
        Fire(rig, new Vector3(0f, 0.5f, -8f));
        Fire(rig, new Vector3(0f, 0.5f, -8f));

        Assert.Equal(5, w.ammoCount);
        Assert.Equal(1, rig.Player.shotCount);
    }

    [Fact]
    public void The_last_bullet_fires_shows_reload_and_refills_after_the_wait()
    {
        using var rig = Rig();
        var w = rig.Player.Current!;
        w.ammoCount = 1;
        Fire(rig, new Vector3(0f, 0.5f, -8f));
        var reload = rig.Player.reloadObject!.SceneObject;

        Assert.Equal(0, w.ammoCount);
        Assert.True(reload.ActiveSelf);
        // The clip is empty, so this click adds no shot and the count stays at 1.
        Fire(rig, new Vector3(0f, 0.5f, -8f));
        Assert.Equal(1, rig.Player.shotCount);
        rig.Host.RunSeconds(1.6f);
        Assert.Equal(w.ammo, w.ammoCount);
        Assert.False(reload.ActiveSelf);
    }

    [Fact]
    public void A_click_on_an_interface_button_never_fires()
    {
        using var rig = Rig();
        var button = rig.Controller.gameCanvas!.FindDeep(HudNames.ButtonHide)!.SceneObject.GetComponent<RectTransform>()!;
        rig.Player.usingMouse = true;
        rig.World.Input.MovePointer(button.ScreenRect.Center);
        rig.World.Input.PressPointer(0);
        rig.Host.Step();

        Assert.Equal(0, rig.Player.shotCount);
    }

    /// <summary>
    /// The three cases fit lookX = (aimX - 640) / 640 * 20 on a screen 1280 wide: a pointer at 5000
    /// is held at 1280 and gives 20, one at -30 is held at 0 and gives -20.
    /// </summary>
    [Theory]
    [InlineData(5000f, 1280f, 20f)]
    [InlineData(-30f, 0f, -20f)]
    [InlineData(640f, 640f, 0f)]
    public void The_aim_point_stays_on_screen_and_its_edges_are_the_free_look_range(float pointerX, float aimX, float lookX)
    {
        using var rig = Rig(freeLook: 20f);
        rig.World.Input.MovePointer(new Vector2(pointerX, 400f));
        rig.World.Input.PressPointer(0);
        rig.Host.Step();
        rig.World.Input.ReleasePointer(0);

        Assert.Equal(aimX, rig.Player.aimPosition.X);
        Assert.Equal(lookX, rig.Player.freeLookDirection.X, 3);
    }
}
