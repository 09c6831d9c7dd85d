using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Vehicles;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>
/// The live vehicles and birds a level (or the wave spawner) places: the kit's helicopter, armoured
/// car and bird with the behaviours that fly, drive, fire, fall and burn.
/// </summary>
public static class VehicleEnemyTemplates
{
    public const string HelicopterName = "helicopter";
    public const string HumveeName = "humvee";
    public const string BirdName = "bird";
    public const string WreckName = "burning_wreck";
    public const string Burn = "burn";

    // A wreck's fire burns this long, then its smoke alone hangs on.
    public const float FireSeconds = 25f;

    private static readonly Vector4 Flame = new(1f, 0.5f, 0.1f, 1f);
    private static readonly Vector4 FlameCore = new(1f, 0.85f, 0.35f, 1f);
    private static readonly Material SmokeMaterial = ContentMaterials.Translucent("WreckSmoke", new Vector4(0.16f, 0.15f, 0.14f, 0.6f));
    private static readonly Mesh Puff = MeshFactory.Sphere(0.5f, 8, 6);

    public static IReadOnlyList<Template> All(GameContent content, Palette p)
    {
        ArgumentNullException.ThrowIfNull(content);
        var bullet = SoldierTemplates.EnemyBullet();
        var wreck = BurningWreck(content, p);
        return [Helicopter(content, p, bullet), Humvee(content, p, bullet, wreck), wreck, Bird(content)];
    }

    /// <summary>The helicopter: a body the rifle strikes (tagged "heli_wander"), a gun that stops when it is hit, a spin for the fall.</summary>
    public static Template Helicopter(GameContent content, Palette p, Template bullet) =>
        Live(content, HelicopterName, VehicleRecipe.Helicopter, p, root =>
        {
            root.Transform.Find("Body")!.SceneObject.Tag = Tags.heli_wander;
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 800f;
            body.UseGravity = false;
            body.AngularDrag = 0.5f;
            var spin = root.AddComponent<rotate>();
            spin.speed = 9f;
            spin.Enabled = false;
            var weapon = Gun(root, bullet, isHeli: true);
            var heli = root.AddComponent<heli_controller>();
            heli.Explosion = EffectTemplates.Explosion(2f);
            heli.air_strike_explosion = EffectTemplates.Explosion(2.5f);
            heli.pilot = root.Transform.Find("pilot")?.SceneObject;
            heli.weapon = weapon;
            heli.tutorial_material = [Items.Tutorial.Arrow_disable.Build(root.Transform, 4.5f)];
        });

    /// <summary>The armoured car: a navigation agent to drive, the turret gun, the burning wreck it leaves.</summary>
    public static Template Humvee(GameContent content, Palette p, Template bullet, Template wreck) =>
        Live(content, HumveeName, VehicleRecipe.Humvee, p, root =>
        {
            // Kinematic: it pushes what it meets, and the navigation grid is not built over its roof.
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var agent = root.AddComponent<NavAgent>();
            agent.AngularSpeed = 120f;
            agent.Acceleration = 6f;
            var weapon = Gun(root, bullet, isHeli: false);
            var car = root.AddComponent<humvee_controller>();
            car.weapon = weapon;
            car.destroyed_car = wreck;
            car.air_strike_explosion = EffectTemplates.Explosion(2f);
        });

    /// <summary>The wreck, flames licking out of the hull and black smoke rolling up from it.</summary>
    public static Template BurningWreck(GameContent content, Palette p) =>
        Live(content, WreckName, VehicleRecipe.HumveeWreck, p, root =>
        {
            var fire = root.World.CreateObject("Fire", root.Transform);
            fire.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
            var clip = new AnimationClip(Burn, WrapMode.Loop);
            var flame = Shared("WreckFlame", Ball(Vector3.Zero, new Vector3(0.5f, 0.9f, 0.5f), Flame), Ball(new Vector3(0f, -0.15f, 0f), new Vector3(0.3f, 0.5f, 0.3f), FlameCore));
            (float X, float Z, float Size, float Phase)[] flames = [(0f, 0.3f, 1.2f, 0f), (0.5f, -0.9f, 0.9f, 0.23f), (-0.45f, 1.2f, 0.8f, 0.41f), (0.3f, 1.6f, 0.6f, 0.12f)];
            for (var i = 0; i < flames.Length; i++)
            {
                var (x, z, size, phase) = flames[i];
                var name = "Flame" + i;
                var f = Renderer(root.World, name, fire.Transform, flame, ContentMaterials.Glow);
                f.Transform.LocalPosition = new Vector3(x, 0f, z);
                var lo = new Vector3(size * 0.8f, size * 0.7f, size * 0.8f);
                var hi = new Vector3(size * 1.1f, size * 1.35f, size * 1.1f);
                clip.Scale(name, Interpolation.Smooth, (0f, phase < 0.2f ? lo : hi), (0.3f + phase, phase < 0.2f ? hi : lo), (0.9f, phase < 0.2f ? lo : hi));
            }

            for (var i = 0; i < 5; i++)
            {
                var name = "Smoke" + i;
                var s = Renderer(root.World, name, fire.Transform, Puff, SmokeMaterial);
                s.Transform.LocalScale = Vector3.Zero;
                var drift = new Vector3(0.6f * MathF.Cos(i * 1.3f), 0f, 0.6f * MathF.Sin(i * 1.3f));
                var start = 0.05f + (i * 0.6f);
                clip.Position(name, Interpolation.Linear, (0f, drift * 0.2f), (start, drift * 0.2f), (start + 3f, drift * 3f + new Vector3(1.5f, 9f, 0f)));
                clip.Scale(name, Interpolation.Smooth, (0f, Vector3.Zero), (start, Vector3.Zero), (start + 0.5f, new Vector3(1.6f)), (start + 3f, new Vector3(4.5f)), (start + 3.01f, Vector3.Zero));
            }

            var player = fire.AddComponent<ClipPlayer>();
            player.DefaultClip = clip;
            root.World.Destroy(fire, FireSeconds);
        }, kitName: "humvee_wreck");

    /// <summary>The attack bird, shot at like a soldier (it carries the soldiers' tag), a third larger than the kit's.</summary>
    public static Template Bird(GameContent content) =>
        Live(content, BirdName, VehicleRecipe.Bird, EnvironmentPalettes.Desert, root =>
        {
            root.Tag = Tags.enemy_soldier;
            root.Transform.LocalScale = new Vector3(1.5f);

            // The rifle's hit must find the bird itself, wherever a level file has put it in its tree.
            if (root.Transform.Find("Body")?.SceneObject.GetComponent<SphereCollider>() is { } kit)
            {
                kit.Enabled = false;
            }

            root.AddComponent<SphereCollider>().Radius = 0.35f;
            root.AddComponent<bird_movement_1>();
        }, kitName: "attack_bird");

    private static SceneObject Gun(SceneObject root, Template bullet, bool isHeli)
    {
        var weapon = root.Transform.Find("weapon")!.SceneObject;
        weapon.Tag = Tags.gun_stop;
        var gun = weapon.AddComponent<enemy_weapon_controller>();
        gun.bullet_prefab = bullet;
        gun.bullet_pos = weapon.Transform.Find("Muzzle");
        gun.is_heli = isHeli;
        // Each round that arrives hurts a player out of cover, so they fire slowly enough to duck between bursts.
        gun.fire_rate = isHeli ? 0.8f : 1.2f;
        return weapon;
    }

    // The content file's look and components when it names the kit's vehicle, the kit's own otherwise.
    private static Template Live(GameContent content, string name, VehicleRecipe recipe, Palette p, Action<SceneObject> equip, string? kitName = null)
    {
        var actor = content.Vehicles.Find(kitName ?? name);
        var look = actor?.Look ?? new VehicleLook { Recipe = recipe };
        return VehicleTemplates.Make(name, look, p, root =>
        {
            equip(root);
            if (actor is not null)
            {
                content.Vehicles.Equip(root, actor);
            }
        });
    }
}
