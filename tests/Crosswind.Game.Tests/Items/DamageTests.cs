/*
 * Checks the two sides of a hit: Damage, carried by a projectile, and DamageManager, the pool of
 * hit points on a prop. The Projectile and Pool helpers make one of each in a bare GameHost, and
 * the tests then call Active or ApplyDamage and step the host before looking at which objects are
 * left. The first test instead runs an enemy rocket through an EnemyScene, where the mover and
 * Damage work on the same object.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Items;
using Crosswind.Game.Tests.Enemies;

namespace Crosswind.Game.Tests.Items;

public class DamageTests
{
    /// <summary>
    /// An empty object is enough, since the tests find the effect by the name \"blast\" and look at
    /// its position, parent and lifetime.
    /// </summary>
    private static readonly Template Blast = new("blast", _ => { });

    [Fact]
    public void AnEnemyRocketThatCarriesDamageShowsItsExplosionWhereItLandsAndNothingGoesUnanswered()
    {
        using var scene = new EnemyScene(playerAt: new Vector3(0f, 1f, -30f));
        var rocket = scene.World.Spawn(new Template("rocket", root =>
        {
            root.AddComponent<enemy_bullet_mover>().is_rocket = true;
            var damage = root.AddComponent<Damage>();
            damage.Effect = Blast;
            damage.HitedActive = true;
        }), Vector3.Zero, Quaternion.Identity);
        // The target lies 15 units short of the player at z = -30, so the rocket ends at its
        // target point and not by striking him.
        rocket.GetComponent<enemy_bullet_mover>()!.target = new Vector3(0f, 1f, -15f);

        scene.Host.RunSeconds(0.3f);

        Assert.False(rocket.IsAlive);
        var blast = Assert.Single(scene.World.Objects, o => o.Name == "blast" && o.IsAlive);
        Assert.Equal(new Vector3(0f, 1f, -15f), blast.Transform.Position);
        Assert.DoesNotContain(scene.World.Log.Entries, e => e.Level >= LogLevel.Error);
        // Part of the 0.3 seconds above already counted towards the blast's life, so a full
        // ExplosionSeconds more is sure to outlast it.
        scene.Host.RunSeconds(Damage.ExplosionSeconds);
        Assert.False(blast.IsAlive);
    }

    // Without a solid owner the timer counts from the level's start, so a projectile fired late that no hit ends goes at once.
    [Theory]
    [InlineData(false, false, 2f, 0.1f, false)]
    [InlineData(true, false, 1f, 0.9f, true)]
    [InlineData(true, false, 1f, 1.1f, false)]
    [InlineData(false, true, 0f, 5f, true)]
    public void AProjectileEndsWhenItsTimeIsUpUnlessAHitIsWhatEndsIt(bool solidOwner, bool hitEnds, float timeActive, float after, bool alive)
    {
        using var host = new GameHost();
        // These five seconds are what the ownerless row depends on: its limit of 2 has already
        // passed when the projectile is made, so it is gone within 0.1 seconds.
        host.RunSeconds(5f);
        var damage = Projectile(host, Vector3.Zero);
        damage.HitedActive = hitEnds;
        damage.TimeActive = timeActive;
        // With a solid owner the time counts from the projectile's own start: a limit of 1 second
        // leaves it alive after 0.9 and gone after 1.1. In the last row a hit is what ends it, so
        // even a limit of 0 leaves it alive after five seconds.
        if (solidOwner)
        {
            var owner = host.World.CreateObject("launcher");
            owner.AddComponent<BoxCollider>();
            damage.Owner = owner;
        }

        host.RunSeconds(after);

        Assert.Equal(alive, damage.SceneObject.IsAlive);
    }

    [Fact]
    public void AnExplosiveProjectileBurstsOnceOverThePoolsAndBodiesInReachAndEnds()
    {
        using var host = new GameHost();
        var near = Pool(host, new Vector3(5f, 0f, 0f), hp: 100);
        var far = Pool(host, new Vector3(30f, 0f, 0f), hp: 100);
        var crate = host.World.CreateObject("crate");
        crate.Transform.Position = new Vector3(0f, 0f, 6f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity the push is the one thing that can set the crate moving. It has no pool,
        // so it shows that bodies are pushed whether or not they can be damaged.
        body.UseGravity = false;
        var rocket = Projectile(host, Vector3.Zero);
        rocket.Explosive = true;
        host.Step();

        // Set off twice in one frame, by message and by call. The near pool must lose the damage
        // once, so the second call has to find the projectile already spent.
        rocket.SendMessage(Messages.Active);
        rocket.Active();
        host.Step();

        Assert.False(rocket.SceneObject.IsAlive);
        Assert.Equal(100 - rocket.Damage, near.HP);
        Assert.Equal(100, far.HP);
        Assert.True(body.Velocity.Z > 0f, "the crate is pushed away from the blast");
    }

    [Fact]
    public void APlainProjectileEndsWithoutABlast()
    {
        using var host = new GameHost();
        var near = Pool(host, new Vector3(2f, 0f, 0f), hp: 100);
        var shot = Projectile(host, Vector3.Zero);
        host.Step();

        shot.Active();
        host.Step();

        Assert.False(shot.SceneObject.IsAlive);
        Assert.Equal(100, near.HP);
    }

    /// <summary>
    /// A pool breaks when a hit leaves it at 0 or less: 20 - 20 = 0 breaks, and so does one
    /// standing at 0, which goes to -20. One already below 0 ignores the hit, so -1 stays -1 and
    /// the prop stands.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 80, true)]
    [InlineData(20, 20, 0, false)]
    [InlineData(0, 20, -20, false)]
    [InlineData(-1, 20, -1, true)]
    public void APoolLosesWhatItIsHitForAndBreaksUpBelowOne(int hp, int damage, int left, bool stands)
    {
        using var host = new GameHost();
        var parent = host.World.CreateObject(DamageManager.ParentName);
        var pool = Pool(host, new Vector3(1f, 2f, 3f), hp);
        pool.Effect = Blast;
        host.Step();

        pool.ApplyDamage(damage);
        host.Step();

        Assert.Equal(left, pool.HP);
        Assert.Equal(stands, pool.SceneObject.IsAlive);
        var pieces = host.World.Objects.Where(o => o.Name == "blast" && o.IsAlive).ToList();
        Assert.Equal(stands ? 0 : 1, pieces.Count);
        // The broken prop's effect goes under the object named by ParentName, which must exist
        // before the pool breaks for this check to hold.
        Assert.All(pieces, p => Assert.Same(parent.Transform, p.Transform.Parent));
    }

    private static Damage Projectile(GameHost host, Vector3 at)
    {
        var obj = host.World.CreateObject("projectile");
        obj.Transform.Position = at;
        var damage = obj.AddComponent<Damage>();
        // Keeps the timer from ending the projectile, so in the tests that leave this set it lasts
        // until Active is called.
        damage.HitedActive = true;
        return damage;
    }

    private static DamageManager Pool(GameHost host, Vector3 at, int hp)
    {
        var obj = host.World.CreateObject("prop");
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        var pool = obj.AddComponent<DamageManager>();
        // Set after the component is added, replacing its starting value before the first step.
        pool.HP = hp;
        return pool;
    }
}
