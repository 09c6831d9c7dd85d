/*
 * Checks the launchers on LauncherScene's small stand: their starting rockets, rate of fire,
 * switching, key bindings, crosshair and tracers. A test calls Arm to place the launchers and
 * often swaps a slot's Missile for a template that only counts or times the shots; the swap must
 * follow Arm, because the slots do not exist before it. Keys are then held while the host runs.
 * HudProbe carries state both ways: tests set Mode and can_fire on it, and read back the rocket
 * counts and crosshair flags the launchers give it.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Tests.Items.Launchers;

public class LauncherTests
{
    // The spawner's count already holds the saved rockets; a level without one has the saved rockets alone.
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData(null, 4, 4)]
    [InlineData(3, 0, 3)]
    [InlineData(7, 4, 7)]
    public void TheRocketLauncherStartsWithTheRocketsTheLevelAllows(int? spawner, int saved, int rockets)
    {
        // With a spawner count of 7 and 4 rockets saved the answer is 7, not 11; adding the saved
        // ones again would count them twice.
        using var scene = new LauncherScene(spawner, saved);

        // Arm spawns the launchers and runs one step, so the HUD must have its count and crosshair
        // by the end of that step.
        var controller = scene.Arm();

        Assert.Equal(rockets, LauncherScene.Slot(controller, LauncherTemplates.RocketSlot).rockets_remaining);
        Assert.Equal(rockets, scene.Hud.rocket_remaining);
        Assert.True(scene.Hud.LaunchersShown);
        Assert.Equal(LauncherTemplates.RocketSlot, controller.CurrentWeapon);
        Assert.True(scene.Hud.should_show_crosshair);
    }

    /// <summary>
    /// HudProbe records each value it is given, so three rockets must give exactly 3, 2, 1, 0: the
    /// opening count, then one entry a shot. Reporting the same count twice would fail the test
    /// just as a missing one would.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 2, 1, 0 })]
    [InlineData(1, new[] { 1, 0 })]
    [InlineData(0, new[] { 0 })]
    public void HeldFireSpendsTheLevelsRocketsOneByOneAndThenNeverFiresAgain(int rockets, int[] shown)
    {
        using var scene = new LauncherScene(spawnerRockets: rockets);
        var controller = scene.Arm();
        var launcher = LauncherScene.Slot(controller, LauncherTemplates.RocketSlot);
        var fired = new List<double>();
        launcher.Missile = new Template("shot", r => fired.Add(r.World.Clock.Time));

        scene.Host.Input.PressKey(WeaponController.FireKey);
        // The key stays down throughout. The time left after the last rocket is where a shot from
        // an empty launcher would show up.
        scene.Host.RunSeconds(12f);

        Assert.Equal(rockets, fired.Count);
        Assert.Equal(shown, scene.Hud.Shown);
        Assert.Equal(0, launcher.rockets_remaining);
    }

    // A shot comes only once more than the rate has passed since the one before was due: twice the rate apart.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void AHeldTriggerFiresAtMostEveryOtherRateInterval(float rate)
    {
        using var scene = new LauncherScene();
        var controller = scene.Arm();
        // The rockets are in hand after Arm, so one tap of the switch key brings up the gun before
        // its trigger is tested.
        scene.Host.Input.PressKey(WeaponController.SwitchKey);
        scene.Host.Step();
        scene.Host.Input.ReleaseKey(WeaponController.SwitchKey);
        var gun = LauncherScene.Slot(controller, LauncherTemplates.GunSlot);
        gun.FireRate = rate;
        // Unlimited ammunition leaves the rate as the only thing that can hold back the count.
        gun.InfinityAmmo = true;
        var fired = new List<double>();
        gun.Missile = new Template("shot", r => fired.Add(r.World.Clock.Time));

        scene.Host.Input.PressKey(WeaponController.FireKey);
        scene.Host.RunSeconds(3f);

        var frame = scene.Host.FrameTime;
        // At a rate of 0.25 shots come 0.5 s apart, so 3 seconds allow at most 6 + 1. With frames
        // of 1/60 s the lower bound is 3 / 0.517, cut to 5, less 1, which gives 4.
        Assert.InRange(fired.Count, (int)(3f / ((2f * rate) + frame)) - 1, (int)(3f / (2f * rate)) + 1);
        for (var i = 1; i < fired.Count; i++)
        {
            // Shots fall only on frames, so a gap may run up to two frames over twice the rate but
            // must not be shorter than it.
            Assert.InRange(fired[i] - fired[i - 1], 2f * rate, (2f * rate) + (2f * frame));
        }
    }

    /// <summary>
    /// Mode 0 is play. Modes 1 and 2 block fire even when it is permitted, and mode 0 blocks it
    /// until it is permitted, so both conditions have to hold.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(0, true, true)]
    public void TheLaunchersFireOnlyInPlayAndOnceFireIsPermitted(int mode, bool permitted, bool fires)
    {
        using var scene = new LauncherScene(spawnerRockets: 5);
        var controller = scene.Arm();
        var fired = 0;
        LauncherScene.Slot(controller, LauncherTemplates.RocketSlot).Missile = new Template("shot", _ => fired++);
        scene.Hud.Mode = mode;
        scene.Hud.can_fire = permitted;

        scene.Host.Input.PressKey(WeaponController.FireKey);
        scene.Host.RunSeconds(1f);

        // Only whether it fired matters here, since a key held for a second may bring more than
        // one shot.
        Assert.Equal(fires, fired > 0);
    }

    [Fact]
    public void TheSwitchGoesFromTheRocketsToTheGunAndBackAndOnlyTheRocketsShowTheCrosshair()
    {
        using var scene = new LauncherScene();
        var controller = scene.Arm();
        var seen = new List<(int Slot, bool Crosshair, bool GunShown, bool RocketsShown)>();
        for (var i = 0; i < 3; i++)
        {
            // The state is noted before each press, so the three entries show the launchers as
            // armed, after one switch and after two. Model 0 belongs to the gun and model 1 to the
            // rockets, matching their slots.
            seen.Add((controller.CurrentWeapon, scene.Hud.should_show_crosshair, controller.weapon_models[0]!.ActiveSelf, controller.weapon_models[1]!.ActiveSelf));
            scene.Host.Input.PressKey(WeaponController.SwitchKey);
            scene.Host.Step();
            scene.Host.Input.ReleaseKey(WeaponController.SwitchKey);
            // A step with the key up lets the next press count as a new one.
            scene.Host.Step();
        }

        Assert.Equal([(1, true, false, true), (0, false, true, false), (1, true, false, true)], seen);
    }

    // The player's own keys: the launcher answers the rebound ones and no longer the first.
    [Fact]
    public void RebindingTheLaunchersKeysMovesFireAndSwitch()
    {
        using var scene = new LauncherScene(spawnerRockets: 5);
        var controller = scene.Arm();
        var bindings = scene.Host.World.Input.Bindings;
        // With gives back a changed set of bindings, so the result of both calls is assigned to
        // the input for them to take effect.
        scene.Host.World.Input.Bindings = bindings
            .With(bindings.Find(InputBindings.LauncherFire)! with { Positive = Key.V })
            .With(bindings.Find(InputBindings.LauncherSwitch)! with { Positive = Key.B });
        var fired = 0;
        LauncherScene.Slot(controller, LauncherTemplates.RocketSlot).Missile = new Template("shot", _ => fired++);

        scene.Host.Input.PressKey(WeaponController.FireKey);
        scene.Host.RunSeconds(0.5f);
        scene.Host.Input.ReleaseKey(WeaponController.FireKey);
        Assert.Equal(0, fired);

        scene.Host.Input.PressKey(Key.V);
        scene.Host.RunSeconds(0.5f);
        scene.Host.Input.ReleaseKey(Key.V);
        // Half a second of holding the key gives exactly one rocket, because a second is not due
        // so soon.
        Assert.Equal(1, fired);

        var slot = controller.CurrentWeapon;
        scene.Host.Input.PressKey(Key.B);
        scene.Host.Step();
        scene.Host.Input.ReleaseKey(Key.B);
        Assert.NotEqual(slot, controller.CurrentWeapon);
    }

    // The model taken in hand swings up from muzzle-down at 100 degrees a second; the key fires all the while.
    [Fact]
    public void ANewlyTakenLauncherRisesBeforeItsButtonFiresWhileItsKeyFiresAtOnce()
    {
        using var scene = new LauncherScene(spawnerRockets: 5);
        var controller = scene.Arm();
        scene.Host.RunSeconds(1f);
        var fired = 0;
        LauncherScene.Slot(controller, LauncherTemplates.GunSlot).Missile = new Template("shot", _ => fired++);

        controller.SwitchWeapon();
        scene.Host.Input.PressKey(WeaponController.FireKey);
        scene.Host.Step();
        // Both values are taken after a single step, since the rise ends and the held key may fire
        // again during the run below.
        var raising = controller.play_anim;
        var firedWhileRaising = fired;
        // A rise of 35 degrees at 100 degrees a second takes 0.35 s; the extra 0.1 s makes sure it
        // has ended.
        var raise = 35f / play_animation.RaiseSpeed;
        scene.Host.RunSeconds(raise + 0.1f);

        Assert.True(raising, "touches on the button wait while the model comes up");
        Assert.Equal(1, firedWhileRaising);
        Assert.False(controller.play_anim);
        Assert.Equal(0f, Mathx.Angle(controller.weapon_models[0]!.Transform.LocalRotation, System.Numerics.Quaternion.Identity), 0.01f);
    }

    [Theory]
    [InlineData(Tags.Enemy, true)]
    [InlineData(Tags.enemy_soldier, true)]
    [InlineData(Tags.civilian, false)]
    [InlineData(null, false)]
    public void TheCrosshairTurnsRedOnlyOnAnEnemy(string? tag, bool red)
    {
        using var scene = new LauncherScene();
        // The box stands 40 ahead at the camera's own height, in the middle of the view, so only
        // its tag decides the colour.
        scene.Box("target", new Vector3(0f, 1.6f, -40f), new Vector3(3f, 3f, 3f), tag);
        scene.Arm();

        scene.Host.Step(2);

        Assert.Equal(red, scene.Hud.red_cross_hair);
    }

    // A tracer strikes nothing: it streaks to where the aim meets a surface, or 150 ahead at the sky, and goes.
    [Theory]
    [InlineData(true, 29.5f)]
    [InlineData(false, WeaponLauncher.SkyReach)]
    public void ATracerFliesToWhereTheAimEndsAndVanishes(bool wall, float reach)
    {
        using var scene = new LauncherScene();
        if (wall)
        {
            // The wall is 1 thick and centred 30 ahead, so its near face is at 29.5, the reach
            // expected in the first case.
            scene.Box("wall", new Vector3(0f, 1.6f, -30f), new Vector3(20f, 20f, 1f));
        }

        // The soldier stands 1 to the side of the line of fire and about 9.6 from where it meets
        // the wall. That is within BlastProbe's reach of 15, so a tracer that set off a blast
        // there would hurt him.
        var soldier = scene.Soldier(new Vector3(1f, 1.6f, -20f));
        var controller = scene.Arm();
        var gun = LauncherScene.Slot(controller, LauncherTemplates.GunSlot);
        SceneObject? tracer = null;
        gun.player_bullet = new Template("tracer", r => tracer = r);
        // Without spread the shot follows the aim exactly, which the tolerance of 0.05 below
        // depends on.
        gun.Spread = 0f;
        scene.Host.RunSeconds(0.5f);

        controller.LaunchWeapon(LauncherTemplates.GunSlot);
        // The end point is read at once, while the tracer is still in flight; the run below lasts
        // its flight time plus 0.1 s.
        var target = tracer!.GetComponent<TracerRound>()!.target;
        scene.Host.RunSeconds((reach / TracerRound.FlightSpeed) + 0.1f);

        // The reach is measured from the camera's position, because the aim starts at the eye and
        // not at the muzzle.
        Assert.Equal(reach, Vector3.Distance(new Vector3(0f, 1.6f, 0f), target), 0.05f);
        Assert.False(tracer.IsAlive && tracer.ActiveInHierarchy, "the tracer is gone (or put away for the next shot)");
        Assert.Equal((100, 0), (soldier.health, soldier.heard));
    }
}
