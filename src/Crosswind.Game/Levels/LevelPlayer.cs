using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Levels;

/// <summary>
/// The player of the level scene: the object tagged "Player" (its origin is the eye), its weapon,
/// and the main camera under it with the focus, shake and interface sounds.
/// </summary>
public static class LevelPlayer
{
    /// <summary>Where the camera rests under the motor: its bob holds it 0.3 m above that, at the eye.</summary>
    public static readonly Vector3 CameraRest = new(0f, -0.3f, 0f);

    /// <summary>
    /// The player carrying <paramref name="weapon"/>. With the rifle the view hangs under a look
    /// and a camera motor (Player → "Look" → "Motor" → "Main Camera") and the kit carries no weapon,
    /// so a press on the world is a look drag or a pick, never a kit shot; with the kit weapon the
    /// camera sits straight under the player, where the focus turns and zooms it.
    /// </summary>
    public static KelPlayer Build(World world, GameSounds sounds, LevelWeapon weapon = LevelWeapon.Kit)
    {
        var obj = world.CreateObject("Player");
        obj.Tag = Tags.Player;
        var player = obj.AddComponent<KelPlayer>();

        // What enemy bullets pass through on their way to the eye (the damage model hears it on this
        // object); the player's own rays ignore it.
        obj.Layer = LayerMask.IgnoreRaycast;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0f, -0.75f, 0f);

        var holder = obj.Transform;
        if (weapon == LevelWeapon.Rifle)
        {
            var look = world.CreateObject("Look", holder);
            look.AddComponent<MouseLook>();
            look.AddComponent<RifleFocus>();
            var motor = world.CreateObject("Motor", look.Transform);
            motor.AddComponent<CharacterWalker>();
            motor.AddComponent<FPSController>();
            holder = motor.Transform;
        }

        var camera = world.CreateObject("Main Camera", holder);
        camera.Tag = Tags.MainCamera;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.05f;
        cam.FarClip = 900f;
        var focus = camera.AddComponent<FocusOnEnemy>();
        camera.AddComponent<CameraShake>();
        AudioRig.AddLevelInterfaceSounds<PlayFX>(camera, sounds);

        // Weapon and hurt sounds play here; the controller finds it by tag.
        var speaker = world.CreateObject("Weapon sounds", obj.Transform);
        speaker.Tag = Tags.Sound;
        speaker.AddComponent<AudioSource>();

        player.items = new KelPickup?[2];
        player.soundHurt = sounds["impact_body"];
        player.soundHit = sounds["impact_body"];
        if (weapon == LevelWeapon.Rifle)
        {
            camera.Transform.LocalPosition = CameraRest;
            focus.Enabled = false;
            var scope = camera.AddComponent<ScopeSounds>();
            scope._Zoom_sound = sounds["zoom"];
            scope._slider_sound = sounds["slider_tick"];
            player.weapons = [];
            return player;
        }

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
        return player;
    }

    /// <summary>
    /// Puts the scoped rifles under the camera of a rifle player and their interface on the HUD,
    /// shown with the in-play panel; the last soldier is finished by <paramref name="killCamera"/>.
    /// </summary>
    public static RifleRig Arm(World world, KelPlayer player, LevelHudParts hud, GameSounds sounds, Template? killCamera)
    {
        var camera = player.Transform.FindDeep("Main Camera")?.SceneObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException("The rifle player has no main camera.");
        var look = player.SceneObject.GetComponentInChildren<MouseLook>();
        var motor = player.SceneObject.GetComponentInChildren<FPSController>();

        // Under the player's own layer (cover, score, the marker ring), so the scope never hides them.
        var layer = UiBuilder.Element(hud.Gui.SceneObject, "RifleLayer");
        layer.Transform.SetSiblingIndex(hud.Canvas.GetSiblingIndex());
        var rig = RifleRig.Build(world, player.SceneObject, camera, layer.Transform, sounds, killCamera, motor);
        var show = layer.SceneObject.AddComponent<ShowWith>();
        show.source = hud.IngamePanel;
        show.target = rig.Hud.Root;
        rig.Hud.Root.SetActive(hud.IngamePanel.ActiveSelf);
        if (motor is not null)
        {
            motor.FPSCamera = camera;
        }

        if (look is not null)
        {
            look.slider_obj = rig.Hud.ZoomSlider.SceneObject;
            look.slider_tex = rig.Hud.ZoomSliderArea;
            if (rig.Hud.ZoomSlider.SceneObject.GetComponent<GunSliderFinger>() is { } finger)
            {
                finger.look = look;
            }
        }

        world.CreateObject("golden_bullet_setter").AddComponent<golden_bullet_setter>();
        return rig;
    }
}
