using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Enemies;

/// <summary>
/// The waypoint soldiers the level places: the kit's soldier, one per look, with his damage, his
/// attack, his hidden body and a navigation agent; the patrols a level stands in its scene; and
/// the bullet they fire.
/// </summary>
public static class SoldierPrefabs
{
    private static readonly Lazy<Engine.Rendering.Mesh> TracerMesh = new(() => Bake(
        "EnemyTracer",
        Box(new Vector3(0f, 0f, 0.2f), new Vector3(0.02f, 0.02f, 0.4f), EffectMeshes.FlashOuter),
        Box(new Vector3(0f, 0f, 0.03f), new Vector3(0.03f, 0.03f, 0.08f), EffectMeshes.FlashCore)));

    public static IReadOnlyList<Template> Soldiers(Palette p) => OnePerLook(p, Soldier);

    /// <summary>
    /// Soldiers who stand in the level from the start and patrol between its wander points, one per
    /// look ("patrol_rifleman", ...). Seen all along, they never hide; their attack only holds the
    /// gun, the aim points and the bullet, and <see cref="PatrolFire"/> fires it once alarmed, in his turn.
    /// </summary>
    public static IReadOnlyList<Template> Patrols(Palette p) => OnePerLook(p, Patrol);

    /// <summary>The template name of a patrol of the given look: the look's kind without its palette.</summary>
    public static string PatrolName(HumanoidLook look) => PatrolPrefix + look.Name.Split('_')[0];

    public const string PatrolPrefix = "patrol_";

    /// <summary>A small glowing tracer that trails behind it as it flies (−Z ahead) and meets the player's colliders as a trigger.</summary>
    public static Template EnemyBullet() => new("enemy_bullet", root =>
    {
        // Out of the rifle's rays; a kinematic body so the trigger also meets colliders that have none.
        root.Layer = LayerMask.IgnoreRaycast;
        Renderer(root.World, "Tracer", root.Transform, TracerMesh.Value, ContentMaterials.Glow);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.1f;
        trigger.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        root.AddComponent<enemy_bullet_mover>();
    });

    private static List<Template> OnePerLook(Palette p, Func<HumanoidLook, Palette, Template, Template> make)
    {
        var bullet = EnemyBullet();
        return [.. CharacterLooks.Soldiers(p).Select(look => make(look, p, bullet))];
    }

    private static Template Soldier(HumanoidLook look, Palette palette, Template bullet) => new("soldier_" + look.Name, root =>
    {
        var rig = Body(root, look, palette, bullet);
        root.AddComponent<HideMesh>().meshes = [.. rig.BodyParts];

        // Idle without a walkable surface: it only moves once given a destination.
        root.AddComponent<NavAgent>();
    });

    private static Template Patrol(HumanoidLook look, Palette palette, Template bullet) => new(PatrolName(look), root =>
    {
        Body(root, look, palette, bullet);
        var attack = root.GetComponent<enemy_attacking_1>()!;
        attack.Enabled = false;

        // Seen all along: a kill is no quicker than the player's eye.
        attack.can_hawk_eye = false;
        root.AddComponent<NavAgent>();
        root.AddComponent<enemy_movement1>();
        root.AddComponent<PatrolGait>();
        root.AddComponent<PatrolFire>();
    });

    private static CharacterRig Body(SceneObject root, HumanoidLook look, Palette palette, Template bullet)
    {
        var world = root.World;

        // The kit's soldier, built the way its own template builds him.
        root.Tag = CharacterTemplates.SoldierTag;
        var rig = HumanoidBody.Build(world, root, look);
        HumanoidBody.Arm(world, rig, palette);
        var animator = root.AddComponent<Animator>();
        animator.Controller = HumanoidControllers.Soldier;

        var damage = root.AddComponent<enemy_damage>();
        damage.blood_prefab = EffectTemplates.BloodPuff();
        damage.explosion_prefeb = EffectTemplates.Explosion();

        var attack = root.AddComponent<enemy_attacking_1>();
        attack.stand = rig.GunStand;
        attack.crouch = rig.GunCrouch;
        attack.prone = rig.GunProne;
        attack.gun = rig.Gun;
        attack.objToFocusOn = rig.FocusPoint?.SceneObject;
        attack.objToTarget = rig.TargetPoint?.SceneObject;
        attack.anim_controller = animator;
        attack.bullet_prefab = bullet;
        attack.bullet_fire_pos = rig.Muzzle;
        attack.muzzle = rig.MuzzleFlash?.Transform;

        // A burst that lands costs a good share of the player's health: the pause between bursts
        // is the time a player has to come up from cover, scope in and fire back.
        attack.fire_rate_min = 3.2f;
        attack.fire_rate_max = 4.6f;
        return rig;
    }
}
