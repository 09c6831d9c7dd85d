using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Effects;

namespace Crosswind.Game.Rifle;

/// <summary>What every kill bullet is told: the point it flies to and the soldier it struck.</summary>
public abstract class KillBullet : Component
{
    public Vector3 final_target;
    public SceneObject? final_gb;
    public float bullet_damage_value = 10f;

    public void set_final_target(Vector3 point)
    {
        final_target = point;
        Transform.LookAt(point);
    }

    public void set_final_gb(SceneObject? target)
    {
        if (target is not null)
        {
            final_gb = target;
        }
    }
}

/// <summary>
/// What the camera-carrying bullets share besides: the camera riding along and the flight's
/// length taken from the camera's fly-by clip.
/// </summary>
public abstract class KillCameraBullet : KillBullet
{
    public SceneObject? cam_object;
    public bool start_movement;
    public SceneObject? zoom_panel;
    public ClipPlayer? cam_anim;
    public float speed_lerper;
    public float time_of_lerper = 0.25f;
    public Vector3 start_position;

    protected override void Start()
    {
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(Messages.play_golden_shot);
        if (cam_anim?.GetState(EffectTemplates.CameraFlyBy) is { } fly)
        {
            time_of_lerper = fly.Length / 14.5f;
            fly.Speed = 2.5f;
        }

        start_position = Transform.Position;
    }
}
