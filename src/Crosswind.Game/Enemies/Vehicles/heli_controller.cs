using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Items.Tutorial;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>
/// A helicopter: flies in to its hover point, turns to the player and opens fire with its gun.
/// Shot down it falls; the first time it meets the ground it explodes, is counted and stops.
/// </summary>
public sealed class heli_controller : Component
{
    public const int StartHealth = 24;
    public const float FlySpeed = 8f;
    public const float ArriveDistance = 20f;

    // How much of the way to the wanted heading it turns each frame, flying in and facing the player.
    private const float FlyTurn = 0.03f;
    private const float AimTurn = 0.06f;

    [Tuning]
    public Template? Explosion;
    [Tuning]
    public SceneObject? pilot;
    [Tuning]
    public SceneObject? weapon;
    [Tuning]
    public Template? air_strike_explosion;

    /// <summary>Shown over it while the tutorial's helicopter step runs.</summary>
    [Tuning]
    public SceneObject?[] tutorial_material = [];

    public Transform? player;
    public bool flying;
    public bool need_rotation;
    public int counter;
    public bool is_destroyed;
    public int total_health = StartHealth;
    public int my_pos_id = -1;
    public Transform? temp_target;

    private Rigidbody? body;
    private bool crashed;

    /// <summary>The hover point's index, from the spawner.</summary>
    public void my_spawn_id(int id) => my_pos_id = id;

    /// <summary>Struck by the air strike or anything else that hurts: it goes up in the blast below zero.</summary>
    public void damage(int amount)
    {
        if (is_destroyed)
        {
            return;
        }

        total_health -= amount;
        if (total_health >= 0)
        {
            return;
        }

        is_destroyed = true;
        GameState.Of(World).Level.heli_destroyed += 1;
        if (air_strike_explosion is not null)
        {
            World.Spawn(air_strike_explosion, Transform.Position, Quaternion.Identity);
        }

        World.Destroy(SceneObject);
    }

    /// <summary>
    /// Counted once, whatever brings it down; the pilot goes. A rocket's hit lands here before the
    /// helicopter falls, so it starts the fall the rifle's hit would.
    /// </summary>
    public void explode()
    {
        if (is_destroyed)
        {
            return;
        }

        is_destroyed = true;
        GameState.Of(World).Level.heli_destroyed += 1;
        IGameHud.Of(World)?.update_soldier_killed();
        if (pilot is not null)
        {
            World.Destroy(pilot);
        }

        if (!crashed)
        {
            GoDown();
        }
    }

    /// <summary>True once it falls: gravity has it and it steers no more.</summary>
    public bool IsFalling => body is { UseGravity: true };

    protected override void Start()
    {
        var teaching = tutorials.At(World, tutorials.HeliStage) is not null;
        foreach (var shown in tutorial_material)
        {
            shown?.SetActive(teaching);
        }

        player = World.FindWithTag(Tags.Player)?.Transform;
        body = GetComponent<Rigidbody>();
        var points = VehiclePoints.Under(World, Tags.heli_dest_pos);
        if (points.Count > 0)
        {
            if (my_pos_id < 0 || my_pos_id >= points.Count)
            {
                my_pos_id = Random.Range(0, points.Count);
            }

            temp_target = points[my_pos_id];
        }

        total_health = StartHealth;
        flying = true;
    }

    protected override void Update()
    {
        if (IsFalling)
        {
            // Brought down: the pointer has done its job.
            foreach (var shown in tutorial_material)
            {
                shown?.SetActive(false);
            }

            return;
        }

        if (Time.DeltaTime <= 0f)
        {
            return;
        }

        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        var t = Transform;
        if (flying)
        {
            if (temp_target is null)
            {
                flying = false;
                need_rotation = true;
                return;
            }

            TurnTowards(temp_target.Position, FlyTurn);
            t.Position += t.Forward * (FlySpeed * Time.DeltaTime);
            need_rotation = true;
            counter++;
            if (counter >= 7 && Vector3.Distance(t.Position, temp_target.Position) < ArriveDistance)
            {
                flying = false;
            }
        }
        else if (need_rotation && player is { SceneObject.IsAlive: true })
        {
            TurnTowards(player.Position, AimTurn);
            var to = Vector3.Normalize(player.Position - t.Position);
            if (Vector3.Dot(to, t.Forward) > 0.95f)
            {
                t.LookAt(player.Position);
                need_rotation = false;
                weapon?.SendMessage(Messages.start_firing);
            }
        }
    }

    private void TurnTowards(Vector3 point, float factor)
    {
        var t = Transform;
        var to = point - t.Position;
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }

        t.Rotation = Quaternion.Slerp(t.Rotation, Mathx.LookRotation(to), factor);
    }

    // The rifle's hit does the same to the helicopter it strikes.
    private void GoDown()
    {
        if (body is not null)
        {
            body.UseGravity = true;
        }

        if (weapon?.GetComponent<enemy_weapon_controller>() is { } gun)
        {
            gun.Enabled = false;
        }

        if (GetComponent<rotate>() is { } spin)
        {
            spin.Enabled = true;
        }
    }

    private void OnCollisionEnter(Collision collision)
    {
        if (crashed || !IsFalling)
        {
            return;
        }

        if (!VehiclePoints.IsGround(collision.SceneObject))
        {
            return;
        }

        // Once: the blast, the crash, the count. Later bounces on the ground change nothing.
        crashed = true;
        if (Explosion is not null)
        {
            World.Spawn(Explosion, Transform.Position, Quaternion.Identity);
        }

        World.FindWithTag(Tags.interactive_sound)?.SendMessage(Messages.heli_destroy_sound_func);
        tutorials.At(World, tutorials.HeliStage)?.heli_tut_end();
        foreach (var clips in SceneObject.GetComponentsInChildren<ClipPlayer>())
        {
            clips.Stop();
        }

        if (GetComponent<rotate>() is { } spin)
        {
            spin.Enabled = false;
        }

        SceneObject.Tag = Tags.Untagged;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.SceneObject.CompareTag(Tags.heli_wander))
            {
                c.SceneObject.Tag = Tags.Untagged;
            }
        }

        foreach (var source in SceneObject.GetComponentsInChildren<AudioSource>())
        {
            source.Stop();
        }

        explode();
        Enabled = false;
    }
}
