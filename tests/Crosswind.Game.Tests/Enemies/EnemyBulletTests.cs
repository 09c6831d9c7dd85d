/*
 * Follows enemy bullets and rockets from the origin to a target and records what they do to the
 * player. Fire spawns the projectile and sets its target before the next step. The scene's player
 * keeps two separate lists, HealthChanges for the cost of an arrival and Damage for hits by
 * amount, and the tests check both to tell the two routes apart. For rockets, a RocketProbe on the
 * same object counts the explosions.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Tests.Enemies;

public class EnemyBulletTests
{
    private static readonly Vector3 PlayerAt = new(0f, 1f, -30f);

    [Fact]
    public void APlainBulletFliesToItsTargetAndTakesTwelveFromThePlayerOnArrival()
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var bullet = Fire(scene, SoldierTemplates.EnemyBullet(), PlayerAt);
        scene.Host.Step();
        Assert.True(Vector3.Dot(bullet.Transform.Forward, -Vector3.UnitZ) > 0.99f);

        // 30 m at 150 m/s: there after 0.2 s, and it reports on the frame after it gets there.
        scene.Host.Step(11);
        // Twelve steps have run by now, which is the 0.2 s of flight, so the bullet is at its
        // target but has not reported yet.
        Assert.True(bullet.IsAlive);
        Assert.Empty(scene.Player!.HealthChanges);
        scene.Host.Step(2);

        Assert.False(bullet.IsAlive);
        Assert.Equal([-12], scene.Player.HealthChanges);
        Assert.Empty(scene.Player.Damage);
    }

    [Fact]
    public void ABulletWithoutAPlayerJustGoes()
    {
        using var scene = new EnemyScene(withPlayer: false);
        // Three metres take 0.02 s at 150 m/s, so ten steps are ample for the bullet to arrive and
        // go.
        var bullet = Fire(scene, SoldierTemplates.EnemyBullet(), new Vector3(0f, 0f, -3f));
        scene.Host.Step(10);

        Assert.False(bullet.IsAlive);
        Assert.DoesNotContain(scene.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ABulletThroughThePlayersBodyHurtsItByItsDamageOnTheWayAndStillCostsTwelveWhereItEnds()
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var box = scene.Player!.SceneObject.AddComponent<BoxCollider>();
        // At 150 m/s a bullet covers 2.5 m in a sixtieth of a second, so a box 6 m deep cannot be
        // jumped over between two frames.
        box.Size = new Vector3(1f, 2f, 6f);
        // The target lies 20 m behind the player, so the bullet passes through the box first and
        // ends its flight elsewhere. That gives one entry in each list.
        Fire(scene, SoldierTemplates.EnemyBullet(), PlayerAt + new Vector3(0f, 0f, -20f));
        scene.Host.RunSeconds(0.6f);

        Assert.Equal([2f], scene.Player.Damage);
        Assert.Equal([-12], scene.Player.HealthChanges);
    }

    [Fact]
    public void OneRocketInFourHurtsThePlayerAndEveryOneExplodes()
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var rockets = new List<SceneObject>();
        for (var i = 0; i < 400; i++)
        {
            rockets.Add(Fire(scene, Rocket(), PlayerAt + new Vector3(i % 20, 0f, 0f)));
        }

        // The probes are fetched while the rockets are alive; the references stay readable after
        // the rockets are destroyed.
        var probes = rockets.Select(r => r.GetComponent<RocketProbe>()!).ToList();
        scene.Host.RunSeconds(0.5f);

        Assert.All(rockets, r => Assert.False(r.IsAlive));
        Assert.All(probes, p => Assert.Equal(1, p.Explosions));
        Assert.All(scene.Player!.Damage, d => Assert.Equal(7f, d));
        // A quarter of 400 is 100 hits. The standard deviation is about 8.7, so a margin of 30
        // rarely fails by chance yet still rules out one in two or one in eight.
        Assert.InRange(scene.Player.Damage.Count, 70, 130);
        Assert.Empty(scene.Player.HealthChanges);
    }

    [Fact]
    public void ARocketAfterThePlayerIsGoneStillExplodesAndHurtsNoOne()
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var rockets = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            rockets.Add(Fire(scene, Rocket(), PlayerAt));
        }

        var probes = rockets.Select(r => r.GetComponent<RocketProbe>()!).ToList();
        // Destroyed after the rockets are fired but before the first step, so the whole flight
        // runs without a player.
        scene.World.Destroy(scene.Player!.SceneObject);
        scene.Host.RunSeconds(0.5f);

        Assert.All(probes, p => Assert.Equal(1, p.Explosions));
        Assert.Empty(scene.Player.Damage);
        Assert.DoesNotContain(scene.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static SceneObject Fire(EnemyScene scene, Template template, Vector3 target)
    {
        var bullet = scene.World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        bullet.GetComponent<enemy_bullet_mover>()!.target = target;
        return bullet;
    }

    /// <summary>
    /// A bare rocket: just the mover in rocket mode and the probe, so a blast can show only in the
    /// count.
    /// </summary>
    private static Template Rocket() => new("rocket", root =>
    {
        root.AddComponent<enemy_bullet_mover>().is_rocket = true;
        root.AddComponent<RocketProbe>();
    });
}

/// <summary>Stands in for a rocket's blast component.</summary>
internal sealed class RocketProbe : Component
{
    /// <summary>
    /// A count and not a flag, so a rocket that explodes twice fails the checks for exactly one.
    /// </summary>
    public int Explosions { get; private set; }

    public int Activations { get; private set; }

    public void show_explosion() => Explosions++;

    public void Active() => Activations++;
}
