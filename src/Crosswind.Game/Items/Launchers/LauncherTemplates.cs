using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Content.Weapons;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// The player's launchers as a level places them ("launchers"): a tracer gun in slot 0 and the
/// rocket launcher in slot 1, current at the start; and what they fire — tracer rounds, seeking
/// rockets, and the blast with its debris.
/// </summary>
public static class LauncherTemplates
{
    public const string Name = "launchers";
    public const int GunSlot = 0;
    public const int RocketSlot = 1;

    /// <summary>What a rocket does to what it strikes: enough to be a blast every wave soldier hears of.</summary>
    public const int RocketDamage = 100;

    public const int RoundDamage = 25;

    /// <summary>A launcher's model before it is brought up: muzzle down.</summary>
    public static readonly Vector3 LoweredPose = new(-35f, 0f, 0f);

    /// <summary>How far above a blast its debris is thrown from.</summary>
    public const float DebrisLift = 1.05f;

    private static readonly Vector4 Olive = Rgb(0.3f, 0.34f, 0.2f);
    private static readonly Vector4 Gunmetal = Rgb(0.16f, 0.17f, 0.18f);

    public static Template Launchers() => Launchers(GameSounds.Shared);

    public static Template Launchers(GameSounds? sounds) => new(Name, root =>
    {
        var w = root.World;
        root.Tag = Tags.weapon_controller;
        root.AddComponent<LauncherMount>();
        var controller = root.AddComponent<WeaponController>();

        var gun = Slot(w, root, "Gun", new Vector3(-0.3f, -0.28f, -0.5f));
        var gunModel = Renderer(w, "Model", gun.Transform, GunMesh());
        var gunLauncher = gun.AddComponent<WeaponLauncher>();
        gunLauncher.Missile = Round();
        gunLauncher.FireRate = 0.06f;
        gunLauncher.Spread = 0.6f;
        gunLauncher.AmmoMax = gunLauncher.Ammo = 30;
        gunLauncher.ReloadTime = 1.6f;
        gunLauncher.MissileOuter = [Point(w, "Muzzle", gun.Transform, new Vector3(0f, 0.02f, -0.5f))];
        // The launcher puts each flash away itself, so the flash keeps no clock of its own.
        gunLauncher.Muzzle = EffectTemplates.MuzzleFlash(0f);
        gunLauncher.MuzzleLifeTime = 0.06f;
        gunLauncher.Shell = WeaponTemplates.Shell();
        gunLauncher.ShellLifeTime = 2f;
        gunLauncher.ShellOuter = [Point(w, "ShellOut", gun.Transform, new Vector3(0.04f, 0.04f, -0.1f), new Vector3(0f, 90f, 0f))];
        gunLauncher.ShellOutForce = 20;

        // Low on the left shoulder, short of the eye, clear of the rifle on the right.
        var rockets = Slot(w, root, "Rocket launcher", new Vector3(-0.34f, -0.3f, -0.62f));
        var model = w.Spawn(WeaponTemplates.Launcher(), rockets.Transform.Position, rockets.Transform.Rotation, rockets.Transform);
        model.Name = "Model";
        model.Transform.LocalScale = new Vector3(0.55f);
        var rocketLauncher = rockets.AddComponent<WeaponLauncher>();
        rocketLauncher.is_rocket_launcher = true;
        rocketLauncher.Missile = Rocket(sounds);
        rocketLauncher.FireRate = 0.5f;
        rocketLauncher.Spread = 0f;
        rocketLauncher.AmmoMax = rocketLauncher.Ammo = 1;
        rocketLauncher.ReloadTime = 1.2f;
        rocketLauncher.Seeker = true;
        rocketLauncher.TimeToLock = 0.4f;
        rocketLauncher.DistanceLock = 300f;
        rocketLauncher.AimDirection = 0.97f;
        rocketLauncher.MissileOuter = [model.Transform.FindDeep("MissileOuter") ?? rockets.Transform];
        rocketLauncher.Muzzle = EffectTemplates.MuzzleFlash(0f);
        rocketLauncher.MuzzleLifeTime = 0.15f;
        if (sounds is not null)
        {
            gunLauncher.SoundGun = [sounds["launcher_gun_shot"]];
            gunLauncher.SoundReloading = sounds["reload_start"];
            gunLauncher.SoundReloaded = sounds["reload_end"];
            rocketLauncher.SoundGun = [sounds["rocket_launch"]];
            rocketLauncher.SoundReloaded = sounds["reload_end"];
        }

        // Taken in hand, each model swings up from muzzle-down before its button fires.
        foreach (var m in new[] { gunModel, model })
        {
            m.AddComponent<play_animation>().start_angle = LoweredPose;
        }

        // Only the model in hand shows; both launchers keep running (one reloads while the other is out).
        controller.weapon_models = [gunModel, model];
        controller.WeaponLists = [gun, rockets];
    });

    /// <summary>A tracer round: a bright streak that strikes what it meets for <see cref="RoundDamage"/>.</summary>
    public static Template Round() => new("tracer_round", root =>
    {
        Projectile(root, 0.05f);
        Renderer(root.World, "Streak", root.Transform, Shared(
            "TracerRound",
            Box(new Vector3(0f, 0f, 0.3f), new Vector3(0.01f, 0.01f, 0.6f), EffectMeshes.FlashOuter),
            Box(new Vector3(0f, 0f, 0.05f), new Vector3(0.018f, 0.018f, 0.12f), EffectMeshes.FlashCore)), ContentMaterials.Glow);
        var mover = root.AddComponent<MoverBullet>();
        mover.Lifetime = 2;
        mover.Speed = mover.SpeedMax = 220f;
        var damage = root.AddComponent<Damage>();
        damage.Damage = RoundDamage;
        damage.HitedActive = true;
        damage.Effect = EffectTemplates.Sparks();
    });

    /// <summary>A rocket that seeks the vehicles ahead of it and bursts where it strikes.</summary>
    public static Template Rocket(GameSounds? sounds = null) => new("rocket", root =>
    {
        Projectile(root, 0.12f);
        var w = root.World;
        Renderer(w, "Body", root.Transform, Shared(
            "Rocket",
            Rod(Vector3.Zero, 0.045f, 0.5f, Olive, new Vector3(90f, 0f, 0f)),
            Cone(new Vector3(0f, 0f, -0.32f), 0.045f, 0.14f, Rgb(0.45f, 0.42f, 0.3f), new Vector3(-90f, 0f, 0f)),
            Box(new Vector3(0f, 0f, 0.22f), new Vector3(0.16f, 0.01f, 0.08f), Gunmetal),
            Box(new Vector3(0f, 0f, 0.22f), new Vector3(0.01f, 0.16f, 0.08f), Gunmetal)));
        Renderer(w, "Exhaust", root.Transform, Shared("RocketExhaust", Cone(new Vector3(0f, 0f, 0.45f), 0.05f, 0.4f, EffectMeshes.FlashOuter, new Vector3(90f, 0f, 0f))), ContentMaterials.Glow);
        var mover = root.AddComponent<MoverMissile>();
        mover.Seeker = true;
        mover.Speed = 45f;
        mover.SpeedMax = 95f;
        mover.SpeedMult = 60f;
        mover.Noise = new Vector3(0.8f);
        mover.Damping = 4f;
        mover.DistanceLock = 160;
        mover.DurationLock = 6;
        mover.TargetLockDirection = 0.8f;
        mover.LifeTime = 5f;
        var damage = root.AddComponent<Damage>();
        damage.Damage = RocketDamage;
        damage.Explosive = true;
        damage.is_rocket = true;
        damage.HitedActive = true;
        damage.ExplosionRadius = 10f;
        damage.ExplosionForce = 800f;
        damage.Effect = Blast(sounds);
    });

    /// <summary>A rocket's burst: the fireball, a push on every body near it, and debris thrown about.</summary>
    public static Template Blast(GameSounds? sounds = null) => new("rocket_blast", root =>
    {
        // The blast is kept for the next rocket's, so its fireball keeps no clock of its own.
        root.World.Spawn(EffectTemplates.Explosion(0.8f, lifetime: 0f), root.Transform.Position, Quaternion.Identity, root.Transform);
        var push = root.AddComponent<Explosion>();
        push.Force = 800;
        push.Radius = 10;
        // Thrown from a metre up: the pieces scatter a metre either way and must not start in the ground.
        var thrower = root.World.CreateObject("Debris", root.Transform);
        thrower.Transform.LocalPosition = new Vector3(0f, DebrisLift, 0f);
        var debris = thrower.AddComponent<ExplosionObject>();
        debris.Prefab = Debris();
        debris.Num = 6;
        debris.Scale = 3;
        debris.RandomScale = true;
        debris.Force = new Vector3(250f, 400f, 250f);
        debris.LifeTimeObject = 6f;
        if (sounds is not null)
        {
            push.Sounds = [sounds["explosion"]];
        }
    });

    /// <summary>A lump of scorched rubble with a body of its own.</summary>
    public static Template Debris() => new("debris", root =>
    {
        root.Layer = LauncherLayers.Projectile;
        root.Tag = Tags.Particle;
        Renderer(root.World, "Chunk", root.Transform, Shared("RocketDebris", Box(Vector3.Zero, new Vector3(0.14f, 0.08f, 0.1f), Rgb(0.18f, 0.16f, 0.14f), new Vector3(10f, 25f, 5f))));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.AngularDrag = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.14f, 0.08f, 0.1f);
    });

    private static SceneObject Slot(World w, SceneObject root, string name, Vector3 at)
    {
        var slot = w.CreateObject(name, root.Transform);
        slot.Transform.LocalPosition = at;
        return slot;
    }

    // A round or rocket: a small body flying on its own, tagged as a player's bullet, clear of the player.
    private static void Projectile(SceneObject root, float radius)
    {
        root.Tag = Tags.Bullet;
        root.Layer = LauncherLayers.Projectile;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.ContinuousCollision = true;
        body.Mass = 0.2f;

        // Its mover steers it; a knock must not set it spinning round in circles.
        body.FreezeRotation = true;
        root.AddComponent<SphereCollider>().Radius = radius;
    }

    private static Mesh GunMesh() => Shared(
        "LauncherGun",
        Box(new Vector3(0f, 0f, -0.05f), new Vector3(0.06f, 0.08f, 0.36f), Gunmetal),
        Rod(new Vector3(0f, 0.02f, -0.34f), 0.016f, 0.3f, Gunmetal, new Vector3(90f, 0f, 0f)),
        Box(new Vector3(0f, -0.08f, 0.05f), new Vector3(0.04f, 0.12f, 0.05f), Shade(Gunmetal, 0.7f), new Vector3(15f, 0f, 0f)),
        Box(new Vector3(0f, -0.07f, -0.12f), new Vector3(0.035f, 0.1f, 0.06f), Olive),
        Box(new Vector3(0f, 0.06f, -0.05f), new Vector3(0.02f, 0.03f, 0.12f), Shade(Gunmetal, 1.3f)));
}
