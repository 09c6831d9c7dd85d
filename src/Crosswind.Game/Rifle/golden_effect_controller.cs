using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Effects;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The slow-motion kill-camera bullet: the game slows while it flies to the last soldier with its
/// camera riding along; on arrival it kills him and sends the camera back to the player.
/// </summary>
public sealed class golden_effect_controller : KillCameraBullet
{
    public const float KillDamage = 10000f;

    private readonly List<SceneObject> soldiers = [];

    /// <summary>The kill camera is running; soldiers, their movement and birds freeze while it is set.</summary>
    public static bool is_golden_bullet { get => GameState.Current.Level.is_golden_bullet; set => GameState.Current.Level.is_golden_bullet = value; }

    public void start_moving()
    {
        start_movement = true;
        SendMessage(Messages.fade_out);
        Time.TimeScale = 0.5f;
        KillCamera.TakeOver(cam_object);
        cam_anim?.CrossFade(EffectTemplates.CameraFlyBy, 0.01f);
    }

    protected override void Awake()
    {
        Time.TimeScale = 0.5f;
        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier, soldiers))
        {
            soldier.SendMessage(Messages.golden_shot_stop_navmesh_agent, null, SendMessageOptions.DontRequireReceiver);
        }

        GameState.Of(World).Level.is_golden_bullet = true;
        zoom_panel = World.FindWithTag(Tags.zoom_panel);
        zoom_panel?.SetActive(false);
        cam_anim = cam_object?.GetComponent<ClipPlayer>();
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || !start_movement)
        {
            return;
        }

        var dt = Time.DeltaTime;
        speed_lerper += dt / time_of_lerper;
        Time.TimeScale = Mathx.MoveTowards(Time.TimeScale, 0.1f, dt * 0.5f);
        Transform.Position = Vector3.Lerp(start_position, final_target, MathF.Min(speed_lerper, 1f));
        // A soldier gone before the bullet arrives still gets the ending, only without the kill;
        // otherwise the game would stay slowed and frozen.
        if (speed_lerper >= 1f)
        {
            Impact();
        }
    }

    private void Impact()
    {
        bullet_damage_value = KillCamera.Strike(final_gb, bullet_damage_value);
        Time.TimeScale = 1f;
        SendMessage(Messages.play_hit_sound);
        KillCamera.SendBack(cam_object, cam_anim, SceneObject);
        zoom_panel?.SetActive(true);
        World.Destroy(SceneObject);
    }
}
