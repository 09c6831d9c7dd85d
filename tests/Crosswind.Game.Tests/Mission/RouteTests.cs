/*
 * Exercises how the mission controller takes the player along a route: when a group of soldiers is
 * placed, when the player leaves, arrives, wins or picks a branch, and when soldiers come into
 * focus. Tests describe waypoints with At or a WaypointPlan, build a MissionRig, step time and
 * read the controller's public state. Soldiers are taken out through RemoveElementFromArray,
 * through the damage path, or not at all. Names tell whether a slot in a waypoint's enemies has
 * been filled yet, as spawning swaps the marker for an object named after the template.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Mission;

public class RouteTests
{
    private static readonly Vector3 Ahead = new(0f, 0f, -25f);

    /// <summary>
    /// Soldier i appears 30 units ahead of the waypoint, 3i to the side, with one destination 20
    /// ahead. At(-20f, soldiers: 3) gives soldiers at z = -50 with x = 0, 3 and 6, and destinations
    /// at z = -40.
    /// </summary>
    private static WaypointPlan At(float z, int soldiers = 0, bool wait = true, int[]? next = null, bool cover = false)
    {
        var p = new WaypointPlan { Position = new Vector3(0f, 1.6f, z), WaitForEnemies = wait, Next = next, Cover = cover };
        for (var i = 0; i < soldiers; i++)
        {
            p.Soldiers.Add((new Vector3(i * 3f, 0f, z - 30f), [new Vector3(i * 3f, 0f, z - 20f)]));
        }

        return p;
    }

    /// <summary>
    /// Goes straight to the controller without dealing damage, so a test sees only the route's
    /// reaction. The loop runs over a copy because removal changes the waypoint's enemies.
    /// </summary>
    private static void RemoveCurrentSoldiers(MissionRig rig)
    {
        foreach (var s in rig.Controller.currentWaypoint!.enemies.ToArray())
        {
            rig.Controller.RemoveElementFromArray(s!, false);
        }
    }

    [Fact]
    public void A_route_without_soldiers_carries_the_player_to_the_end_and_ends_quietly()
    {
        using var rig = new MissionRig([At(0f), At(-20f), At(-40f)]);
        // Forty units at speed 10 take about four seconds, so ten leave ample room for the start
        // delay and the turns.
        rig.Host.RunSeconds(10f);

        Assert.Same(rig.Waypoints[2], rig.Controller.currentWaypoint);
        Assert.InRange(Vector3.Distance(rig.Waypoints[2].Transform.Position, rig.Player.Transform.Position), 0f, 0.5f);
        Assert.True(rig.Controller.isGameOver);
        Assert.Empty(rig.Outcome.Messages);
    }

    [Fact]
    public void The_last_kill_wins_at_once_even_with_empty_waypoints_ahead()
    {
        using var rig = new MissionRig([At(0f, soldiers: 1), At(-20f), At(-40f)]);
        rig.PastStartDelay();
        RemoveCurrentSoldiers(rig);
        rig.Host.Step(2);

        Assert.Equal(["player_won"], rig.Outcome.Messages);
        Assert.Same(rig.Waypoints[0], rig.Controller.currentWaypoint);
        // Three more seconds would carry a moving player well away, so an unchanged position shows
        // that the win stopped the route.
        rig.Host.RunSeconds(3f);
        Assert.Equal(rig.Waypoints[0].Transform.Position, rig.Player.Transform.Position);
    }

    [Fact]
    public void Soldiers_of_the_next_group_are_placed_before_the_journey_and_wait_there()
    {
        using var rig = new MissionRig([At(0f, soldiers: 1), At(-20f, soldiers: 3)]);
        rig.Start();
        Assert.All(rig.Waypoints[0].enemies, s => Assert.Equal("test_soldier", s!.Name));
        Assert.All(rig.Waypoints[1].enemies, s => Assert.Equal("Soldier" + Array.IndexOf(rig.Waypoints[1].enemies, s), s!.Name));

        rig.PastStartDelay();
        RemoveCurrentSoldiers(rig);
        rig.Host.Step(2);

        Assert.All(rig.Waypoints[1].enemies, s => Assert.Equal("test_soldier", s!.Name));
        Assert.True(rig.Controller.playerMoving);
        Assert.True(rig.Host.StepUntil(() => rig.Controller.currentWaypoint == rig.Waypoints[1], 600));
        Assert.Equal(3, rig.Controller.enemiesLeft);
        Assert.False(rig.Controller.playerMoving);
    }

    [Fact]
    public void A_soldier_standing_in_the_level_keeps_his_slot_and_place_and_comes_out_with_his_group()
    {
        using var rig = new MissionRig([At(0f, soldiers: 1), At(-20f, soldiers: 1)]);
        var at = new Vector3(3f, 0f, -45f);
        var standing = rig.World.Spawn(MissionRig.TestSoldier, at, Quaternion.Identity);
        // He starts inactive and under the controller; the later checks show that he is activated
        // and moved to the top of the tree without changing place.
        standing.Transform.SetParent(rig.Controller.Transform);
        standing.SetActive(false);
        var group = rig.Waypoints[1];
        group.enemies = [.. group.enemies, standing];
        rig.Start();
        Assert.False(standing.ActiveSelf);

        rig.PastStartDelay();
        rig.KillCurrentSoldiers();
        rig.Host.Step(2);

        // Not replaced by a soldier of the level's templates, nor joined by one where he stands;
        // out of the level's tree, since a shot knows its soldier by the root of what it strikes.
        Assert.Same(standing, group.enemies[1]);
        Assert.True(standing.ActiveSelf);
        Assert.Null(standing.Transform.Parent);
        Assert.Equal(at, standing.Transform.Position);
        Assert.NotSame(standing, group.enemies[0]);
        // Two is the whole second group: one spawned from the marker and the standing one. A third
        // would mean a soldier had been doubled.
        Assert.Equal(2, rig.World.FindAllWithTag("enemy_soldier").Count);
    }

    /// <summary>
    /// With nobody to fight at the start, the next group is due on the first frame, before the
    /// start delay has passed.
    /// </summary>
    [Fact]
    public void A_start_waypoint_without_soldiers_places_the_second_group_at_once()
    {
        using var rig = new MissionRig([At(0f), At(-20f, soldiers: 3)]);
        rig.Start();

        Assert.Equal(3, rig.Waypoints[1].enemies.Length);
        Assert.All(rig.Waypoints[1].enemies, s => Assert.Equal("test_soldier", s!.Name));
    }

    [Fact]
    public void Each_soldier_is_sent_to_one_of_its_markers_children_never_the_marker()
    {
        var plan = At(0f);
        var children = new[] { new Vector3(5f, 0f, -20f), new Vector3(-5f, 0f, -20f) };
        for (var i = 0; i < 12; i++)
        {
            plan.Soldiers.Add((new Vector3(0f, 0f, -30f), children));
        }

        using var rig = new MissionRig([plan]);
        rig.Start();

        var spots = rig.Waypoints[0].enemies.Select(s => s!.GetComponent<Game.Enemies.enemy_attacking_1>()!.transform_to_move_at!.Position).ToList();
        Assert.All(spots, p => Assert.Contains(p, children));
        Assert.Equal(2, spots.Distinct().Count());
    }

    [Fact]
    public void A_waypoint_that_does_not_wait_lets_the_route_go_on_while_its_soldiers_live()
    {
        var first = At(0f, soldiers: 2, wait: false);
        using var rig = new MissionRig([first, At(-20f, soldiers: 1)]);
        rig.Waypoints[0].removeEnemiesDelay = 3f;
        var left = rig.Waypoints[0].enemies;
        rig.PastStartDelay();
        // With the delay at 3 seconds, about 2.05 have passed after this wait and 3.55 after the
        // next. The delay therefore runs from the start of the level: counted from the end of the
        // start delay it would be over only at 4.
        rig.Host.RunSeconds(1f);
        Assert.False(rig.Controller.playerMoving);

        rig.Host.RunSeconds(1.5f);
        Assert.True(rig.Controller.playerMoving);
        Assert.Empty(rig.Waypoints[0].enemies);
        Assert.All(rig.Waypoints[1].enemies, s => Assert.Equal("test_soldier", s!.Name));
        Assert.True(rig.Host.StepUntil(() => rig.Controller.currentWaypoint == rig.Waypoints[1], 600));
        Assert.Equal(1, rig.Controller.enemiesLeft);
        Assert.Empty(rig.Outcome.Messages);
    }

    [Fact]
    public void Removing_the_only_soldier_leaves_the_list_empty_and_starts_no_focus()
    {
        using var rig = new MissionRig([At(0f, soldiers: 1), At(-20f, soldiers: 1)]);
        rig.PastStartDelay();
        rig.Host.RunSeconds(1f);
        var soldier = rig.Waypoints[0].enemies[0]!;
        rig.Controller.objToFocus = null;
        rig.Controller.RemoveElementFromArray(soldier, false);
        // The second removal finds no such soldier in the list but still lowers the counter, which
        // goes 1, 0, -1.
        rig.Controller.RemoveElementFromArray(soldier, false);

        Assert.Empty(rig.Waypoints[0].enemies);
        Assert.Equal(-1, rig.Controller.enemiesLeft);
        rig.Host.RunSeconds(0.2f);
        Assert.Null(rig.Controller.objToFocus);
        Assert.False(rig.Controller.targeter?.ActiveSelf ?? false);
    }

    [Fact]
    public void While_time_stands_still_the_controller_waits_and_reads_no_input()
    {
        using var rig = new MissionRig([At(0f, soldiers: 1)]);
        rig.World.Clock.TimeScale = 0f;
        rig.Host.RunSeconds(3f);
        rig.World.Input.MovePointer(new Vector2(100f, 100f));
        rig.World.Input.PressPointer(0);
        rig.Host.Step(2);

        // The start delay counts down in this field, so a value still at 1 means that no scaled
        // time has passed.
        Assert.Equal(1f, rig.Controller.startDelay);
        Assert.Equal(5 + 1, rig.Player.weapons[0]!.ammoCount);
        // Middle of a 1280 by 800 screen, where the rig left the pointer; the move to (100, 100)
        // was not read.
        Assert.Equal(new Vector3(640f, 400f, 0f), rig.Player.aimPosition);
    }

    [Fact]
    public void Unpause_restores_normal_time_whatever_it_was()
    {
        using var rig = new MissionRig([At(0f, soldiers: 1)]);
        rig.World.Clock.TimeScale = 0.3f;
        rig.Controller.Pause(true);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.True(rig.Controller.isPaused);
        rig.Controller.Unpause();

        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.False(rig.Controller.isPaused);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Journeys_with_look_at_waypoint_end_on_distance_alone(bool lookAtWaypoint, int turnsInPlace)
    {
        var first = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f), LookAtWaypoint = lookAtWaypoint };
        // The second waypoint is turned by 90 degrees. Without lookAtWaypoint the controller moves
        // on from waypoint 0 only once the player also faces that way, within a degree; with it,
        // reaching the spot is enough and the player is still turned elsewhere. turnsInPlace is a
        // yes or no written as 1 or 0.
        var second = new WaypointPlan { Position = new Vector3(0f, 1.6f, -10f), Yaw = 90f };
        using var rig = new MissionRig([first, second, At(-60f, soldiers: 1)]);
        rig.Waypoints[0].turnSpeed = 10f;
        rig.Start();
        Assert.True(rig.Host.StepUntil(() => rig.Controller.currentWaypoint != rig.Waypoints[0], 3000));
        var angle = Mathx.Angle(rig.Player.Transform.Rotation, rig.Waypoints[1].Transform.Rotation);

        Assert.Equal(turnsInPlace == 1, angle <= 1f);
    }

    [Fact]
    public void Acceleration_adds_to_the_waypoint_speed_every_frame_and_stays()
    {
        var first = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f), MoveSpeed = 10f, MoveAcceleration = 1f, LookAtWaypoint = true };
        using var rig = new MissionRig([first, At(-100f, soldiers: 1)]);
        rig.Start(31);

        // Speed grows by 1 a frame, so 31 frames give about 40; taken as a rate per second, the
        // same time would add only about 0.5. The sum is kept in the waypoint's own moveSpeed.
        Assert.InRange(rig.Waypoints[0].moveSpeed, 10f + 29f, 10f + 31f);
    }

    [Fact]
    public void A_fork_offers_one_arrow_per_branch_and_picking_one_follows_it()
    {
        var fork = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f), Next = [1, 2] };
        var left = new WaypointPlan { Position = new Vector3(-15f, 1.6f, -15f), Next = [3] };
        var right = new WaypointPlan { Position = new Vector3(15f, 1.6f, -15f), Next = [3] };
        using var rig = new MissionRig([fork, left, right, At(-40f, soldiers: 1)], arrows: true);
        rig.Start(3);
        var arrows = rig.World.FindObjectsOfType<KelWaypointArrow>();
        Assert.Equal(2, arrows.Count);
        Assert.False(rig.Controller.playerMoving);

        arrows.Single(a => a.targetWaypoint == rig.Waypoints[2]).Pickup();
        rig.Host.Step(2);
        Assert.Single(rig.World.FindObjectsOfType<KelWaypointArrow>());
        Assert.True(rig.Host.StepUntil(() => rig.Controller.currentWaypoint == rig.Waypoints[2], 600));
    }

    [Fact]
    public void Soldiers_are_focused_one_at_a_time_half_a_second_after_each_arrival_or_kill()
    {
        using var rig = new MissionRig([At(0f, soldiers: 2), At(-20f, soldiers: 1)]);
        // The waits of 0.4 and then 0.2 seconds fall on either side of the half second.
        rig.Host.RunSeconds(0.4f);
        Assert.Null(rig.Controller.objToFocus);

        rig.Host.RunSeconds(0.2f);
        var first = rig.Waypoints[0].enemies[0]!.GetComponent<Game.Enemies.enemy_attacking_1>()!;
        var second = rig.Waypoints[0].enemies[1]!.GetComponent<Game.Enemies.enemy_attacking_1>()!;
        Assert.Same(first.objToTarget, rig.Controller.objToFocus);
        Assert.True(rig.Camera.GetComponent<FocusOnEnemy>()!.canLook);

        rig.Controller.RemoveElementFromArray(first.SceneObject, false);
        // The camera lets go at once, but objToFocus keeps the old target until the next half
        // second is over.
        Assert.False(rig.Camera.GetComponent<FocusOnEnemy>()!.canLook);
        rig.Host.RunSeconds(0.4f);
        Assert.Same(first.objToTarget, rig.Controller.objToFocus);

        rig.Host.RunSeconds(0.2f);
        Assert.Same(second.objToTarget, rig.Controller.objToFocus);
        // Removal closes the gap: the second soldier has moved down to slot 0.
        Assert.Same(second.SceneObject, rig.Waypoints[0].enemies[0]);
    }
}
