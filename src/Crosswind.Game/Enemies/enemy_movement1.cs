/*
 * Runs a patrolling soldier as a set of flags that Update steps through, with the animator's state
 * tags telling when each look or shot begins and ends. On patrol, LookAround halts him at a wander
 * point and then asks pos_dest for another. start_firing ends that and asks dest_positions for a
 * firing position, which comes back through set_next_firing_pos_for_firing and, after a short
 * delay, move_firing_positions. AtFiringPosition notices the arrival; BlockerFiring, or PillarMove
 * and PillarFiring, then count firing cycles and request the next position. Death stops it for
 * good, and the kill camera only suspends it.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Common;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Enemies;

/// <summary>
/// A patrolling soldier: walks between wander points and looks around at each; once alarmed runs
/// between blockers and pillars, fires from each for a while and moves on.
/// </summary>
public sealed class enemy_movement1 : Component
{
    /// <summary>
    /// Arrival is tested on every fifth Update only; the three users each have their own counter.
    /// </summary>
    public const int CheckEveryFrames = 5;
    /// <summary>
    /// The two users count differently: BlockerFiring adds one each time he leaves the firing
    /// state, PillarFiring one for each frame he spends outside it.
    /// </summary>
    public const int FiringCycles = 15;
    public const float ArriveDistance = 1f;
    public const float PillarArriveDistance = 2f;
    public const float RunSpeedAfterFiring = 4f;
    public const float MoveToFiringDelay = 0.1f;

    public Animator? anim;
    public NavAgent? navmesh;
    public enemy_damage? en_dam;
    public position_distributor? pos_dest;
    public dest_positions? dest_positions_script;
    public Transform? player_look_pos;
    public Transform? target_transform;
    public Vector3 target_point_wand;
    public Transform? target_transform_for_firing;
    public Vector3 target_point_firing;
    /// <summary>
    /// Index of the wander point he holds, handed back when asking for another; -1 until he has
    /// been given one. The firing index below works the same way.
    /// </summary>
    public int recieve_pos_wand = -1;
    public int recieve_pos_firing = -1;

    /// <summary>Which look-around comes next: 0 look here and there, 1 idle look.</summary>
    public int altering_look_here_there;
    public bool seeing_around;
    public bool firing_mode_activated;
    /// <summary>
    /// Set by the alarm so that move_next_target can no longer send him to a wander point.
    /// </summary>
    public bool stop_next_pos;
    /// <summary>
    /// True until the first alarm, despite its name. start_firing clears it when asking for the
    /// first position, so a repeated alarm does not draw another.
    /// </summary>
    public bool is_firing_mode_already_on = true;
    /// <summary>
    /// Set once the firing state is seen, which suspends the arrival test; BlockerFiring clears it
    /// when that state ends, and move_firing_positions when he sets off.
    /// </summary>
    public bool crouching;
    public int fifteen_times;
    public int fifteen_times_pillar;
    /// <summary>
    /// True from the moment he stands idle at a pillar until his firing there is over.
    /// </summary>
    public bool pillar_bool;
    /// <summary>
    /// The firing state has been seen at the pillar, so time outside it now counts.
    /// </summary>
    public bool pillar_check;
    /// <summary>
    /// PillarMove has already sent him to this pillar's spot.
    /// </summary>
    public bool one_time;
    public target_properties? target_pro_script;
    public Transform? rec_pos_pillar;
    public bool firsttime_look_towards_player_bool = true;
    public int counter;
    public int counter_firing_mode;
    public int counter_pillar;
    public bool is_soldier_dead;

    // Between being handed a firing position and setting off to it.
    private bool firing_move_pending;
    private bool frozen;
    /// <summary>
    /// The agent was moving, or was told to move, while the kill camera ran, and must be restarted
    /// afterwards.
    /// </summary>
    private bool resume_after_freeze;

    /// <summary>A wander point from the registry; ignored once alarmed.</summary>
    public void set_next_firing_pos(Transform point, int index)
    {
        if (firing_mode_activated)
        {
            return;
        }

        target_transform = point;
        recieve_pos_wand = index;
        move_next_target();
    }

    public void move_next_target()
    {
        if (stop_next_pos || target_transform is null)
        {
            return;
        }

        var point = target_transform.Position;
        if (navmesh is { IsAlive: true })
        {
            navmesh.SetDestination(point);
            ResumeAgent();
        }

        target_point_wand = point;
    }

    /// <summary>A firing position from the registry; the soldier sets off a moment later.</summary>
    public void set_next_firing_pos_for_firing(Transform point, int index)
    {
        target_transform_for_firing = point;
        recieve_pos_firing = index;
        firing_move_pending = true;
        Invoke(nameof(move_firing_positions), MoveToFiringDelay);
    }

    public void move_firing_positions()
    {
        // Cleared before the early return, since AtFiringPosition does nothing while it is set.
        firing_move_pending = false;
        // Checked here because he may have died, or the position been destroyed, during the delay.
        if (IsDead || target_transform_for_firing is not { SceneObject.IsAlive: true } target)
        {
            return;
        }

        if (firing_mode_activated)
        {
            SetBool("scared_run", true);
        }

        SetBool("crouch", false);
        var point = target.Position;
        if (navmesh is { IsAlive: true })
        {
            navmesh.SetDestination(point);
        }

        crouching = false;
        ResumeAgent();
        // The arrival test measures against this point, so it has to match the agent's
        // destination.
        target_point_firing = point;

        // Turn to the player once at every new position.
        firsttime_look_towards_player_bool = true;
    }

    /// <summary>The alarm: drop the patrol and run for a firing position.</summary>
    public void start_firing()
    {
        if (IsDead)
        {
            return;
        }

        SetBool("after_fire_simple_run", false);
        SetBool("look_here_there", false);
        SetBool("idle_look", false);
        SetBool("scared_run", true);
        firsttime_look_towards_player_bool = true;
        // Set before the position is requested, because move_firing_positions reads it to choose
        // the scared run. It also makes set_next_firing_pos turn wander points away.
        firing_mode_activated = true;
        stop_next_pos = true;
        if (is_firing_mode_already_on)
        {
            is_firing_mode_already_on = false;
            RequestFiringPosition();
        }
    }

    /// <summary>
    /// Final: the agent is destroyed and this component disabled, so Update does not run again.
    /// Golden_shot_stop_navmesh_agent below only halts the agent.
    /// </summary>
    public void stop_nav_mesh()
    {
        if (navmesh is { IsAlive: true })
        {
            if (navmesh.HasPath)
            {
                navmesh.Stop();
                navmesh.ResetPath();
            }

            navmesh.Enabled = false;
            World.Destroy(navmesh);
        }

        Enabled = false;
    }

    /// <summary>The kill camera has started: stand still.</summary>
    public void golden_shot_stop_navmesh_agent()
    {
        if (navmesh is { IsAlive: true })
        {
            navmesh.ResetPath();
            navmesh.Stop();
        }
    }

    protected override void Start()
    {
        anim ??= GetComponentInChildren<Animator>(includeInactive: true);
        navmesh ??= GetComponent<NavAgent>();
        en_dam ??= GetComponent<enemy_damage>();
        pos_dest ??= World.FindWithTag(Tags.dest_wand)?.GetComponent<position_distributor>();
        player_look_pos ??= World.FindWithTag(Tags.Player)?.Transform;
        dest_positions_script ??= World.FindWithTag(Tags.dest_pos)?.GetComponent<dest_positions>();
        // Starts the patrol. If the alarm came before this first frame, set_next_firing_pos
        // ignores the point.
        pos_dest?.get_random_position(this, recieve_pos_wand);
    }

    protected override void Update()
    {
        if (is_soldier_dead)
        {
            return;
        }

        if (en_dam is { is_dead: true })
        {
            is_soldier_dead = true;
            stop_nav_mesh();
            return;
        }

        if (golden_effect_controller.is_golden_bullet)
        {
            if (!frozen)
            {
                frozen = true;
                // Only an agent that was moving is marked for a restart, so one halted at a look
                // or a firing position stays put. The |= keeps a request ResumeAgent has already
                // made.
                resume_after_freeze |= navmesh is { IsAlive: true, IsStopped: false };
                navmesh?.Stop();
            }

            return;
        }

        if (frozen)
        {
            frozen = false;
            if (resume_after_freeze)
            {
                resume_after_freeze = false;
                ResumeAgent();
            }
        }

        // The order lets one frame carry him on: AtFiringPosition may set pillar_bool, and
        // PillarMove then sets off at once.
        LookAround();
        AtFiringPosition();
        PillarMove();
        PillarFiring();
        BlockerFiring();
    }

    private bool IsDead => is_soldier_dead || en_dam is { is_dead: true };

    private string LookTag => altering_look_here_there == 0 ? "look_here_there_tag" : "idle_look_tag";

    private string LookBool => altering_look_here_there == 0 ? "look_here_there" : "idle_look";

    /// <summary>
    /// Compares squares to spare a root; the edge counts as inside, so exactly 1 unit away is
    /// within 1.
    /// </summary>
    private static bool Within(Vector3 a, Vector3 b, float distance) => Vector3.DistanceSquared(a, b) <= distance * distance;

    private void LookAround()
    {
        if (++counter >= CheckEveryFrames)
        {
            counter = 0;
            if (target_transform is not null && !seeing_around && !firing_mode_activated
                && Within(Transform.Position, target_point_wand, ArriveDistance))
            {
                Halt();
                SetBool(LookBool, true);
                // The animator may take some frames to enter the look. Waiting for its tag keeps
                // the block below from taking the look as over before it began.
                if (HasTag(LookTag))
                {
                    seeing_around = true;
                }
            }
        }

        // Leaving the tagged state ends the look. The value then flips, 0 to 1 or 1 to 0, so the
        // two looks alternate. If an alarm cut the look short, the point asked for here is
        // ignored.
        if (seeing_around && !HasTag(LookTag))
        {
            seeing_around = false;
            SetBool(LookBool, false);
            altering_look_here_there = altering_look_here_there == 0 ? 1 : 0;
            pos_dest?.get_random_position(this, recieve_pos_wand);
        }
    }

    private void AtFiringPosition()
    {
        if (++counter_firing_mode < CheckEveryFrames)
        {
            return;
        }

        counter_firing_mode = 0;

        // On the way from a pillar to its firing spot, and before setting off to a new position,
        // the old position must not hold him back.
        if (target_transform_for_firing is null || crouching || pillar_bool || firing_move_pending
            || !Within(Transform.Position, target_point_firing, ArriveDistance))
        {
            return;
        }

        Halt();
        SetBool("after_fire_simple_run", false);
        SetBool("scared_run", false);
        var props = target_transform_for_firing.SceneObject.GetComponent<target_properties>();
        if (props is { is_blocker: true })
        {
            SetBool("crouch", true);
            SetBool("one_frame", true);
            SetBool("after_fire_simple_run", false);
        }

        if (props is { is_pillar: true })
        {
            target_pro_script = props;
            SetBool("crouch", false);
            SetBool("idle_pillar", true);
            navmesh?.Stop();
            // The run to the pillar's spot waits until the idle state is really playing; until
            // then this branch repeats at each check.
            if (HasTag("idle_for_pillar"))
            {
                pillar_bool = true;
            }
        }

        if (HasTag("firing_stand_tag"))
        {
            crouching = true;
        }
    }

    private void PillarMove()
    {
        // Once per pillar: without one_time the path would be reset and requested again every
        // frame.
        if (!pillar_bool || one_time)
        {
            return;
        }

        one_time = true;

        // A pillar without a spot of its own is fired from where it stands.
        rec_pos_pillar = target_pro_script?.get_pillar_new_destination() ?? target_transform_for_firing;
        if (rec_pos_pillar is not null && navmesh is { IsAlive: true })
        {
            navmesh.ResetPath();
            navmesh.SetDestination(rec_pos_pillar.Position);
            ResumeAgent();
        }

        SetBool("idle_pillar", false);
        SetBool("after_pillar_run", true);
    }

    private void PillarFiring()
    {
        if (!pillar_bool)
        {
            return;
        }

        if (++counter_pillar >= CheckEveryFrames)
        {
            counter_pillar = 0;
            // Measured to the pillar's own spot with the wider distance of 2, not to the firing
            // position he first ran to.
            if (rec_pos_pillar is not null && Within(Transform.Position, rec_pos_pillar.Position, PillarArriveDistance))
            {
                FacePlayer();
                navmesh?.Stop();
                SetBool("after_pillar_run", false);
                SetBool("start_fire_for_pillar", true);
                SetBool("one_frame", true);
                if (HasTag("firing_stand_tag"))
                {
                    pillar_check = true;
                }
            }
        }

        // Unlike a blocker's flag, pillar_check stays set, so each further frame outside the
        // firing state adds one until 15 is reached.
        if (pillar_check && !HasTag("firing_stand_tag"))
        {
            Log.Info("print for fire, for pillar");
            FacePlayerFirstTime();
            fifteen_times_pillar++;
            SetBool("crouch", false);
        }

        if (fifteen_times_pillar >= FiringCycles)
        {
            SetBool("one_frame", false);
            SetBool("start_fire_for_pillar", false);
            SetBool("after_fire_simple_run", true);
            SetSpeed(RunSpeedAfterFiring);
            // Gives the arrival test back to AtFiringPosition, which is held off while this is
            // set.
            pillar_bool = false;
            fifteen_times_pillar = 0;

            // Ready for the next pillar: without this he would stand at it for good.
            pillar_check = false;
            one_time = false;
            RequestFiringPosition();
        }
    }

    private void BlockerFiring()
    {
        // Both halves are needed: crouching says he was in the firing state, the missing tag that
        // he has left it. Clearing it lets AtFiringPosition catch the next entry, so one pass
        // through the state counts once.
        if (crouching && !HasTag("firing_stand_tag"))
        {
            FacePlayerFirstTime();
            Log.Info("print for fire, for blocker");
            crouching = false;
            fifteen_times++;
            SetBool("crouch", false);
        }

        if (fifteen_times >= FiringCycles)
        {
            SetBool("one_frame", false);
            SetBool("start_fire_for_pillar", false);
            SetBool("after_fire_simple_run", true);
            SetSpeed(RunSpeedAfterFiring);
            crouching = false;
            fifteen_times = 0;
            // When no position is free, dest_positions calls nothing back; he is still within
            // reach of the old one, so the arrival test starts another 15 cycles there.
            RequestFiringPosition();
        }
    }

    // Also found here: an alarm can reach a soldier brought out this frame, before his first.
    private void RequestFiringPosition()
    {
        dest_positions_script ??= World.FindWithTag(Tags.dest_pos)?.GetComponent<dest_positions>();
        // The answer arrives inside this call, through set_next_firing_pos_for_firing, and
        // replaces the held index.
        dest_positions_script?.get_random_position_for_firing(this, recieve_pos_firing);
    }

    private void Halt()
    {
        if (navmesh is { IsAlive: true })
        {
            navmesh.ResetPath();
            navmesh.Stop();
        }
    }

    // Held still while the kill camera runs; he sets off when it ends.
    private void ResumeAgent()
    {
        if (golden_effect_controller.is_golden_bullet)
        {
            resume_after_freeze = true;
        }
        else if (navmesh is { IsAlive: true })
        {
            navmesh.Resume();
        }
    }

    private void SetSpeed(float speed)
    {
        if (navmesh is { IsAlive: true })
        {
            navmesh.Speed = speed;
        }
    }

    private void FacePlayerFirstTime()
    {
        // The flag is raised again by start_firing and by each move to a new position.
        if (firsttime_look_towards_player_bool)
        {
            firsttime_look_towards_player_bool = false;
            FacePlayer();
        }
    }

    // Turns about the vertical only: the soldier stays upright whatever the height of the player.
    private void FacePlayer()
    {
        if (player_look_pos is not { SceneObject.IsAlive: true } player)
        {
            return;
        }

        var d = player.Position - Transform.Position;
        d.Y = 0f;
        // With the player straight above or below, no level direction is left, and he keeps his
        // heading.
        if (d.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Mathx.LookRotation(d);
        }
    }

    private void SetBool(string name, bool value)
    {
        // The animator is destroyed when the soldier dies, so it is tested at each use.
        if (anim is { IsAlive: true })
        {
            anim.SetBool(name, value);
        }
    }

    /// <summary>
    /// Without a living animator the answer is false, the same as being outside the state.
    /// </summary>
    private bool HasTag(string tag) => anim is { IsAlive: true } && anim.CurrentStateHasTag(tag);
}
