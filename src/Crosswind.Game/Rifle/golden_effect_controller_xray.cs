using System.Collections;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The x-ray kill-camera bullet: time nearly stops in stages as it closes in, and the soldier's
/// skeleton shows through just before impact.
/// </summary>
public sealed class golden_effect_controller_xray : KillCameraBullet
{
    /// <summary>Raised by nothing and read by nothing; the shared freeze flag is the plain bullet's.</summary>
    public static bool is_golden_bullet { get => GameState.Current.Level.XrayGoldenBullet; set => GameState.Current.Level.XrayGoldenBullet = value; }

    public SceneObject? xray_mesh;
    public Template? blood;
    public SceneObject? soldier;
    public bool initial_point = true;
    public bool first_point;
    public bool second_point;
    public bool third_point;
    public bool final_point;

    private readonly List<SceneObject> laid = new();
    private readonly List<(MeshRenderer Renderer, Material Flesh)> fleshOf = new();
    private readonly Material xrayFlesh = ContentMaterials.Translucent("XrayFlesh", new Vector4(0.55f, 0.75f, 1f, 0.22f));

    public void start_moving()
    {
        start_movement = true;
        SendMessage(Messages.fade_out, null, SendMessageOptions.DontRequireReceiver);
        KillCamera.TakeOver(cam_object);
        cam_anim?.CrossFade(EffectTemplates.CameraFlyBy, 0.01f);
    }

    protected override void Awake()
    {
        Time.TimeScale = 0.005f;
        soldier = World.FindWithTag(Tags.enemy_soldier);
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
        zoom_panel = World.FindWithTag(Tags.zoom_panel);
        zoom_panel?.SetActive(false);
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
        SendMessage(Messages.play_hit_sound);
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
        if (show)
        {
            LayOnSoldier();
        }
        else
        {
            RestoreFlesh();
        }
    }

    // The skeleton's pieces go onto the struck soldier's bones, whatever his pose, and his body
    // turns to a faint shell for the bullet's camera to see them through. The pieces stay under
    // the mesh object, which only the bullet moves, when he has no such bones.
    private void LayOnSoldier()
    {
        var target = KillCamera.SoldierOf(final_gb, Tags.enemy_soldier) ?? soldier;
        if (xray_mesh is null || target is not { IsAlive: true })
        {
            return;
        }

        foreach (var piece in xray_mesh.Transform.Children.ToArray())
        {
            if (target.Transform.FindDeep(piece.SceneObject.Name) is { } bone)
            {
                piece.SetParent(bone);
                piece.LocalPosition = Vector3.Zero;
                piece.LocalRotation = Quaternion.Identity;
                laid.Add(piece.SceneObject);
            }
        }

        if (target.GetComponent<CharacterRig>() is { } rig)
        {
            foreach (var part in rig.BodyParts)
            {
                if (part != rig.Gun && part.GetComponent<MeshRenderer>() is { Material: { } flesh } r)
                {
                    fleshOf.Add((r, flesh));
                    r.Material = xrayFlesh;
                }
            }
        }
    }

    private void RestoreFlesh()
    {
        foreach (var (r, flesh) in fleshOf)
        {
            if (r.IsAlive)
            {
                r.Material = flesh;
            }
        }

        fleshOf.Clear();
        foreach (var piece in laid)
        {
            piece.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        RestoreFlesh();
        foreach (var piece in laid)
        {
            World.Destroy(piece);
        }

        laid.Clear();
    }
}
