using System.Collections;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Presentation.Utilities;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>
/// The close-up of an attack bird reaching the player: the view swings to it and the veil falls in
/// slow motion; once the veil is down the bird strikes and the rifle is put away.
/// </summary>
public sealed class enemy_effect_controller : Component
{
    public const float CloseUpTimeScale = 0.2f;

    [Tuning]
    public SceneObject? fade_in_object;

    public SceneObject? player_obj;
    public MouseLook? touch_script;
    public curve_fadeout_image? fade_inout_script;
    public ClipPlayer? enemy_anim;

    /// <summary>
    /// The level's controller, made the first time a bird needs one, with the veil of the level's
    /// interface (or a canvas of its own for the veil where the scene has no interface).
    /// </summary>
    public static enemy_effect_controller In(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindWithTag(Tags.enemy_effect_controller)?.GetComponent<enemy_effect_controller>() is { } found)
        {
            return found;
        }

        var obj = world.CreateObject("enemy_effect_controller");
        obj.Tag = Tags.enemy_effect_controller;
        var veil = CloseUpVeil.Find(world) ?? CloseUpVeil.Build(UiBuilder.Canvas(world, "close_up_canvas").SceneObject);
        var controller = obj.AddComponent<enemy_effect_controller>();
        controller.fade_in_object = veil.SceneObject;
        controller.fade_inout_script = veil;
        return controller;
    }

    public void start_the_effect(ClipPlayer attacker)
    {
        ArgumentNullException.ThrowIfNull(attacker);

        // The bird calls again as it arrives; one close-up is enough.
        if (enemy_anim == attacker && IsRunning)
        {
            return;
        }

        enemy_anim = attacker;
        Find();

        // Hidden and shown again, so the fade starts over if an earlier close-up left it down;
        // a second bird arriving during a close-up joins the fade already falling.
        if (!IsRunning)
        {
            fade_in_object?.SetActive(false);
        }

        fade_in_object?.SetActive(true);
        var at = attacker.Transform.Position;
        if (touch_script is not null)
        {
            touch_script.Transform.LookAt(at);
            touch_script.Enabled = false;
        }
        else
        {
            player_obj?.Transform.LookAt(at);
        }

        Time.TimeScale = CloseUpTimeScale;
        StartSequence(nameof(wait_for_fade), wait_for_fade());
    }

    /// <summary>True from the start of a close-up until the bird has been told to strike.</summary>
    public bool IsRunning { get; private set; }

    public IEnumerator wait_for_fade()
    {
        IsRunning = true;
        while (fade_inout_script is { incrementStep: < 1f })
        {
            yield return Wait.Frame;
        }

        IsRunning = false;
        if (enemy_anim is { IsAlive: true })
        {
            // The attacker's own root carries its clips; a level file may have put it under the level's root.
            enemy_anim.SceneObject.SendMessage(Messages.start_killing_player);
        }

        player_obj?.SendMessage(Messages.hide_gun, null, SendMessageOptions.DontRequireReceiver);
    }

    protected override void Start() => Find();

    private void Find()
    {
        player_obj ??= World.FindWithTag(Tags.Player);
        touch_script ??= player_obj?.GetComponentInChildren<MouseLook>();
        fade_inout_script ??= fade_in_object?.GetComponent<curve_fadeout_image>();
    }
}
