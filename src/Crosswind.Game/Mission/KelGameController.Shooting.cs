using System.Collections;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Items;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    public const string EnvironmentTag = "environment";

    /// <summary>Turns pointer or stick into the player's aim point and the free-look offset.</summary>
    public void Aiming(KelPlayer player)
    {
        if (player.crosshair is null)
        {
            return;
        }

        var input = World.Input;
        var first = ReferenceEquals(player, playerObject);
        if (first || isMobile)
        {
            if (input.GetAxisRaw("Mouse X") != 0f || input.GetAxisRaw("Mouse Y") != 0f || input.GetPointerButtonDown(0) || input.TouchCount > 0)
            {
                player.usingMouse = true;
            }

            if (player.usingMouse)
            {
                var pointer = input.PointerPosition;
                player.aimPosition = new Vector3(pointer.X, pointer.Y, player.aimPosition.Z) + player.currentRecoil;
            }
        }

        var h = first ? "Horizontal" : "HorizontalPlayer2";
        var v = first ? "Vertical" : "VerticalPlayer2";
        if (input.GetAxisRaw(h) != 0f || input.GetAxisRaw(v) != 0f)
        {
            player.usingMouse = false;
            player.aimPosition += new Vector3(input.GetAxis(h), input.GetAxis(v), player.aimPosition.Z) * (player.crosshairSpeed * World.Clock.DeltaTime);
        }

        var size = World.ScreenSize;
        var a = player.aimPosition;
        if (a.X < 0f)
        {
            a.X = 0f;
        }

        if (a.X > size.X)
        {
            a.X = size.X;
        }

        if (a.Y < 0f)
        {
            a.Y = 0f;
        }

        if (a.Y > size.Y)
        {
            a.Y = size.Y;
        }

        player.aimPosition = a;
        ScreenPlacement.MoveTo(player.crosshair, new Vector2(a.X, a.Y));
        var range = currentWaypoint?.freeLook ?? 0f;
        player.freeLookDirection = player2Object is not null
            ? Vector2.Zero
            : new Vector2((a.X - (size.X / 2f)) / size.X, (a.Y - (size.Y / 2f)) / size.Y) * 2f * range;
        player.currentRecoil = Mathx.Slerp(player.currentRecoil, Vector3.Zero, World.Clock.DeltaTime * 3f);
    }

    /// <summary>Fires the player's current kit weapon through the aim point.</summary>
    public void Shoot(KelPlayer playerObject)
    {
        if (playerObject is not { isDead: false } p || p.Current is not { } w)
        {
            return;
        }

        if (w.fireRateCount < w.fireRate)
        {
            return;
        }

        w.fireRateCount = 0f;
        if (w.ammoCount > 0)
        {
            w.ammoCount -= 1;
            p.shotCount += 1;
            if (gameCanvas is not null && w.ammoShootAnimation is not null && p.AmmoIconPlayer(w.ammoCount) is { } icon)
            {
                KelPlayer.PlayOn(icon, w.ammoShootAnimation);
            }

            if (p.crosshair?.SceneObject.GetComponent<ClipPlayer>() is { } pulse)
            {
                if (isMobile)
                {
                    SetCrosshairShown(p, true);
                }

                pulse.Stop();
                pulse.Play();
            }

            for (var i = 0; i < w.pelletsPerShot; i++)
            {
                FirePellet(p, w);
            }

            var scale = gameCanvas?.LocalScale ?? Vector3.One;
            var r = World.Random.Range(-(w.recoil.X * scale.X), w.recoil.X);
            p.currentRecoil += new Vector3(r, w.recoil.Y * scale.Y, 0f);
            PlayWeaponSound(w.soundShoot, 2f);
        }

        if (w.ammoCount <= 0)
        {
            if (gameCanvas is not null && p.reloadObject is { } reload && !reload.SceneObject.ActiveSelf)
            {
                reload.SceneObject.SetActive(true);
                StartSequence(DoReload());
            }

            PlayWeaponSound(w.soundEmpty, 1f);
        }
    }

    private void FirePellet(KelPlayer p, KelWeapon w)
    {
        if (Camera.MainOf(World) is not { } cam)
        {
            return;
        }

        var ray = cam.ScreenPointToRay(p.aimPosition);
        var a = World.Random.Range(-w.shotSpread, w.shotSpread);
        var b = World.Random.Range(-w.shotSpread, w.shotSpread);
        ray = new Ray(ray.Origin, ray.Direction + new Vector3(0f, a, b));
        var length = w.projectile is not null ? 10000f : w.hitRange;
        if (!World.Physics().Raycast(ray, out var hit, length))
        {
            return;
        }

        GameManager.total_bullets_fired += 1;
        if (tapShootParticles is not null)
        {
            tapShootParticles.SetActive(true);
            var s = cam.WorldToScreenPoint(hit.Point);
            ScreenPlacement.MoveTo(tapShootParticles, new Vector2(s.X, s.Y));
        }

        if (w.projectile is not null)
        {
            // Projectiles fly by their own rules; the kit does not use them in these levels.
            var shot = World.Spawn(w.projectile, ray.Origin, Quaternion.Identity);
            if (p.weaponMuzzle is not null)
            {
                shot.Transform.Position = p.weaponMuzzle.Position;
            }

            shot.Transform.LookAt(hit.Point);
            CheckForBulletHits(hit);
            return;
        }

        if (hit.Collider.GetComponentInParent<KelHittable>() is not null)
        {
            hit.SceneObject.SendMessageUpwards("HitObject", hit, SendMessageOptions.DontRequireReceiver);
            hit.SceneObject.SendMessageUpwards("SetHitter", p, SendMessageOptions.DontRequireReceiver);
        }

        CheckForBulletHits(hit);
    }

    private void PlayWeaponSound(Engine.Audio.AudioClip? clip, float volume)
    {
        if (soundSource is not null && clip is not null)
        {
            soundSource.Pitch = World.Clock.TimeScale;
            soundSource.PlayOneShot(clip, volume);
        }
    }

    /// <summary>Resolves what a kit shot struck: a soldier, a barrel, level geometry or a civilian.</summary>
    public void CheckForBulletHits(RaycastHit hit)
    {
        var c = hit.SceneObject;
        var root = hit.Root;
        if (root.GetComponent<enemy_damage>() is { } enemy)
        {
            GameManager.total_accurate_bullets += 1;
            if (!ReferenceEquals(enemy.my_waypoint, currentWaypoint?.SceneObject))
            {
                return;
            }

            GiveEnemyDamage(root);
            if (c.CompareTag("head"))
            {
                c.Tag = "Untagged";
                ingamegui_obj?.GetComponent<InGameGUI>()?.do_headshot_things(soundplayer);
            }

            return;
        }

        if (c.CompareTag("explosion_barrel") || root.CompareTag("explosion_barrel"))
        {
            c.GetComponent<on_barrel_explode>()?.explode_barrel();
        }
        else if (c.CompareTag(EnvironmentTag) || root.CompareTag(EnvironmentTag))
        {
            if (bulletHole is not null)
            {
                var hole = World.Spawn(bulletHole, hit.Point, Quaternion.Identity);
                var towards = playerObject is null ? Vector3.Zero : playerObject.Transform.Position - hit.Point;
                if (towards.LengthSquared() > 1e-12f)
                {
                    hole.Transform.Position = hit.Point + (Vector3.Normalize(towards) * 0.01f);
                }

                // The decal is a flat patch facing +Y: lay it on the surface it struck.
                hole.Transform.Rotation = UpTo(hit.Normal);
            }

            if (bulletHoleParticles is not null)
            {
                World.Spawn(bulletHoleParticles, hit.Point, UpTo(hit.Normal));
            }
        }
        else if (c.GetComponentInParent<Civilian>() is { } civilian)
        {
            civilian.die();
        }
    }

    private static Quaternion UpTo(Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var axis = Vector3.Cross(Vector3.UnitY, n);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    public void GiveEnemyDamage(SceneObject enemy) => enemy.GetComponent<enemy_damage>()?.damage_is(500f);

    /// <summary>Offers a pickup or a fork arrow under the aim point to the player.</summary>
    public void PickUpItem(KelPlayer player)
    {
        if (Camera.MainOf(World) is not { } cam)
        {
            return;
        }

        if (World.Physics().Raycast(cam.ScreenPointToRay(player.aimPosition), out var hit, 1000f)
            && (hit.Collider.GetComponent<KelPickup>() is not null || hit.Collider.GetComponent<KelWaypointArrow>() is not null
                || hit.Collider.GetComponentInParent<KelPickup>() is not null || hit.Collider.GetComponentInParent<KelWaypointArrow>() is not null))
        {
            hit.SceneObject.SendMessageUpwards("Pickup", player, SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>The reload wait, shorter with the weapon's zoom upgrade.</summary>
    public IEnumerator DoReload()
    {
        var zoom = Math.Max(1, game_data.Instance.zoom);
        var reload_time = 1.5f / zoom;
        yield return Wait.Seconds(reload_time);
        playerObject?.Reload(true);
    }

    /// <summary>The red flash and shake when the player is hurt.</summary>
    public void HurtEffect(Sprite? hurtEffect)
    {
        var x = World.Random.Range(-300, 300);
        var y = World.Random.Range(-200, 200);
        CameraShake.Shake(World);
        if (playerObject is null)
        {
            return;
        }

        if (gameCanvas?.FindDeep("HurtEffect") is { } overlay)
        {
            overlay.SceneObject.SetActive(true);
            overlay.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, World.Random.Range(0, 360) * Mathx.Deg2Rad);
            if (overlay.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(x, y);
            }

            if (overlay.SceneObject.GetComponent<Image>() is { } image && hurtEffect is not null)
            {
                image.Sprite = hurtEffect;
            }

            if (overlay.SceneObject.GetComponent<ClipPlayer>() is { } fade)
            {
                fade.Stop();
                fade.Play();
            }
        }

        PlayWeaponSound(playerObject.soundHurt, 1f);
    }

    public void HitPlayer()
    {
        CameraShake.Shake(World);
        if (playerObject is not null)
        {
            PlayWeaponSound(playerObject.soundHit, 1f);
        }
    }
}
