/*
 * Follows a KelProjectile from launch to impact, both when the player's weapon fires it and when
 * an enemy's round comes at him. For the player's shots, Rig hands each test a callback that arms
 * the weapon before the mission starts, and Fire clicks at a point in the world. One round has no
 * speed, so its launch values can be read at leisure; the other is fast and shows the impact. The
 * enemy's round is built by hand and aimed at the player, who stands in the open or behind cover.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Mission;

/// <summary>A kit weapon that launches a round, and the round in flight.</summary>
public class KitProjectileTests
{
    private static readonly Vector3 Spot = new(0f, 0f, -20f);

    /// <summary>A round that stays where it is launched, so the launch can be read off it.</summary>
    private static readonly Template StillRound = new("still_round", root => root.AddComponent<KelProjectile>().speedRange = Vector2.Zero);

    /// <summary>
    /// At 60 m/s it covers 1 m in a sixtieth of a second, which sets how far past a surface it may
    /// end up.
    /// </summary>
    private static readonly Template FastRound = new("fast_round", root =>
    {
        var round = root.AddComponent<KelProjectile>();
        round.speedRange = new Vector2(60f, 60f);
        round.hitEffect = new Template("round_hit", _ => { });
    });

    /// <summary>
    /// The callback runs on the player before the mission starts. Looking at the soldiers is turned
    /// off before the delay has passed, so the view holds still while the test aims.
    /// </summary>
    private static MissionRig Rig(Action<KelPlayer> setUp)
    {
        var stop = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f), LookAtWaypoint = true };
        stop.Soldiers.Add((Spot, [Spot + new Vector3(0f, 0f, -0.5f)]));
        var rig = new MissionRig([stop], setUp);
        rig.Start();
        rig.Waypoints[0].lookAtEnemies = false;
        rig.PastStartDelay();
        return rig;
    }

    private static void Fire(MissionRig rig, Vector3 at)
    {
        rig.Player.usingMouse = true;
        rig.ClickAt(at);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_leaves_with_the_weapons_damage_and_reach_for_what_the_shot_struck_and_the_shot_kills(bool muzzle)
    {
        using var rig = Rig(p =>
        {
            var w = p.weapons[0]!;
            w.projectile = StillRound;
            // The round's damage is a whole number: 2.6 is rounded to 3, where cutting it off
            // would give 2.
            w.damage = 2.6f;
            w.hitRange = 35f;
            if (muzzle)
            {
                var m = p.World.CreateObject("Muzzle", p.Transform);
                m.Transform.LocalPosition = new Vector3(0.3f, -0.2f, -0.5f);
                p.weaponMuzzle = m.Transform;
            }
        });
        var soldier = rig.Waypoints[0].enemies[0]!;
        var body = soldier.Transform.Find("Body")!;
        // Taken before the shot, because the shot kills the soldier and his body may move
        // afterwards.
        var aim = body.Position;
        Fire(rig, aim);

        var round = Assert.Single(rig.World.FindObjectsOfType<KelProjectile>());
        Assert.Equal(3, round.damage);
        Assert.Equal(35f, round.hitArea);
        Assert.Same(body, round.currentTarget);
        Assert.Same(rig.Player, round.shotByPlayer);
        // From the muzzle, or without one from where the shot's ray leaves the camera.
        var from = muzzle ? rig.Player.weaponMuzzle!.Position : rig.Camera.Transform.Position;
        // The shot's ray starts at the near plane and not at the camera's own position, so without
        // a muzzle the round may be that much farther off.
        var slack = muzzle ? 1e-3f : rig.Camera.NearClip + 1e-3f;
        Assert.True(Vector3.Distance(from, round.Transform.Position) < slack);
        var towards = Vector3.Normalize(aim - round.Transform.Position);
        Assert.True(Vector3.Dot(round.Transform.Forward, towards) > 0.999f);

        // The shot is settled when it is fired, not when the round arrives.
        Assert.True(soldier.GetComponent<enemy_damage>()!.is_dead);
        // The shot is counted once as fired and once as accurate, so the round in flight must not
        // add to either.
        Assert.Equal(1, GameManager.total_bullets_fired);
        Assert.Equal(1, GameManager.total_accurate_bullets);
    }

    [Fact]
    public void A_round_flies_to_the_first_collider_in_its_way_and_only_then_makes_it_flash()
    {
        KelHittable cover = null!;
        using var rig = Rig(p =>
        {
            p.weapons[0]!.projectile = FastRound;
            var crate = p.World.CreateObject("Crate");
            crate.Transform.Position = new Vector3(4f, 1f, -12f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 1.5f);
            cover = crate.AddComponent<KelHittable>();
            cover.hitEffect = new Template("crate_hit", _ => { });
        });
        // The crate is 1.5 m deep around z = −12, so this point lies on its front face.
        Fire(rig, new Vector3(4f, 1f, -11.25f));

        // Right after the click the round is still on its way and the crate shows no effect. The
        // flight of about 12 m takes 0.2 s, well inside the half second run below.
        Assert.NotNull(rig.World.FindObjectOfType<KelProjectile>());
        Assert.Null(rig.World.Find("crate_hit"));

        rig.Host.RunSeconds(0.5f);
        Assert.Null(rig.World.FindObjectOfType<KelProjectile>());
        Assert.Same(cover.Transform, rig.World.Find("Crate/crate_hit")?.Transform.Parent);
        // It ends within one frame's flight past the crate's face.
        var landed = rig.World.Find("round_hit")!.Transform.Position;
        // The face is at −11.25 and one frame's flight is 1 m, so the round ends between there and
        // −12.25, with a little slack.
        Assert.InRange(landed.Z, -12.3f, -11.2f);
    }

    /// <summary>An enemy's round: the player in the open is hurt unless he was hurt a moment ago; behind cover the cover takes it.</summary>
    [Theory]
    [InlineData(false, 0f, 6, true, false)]
    [InlineData(false, 5f, 10, true, false)]
    [InlineData(true, 0f, 10, false, true)]
    public void A_round_meant_for_the_player_strikes_him_or_his_cover(bool hiding, float hurtCoolDown, int health, bool hurtShown, bool coverHit)
    {
        SceneObject overlay = null!;
        using var rig = Rig(p =>
        {
            var splash = UiBuilder.Image(p.gameCanvas!.SceneObject, HudNames.HurtEffect, Vector4.One);
            overlay = splash.SceneObject;
            // Hidden to begin with, so that finding it active later means the round switched it
            // on.
            overlay.SetActive(false);
        });
        var player = rig.Player;
        player.health = 10;
        // At 0 the round takes its 4 and leaves 6 of 10. At 5 the player is still spared and keeps
        // 10, yet the hurt image is shown all the same.
        player.hurtTimeCount = hurtCoolDown;
        var crate = rig.World.CreateObject("Cover");
        crate.Transform.Position = player.Transform.Position + new Vector3(0f, -0.7f, -0.8f);
        var cover = crate.AddComponent<KelHittable>();
        cover.hitEffect = new Template("cover_hit", _ => { });
        // The cover stands there in each case but protects him just when it is his hidingObject.
        // In the open it must show no hit, though it is right in front of him.
        player.hidingObject = hiding ? cover : null;

        // Launched 6 m in front of the player, straight at him; walls in between do not stop it.
        var wall = rig.World.CreateObject("Wall");
        wall.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var start = player.Transform.Position + new Vector3(0f, 0f, -6f);
        var shot = rig.World.CreateObject("EnemyRound");
        shot.Transform.Position = start;
        shot.Transform.LookAt(player.Transform.Position);
        var round = shot.AddComponent<KelProjectile>();
        // 6 m at 20 m/s take 0.3 s, so the round has landed before the half second is over.
        round.speedRange = new Vector2(20f, 20f);
        round.damage = 4;
        round.hurtEffect = IconArt.Crosshair;
        round.currentTarget = player.Transform;
        rig.Host.RunSeconds(0.5f);

        Assert.False(shot.IsAlive);
        Assert.Equal(health, player.health);
        Assert.Equal(hurtShown, overlay.ActiveSelf);
        if (hurtShown)
        {
            // The overlay takes its picture from the round's hurtEffect.
            Assert.Same(IconArt.Crosshair, overlay.GetComponent<Image>()!.Sprite);
        }

        // The hit effect is looked up as a child of the cover, which is where KelHittable puts it
        // by default.
        Assert.Equal(coverHit, rig.World.Find("Cover/cover_hit") is not null);
    }
}
