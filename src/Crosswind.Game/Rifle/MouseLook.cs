using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>
/// Touch look on the player's view object: at level start it swings to the level's starting
/// yaw, then one tracked finger turns the view, finer as the scope zooms in. Yaw counts to the
/// right and pitch upwards, as the finger moves; both are relative to the object's parent.
/// The saved look sensitivity is read again every frame, so a change in the settings turns the
/// view at its new rate from the next frame on.
/// </summary>
public sealed class MouseLook : Component
{
    public const string SensitivityKey = SavedKeys.sen_value;
    private const string LookX = "Mouse X";
    private const string LookY = "Mouse Y";
    public const float DefaultSensitivity = 1f;

    /// <summary>The player's look sensitivity, shared by every view.</summary>
    public static float sensitivity { get => GameState.Current.Run.sensitivity; set => GameState.Current.Run.sensitivity = value; }

    public RotationAxes axes = RotationAxes.MouseXAndY;
    /// <summary>Pixels a second the right stick drags the view at full tilt.</summary>
    public float padDragSpeed = 900f;

    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public float noisedeltaX;
    public float noisedeltaY;
    public bool is_flag_ignore_limit;
    public float start_x_rot_value = 35f;
    public float x_min_limit;
    public float x_max_limit;
    public float y_min_limit;
    public float y_max_limit;
    public IGameHud? gui_script;
    public SceneObject? slider_obj;
    public ScreenOverlayImage? slider_tex;
    public int slider_finger_id_not_move = -1;
    public int slider_finger_id = -1;

    /// <summary>Keeps this finger from turning the view (it is holding a control).</summary>
    public void do_not_move(int id) => slider_finger_id_not_move = id;

    public void now_move() => slider_finger_id_not_move = -1;

    protected override void Start()
    {
        FollowSavedSensitivity();
        if (World.FindWithTag(Tags.env)?.GetComponent<array_start_pos>() is { } level)
        {
            // Taken as a range whichever way round it is written: the descriptor's own default
            // lists its yaw limits the wrong way round and would pin the view.
            minimumX = MathF.Min(level.rot_x_limits.X, level.rot_x_limits.Y);
            maximumX = MathF.Max(level.rot_x_limits.X, level.rot_x_limits.Y);
            start_x_rot_value = level.rot_x_limits.Z;
        }

        x_min_limit = minimumX;
        x_max_limit = maximumX;
        y_min_limit = minimumY;
        y_max_limit = maximumY;

        minimumX = -360f;
        maximumX = 360f;
        minimumY = -40f;
        maximumY = 40f;

        gui_script = IGameHud.Of(World);

        Look(Vector2.Zero, false);
        if (axes == RotationAxes.MouseXAndY)
        {
            Look(Vector2.Zero, false);
            Look(Vector2.Zero, false);
            Look(Vector2.Zero, false);
        }
    }

    protected override void LateUpdate()
    {
        FollowSavedSensitivity();
        if (gui_script is not null && gui_script.Mode != 0)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        if (!is_flag_ignore_limit)
        {
            rotationXtemp = Mathx.MoveTowards(rotationXtemp, start_x_rot_value, 300f * dt);
            Smooth();
            var view = ViewRotation();
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, view, Mathx.Clamp01(dt * 20f));

            // Free look only turns while a finger moves, so the swing runs on until the view
            // itself has arrived, not just its target.
            if (rotationXtemp == start_x_rot_value && MathF.Abs(rotationX - rotationXtemp) < 0.01f
                && Mathx.Angle(Transform.LocalRotation, view) < 0.1f)
            {
                is_flag_ignore_limit = true;
                minimumX = x_min_limit;
                maximumX = x_max_limit;
                minimumY = y_min_limit;
                maximumY = y_max_limit;
            }

            return;
        }

        PadLook();
        if (!TrackTouches())
        {
            return;
        }

        rotationXtemp = Math.Clamp(rotationXtemp, x_min_limit, MathF.Max(x_min_limit, x_max_limit));
        rotationYtemp = Math.Clamp(rotationYtemp, y_min_limit, MathF.Max(y_min_limit, y_max_limit));
    }

    /// <summary>Follows the tracked finger; false when a touch on the slider ends this frame's look.</summary>
    private bool TrackTouches()
    {
        var input = World.Input;
        var touches = input.Touches;
        if (touches.Count == 0)
        {
            slider_finger_id = -1;
            return true;
        }

        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.FingerId == slider_finger_id_not_move)
            {
                continue;
            }

            if (slider_obj is { IsAlive: true, ActiveInHierarchy: true } && slider_tex is not null
                && slider_tex.ScreenRect.Contains(touches[0].Position))
            {
                return false;
            }

            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // A press on a button or slider is that control's, not a look drag.
                    if (slider_finger_id == -1 && touch.Position.X < World.ScreenSize.X
                        && !EventSystem.Of(World).IsPointerOverUi(touch.FingerId))
                    {
                        slider_finger_id = touch.FingerId;
                    }

                    break;
                case TouchPhase.Moved:
                    if (touch.FingerId == slider_finger_id && axes == RotationAxes.MouseXAndY)
                    {
                        Look(touch.DeltaPosition, true);
                    }

                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (touch.FingerId == slider_finger_id)
                    {
                        slider_finger_id = -1;
                    }

                    break;
                default:
                    break;
            }
        }

        return true;
    }

    // The right stick is a finger dragging at up to padDragSpeed pixels a second, turned by the same
    // field-of-view and saved-sensitivity rule as the drag.
    private void PadLook()
    {
        var input = World.Input;
        if (axes != RotationAxes.MouseXAndY || !input.HasInput(LookX) || !input.HasInput(LookY))
        {
            return;
        }

        var stick = new Vector2(input.GetStick(LookX), input.GetStick(LookY));
        if (stick != Vector2.Zero)
        {
            Look(stick * (padDragSpeed * World.Clock.UnscaledDeltaTime), true);
        }
    }

    /// <summary>One look step: field-of-view sensitivity, sway, the finger's move, smoothing, turning.</summary>
    private void Look(Vector2 delta, bool withTouch)
    {
        var clock = World.Clock;
        if (Camera.MainOf(World) is { } cam)
        {
            sensitivityX = cam.FieldOfView / 600f;
            sensitivityY = cam.FieldOfView / 600f;
        }

        var s = clock.TimeScale;
        var t = (float)clock.Time;
        noisedeltaX += s * (((noiseX * MathF.Cos(t) * Random.Range(-10, 10) / 5f) - noisedeltaX) / 100f);
        noisedeltaY += s * (((noiseY * MathF.Sin(t) * Random.Range(-10, 10) / 5f) - noisedeltaY) / 100f);

        if (withTouch)
        {
            var run = GameState.Of(World).Run;
            rotationXtemp += (delta.X * sensitivityX * run.sensitivity) + noisedeltaX;
            rotationYtemp += (delta.Y * sensitivityY * run.sensitivity) + noisedeltaY;
        }

        Smooth();
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, ViewRotation(), Mathx.Clamp01(clock.DeltaTime * 9f));
    }

    // The settings save the value the moment their slider moves; the run-wide copy is what the
    // turning (and the autoplayer's aim) reads.
    private void FollowSavedSensitivity() =>
        GameState.Of(World).Run.sensitivity = Presentation.Settings.SavedSetting.Peek(World, SensitivityKey, Presentation.Settings.sensitivity_value.Lowest, Presentation.Settings.sensitivity_value.Highest, DefaultSensitivity);

    /// <summary>Eases the applied angles a third of the way to the targets and keeps them in the working limits.</summary>
    private void Smooth()
    {
        var s = World.Clock.TimeScale;
        rotationX += s * (rotationXtemp - rotationX) / 3f;
        rotationY += s * (rotationYtemp - rotationY) / 3f;
        rotationY = Math.Clamp(rotationY, minimumY, MathF.Max(minimumY, maximumY));
        rotationX = Math.Clamp(rotationX, minimumX, MathF.Max(minimumX, maximumX));
    }

    // The engine yaws to the left and pitches upwards for positive angles.
    private Quaternion ViewRotation() => Mathx.FromEuler(rotationY, -rotationX, 0f);
}
