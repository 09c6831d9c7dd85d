/*
 * Checks the level files that ship with the game by loading them from the default directory,
 * spawning them into a fresh GameHost and inspecting the objects that result. One theory runs over
 * levels 1 to 90 and checks route, firing spots, cover and object count; the remaining tests look
 * at load time, at features of levels 2 and 3, and at the fork arrow. Soldiers come in two kinds,
 * split by IsPatrol: a marker holds its firing spots as children, while a patrol walks to places
 * shared by the level. Distances and view angles are measured on the ground plane through Flat.
 */
using System.Diagnostics;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

public class ShippedLevelTests
{
    /// <summary>
    /// Must stay in step with the array length of 91 asserted in the load test: raising one without
    /// the other leaves a level untested or asks for a missing index.
    /// </summary>
    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, 90)];

    [Fact]
    public void TheShippedLevelsLoadQuicklyIndexedByNumber()
    {
        // An untimed load comes first, so that one-time costs such as JIT compilation fall outside
        // the stopwatch and the limit applies to a repeat load.
        LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        var clock = Stopwatch.StartNew();
        var levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        clock.Stop();

        // The array is indexed by level number, so 90 levels need 91 slots and slot 0 stays null.
        Assert.Equal(91, levels.Length);
        Assert.Null(levels[0]);
        Assert.All(levels[1..], Assert.NotNull);
        Assert.True(clock.ElapsedMilliseconds < 250, $"loading the levels took {clock.ElapsedMilliseconds} ms");
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void AShippedLevelBuildsARouteTheControllerCanPlay(int number)
    {
        using var host = new GameHost();
        var template = LevelLibrary.Load(LevelLibrary.DefaultDirectory)[number]!;

        var env = host.World.Spawn(template);

        var controller = env.GetComponent<KelGameController>()!;
        Assert.Equal("env", env.Tag);
        Assert.NotNull(env.GetComponent<array_start_pos>());
        Assert.NotNull(controller.bulletHole);
        Assert.NotNull(controller.bulletHoleParticles);
        // Waypoints are held as scene objects, so the route is their KelWaypoint components in the
        // controller's order; later index comparisons rely on that order.
        var route = controller.waypoints.Select(o => o!.GetComponent<KelWaypoint>()!).ToList();
        Assert.Contains(controller.currentWaypoint, route);
        // Gives -1 when no waypoint has soldiers, in which case the next-waypoint check below
        // never applies.
        var lastWithSoldiers = route.FindLastIndex(w => w.enemies.Length > 0);
        for (var i = 0; i < route.Count; i++)
        {
            var w = route[i];
            // The last stop with soldiers may end the route, so it is exempt. With soldiers at
            // indexes 1, 3 and 4, stops 1 and 3 need a way onward and stop 4 does not.
            if (i < lastWithSoldiers && w.enemies.Length > 0)
            {
                Assert.NotNull(w.nextWaypoint[0]);
            }

            // Patrols are left out because they carry no firing spots of their own; their
            // destinations are checked in the patrol test.
            foreach (var marker in w.enemies.Where(e => !IsPatrol(e!)))
            {
                // Checked before the loop, since a marker without children would pass the loop
                // without a single assertion.
                Assert.True(marker!.Transform.ChildCount > 0, $"{marker.Name} has nowhere to go");
                foreach (var spot in marker.Transform.Children)
                {
                    // A firing spot is on the ground, at scope range and in front of the waypoint.
                    var range = Vector3.Distance(Flat(spot.Position), Flat(w.Transform.Position));
                    Assert.InRange(range, 40f, 110f);
                    // The dot product of two unit vectors is the cosine of the angle between them,
                    // so 0.8 allows about 37 degrees to either side. A spot 50 ahead and 30 aside
                    // gives 0.86 and passes; 50 ahead and 40 aside gives 0.78 and fails.
                    var toSpot = Vector3.Normalize(Flat(spot.Position - w.Transform.Position));
                    Assert.True(Vector3.Dot(toSpot, Vector3.Normalize(Flat(w.Transform.Forward))) > 0.8f, $"{marker.Name}/{spot.SceneObject.Name} is out of view of {w.Name}");
                }
            }

            // Cover is optional: a waypoint without a hiding object skips these checks.
            if (w.hidingObject is { } cover)
            {
                // Lower than the eye, and close by.
                Assert.InRange(w.Transform.Position.Y - cover.Transform.Position.Y, 0.5f, 0.8f);
                Assert.InRange(Vector3.Distance(cover.Transform.Position, w.Transform.Position), 0.5f, 2f);
            }
        }

        Assert.Contains(env.GetComponentsInChildren<Collider>(), c => c.SceneObject.Tag == "environment" && c is TerrainCollider);
        // The count includes the level's root and its whole subtree, so both a nearly empty level
        // and a bloated one fail.
        Assert.InRange(CountObjects(env.Transform), 50, 400);
    }

    [Fact]
    public void TheLongerLevelsHaveAForkACoverlessWaypointAWaypointThatDoesNotWaitAndABarrel()
    {
        using var host = new GameHost();
        var levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        foreach (var number in new[] { 2, 3 })
        {
            var env = host.World.Spawn(levels[number]!);
            var controller = env.GetComponent<KelGameController>()!;
            var route = controller.waypoints.Select(o => o!.GetComponent<KelWaypoint>()!).ToList();

            Assert.NotNull(controller.waypointArrow);
            // Assert.Single fails on none as well as on several, then hands back the one waypoint
            // with two ways onward so its enemies can be checked.
            var fork = Assert.Single(route, w => w.nextWaypoint.Length == 2);
            Assert.Empty(fork.enemies);
            Assert.Contains(route, w => w.enemies.Length > 0 && w.hidingObject is null);
            Assert.Contains(route, w => w.enemies.Length > 0 && !w.waitForEnemies);

            var barrels = env.GetComponentsInChildren<Collider>().Where(c => c.SceneObject.Tag == "explosion_barrel").ToList();
            var spots = route.SelectMany(w => w.enemies).Where(e => !IsPatrol(e!)).SelectMany(m => m!.Transform.Children).ToList();
            // One barrel within 2.5 units of one marker's firing spot is enough; patrols are
            // filtered out above because their children are not firing spots.
            Assert.Contains(barrels, b => spots.Any(s => Vector3.Distance(Flat(s.Position), Flat(b.Transform.Position)) < 2.5f));
        }
    }

    [Fact]
    public void TheForkArrowCanBePickedAndPointsAlongMinusZ()
    {
        using var host = new GameHost();
        var arrow = host.World.Spawn(WaypointArrowTemplate.Create(), new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
        host.Step();

        Assert.False(arrow.GetComponent<KelWaypointArrow>()!.lookAtCamera);
        // The ray drops 0.12 for each unit along -Z, so from a height of 1.6 it would reach height
        // 0 about 13.3 units out, inside the 20 unit limit. It can therefore hit an arrow lying
        // low ahead of the origin.
        var ray = new Ray(new Vector3(0f, 1.6f, 0f), Vector3.Normalize(new Vector3(0f, -0.12f, -1f)));
        Assert.True(host.World.Physics().Raycast(ray, out var hit, 20f));
        Assert.NotNull(hit.Collider.GetComponent<KelWaypointArrow>());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ALevelsPatrolsCanWalkToEveryWanderPointAndFiringPositionInViewOfTheirWaypoint(int number)
    {
        using var host = new GameHost();
        var env = host.World.Spawn(LevelLibrary.Load(LevelLibrary.DefaultDirectory)[number]!);
        host.Step();
        var grid = NavigationWorld.Of(host.World).Grid!;
        var route = env.GetComponent<KelGameController>()!.waypoints.Select(o => o!.GetComponent<KelWaypoint>()!).ToList();
        // Each patrol keeps the waypoint that lists it, because range and view are measured from
        // that stop.
        var patrols = route.SelectMany(w => w.enemies.Where(e => IsPatrol(e!)).Select(e => (Soldier: e!, Stop: w))).ToList();
        Assert.NotEmpty(patrols);

        // Waiting out of sight for their waypoint, with more places to go than soldiers to send there.
        Assert.All(patrols, p => Assert.False(p.Soldier.ActiveSelf, $"{p.Soldier.Name} shows before his turn"));
        var wander = env.GetComponentInChildren<position_distributor>(includeInactive: true)!;
        var firing = env.GetComponentInChildren<dest_positions>(includeInactive: true)!;
        Assert.Equal(Tags.dest_wand, wander.SceneObject.Tag);
        Assert.Equal(Tags.dest_pos, firing.SceneObject.Tag);
        // Strictly more places than patrols: with 4 patrols, 4 wander points would fail and 5
        // pass.
        Assert.True(wander.wandering_pos.Length > patrols.Count);
        Assert.True(firing.dest_pos.Length > patrols.Count);

        // Joins wander points, firing positions and the second destinations that pillars name.
        // Positions without a second destination yield null and are dropped, so what remains can
        // be walked through without null checks.
        var places = wander.wandering_pos.Concat(firing.dest_pos)
            .Concat(firing.dest_pos.Select(f => f!.SceneObject.GetComponent<target_properties>()!.pillar_new_destination).Where(t => t is not null))
            .Select(t => t!).ToList();
        // The inequality of the two flags works as an exclusive or: a position marked as both
        // fails just as one marked as neither does.
        Assert.All(firing.dest_pos, f => Assert.True(f!.SceneObject.GetComponent<target_properties>() is { } t && t.is_blocker != t.is_pillar, $"{f.SceneObject.Name} is neither a blocker nor a pillar"));
        foreach (var (soldier, stop) in patrols)
        {
            Assert.True(grid.IsWalkable(soldier.Transform.Position), $"{soldier.Name} starts off the walkable ground");
            foreach (var place in places)
            {
                var at = place.Position;
                var name = place.Parent!.SceneObject.Name + "/" + place.SceneObject.Name;
                Assert.True(grid.IsWalkable(at), $"{name} is off the walkable ground");
                // Walkable ground at both ends is not enough, since the two could lie on separate
                // islands of the grid; this asks for a path between them.
                Assert.True(grid.AreConnected(soldier.Transform.Position, at), $"{soldier.Name} cannot walk to {name}");
                Assert.InRange(Vector3.Distance(Flat(at), Flat(stop.Transform.Position)), 40f, 110f);
                var toPlace = Vector3.Normalize(Flat(at - stop.Transform.Position));
                Assert.True(Vector3.Dot(toPlace, Vector3.Normalize(Flat(stop.Transform.Forward))) > 0.8f, $"{name} is out of view of {stop.Name}");
            }
        }
    }

    /// <summary>
    /// The presence of enemy_movement1 alone decides the kind, so a marker given that component
    /// would move from the firing spot checks to the patrol checks.
    /// </summary>
    private static bool IsPatrol(SceneObject soldier) => soldier.GetComponent<enemy_movement1>() is not null;

    /// <summary>
    /// Drops the height, so an eye-level waypoint and a spot on the ground are compared by
    /// horizontal distance alone.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Counts the object itself plus its descendants: a leaf gives 1, a parent of two leaves gives
    /// 3.
    /// </summary>
    private static int CountObjects(Transform t) => 1 + t.Children.Sum(CountObjects);
}
