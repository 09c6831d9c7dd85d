using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Rifle;

/// <summary>The trigger, what the shot struck and what that sets off, the scope toggle and the rifle switch.</summary>
public sealed partial class Gun
{
    public void Shoot()
    {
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
        headshot_bool = false;

        var cam = MainCamera();
        RecordScreenCentre();
        if (cam is not null && World.Physics().Raycast(cam.ScreenPointToRay(new Vector2(screen_width_mid, screen_height_mid)), out var hit, 1500f, ShotMask))
        {
            Resolve(hit);
        }
        else
        {
            bullet_missed += 1;
        }

        boltout = false;
        if (clipPlayer is not null)
        {
            clipPlayer.Stop();
            if (clipPlayer.HasClip(ShootPose))
            {
                clipPlayer.Play(ShootPose);
            }
        }

        timefire = cooldowntime = (float)World.Clock.Time;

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

    public void Zoom()
    {
        Zooming = !Zooming;
        zoom_panel?.SetActive(Zooming);
        non_zoom_panel?.SetActive(!Zooming);
    }

    public void SetActive(bool b)
    {
        Active = b;
        SceneObject.SetActive(b);
        Zooming = false;
        zoom_panel?.SetActive(false);
        if (NormalCamera is not null)
        {
            NormalCamera.FieldOfView = fovTemp;
        }
    }

    public void bullet_fired() =>
        clip_size_panel?.SendMessage("set_bullet_active", AmmoIn, SendMessageOptions.DontRequireReceiver);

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

        GameManager.headshot_count += 1;
        World.FindWithTag(VoiceTag)?.SendMessage("play_head_shot");
    }

    public void alarm_enemies()
    {
        foreach (var soldier in World.FindAllWithTag(SoldierTag))
        {
            soldier.SendMessage("start_shooting", null, SendMessageOptions.DontRequireReceiver);
        }
    }

    private void Resolve(RaycastHit hit)
    {
        var o = hit.SceneObject;
        var p = hit.Point;
        var h = 50f;
        var golden = bullet_manager.Instance.should_golden_bullet();
        if (o.CompareTag("head"))
        {
            headshot_bool = true;
            if (head_shot_obj is not null && !golden)
            {
                do_headshot_things();
            }

            o = o.Transform.Root.SceneObject;
            cons_bullet_miss = 0;
            h = 150f;
        }

        // Our soldiers carry their colliders on the bones: a body hit strikes a bone whose root is the soldier.
        var enemy = o.CompareTag("Enemy") || o.CompareTag(SoldierTag) ? o
            : o.Transform.Root.SceneObject.CompareTag(SoldierTag) ? o.Transform.Root.SceneObject
            : null;

        if (o.CompareTag("blocker"))
        {
            bullet_missed += 1;
            cons_bullet_miss += 1;
            World.FindWithTag(VoiceTag)?.SendMessage("play_dont_waste_bulet");
        }
        else if (o.CompareTag("terrain"))
        {
            if (sparks_particles is not null)
            {
                World.Spawn(sparks_particles, p, Quaternion.Identity);
            }

            AlarmNear(p, 25f, calmOnly: flag_alarmed);
        }
        else if (golden && enemy is not null && golden_bullet_obj is not null && golden_bullet_pos is not null)
        {
            LaunchKillCamera(p, enemy);
        }
        else if (o.CompareTag("heli_wander"))
        {
            HitHelicopter(p);
        }
        else if (o.CompareTag("explosion_barrel"))
        {
            CameraShake.Shake(World);
            o.SendMessage("explode_barrel");
        }
        else if (enemy is not null)
        {
            enemy.SendMessage("damage_is", GameManager.level_no <= 3 ? 150f : h);
            if (!flag_alarmed)
            {
                flag_alarmed = true;
                alarm_enemies();
            }
            else
            {
                AlarmNear(p, float.PositiveInfinity, calmOnly: true);
            }

            cons_bullet_miss = 0;
        }
        else
        {
            bullet_missed += 1;
            cons_bullet_miss += 1;
            if (World.FindWithTag(VoiceTag) is { } voice && (bullet_missed == 1 || Random.Range(0, 2) == 0))
            {
                voice.SendMessage("play_dont_waste_bulet");
            }
        }

        if (cons_bullet_miss == 2 && flag_alarmed)
        {
            cons_bullet_miss = 0;
            Transform.Root.SceneObject.SendMessage("make_damage", MissPenaltyFor(GameManager.level_no));
        }
    }

    private void LaunchKillCamera(Vector3 point, SceneObject target)
    {
        foreach (var soldier in World.FindAllWithTag(SoldierTag))
        {
            soldier.SendMessage("turn_hudd_off", null, SendMessageOptions.DontRequireReceiver);
            soldier.SendMessage("golden_shot_stop_navmesh_agent", null, SendMessageOptions.DontRequireReceiver);
        }

        var from = golden_bullet_pos!.Transform;
        var bullet = World.Spawn(golden_bullet_obj!, from.Position, from.Rotation);
        bullet.SendMessage("set_final_target", point);
        bullet.SendMessage("set_final_gb", target);
        cons_bullet_miss = 0;
    }

    // After the level's alarm, only patrols brought out since then are still calm: a hit on any
    // soldier, or a shot landing near one of them, alarms them in their turn.
    private void AlarmNear(Vector3 point, float radius, bool calmOnly)
    {
        foreach (var soldier in World.FindAllWithTag(SoldierTag))
        {
            if (Vector3.Distance(soldier.Transform.Position, point) < radius && (!calmOnly || IsCalm(soldier)))
            {
                soldier.SendMessage("start_shooting", null, SendMessageOptions.DontRequireReceiver);
            }
        }
    }

    private static bool IsCalm(SceneObject soldier) =>
        soldier.GetComponent<enemy_movement1>() is { firing_mode_activated: false, is_soldier_dead: false }
        || soldier.GetComponent<enemy_movement2>() is { IsActiveAndEnabled: true };

    private void HitHelicopter(Vector3 point)
    {
        // Shown where the helicopter was struck rather than at the rifle, which would put the blast in the player's face.
        if (Explosion is not null)
        {
            World.Destroy(World.Spawn(Explosion, point, Quaternion.Identity), 1.5f);
        }

        if (World.FindWithTag("heli_wander") is { } heli && heli.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = true;
        }

        if (World.FindWithTag("gun_stop")?.GetComponent<enemy_weapon_controller>() is { } gun)
        {
            gun.Enabled = false;
        }

        CameraShake.Shake(World);
    }

    private void ThrowShell()
    {
        var at = ShellSpawn!.Transform;
        var shell = World.Spawn(Shell!, at.Position, at.Rotation);
        shell.Layer = LayerMask.IgnoreRaycast;
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(at.Right * 2f);
            // The Euler angles of a random turn.
            var spin = new Vector3(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f));
            body.AddTorque(spin * 10f);
        }

        World.Destroy(shell, 5f);
    }
}
