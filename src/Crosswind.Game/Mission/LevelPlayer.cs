using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Content.Sounds;

namespace Crosswind.Game.Mission;

/// <summary>
/// The player of the level scene: the object tagged "Player" (its origin is the eye), the kit
/// weapon, and the main camera as its child with the focus, shake and interface sounds.
/// </summary>
public static class LevelPlayer
{
    public const string SoundObjectTag = "Sound";

    public static KelPlayer Build(World world, GameSounds sounds)
    {
        var obj = world.CreateObject("Player");
        obj.Tag = KelPlayer.PlayerTag;
        var player = obj.AddComponent<KelPlayer>();

        // What enemy bullets pass through on their way to the eye (the damage model hears it on this
        // object); the player's own rays ignore it.
        obj.Layer = LayerMask.IgnoreRaycast;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0f, -0.75f, 0f);

        var camera = world.CreateObject("Main Camera", obj.Transform);
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.05f;
        cam.FarClip = 900f;
        camera.AddComponent<FocusOnEnemy>();
        camera.AddComponent<CameraShake>();
        AudioRig.AddLevelInterfaceSounds<PlayFX>(camera, sounds);

        // Weapon and hurt sounds play here; the controller finds it by tag.
        var speaker = world.CreateObject("Weapon sounds", obj.Transform);
        speaker.Tag = SoundObjectTag;
        speaker.AddComponent<AudioSource>();

        var weapons = world.CreateObject("Weapons", obj.Transform);
        var kit = world.CreateObject("Kit rifle", weapons.Transform).AddComponent<KelWeapon>();
        kit.weaponName = "Kit rifle";
        kit.hitRange = 400f;
        kit.ammo = 5;
        kit.fireRate = 0.3f;
        kit.recoil = new Vector2(6f, 14f);
        kit.ammoIcon = IconArt.Bullet;
        kit.crosshair = IconArt.Crosshair;
        kit.soundShoot = sounds["kit_shot"];
        kit.soundEmpty = sounds["dry_fire"];
        kit.soundReload = sounds["reload_end"];
        kit.ammoShootAnimation = new AnimationClip("AmmoSpent", WrapMode.ClampForever)
            .Scale(string.Empty, Interpolation.Smooth, (0f, Vector3.One), (0.06f, new Vector3(1.3f)), (0.2f, Vector3.Zero));
        kit.ammoReloadAnimation = new AnimationClip("AmmoLoaded", WrapMode.ClampForever)
            .Scale(string.Empty, Interpolation.Smooth, (0f, Vector3.Zero), (0.25f, Vector3.One));
        player.weapons = [kit];
        player.items = new KelPickup?[2];
        player.soundHurt = sounds["impact_body"];
        player.soundHit = sounds["impact_body"];
        return player;
    }
}
