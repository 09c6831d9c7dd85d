/*
 * Builds the animation state graphs of the soldier, the calm soldier and the civilian, each once
 * on first use and then shared. The Make methods declare the parameters, add states that pair a
 * clip from HumanoidClips with a tag, and join the states with transitions that test those
 * parameters. Parameters, states and tags are plain strings, so renaming one means changing each
 * place that sets or tests it.
 */
using Crosswind.Engine.Animation;
using static Crosswind.Game.Content.Characters.HumanoidClips;

namespace Crosswind.Game.Content.Characters;

/// <summary>The state machines of the soldier and the civilian, with the parameters and tags the game sets and tests.</summary>
public static class HumanoidControllers
{
    /// <summary>Float parameter of the patrol's machine: the walking pace his gait reports.</summary>
    public const string PatrolPace = "patrol_pace";

    private static readonly Lazy<AnimatorController> SoldierMachine = new(() => MakeSoldier(calm: false));
    private static readonly Lazy<AnimatorController> CalmSoldierMachine = new(() => MakeSoldier(calm: true));
    private static readonly Lazy<AnimatorController> CivilianMachine = new(MakeCivilian);

    public static AnimatorController Soldier => SoldierMachine.Value;

    /// <summary>
    /// A soldier who first patrols calmly: he walks while "mover_speed" is 0.2, stands while it is
    /// 0.1, and is hit walking ("hit_state") or standing ("hit_state_2"); every pose of the calm
    /// patrol ends by itself. After the hand-over to his attack he is the ordinary soldier.
    /// </summary>
    public static AnimatorController CalmSoldier => CalmSoldierMachine.Value;

    public static AnimatorController Civilian => CivilianMachine.Value;

    /// <summary>
    /// One builder makes both soldiers, so their combat states and transitions are the same. The
    /// flag changes the pace of the run, the walk, how a hit is chosen, and how hits and reactions
    /// end.
    /// </summary>
    private static AnimatorController MakeSoldier(bool calm)
    {
        var c = new AnimatorController(calm ? "calm_soldier" : "soldier");
        foreach (var b in new[]
        {
            "run", "dive", "prone", "crouch", "idle_look", "look_here_there", "after_fire_simple_run", "scared_run",
            "one_frame", "idle_pillar", "after_pillar_run", "start_fire_for_pillar", "being_hit", "being_react", "running",
        })
        {
            c.AddBool(b);
        }

        c.AddTrigger("start_shoot").AddFloat("rand_idle").AddFloat("mover_speed", 1f).AddFloat("rand_reaction");
        var clip = SoldierClip;
        var idle = c.AddState("idle_state", clip(Idle), "idle");
        var look = c.AddState("look_here_there", clip(LookHereThere), "look_here_there_tag");
        var lookAround = c.AddState("idle_look", clip(LookAround), "idle_look_tag");
        var run = c.AddState("run", clip(Run), "run_tag");

        // The calm patrol uses "mover_speed" as its walk/stand switch, so his run keeps its own pace.
        if (!calm)
        {
            run.SpeedParameter = "mover_speed";
        }
        var dive = c.AddState("dive", clip(Dive), "dive_tag");
        var goProne = c.AddState("go_prone", clip(GoProne), "prone_tag");
        // Aiming and firing share a tag, standing or crouched, so a test of the tag does not
        // change with each shot. Prone aiming and firing share another, which differs from the tag
        // of going down.
        var aim = c.AddState("aim_stand", clip(AimStand), "firing_stand_tag");
        var fire = c.AddState("fire_stand", clip(FireStand), "firing_stand_tag");
        var aimCrouch = c.AddState("aim_crouch", clip(AimCrouch), "firing_stand_tag");
        var fireCrouch = c.AddState("fire_crouch", clip(FireCrouch), "firing_stand_tag");
        var aimProne = c.AddState("aim_prone", clip(AimProne), "firing_prone_tag");
        var fireProne = c.AddState("fire_prone", clip(FireProne), "firing_prone_tag");
        var pillar = c.AddState("idle_pillar", clip(AimStand), "idle_for_pillar");

        // A patrol counts its firing cycles by leaving the firing pose for a moment ("one_frame").
        var crouchCycle = c.AddState("crouch_cycle", clip(AimCrouch), "cycle");
        var standCycle = c.AddState("stand_cycle", clip(AimStand), "cycle");
        var hit = c.AddState("hit_state", clip(Hit), "hit_tag");
        var hit2 = c.AddState("hit_state_2", clip(HitTwist), "hit_tag");
        var react = c.AddState("first_reaction_state", clip(LookHereThere), "reaction_tag");

        // He stops looking when the flag clears or the clip ends. A flag still set at the end lets
        // idle start the look again.
        idle.To(look, 0.3f).If("look_here_there");
        look.To(idle, 0.3f).IfNot("look_here_there");
        look.To(idle, 0.3f).AtExitTime(1f);
        idle.To(lookAround, 0.3f).If("idle_look");
        lookAround.To(idle, 0.3f).IfNot("idle_look");
        lookAround.To(idle, 0.3f).AtExitTime(1f);
        // This applies in any state, so the guards matter: "run" may stay set while he dives, lies
        // down or crouches, and without them he would be pulled back into the run. The last three
        // flags below have no guard and override even a hit.
        c.FromAnyState(run, 0.2f).If("run").IfNot("dive").IfNot("prone").IfNot("crouch").IfNot("being_hit");
        c.FromAnyState(run, 0.2f).If("running").IfNot("being_hit");
        c.FromAnyState(run, 0.2f).If("scared_run");
        c.FromAnyState(run, 0.2f).If("after_fire_simple_run");
        c.FromAnyState(run, 0.2f).If("after_pillar_run");
        run.To(dive, 0.1f).If("dive");
        run.To(goProne, 0.15f).If("prone");
        run.To(aimCrouch, 0.25f).If("crouch");
        run.To(pillar, 0.2f).If("idle_pillar");
        // All five flags that lead into the run must be clear, or an any-state transition would
        // take him straight back.
        run.To(aim, 0.25f).IfNot("run").IfNot("running").IfNot("scared_run").IfNot("after_fire_simple_run").IfNot("after_pillar_run");
        // Nothing leads from prone to standing directly: apart from firing, aim_prone is left only
        // through the any-state transitions.
        dive.To(aimProne, 0.2f).AtExitTime(1f);
        goProne.To(aimProne, 0.2f).AtExitTime(1f);
        aim.To(aimCrouch, 0.25f).If("crouch");
        aimCrouch.To(aim, 0.25f).IfNot("crouch");
        aim.To(fire, 0.05f).If("start_shoot");
        aimCrouch.To(fireCrouch, 0.05f).If("start_shoot");
        aimProne.To(fireProne, 0.05f).If("start_shoot");
        // The firing clips loop, so it is this exit after one pass, 0.3 s, that ends the shot.
        fire.To(aim, 0.1f).AtExitTime(1f);
        fireCrouch.To(aimCrouch, 0.1f).AtExitTime(1f);
        fireProne.To(aimProne, 0.1f).AtExitTime(1f);
        idle.To(pillar, 0.2f).If("idle_pillar");
        // A full pass of the aim clip, 2.4 s, comes before the cycle state. The crouched cycle
        // returns while "crouch" is set; the standing one waits for "start_fire_for_pillar".
        aimCrouch.To(crouchCycle, 0.05f).AtExitTime(1f).If("one_frame");
        crouchCycle.To(aimCrouch, 0.05f).If("crouch");
        aim.To(standCycle, 0.05f).AtExitTime(1f).If("one_frame");
        standCycle.To(aim, 0.05f).If("start_fire_for_pillar");
        pillar.To(fire, 0.05f).If("start_fire_for_pillar");
        pillar.To(idle, 0.2f).IfNot("idle_pillar");
        if (calm)
        {
            var walk = c.AddState("walk", clip(Walk), "walk_tag");
            // The limit of 0.15 lies between the two patrol values: 0.2 gives the walking hit, 0.1
            // the standing one.
            c.FromAnyState(hit, 0.05f).If("being_hit").Greater("mover_speed", 0.15f);
            c.FromAnyState(hit2, 0.05f).If("being_hit").Less("mover_speed", 0.15f);
            idle.To(walk, 0.2f).Greater("mover_speed", 0.15f).Less("mover_speed", 0.5f);
            walk.To(idle, 0.2f).Less("mover_speed", 0.15f);
            // Ends a stand without a change of parameter: at 0.1 he leaves after one pass of the
            // idle clip, 3.2 s.
            idle.To(walk, 0.2f).AtExitTime(1f).Less("mover_speed", 0.5f);
            // Unlike the ordinary soldier's, these exits do not wait for "being_hit" to clear.
            hit.To(walk, 0.1f).AtExitTime(1f);
            hit2.To(walk, 0.1f).AtExitTime(1f);
            react.To(walk, 0.2f).AtExitTime(1f);
            walk.To(run, 0.2f).If("run");
        }
        else
        {
            // A patrol's walk between wander points, paced by the speed his gait reports.
            c.AddFloat(PatrolPace);
            var walk = c.AddState("walk", clip(Walk), "walk_tag");
            // The gap between 0.4 and 0.25 prevents flicker: at a pace of 0.3 he goes on walking
            // or standing, whichever he was doing.
            idle.To(walk, 0.25f).Greater(PatrolPace, 0.4f);
            walk.To(idle, 0.25f).Less(PatrolPace, 0.25f);
            // Set "rand_reaction" before "being_hit", since its value at that moment picks the
            // reaction: 0.2 gives hit_state, 0.8 gives hit_state_2.
            c.FromAnyState(hit, 0.05f).If("being_hit").Less("rand_reaction", 0.5f);
            c.FromAnyState(hit2, 0.05f).If("being_hit").Greater("rand_reaction", 0.5f);
            // The hit clips hold their last pose, so he stays in it until "being_hit" clears.
            hit.To(idle, 0.2f).AtExitTime(1f).IfNot("being_hit");
            hit2.To(idle, 0.2f).AtExitTime(1f).IfNot("being_hit");
        }

        c.FromAnyState(react, 0.2f).If("being_react").IfNot("being_hit");
        react.To(idle, 0.2f).IfNot("being_react");
        return c;
    }

    /// <summary>
    /// While "move" is set, a speed below 3 walks and one above it runs. The still state leads only
    /// to stand or die, so "move" has no effect until "still" is cleared. It plays the same clip as
    /// stand and differs by its tag. No transition leads from die to another state, and its clip
    /// holds the last pose.
    /// </summary>
    private static AnimatorController MakeCivilian()
    {
        var c = new AnimatorController("civilian").AddBool("move").AddBool("still").AddTrigger("die").AddFloat("speed", 1f);
        var stand = c.AddState("stand", CivilianClip(CivilianStill), "stand");
        var walk = c.AddState("walk", CivilianClip(CivilianWalk), "move");
        var run = c.AddState("run", CivilianClip(CivilianRun), "move");
        var still = c.AddState("still", CivilianClip(CivilianStill), "still");
        var die = c.AddState("die", CivilianClip(CivilianDie), "die");
        stand.To(walk, 0.2f).If("move").Less("speed", 3f);
        stand.To(run, 0.2f).If("move").Greater("speed", 3f);
        walk.To(run, 0.3f).Greater("speed", 3f);
        run.To(walk, 0.3f).Less("speed", 3f);
        walk.To(stand, 0.25f).IfNot("move");
        run.To(stand, 0.25f).IfNot("move");
        stand.To(still, 0.25f).If("still");
        still.To(stand, 0.25f).IfNot("still");
        c.FromAnyState(die, 0.1f).If("die");
        return c;
    }
}
