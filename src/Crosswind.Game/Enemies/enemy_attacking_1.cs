/*
 * Drives one waypoint soldier from his hiding place to a firing spot and then through repeated
 * bursts. SaveNextPosition stores the spot and StartMovingToTheDesiredPostition sends him off
 * through next_pos_is, which picks his stance by distance and sets can_run. Update moves him and
 * on arrival starts CheckForBlinkingEnd, which waits for the marker and hands over to shoot. From
 * then on shoot and Update take turns: the burst sets can_shoot after its pause, and Update clears
 * it as it starts the next. Death is read from the object's tag, which enemy_damage sets.
 */
using System.Collections;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;

namespace Crosswind.Game.Enemies;

/// <summary>A waypoint soldier's attack: run to the firing spot when his turn comes, wait for the marker to blink, fire bursts.</summary>
public sealed class enemy_attacking_1 : Component
{
    public const string BlinkingState = "circle_blinking";

    [Tuning]
    public bool can_hawk_eye = true;
    [Tuning]
    public Transform? stand;
    [Tuning]
    public Transform? crouch;
    [Tuning]
    public Transform? prone;
    [Tuning]
    public SceneObject? gun;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float speed = 5f;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float fire_rate_min = 0.2f;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float fire_rate_max = 0.5f;
    [Tuning]
    public SceneObject? objToFocusOn;
    [Tuning]
    public SceneObject? objToTarget;
    [Tuning]
    public Animator? anim_controller;
    [Tuning]
    public Template? bullet_prefab;
    [Tuning]
    public Transform? bullet_fire_pos;
    [Tuning]
    public Transform? muzzle;
    /// <summary>
    /// Only kept until StartMovingToTheDesiredPostition passes it on; Update runs to
    /// target_transform.
    /// </summary>
    public Transform? transform_to_move_at;
    public Transform? target_transform;
    public Transform? player_transform;
    public Animator? circle_rotation;
    public bool can_run;
    public bool can_shoot;
    public IGameHud? gui_script;
    public interactive_sound_player? sound_player;
    public Camera? main_camera;

    private bool IsDead => SceneObject.CompareTag(Tags.dead_soldier);

    public void SaveNextPosition(Transform position) => transform_to_move_at = position;

    public void StartMovingToTheDesiredPostition(SceneObject? circle)
    {
        // Without a marker this becomes null, and CheckForBlinkingEnd then goes on waiting.
        circle_rotation = circle?.GetComponent<Animator>();
        if (transform_to_move_at is not null)
        {
            next_pos_is(transform_to_move_at);
        }
    }

    public void next_pos_is(Transform target)
    {
        GetComponent<HideMesh>()?.ShowTheMesh();
        // If this is set before Start has run, it also keeps Start from hiding him again.
        target_transform = target;
        StartSequence(nameof(checkforhawkeye), checkforhawkeye());

        // The distance picks the stance: 12 units is a run at the tuned speed, 6 a dive, 0.8 a
        // shuffle while prone.
        var d = Vector3.Distance(Transform.Position, target.Position);
        if (d > 10f)
        {
            HoldGunAt(stand);
            anim_controller?.SetBool("run", true);
        }
        else if (d > 1f)
        {
            HoldGunAt(crouch);
            anim_controller?.SetBool("dive", true);
            // Makes the dive last about a second whatever its length: 6 units at 6 units a second.
            // The tuned speed is overwritten, and TurnTowards uses the new value too.
            speed = d;
        }
        else
        {
            HoldGunAt(prone);
            anim_controller?.SetBool("prone", true);
            speed = d;
        }

        can_run = true;
    }

    public void InitialShootAfterSomeTime()
    {
        if (IsDead)
        {
            return;
        }

        // Keeps Update from starting a second burst beside this one; shoot sets the flag again
        // when its pause is over.
        can_shoot = false;
        StartSequence(nameof(shoot), shoot());
    }

    /// <summary>Looks at the marker once a frame and opens fire when it blinks.</summary>
    public IEnumerator CheckForBlinkingEnd()
    {
        // A marker that is null or destroyed counts as not blinking, so the wait goes on.
        do
        {
            yield return Wait.Frame;
        }
        while (circle_rotation is not { IsAlive: true } marker || !marker.IsInState(BlinkingState));

        InitialShootAfterSomeTime();
    }

    public IEnumerator shoot()
    {
        FindSceneParts();
        for (var i = 0; i < 3; i++)
        {
            // A soldier who dies mid-burst fires no more, and none fires during the tutorial's first steps.
            if (IsDead || GameState.Of(World).Level.game_over || TutorialTruce.Holds(World))
            {
                // There is no wait on this path: a soldier already dead skips the three rounds
                // within one frame and goes straight to the pause.
                continue;
            }

            FireOneBullet();
            sound_player?.play_fire_sound();
            if (muzzle is not null)
            {
                StartSequence(nameof(turnmuzzleoff), turnmuzzleoff());
            }

            gui_script?.ChangeHealth(0.34f);
            yield return Wait.Seconds(0.1f);
        }

        // With the default rates a full burst takes 0.3 seconds and the pause 0.2 to 0.5, so
        // bursts start roughly 0.5 to 0.8 seconds apart.
        yield return Wait.Seconds(Random.Range(fire_rate_min, fire_rate_max));
        can_shoot = true;
    }

    public IEnumerator turnmuzzleoff()
    {
        muzzle?.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.05f);
        muzzle?.SceneObject.SetActive(false);
    }

    public IEnumerator checkforhawkeye()
    {
        // The window for a hawk eye: enemy_damage counts one if he dies while can_hawk_eye is
        // still true, so it closes a second after he sets off.
        yield return Wait.Seconds(1f);
        can_hawk_eye = false;
    }

    protected override void Start()
    {
        FindSceneParts();

        // A soldier whose turn came before his first frame is already on show, and so is one a calm
        // patrol had walking in view before handing him over: he must not vanish at the alarm.
        if (target_transform is null && GetComponent<enemy_movement2>() is null)
        {
            GetComponent<HideMesh>()?.HideTheMesh();
        }
    }

    protected override void Update()
    {
        if (IsDead || GameState.Of(World).Level.game_over)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (can_run && target_transform is not null)
        {
            var target = target_transform.Position;
            var position = Mathx.MoveTowards(Transform.Position, target, speed * dt);
            Transform.Position = position;
            TurnTowards(target, dt);
            if (Vector3.Distance(position, target) < 1f)
            {
                // Cleared so that the arrival is handled once; from the next frame Update turns
                // him to the player instead.
                can_run = false;
                anim_controller?.SetTrigger("start_shoot");
                StartSequence(nameof(CheckForBlinkingEnd), CheckForBlinkingEnd());
            }
        }
        else if (player_transform is { SceneObject.IsAlive: true })
        {
            TurnTowards(player_transform.Position, dt);
        }

        if (can_shoot)
        {
            can_shoot = false;
            StartSequence(nameof(shoot), shoot());
        }
    }

    // Also from a burst: a patrol's attack is never enabled, so it never starts.
    private void FindSceneParts()
    {
        // Only gaps are filled, so the call made by each burst searches just for what is still
        // missing.
        gui_script ??= IGameHud.Of(World);
        player_transform ??= World.FindWithTag(Tags.Player)?.Transform;
        main_camera ??= Camera.MainOf(World);
        sound_player ??= World.FindWithTag(Tags.interactive_sound)?.GetComponent<interactive_sound_player>();
    }

    private void TurnTowards(Vector3 point, float dt)
    {
        var direction = point - Transform.Position;
        // A zero direction gives no heading to turn to.
        if (direction == Vector3.Zero)
        {
            return;
        }

        // Turns by a share of the angle that is left: speed 5 and a frame of 0.02 seconds give a
        // tenth. The clamp stops a long frame from turning him past the point.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathx.LookRotation(direction), Mathx.Clamp01(dt * speed));
    }

    private void HoldGunAt(Transform? anchor)
    {
        if (gun is null || anchor is null)
        {
            return;
        }

        gun.Transform.Position = anchor.Position;
        gun.Transform.Rotation = anchor.Rotation;
        gun.Transform.LocalScale = anchor.LocalScale;
    }

    private void FireOneBullet()
    {
        player_transform ??= World.FindWithTag(Tags.Player)?.Transform;
        if (bullet_prefab is null || bullet_fire_pos is null || player_transform is not { SceneObject.IsAlive: true } player)
        {
            return;
        }

        var bullet = World.Spawn(bullet_prefab, bullet_fire_pos.Position, bullet_fire_pos.Rotation);
        if (bullet.GetComponent<enemy_bullet_mover>() is { } mover)
        {
            // The point is fixed at the moment of firing, so the bullet does not follow the
            // player. Until it is set, the mover stays where it was spawned.
            mover.target = player.Position;
        }
    }
}
