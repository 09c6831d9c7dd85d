using System.Collections;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Audio;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The x-ray kill-camera bullet: time nearly stops in stages as it closes in, and the soldier's
/// skeleton shows through just before impact.
/// </summary>
public sealed class golden_effect_controller_xray : Component
{
    public const string GunTag = "gun";

    /// <summary>Raised by nothing and read by nothing; the shared freeze flag is the plain bullet's.</summary>
    public static bool is_golden_bullet;

    public SceneObject? cam_object;
    public Vector3 final_target;
    public SceneObject? final_gb;
    public bool start_movement;
    public SceneObject? zoom_panel;
    public ClipPlayer? cam_anim;
    public float speed_lerper;
    public float time_of_lerper = 0.25f;
    public Vector3 start_position;
    public float bullet_damage_value = 10f;

    public SceneObject? xray_mesh;
    public Template? blood;
    public SceneObject? soldier;
    public bool initial_point = true;
    public bool first_point;
    public bool second_point;
    public bool third_point;
    public bool final_point;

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

    public void start_moving()
    {
        start_movement = true;
        SendMessage("fade_out", null, SendMessageOptions.DontRequireReceiver);
        KillCamera.TakeOver(cam_object);
        cam_anim?.CrossFade(EffectTemplates.CameraFlyBy, 0.01f);
    }

    protected override void Awake()
    {
        Time.TimeScale = 0.005f;
        soldier = World.FindWithTag(CharacterTemplates.SoldierTag);
        if (soldier is not null)
        {
            // The overlay camera must not lose the body parts to the ragdoll layer.
            foreach (var c in soldier.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                c.SceneObject.Layer = LayerMask.Default;
            }
        }

        cam_anim = cam_object?.GetComponent<ClipPlayer>();
        ToggleXray(false);
        zoom_panel = World.FindWithTag(golden_effect_controller.ZoomPanelTag);
        zoom_panel?.SetActive(false);
    }

    protected override void Start()
    {
        World.FindWithTag(interactive_sound_player.SoundTag)?.SendMessage("play_golden_shot");
        if (cam_anim?.GetState(EffectTemplates.CameraFlyBy) is { } fly)
        {
            time_of_lerper = fly.Length / 14.5f;
            fly.Speed = 2.5f;
        }

        start_position = Transform.Position;
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || !start_movement)
        {
            return;
        }

        if (initial_point)
        {
            if (Time.TimeScale < 5f)
            {
                Time.TimeScale += Time.DeltaTime;
            }
            else
            {
                Time.TimeScale = 5f;
                initial_point = false;
            }
        }

        var dt = Time.DeltaTime;
        speed_lerper += dt / time_of_lerper;
        Time.TimeScale = Mathx.MoveTowards(Time.TimeScale, 0.1f, dt * 0.5f);
        Transform.Position = Vector3.Lerp(start_position, final_target, MathF.Min(speed_lerper, 1f));

        if (!first_point && speed_lerper >= 0.85f)
        {
            first_point = true;
            Time.TimeScale = 0.02f;
        }

        if (!second_point && speed_lerper >= 0.95f)
        {
            second_point = true;
            Time.TimeScale = 0.01f;
            ToggleXray(true);
        }

        if (!third_point && speed_lerper >= 0.999f)
        {
            third_point = true;
            Time.TimeScale = 0.001f;
            if (blood is not null)
            {
                World.Spawn(blood, Transform.Position, Quaternion.Identity);
            }

            if (soldier?.GetComponent<enemy_damage>()?.animator is { IsAlive: true } animator)
            {
                animator.Speed = 1f;
            }
        }

        // As with the plain bullet, a struck object that has gone does not hold the ending back.
        if (!final_point && speed_lerper >= 1f)
        {
            final_point = true;
            ToggleXray(false);
            Impact();
        }
    }

    private void Impact()
    {
        bullet_damage_value = KillCamera.Strike(final_gb, bullet_damage_value);
        World.FindWithTag(GunTag)?.SendMessage("do_headshot_things", null, SendMessageOptions.DontRequireReceiver);
        SendMessage("play_hit_sound");
        cam_object?.GetComponent<goBack_to_player>()?.lerp_pos?.Transform.SetParent(null);
        KillCamera.SendBack(cam_object, cam_anim, SceneObject);
        zoom_panel?.SetActive(true);
        StartSequence(DestroySoon());
    }

    private IEnumerator DestroySoon()
    {
        // Real time: the game may still be running at a thousandth of its speed.
        yield return Wait.RealSeconds(0.25f);
        World.Destroy(SceneObject);
    }

    private void ToggleXray(bool show)
    {
        if (cam_object?.GetComponentInChildren<Camera>(includeInactive: true) is { } camera)
        {
            camera.CullingMask ^= 1u << LayerMask.Skeleton;
        }

        xray_mesh?.SetActive(show);
    }
}
