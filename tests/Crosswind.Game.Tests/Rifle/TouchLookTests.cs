/*
 * Checks how pointer drags turn the player's view through MouseLook. TouchLookRig builds a small
 * level, feeds pointer input and steps the host, and the tests then read the target angles, the
 * limits or the view's forward direction. A start swing comes first: is_flag_ignore_limit turns
 * true at its end, so most tests call FinishSwing before they drag. Sensitivity and the game-over
 * flag are static and outlive a rig, which is why the rig resets them at both ends.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;
using Crosswind.Game.Tests.Audio;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>A level with a descriptor, a HUD and the player's view object carrying the touch look.</summary>
internal sealed class TouchLookRig : IDisposable
{
    /// <summary>
    /// In limits, X is the highest yaw, Y the lowest and Z the yaw the start swing turns to; null
    /// builds no descriptor. A null savedSensitivity leaves the key unwritten. The more callback
    /// runs last in the build, once the view and camera exist.
    /// </summary>
    public TouchLookRig(Vector3? limits = null, int mode = 0, float fov = 60f, float? savedSensitivity = 1f, bool hud = true, Action<World>? more = null)
    {
        MouseLook.sensitivity = 1f;
        GameManager.game_over = false;
        Host = new GameHost();
        if (savedSensitivity is { } saved)
        {
            // Saved before the level is built, so the value is already in the store when the view
            // comes to life.
            Host.World.Prefs.SetFloat(MouseLook.SensitivityKey, saved);
        }

        Host.Build(w =>
        {
            if (limits is { } l)
            {
                var env = w.CreateObject("env");
                env.Tag = "env";
                env.AddComponent<array_start_pos>().rot_x_limits = l;
            }

            if (hud)
            {
                var gui = w.CreateObject("HUD");
                gui.Tag = InGameGUI.GuiTag;
                Gui = gui.AddComponent<InGameGUI>();
            }

            var player = w.CreateObject("Player");
            var view = w.CreateObject("View", player.Transform);
            Look = view.AddComponent<MouseLook>();
            var camera = w.CreateObject("Main Camera", view.Transform);
            camera.Tag = "MainCamera";
            Camera = camera.AddComponent<Camera>();
            Camera.FieldOfView = fov;
            more?.Invoke(w);
        });

        // The HUD wakes in play; hold it in the mode asked for from the first frame on.
        if (Gui is not null)
        {
            Gui.Mode = mode;
        }
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public MouseLook Look { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public InGameGUI? Gui { get; private set; }

    /// <summary>Where the view looks, relative to the player.</summary>
    public Vector3 Forward => Look.Transform.Forward;

    /// <summary>Runs the start swing to its end.</summary>
    public void FinishSwing() => Assert.True(Host.StepUntil(() => Look.is_flag_ignore_limit, 600));

    /// <summary>Presses the finger, drags it by <paramref name="by"/> pixels in <paramref name="steps"/> moves, lifts it.</summary>
    public void Drag(Vector2 by, int steps = 1, Vector2? from = null)
    {
        // The press gets a step of its own, so the first move is measured from a finger already
        // down. Each move is then one frame: (300, 150) in 30 steps moves (10, 5) per frame.
        var at = from ?? new Vector2(640f, 400f);
        World.Input.MovePointer(at);
        World.Input.PressPointer(0);
        Host.Step();
        for (var i = 0; i < steps; i++)
        {
            at += by / steps;
            World.Input.MovePointer(at);
            Host.Step();
        }

        World.Input.ReleasePointer(0);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        // Static values would otherwise carry over into the next test.
        MouseLook.sensitivity = 1f;
        GameManager.game_over = false;
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the rigs write static state.
/// </summary>
[Collection(RunWideState.Name)]
public class TouchLookTests
{
    [Fact]
    public void The_start_swing_turns_to_the_levels_starting_yaw_then_hands_over_the_levels_limits()
    {
        using var rig = new TouchLookRig(limits: new Vector3(50f, -10f, 40f));
        rig.Host.Step();
        // While the swing runs, the view has wide limits of its own; the descriptor's yaw limits
        // replace them only at the end.
        Assert.Equal(-360f, rig.Look.minimumX);
        Assert.Equal(-40f, rig.Look.minimumY);

        rig.FinishSwing();
        Assert.Equal(40f, rig.Look.rotationXtemp);
        // The vector (50, -10, 40) gives a yaw from -10 to 50, while the pitch limits of -60 and
        // 60 do not come from it.
        Assert.Equal((-10f, 50f, -60f, 60f), (rig.Look.minimumX, rig.Look.maximumX, rig.Look.minimumY, rig.Look.maximumY));

        // The unturned view looks along negative Z, so this angle is 0 straight ahead and grows to
        // the right. It checks the real rotation as well as the target.
        var yaw = MathF.Atan2(rig.Forward.X, -rig.Forward.Z) * Mathx.Rad2Deg;
        Assert.Equal(40f, yaw, 0.2f);
    }

    [Fact]
    public void The_start_swing_needs_running_time()
    {
        using var rig = new TouchLookRig(limits: new Vector3(50f, -10f, 40f));
        // With time stopped, 60 frames must not move the swing at all.
        rig.World.Clock.TimeScale = 0f;
        rig.Host.Step(60);
        Assert.False(rig.Look.is_flag_ignore_limit);
        Assert.Equal(0f, rig.Look.rotationXtemp);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(2)]
    public void Nothing_turns_while_the_hud_is_not_in_play(int mode)
    {
        using var rig = new TouchLookRig(limits: new Vector3(50f, -10f, 40f), mode: mode);
        rig.Host.Step(30);
        Assert.False(rig.Look.is_flag_ignore_limit);

        // Set by hand, because the swing does not finish in these modes. The drag is then refused
        // for the mode alone, not for an unfinished swing.
        rig.Look.is_flag_ignore_limit = true;
        rig.Drag(new Vector2(120f, 0f));
        Assert.Equal(0f, rig.Look.rotationXtemp);
        Assert.Equal(Quaternion.Identity, rig.Look.Transform.LocalRotation);

        // The same drag in mode 0 turns the view, which shows that the mode was what held it.
        rig.Gui!.Mode = 0;
        rig.Drag(new Vector2(120f, 0f));
        Assert.True(rig.Look.rotationXtemp > 5f);
    }

    // Degrees per pixel is field of view / 600 times the saved sensitivity.
    [Theory]
    [InlineData(10f, 1f, 1f)]
    [InlineData(60f, 1f, 6f)]
    [InlineData(60f, 2f, 12f)]
    [InlineData(60f, null, 6f)]
    public void A_drag_turns_in_proportion_to_the_field_of_view_and_the_saved_sensitivity(float fov, float? saved, float degrees)
    {
        // For a field of view of 10, 60 pixels * 10 / 600 * 1 = 1 degree. The row with null has no
        // saved value and turns as far as a sensitivity of 1.
        using var rig = new TouchLookRig(limits: new Vector3(90f, -90f, 0f), fov: fov, savedSensitivity: saved);
        rig.FinishSwing();
        rig.Drag(new Vector2(60f, 0f));
        Assert.Equal(degrees, rig.Look.rotationXtemp, 0.05f);
    }

    [Fact]
    public void Dragging_right_and_up_turns_the_view_right_and_up()
    {
        using var rig = new TouchLookRig(limits: new Vector3(90f, -90f, 0f));
        rig.FinishSwing();
        rig.Drag(new Vector2(300f, 150f), steps: 30);
        // Reads the view's real direction, not its targets, so a wrong sign in applying the angles
        // would show here. The thresholds are loose because only the direction matters.
        Assert.True(rig.Forward.X > 0.05f, $"forward {rig.Forward}");
        Assert.True(rig.Forward.Y > 0.02f, $"forward {rig.Forward}");
    }

    [Fact]
    public void The_targets_stay_within_the_levels_limits()
    {
        using var rig = new TouchLookRig(limits: new Vector3(20f, -15f, 0f));
        rig.FinishSwing();

        // 400 pixels ask for 40 degrees of yaw, and the target stops at 20. The drag back asks for
        // 90 degrees from there and stops at -15.
        rig.Drag(new Vector2(400f, 800f), steps: 4);
        Assert.Equal((20f, 60f), (rig.Look.rotationXtemp, rig.Look.rotationYtemp));
        rig.Drag(new Vector2(-900f, -1800f), steps: 4);
        Assert.Equal((-15f, -60f), (rig.Look.rotationXtemp, rig.Look.rotationYtemp));
        // rotationX is the angle apart from its target rotationXtemp, and it has to keep within
        // the limits too.
        Assert.InRange(rig.Look.rotationX, -15f, 20f);
    }

    [Fact]
    public void A_starting_yaw_beyond_the_limits_is_pulled_back_once_free_look_begins()
    {
        using var rig = new TouchLookRig(limits: new Vector3(20f, -20f, 45f));
        rig.FinishSwing();
        // The swing ends at its starting yaw of 45 even though the highest is 20; one more frame,
        // now in free look, applies the limit.
        rig.Host.Step();
        Assert.Equal(20f, rig.Look.rotationXtemp);
    }

    [Fact]
    public void The_descriptors_default_limits_leave_the_yaw_free()
    {
        // Takes the limits from a fresh descriptor, so the test follows its defaults. The expected
        // -20 is +10 from the first drag and -30 from the second, with no stop on the way and a
        // start at 0.
        using var rig = new TouchLookRig(limits: new array_start_pos().rot_x_limits);
        rig.FinishSwing();
        rig.Drag(new Vector2(100f, 0f));
        rig.Drag(new Vector2(-300f, 0f));
        Assert.Equal(-20f, rig.Look.rotationXtemp, 0.1f);
    }

    [Fact]
    public void Without_a_level_descriptor_the_swing_goes_to_its_own_default()
    {
        using var rig = new TouchLookRig(limits: null);
        rig.FinishSwing();
        // With no descriptor to give a starting yaw, the swing ends at 35.
        Assert.Equal(35f, rig.Look.rotationXtemp);
    }

    [Fact]
    public void The_excluded_finger_does_not_turn_the_view_until_released()
    {
        using var rig = new TouchLookRig(limits: new Vector3(90f, -90f, 0f));
        rig.FinishSwing();
        // Finger 0 is the one that Drag presses. While it is excluded it is not tracked either, so
        // slider_finger_id stays at -1.
        rig.Look.do_not_move(0);
        rig.Drag(new Vector2(120f, 0f));
        Assert.Equal(0f, rig.Look.rotationXtemp);
        Assert.Equal(-1, rig.Look.slider_finger_id);

        rig.Look.now_move();
        rig.Drag(new Vector2(120f, 0f));
        // Once released, the same drag counts in full: 120 pixels * 60 / 600 = 12 degrees.
        Assert.Equal(12f, rig.Look.rotationXtemp, 0.05f);
    }

    [Fact]
    public void The_finger_is_tracked_from_press_to_release()
    {
        using var rig = new TouchLookRig(limits: new Vector3(90f, -90f, 0f));
        rig.FinishSwing();
        rig.World.Input.MovePointer(new Vector2(600f, 300f));
        rig.World.Input.PressPointer(0);
        rig.Host.Step();
        Assert.Equal(0, rig.Look.slider_finger_id);

        rig.World.Input.ReleasePointer(0);
        rig.Host.Step();
        // Finger ids start at 0, so -1 is the value for no finger.
        Assert.Equal(-1, rig.Look.slider_finger_id);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 12f)]
    public void A_touch_on_the_shown_slider_does_not_turn_the_view(bool sliderShown, float degrees)
    {
        // Both are filled in by the callback, which runs inside the rig's constructor, so they can
        // be handed to the view right after it.
        ScreenOverlayImage? tex = null;
        SceneObject? slider = null;
        using var rig = new TouchLookRig(limits: new Vector3(90f, -90f, 0f), more: w =>
        {
            slider = w.CreateObject("Zoom slider");
            tex = w.CreateObject("Slider area").AddComponent<ScreenOverlayImage>();
            tex.Position = new Vector2(0.9f, 0.5f);
            tex.Size = new Vector2(0.2f, 1f);
        });
        rig.Look.slider_obj = slider;
        rig.Look.slider_tex = tex;
        // Only the slider object is hidden; the image that marks its area stays active. The two
        // rows therefore differ only in whether the slider is shown.
        slider!.SetActive(sliderShown);
        rig.FinishSwing();

        // The drag runs from x = 1060 to x = 1180.
        rig.Drag(new Vector2(120f, 0f), from: new Vector2(1180f, 400f) - new Vector2(120f, 0f));
        Assert.Equal(degrees, rig.Look.rotationXtemp, 0.05f);
    }

    [Fact]
    public void A_press_on_an_interface_control_is_not_a_look_drag()
    {
        using var rig = new TouchLookRig(limits: new Vector3(90f, -90f, 0f), more: w =>
        {
            var canvas = UiBuilder.Canvas(w, "Canvas");
            UiBuilder.Image(canvas.SceneObject, "Fire", UiBuilder.White).GetComponent<RectTransform>()!
                .Place(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(200f, 200f));
        });
        rig.FinishSwing();

        // This press lands on the Fire image and must not turn the view, while the same drag from
        // (640, 400), clear of it, gives the usual 12 degrees.
        rig.Drag(new Vector2(120f, 0f), from: new Vector2(150f, 150f));
        Assert.Equal(0f, rig.Look.rotationXtemp);
        rig.Drag(new Vector2(120f, 0f), from: new Vector2(640f, 400f));
        Assert.Equal(12f, rig.Look.rotationXtemp, 0.05f);
    }
}
