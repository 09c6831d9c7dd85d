/*
 * Steps a small player scene frame by frame and checks how FPSController turns and shakes the
 * view. A test builds a CameraMotorRig, whose constructor creates the scene and runs one frame, so
 * the motor has done its setup by the time the test touches it. The test then writes the motor's
 * fields or calls its methods, steps the host, and reads back either the motor's own numbers or
 * the transforms they end up in. Fields ending in temp hold the aim that is asked for, and the
 * view eases towards them over later frames. The rig owns the host, so it must be disposed.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>The player's view holder with the motor and walker, the view camera and the weapon camera.</summary>
internal sealed class CameraMotorRig : IDisposable
{
    /// <summary>
    /// With gunView false the motor's GunView is left unset, which is how a test gets a player
    /// without a weapon camera.
    /// </summary>
    public CameraMotorRig(bool gunView = true)
    {
        Host = new GameHost();
        Host.Build(w =>
        {
            var player = w.CreateObject("Player");
            var holder = w.CreateObject("View holder", player.Transform);
            holder.AddComponent<CharacterWalker>();
            Motor = holder.AddComponent<FPSController>();
            var camera = w.CreateObject("Main Camera", holder.Transform);
            View = camera.AddComponent<Camera>();
            if (gunView)
            {
                Motor.GunView = w.CreateObject("Weapon camera", camera.Transform).AddComponent<Camera>();
            }
        });
        // One frame runs here because tests read what the motor finds during setup, such as its
        // walker and camera, without stepping again.
        Host.Step();
    }

    public GameHost Host { get; }

    /// <summary>
    /// Assigned inside the Build callback, where the compiler cannot see it, hence the
    /// null-forgiving initialiser.
    /// </summary>
    public FPSController Motor { get; private set; } = null!;

    public Camera View { get; private set; } = null!;

    /// <summary>Pitch of the view holder in degrees, upwards positive.</summary>
    public float Pitch => MathF.Asin(Math.Clamp(Motor.Transform.Forward.Y, -1f, 1f)) * Mathx.Rad2Deg;

    /// <summary>Yaw of the view holder in degrees, to the right positive.</summary>
    public float Yaw => MathF.Atan2(Motor.Transform.Forward.X, -Motor.Transform.Forward.Z) * Mathx.Rad2Deg;

    public void Dispose() => Host.Dispose();
}

public class CameraMotorTests
{
    [Fact]
    public void The_setup_finds_the_walker_and_the_view_camera_and_its_rest_pose()
    {
        using var rig = new CameraMotorRig();
        Assert.Same(rig.Motor.GetComponent<CharacterWalker>(), rig.Motor.motor);
        Assert.Same(rig.View, rig.Motor.FPSCamera);
        // The camera is created under the holder and not moved, so the rest position the motor
        // records is zero.
        Assert.Equal(Vector3.Zero, rig.Motor.localCameraPositionTemp);
    }

    /// <summary>
    /// The kick decays by a factor of 0.95 per frame: 10 becomes 9.5 after one step, and the view's
    /// pitch shows the same 9.5 degrees.
    /// </summary>
    [Fact]
    public void A_kick_lifts_the_view_and_loses_a_twentieth_each_frame()
    {
        using var rig = new CameraMotorRig();
        rig.Motor.stunY = 10f;
        rig.Host.Step();
        Assert.Equal(9.5f, rig.Motor.stunY, 0.001f);
        Assert.Equal(9.5f, rig.Pitch, 0.05f);

        rig.Host.Step(44);
        // One step above and 44 here make 45 frames, and 10 × 0.95^45 is about 0.994. That is the
        // first frame on which the kick is below 1.
        Assert.Equal(10f * MathF.Pow(0.95f, 45), rig.Motor.stunY, 0.001f);
        Assert.True(rig.Motor.stunY < 1f);
    }

    /// <summary>
    /// The two motions run on different clocks. Easing towards rotationXtemp depends on game time,
    /// so rotationX stays at 0, while the kick decays by frame: 10 × 0.95^120 is about 0.02.
    /// </summary>
    [Fact]
    public void With_time_stopped_the_aim_holds_but_the_kick_still_settles()
    {
        using var rig = new CameraMotorRig();
        rig.Motor.rotationXtemp = 30f;
        rig.Motor.stunY = 10f;
        rig.Host.World.Clock.TimeScale = 0f;
        rig.Host.Step(120);

        Assert.Equal(0f, rig.Motor.rotationX);
        Assert.True(rig.Motor.stunY < 0.05f);
        Assert.Equal(0f, rig.Pitch, 0.05f);
        Assert.Equal(0f, rig.Yaw, 0.05f);
    }

    [Fact]
    public void The_scope_sway_drifts_the_aim_only_while_it_is_on_and_the_drift_stays()
    {
        using var rig = new CameraMotorRig();
        // Two seconds' worth of frames without sway must leave the aim exactly at zero, so that
        // the drift measured below can come only from Noise.
        rig.Host.Step(120);
        Assert.Equal((0f, 0f), (rig.Motor.rotationXtemp, rig.Motor.rotationYtemp));
        Assert.Equal(Quaternion.Identity, rig.Motor.Transform.LocalRotation);

        rig.Motor.Noise = true;
        rig.Host.Step(300);
        var drift = (rig.Motor.rotationXtemp, rig.Motor.rotationYtemp);
        Assert.NotEqual((0f, 0f), drift);
        Assert.True(rig.Motor.Transform.LocalRotation != Quaternion.Identity);

        rig.Motor.Noise = false;
        rig.Host.Step(60);
        // Switching the sway off clears its deltas but not what they have already added to the
        // aim, so the drift is compared exactly, without a tolerance.
        Assert.Equal((0f, 0f), (rig.Motor.noisedeltaX, rig.Motor.noisedeltaY));
        Assert.Equal(drift, (rig.Motor.rotationXtemp, rig.Motor.rotationYtemp));
    }

    /// <summary>
    /// One frame of full input moves the aim by 15 degrees times the multiplier, so 0.5 gives 7.5
    /// on both axes.
    /// </summary>
    [Theory]
    [InlineData(1f, 15f)]
    [InlineData(0.5f, 7.5f)]
    public void Look_input_is_scaled_by_the_sensitivity_multipliers(float mult, float degrees)
    {
        using var rig = new CameraMotorRig();
        rig.Motor.sensitivityXMult = mult;
        rig.Motor.sensitivityYMult = mult;
        rig.Motor.Aim(new Vector2(1f, 1f));
        rig.Host.Step();
        // Input goes back to zero before the long run below, so those frames only ease the view
        // towards the aim and add nothing to it.
        rig.Motor.Aim(Vector2.Zero);
        Assert.Equal((degrees, degrees), (rig.Motor.rotationXtemp, rig.Motor.rotationYtemp));

        rig.Host.Step(120);
        Assert.Equal(degrees, rig.Yaw, 0.05f);
        Assert.Equal(degrees, rig.Pitch, 0.05f);
    }

    /// <summary>
    /// At 15 degrees per unit, 5 units ask for 75 and stop at 60. From there −10 units ask for 60 −
    /// 150 = −90 and stop at −60. One step each shows that the clamp acts in the frame that
    /// overshoots.
    /// </summary>
    [Fact]
    public void A_pitch_beyond_the_limit_is_pulled_back_in_the_same_frame()
    {
        using var rig = new CameraMotorRig();
        rig.Motor.Aim(new Vector2(0f, 5f));
        rig.Host.Step();
        Assert.Equal(60f, rig.Motor.rotationYtemp);
        rig.Motor.Aim(new Vector2(0f, -10f));
        rig.Host.Step();
        Assert.Equal(-60f, rig.Motor.rotationYtemp);
    }

    /// <summary>
    /// With the aim at 400, one eased step carries rotationX from 359.9 past 360. Both values then
    /// restart at exactly zero, so the 40 degrees the aim was ahead are dropped, not carried over.
    /// </summary>
    [Fact]
    public void A_whole_turn_of_yaw_starts_again_from_zero()
    {
        using var rig = new CameraMotorRig();
        rig.Motor.rotationX = 359.9f;
        rig.Motor.rotationXtemp = 400f;
        rig.Host.Step();
        Assert.Equal((0f, 0f), (rig.Motor.rotationX, rig.Motor.rotationXtemp));
    }

    /// <summary>
    /// The argument of HideGun is the enabled state to set: false switches the weapon camera off
    /// and true switches it on.
    /// </summary>
    [Fact]
    public void The_weapon_camera_is_off_while_scoped_and_back_after()
    {
        using var rig = new CameraMotorRig();
        rig.Motor.HideGun(false);
        Assert.False(rig.Motor.GunView!.Enabled);
        rig.Motor.HideGun(true);
        Assert.True(rig.Motor.GunView.Enabled);

        // Without a weapon camera the call must neither throw nor switch off the main view in its
        // place.
        using var bare = new CameraMotorRig(gunView: false);
        bare.Motor.HideGun(false);
        Assert.True(bare.View.Enabled);
    }

    [Fact]
    public void The_bolt_jolt_eases_back_and_the_resting_camera_sits_above_its_rest_position()
    {
        using var rig = new CameraMotorRig();
        rig.Motor.CameraForceRotation(new Vector3(0f, 0f, 20f));
        rig.Host.RunSeconds(0.1f);
        // Wrapped because a small negative roll can be read back as an angle near 360, which would
        // spoil both range checks.
        var roll = Mathx.WrapAngle(rig.View.Transform.LocalEulerAngles.Z);
        Assert.InRange(roll, 1f, 20f);

        rig.Host.RunSeconds(4f);
        Assert.True(rig.Motor.localCameraRotationOffset.Length() < 0.01f);
        Assert.Equal(0f, Mathx.WrapAngle(rig.View.Transform.LocalEulerAngles.Z), 0.1f);
        // The recorded rest height is zero, so a standing player's camera settles 0.3 above it,
        // while its sideways offset returns to zero.
        Assert.Equal(0.3f, rig.View.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(0f, rig.View.Transform.LocalPosition.X, 0.001f);
    }

    /// <summary>
    /// A zero frequency marks the row that expects a still camera; the other rows expect a visible
    /// swing in height.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 1f)]
    [InlineData(8f, 1.8f)]
    public void The_camera_bobs_with_the_walkers_speed(float speed, float frequency)
    {
        using var rig = new CameraMotorRig();
        rig.Motor.motor!.velocity = new Vector3(speed, 0f, 0f);
        var ys = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            rig.Host.Step();
            ys.Add(rig.View.Transform.LocalPosition.Y);
        }

        // The first 120 frames are left out because the camera is still rising to its resting
        // height then, and that climb would count as swing.
        var swing = ys.Skip(120).Max() - ys.Skip(120).Min();
        if (frequency == 0f)
        {
            Assert.True(swing < 0.001f, $"swing {swing}");
        }
        else
        {
            Assert.True(swing > 0.05f, $"swing {swing}");
        }
    }

    /// <summary>
    /// The boost is given to the motor but read from the walker, so this also covers the hand-over
    /// between them.
    /// </summary>
    [Fact]
    public void The_walkers_boost_eases_back_to_one()
    {
        using var rig = new CameraMotorRig();
        rig.Motor.Boost(3f);
        rig.Host.RunSeconds(5f);
        Assert.Equal(1f, rig.Motor.motor!.boostMults, 0.05f);
    }
}
