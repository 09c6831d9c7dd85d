/*
 * Flags that Update reads on each frame run the bird: is_moving wanders, attack_mode dives,
 * kill_the_player strikes and is_dead ends it all. Start gathers the way points and NextPoint sets
 * the first flight going, until start_shooting swaps it for the dive. Close to its target the dive
 * calls enemy_effect_controller, which sends start_killing_player back once its fade has run. Kill
 * then finishes the strike, and when the after-kill clip ends Update returns to NextPoint. Whoever
 * changes state sets animation_number before Play, because Update replays that entry whenever the
 * player falls idle.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Vehicles;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>
/// An attack bird: wanders between the level's bird points; alarmed, it dives at where the player
/// looked from, the close-up plays and it kills him, then it flies off to wander again. A rifle
/// hit before the close-up brings it down.
/// </summary>
public sealed class bird_movement_1 : Component
{
    public const int FlyClip = 1;
    public const int AttackClip = 2;
    public const int KillClip = 3;
    public const int AfterKillClip = 4;
    public const float NearPoint = 3.3f;
    public const float CloseUpDistance = 2f;
    public const float ArriveDistance = 0.5f;

    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float damping = 0.9f;
    [Tuning]
    public string[] animations = [.. BirdTemplates.ClipOrder];

    public Transform[] way_points = [];
    public float speed = 4f;
    public float chasing_speed = 4f;
    public int animation_number;
    public ClipPlayer? anim;
    /// <summary>
    /// Index into way_points; -1 until the first pick, so no point is excluded from it.
    /// </summary>
    public int current_pt = -1;
    public Vector3 current_target;
    public bool is_moving;
    public bool attack_mode;
    /// <summary>
    /// Set as the close-up begins; from then on damage_is ignores hits.
    /// </summary>
    public bool is_effect_called;
    public bool kill_the_player;
    public bool player_killed;
    public Vector3 final_target;
    public float killing_progress;
    public float kill_duration = 0.5f;
    public Vector3 start_killing_pos;
    public int frame_counter;
    public SceneObject? player;
    public bool is_dead;

    /// <summary>The alarm: it gives up wandering and dives at where the player looks from now.</summary>
    public void start_shooting()
    {
        if (attack_mode || is_dead)
        {
            return;
        }

        is_moving = false;
        attack_mode = true;
        animation_number = AttackClip;
        Play();
        // A snapshot: the dive does not follow a player who moves afterwards. With neither camera
        // nor player the bird's own position serves, so it arrives at once.
        final_target = Camera.MainOf(World)?.Transform.Position ?? player?.Transform.Position ?? Transform.Position;
    }

    /// <summary>The veil is down: it strikes.</summary>
    public void start_killing_player()
    {
        if (is_dead)
        {
            return;
        }

        kill_the_player = true;
        // The dive must end here, or it and Kill would both write the position in the same frame.
        attack_mode = false;
        start_killing_pos = Transform.Position;
        anim?.Stop();
        animation_number = KillClip;
        Play();
    }

    /// <summary>Any hit brings a bird down, until its close-up has begun.</summary>
    public void damage_is(float amount)
    {
        // A bird that died during its close-up would never reach Kill, which puts the slowed time
        // scale back to 1. The amount plays no part.
        if (is_dead || is_effect_called)
        {
            return;
        }

        Die();
    }

    public void die_with_air_strike() => damage_is(float.MaxValue);

    public void die_with_barrel_explosion() => damage_is(float.MaxValue);

    protected override void Start()
    {
        anim = GetComponent<ClipPlayer>();
        if (ClipOf(KillClip) is { } kill)
        {
            // The strike lands before its clip would end at normal speed: a 0.9 s clip gives 0.6
            // s. Without the clip the default stays.
            kill_duration = kill.Length / 1.5f;
        }

        player = World.FindWithTag(Tags.Player);
        if (World.FindWithTag(Tags.env)?.GetComponent<array_start_pos>() is { } env)
        {
            speed = Random.Range(env.speed_of_bird.X, env.speed_of_bird.Y);
            chasing_speed = env.speed_of_chasing;
        }
        else
        {
            Log.Info("Bird_Movement_1 ::: Not able to get env");
        }

        if (World.FindWithTag(Tags.bird_moving_container) is { } container)
        {
            // The container itself is entry 0 and its descendants follow, each parent before its
            // children.
            var points = new List<Transform> { container.Transform };
            Collect(container.Transform, points);
            way_points = [.. points];
        }
        else
        {
            Log.Info("Birds Flying Container Could not found");
        }

        // Called for its side effect: the controller and its veil exist before a close-up needs
        // them.
        enemy_effect_controller.In(World);
        NextPoint();
    }

    protected override void Update()
    {
        if (is_dead || GameState.Of(World).Level.is_golden_bullet)
        {
            return;
        }

        frame_counter++;
        var dt = Time.DeltaTime;
        var t = Transform;
        if (is_moving)
        {
            var to = current_target - t.Position;
            if (to.LengthSquared() > 1e-6f)
            {
                // It turns by a fraction of the remaining angle: at dt 0.02 and damping 0.9, 1.8%
                // a frame. As it flies along its own heading, it curves towards the point and may
                // pass beside it.
                t.Rotation = Quaternion.Slerp(t.Rotation, Mathx.LookRotation(to), dt * damping);
            }

            t.Position += t.Forward * (speed * dt);
            // The NearPoint radius counts only on every fifth frame and while the player lives;
            // otherwise only an exact match does.
            var near = frame_counter % 5 == 0 && player is { IsAlive: true }
                ? Vector3.Distance(t.Position, current_target) < NearPoint
                : t.Position == current_target;
            if (near)
            {
                NextPoint();
            }
        }
        else if (attack_mode)
        {
            if (t.Position != final_target)
            {
                t.LookAt(final_target);
            }

            t.Position = Mathx.MoveTowards(t.Position, final_target, chasing_speed * dt);
            if (frame_counter % 5 == 0)
            {
                var d = Vector3.Distance(t.Position, final_target);
                if (d < CloseUpDistance && !is_effect_called)
                {
                    is_effect_called = true;
                    CloseUp();
                }

                // If the close-up from the wider radius is still running, the controller ignores
                // this second call.
                if (d < ArriveDistance)
                {
                    attack_mode = false;
                    CloseUp();
                }
            }
        }

        if (anim is not null && !anim.IsPlaying)
        {
            // NextPoint switches to the fly clip; with fewer than two points it changes nothing
            // and the after-kill clip repeats.
            if (animation_number == AfterKillClip)
            {
                NextPoint();
            }

            Play();
        }

        if (kill_the_player)
        {
            Kill(dt);
        }
    }

    private void Kill(float dt)
    {
        killing_progress += dt / kill_duration;
        // Clamped, so a long last frame ends on final_target and not beyond it.
        Transform.Position = Vector3.Lerp(start_killing_pos, final_target, Mathx.Clamp01(killing_progress));
        if (killing_progress < 1f)
        {
            return;
        }

        player_killed = true;
        kill_the_player = false;
        anim?.Stop();
        animation_number = AfterKillClip;
        Play();
        // Ends the slow motion that start_the_effect began.
        Time.TimeScale = 1f;
        player?.SendMessage(Messages.kill_the_player);
    }

    private void CloseUp()
    {
        if (anim is not null)
        {
            enemy_effect_controller.In(World).start_the_effect(anim);
        }
    }

    private void NextPoint()
    {
        var count = way_points.Length;
        if (count < 2)
        {
            is_moving = false;
            return;
        }

        var next = current_pt;

        // With one point besides the container the bird goes back and forth between the two.
        if (count == 2)
        {
            next = current_pt == 1 ? 0 : 1;
        }

        // Already settled for two points, so this draws only for three or more, repeating until
        // the point differs from the current one. A draw equal to count would wrap to 0.
        while (next == current_pt)
        {
            next = Random.Range(1, count);
            if (next >= count)
            {
                next = 0;
            }
        }

        current_pt = next;
        current_target = way_points[next].Position;
        animation_number = FlyClip;
        Play();
        is_moving = true;
    }

    private void Play()
    {
        // Without a player, or with a number past the end of animations, the current clip is left
        // alone.
        if (anim is not null && animation_number < animations.Length)
        {
            anim.CrossFade(animations[animation_number], 0.01f);
        }
    }

    private AnimationClip? ClipOf(int entry) =>
        anim is not null && entry < animations.Length ? anim.GetState(animations[entry])?.Clip : null;

    private void Die()
    {
        // Set first: it stops Update steering, so the body can fall under gravity, and keeps a
        // second hit from counting another kill.
        is_dead = true;
        is_moving = false;
        attack_mode = false;
        SceneObject.Tag = Tags.dead_soldier;
        GameState.Of(World).Level.soldier_killed += 1;
        IGameHud.Of(World)?.update_soldier_killed();
        anim?.Stop();
        Transform.Find(BirdTemplates.FeatherBurst)?.SceneObject.SetActive(true);
        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Mass = 2f;
        World.Destroy(SceneObject, 4f);
    }

    /// <summary>
    /// Depth first: a child A holding B, followed by C, adds A, B, C. The starting transform is
    /// left to the caller.
    /// </summary>
    private static void Collect(Transform t, List<Transform> into)
    {
        foreach (var child in t.Children)
        {
            into.Add(child);
            Collect(child, into);
        }
    }
}
