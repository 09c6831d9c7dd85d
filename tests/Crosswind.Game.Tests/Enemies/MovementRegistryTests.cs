/*
 * Checks the hand-out of wander points and firing positions: no spot may have two holders, and the
 * locks must agree with what the soldiers believe they hold. One test serves three cases, chosen
 * by name, through the local functions Held, Ask and AssertNoSpotShared. It asks for spots
 * directly, soldier by soldier over 40 rounds, without stepping the host, and compares both sides
 * after each request.
 */
using System.Numerics;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Tests.Enemies;

public class MovementRegistryTests
{
    /// <summary>
    /// The rows give each case more spots than soldiers, equal numbers, and too few spots to go
    /// round.
    /// </summary>
    public static TheoryData<string, int, int> SoldiersAndSpots() => new()
    {
        { "patrol", 1, 3 },
        { "patrol", 3, 4 },
        { "patrol", 4, 4 },
        { "patrol", 6, 4 },
        { "calm", 1, 3 },
        { "calm", 3, 4 },
        { "calm", 4, 4 },
        { "calm", 6, 4 },
        { "firing", 1, 2 },
        { "firing", 3, 5 },
        { "firing", 5, 5 },
        { "firing", 7, 3 },
    };

    [Theory]
    [MemberData(nameof(SoldiersAndSpots))]
    public void NoSpotIsEverHeldByTwoSoldiersAndTheSpareOnesGetNone(string registry, int soldiers, int spots)
    {
        using var scene = new MovementScene();
        var points = new Vector3[spots];
        for (var i = 0; i < spots; i++)
        {
            points[i] = new Vector3(i * 3f, 0f, 0f);
            // The same points are registered as firing positions and as wander points, so any of
            // the cases can run on one scene.
            scene.AddFiringPosition(points[i], blocker: true);
        }

        scene.AddWanderPoints(points);
        var patrols = new List<enemy_movement1>();
        var calms = new List<enemy_movement2>();
        for (var s = 0; s < soldiers; s++)
        {
            var at = new Vector3(s, 0f, 5f);
            if (registry == "calm")
            {
                calms.Add(scene.AddSoldier<enemy_movement2>(at, MovementScene.CalmMachine()).GetComponent<enemy_movement2>()!);
            }
            else
            {
                patrols.Add(scene.AddSoldier<enemy_movement1>(at, MovementScene.PatrolMachine()).GetComponent<enemy_movement1>()!);
            }
        }

        // The soldiers are not started: every hand-out below is asked for here, one soldier at a time.
        for (var round = 0; round < 40; round++)
        {
            for (var s = 0; s < soldiers; s++)
            {
                var before = Held(s);
                Ask(s);
                var after = Held(s);
                AssertNoSpotShared(round, s);
                // With a spot to spare, a soldier who already holds one must be moved to another.
                // The first request, made with nothing held, is exempt, and calm soldiers are not
                // held to this.
                if (spots > soldiers && before >= 0 && registry != "calm")
                {
                    Assert.NotEqual(before, after);
                }
            }
        }

        var holders = Enumerable.Range(0, soldiers).Count(s => Held(s) >= 0);
        // Six soldiers on four spots must end with four holders, and one soldier on three spots
        // with one.
        Assert.Equal(Math.Min(soldiers, spots), holders);

        // A negative number means that he holds no spot.
        int Held(int s) => registry switch
        {
            "calm" => calms[s].mover_pos_number,
            "patrol" => patrols[s].recieve_pos_wand,
            _ => patrols[s].recieve_pos_firing,
        };

        void Ask(int s)
        {
            switch (registry)
            {
                case "calm":
                    // Set by hand before the request, because an unstarted soldier has not been
                    // given his distributor here.
                    calms[s].normal_pos_distributor = scene.Wander;
                    calms[s].request_for_next_pos();
                    break;
                case "patrol":
                    scene.Wander.get_random_position(patrols[s], patrols[s].recieve_pos_wand);
                    break;
                default:
                    scene.Firing.get_random_position_for_firing(patrols[s], patrols[s].recieve_pos_firing);
                    break;
            }
        }

        void AssertNoSpotShared(int round, int asker)
        {
            var locks = registry == "firing" ? scene.Firing.pos_free_lock_fired : scene.Wander.pos_free_lock_wand;
            var held = Enumerable.Range(0, soldiers).Select(Held).Where(i => i >= 0).ToList();
            Assert.True(held.Count == held.Distinct().Count(), $"round {round}, after soldier {asker}: spots held {string.Join(", ", held)}");
            for (var i = 0; i < spots; i++)
            {
                // Compared both ways: if spots 0, 2 and 3 of four are held, the locks must read
                // true, false, true, true. This catches a lock never released as well as a spot
                // held without one.
                Assert.Equal(held.Contains(i), locks[i]);
            }
        }
    }
}
