/*
 * Turns one trigger pull into its consequences. Shoot checks that the rifle may fire, casts a ray
 * through the screen centre and hands any hit to Resolve, which picks a result from the struck
 * object's tag: damage, alarm, kill camera, helicopter, barrel or miss. Shoot then sets gunState
 * and the ammunition counts, and StepState, run from Update, carries the rifle on through cooling,
 * bolt and reload. The miss counters belong to each rifle, while the alarm and scope flags live in
 * the level state that all rifles share.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Tutorial;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Enemies;
using Crosswind.Game.Items.Launchers;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Rifle;

/// <summary>The trigger, what the shot struck and what that sets off, the scope toggle and the rifle switch.</summary>
public sealed partial class Gun
{
    // How long a spent case lies about before it is put away for the next shot.
    private const float ShellSeconds = 5f;

    // A case a second at the quickest bolt, for as long as one lies about.
    private const int CasesKept = 6;

    // Filled afresh by each look-up: a shot asks after the soldiers without making a list.
    private readonly List<SceneObject> soldiers = [];

    private LaunchPool? shells;
    private KeptFloat damageBox;
    private KeptFloat missBox;

    public void Shoot()
    {
        // With a FireRate of 0.2, a shot at 10.0 blocks the next until the clock is past 10.2. A
        // Ready rifle with no rounds is refused too; StepState then works the bolt or asks for a
        // reload.
        if (!Active || !(World.Clock.Time > timefire + FireRate) || gunState != Ready || AmmoIn <= 0)
        {
            return;
        }

        // The text shows the rounds loaded when the trigger was pulled.
        SendToGui(AmmoIn);
        if (FPSmotor is { IsAlive: true } motor)
        {
            motor.stunY = KickPower;
        }

        PlayOnce(SoundGunFire, 2f);
        // Cleared before the ray is cast, so HeadShot describes this shot and not an earlier one.
        headshot_bool = false;

        var cam = MainCamera();
        OwnLevel.RifleShotsFired += 1;
        RecordScreenCentre();
        if (cam is not null && World.Physics().Raycast(cam.ScreenPointToRay(new Vector2(screen_width_mid, screen_height_mid)), out var hit, 1500f, ShotMask))
        {
            Resolve(hit);
        }
        else
        {
            // A ray that strikes nothing within 1500 adds to the total only; the run of
            // consecutive misses stays as it was.
            bullet_missed += 1;
        }

        // Lets StepBolt throw one case the next time the bolt is worked.
        boltout = false;
        if (clipPlayer is not null)
        {
            clipPlayer.Stop();
            if (clipPlayer.HasClip(ShootPose))
            {
                clipPlayer.Play(ShootPose);
            }
        }

        // One reading serves two waits: timefire holds back the next trigger pull, and
        // cooldowntime tells StepState when CoolingDown may end.
        timefire = cooldowntime = (float)World.Clock.Time;

        // A semi-automatic rifle stays Ready and refills from Clip at once, throwing its case here
        // because no bolt cycle follows. From a Clip of 30, thirty shots bring it to 0 and the
        // next one requests the reload.
        if (SemiAuto)
        {
            if (Shell is not null && ShellSpawn is not null)
            {
                ThrowShell();
            }

            if (Clip < 1)
            {
                gunState = ReloadRequested;
            }
            else
            {
                AmmoIn = clip_size_bullets;
                bullet_fired();
                Clip -= 1;
            }
        }
        else
        {
            // With one round loaded, AmmoIn drops to 0, CoolingDown lasts CooldownTime, and
            // StepState then works the bolt, taking one from Clip and refilling AmmoIn. With three
            // loaded, two remain and the rifle can fire again straight after cooling.
            gunState = CoolingDown;
            AmmoIn -= 1;
        }

        if (crosshair_anim is not null)
        {
            if (crosshair_anim.HasClip(CrosshairClip))
            {
                crosshair_anim.CrossFade(CrosshairClip, 0.01f);
            }
        }
        else
        {
            Log.Info("crosshari animation is not assigned");
        }

        bullet_fired();
    }

    /// <summary>
    /// Only the flag and the panels change here; StepFieldOfView moves the camera's field of view
    /// on later updates.
    /// </summary>
    public void Zoom()
    {
        OwnLevel.Zooming = !OwnLevel.Zooming;
        zoom_panel?.SetActive(OwnLevel.Zooming);
        non_zoom_panel?.SetActive(!OwnLevel.Zooming);
    }

    /// <summary>
    /// The field of view is put back at once because Update stops easing it while Active is false.
    /// fovTemp must therefore be set beforehand, as GunHanddle does before it switches rifles.
    /// </summary>
    public void SetActive(bool b)
    {
        Active = b;
        SceneObject.SetActive(b);
        OwnLevel.Zooming = false;
        zoom_panel?.SetActive(false);
        if (NormalCamera is not null)
        {
            NormalCamera.FieldOfView = fovTemp;
        }
    }

    /// <summary>
    /// Sends AmmoIn as it stands at the call, so change the count first.
    /// </summary>
    public void bullet_fired() =>
        clip_size_panel?.SendMessage(Messages.set_bullet_active, Boxed.Int(AmmoIn), SendMessageOptions.DontRequireReceiver);

    public void do_headshot_things()
    {
        if (!headshot_bool)
        {
            return;
        }

        if (head_shot_obj is not null)
        {
            head_shot_obj.SetActive(true);
            head_shot_obj.GetComponent<HudNotice>()?.Restart();
        }

        OwnLevel.headshot_count += 1;
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(Messages.play_head_shot);
    }

    public void alarm_enemies()
    {
        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier, soldiers))
        {
            soldier.SendMessage(Messages.start_shooting, null, SendMessageOptions.DontRequireReceiver);
        }
    }

    private void Resolve(RaycastHit hit)
    {
        var o = hit.SceneObject;
        var p = hit.Point;
        // Damage level 1 gives 50 and level 2 gives 100; a head hit raises anything lower to 150.
        var h = BodyDamage(game_data.Instance.ist_damage);
        var golden = bullet_manager.Instance.should_golden_bullet();
        if (o.CompareTag(Tags.head))
        {
            headshot_bool = true;
            if (head_shot_obj is not null && !golden)
            {
                do_headshot_things();
            }

            // The tag tests below must see the owner of the head, not the head collider itself.
            o = o.Transform.Root.SceneObject;
            cons_bullet_miss = 0;
            h = MathF.Max(HeadDamage, h);
        }

        // Our soldiers carry their colliders on the bones: a body hit strikes a bone whose root is the soldier.
        var enemy = o.CompareTag(Tags.Enemy) || o.CompareTag(Tags.enemy_soldier) ? o
            : o.Transform.Root.SceneObject.CompareTag(Tags.enemy_soldier) ? o.Transform.Root.SceneObject
            : null;

        if (enemy is not null && enemy.CompareTag(Tags.enemy_soldier))
        {
            OwnLevel.RifleShotsOnSoldiers += 1;
        }

        // Order matters: the golden shot is tested before ordinary damage, so it replaces
        // damage_is. If the bullet template or its start position is unset, the hit falls through
        // to the later branches.
        if (o.CompareTag(Tags.blocker))
        {
            bullet_missed += 1;
            cons_bullet_miss += 1;
            World.FindWithTag(Tags.interactive_sound)?.SendMessage(Messages.play_dont_waste_bulet);
        }
        else if (o.CompareTag(Tags.terrain))
        {
            if (sparks_particles is not null)
            {
                World.Spawn(sparks_particles, p, Quaternion.Identity);
            }

            // Before the alarm, every soldier within 25 of the impact starts shooting, though
            // flag_alarmed stays down; after it, only the calm ones are told.
            AlarmNear(p, 25f, calmOnly: OwnLevel.flag_alarmed);
        }
        else if (golden && enemy is not null && golden_bullet_obj is not null && golden_bullet_pos is not null)
        {
            LaunchKillCamera(p, enemy);
        }
        else if (o.CompareTag(Tags.heli_wander))
        {
            HitHelicopter(o, p);
        }
        else if (o.CompareTag(Tags.explosion_barrel))
        {
            CameraShake.Shake(World);
            o.SendMessage(Messages.explode_barrel);
        }
        else if (enemy is not null)
        {
            // Up to level 3 any hit does at least 150; from level 4 a body hit does its own
            // damage.
            enemy.SendMessage(Messages.damage_is, damageBox.For(GameState.Of(World).Run.level_no <= 3 ? MathF.Max(HeadDamage, h) : h));
            if (!OwnLevel.flag_alarmed)
            {
                OwnLevel.flag_alarmed = true;
                alarm_enemies();
            }
            else
            {
                // An infinite radius drops the distance limit, leaving calmness as the only test.
                AlarmNear(p, float.PositiveInfinity, calmOnly: true);
            }

            cons_bullet_miss = 0;
        }
        else
        {
            bullet_missed += 1;
            cons_bullet_miss += 1;
            if (World.FindWithTag(Tags.interactive_sound) is { } voice && (bullet_missed == 1 || Random.Range(0, 2) == 0))
            {
                voice.SendMessage(Messages.play_dont_waste_bulet);
            }
        }

        // Terrain, barrel and helicopter hits neither add to the run nor clear it. Once alarmed,
        // the second miss costs the player 12 up to level 7 and 6 beyond, then the run restarts.
        if (cons_bullet_miss == 2 && OwnLevel.flag_alarmed)
        {
            cons_bullet_miss = 0;
            Transform.Root.SceneObject.SendMessage(Messages.make_damage, missBox.For(MissPenaltyFor(GameState.Of(World).Run.level_no)));
        }
    }

    /// <summary>
    /// Resolve has already checked the template and start position. No damage is sent from here;
    /// the bullet is given the impact point and the target instead.
    /// </summary>
    private void LaunchKillCamera(Vector3 point, SceneObject target)
    {
        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier, soldiers))
        {
            soldier.SendMessage(Messages.turn_hudd_off, null, SendMessageOptions.DontRequireReceiver);
            soldier.SendMessage(Messages.golden_shot_stop_navmesh_agent, null, SendMessageOptions.DontRequireReceiver);
        }

        var from = golden_bullet_pos!.Transform;
        var bullet = KillBulletReserve.Of(World).Take(World, golden_bullet_obj!, from.Position, from.Rotation);
        bullet.SendMessage(Messages.set_final_target, point);
        bullet.SendMessage(Messages.set_final_gb, target);
        tutorials.At(World, tutorials.FireStage)?.shoot_tut_end();
        cons_bullet_miss = 0;

        // Kept for the results, which offer to show it again.
        KillReplay.Of(World).Begin(bullet, target);
    }

    // After the level's alarm, only patrols brought out since then are still calm: a hit on any
    // soldier, or a shot landing near one of them, alarms them in their turn.
    private void AlarmNear(Vector3 point, float radius, bool calmOnly)
    {
        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier, soldiers))
        {
            if (Vector3.Distance(soldier.Transform.Position, point) < radius && (!calmOnly || IsCalm(soldier)))
            {
                soldier.SendMessage(Messages.start_shooting, null, SendMessageOptions.DontRequireReceiver);
            }
        }
    }

    /// <summary>
    /// A soldier with neither movement component counts as not calm and is passed over when
    /// calmOnly is set.
    /// </summary>
    private static bool IsCalm(SceneObject soldier) =>
        soldier.GetComponent<enemy_movement1>() is { firing_mode_activated: false, is_soldier_dead: false }
        || soldier.GetComponent<enemy_movement2>() is { IsActiveAndEnabled: true };

    private void HitHelicopter(SceneObject struck, Vector3 point)
    {
        // Shown where the helicopter was struck rather than at the rifle, which would put the blast in the player's face.
        if (Explosion is not null)
        {
            World.Destroy(World.Spawn(Explosion, point, Quaternion.Identity), 1.5f);
        }

        // The helicopter struck, not the first one found: with several in the air the others fly on.
        var heli = struck.GetComponentInParent<Rigidbody>()?.SceneObject ?? struck.Transform.Root.SceneObject;
        if (heli.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = true;
        }

        foreach (var gun in heli.GetComponentsInChildren<enemy_weapon_controller>())
        {
            if (gun.SceneObject.CompareTag(Tags.gun_stop))
            {
                gun.Enabled = false;
            }
        }

        if (heli.GetComponent<rotate>() is { } spin)
        {
            spin.Enabled = true;
        }

        CameraShake.Shake(World);
    }

    /// <summary>
    /// Callers check Shell and ShellSpawn first.
    /// </summary>
    private void ThrowShell()
    {
        var at = ShellSpawn!.Transform;
        var shell = LaunchPool.For(ref shells, Shell!).TakeFor(World, at.Position, at.Rotation, ShellSeconds);
        // ShotMask leaves this layer out, so a flying case cannot stop a bullet.
        shell.Layer = LayerMask.IgnoreRaycast;
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(at.Right * 2f);
            // The Euler angles of a random turn.
            var spin = new Vector3(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f));
            body.AddTorque(spin * 10f);
        }
    }
}
