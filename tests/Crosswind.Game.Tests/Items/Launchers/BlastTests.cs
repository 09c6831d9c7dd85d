/*
 * Checks what a round or rocket does to its surroundings where it strikes: soldiers hear and may
 * be hurt, vehicles are told to explode, props lose hit points and loose bodies are thrown. Most
 * tests place their targets around the fixed Impact point, send in a shot through the Round helper
 * or the real launcher, and let a LauncherScene run long enough for it to arrive. VehicleProbe
 * stands in the vehicle's place and counts the calls it gets. The last test leaves out the shot
 * and spawns the explosion directly.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Items;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Tests.Items.Launchers;

public class BlastTests
{
    /// <summary>
    /// Lies 15 units ahead of where Round starts and at the same height of 1.6, so a level shot
    /// arrives here. The walls and vehicles are set so that their near face is at z = -20.5.
    /// </summary>
    private static readonly Vector3 Impact = new(0f, 1.6f, -20f);

    // A round of 81 or more that strikes anything is a blast every wave soldier hears of; each weighs it by his distance.
    [Theory]
    [InlineData(100, 4f, 1, 0)]
    [InlineData(100, 14f, 1, 0)]
    [InlineData(100, 16f, 1, 100)]
    [InlineData(100, 40f, 1, 100)]
    [InlineData(81, 4f, 1, 0)]
    [InlineData(80, 4f, 0, 100)]
    public void ARoundThatStrikesHardTellsEverySoldierWhoIsHurtOnlyNearIt(int damage, float soldierFromImpact, int heard, int health)
    {
        // The rows pin two separate limits. Damage of 81 is heard and 80 is not, even 4 units
        // away; and of the soldiers who hear it, one 14 units off dies while one at 16 keeps his
        // full 100.
        using var scene = new LauncherScene();
        scene.Box("wall", Impact + new Vector3(0f, 0f, -1f), new Vector3(20f, 20f, 1f), Tags.wall);
        var soldier = scene.Soldier(Impact + new Vector3(soldierFromImpact, 0f, 0f));
        var round = Round(scene, damage);

        scene.Host.RunSeconds(1f);

        Assert.False(round.SceneObject.IsAlive);
        Assert.True(round.should_show_effect);
        Assert.Equal((heard, health), (soldier.heard, soldier.health));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnlyARocketBlowsUpTheVehicleItStrikes(bool rocket, int explosions)
    {
        using var scene = new LauncherScene();
        var vehicle = scene.Box("vehicle", Impact + new Vector3(0f, 0f, -2f), new Vector3(3f, 3f, 3f), Tags.Enemy);
        var struck = vehicle.AddComponent<VehicleProbe>();
        // Damage of 25 is under the 81 that makes a blast, so the vehicle's explosion can come
        // only from is_rocket.
        var round = Round(scene, 25);
        round.is_rocket = rocket;

        scene.Host.RunSeconds(1f);

        Assert.False(round.SceneObject.IsAlive);
        Assert.Equal(explosions, struck.explosions);
    }

    [Fact]
    public void ARocketFromTheLauncherBurstsOnAVehicleTellsItAndTheSoldiersAndWearsDownThePropsNearIt()
    {
        // A single rocket, so the counts of one explosion and one blast below belong to one shot.
        using var scene = new LauncherScene(spawnerRockets: 1);
        var vehicle = scene.Box("vehicle", Impact + new Vector3(0f, 0f, -2f), new Vector3(3f, 3f, 3f), Tags.Enemy);
        var struck = vehicle.AddComponent<VehicleProbe>();
        var near = scene.Soldier(Impact + new Vector3(3f, -1.6f, 0f));
        // Thirty units from the impact, at z = 10, well beyond the reach of the blast. Both
        // soldiers are lowered by 1.6 to stand on the ground.
        var far = scene.Soldier(Impact + new Vector3(0f, -1.6f, 30f));
        var crate = scene.Box("crate", Impact + new Vector3(4f, 0f, 0f), Vector3.One);
        var pool = crate.AddComponent<DamageManager>();
        var controller = scene.Arm();
        scene.Host.RunSeconds(1f);

        controller.LaunchWeapon();
        scene.Host.RunSeconds(1.5f);

        Assert.Equal(0, scene.Alive("rocket"));
        Assert.Equal(1, struck.explosions);
        Assert.Equal((0, 100), (near.health, far.health));
        // One exact subtraction from 100: a prop caught by both the strike and the blast, or hit
        // twice by the blast, would show less. The crate is gone too, so a rocket's damage is
        // enough to use up a whole pool.
        Assert.Equal(100 - LauncherTemplates.RocketDamage, pool.HP);
        Assert.False(crate.IsAlive);
        Assert.Equal(1, scene.Alive("rocket_blast"));
        Assert.True(scene.Alive("debris") > 0);
    }

    // Debris thrown about and bodies pushed away come to rest on the ground, none of them lost to a bad number.
    // The debris is thrown from a metre or more above the ground, as the rocket's blast throws it.
    [Theory]
    [InlineData(6, 3, true, 1f)]
    [InlineData(12, 1, false, 1f)]
    [InlineData(6, 2, true, 3f)]
    public void DebrisAndPushedBodiesSettle(int pieces, int scale, bool randomScale, float height)
    {
        using var scene = new LauncherScene();
        var crates = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            // Spaces the four crates a quarter turn apart, 3 units from the centre and inside the
            // push's radius of 10, so each should be moved.
            var a = i * MathF.Tau / 4f;
            crates.Add(scene.Box("crate", new Vector3(MathF.Cos(a) * 3f, 0.5f, MathF.Sin(a) * 3f), Vector3.One, body: true).GetComponent<Rigidbody>()!);
        }

        scene.Host.Step();
        // Taken after a first step and before the blast is spawned, so the distances measured
        // later come from the push.
        var start = crates.Select(c => c.Position).ToList();
        var blast = scene.World.Spawn(new Template("blast", root =>
        {
            var push = root.AddComponent<Explosion>();
            push.Force = 20000;
            push.Radius = 10;
            var debris = root.AddComponent<ExplosionObject>();
            debris.Prefab = LauncherTemplates.Debris();
            debris.Num = pieces;
            debris.Scale = scale;
            debris.RandomScale = randomScale;
        }), new Vector3(0f, height, 0f), Quaternion.Identity);
        scene.Host.Step();
        // Collected one step after the spawn, while the debris is still there; the list keeps hold
        // of the bodies for the checks after five seconds.
        var thrown = scene.World.Objects.Where(o => o.Name == "debris" && o.IsAlive).Select(o => o.GetComponent<Rigidbody>()!).ToList();

        scene.Host.RunSeconds(5f);

        Assert.Equal(pieces, thrown.Count);
        Assert.All(crates.Zip(start), c => Assert.True(Vector3.Distance(c.First.Position, c.Second) > 0.2f, "a crate near the blast is pushed"));
        Assert.All(crates.Concat(thrown), b =>
        {
            // Adding the three coordinates tests them together, since a NaN or an infinity in one
            // makes the sum non-finite.
            Assert.True(float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z), "no body is lost to a bad number");
            Assert.True(b.Velocity.Length() < 0.1f, $"{b.SceneObject.Name} still moves at {b.Velocity.Length()}");
            Assert.InRange(b.Position.Y, -0.05f, 2f);
        });
        scene.Host.RunSeconds(2f);
        // Seven seconds after being thrown the debris has been put away, though at five it was
        // still there to be measured.
        Assert.Equal(0, scene.Alive("debris"));
        _ = blast;
    }

    /// <summary>
    /// Sends a round along -Z from z = -5 at 60 units a second, so it covers the 15 units to Impact
    /// in about a quarter of a second. At sixty frames a second that is a whole unit a frame for a
    /// ball of radius 0.1, which is why continuous collision is on: it could otherwise skip past a
    /// surface between two frames. Without gravity it keeps its height.
    /// </summary>
    private static Damage Round(LauncherScene scene, int damage) => scene.World.Spawn(new Template("round", root =>
    {
        root.Tag = Tags.Bullet;
        root.Layer = LauncherLayers.Projectile;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.ContinuousCollision = true;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        root.AddComponent<MoverBullet>().Speed = 60f;
        var d = root.AddComponent<Damage>();
        d.Damage = damage;
        d.HitedActive = true;
    }), new Vector3(0f, 1.6f, -5f), Quaternion.Identity).GetComponent<Damage>()!;
}

/// <summary>A vehicle's answer to the rocket that strikes it.</summary>
public sealed class VehicleProbe : Component
{
    public int explosions;

    /// <summary>
    /// The game cannot know this test type, so it reaches the method by its name; renaming it would
    /// leave the count at 0.
    /// </summary>
    public void explode() => explosions++;
}
