/*
 * Builds a small headless world in which tests run soldier movement components against scripted
 * animation states. The constructor sets up terrain, navigation surface, player and two registries
 * inside the host's build callback, which also fills the properties that tests read. Tests then
 * register wander points and firing positions, add a soldier with one of the two static state
 * machines, and step the host. Points are appended to arrays on the registry components, so
 * repeated calls accumulate. Dispose the scene after use, because it owns the host.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Tests.Enemies;

/// <summary>
/// Flat walkable ground 40 m across with a navigation surface, the player, the wander-point and
/// firing-position registries, and soldiers that carry a movement component, a navigation agent,
/// their damage and attack, and a state machine that plays out the poses the movement waits for.
/// </summary>
internal sealed class MovementScene : IDisposable
{
    /// <summary>
    /// The seed goes to the host, so a test can ask for a different random run by passing another
    /// value; leaving it out gives the same seed of 5 each time.
    /// </summary>
    public MovementScene(ulong seed = 5)
    {
        Host = new GameHost(seed);
        Host.Build(w =>
        {
            // Twenty cells of 2 m make ground from -20 to 20 on both X and Z. The player, at z =
            // 30, therefore stands 10 m beyond its edge: soldiers can turn and fire towards him
            // but have no ground under them that far out.
            Ground(w, 20, 2f);
            w.CreateObject("nav").AddComponent<NavSurface>();

            var player = w.CreateObject("player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(0f, 1.6f, 30f);
            Player = player.Transform;

            var wand = w.CreateObject("wander_points");
            wand.Tag = Tags.dest_wand;
            Wander = wand.AddComponent<position_distributor>();

            var fire = w.CreateObject("firing_positions");
            fire.Tag = Tags.dest_pos;
            Firing = fire.AddComponent<dest_positions>();
        });
    }

    public GameHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Assigned inside the build callback, like the two registries below; the null-forgiving
    /// initialiser only covers the time before that callback has run.
    /// </summary>
    public Transform Player { get; private set; } = null!;

    public position_distributor Wander { get; private set; } = null!;

    public dest_positions Firing { get; private set; } = null!;

    /// <summary>
    /// Copies the registered points into a list, appends the new ones and assigns a fresh array.
    /// Earlier points keep their indexes, so a second call with two points after a first with three
    /// fills indexes 3 and 4.
    /// </summary>
    public void AddWanderPoints(params Vector3[] points)
    {
        var list = new List<Transform?>(Wander.wandering_pos);
        foreach (var p in points)
        {
            list.Add(Point("wander", p, Wander.Transform));
        }

        Wander.wandering_pos = [.. list];
    }

    /// <summary>A firing position; a pillar's spot to fire from is given as <paramref name="pillarSpot"/>.</summary>
    public target_properties AddFiringPosition(Vector3 at, bool blocker = false, bool pillar = false, Vector3? pillarSpot = null)
    {
        var t = Point("firing", at, Firing.Transform);
        var props = t.SceneObject.AddComponent<target_properties>();
        props.is_blocker = blocker;
        props.is_pillar = pillar;
        // Without a spot the component's own default destination is left untouched. With one, the
        // spot becomes a child of the firing position, not a separate entry in the registry.
        if (pillarSpot is { } spot)
        {
            props.pillar_new_destination = Point("pillar_spot", spot, t);
        }

        // Appended last, once its flags and pillar spot are set, so the position is complete when
        // it enters the registry. Its index is the order in which the test added it.
        Firing.dest_pos = [.. Firing.dest_pos, t];
        return props;
    }

    /// <summary>A soldier standing at <paramref name="at"/>; the movement is added before his first frame.</summary>
    public SceneObject AddSoldier<TMovement>(Vector3 at, AnimatorController machine)
        where TMovement : Component, new()
    {
        // The order matters: agent, damage, attack, animator and mesh hiding are in place before
        // the movement component is added at the end, so it can find them from its very first
        // callback.
        var soldier = World.CreateObject("soldier");
        soldier.Tag = "enemy_soldier";
        soldier.Transform.Position = at;
        var agent = soldier.AddComponent<NavAgent>();
        agent.Speed = 3.5f;
        agent.Acceleration = 50f;
        soldier.AddComponent<enemy_damage>();

        // Switched on by the calm patrol when it hands the soldier over.
        soldier.AddComponent<enemy_attacking_1>().Enabled = false;
        // The animator sits on a child object, not on the soldier himself, so code that wants it
        // has to search the children. The same child is the one mesh that HideMesh switches.
        var body = World.CreateObject("body", soldier.Transform);
        body.AddComponent<Animator>().Controller = machine;
        soldier.AddComponent<Game.Common.HideMesh>().meshes = [body];
        soldier.AddComponent<TMovement>();
        return soldier;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The patrol's poses: look-arounds that end by themselves, runs, crouched and standing fire in short cycles.</summary>
    public static AnimatorController PatrolMachine()
    {
        // Parameters are declared before the transitions that name them. Zero-length blends are
        // used throughout, so a state's tag is not blurred by a cross-fade, and clip lengths alone
        // set the timing.
        var c = new AnimatorController("patrol");
        foreach (var b in new[]
        {
            "idle_look", "look_here_there", "after_fire_simple_run", "scared_run", "crouch", "one_frame",
            "idle_pillar", "after_pillar_run", "start_fire_for_pillar", "being_hit",
        })
        {
            c.AddBool(b);
        }

        var idle = c.AddState("idle", Clip("idle", loop: true));
        var look = c.AddState("look_here_there", Clip("look", 1f), "look_here_there_tag");
        var lookIdle = c.AddState("idle_look", Clip("look_idle", 1f), "idle_look_tag");
        var run = c.AddState("run", Clip("run", loop: true), "run_tag");
        // Shares its tag with aim_stand, so code that tests the tag sees crouched and standing aim
        // alike. The cycle states carry no tag, which makes the tag drop out and return on each
        // lap of the firing loop.
        var aimCrouch = c.AddState("aim_crouch", Clip("aim_crouch", 0.2f), "firing_stand_tag");
        var crouchCycle = c.AddState("crouch_cycle", Clip("crouch_cycle", 0.1f));
        var pillar = c.AddState("idle_pillar", Clip("pillar", loop: true), "idle_for_pillar");
        var aimStand = c.AddState("aim_stand", Clip("aim_stand", 0.2f), "firing_stand_tag");
        var standCycle = c.AddState("stand_cycle", Clip("stand_cycle", 0.1f));
        var hit = c.AddState("hit", Clip("hit", 0.5f), "hit_tag");

        // Three separate any-state transitions into run act as an "or": one of the three run flags
        // is enough. The hit is declared ahead of them.
        c.FromAnyState(hit, 0f).If("being_hit");
        c.FromAnyState(run, 0f).If("scared_run");
        c.FromAnyState(run, 0f).If("after_fire_simple_run");
        c.FromAnyState(run, 0f).If("after_pillar_run");
        // Needs both conditions: the half-second clip has played out and being_hit has been
        // cleared. A flag left on holds the soldier in the hit state.
        hit.To(idle, 0f).AtExitTime(1f).IfNot("being_hit");
        idle.To(look, 0f).If("look_here_there");
        // Ends by itself after the one-second clip, whatever the flag says. If look_here_there is
        // still set when idle is reached, the look starts again, so the movement has to clear it
        // in time.
        look.To(idle, 0f).AtExitTime(1f);
        idle.To(lookIdle, 0f).If("idle_look");
        lookIdle.To(idle, 0f).AtExitTime(1f);
        // The three firing poses can be entered from standing or from running, so a soldier who
        // reaches his position mid-run needs no idle frame in between.
        foreach (var from in new[] { idle, run })
        {
            from.To(aimCrouch, 0f).If("crouch");
            from.To(pillar, 0f).If("idle_pillar");
            from.To(aimStand, 0f).If("start_fire_for_pillar");
        }

        // The counterpart of the three any-state entries: chained conditions act as an "and", so
        // run ends only when all three flags are off. Clearing one while another stays set keeps
        // him running.
        run.To(idle, 0f).IfNot("scared_run").IfNot("after_fire_simple_run").IfNot("after_pillar_run");
        // Firing loop: after 0.2 s of aiming, one_frame lets the state step to the untagged cycle,
        // and crouch brings it back. The way back has no exit time, so it need not wait for the
        // 0.1 s clip. The standing pair below works the same way with start_fire_for_pillar.
        aimCrouch.To(crouchCycle, 0f).AtExitTime(1f).If("one_frame");
        crouchCycle.To(aimCrouch, 0f).If("crouch");
        pillar.To(idle, 0f).IfNot("idle_pillar");
        aimStand.To(standCycle, 0f).AtExitTime(1f).If("one_frame");
        standCycle.To(aimStand, 0f).If("start_fire_for_pillar");
        return c;
    }

    /// <summary>The calm patrol's poses: walk, a one-second idle at each point, the two hits and the reaction.</summary>
    public static AnimatorController CalmMachine()
    {
        // mover_speed starts at 1, above the 0.15 threshold used below, so the machine stays in
        // walk until the patrol lowers it.
        var c = new AnimatorController("calm")
            .AddBool("being_hit").AddBool("being_react").AddBool("running")
            .AddFloat("rand_idle").AddFloat("mover_speed", 1f).AddFloat("rand_reaction");
        var walk = c.AddState("walk", Clip("walk", loop: true));
        var idle = c.AddState("idle_state", Clip("idle", 1f));
        var hit = c.AddState("hit_state", Clip("hit", 0.5f), "hit_tag");
        var hit2 = c.AddState("hit_state_2", Clip("hit2", 0.5f), "hit_tag");
        var react = c.AddState("first_reaction_state", Clip("react", 0.5f));
        var run = c.AddState("run", Clip("run", loop: true));

        // The speed chooses the hit pose: at 1 the moving one, at 0 the standing one. Both
        // comparisons are strict, and both states share hit_tag, so code watching the tag need not
        // know which was picked.
        c.FromAnyState(hit, 0f).If("being_hit").Greater("mover_speed", 0.15f);
        c.FromAnyState(hit2, 0f).If("being_hit").Less("mover_speed", 0.15f);
        // The extra condition gives a hit precedence when both flags are set in the same frame.
        c.FromAnyState(react, 0f).If("being_react").IfNot("being_hit");
        c.FromAnyState(run, 0f).If("running");
        walk.To(idle, 0f).Less("mover_speed", 0.15f);
        // Leaves after one second without looking at the speed; if mover_speed is still below
        // 0.15, walk passes straight back to idle.
        idle.To(walk, 0f).AtExitTime(1f);
        hit.To(walk, 0f).AtExitTime(1f);
        hit2.To(walk, 0f).AtExitTime(1f);
        react.To(walk, 0f).AtExitTime(1f);
        return c;
    }

    private static AnimationClip Clip(string name, float length = 1f, bool loop = false) =>
        new(name, loop ? WrapMode.Loop : WrapMode.Once, length);

    private Transform Point(string name, Vector3 at, Transform parent)
    {
        var o = World.CreateObject(name, parent);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// Centres the grid on the origin by shifting its corner by half its width: 20 cells of 2 m
    /// give a half of 20. Heights are samples at cell corners, hence one more than the cells per
    /// side, 21 by 21, and a new array is all zeros, which is the flat ground.
    /// </summary>
    private static void Ground(World w, int cells, float cellSize)
    {
        var half = cells * cellSize * 0.5f;
        var o = w.CreateObject("terrain");
        o.Transform.Position = new Vector3(-half, 0f, -half);
        var t = o.AddComponent<TerrainCollider>();
        t.CellSize = cellSize;
        t.Heights = new float[cells + 1, cells + 1];
    }
}
