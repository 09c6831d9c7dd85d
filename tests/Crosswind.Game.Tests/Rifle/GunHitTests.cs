/*
 * Checks whom a shot along the view's centre line affects and what it sends them. Tests place
 * soldiers and walls with GunRig, run a frame, fire, and read the calls recorded by the soldier,
 * player, voice and bullet probes. How many soldiers stand in the scene matters: with only one
 * left and a kill bullet available, a hit launches that bullet and deals no damage itself, so
 * tests of ordinary hits add a second soldier off the line. Gun.flag_alarmed is static and decides
 * whether a hit raises the general alarm and whether misses cost health.
 */
using System.Numerics;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>What a shot through the screen centre sends: damage by level and hit, the alarm, the kill camera, the miss penalty.</summary>
public sealed class GunHitTests
{
    /// <summary>
    /// Up to level 3 a body hit does 150, the same as a head shot; from level 4 it does 50.
    /// </summary>
    [Theory]
    [InlineData(1, false, 150f)]
    [InlineData(3, false, 150f)]
    [InlineData(3, true, 150f)]
    [InlineData(4, false, 50f)]
    [InlineData(4, true, 150f)]
    [InlineData(20, false, 50f)]
    public void AHitDamagesByLevelAndByWhereItStruck(int level, bool head, float expected)
    {
        using var rig = new GunRig(level: level);
        var target = rig.AddSoldier(headOnLine: head);
        // Stands 6 units off the line so that the target is not the last soldier, which would
        // launch the kill bullet instead of dealing damage.
        var other = rig.AddSoldier(x: 6f);
        rig.Host.Step();

        rig.Gun.Shoot();

        Assert.Equal([expected], target.Damage);
        Assert.Empty(other.Damage);
        Assert.Equal(head, rig.Gun.HeadShot);
    }

    /// <summary>
    /// The rows fit the larger of the plain damage and 50 times the upgrade level. A head shot at
    /// upgrade 2 stays at 150 because 2 × 50 is only 100, upgrade 4 lifts it to 200, and upgrade 0
    /// leaves a body hit at 50.
    /// </summary>
    [Theory]
    [InlineData(4, false, 2, 100f)]
    [InlineData(4, false, 3, 150f)]
    [InlineData(4, true, 2, 150f)]
    [InlineData(4, true, 4, 200f)]
    [InlineData(2, false, 4, 200f)]
    [InlineData(20, false, 0, 50f)]
    public void TheDamageUpgradeMultipliesABodyHitAndAHeadShotNeverDoesLess(int level, bool head, int damageLevel, float expected)
    {
        using var rig = new GunRig(level: level);
        // Set after the rig is built, so the rifle must not rely on a value it took during its
        // setup.
        Game.Common.game_data.Instance.ist_damage = damageLevel;
        var target = rig.AddSoldier(headOnLine: head);
        rig.AddSoldier(x: 6f);
        rig.Host.Step();

        rig.Gun.Shoot();

        Assert.Equal([expected], target.Damage);
    }

    [Fact]
    public void AHeadShotShowsTheBannerCountsItAndCallsItOut()
    {
        using var rig = new GunRig();
        rig.AddSoldier(headOnLine: true);
        rig.AddSoldier(x: 6f);
        rig.Host.Step();

        rig.Gun.Shoot();

        Assert.True(rig.Rig.Hud.HeadShotBanner.ActiveSelf);
        Assert.Equal(1, GameManager.headshot_count);
        Assert.Equal(1, rig.Voice.HeadShots);
    }

    /// <summary>
    /// The first hit sets the flag and reaches even the soldier 40 units aside. The second hit
    /// finds the flag set, so neither soldier is called again.
    /// </summary>
    [Fact]
    public void TheFirstHitOnASoldierAlarmsThemAllOnce()
    {
        using var rig = new GunRig(clipSize: 5);
        var target = rig.AddSoldier();
        var far = rig.AddSoldier(x: 40f);
        rig.Host.Step();

        rig.FireAndRecover();
        rig.FireAndRecover();

        Assert.True(Gun.flag_alarmed);
        Assert.Equal(1, target.Alarms);
        Assert.Equal(1, far.Alarms);
    }

    /// <summary>
    /// The shot lands on the wall's face at z = −29.75. The near soldier is about 11 units from
    /// that point and the far one about 31.5, so only the near one hears it, and the general flag
    /// stays unset.
    /// </summary>
    [Fact]
    public void ATerrainHitBeforeTheAlarmStirsOnlyTheSoldiersNearIt()
    {
        using var rig = new GunRig(clipSize: 5);
        rig.AddWall("terrain", distance: 30f);
        var near = rig.AddSoldier(x: 5f, distance: 20f);
        var far = rig.AddSoldier(x: 30f, distance: 20f);
        rig.Host.Step();

        rig.FireAndRecover();

        Assert.Equal((1, 0), (near.Alarms, far.Alarms));
        Assert.False(Gun.flag_alarmed);

        // Once alarmed, terrain hits stir nobody any more.
        Gun.flag_alarmed = true;
        rig.FireAndRecover();
        Assert.Equal(1, near.Alarms);
    }

    // A patrol brought out after the level's alarm is still calm: the next hit anywhere, or a shot
    // landing near him, alarms him; soldiers already alarmed, or with no patrol, hear nothing more.
    [Theory]
    [InlineData("hit on another soldier")]
    [InlineData("shot into the ground near him")]
    public void AfterTheAlarmAShotStillAlarmsAPatrolWhoIsCalmAndNoOneElse(string shot)
    {
        using var rig = new GunRig(clipSize: 5);
        var terrain = shot.Contains("ground");
        if (terrain)
        {
            rig.AddWall("terrain", distance: 30f);
        }
        else
        {
            // This soldier stands on the line of fire, 10 units out, and takes the hit; the
            // patrols below stand to either side of it.
            rig.AddSoldier();
        }

        var calm = Patrol(rig.AddSoldier(x: 5f, distance: 20f), alarmed: false);
        var farCalm = Patrol(rig.AddSoldier(x: 40f, distance: 20f), alarmed: false);
        var alarmed = Patrol(rig.AddSoldier(x: -5f, distance: 20f), alarmed: true);
        var plain = rig.AddSoldier(x: -8f, distance: 20f);
        rig.Host.Step();
        // Set by hand, so the flag is up although no alarm was ever sent to the patrols placed
        // above.
        Gun.flag_alarmed = true;

        rig.FireAndRecover();

        Assert.Equal(1, calm.Alarms);
        // At 40 units aside he is too far from the ground shot to hear it, but a hit on a soldier
        // reaches him at that distance.
        Assert.Equal(terrain ? 0 : 1, farCalm.Alarms);
        Assert.Equal((0, 0), (alarmed.Alarms, plain.Alarms));
    }

    /// <summary>
    /// Gives the soldier the movement component whose firing_mode_activated tells an alarmed patrol
    /// from a calm one.
    /// </summary>
    private static GunSoldierProbe Patrol(GunSoldierProbe soldier, bool alarmed)
    {
        soldier.SceneObject.AddComponent<Game.Enemies.enemy_movement1>().firing_mode_activated = alarmed;
        return soldier;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithOneSoldierLeftTheHitLaunchesTheKillCameraInsteadOfDamage(bool head)
    {
        using var rig = new GunRig();
        var last = rig.AddSoldier(headOnLine: head);
        rig.Host.Step();

        rig.Gun.Shoot();

        Assert.Empty(last.Damage);
        Assert.Equal(1, last.Stops);
        var bullet = rig.World.FindObjectOfType<GunBulletProbe>();
        Assert.NotNull(bullet);
        // The collider that was hit sits on a child, yet the bullet is handed the soldier's root
        // object.
        Assert.Same(last.SceneObject, bullet.Struck);
        // The body's front face is at −9.8 and the head's at −9.85, so one tolerance serves both
        // rows.
        Assert.Equal(-9.7f, bullet.Target!.Value.Z, 0.35f);
        var from = rig.Gun.golden_bullet_pos!.Transform.Position;
        Assert.True(Vector3.Distance(from, bullet.Transform.Position) < 1e-4f);

        // The rifle shows no banner for it: the kill camera's own impact decides.
        Assert.False(rig.Rig.Hud.HeadShotBanner.ActiveSelf);
        Assert.Equal(0, GameManager.headshot_count);
    }

    /// <summary>
    /// Head shots are tried with each bullet variant. The last row is a body hit, which must kill
    /// without being counted as a head shot.
    /// </summary>
    public static TheoryData<string, bool> KillBulletsAndHits() => new()
    {
        { "golden", true },
        { "xray", true },
        { "fast", true },
        { "xray", false },
    };

    [Theory]
    [MemberData(nameof(KillBulletsAndHits))]
    public void AHeadShotOnTheLastSoldierCountsWhenTheKillBulletFinishesHim(string variant, bool head)
    {
        var bullet = variant switch
        {
            "golden" => KillCameraTemplates.GoldenBullet(null),
            "xray" => KillCameraTemplates.XrayBullet(null),
            _ => KillCameraTemplates.FastBullet(),
        };
        using var rig = new GunRig(killBullet: bullet);
        var last = rig.AddSoldier(headOnLine: head);
        rig.Host.Step();

        rig.Gun.Shoot();
        // The damage comes when the bullet arrives, not when the trigger is pulled. The cap turns
        // a bullet that never lands into a failed test instead of an endless loop.
        Assert.True(rig.Host.StepUntil(() => last.Damage.Count > 0, 20_000), "the kill bullet never struck");

        // The kill bullet deals the same fixed damage, once, for head and body alike; only the
        // count, banner and voice differ.
        Assert.Equal([golden_effect_controller.KillDamage], last.Damage);
        Assert.Equal(head ? 1 : 0, GameManager.headshot_count);
        Assert.Equal(head, rig.Rig.Hud.HeadShotBanner.ActiveSelf);
        Assert.Equal(head ? 1 : 0, rig.Voice.HeadShots);
    }

    /// <summary>
    /// A sole soldier would normally trigger the kill bullet. With no template for one, the hit
    /// falls back to the plain 50 of level 5.
    /// </summary>
    [Fact]
    public void WithoutAKillCameraBulletTheLastSoldierIsShotLikeAnyOther()
    {
        using var rig = new GunRig(withGoldenBullet: false);
        var last = rig.AddSoldier();
        rig.Host.Step();

        rig.Gun.Shoot();

        Assert.Equal([50f], last.Damage);
    }

    /// <summary>
    /// The penalty halves between levels 7 and 8. The first shot hits and raises the alarm, and the
    /// shots after it strike the wall behind.
    /// </summary>
    [Theory]
    [InlineData(7, 12f)]
    [InlineData(8, 6f)]
    public void TwoMissesInARowAfterTheAlarmCostHealth(int level, float penalty)
    {
        using var rig = new GunRig(level: level, clipSize: 9);
        rig.AddWall();
        var soldier = rig.AddSoldier();
        rig.AddSoldier(x: 40f);
        rig.Host.Step();
        rig.FireAndRecover();
        // Moves him 8 units aside, clear of the line, so the next shots pass him and reach the
        // wall.
        GunRig.StepAside(soldier);
        rig.Host.Step();

        rig.FireAndRecover();
        Assert.Empty(rig.Player.Damage);
        rig.FireAndRecover();
        Assert.Equal([penalty], rig.Player.Damage);

        // The count starts again: one more miss costs nothing.
        rig.FireAndRecover();
        Assert.Single(rig.Player.Damage);
        Assert.True(rig.Voice.DontWaste >= 1);
    }

    [Fact]
    public void MissesBeforeTheAlarmCostNothing()
    {
        using var rig = new GunRig(clipSize: 9);
        rig.AddWall();
        rig.Host.Step();

        for (var i = 0; i < 4; i++)
        {
            rig.FireAndRecover();
        }

        Assert.Empty(rig.Player.Damage);
        // Misses are still tallied before the alarm; only the cost in health waits for it.
        Assert.Equal(4, rig.Gun.BulletsMissed);
    }

    [Fact]
    public void AShotIntoTheOpenIsMissedButDoesNotCountTowardsThePenalty()
    {
        using var rig = new GunRig(clipSize: 9);
        Gun.flag_alarmed = true;
        var wall = rig.AddWall();
        rig.Host.Step();

        rig.FireAndRecover();
        // With the wall inactive the shot strikes nothing at all. It adds to BulletsMissed, but
        // ConsecutiveMisses stays at the 1 left by the wall.
        wall.SetActive(false);
        rig.FireAndRecover();

        Assert.Equal((2, 1), (rig.Gun.BulletsMissed, rig.Gun.ConsecutiveMisses));
        Assert.Empty(rig.Player.Damage);
    }

    [Fact]
    public void ABlockerIsAMissThatCallsOutTheWaste()
    {
        using var rig = new GunRig(clipSize: 9);
        rig.AddWall("blocker");
        rig.Host.Step();

        rig.FireAndRecover();
        rig.FireAndRecover();

        Assert.Equal(2, rig.Voice.DontWaste);
        // No alarm has been raised, so two misses in a row bring no penalty and the count stands
        // at 2.
        Assert.Equal(2, rig.Gun.ConsecutiveMisses);
    }
}
