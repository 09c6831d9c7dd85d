using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items;

/// <summary>
/// The tutorial's hints: once play begins it knows the camera, and on request it sends a marker
/// flying from there to every soldier. Tags its own object so the level starter finds it.
/// </summary>
public sealed class tut_manager : Component
{
    public SceneObject? main_camera_obj;
    public Template? enemy_hint_obj;
    public bool should_show_help;

    /// <summary>Play has begun (the level starter's tap).</summary>
    public void custom_start() =>
        main_camera_obj = Camera.MainOf(World)?.SceneObject ?? World.FindWithTag(Tags.MainCamera);

    public void send_hint_effect()
    {
        if (enemy_hint_obj is null || main_camera_obj is not { IsAlive: true } from)
        {
            return;
        }

        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier))
        {
            var marker = World.Spawn(enemy_hint_obj, from.Transform.Position, System.Numerics.Quaternion.Identity);
            marker.SendMessage(Messages.get_enemy_obj, soldier);
        }
    }

    public void stop_help()
    {
        should_show_help = false;
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        SceneObject.Tag = Tags.tut_manager;
        enemy_hint_obj ??= Tutorial.HintMarker.Template;
    }
}
