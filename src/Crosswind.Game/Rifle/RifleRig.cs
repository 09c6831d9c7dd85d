using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Rifle;

/// <summary>
/// Puts the scoped rifles in the player's hands: one model per weapon of the shop under the view,
/// drawn by a weapon camera of their own, the holder and input relay on the player, and the rifle's interface.
/// </summary>
public sealed class RifleRig
{
    /// <summary>The layer only the weapon camera draws.</summary>
    public const int WeaponLayer = 10;

    /// <summary>Where a rifle rests in front of the eye: low on the right, the scope just under the line of sight, turned in a little.</summary>
    public static readonly Vector3 RestPosition = new(0.2f, -0.26f, -0.72f);

    private static readonly Quaternion RestTurn = Mathx.FromEuler(0f, 3f, 0f);

    private RifleRig()
    {
    }

    public GunHanddle Handle { get; private init; } = null!;

    public FPSInputController Relay { get; private init; } = null!;

    /// <summary>Weapon 1 first.</summary>
    public IReadOnlyList<Gun> Guns { get; private init; } = [];

    public Camera WeaponCamera { get; private init; } = null!;

    public SceneObject Holder { get; private init; } = null!;

    public RifleHud Hud { get; private init; } = null!;

    /// <summary>
    /// Builds the rifles under <paramref name="mainCamera"/> and their interface under
    /// <paramref name="hudCanvas"/>. <paramref name="goldenBullet"/> is the kill-camera bullet;
    /// without it the last soldier is shot like any other. The camera motor, when the player has
    /// one (or <paramref name="motor"/> is given), is handed the weapon camera to hide under the scope.
    /// </summary>
    public static RifleRig Build(
        World world, SceneObject player, Camera mainCamera, Transform hudCanvas, GameSounds? sounds = null, Template? goldenBullet = null, FPSController? motor = null)
    {
        world.BeginBatch();
        try
        {
            return BuildAll(world, player, mainCamera, hudCanvas, sounds, goldenBullet, motor);
        }
        finally
        {
            world.EndBatch();
        }
    }

    private static RifleRig BuildAll(World world, SceneObject player, Camera mainCamera, Transform hudCanvas, GameSounds? sounds, Template? goldenBullet, FPSController? motor)
    {
        var hud = RifleHud.Build(world, hudCanvas);
        mainCamera.CullingMask &= ~(1u << WeaponLayer);

        var view = world.CreateObject("Weapon Camera", mainCamera.Transform);
        var weaponCamera = view.AddComponent<Camera>();
        weaponCamera.FieldOfView = 55f;
        weaponCamera.NearClip = 0.01f;
        weaponCamera.FarClip = 5f;
        weaponCamera.Depth = mainCamera.Depth + 1f;
        weaponCamera.ClearToSky = false;
        weaponCamera.CullingMask = 1u << WeaponLayer;

        var holder = world.CreateObject("Rifles", mainCamera.Transform);
        var shell = WeaponTemplates.Shell();
        var sparks = EffectTemplates.Sparks();
        var explosion = EffectTemplates.Explosion();
        var guns = new List<Gun>();
        for (var n = 0; n < WeaponTemplates.Rifles.Count; n++)
        {
            var rifle = world.Spawn(WeaponTemplates.Rifle(WeaponTemplates.Rifles[n]), Vector3.Zero, Quaternion.Identity, holder.Transform);
            rifle.Transform.LocalPosition = RestPosition;
            rifle.Transform.LocalRotation = RestTurn;
            SetLayer(rifle.Transform, WeaponLayer);

            // Only the equipped rifle is awake, so the kill bullet finds the one that fired it.
            rifle.Tag = Tags.gun;
            rifle.AddComponent<AudioSource>();

            var gun = rifle.AddComponent<Gun>();
            gun.NormalCamera = mainCamera;
            gun.ZoomFOVLists = [40f];
            gun.Shell = shell;
            gun.ShellSpawn = rifle.Transform.FindDeep("ShellSpawn")?.SceneObject;
            gun.golden_bullet_obj = goldenBullet;
            gun.golden_bullet_pos = rifle.Transform.FindDeep("BulletSpawn")?.SceneObject;
            gun.sparks_particles = sparks;
            gun.Explosion = explosion;
            gun.zoom_panel = hud.ScopeOverlay;
            gun.non_zoom_panel = hud.CrosshairPanel;
            gun.zoom_slider = hud.ZoomSlider;
            gun.clip_size_panel = hud.BulletRow.SceneObject;
            gun.head_shot_obj = hud.HeadShotBanner;
            gun.crosshair_anim = hud.CrosshairAnim;
            if (sounds is not null)
            {
                gun.SoundGunFire = Sound(sounds, $"rifle_shot_{n + 1}") ?? Sound(sounds, "kit_shot");
                gun.SoundBoltStart = Sound(sounds, "bolt_open");
                gun.SoundBoltEnd = Sound(sounds, "bolt_close");
                gun.SoundReloadStart = Sound(sounds, "reload_start");
                gun.SoundReloadEnd = Sound(sounds, "reload_end");
            }

            // The holder wakes only the equipped one when the level starts.
            rifle.SetActive(false);
            guns.Add(gun);
        }

        var handle = player.GetComponent<GunHanddle>() ?? player.AddComponent<GunHanddle>();
        handle.FPScamera = mainCamera;
        handle.Guns = [.. guns];
        var relay = player.GetComponent<FPSInputController>() ?? player.AddComponent<FPSInputController>();
        relay.gunHanddle = handle;
        hud.FireButton.input_controller = relay;

        var gui = world.FindObjectOfType<IGameHud>(includeInactive: true);
        hud.ZoomButton.OnClick.AddListener(() =>
        {
            // Shortcut keys reach the button under a pause or results panel; only an ongoing level takes them.
            if (gui is not { IsAlive: true } g || g.Mode == 0)
            {
                relay.zoom_pressed();
            }
        });

        motor ??= player.GetComponentInChildren<FPSController>(includeInactive: true);
        if (motor is not null)
        {
            motor.GunView = weaponCamera;
            foreach (var gun in guns)
            {
                gun.FPSmotor = motor;
            }
        }

        return new RifleRig
        {
            Handle = handle,
            Relay = relay,
            Guns = guns,
            WeaponCamera = weaponCamera,
            Holder = holder,
            Hud = hud,
        };
    }

    private static AudioClip? Sound(GameSounds sounds, string name) => sounds.Contains(name) ? sounds[name] : null;

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }
}
