using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Tests.Items.Launchers;

public class MissileTests
{
    // A seeker looks for a target ahead of its nose once it has flown a few frames, and turns after it.
    [Theory]
    [InlineData(15f, true, true)]
    [InlineData(30f, true, true)]
    [InlineData(60f, true, false)]
    [InlineData(15f, false, false)]
    public void ASeekingRocketTurnsOntoAVehicleAheadOfItsNose(float degreesOff, bool seeker, bool strikes)
    {
        using var scene = new LauncherScene();
        var a = degreesOff * Mathx.Deg2Rad;
        var vehicle = scene.Box("vehicle", new Vector3(MathF.Sin(a) * 60f, 3f, -MathF.Cos(a) * 60f), new Vector3(3f, 3f, 3f), Tags.Enemy);
        var struck = vehicle.AddComponent<VehicleProbe>();
        var rocket = scene.World.Spawn(LauncherTemplates.Rocket(), new Vector3(0f, 3f, 0f), Quaternion.Identity);
        rocket.GetComponent<MoverMissile>()!.Seeker = seeker;

        scene.Host.RunSeconds(3f);

        Assert.Equal(strikes ? 1 : 0, struck.explosions);
        Assert.Equal(strikes, !rocket.IsAlive);
    }

    // The launcher hangs low beside the eye; its rocket still goes where the crosshair rests, near or far,
    // without the help of its seeking.
    [Theory]
    [InlineData(8f)]
    [InlineData(16f)]
    [InlineData(60f)]
    public void ARocketGoesWhereTheCrosshairRests(float distance)
    {
        using var scene = new LauncherScene(spawnerRockets: 1);
        var target = scene.Box("soldier", new Vector3(0f, 1.6f, -distance), new Vector3(0.1f, 0.1f, 0.1f), Tags.Enemy);
        var struck = target.AddComponent<VehicleProbe>();
        var controller = scene.Arm();
        scene.Host.RunSeconds(1f);

        controller.LaunchWeapon();
        Assert.Single(scene.World.Objects, o => o.Name == "rocket" && o.IsAlive).GetComponent<MoverMissile>()!.Seeker = false;
        scene.Host.RunSeconds(1.5f);

        Assert.Equal(1, struck.explosions);
    }

    [Fact]
    public void ARocketThatStrikesNothingBurstsHalfASecondBeforeItsLifetimeEnds()
    {
        using var scene = new LauncherScene();
        var rocket = scene.World.Spawn(LauncherTemplates.Rocket(), new Vector3(0f, 30f, 0f), Mathx.LookRotation(Vector3.Normalize(new Vector3(0f, 1f, -1f))));
        var life = rocket.GetComponent<MoverMissile>()!.LifeTime;

        scene.Host.RunSeconds(life - MoverMissile.BurstBeforeEnd - 0.1f);
        Assert.True(rocket.IsAlive);
        Assert.Equal(0, scene.Alive("rocket_blast"));
        scene.Host.RunSeconds(0.2f);

        Assert.False(rocket.IsAlive);
        Assert.Equal(1, scene.Alive("rocket_blast"));
    }

    // The launcher locks on to a vehicle that stays in its narrow aim, and the rocket it fires goes after it.
    [Theory]
    [InlineData(8f, true)]
    [InlineData(40f, false)]
    public void TheLauncherLocksOnToAVehicleKeptInItsAimAndHandsItToTheRocket(float offAim, bool locked)
    {
        using var scene = new LauncherScene(spawnerRockets: 1);
        var vehicle = scene.Box("vehicle", new Vector3(offAim, 1.6f, -100f), new Vector3(3f, 3f, 3f), Tags.Enemy);
        var controller = scene.Arm();
        var launcher = LauncherScene.Slot(controller, LauncherTemplates.RocketSlot);

        scene.Host.RunSeconds(1f);
        controller.LaunchWeapon();
        var fired = Assert.Single(scene.World.Objects, o => o.Name == "rocket" && o.IsAlive);

        Assert.Equal(locked ? vehicle : null, launcher.target);
        Assert.Equal(locked ? vehicle : null, fired.GetComponent<MoverMissile>()!.Target);
    }
}
