using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Launchers;
using Crosswind.Game.Items.Tutorial;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The scoped sniper rifle: one per rifle model under the player. It fires one ray through the
/// screen centre, works the bolt between shots, reloads, raises the scope and feeds the HUD.
/// </summary>
public sealed partial class Gun : Component
{
    public const int Ready = 0;
    public const int CoolingDown = 1;
    public const int WorkingBolt = 2;
    public const int ReloadRequested = 3;
    public const int Reloading = 4;

    public const string CrosshairClip = "cross-hairAnimation";

    /// <summary>The scope is up (one value for every rifle).</summary>
    public static bool Zooming { get => GameState.Current.Level.Zooming; set => GameState.Current.Level.Zooming = value; }

    /// <summary>The enemies have been alarmed; set once per level.</summary>
    public static bool flag_alarmed { get => GameState.Current.Level.flag_alarmed; set => GameState.Current.Level.flag_alarmed = value; }

    public bool Active = true;
    public float FireRate = 0.2f;
    public float KickPower = 10f;
    public float CooldownTime = 0.8f;
    public float BoltTime = 0.35f;
    public bool HideGunWhileZooming = true;
    public bool SemiAuto;
    public bool InfinityAmmo = true;
    public float MouseSensitive = 1f;
    public float MouseSensitiveZoom = 0.5f;
    public int AmmoIn = 1;
    public int Clip = 30;
    public int ClipSize = 30;
    public int AmmoPack = 90;
    public float[] ZoomFOVLists = [];
    public float fovTemp;
    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";
    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;
    public Template? Shell;
    public SceneObject? ShellSpawn;
    public Camera? NormalCamera;
    public FPSController? FPSmotor;
    public SceneObject? zoom_panel;
    public SceneObject? non_zoom_panel;
    public Slider? zoom_slider;
    public SceneObject? clip_size_panel;
    public SceneObject? head_shot_obj;
    public ClipPlayer? crosshair_anim;
    public Template? sparks_particles;
    public Template? Explosion;
    public Template? golden_bullet_obj;
    public SceneObject? golden_bullet_pos;

    // The crosshair ray leaves out the ragdoll bones; the shot also leaves out "Ignore Raycast".
    private static readonly int CrosshairMask = LayerMask.AllBut(LayerMask.Ragdoll);
    private static readonly int ShotMask = LayerMask.AllBut(LayerMask.IgnoreRaycast, LayerMask.Ragdoll);

    private int gunState;
    private float timefire;
    private float cooldowntime;
    private bool boltout;
    private int clip_size_bullets;
    private float zoom_threshold;
    private int screen_width_mid;
    private int screen_height_mid;
    private int bullet_missed;
    private int cons_bullet_miss;
    private bool headshot_bool;
    private Vector3 positionTemp;
    private Quaternion rotationTemp = Quaternion.Identity;
    private AudioSource? audiosource;
    private ClipPlayer? clipPlayer;
    private Image? crosshairImage;
    private Camera? mainCamera;

    public int GunState => gunState;

    public int BulletsMissed => bullet_missed;

    public int ConsecutiveMisses => cons_bullet_miss;

    public bool HeadShot => headshot_bool;

    private LevelState OwnLevel => GameState.Of(World).Level;

    /// <summary>The field of view the raised scope asks for at a slider value; a negative result becomes 5.</summary>
    public static float ScopeFieldOfView(float sliderValue, float threshold)
    {
        var fov = 40f - (sliderValue * threshold);
        return fov < 0f ? 5f : fov;
    }

    /// <summary>The scope's field of view that ends the tutorial's zoom-slider step.</summary>
    public const float CloseFieldOfView = 15f;

    /// <summary>A head-shot; the first levels give it to every hit.</summary>
    public const float HeadDamage = 150f;

    /// <summary>
    /// A body hit: 50 for each damage level bought in the menus (level 1 is the rifle as it comes),
    /// so the upgrade turns a two-shot soldier into a one-shot one. A head-shot never does less.
    /// </summary>
    public static float BodyDamage(int damageLevel) => 50f * Math.Max(1, damageLevel);

    /// <summary>
    /// The top of the scope's zoom slider for a zoom level: where the scope's field of view reaches
    /// 5 degrees divided by the level (5 at level 1, 2.5 at level 2 …), so each level sees further
    /// and none runs into the field of view of 0 the plain formula gives at the slider's end.
    /// </summary>
    public static float ZoomSliderTop(int zoomLevel)
    {
        var level = Math.Max(1, zoomLevel);
        return (40f - (5f / level)) / ((level * 5f) + 30f);
    }

    /// <summary>What two misses in a row cost once the enemies are alarmed.</summary>
    public static float MissPenaltyFor(int level) => level <= 7 ? 12f : 6f;

    protected override void Awake()
    {
        positionTemp = Transform.LocalPosition;
        rotationTemp = Transform.LocalRotation;
        bullet_missed = 0;
        clipPlayer = GetComponent<ClipPlayer>();
    }

    protected override void Start()
    {
        OwnLevel.flag_alarmed = false;
        OwnLevel.Zooming = false;
        FPSmotor ??= Transform.Root.SceneObject.GetComponentInChildren<FPSController>(includeInactive: true);
        zoom_panel?.SetActive(false);
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera is not null)
        {
            fovTemp = NormalCamera.FieldOfView;
        }

        var data = game_data.Instance;
        clip_size_bullets = data.ist_clip_size;
        AmmoIn = clip_size_bullets;
        RecordScreenCentre();
        zoom_threshold = (data.zoom * 5f) + 30f;
        if (zoom_slider is not null)
        {
            zoom_slider.MaxValue = ZoomSliderTop(data.zoom);
        }

        SendToGui(AmmoIn);

        // Built now, behind the loading screen, rather than in the frame of the kill.
        if (golden_bullet_obj is not null)
        {
            KillBulletReserve.Of(World).Prepare(World, golden_bullet_obj);
        }

        // As many cases as can lie about at once, made now rather than one per shot in play.
        if (Shell is not null && ShellSpawn is not null && shells is null)
        {
            var pool = LaunchPool.For(ref shells, Shell);
            var made = new SceneObject[CasesKept];
            for (var i = 0; i < made.Length; i++)
            {
                made[i] = pool.Take(World, ShellSpawn.Transform.Position, ShellSpawn.Transform.Rotation);
            }

            foreach (var o in made)
            {
                pool.Release(o);
            }
        }
    }

    protected override void Update()
    {
        var motor = FPSmotor is { IsAlive: true } m ? m : null;
        if (HideGunWhileZooming && motor is not null && NormalCamera is { Enabled: true })
        {
            motor.HideGun(!OwnLevel.Zooming);
        }

        if (clipPlayer is null || !Active)
        {
            return;
        }

        StepState(motor);

        if (motor is not null)
        {
            var mult = OwnLevel.Zooming ? MouseSensitiveZoom : MouseSensitive;
            motor.sensitivityXMult = mult;
            motor.sensitivityYMult = mult;
            motor.Noise = OwnLevel.Zooming;
        }

        StepFieldOfView();

        if (audiosource is not null)
        {
            audiosource.Pitch = MathF.Max(World.Clock.TimeScale, 0.5f);
        }

        UpdateCrosshairColour();
    }

    protected override void FixedUpdate()
    {
        if (FPSmotor is not { IsAlive: true } motor || !Active)
        {
            return;
        }

        var speed = motor.motor is { IsAlive: true } walker ? Math.Clamp(walker.velocity.Length() * 0.5f, 0f, 10f) : 0f;
        var (frequency, amplitude) = speed > 2f ? (1.4f, 0.2f) : speed < 1f ? (0f, 0.05f) : (1f, 0.1f);
        var t = (float)World.Clock.Time;
        var dt = World.Clock.DeltaTime;
        var target = positionTemp + new Vector3(
            amplitude * MathF.Sin(frequency * t * 5f) * 0.2f,
            amplitude * MathF.Cos(frequency * t * 10f) * 0.3f,
            0f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, Mathx.Clamp01(dt * 4f));

        var rest = Mathx.ToEuler(rotationTemp);
        var goal = Mathx.FromEuler(rest.X + motor.rotationDif.X, rest.Y + motor.rotationDif.Y, rest.Z + (motor.direction.X * 7f));
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, goal, Mathx.Clamp01(dt * 3f));
    }

    private void StepState(FPSController? motor)
    {
        var player = clipPlayer!;
        switch (gunState)
        {
            case Ready:
                if (AmmoIn >= 1)
                {
                    break;
                }

                if (Clip < 1)
                {
                    gunState = ReloadRequested;
                    break;
                }

                if (player.HasClip(BoltPose))
                {
                    MakeCurrent(player, BoltPose);
                    player.CrossFade(BoltPose, 0.5f);
                }

                gunState = WorkingBolt;
                if (OwnLevel.Zooming && motor is not null)
                {
                    motor.localCameraRotationOffset = new Vector3(0f, 0f, 20f);
                    motor.stunY = 0.2f;
                }

                PlayOnce(SoundBoltStart);
                Clip -= 1;
                break;

            case CoolingDown:
                if (World.Clock.Time >= cooldowntime + CooldownTime)
                {
                    gunState = Ready;
                }

                break;

            case WorkingBolt:
                StepBolt(player, motor);
                break;

            case ReloadRequested:
                if (player.HasClip(ReloadPose) && AmmoPack > 0)
                {
                    MakeCurrent(player, ReloadPose);
                    player.CrossFade(ReloadPose, 0.5f);
                    gunState = Reloading;
                    OwnLevel.Zooming = false;
                    PlayOnce(SoundReloadStart);
                }

                break;

            case Reloading:
                if ((player.GetState(ReloadPose)?.NormalizedTime ?? 1f) > 0.9f)
                {
                    FinishReload(player);
                }

                break;
        }
    }

    private void StepBolt(ClipPlayer player, FPSController? motor)
    {
        // Read before playing on: a clip that ran out stops where it ended, and playing it again would rewind it.
        var t = player.GetState(BoltPose)?.NormalizedTime ?? 1f;
        if (t > BoltTime && !boltout && Shell is not null && ShellSpawn is not null)
        {
            ThrowShell();
            boltout = true;
            if (OwnLevel.Zooming && motor is not null)
            {
                motor.localCameraRotationOffset = new Vector3(0f, 0f, -5f);
                motor.stunY = 0.1f;
            }
        }

        if (t > 0.9f)
        {
            gunState = Ready;
            AmmoIn = clip_size_bullets;
            bullet_fired();
            PlayOnce(SoundBoltEnd);
            return;
        }

        player.Play();
    }

    private void FinishReload(ClipPlayer player)
    {
        gunState = Ready;
        if (InfinityAmmo)
        {
            Clip = ClipSize;
        }
        else
        {
            Clip = Math.Min(AmmoPack, ClipSize);
            AmmoPack = Math.Max(0, AmmoPack - ClipSize);
        }

        if (Clip >= 1)
        {
            if (player.HasClip(IdlePose))
            {
                player.CrossFade(IdlePose, 0.3f);
            }

            PlayOnce(SoundReloadEnd);
        }
    }

    private void StepFieldOfView()
    {
        var view = NormalCamera;
        if (view is null)
        {
            return;
        }

        if (!OwnLevel.Zooming)
        {
            view.FieldOfView += (fovTemp - view.FieldOfView) / 10f;
            return;
        }

        if (ZoomFOVLists.Length > 0 && zoom_slider is not null)
        {
            view.FieldOfView = ScopeFieldOfView(zoom_slider.Value, zoom_threshold);
            if (view.FieldOfView <= CloseFieldOfView)
            {
                tutorials.At(World, tutorials.SliderStage)?.slider_tut_end();
            }
        }
    }

    private void UpdateCrosshairColour()
    {
        var cam = MainCamera();
        if (cam is null || non_zoom_panel is null)
        {
            return;
        }

        RecordScreenCentre();
        var ray = cam.ScreenPointToRay(new Vector2(screen_width_mid, screen_height_mid));
        if (!World.Physics().Raycast(ray, out var hit, 1500f, CrosshairMask))
        {
            return;
        }

        var overSoldier = hit.Root.CompareTag(Tags.enemy_soldier) || hit.SceneObject.CompareTag(Tags.wood);
        crosshairImage ??= non_zoom_panel.GetComponentInChildren<Image>(includeInactive: true);
        if (crosshairImage is not null)
        {
            crosshairImage.Color = overSoldier ? new Vector4(0f, 0f, 0f, 1f) : Vector4.One;
        }

        if (overSoldier)
        {
            tutorials.At(World, tutorials.AimStage)?.move_tut_end();
        }
    }

    private Camera? MainCamera()
    {
        if (mainCamera is not { IsActiveAndEnabled: true })
        {
            mainCamera = Camera.MainOf(World);
        }

        return mainCamera;
    }

    // The window can be resized on the desktop, so the centre is taken afresh where it is used.
    private void RecordScreenCentre()
    {
        screen_width_mid = (int)World.ScreenSize.X / 2;
        screen_height_mid = (int)World.ScreenSize.Y / 2;
    }

    private static void MakeCurrent(ClipPlayer player, string clip)
    {
        if (player.GetState(clip) is { } state)
        {
            player.DefaultClip = state.Clip;
        }
    }

    private void PlayOnce(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null && audiosource is not null)
        {
            audiosource.PlayOneShot(clip, volume);
        }
    }

    private void SendToGui(int bullets) =>
        World.FindWithTag(Tags.ingamegui)?.SendMessage(Messages.bullet_count_update, Boxed.Int(bullets));
}
