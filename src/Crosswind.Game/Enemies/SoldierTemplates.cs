using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Enemies;

/// <summary>
/// The waypoint soldiers the level places: the kit's soldier, one per look of
/// content/actors/soldiers.json, with his damage, his attack wired to his body and his hidden
/// body; the patrols a level stands in its scene; and the bullet they fire. What else a soldier
/// carries, and how his rifle is tuned, the file says.
/// </summary>
public static class SoldierTemplates
{
    private static readonly Lazy<Engine.Rendering.Mesh> TracerMesh = new(() => Bake(
        "EnemyTracer",
        Box(new Vector3(0f, 0f, 0.2f), new Vector3(0.02f, 0.02f, 0.4f), EffectMeshes.FlashOuter),
        Box(new Vector3(0f, 0f, 0.03f), new Vector3(0.03f, 0.03f, 0.08f), EffectMeshes.FlashCore)));

    public static IReadOnlyList<Template> Soldiers(Palette p) => Soldiers(GameContent.Default, p);

    public static IReadOnlyList<Template> Soldiers(GameContent content, Palette p) => OnePerLook(content, p, Soldier);

    /// <summary>
    /// Soldiers who stand in the level from the start and patrol between its wander points, one per
    /// look ("patrol_rifleman", ...). Seen all along, they never hide; their attack only holds the
    /// gun, the aim points and the bullet, and <see cref="PatrolFire"/> fires it once alarmed, in his turn.
    /// </summary>
    public static IReadOnlyList<Template> Patrols(Palette p) => Patrols(GameContent.Default, p);

    public static IReadOnlyList<Template> Patrols(GameContent content, Palette p) => OnePerLook(content, p, Patrol);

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

    private static List<Template> OnePerLook(GameContent content, Palette p, Func<ActorFile<HumanoidLookEntry>, ActorDefinition<HumanoidLookEntry>, Palette, Template, Template> make)
    {
        ArgumentNullException.ThrowIfNull(content);
        var bullet = EnemyBullet();
        return [.. CharacterLooks.SoldiersIn(content, p).Select(actor => make(content.Soldiers, actor, p, bullet))];
    }

    private static Template Soldier(ActorFile<HumanoidLookEntry> file, ActorDefinition<HumanoidLookEntry> actor, Palette palette, Template bullet)
    {
        var look = CharacterLooks.Dressed(actor, palette);
        return new("soldier_" + look.Name, root =>
        {
            var rig = Body(root, look, palette, bullet);
            root.AddComponent<HideMesh>().meshes = [.. rig.BodyParts];
            file.Equip(root, actor, ContentLibrary.WaypointRole);
        });
    }

    private static Template Patrol(ActorFile<HumanoidLookEntry> file, ActorDefinition<HumanoidLookEntry> actor, Palette palette, Template bullet)
    {
        var look = CharacterLooks.Dressed(actor, palette);
        return new(PatrolPrefix + actor.Name, root =>
        {
            Body(root, look, palette, bullet);

            // His own fire waits for PatrolFire (from the file), which fires it once alarmed, in his turn.
            root.GetComponent<enemy_attacking_1>()!.Enabled = false;
            file.Equip(root, actor, ContentLibrary.PatrolRole);
        });
    }

    private static CharacterRig Body(SceneObject root, HumanoidLook look, Palette palette, Template bullet)
    {
        var world = root.World;

        // The kit's soldier, built the way its own template builds him.
        root.Tag = Tags.enemy_soldier;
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
        return rig;
    }
}
