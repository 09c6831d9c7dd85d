/*
 * Runs a soldier's calm patrol and its end. Start schedules the first request; the distributor
 * answers through next_pos_is, which locks a point and sets him walking, and Update notices the
 * arrival and plays an idle, after which the next point is requested. Animation steps go through
 * WaitFor: Update waits until the animator has entered the named state, then calls
 * check_end_state, which acts once that state has been left. An alarm (start_action) or a hit
 * (hit_play_2) breaks the patrol and leads, directly or through a reaction, to HandOver, which
 * disables this component and enables enemy_attacking_1.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Common;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Enemies;

/// <summary>
/// A calm patrol between wander points that, once the soldier is hit or the enemies are alarmed,
/// plays a reaction and hands him over to his attack for good.
/// </summary>
public sealed class enemy_movement2 : Component
{
    public const int CheckEveryFrames = 5;
    public const float ArriveDistance = 1f;
    public const float WalkingAnimSpeed = 0.2f;
    /// <summary>
    /// Has to stay under IdleBelow, with WalkingAnimSpeed above it: 0.1 &lt; 0.11 &lt; 0.2 is how
    /// start_action and hit_play_2 tell an idling soldier from one who walks or reacts.
    /// </summary>
    public const float IdleAnimSpeed = 0.1f;

    /// <summary>Below this "mover_speed" the soldier stands idle.</summary>
    public const float IdleBelow = 0.11f;

    public Animator? anim_controller;
    public NavAgent? agent;
    public position_distributor? normal_pos_distributor;
    public enemy_damage? damage_script;
    /// <summary>
    /// Index of the wander point he has locked; −1 while he holds none.
    /// </summary>
    public int mover_pos_number = -1;
    public Transform? target_transform;
    public bool is_normal_moving;
    /// <summary>
    /// Used by index: 0 idle, 1 hit while walking, 2 reaction, 3 hit while idling. The strings are
    /// passed to IsInState, so they must match the animator's own state names.
    /// </summary>
    public string[] states = ["idle_state", "hit_state", "first_reaction_state", "hit_state_2"];
    public string current_state_name = "";
    public bool waiting_end_state;
    public bool wait_for_anim_start;

    /// <summary>The reaction has been played.</summary>
    public bool is_chukanna;
    public bool is_hitted;
    public bool golden_bullet_start;
    public int counter;

    private bool stopped_for_death;

    public void request_for_next_pos()
    {
        if (IsDead)
        {
            return;
        }

        // The distributor unlocks the index passed here before it draws, so he may be given the
        // same point again.
        normal_pos_distributor?.get_random_pos_2(this, mover_pos_number);
    }

    public void next_pos_is(Transform point, int index)
    {
        if (IsDead || normal_pos_distributor is null)
        {
            return;
        }

        var taken = position_distributor.Locks(normal_pos_distributor.wandering_pos, ref normal_pos_distributor.pos_free_lock_wand);
        if (index < 0 || index >= taken.Length)
        {
            return;
        }

        if (taken[index])
        {
            // Passes −1 because the first request already gave up his old point. The distributor
            // calls back into this method, so the two recurse until a free point is drawn; with
            // none free it does not answer, which ends the chain.
            normal_pos_distributor.get_random_pos_2(this, -1);
            return;
        }

        taken[index] = true;
        target_transform = point;
        mover_pos_number = index;
        move_to_next_pos();
    }

    public void move_to_next_pos()
    {
        if (IsDead || target_transform is null)
        {
            return;
        }

        if (agent is { IsAlive: true })
        {
            agent.Resume();
            agent.SetDestination(target_transform.Position);
            agent.Speed = Random.Range(1.1f, 1.9f);
        }

        SetFloat("mover_speed", WalkingAnimSpeed);
        is_normal_moving = true;
    }

    public void play_idle_anim()
    {
        if (IsDead)
        {
            return;
        }

        // The upper bound is exclusive, as the index draw in position_distributor relies on, so
        // this gives 0, 1 or 2.
        SetFloat("rand_idle", Random.Range(0, 3));
        SetFloat("mover_speed", IdleAnimSpeed);
        WaitFor(states[0]);
    }

    /// <summary>Once the awaited state has been left, goes on from it.</summary>
    public void check_end_state()
    {
        if (IsDead || (anim_controller is { IsAlive: true } a && a.IsInState(current_state_name)))
        {
            return;
        }

        // Cleared before the branches so that one ending is handled once; a branch may begin a new
        // wait.
        waiting_end_state = false;
        if (current_state_name == states[0])
        {
            SetFloat("mover_speed", WalkingAnimSpeed);
            request_for_next_pos();
        }
        else if (current_state_name == states[1])
        {
            SetBool("being_hit", false);
            if (!is_chukanna)
            {
                PlayReaction();
            }
            else
            {
                // Alarmed before the hit: the reaction is over, so nothing else would hand him over.
                HandOver();
            }
        }
        else if (current_state_name == states[2])
        {
            SetBool("being_react", false);
            HandOver();
        }
        else if (current_state_name == states[3])
        {
            SetFloat("mover_speed", WalkingAnimSpeed);
            SetBool("being_hit", false);
            HandOver();
        }
    }

    /// <summary>The alarm.</summary>
    public void start_action()
    {
        if (IsDead || is_hitted)
        {
            return;
        }

        // A second alarm during the reaction does nothing: he no longer walks, and mover_speed is
        // still 0.2, which is not below 0.11.
        if (is_normal_moving)
        {
            if (agent is { IsAlive: true, HasPath: true })
            {
                agent.Stop();
            }

            // Stopped short of his point: arriving there must not start an idle over the reaction.
            is_normal_moving = false;
            if (!is_chukanna)
            {
                PlayReaction();
            }
        }
        else if (GetFloat("mover_speed") < IdleBelow)
        {
            SetFloat("mover_speed", WalkingAnimSpeed);
            SetBool("running", true);
            SetBool("being_hit", false);
            HandOver();
        }
    }

    /// <summary>The hit reaction.</summary>
    public void hit_play_2()
    {
        if (IsDead)
        {
            return;
        }

        is_hitted = true;
        // A hit during the reaction matches neither branch, so the reaction plays on and ends in
        // HandOver as usual.
        if (is_normal_moving)
        {
            agent?.Stop();
            is_normal_moving = false;
            SetBool("being_hit", true);
            WaitFor(states[1]);
        }
        else if (GetFloat("mover_speed") < IdleBelow)
        {
            SetBool("being_hit", true);
            WaitFor(states[3]);
        }
    }

    /// <summary>Holds the soldier while the kill camera runs; he walks on once it has ended.</summary>
    public void stop_movement()
    {
        agent?.Stop();
        // Tells Update that the agent is already held and has to be resumed when the golden bullet
        // ends.
        golden_bullet_start = true;
    }

    public void start_movement()
    {
        golden_bullet_start = false;
        if (!IsDead)
        {
            agent?.Resume();
        }
    }

    protected override void Start()
    {
        anim_controller ??= GetComponentInChildren<Animator>(includeInactive: true);
        agent ??= GetComponent<NavAgent>();
        damage_script ??= GetComponent<enemy_damage>();
        normal_pos_distributor ??= World.FindWithTag(Tags.dest_wand)?.GetComponent<position_distributor>();
        Invoke(nameof(request_for_next_pos), Random.Range(0.01f, 0.3f));
    }

    protected override void Update()
    {
        if (IsDead)
        {
            // A body does not walk on.
            if (!stopped_for_death && agent is { IsAlive: true })
            {
                stopped_for_death = true;
                agent.Stop();
                agent.ResetPath();
            }

            return;
        }

        if (golden_effect_controller.is_golden_bullet)
        {
            // The return below also freezes the arrival check and the animation waits until the
            // golden bullet is over.
            if (!golden_bullet_start && agent is { IsAlive: true, IsStopped: false })
            {
                stop_movement();
            }

            return;
        }

        if (golden_bullet_start)
        {
            golden_bullet_start = false;
            agent?.Resume();
        }

        // Distance is tested on every fifth walking frame, and squared to spare a root: 0.9 away
        // gives 0.81, which is within 1 and counts as arrived.
        if (is_normal_moving && ++counter >= CheckEveryFrames)
        {
            counter = 0;
            if (target_transform is not null && Vector3.DistanceSquared(Transform.Position, target_transform.Position) <= ArriveDistance * ArriveDistance)
            {
                agent?.ResetPath();
                is_normal_moving = false;
                play_idle_anim();
            }
        }

        // The animator may need some frames to enter the state. Testing for its end straight away
        // would take "not entered yet" for "already left", so the entry has to be seen first.
        if (wait_for_anim_start && anim_controller is { IsAlive: true } a && a.IsInState(current_state_name))
        {
            wait_for_anim_start = false;
            waiting_end_state = true;
        }

        if (waiting_end_state)
        {
            check_end_state();
        }
    }

    /// <summary>
    /// Without a damage script he counts as alive.
    /// </summary>
    private bool IsDead => damage_script is { is_dead: true };

    private void PlayReaction()
    {
        is_chukanna = true;
        SetBool("being_react", true);
        // Draws 0, 1 or 2, so variant 1 comes up one time in three and variant 0 otherwise.
        SetFloat("rand_reaction", Random.Range(0, 3) == 1 ? 1f : 0f);
        WaitFor(states[2]);
    }

    /// <summary>
    /// Replaces a wait in progress: a hit during an idle drops the idle's ending, so no new point
    /// is requested from it.
    /// </summary>
    private void WaitFor(string state)
    {
        current_state_name = state;
        wait_for_anim_start = true;
        waiting_end_state = false;
    }

    private void HandOver()
    {
        Enabled = false;
        if (GetComponent<enemy_attacking_1>() is { } attack)
        {
            attack.Enabled = true;
        }
    }

    private void SetBool(string name, bool value)
    {
        if (anim_controller is { IsAlive: true })
        {
            anim_controller.SetBool(name, value);
        }
    }

    private void SetFloat(string name, float value)
    {
        if (anim_controller is { IsAlive: true })
        {
            anim_controller.SetFloat(name, value);
        }
    }

    /// <summary>
    /// Without a live animator this is 0, which lies below IdleBelow and so reads as idling.
    /// </summary>
    private float GetFloat(string name) => anim_controller is { IsAlive: true } ? anim_controller.GetFloat(name) : 0f;
}
