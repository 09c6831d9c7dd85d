using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Content.Sounds;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The bullets the rifle fires at the last soldier: the slow-motion bullet with its camera, the
/// x-ray bullet, and the fast bullet without a camera. Without sounds the bullets fly silently.
/// </summary>
public static class KillCameraTemplates
{
    public const string Look = "look";
    public const string ViewPoint = "lerp_pos";
    public const string SoundObject = "bullet_sound";
    public const string XrayMesh = "xray_mesh";

    // Where the camera hangs after impact, in the bullet's frame (it looks along −Z at the target):
    // a little to the right, above and behind the hit point, looking at it.
    private static readonly Vector3 ViewOffset = new(1.4f, 0.6f, 2.4f);

    public static Template GoldenBullet(GameSounds? sounds) => new("golden_bullet", root =>
    {
        root.AddComponent<golden_effect_controller>().cam_object = Build(root, sounds);
    });

    public static Template XrayBullet(GameSounds? sounds) => new("golden_bullet_xray", root =>
    {
        var xray = root.AddComponent<golden_effect_controller_xray>();
        xray.cam_object = Build(root, sounds);
        xray.blood = EffectTemplates.BloodPuff();
        xray.xray_mesh = Skeleton(root);
    });

    public static Template FastBullet() => new("simple_bullet", root =>
    {
        var look = root.World.Spawn(EffectTemplates.Tracer(), root.Transform.Position, root.Transform.Rotation, root.Transform);
        look.Name = Look;
        root.AddComponent<simple_bullet_mover>();
    });

    /// <summary>The golden bullet's look, launch, sounds, glow and viewing point; returns its camera object.</summary>
    private static SceneObject Build(SceneObject root, GameSounds? sounds)
    {
        var w = root.World;
        var look = w.Spawn(EffectTemplates.GoldenBullet(), root.Transform.Position, root.Transform.Rotation, root.Transform);
        look.Name = Look;
        look.Transform.LocalPosition = Vector3.Zero;
        look.Transform.LocalRotation = Quaternion.Identity;
        var t = look.Transform;

        var starter = root.AddComponent<golden_bullet_starter>();
        starter.start = t.Find("start")?.SceneObject;
        starter.end = t.Find("end")?.SceneObject;
        starter.muzzle = t.Find("muzzle")?.SceneObject;

        var speaker = w.CreateObject(SoundObject, root.Transform);
        var source = speaker.AddComponent<AudioSource>();
        var voice = root.AddComponent<golden_bullet_sounds>();
        voice.audio_player = source;
        if (sounds is not null)
        {
            voice.bullet_fire_sound = sounds["bullet_whoosh"];
            voice.bullet_moving_sound = sounds["bullet_whoosh"];
            voice.bullet_hit_sound = sounds["impact_body"];
        }

        root.AddComponent<fade_in_out>().render_to_fade = t.Find("Trail")?.SceneObject.GetComponent<MeshRenderer>();

        var cam = t.Find("cam_object")!.SceneObject;
        var view = Kit.Point(w, ViewPoint, root.Transform, ViewOffset);
        view.LocalRotation = Mathx.LookRotation(-ViewOffset);
        cam.AddComponent<goBack_to_player>().lerp_pos = view.SceneObject;
        return cam;
    }

    // What the x-ray shows of the soldier: pelvis, spine with ribs, and skull, one piece per bone
    // of his skeleton (named after it, in its frame), on the skeleton layer. The bullet lays each
    // piece on the struck soldier's bone when the x-ray shows.
    private static SceneObject Skeleton(SceneObject root)
    {
        var w = root.World;
        var bone = new Vector4(0.92f, 0.95f, 1f, 1f);
        var material = new Material("Xray", Vector4.One) { Unlit = true };
        var xray = w.CreateObject(XrayMesh, root.Transform);
        xray.Layer = LayerMask.Skeleton;

        var spine = new List<(Mesh, Matrix4x4, Vector4?)> { Kit.Rod(new Vector3(0f, 0.23f, 0f), 0.03f, 0.46f, bone) };
        for (var i = 0; i < 4; i++)
        {
            spine.Add(Kit.Box(new Vector3(0f, 0.14f + (i * 0.08f), 0f), new Vector3(0.28f - (i * 0.02f), 0.025f, 0.14f), bone));
        }

        Piece(HumanoidSkeleton.Hips, [Kit.Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.3f, 0.08f, 0.1f), bone)]);
        Piece(HumanoidSkeleton.Spine, spine);
        Piece(HumanoidSkeleton.Head, [Kit.Ball(new Vector3(0f, 0.14f, 0f), new Vector3(0.1f, 0.12f, 0.11f), bone)]);
        xray.SetActive(false);
        return xray;

        void Piece(string boneName, List<(Mesh, Matrix4x4, Vector4?)> parts)
        {
            var piece = Kit.Renderer(w, boneName, xray.Transform, SharedMeshes.Shared("Xray" + boneName, parts), material);
            piece.Layer = LayerMask.Skeleton;
        }
    }
}
