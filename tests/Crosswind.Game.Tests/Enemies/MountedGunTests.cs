/*
 * Drives enemy_weapon_controller in a simulated scene and checks when it aims, when it fires and
 * how it paces bullets and rockets. A test builds an EnemyScene, lets Gun mount the weapon on a
 * vehicle, runs the host and then reads the shot list. That list fills as rounds are enabled: the
 * ShotProbe on the round templates appends the clock time and the kind of round, so the host has
 * to run before the list means anything.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Tests.Enemies;

public class MountedGunTests
{
    private static readonly Vector3 PlayerAt = new(0f, 0f, -40f);

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void TheGunAimsAndFiresOnlyWhileTheGameIsInPlay(int mode, bool fires)
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var (gun, shots) = Gun(scene, hasRocket: false);
        scene.Gui.Mode = mode;
        gun.start_firing();
        scene.Host.RunSeconds(1f);

        Assert.Equal(fires, shots.Count > 0);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows about 2.6 degrees. The gun must not face the player from the start, or the cases
        // that expect no aiming would fail.
        var facing = Vector3.Dot(gun.Transform.Forward, Vector3.Normalize(PlayerAt - gun.Transform.Position)) > 0.999f;
        Assert.Equal(fires, facing);
    }

    /// <summary>
    /// The muzzle's mount sits 3 m up and the player 40 m away, so the straight distance is about
    /// 40.1 m. The ranges 40.5 and 39.5 lie on either side of that, and of the flat 40 m as well.
    /// </summary>
    [Theory]
    [InlineData(40.5f, true)]
    [InlineData(39.5f, false)]
    public void TheGunOpensFireByItselfOnceThePlayerIsInRange(float range, bool fires)
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var (gun, shots) = Gun(scene, hasRocket: false, minDistance: range);
        // No start_firing here: can_fire has to come from the controller's own range check.
        scene.Host.Step(6);

        Assert.Equal(fires, gun.can_fire);
        scene.Host.RunSeconds(1f);
        Assert.Equal(fires, shots.Count > 0);
    }

    [Fact]
    public void ARocketGunWaitsThreeSecondsBeforeEachRocketAndChoosesAgainAfterEachRocketAndFiftyBullets()
    {
        using var scene = new EnemyScene(seed: 11, playerAt: PlayerAt);
        var camera = scene.World.CreateObject("camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var heavyFire = camera.AddComponent<HeavyFireProbe>();
        var (gun, shots) = Gun(scene, hasRocket: true);
        gun.start_firing();
        scene.Host.RunSeconds(60f);

        Assert.Contains(shots, s => s.Rocket);
        Assert.Contains(shots, s => !s.Rocket);
        for (var i = 1; i < shots.Count; i++)
        {
            var gap = shots[i].Time - shots[i - 1].Time;
            // The wait before a shot is the rate of the mode it is fired in.
            Assert.True(gap > (shots[i].Rocket ? 3.0 : 0.04), $"{(shots[i].Rocket ? "rocket" : "bullet")} {i} only {gap:0.000} s after the shot before");
        }

        // The mode is drawn again after every rocket and after every 50 bullets, so a run of bullets
        // that ends in a rocket is a whole number of fifties.
        var run = 0;
        // A run of 100 bullets before a rocket passes, as does a rocket right after a rocket (run
        // 0), while 120 fails. Bullets after the last rocket go unchecked, since the minute may
        // end in the middle of a fifty.
        foreach (var s in shots)
        {
            if (s.Rocket)
            {
                Assert.Equal(0, run % 50);
                run = 0;
            }
            else
            {
                run++;
            }
        }

        // The warning is played once in the whole minute, however many rounds are fired.
        Assert.Equal(1, heavyFire.Calls);
    }

    /// <summary>
    /// With the default minDistance of 0 the player is out of range, so such a gun needs
    /// start_firing. The returned list is the one the probes go on filling.
    /// </summary>
    private static (enemy_weapon_controller Gun, List<(double Time, bool Rocket)> Shots) Gun(EnemyScene scene, bool hasRocket, float minDistance = 0f)
    {
        var shots = new List<(double, bool)>();
        Template Shot(string name, bool rocket) => new(name, root =>
        {
            root.AddComponent<enemy_bullet_mover>().is_rocket = rocket;
            root.AddComponent<ShotProbe>().Fired = t => shots.Add((t, rocket));
            root.AddComponent<RocketProbe>();
        });

        enemy_weapon_controller gun = null!;
        scene.Host.Build(w =>
        {
            var vehicle = w.CreateObject("vehicle");
            var mount = w.CreateObject("gun", vehicle.Transform);
            mount.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            var muzzle = w.CreateObject("muzzle", mount.Transform);
            gun = mount.AddComponent<enemy_weapon_controller>();
            gun.bullet_pos = muzzle.Transform;
            gun.bullet_prefab = Shot("bullet", false);
            gun.rocket_prefab = Shot("rocket", true);
            gun.has_rocket = hasRocket;
            gun.min_distance = minDistance;
        });
        return (gun, shots);
    }
}

/// <summary>Stands in for the main camera's interface sound player.</summary>
internal sealed class HeavyFireProbe : Component
{
    public int Calls { get; private set; }

    public void play_under_heavy_fire() => Calls++;
}
