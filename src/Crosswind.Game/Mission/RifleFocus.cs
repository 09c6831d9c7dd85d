using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Mission;

/// <summary>
/// In rifle play the camera belongs to the look, the scope and the motor, so the route's focus on
/// the soldier whose turn it is turns the look instead: the view swings to him until the player
/// drags or raises the scope, and eases back to straight ahead while the route carries the player on.
/// The focus itself is left switched off; the route still hands it its targets.
/// </summary>
public sealed class RifleFocus : Component
{
    /// <summary>Degrees a second the view eases back to the route's heading while travelling.</summary>
    public float recentreSpeed = 90f;

    public MouseLook? look;
    public FocusOnEnemy? focus;

    private KelGameController? controller;
    private InGameGUI? gui;

    protected override void Start()
    {
        look ??= GetComponent<MouseLook>();
        focus ??= Camera.MainOf(World)?.GetComponent<FocusOnEnemy>();
        gui = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        if (look is not { IsAlive: true, is_flag_ignore_limit: true } l || (gui is { IsAlive: true } g && g.Mode != 0))
        {
            return;
        }

        if (controller is not { IsAlive: true })
        {
            controller = World.FindObjectOfType<KelGameController>();
        }

        var dt = World.Clock.DeltaTime;
        if (controller is { playerMoving: true })
        {
            Turn(l, Mathx.MoveTowards(l.rotationX, 0f, recentreSpeed * dt), Mathx.MoveTowards(l.rotationY, 0f, recentreSpeed * dt));
            return;
        }

        if (focus is not { IsAlive: true, canLook: true, nowLook: true } f || f.objectToFocusOn is not { IsAlive: true } target)
        {
            return;
        }

        if (Gun.Zooming || Dragging(l))
        {
            f.nowLook = false;
            return;
        }

        if (Camera.MainOf(World) is not { } cam || Transform.Parent is not { } parent)
        {
            return;
        }

        var to = Vector3.Transform(target.Transform.Position - cam.Transform.Position, Quaternion.Inverse(parent.Rotation));
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }

        to = Vector3.Normalize(to);

        // Yaw counts to the right and pitch upwards, as the look's own angles do.
        var yaw = -MathF.Atan2(-to.X, -to.Z) * Mathx.Rad2Deg;
        var pitch = MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) * Mathx.Rad2Deg;
        yaw = Math.Clamp(yaw, l.x_min_limit, MathF.Max(l.x_min_limit, l.x_max_limit));
        pitch = Math.Clamp(pitch, l.y_min_limit, MathF.Max(l.y_min_limit, l.y_max_limit));
        var k = Mathx.Clamp01(dt * f.damping);
        Turn(l, l.rotationX + (Mathx.DeltaAngle(l.rotationX, yaw) * k), l.rotationY + ((pitch - l.rotationY) * k));
    }

    private bool Dragging(MouseLook l)
    {
        if (l.slider_finger_id < 0)
        {
            return false;
        }

        var touches = World.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == l.slider_finger_id && touches[i].DeltaPosition != Vector2.Zero)
            {
                return true;
            }
        }

        return false;
    }

    private void Turn(MouseLook l, float yaw, float pitch)
    {
        l.rotationX = l.rotationXtemp = yaw;
        l.rotationY = l.rotationYtemp = pitch;
        Transform.LocalRotation = Mathx.FromEuler(pitch, -yaw, 0f);
    }
}
