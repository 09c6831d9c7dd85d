/*
 * Checks enemy_movement1, the patrol that wanders between points, looks around at them and, once
 * alarmed, runs to firing positions and shoots from cover. The tests lay out wander points and
 * firing positions in a MovementScene, add a soldier, step the host and send him messages such as
 * start_shooting or damage_is. Progress is read from his public fields, his animator and agent,
 * the lock array of the firing registry and the cue lines in the world's log. Points and positions
 * are added before the soldier, and their order matters because his fields hold indexes into them.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Enemies;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Enemies;

public class MovementPatrolTests
{
    /// <summary>
    /// The patrol test looks up his current point here by recieve_pos_wand, so this order has to
    /// match the order in which the scene registers the points.
    /// </summary>
    private static readonly Vector3[] ThreePoints = [new(-8f, 0f, 0f), new(8f, 0f, 0f), new(0f, 0f, -8f)];

    // The small machine of these tests, and the soldiers' own.
    public static TheoryData<string> Machines() => new() { "fixture", "soldier" };

    private static AnimatorController Machine(string name) =>
        name == "soldier" ? Game.Content.Characters.HumanoidControllers.Soldier : MovementScene.PatrolMachine();

    [Theory]
    [MemberData(nameof(Machines))]
    public void APatrolWalksFromPointToPointAndAlternatesTheTwoLookArounds(string machine)
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(ThreePoints);
        var soldier = scene.AddSoldier<enemy_movement1>(new Vector3(0f, 0f, 6f), Machine(machine));
        var move = soldier.GetComponent<enemy_movement1>()!;
        var anim = soldier.GetComponentInChildren<Animator>()!;

        var looks = new List<(int Point, string State, float Off)>();
        var was = false;
        for (var f = 0; f < 60 * 40; f++)
        {
            scene.Host.Step();
            // Catches the frame in which a look-around begins, so one that lasts many frames is
            // listed once, with his distance from the point at that moment.
            if (move.seeing_around && !was)
            {
                var off = Vector3.Distance(soldier.Transform.Position, ThreePoints[move.recieve_pos_wand]);
                looks.Add((move.recieve_pos_wand, anim.CurrentStateName, off));
            }

            was = move.seeing_around;
        }

        Assert.True(looks.Count >= 5, $"only {looks.Count} look-arounds");
        for (var i = 0; i < looks.Count; i++)
        {
            Assert.True(looks[i].Off <= 1f, $"look-around {i} {looks[i].Off:0.00} m from its point");
            // Look-arounds 0, 2 and 4 must be look_here_there, and 1 and 3 idle_look, so the first
            // one is fixed as well as the alternation.
            Assert.Equal(i % 2 == 0 ? "look_here_there" : "idle_look", looks[i].State);
            if (i > 0)
            {
                Assert.NotEqual(looks[i - 1].Point, looks[i].Point);
            }
        }
    }

    [Fact]
    public void With_his_gait_a_patrol_walks_between_points_and_runs_his_own_pace_once_alarmed()
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(ThreePoints);
        // Gives the alarm at the end of the test somewhere to send him.
        scene.AddFiringPosition(new Vector3(14f, 0f, 14f), blocker: true);
        var soldier = scene.AddSoldier<enemy_movement1>(new Vector3(0f, 0f, 6f), Machine("soldier"));
        soldier.AddComponent<PatrolGait>();
        var agent = soldier.GetComponent<NavAgent>()!;
        var anim = soldier.GetComponentInChildren<Animator>()!;

        // Every frame he covers ground before the alarm, he is walking, at a walker's pace.
        var moving = 0;
        var walking = 0;
        var fastest = 0f;
        for (var f = 0; f < 60 * 20; f++)
        {
            var before = soldier.Transform.Position;
            scene.Host.Step();
            // One step is a sixtieth of a second, so the distance covered in it times 60 is metres
            // per second: 0.02 m in a frame is 1.2 m/s.
            var speed = Vector3.Distance(before, soldier.Transform.Position) * 60f;
            // Slower frames are left out, so standing, setting off and stopping do not weigh on
            // the share of walking frames.
            if (speed > 0.8f)
            {
                moving++;
                walking += anim.IsInState("walk") ? 1 : 0;
                fastest = MathF.Max(fastest, speed);
            }
        }

        // At least two seconds of movement are asked for first; with no moving frames the share
        // below would say nothing.
        Assert.True(moving > 120, $"he moved in only {moving} frames");
        Assert.True(walking > moving * 0.9f, $"walking in {walking} of {moving} moving frames");
        // The ceiling of 1.6 lies well under the 3.5 he gets once alarmed, so a patrol already
        // running would be caught.
        Assert.InRange(fastest, 1f, 1.6f);

        soldier.SendMessage("start_shooting");
        Assert.True(scene.Host.StepUntil(() => anim.IsInState("run"), 60));
        Assert.Equal(3.5f, agent.Speed);
    }

    public static TheoryData<string, string> FiringPositions() => new()
    {
        { "blocker", "fixture" }, { "pillar", "fixture" }, { "blocker", "soldier" }, { "pillar", "soldier" },
    };

    [Theory]
    [MemberData(nameof(FiringPositions))]
    public void TheAlarmSendsAPatrolToFireFromCoverAndThenOnToTheNextPosition(string kind, string machine)
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(ThreePoints);
        var first = new Vector3(10f, 0f, 10f);
        // The spot lies about 3.6 m from the position itself. With the 2 m tolerance used below, a
        // soldier who fired from the position instead of the spot would fail the pillar case.
        var pillarSpot = new Vector3(13f, 0f, 12f);
        scene.AddFiringPosition(first, blocker: kind == "blocker", pillar: kind == "pillar", pillarSpot: pillarSpot);
        var next = new Vector3(-10f, 0f, 12f);
        scene.AddFiringPosition(next, blocker: true);
        var soldier = scene.AddSoldier<enemy_movement1>(new Vector3(0f, 0f, 6f), Machine(machine));
        var move = soldier.GetComponent<enemy_movement1>()!;
        var anim = soldier.GetComponentInChildren<Animator>()!;
        scene.Host.RunSeconds(2f);

        soldier.SendMessage("start_shooting");
        // Read before any step: the message itself must set the bool and the mode. The position is
        // checked one step later.
        Assert.True(anim.GetBool("scared_run"));
        Assert.True(move.firing_mode_activated);
        scene.Host.Step();
        // The rest of the test leans on this: he starts at position 0, and moving to 1 marks the
        // end of his firing there.
        Assert.Equal(0, move.recieve_pos_firing);

        var cue = kind == "blocker" ? "print for fire, for blocker" : "print for fire, for pillar";
        var firedFrom = kind == "blocker" ? first : pillarSpot;
        var firedAway = Vector3.Zero;
        var ran = false;
        Assert.True(scene.Host.StepUntil(
            () =>
            {
                // Gathers over all the frames whether he ever ran, since the run is over by the
                // time the wait ends.
                ran |= anim.IsInState("run");
                // The count stays at 1 until the second cue, so the position is overwritten in
                // each frame of that stretch and ends as the last one before the second cue.
                if (Cues(scene, cue) == 1)
                {
                    firedAway = soldier.Transform.Position;
                }

                return move.recieve_pos_firing == 1;
            },

            // A cycle is one pass of the aiming clip: short in the fixture, a few seconds for a soldier.
            60 * 90),
            $"still at the first position after {Cues(scene, cue)} firing cycles");

        Assert.True(ran);
        Assert.True(Vector3.Distance(firedAway, firedFrom) <= 2f, $"fired from {firedAway}");
        // Ties the move to the count: he leaves after exactly FiringCycles cues, neither sooner
        // nor later.
        Assert.Equal(enemy_movement1.FiringCycles, Cues(scene, cue));
        // Position 0 must be given back and position 1 taken; a lock left behind would show as
        // true, true.
        Assert.Equal(new[] { false, true }, scene.Firing.pos_free_lock_fired);
        Assert.Equal(enemy_movement1.RunSpeedAfterFiring, soldier.GetComponent<NavAgent>()!.Speed);

        // Arrival at the second blocker is read from crouching, and only then are his place and
        // the tag of his state compared.
        Assert.True(scene.Host.StepUntil(() => move.crouching, 60 * 20), "never crouched at the next blocker");
        Assert.True(Vector3.Distance(soldier.Transform.Position, next) <= 1f);
        Assert.True(anim.CurrentStateHasTag("firing_stand_tag"));
    }

    [Fact]
    public void ASoldierFiresFromEveryPillarHeComesTo()
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(ThreePoints);
        // Each spot lies 3 m outside its position, and the two are 24 m apart, so the 2 m check at
        // the end cannot mix them up.
        var spots = new[] { new Vector3(12f, 0f, 8f), new Vector3(-12f, 0f, 8f) };
        scene.AddFiringPosition(new Vector3(9f, 0f, 8f), pillar: true, pillarSpot: spots[0]);
        scene.AddFiringPosition(new Vector3(-9f, 0f, 8f), pillar: true, pillarSpot: spots[1]);
        var soldier = scene.AddSoldier<enemy_movement1>(new Vector3(0f, 0f, 6f), MovementScene.PatrolMachine());
        var move = soldier.GetComponent<enemy_movement1>()!;
        scene.Host.Step();
        soldier.SendMessage("start_shooting");

        var firstPillar = -1;
        Assert.True(scene.Host.StepUntil(
            () =>
            {
                // Keeps the first pillar he fires from, whichever he was given, as the test does
                // not fix the order.
                if (move.pillar_check && firstPillar < 0)
                {
                    firstPillar = move.recieve_pos_firing;
                }

                // Needs a different position number together with pillar_check. If the flag merely
                // lingered from the first pillar, the wait would end too early and the distance
                // check would fail.
                return firstPillar >= 0 && move.recieve_pos_firing != firstPillar && move.pillar_check;
            },
            60 * 40),
            "never fired from the second pillar");
        // With two pillars, 1 - firstPillar is the other index: 0 gives 1 and 1 gives 0.
        Assert.True(Vector3.Distance(soldier.Transform.Position, spots[1 - firstPillar]) <= 2f);
    }

    [Fact]
    public void AnAlarmDuringALookAroundDropsItAndAsksForAFiringPositionOnce()
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(ThreePoints);
        var blocker = new Vector3(0f, 0f, 14f);
        scene.AddFiringPosition(blocker, blocker: true);
        scene.AddFiringPosition(new Vector3(14f, 0f, 14f), blocker: true);
        var soldier = scene.AddSoldier<enemy_movement1>(new Vector3(0f, 0f, 6f), MovementScene.PatrolMachine());
        var move = soldier.GetComponent<enemy_movement1>()!;
        var anim = soldier.GetComponentInChildren<Animator>()!;
        Assert.True(scene.Host.StepUntil(() => move.seeing_around, 60 * 20));
        // Kept to show that the alarm sends the agent elsewhere but leaves target_transform on the
        // wander point.
        var wander = move.target_transform;

        soldier.SendMessage("start_shooting");
        scene.Host.Step();
        var held = move.recieve_pos_firing;
        // A second position is free, so a repeated alarm that asked again could change his number
        // or take a second lock. The checks below rule out both.
        soldier.SendMessage("start_shooting");
        scene.Host.RunSeconds(1f);

        Assert.False(move.seeing_around);
        Assert.False(anim.GetBool("look_here_there") || anim.GetBool("idle_look"));
        Assert.True(anim.IsInState("run"));
        Assert.Equal(held, move.recieve_pos_firing);
        Assert.Single(scene.Firing.pos_free_lock_fired, taken => taken);
        Assert.Same(wander, move.target_transform);
        // Heights are set to 0 on both sides, so the destination is compared on the ground plane
        // alone.
        Assert.Equal(scene.Firing.dest_pos[held]!.Position with { Y = 0f }, soldier.GetComponent<NavAgent>()!.Destination with { Y = 0f });
    }

    [Fact]
    public void TheKillCameraStopsAPatrolWhereHeIsAndHoldsHimUntilItEnds()
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(ThreePoints);
        scene.AddFiringPosition(new Vector3(0f, 0f, -16f), blocker: true);
        var soldier = scene.AddSoldier<enemy_movement1>(new Vector3(0f, 0f, 16f), MovementScene.PatrolMachine());
        var agent = soldier.GetComponent<NavAgent>()!;
        scene.Host.RunSeconds(0.5f);
        Assert.True(agent.HasPath);

        // The stop message goes to all objects with the tag, and those with no handler for it are
        // passed over without complaint. It is sent before the flag is raised.
        foreach (var o in scene.World.FindAllWithTag("enemy_soldier"))
        {
            o.SendMessage("golden_shot_stop_navmesh_agent", null, SendMessageOptions.DontRequireReceiver);
        }

        golden_effect_controller.is_golden_bullet = true;

        // An alarm while the camera runs hands out a position, but he does not set off for it yet.
        soldier.SendMessage("start_shooting");
        var at = soldier.Transform.Position;
        scene.Host.RunSeconds(2f);
        // Exact equality: over two seconds he may not shift at all, even with a firing position in
        // hand.
        Assert.Equal(at, soldier.Transform.Position);

        golden_effect_controller.is_golden_bullet = false;
        scene.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(at, soldier.Transform.Position) > 1f);
    }

    [Fact]
    public void ADeadPatrolStopsAndLetsGoOfHisAgent()
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(ThreePoints);
        var soldier = scene.AddSoldier<enemy_movement1>(new Vector3(0f, 0f, 16f), MovementScene.PatrolMachine());
        var move = soldier.GetComponent<enemy_movement1>()!;
        scene.Host.RunSeconds(0.5f);
        // Shows that the agent exists and has a path before the death, so the missing agent at the
        // end is the work of the death.
        Assert.True(soldier.GetComponent<NavAgent>()!.HasPath);

        soldier.SendMessage("damage_is", 150f);
        scene.Host.Step();
        var at = soldier.Transform.Position;
        // An alarm after death must neither move him nor enable his movement again.
        soldier.SendMessage("start_shooting");
        scene.Host.RunSeconds(2f);

        Assert.Equal(at, soldier.Transform.Position);
        Assert.True(move.is_soldier_dead);
        Assert.False(move.Enabled);
        Assert.Null(soldier.GetComponent<NavAgent>());
    }

    /// <summary>
    /// Counts the log entries whose text matches exactly, over the whole life of the scene's world,
    /// so a count covers all soldiers in it.
    /// </summary>
    private static int Cues(MovementScene scene, string text) => scene.World.Log.Entries.Count(e => e.Message == text);
}
