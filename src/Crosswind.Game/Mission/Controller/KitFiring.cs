/*
 * Turns one trigger call into spent ammunition, rays into the scene and, once the clip is empty, a
 * timed reload. Shoot checks the player, weapon and fire rate, then calls FirePellet for each
 * pellet; a pellet that strikes goes through Launch or directly to Resolve, which hands the hit to
 * the controller's Hits. The fire-rate counter lives on the weapon: it is cleared here and
 * refilled by MissionFrame. DoReload runs as a controller sequence.
 */
using System.Collections;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Fires a player's kit weapon through his aim point: the fire rate, a bullet off the row, its
/// pellets cast into the scene (each launching the weapon's round, if it has one), recoil and
/// sound; an empty clip puts up the reload and starts the wait.
/// </summary>
public sealed class KitFiring
{
    private readonly KelGameController game;

    public KitFiring(KelGameController game) => this.game = game;

    public void Shoot(KelPlayer player)
    {
        if (player is not { isDead: false } p || p.Current is not { } w)
        {
            return;
        }

        // The counter is in seconds and grows by the frame time in MissionFrame. With a fireRate
        // of 0.5 and frames of 0.125 s, the next shot is accepted after four frames.
        if (w.fireRateCount < w.fireRate)
        {
            return;
        }

        // Cleared before the ammunition check, so pulling the trigger on an empty clip also has to
        // wait out the fire rate.
        w.fireRateCount = 0f;
        if (w.ammoCount > 0)
        {
            w.ammoCount -= 1;
            p.shotCount += 1;
            // The count is already lowered, so it serves as the index of the icon just spent: a
            // shot from six rounds asks for icon 5, the last round for icon 0.
            if (game.gameCanvas is not null && w.ammoShootAnimation is not null && p.AmmoIconPlayer(w.ammoCount) is { } icon)
            {
                KelPlayer.PlayOn(icon, w.ammoShootAnimation);
            }

            if (p.crosshair?.SceneObject.GetComponent<ClipPlayer>() is { } pulse)
            {
                if (game.isMobile)
                {
                    AimControl.SetCrosshairShown(p, true);
                }

                pulse.Stop();
                pulse.Play();
            }

            // A shot costs one round however many pellets it has; each pellet draws its own
            // spread.
            for (var i = 0; i < w.pelletsPerShot; i++)
            {
                FirePellet(p, w);
            }

            var scale = game.gameCanvas?.LocalScale ?? Vector3.One;
            var r = game.World.Random.Range(-(w.recoil.X * scale.X), w.recoil.X);
            p.currentRecoil += new Vector3(r, w.recoil.Y * scale.Y, 0f);
            game.Sound.Play(w.soundShoot, 2f);
        }

        // Tested after firing too, so the shot that spends the last round starts the reload at
        // once. The reload object being active marks a wait already begun and keeps a second
        // sequence from starting.
        if (w.ammoCount <= 0)
        {
            if (game.gameCanvas is not null && p.reloadObject is { } reload && !reload.SceneObject.ActiveSelf)
            {
                reload.SceneObject.SetActive(true);
                game.StartSequence(DoReload());
            }

            game.Sound.Play(w.soundEmpty, 1f);
        }
    }

    /// <summary>The reload wait, shorter with the weapon's zoom upgrade.</summary>
    public IEnumerator DoReload()
    {
        // The floor of 1 avoids a division by zero: zoom 0 or 1 waits 1.5 s, 2 waits 0.75 s and 3
        // waits 0.5 s.
        var zoom = Math.Max(1, game_data.Instance.zoom);
        var reload_time = 1.5f / zoom;
        yield return Wait.Seconds(reload_time);
        game.playerObject?.Reload(true);
    }

    private void FirePellet(KelPlayer p, KelWeapon w)
    {
        var world = game.World;
        if (Camera.MainOf(world) is not { } cam)
        {
            return;
        }

        var ray = cam.ScreenPointToRay(p.aimPosition);
        var a = world.Random.Range(-w.shotSpread, w.shotSpread);
        var b = world.Random.Range(-w.shotSpread, w.shotSpread);
        ray = new Ray(ray.Origin, ray.Direction + new Vector3(0f, a, b));
        // With a projectile, hitRange becomes the round's hitArea in Launch, so it cannot limit
        // the ray as well; a fixed length is used instead.
        var length = w.projectile is not null ? 10000f : w.hitRange;
        if (!world.Physics().Raycast(ray, out var hit, length))
        {
            return;
        }

        GameManager.total_bullets_fired += 1;
        if (game.tapShootParticles is { } marker)
        {
            marker.SetActive(true);
            var s = cam.WorldToScreenPoint(hit.Point);
            ScreenPlacement.MoveTo(marker, new Vector2(s.X, s.Y));
        }

        if (w.projectile is not null)
        {
            Launch(p, w, w.projectile, ray.Origin, hit);
            return;
        }

        if (hit.Collider.GetComponentInParent<KelHittable>() is not null)
        {
            hit.SceneObject.SendMessageUpwards(Messages.HitObject, hit, SendMessageOptions.DontRequireReceiver);
            hit.SceneObject.SendMessageUpwards(Messages.SetHitter, p, SendMessageOptions.DontRequireReceiver);
        }

        Resolve(w, hit);
    }

    // The shot is settled at once; the round only flies the way it went, to be seen.
    private void Launch(KelPlayer p, KelWeapon w, Template projectile, Vector3 origin, RaycastHit hit)
    {
        var shot = game.World.Spawn(projectile, origin, Quaternion.Identity);
        if (p.weaponMuzzle is not null)
        {
            shot.Transform.Position = p.weaponMuzzle.Position;
        }

        var flight = shot.GetComponent<KelProjectile>();
        if (flight is not null)
        {
            flight.damage = (int)MathF.Round(w.damage);
            flight.hitArea = w.hitRange;
        }

        Resolve(w, hit);
        shot.Transform.LookAt(hit.Point);
        if (flight is not null)
        {
            flight.currentTarget = hit.Collider.Transform;
            flight.shotByPlayer = p;
        }
    }

    // The shot that fells the route's last soldier plays out in the weapon's slow motion.
    private void Resolve(KelWeapon w, RaycastHit hit)
    {
        // Read before the hit is resolved, because resolving it may kill him. Slow motion needs a
        // change from standing to dead within this call, so a later pellet into the same body does
        // not trigger it.
        var soldier = hit.Root.GetComponent<enemy_damage>();
        var standing = soldier is { is_dead: false };
        game.Hits.Resolve(hit);
        if (standing && soldier!.is_dead && w.slowMotion is { } slow && !RouteHasSoldiers())
        {
            slow.SceneObject.SetActive(true);
        }
    }

    private bool RouteHasSoldiers()
    {
        foreach (var o in game.waypoints)
        {
            // Only the length of the list counts: a waypoint whose array still has entries keeps
            // the route open, even if those entries are null or dead.
            if (o?.GetComponent<KelWaypoint>() is { enemies.Length: > 0 })
            {
                return true;
            }
        }

        return false;
    }
}
