/*
 * Covers how an enemy takes damage, dies and leaves the level. Most tests build an EnemyScene, add
 * a soldier and step once so that his components are set up, then send him damage messages and
 * read the health, counters, tags and waypoint lists. The kill counters and the controller
 * reference are static and so outlive a scene, which the exact counts and the two-scene test
 * depend on. The last tests cover a target with a health pool and a collider that follows the
 * dying animation.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Enemies;

public class EnemyDamageTests
{
    /// <summary>
    /// Each hit is cut to whole points before it is taken: 49.9 costs 49 and leaves 51, and 0.9
    /// costs nothing. Fractions are not saved up, so 99.5 and 0.6 take 99 and 0 and leave 1. Health
    /// may go below zero, as 150 leaves -50.
    /// </summary>
    public static TheoryData<float[], int, bool> Hits() => new()
    {
        { [49.9f], 51, false },
        { [0.9f], 100, false },
        { [50f, 50f], 0, true },
        { [99.5f, 0.6f], 1, false },
        { [150f], -50, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void DamageIsTakenInWholePointsAndKillsAtZero(float[] hits, int health, bool dead)
    {
        using var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Host.Step();
        var damage = soldier.GetComponent<enemy_damage>()!;

        foreach (var h in hits)
        {
            soldier.SendMessage("damage_is", h);
        }

        Assert.Equal(health, damage.health_value);
        Assert.Equal(dead, damage.is_dead);
        // One puff per hit, even for a hit too small to cost a point.
        Assert.Equal(hits.Length, BloodPuffs(scene.World));
    }

    [Fact]
    public void ASoldierOfALaterWaypointTakesNoDamageAndBleedsNotButAnAirStrikeStillShowsItsBlast()
    {
        using var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero, scene.Later);
        scene.Host.Step();
        var damage = soldier.GetComponent<enemy_damage>()!;
        Assert.Same(scene.Later.SceneObject, damage.my_waypoint);

        soldier.SendMessage("damage_is", 500f);
        soldier.SendMessage("die_with_barrel_explosion");
        soldier.SendMessage("die_with_air_strike");

        Assert.Equal(100, damage.health_value);
        Assert.Equal(0, BloodPuffs(scene.World));
        // Two blast messages were sent but just one explosion may exist: the air strike shows its
        // blast, the barrel death does not.
        Assert.Single(scene.World.Objects, o => o.IsAlive && o.Name == "explosion");
        Assert.Equal("enemy_soldier", soldier.Tag);
    }

    [Fact]
    public void TheLaterWaypointListingTheSoldierIsHis()
    {
        using var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        // The soldier was added without naming a waypoint. Listing him before the first step is
        // what must make the later waypoint his.
        scene.Later.enemies = [soldier];
        scene.Host.Step();

        Assert.Same(scene.Later.SceneObject, soldier.GetComponent<enemy_damage>()!.my_waypoint);
    }

    [Fact]
    public void ADeathHappensOnceCountsOnceAndLeavesTheWaypoint()
    {
        using var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        var other = scene.AddSoldier(new Vector3(3f, 0f, 0f));
        scene.Host.Step();

        // Only the first message may count. The other two reach a soldier who is already dead and
        // must add no kill, cry or puff.
        soldier.SendMessage("damage_is", 150f);
        soldier.SendMessage("damage_is", 150f);
        soldier.SendMessage("die_with_air_strike");
        scene.Host.Step();

        // The counter is static, so exactly 1 holds only when it stands at zero as the test
        // begins.
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, scene.Voice!.DieCries);
        Assert.Equal([other], scene.Here.enemies);
        Assert.Equal(1, scene.Controller.enemiesLeft);
        Assert.Equal(1, BloodPuffs(scene.World));
        Assert.Equal("dead_soldier", soldier.Tag);
        // The tag changes on death, so a search for living soldiers no longer finds the body.
        Assert.Equal([other], scene.World.FindAllWithTag("enemy_soldier"));
    }

    [Fact]
    public void WithoutAVoiceCuePlayerTheSoldierDiesQuietly()
    {
        using var scene = new EnemyScene(withVoice: false);
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Host.Step();

        soldier.SendMessage("damage_is", 150f);
        scene.Host.Step();

        Assert.True(soldier.GetComponent<enemy_damage>()!.is_dead);
        Assert.DoesNotContain(scene.World.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Null means that he never starts his run, and such a kill counts as a hawk eye too. Half a
    /// second into the run still counts; one and a half seconds is too late.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void AKillInsideTheFirstSecondOfHisRunIsAHawkEye(float? secondsAfterStart, bool hawkEye)
    {
        using var scene = new EnemyScene();
        var soldier = scene.AddSoldier(new Vector3(30f, 0f, 0f));
        var attack = soldier.GetComponent<enemy_attacking_1>()!;
        attack.SaveNextPosition(scene.Spot(Vector3.Zero));
        scene.Host.Step();
        if (secondsAfterStart is { } s)
        {
            attack.StartMovingToTheDesiredPostition(scene.Marker.SceneObject);
            scene.Host.RunSeconds(s);
        }

        soldier.SendMessage("damage_is", 150f);
        // The second hit lands on a dead soldier and must not raise the hawk eye total to 2.
        soldier.SendMessage("damage_is", 150f);

        Assert.Equal(hawkEye ? 1 : 0, GameManager.total_hawk_eyes);
        Assert.Equal(hawkEye, scene.Gui.hawk_eye_obj!.ActiveSelf);
    }

    [Fact]
    public void TheBodyFallsAsARagdollDropsItsGunAndIsRemovedFiveSecondsLater()
    {
        using var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Host.Step();
        var ragdoll = soldier.GetComponent<Ragdoll>()!;
        // The gun is fetched while he lives, as the checks after the death need it as a separate
        // object.
        var gun = soldier.GetComponent<enemy_attacking_1>()!.gun!;
        Assert.All(soldier.GetComponentsInChildren<Rigidbody>(true), b => Assert.True(b.IsKinematic));
        var headBefore = soldier.Transform.FindDeep("Head")!.Position;

        soldier.SendMessage("damage_is", 150f);
        scene.Host.Step();

        Assert.True(ragdoll.IsSimulated);
        Assert.All(soldier.GetComponentsInChildren<Rigidbody>(true), b => Assert.False(b.IsKinematic));
        // The animator must be gone, or it would go on posing the bones that the ragdoll now
        // moves.
        Assert.Null(soldier.GetComponent<Animator>());
        Assert.NotNull(gun.GetComponent<Rigidbody>());
        // A mesh collider on a moving rigidbody has to be convex, so the flag matters once the gun
        // has a body of its own.
        Assert.True(gun.GetComponent<MeshCollider>()!.Convex);
        Assert.Same(soldier.Transform, gun.Transform.Parent);

        scene.Host.RunSeconds(2f);
        Assert.True(soldier.Transform.FindDeep("Head")!.Position.Y < headBefore.Y - 0.5f);
        Assert.True(gun.Transform.Position.Y < 0.5f);

        // One step, 2 s and 2.9 s put this just short of five seconds, and the next 0.2 s goes
        // past it. The pair pins the removal time from both sides.
        scene.Host.RunSeconds(2.9f);
        Assert.True(soldier.IsAlive);
        scene.Host.RunSeconds(0.2f);
        Assert.False(soldier.IsAlive);
    }

    [Fact]
    public void AControllerFromALevelThatIsGoneIsNotUsed()
    {
        // The block form disposes the first scene before the second one is built, while the static
        // controller reference still points into the old level.
        using (var first = new EnemyScene())
        {
            var soldier = first.AddSoldier(Vector3.Zero);
            first.Host.Step();
            Assert.Same(first.Controller, enemy_damage.gameController);
        }

        using var scene = new EnemyScene();
        var s2 = scene.AddSoldier(Vector3.Zero);
        scene.Host.Step();

        s2.SendMessage("damage_is", 150f);
        Assert.True(s2.GetComponent<enemy_damage>()!.is_dead);
        // The reference must now be the second scene's controller; holding on to the first would
        // report deaths to a level that has been disposed.
        Assert.Same(scene.Controller, enemy_damage.gameController);
    }

    /// <summary>
    /// The pool keeps fractions, unlike a soldier's health: 99.5 and 0.5 add up to 100 and empty
    /// it. Cut to whole points they would take 99 and the target would survive.
    /// </summary>
    [Theory]
    [InlineData(new[] { 99.5f }, true)]
    [InlineData(new[] { 99.5f, 0.5f }, false)]
    public void ATargetWithAHealthPoolGoesWhenThePoolIsEmpty(float[] hits, bool survives)
    {
        using var scene = new EnemyScene();
        SceneObject target = null!;
        scene.Host.Build(w => target = w.CreateObject("target"));
        target.AddComponent<enemy_damage_manager>();
        foreach (var h in hits)
        {
            target.SendMessage("damage_is", h);
        }

        // The target is checked only after a step, so its removal may wait until the end of the
        // frame.
        scene.Host.Step();
        Assert.Equal(survives, target.IsAlive);
    }

    [Fact]
    public void TheColliderGoesOffWhileTheDyingAnimationPlays()
    {
        using var scene = new EnemyScene();
        SceneObject enemy = null!;
        Collider collider = null!;
        Animator animator = null!;
        scene.Host.Build(w =>
        {
            enemy = w.CreateObject("enemy");
            var c = new AnimatorController("enemy").AddBool("die");
            var idle = c.AddState("Idle", new AnimationClip("idle", WrapMode.Loop, 1f));
            var dying = c.AddState("Dying", new AnimationClip("dying", WrapMode.ClampForever, 1f));
            // A transition time of zero puts the machine straight into Dying, so three steps are
            // enough to see the collider go off.
            idle.To(dying, 0f).If("die");
            animator = enemy.AddComponent<Animator>();
            animator.Controller = c;
            var radius = w.CreateObject("radius", enemy.Transform);
            collider = radius.AddComponent<SphereCollider>();
            enemy.AddComponent<Disable_Enemy_Collider>().radius = radius;
        });
        scene.Host.Step(5);
        Assert.True(collider.Enabled);

        animator.SetBool("die", true);
        scene.Host.Step(3);
        Assert.False(collider.Enabled);
    }

    /// <summary>
    /// Only living objects count, so a puff that has already been destroyed is not included.
    /// </summary>
    private static int BloodPuffs(World w) => w.Objects.Count(o => o.IsAlive && o.Name == "blood_puff");
}
