using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>The steps the kill bullets share.</summary>
internal static class KillCamera
{
    // The kill's damage never changes, so one box serves every kill.
    private static readonly object KillDamageBox = golden_effect_controller.KillDamage;

    /// <summary>The soldier a hit belongs to: the struck object itself or, for a body part, its root.</summary>
    public static SceneObject? SoldierOf(SceneObject? struck, string tag)
    {
        if (struck is not { IsAlive: true })
        {
            return null;
        }

        if (struck.CompareTag(tag))
        {
            return struck;
        }

        var root = struck.Transform.Root.SceneObject;
        return root.CompareTag(tag) ? root : null;
    }

    /// <summary>
    /// Kills the struck soldier, and has the rifle count its head-shot if the kill shot was one;
    /// returns the damage value the bullet now carries.
    /// </summary>
    public static float Strike(SceneObject? struck, float carried)
    {
        var soldier = SoldierOf(struck, Tags.enemy_soldier);
        if (soldier is null)
        {
            return carried;
        }

        // The rifle left the head-shot of this shot to the bullet. It is counted before the kill:
        // the last kill ends the level, and the results must hold it.
        soldier.World.FindWithTag(Tags.gun)?.SendMessage(Messages.do_headshot_things, null, SendMessageOptions.DontRequireReceiver);
        soldier.SendMessage(Messages.damage_is, KillDamageBox);
        return bullet_manager.Instance.bullet_damage_capacity;
    }

    /// <summary>The bullet's camera draws over the main view from now on.</summary>
    public static void TakeOver(SceneObject? cam_object)
    {
        if (cam_object?.GetComponentInChildren<Camera>(includeInactive: true) is { } camera)
        {
            camera.Enabled = true;
        }
    }

    /// <summary>Lets the camera go free of the bullet and starts its flight back.</summary>
    public static void SendBack(SceneObject? cam_object, ClipPlayer? cam_anim, SceneObject bullet)
    {
        if (cam_object is not { IsAlive: true })
        {
            return;
        }

        cam_object.Transform.SetParent(null);
        cam_anim?.Stop();
        cam_object.SendMessage(Messages.start_backing, bullet);
    }
}
