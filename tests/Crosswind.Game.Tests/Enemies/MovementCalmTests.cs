/*
 * Checks enemy_movement2, the calm patrol: his walk between wander points, his reaction to a hit
 * or an alarm, and how the kill camera and death stop him. Calm puts one soldier into a
 * MovementScene, and the tests step the host at 60 frames a second while watching his position,
 * his animator state and which component is enabled. Wander points are added before the soldier. A
 * reaction ends with enemy_movement2 disabled and enemy_attacking_1 enabled, and that pair is what
 * the tests read as the hand-over.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Enemies;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Enemies;

public class MovementCalmTests
{
    /// <summary>
    /// The points lie about 42 m apart, and the soldiers who use them start at (-13, -13), about
    /// 2.8 m from the first. A walk to the far one therefore outlasts the short checks below.
    /// </summary>
    private static readonly Vector3[] FarPoints = [new(-15f, 0f, -15f), new(15f, 0f, 15f)];

    // The small machine of these tests, and the calm soldiers' own.
    public static TheoryData<string> Machines() => new() { "fixture", "soldier" };

    [Theory]
    [MemberData(nameof(Machines))]
    public void ACalmPatrolWalksToAPointIdlesThereAndWalksOn(string machine)
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(new(-6f, 0f, 0f), new(6f, 0f, 0f), new(0f, 0f, -6f));
        var (soldier, move, anim) = Calm(scene, new Vector3(0f, 0f, 6f), machine);

        var idles = new List<(int Point, float Off)>();
        var was = false;
        for (var f = 0; f < 60 * 60; f++)
        {
            scene.Host.Step();
            var idle = Standing(anim);
            // Counts a stop on its first idle frame, so a long idle gives one entry and the
            // distance is the one he halted at.
            if (idle && !was)
            {
                idles.Add((move.mover_pos_number, Vector3.Distance(soldier.Transform.Position, move.target_transform!.Position)));
            }

            was = idle;
        }

        Assert.True(idles.Count >= 4, $"only {idles.Count} stops");
        Assert.All(idles, i => Assert.True(i.Off <= 1f, $"idled {i.Off:0.00} m from point {i.Point}"));
        Assert.True(idles.Select(i => i.Point).Distinct().Count() >= 2);
        // Bounds the agent's speed setting after the minute's walk, not the distance he covered.
        Assert.InRange(soldier.GetComponent<NavAgent>()!.Speed, 1.1f, 1.9f);
    }

    /// <summary>
    /// Four reactions on two machines give eight rows. A hit on a walking soldier runs through two
    /// states, a hit on a standing one through hit_state_2 alone, and an alarm while standing goes
    /// straight to the run.
    /// </summary>
    public static TheoryData<string, bool, string[], string> Reactions()
    {
        var data = new TheoryData<string, bool, string[], string>();
        foreach (var machine in new[] { "fixture", "soldier" })
        {
            data.Add("hit", true, ["hit_state", "first_reaction_state"], machine);
            data.Add("hit", false, ["hit_state_2"], machine);
            data.Add("alarm", true, ["first_reaction_state"], machine);
            data.Add("alarm", false, ["run"], machine);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Reactions))]
    public void AHitOrTheAlarmPlaysTheReactionAndHandsTheSoldierToHisAttack(string cause, bool walking, string[] states, string machine)
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(FarPoints);
        var (soldier, move, anim) = Calm(scene, new Vector3(-13f, 0f, -13f), machine);
        var attack = soldier.GetComponent<enemy_attacking_1>()!;
        var agent = soldier.GetComponent<NavAgent>()!;
        // The flag alone is not enough for walking: the agent must also have a velocity, or the
        // later check that he stops would prove nothing.
        Assert.True(scene.Host.StepUntil(() => walking ? move.is_normal_moving && agent.Velocity != Vector3.Zero : Standing(anim), 60 * 30));

        if (cause == "hit")
        {
            move.hit_play_2();
        }
        else
        {
            soldier.SendMessage("start_shooting");
        }

        var seen = new List<string>();
        // Taken before the next step, so any drift during the whole reaction counts against the
        // 0.1 m allowed below.
        var at = soldier.Transform.Position;
        for (var f = 0; f < 60 * 3; f++)
        {
            scene.Host.Step();
            // Notes a state only when it differs from the last one, which turns 180 frames into a
            // short sequence of states in order.
            if (seen.Count == 0 || seen[^1] != anim.CurrentStateName)
            {
                seen.Add(anim.CurrentStateName);
            }
        }

        Assert.True(attack.Enabled, $"not handed over; states {string.Join(", ", seen)}");
        Assert.False(move.Enabled);
        Assert.True(anim.SceneObject.ActiveSelf, "he vanished when handed over");
        // Drops the calm states and repeats but keeps the order: walk, hit_state,
        // first_reaction_state becomes hit_state, first_reaction_state.
        Assert.Equal(states, seen.Where(s => s is not ("walk" or "idle_state")).Distinct());
        Assert.True(Vector3.Distance(at, soldier.Transform.Position) < 0.1f, "walked on while reacting");

        // Handed over for good: a later alarm or arrival changes nothing.
        soldier.SendMessage("start_shooting");
        scene.Host.RunSeconds(1f);
        Assert.False(move.Enabled);
    }

    [Fact]
    public void TheKillCameraHoldsACalmPatrolAndHeWalksOnOnceItEnds()
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(FarPoints);
        var (soldier, move, _) = Calm(scene, new Vector3(-13f, 0f, -13f));
        Assert.True(scene.Host.StepUntil(() => move.is_normal_moving, 60 * 5));
        scene.Host.RunSeconds(0.5f);

        golden_effect_controller.is_golden_bullet = true;
        // One step lets the patrol meet the flag before his position is taken; from there the
        // comparison is exact.
        scene.Host.Step();
        var at = soldier.Transform.Position;
        // A hit during the kill camera must not start the hand-over, which is why the movement is
        // still expected to be enabled.
        move.hit_play_2();
        scene.Host.RunSeconds(2f);
        Assert.Equal(at, soldier.Transform.Position);
        Assert.True(move.Enabled, "reacted while the camera ran");

        golden_effect_controller.is_golden_bullet = false;
        scene.Host.RunSeconds(0.5f);
        // Half a second at the slowest speed accepted above, 1.1, covers 0.55 m, so 0.3 m leaves
        // room for setting off.
        Assert.True(Vector3.Distance(at, soldier.Transform.Position) > 0.3f);
    }

    [Fact]
    public void ADeadCalmPatrolStopsWalking()
    {
        using var scene = new MovementScene();
        scene.AddWanderPoints(FarPoints);
        var (soldier, move, _) = Calm(scene, new Vector3(-13f, 0f, -13f));
        Assert.True(scene.Host.StepUntil(() => move.is_normal_moving, 60 * 5));
        scene.Host.RunSeconds(0.5f);

        soldier.SendMessage("damage_is", 150f);
        // The damage gets one step to take effect before the resting position is recorded.
        scene.Host.Step();
        var at = soldier.Transform.Position;
        soldier.SendMessage("start_shooting");
        move.hit_play_2();
        scene.Host.RunSeconds(2f);

        Assert.Equal(at, soldier.Transform.Position);
        // Neither the alarm nor the hit sent after his death may wake the attack component.
        Assert.False(soldier.GetComponent<enemy_attacking_1>()!.Enabled);
    }

    // Stopped at a point: the soldiers' own machine also starts out in "idle_state", before any walk.
    private static bool Standing(Animator anim) => anim.IsInState("idle_state") && anim.GetFloat("mover_speed") < 0.11f;

    /// <summary>
    /// A machine name other than "soldier" gives the small test machine. The movement sits on the
    /// soldier himself, while the animator is looked up among his children too.
    /// </summary>
    private static (SceneObject Soldier, enemy_movement2 Move, Animator Anim) Calm(MovementScene scene, Vector3 at, string machine = "fixture")
    {
        var soldier = scene.AddSoldier<enemy_movement2>(at, machine == "soldier" ? Game.Content.Characters.HumanoidControllers.CalmSoldier : MovementScene.CalmMachine());
        return (soldier, soldier.GetComponent<enemy_movement2>()!, soldier.GetComponentInChildren<Animator>()!);
    }
}
