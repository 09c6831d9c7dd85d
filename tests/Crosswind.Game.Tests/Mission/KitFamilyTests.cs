/*
 * Covers how kit objects lose health, die, pay a bonus and drop items, and how fliers and path
 * walkers move. The damage and death tests run in a full mission from Rig, because they need a
 * player, his score or the controller's enemy count; the volume and movement tests use a bare
 * GameHost with nothing but the object under test. Health is changed in three ways: by a round
 * from Launch, by a direct ChangeHealth, or by a trigger volume. The movement tests step frame by
 * frame and watch isMoving to find the rests.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Mission;

/// <summary>The kit's destroyables, enemies, volumes and movers, each in a small scene of its own.</summary>
public class KitFamilyTests
{
    private static readonly Vector3 Ahead = new(0f, 0f, -6f);

    /// <summary>
    /// Gives a mission whose one soldier is 40 m off, out of the way of the objects placed near the
    /// player. He still counts as a standing enemy. lookAtEnemies is turned off before the delay
    /// has passed, so the stop does not turn the player towards him.
    /// </summary>
    private static MissionRig Rig()
    {
        var stop = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f), LookAtWaypoint = true };
        stop.Soldiers.Add((new Vector3(0f, 0f, -40f), [new Vector3(0f, 0f, -40.5f)]));
        var rig = new MissionRig([stop]);
        rig.Start();
        rig.Waypoints[0].lookAtEnemies = false;
        rig.PastStartDelay();
        return rig;
    }

    // A template that only counts how often it was spawned.
    private static Template Counted(string name, List<SceneObject> spawned) => new(name, root => spawned.Add(root));

    /// <summary>
    /// Puts a destroyable just in front of the player and a little below him. It has no collider,
    /// so a round harms it through the player's hidingObject and not by running into it.
    /// </summary>
    private static KelDestroyable Cover(MissionRig rig, float health, List<SceneObject> deaths)
    {
        var o = rig.World.CreateObject("Cover");
        o.Transform.Position = rig.Player.Transform.Position + new Vector3(0f, -0.7f, -0.8f);
        var cover = o.AddComponent<KelDestroyable>();
        cover.health = health;
        cover.deathEffect = Counted("cover_dust", deaths);
        return cover;
    }

    /// <summary>
    /// Sends one round at the player and returns when it has landed. From 6 m at 30 m/s the flight
    /// takes 0.2 s, so 0.4 s is enough, and the assert makes a miss fail here instead of in the
    /// caller's numbers.
    /// </summary>
    private static void Launch(MissionRig rig, int damage)
    {
        var shot = rig.World.CreateObject("EnemyRound");
        shot.Transform.Position = rig.Player.Transform.Position + Ahead;
        shot.Transform.LookAt(rig.Player.Transform.Position);
        var round = shot.AddComponent<KelProjectile>();
        round.speedRange = new Vector2(30f, 30f);
        round.damage = damage;
        round.currentTarget = rig.Player.Transform;
        rig.Host.RunSeconds(0.4f);
        Assert.False(shot.IsAlive, "the round did not reach the player");
    }

    /// <summary>
    /// Health is not held at zero: 10 − 3 − 3 − 5 ends at −1, and reaching exactly 0 already breaks
    /// the cover. A round of damage 0 still lands but takes nothing.
    /// </summary>
    public static TheoryData<float, int[], float[], bool> WearCases => new()
    {
        // health, each round's damage, health after each, broken at the end
        { 10f, [4], [6f], false },
        { 10f, [4, 6], [6f, 0f], true },
        { 10f, [3, 3, 5], [7f, 4f, -1f], true },
        { 10f, [0, 2], [10f, 8f], false },
    };

    [Theory]
    [MemberData(nameof(WearCases))]
    public void A_cover_is_worn_down_by_the_rounds_that_reach_the_player_behind_it_and_breaks_once(float health, int[] rounds, float[] after, bool broken)
    {
        using var rig = Rig();
        var deaths = new List<SceneObject>();
        var cover = Cover(rig, health, deaths);
        rig.Player.hidingObject = cover;
        rig.Player.health = 100;
        for (var i = 0; i < rounds.Length; i++)
        {
            Launch(rig, rounds[i]);
            Assert.Equal(after[i], cover.health);
            // The maximum keeps the starting health through all the wear, as a revival refills
            // from it.
            Assert.Equal(health, cover.healthMax);
        }

        // Behind cover the player himself takes nothing.
        Assert.Equal(100, rig.Player.health);
        Assert.Equal(broken, cover.isDead);
        Assert.Equal(!broken, cover.SceneObject.ActiveSelf);
        Assert.Equal(broken ? 1 : 0, deaths.Count);
    }

    [Fact]
    public void A_second_death_shows_the_first_death_effect_again_and_spawns_no_other()
    {
        using var rig = Rig();
        var deaths = new List<SceneObject>();
        var cover = Cover(rig, 5f, deaths);
        cover.ChangeHealth(-5);
        var first = cover.currentDeathEffect;
        // Switched off by hand, so that finding it active after the second death proves it was
        // shown again.
        first!.SetActive(false);

        // Brought back the way the mission controller brings a kit enemy back, then killed again.
        cover.isDead = false;
        cover.SceneObject.SetActive(true);
        // Refilled to 5, the cover takes a blow of 7 and ends at −2. Clearing isDead is what lets
        // this blow count as a new death.
        cover.health = cover.healthMax;
        cover.ChangeHealth(-7);

        Assert.Single(deaths);
        Assert.Same(first, cover.currentDeathEffect);
        Assert.True(first.ActiveSelf);
        Assert.Equal(-2f, cover.health);

        // Dead already: health still moves, the death does not come again.
        cover.ChangeHealth(-3);
        Assert.Equal(-5f, cover.health);
        Assert.Single(deaths);
    }

    /// <summary>
    /// The gain is bonus times multiplier, 50 × 3 = 150, and nothing if no player was set as the
    /// hitter.
    /// </summary>
    public static TheoryData<int, int, bool, int> BonusCases => new()
    {
        // bonus, multiplier, hit by the player, score gained
        { 50, 1, true, 50 },
        { 50, 3, true, 150 },
        { 50, 3, false, 0 },
    };

    [Theory]
    [MemberData(nameof(BonusCases))]
    public void A_kill_pays_its_bonus_to_the_player_who_hit_it_last(int bonus, int multiplier, bool hit, int gained)
    {
        using var rig = Rig();
        var target = Cover(rig, 1f, []);
        target.bonus = bonus;
        target.SetBonusMultiplier(multiplier);
        if (hit)
        {
            target.SetHitter(rig.Player);
        }

        // The difference is compared, so a score the player already has does not matter.
        var before = rig.Player.score;
        target.ChangeHealth(-1);
        Assert.Equal(gained, rig.Player.score - before);
    }

    /// <summary>
    /// One soldier is still standing, so the count may not fall below 1: 3 goes to 2 and 2 to 1,
    /// while 1 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void A_kit_enemys_death_takes_one_off_the_count_but_never_below_the_soldiers_still_standing(int countBefore, int countAfter)
    {
        using var rig = Rig();
        Assert.Single(rig.Controller.currentWaypoint!.enemies);
        // Set by hand to put the count at, or above, the number of soldiers the waypoint really
        // holds.
        rig.Controller.enemiesLeft = countBefore;
        var enemy = rig.World.CreateObject("Sentry").AddComponent<KelEnemy>();
        enemy.health = 5f;
        enemy.ChangeHealth(-5);

        Assert.True(enemy.isDead);
        Assert.Equal(countAfter, rig.Controller.enemiesLeft);
    }

    /// <summary>
    /// Two templates at a chance of 1 still make one drop, since one of them is picked. An empty
    /// list makes none and must not throw, whatever the chance.
    /// </summary>
    public static TheoryData<float, int, int> DropCases => new()
    {
        // drop chance, drop templates, drops made
        { 1f, 2, 1 },
        { 1f, 0, 0 },
        { 0.5f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(DropCases))]
    public void A_death_drops_one_of_its_items_above_it_as_often_as_its_chance_says(float chance, int templates, int drops)
    {
        using var rig = Rig();
        var dropped = new List<SceneObject>();
        var target = Cover(rig, 1f, []);
        target.dropChance = chance;
        target.dropOffset = 1.5f;
        target.itemDrops = [.. Enumerable.Range(0, templates).Select(i => (Template?)Counted("drop" + i, dropped))];
        // Read before the killing blow; the drop is expected 1.5 m straight above this point.
        var at = target.Transform.Position;
        target.ChangeHealth(-1);

        Assert.Equal(drops, dropped.Count);
        foreach (var d in dropped)
        {
            Assert.Equal(at + new Vector3(0f, 1.5f, 0f), d.Transform.Position);
            Assert.True(d.ActiveSelf);
        }
    }

    /// <summary>
    /// The box reaches 0.1 m to each side. At 1.0 it spans 0.9 to 1.1 and so crosses the sphere's
    /// edge; at 1.3 its nearest face is 1.2 away and stays out. A collider on a child takes nothing
    /// even inside, because it is not on the destroyable's own object.
    /// </summary>
    public static TheoryData<string, Vector3, bool, int> VolumeCases => new()
    {
        // where the destroyable's box (0.2 m) stands from the volume's centre (radius 1), on its own object or a child's
        { "inside", new Vector3(0.4f, 0f, 0f), true, 10 },
        { "at the centre", Vector3.Zero, true, 10 },
        { "across the edge", new Vector3(1.0f, 0f, 0f), true, 10 },
        { "just outside", new Vector3(0f, 0f, 1.3f), true, 0 },
        { "far outside", new Vector3(0f, 3f, 0f), true, 0 },
        { "collider on a child", new Vector3(0.4f, 0f, 0f), false, 0 },
    };

    [Theory]
    [MemberData(nameof(VolumeCases))]
    public void An_area_of_effect_takes_health_once_from_each_destroyable_whose_collider_enters_it(string where, Vector3 offset, bool ownCollider, int taken)
    {
        _ = where;
        using var host = new GameHost(seed: 1);
        KelDestroyable target = null!;
        host.Build(w =>
        {
            var o = w.CreateObject("Target");
            o.Transform.Position = new Vector3(10f, 1f, 0f) + offset;
            target = o.AddComponent<KelDestroyable>();
            target.health = 50f;
            var holder = ownCollider ? o : w.CreateObject("Part", o.Transform);
            holder.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        });
        // The target is in place for a few frames before the volume appears around it, so an
        // overlap that exists from the volume's first frame has to count as entering.
        host.Step(5);
        host.Build(w =>
        {
            var v = w.CreateObject("Volume");
            v.Transform.Position = new Vector3(10f, 1f, 0f);
            var s = v.AddComponent<SphereCollider>();
            s.Radius = 1f;
            s.IsTrigger = true;
            v.AddComponent<Rigidbody>().IsKinematic = true;
            v.AddComponent<KelAreaOfEffect>();
        });
        // A full second of overlap shows that the 10 are taken once and not again in each frame.
        host.RunSeconds(1f);

        Assert.Equal(50f - taken, target.health);
    }

    public static TheoryData<Vector3, Vector3> BoxCases => new()
    {
        // size of the box, the centre's offset from the start
        { new Vector3(6f, 2f, 4f), Vector3.Zero },
        { new Vector3(2f, 2f, 2f), new Vector3(0f, 3f, -5f) },
        { Vector3.Zero, new Vector3(4f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void A_flier_keeps_inside_its_box_and_a_box_of_no_size_keeps_it_at_the_centre(Vector3 size, Vector3 offset)
    {
        using var host = new GameHost(seed: 5);
        KelFlier flier = null!;
        var start = new Vector3(20f, 8f, -30f);
        host.Build(w =>
        {
            var o = w.CreateObject("Flier");
            o.Transform.Position = start;
            flier = o.AddComponent<KelFlier>();
            flier.flyingAreaSize = size;
            flier.flyingAreaCenter = offset;
            flier.moveDelayRange = new Vector2(0.2f, 0.6f);
            flier.moveSpeed = 4f;
        });

        // The first move goes to the centre; from there on it stays in the box.
        host.RunSeconds(3f);
        // flyingAreaCenter is given as an offset from the start and turned into a world position
        // by the flier itself. The farthest centre is about 5.8 m off, some 1.5 s at 4 m/s, so 3 s
        // are enough to get there.
        Assert.Equal(start + offset, flier.flyingAreaCenter);
        // Half the box on each axis, plus the distance at which a move counts as arrived. For a
        // box of no size that distance is all the room there is.
        var half = (size * 0.5f) + new Vector3(KelEnemyPath.ArriveDistance);
        var targets = new HashSet<Vector3>();
        for (var f = 0; f < 60 * 30; f++)
        {
            host.Step();
            var d = Vector3.Abs(flier.Transform.Position - flier.flyingAreaCenter);
            Assert.True(d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z, $"{flier.Transform.Position} left the box");
            // Collects the places where it rests over 30 s. More than five different ones show
            // that it picks new targets; the box of no size is let off, as it has one place to be.
            if (!flier.isMoving)
            {
                targets.Add(flier.Transform.Position);
            }
        }

        Assert.True(size == Vector3.Zero || targets.Count > 5, "the flier did not keep moving on");
    }

    /// <summary>
    /// The walker heads for point 1 first, not point 0, and wraps round after the last. With one
    /// point it goes there and stays; with none it does not move.
    /// </summary>
    public static TheoryData<int, int[]> PathCases => new()
    {
        // points on the path, the points it stops at in order
        { 3, [1, 2, 0, 1] },
        { 2, [1, 0, 1] },
        { 1, [0] },
        { 0, [] },
    };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void A_path_walker_walks_its_points_in_a_loop_and_rests_at_each(int points, int[] stops)
    {
        using var host = new GameHost(seed: 2);
        KelEnemyPath walker = null!;
        host.Build(w =>
        {
            var o = w.CreateObject("Walker");
            walker = o.AddComponent<KelEnemyPath>();
            walker.moveSpeed = 5f;
            walker.moveDelayRange = new Vector2(0.5f, 0.5f);
            walker.pathPoints = [.. Enumerable.Range(0, points).Select(i =>
            {
                var p = w.CreateObject("P" + i);
                // The points zigzag: (0, 0, −8), (6, 0, −4), (12, 0, −8). The walker starts at the
                // origin, so even a single point calls for a real walk.
                p.Transform.Position = new Vector3(i * 6f, 0f, (i % 2) * 4f - 8f);
                return (Transform?)p.Transform;
            })];
        });

        var seen = new List<int>();
        var wasMoving = false;
        for (var f = 0; f < 60 * 12; f++)
        {
            host.Step();
            // A stop is the frame in which isMoving falls from true to false, so each rest is
            // noted once. Four stops on three points need about 6.7 s of walking and 2 s of rests,
            // well within the 12 s.
            if (wasMoving && !walker.isMoving)
            {
                seen.Add(walker.currentPathPoint);
                Assert.True(Vector3.Distance(walker.Transform.Position, walker.pathPoints[walker.currentPathPoint]!.Position) <= KelEnemyPath.ArriveDistance);
            }

            wasMoving = walker.isMoving;
        }

        // Just the first stops are compared, since the loop goes on for as long as the frames do.
        Assert.Equal(stops, seen.Take(stops.Length));
        if (points == 1)
        {
            Assert.Single(seen);
        }

        if (points == 0)
        {
            // No stops are compared for an empty path, so the unchanged position is what shows
            // that the walker stayed put.
            Assert.Equal(Vector3.Zero, walker.Transform.Position);
        }
    }
}
