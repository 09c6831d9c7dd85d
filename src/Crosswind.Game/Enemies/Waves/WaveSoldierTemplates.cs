using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Enemies.Waves;

/// <summary>
/// The wave soldiers a wave level names: "wave_soldier", who runs in, and "wave_paratrooper", who
/// drops in under a canopy. Each spawn wears one of the level's soldier looks at random, carries a
/// floating health bar and fires once per cycle of his firing clip.
/// </summary>
public static class WaveSoldierTemplates
{
    public const string SoldierName = "wave_soldier";
    public const string ParatrooperName = "wave_paratrooper";

    /// <summary>His own firing clip: one kick of the rifle, then a steady aim until the next round.</summary>
    public const string FireClip = "wave_fire";

    /// <summary>Seconds between a wave soldier's rounds.</summary>
    public const float FireCycle = 2.4f;

    private const float BarHeight = 2.35f;
    private const float BarScale = 0.3f;

    private static readonly Lazy<AnimationClip> WaveFire = new(() =>
    {
        var clip = new AnimationClip(FireClip, WrapMode.Once);
        foreach (var track in HumanoidClips.SoldierClip(HumanoidClips.FireStand).Tracks)
        {
            clip.Add(track);
        }

        clip.Length = FireCycle;
        return clip;
    });

    private static readonly Lazy<Mesh> BarBack = new(() => Bake("HealthBarBack", Box(Vector3.Zero, new Vector3(3.1f, 0.42f, 0.02f), Rgb(0.08f, 0.08f, 0.08f))));

    // In front of the back as the camera sees it; it shrinks about its middle and the controller slides it to keep the left end in place.
    private static readonly Lazy<Mesh> BarFront = new(() => Bake("HealthBarFront", Box(new Vector3(0f, 0f, 0.02f), new Vector3(3f, 0.3f, 0.02f), Rgb(0.85f, 0.12f, 0.1f))));

    public static IEnumerable<Template> All(Palette palette)
    {
        yield return Soldier(palette);
        yield return Paratrooper(palette);
    }

    public static Template Soldier(Palette palette) => new(SoldierName, root => Build(root, palette, paratrooper: false));

    public static Template Paratrooper(Palette palette) => new(ParatrooperName, root => Build(root, palette, paratrooper: true));

    private static void Build(SceneObject root, Palette palette, bool paratrooper)
    {
        var world = root.World;
        root.Tag = Tags.enemy_soldier;
        var looks = CharacterLooks.Soldiers(palette);
        var look = looks[world.Random.Range(0, looks.Count)];
        var body = world.Spawn(CharacterTemplates.WaveSoldier(look, palette), root.Transform.Position, root.Transform.Rotation, root.Transform);

        // Only the soldier's root counts as a soldier: the rifle and the spawner know him by it.
        body.Tag = Tags.Untagged;
        var rig = body.GetComponent<CharacterRig>()!;
        var clips = body.GetComponent<ClipPlayer>()!;
        clips.AddClip(WaveFire.Value);

        // He rides a kinematic body: a blast or a death in the air lets it fall onto his feet.
        var rigid = root.AddComponent<Rigidbody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        var feet = world.CreateObject("Feet", root.Transform);
        feet.Layer = LayerMask.IgnoreRaycast;
        feet.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var foot = feet.AddComponent<SphereCollider>();
        foot.Radius = 0.3f;

        // His own limbs must not shove him about: the feet pass through them as the bones pass through each other.
        var limbs = body.GetComponent<Ragdoll>() is { Colliders.Count: > 0 } ragdoll ? ragdoll.Colliders[0].CollisionGroup : 0;
        foot.CollisionGroup = limbs;

        // The launcher's rounds meet him here: his bones answer the rifle, this the rounds that fly.
        var hitbox = world.CreateObject("Hitbox", root.Transform);
        hitbox.Layer = LayerMask.IgnoreRaycast;
        hitbox.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var capsule = hitbox.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.IsTrigger = true;
        capsule.CollisionGroup = limbs;

        var soldier = root.AddComponent<enemy_controller>();
        soldier.animations = ["", "", "", "", HumanoidClips.DeathBack, FireClip, HumanoidClips.Thrown, paratrooper ? HumanoidClips.Parachute : HumanoidClips.Run];
        soldier.anim = clips;
        soldier.bullet_prefab = SoldierTemplates.EnemyBullet();
        soldier.bullet_fire_pos = rig.Muzzle;
        soldier.muzzle_flash = rig.MuzzleFlash;
        soldier.blood_prefab = EffectTemplates.BloodPuff();
        soldier.blood_ins_pos = rig.TargetPoint;
        soldier.air_strike_explosion = EffectTemplates.Explosion();
        soldier.is_paratrooper = paratrooper;
        if (rig.Parachute is { } canopy)
        {
            canopy.AddComponent<parachute_canopy>();
            soldier.parachute_obj = canopy;
        }

        soldier.health_dis_contrl = HealthBar(world, root.Transform);
        root.AddComponent<enemy_properties>();
    }

    private static SceneObject HealthBar(World world, Transform parent)
    {
        var bar = world.CreateObject("HealthBar", parent);
        bar.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
        bar.Transform.LocalScale = new Vector3(BarScale);
        bar.AddComponent<face_camera>();
        Renderer(world, "Back", bar.Transform, BarBack.Value, ContentMaterials.Glow);
        var front = world.CreateObject("Front", bar.Transform);
        Renderer(world, "Fill", front.Transform, BarFront.Value, ContentMaterials.Glow);
        bar.AddComponent<health_bar_controller>().fg_object = front;
        return bar;
    }
}
