using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// Brings a launcher's model up when it is taken in hand: played as its "start_anim" clip, or
/// swung from the lowered pose to the raised one. Until it is up the fire button does not fire.
/// </summary>
public sealed class play_animation : Component
{
    public const string StartClip = "start_anim";

    /// <summary>Degrees a second the model swings up by without a clip.</summary>
    public const float RaiseSpeed = 100f;

    /// <summary>Within this many degrees of the raised pose it is up.</summary>
    public const float UpWithin = 5f;

    public bool play_anim;
    public WeaponController? weapon_controller;

    [Tuning]
    public Vector3 target_euler_angle;

    [Tuning]
    public Vector3 start_angle;

    [Tuning]
    public ClipPlayer? anim;

    protected override void OnEnable()
    {
        weapon_controller ??= World.FindWithTag(Tags.weapon_controller)?.GetComponent<WeaponController>();
        Raising(true);
        if (anim is not null)
        {
            anim.CrossFade(StartClip, 0.01f);
        }
        else
        {
            Transform.LocalRotation = Mathx.FromEuler(start_angle);
        }
    }

    protected override void Update()
    {
        if (!play_anim)
        {
            return;
        }

        if (anim is not null)
        {
            if (!anim.IsPlayingClip(StartClip))
            {
                Raising(false);
            }

            return;
        }

        var up = Mathx.FromEuler(target_euler_angle);
        if (Mathx.Angle(Transform.LocalRotation, up) > UpWithin)
        {
            Transform.LocalRotation = Mathx.RotateTowards(Transform.LocalRotation, up, RaiseSpeed * Time.DeltaTime);
            return;
        }

        Transform.LocalRotation = up;
        Raising(false);
    }

    private void Raising(bool on)
    {
        play_anim = on;
        if (weapon_controller is not null)
        {
            weapon_controller.play_anim = on;
        }
    }
}
