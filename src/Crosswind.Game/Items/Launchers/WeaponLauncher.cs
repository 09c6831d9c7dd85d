/*
 * Fires a player's launcher when Shoot is called and runs its reload, lock and effects from
 * Update. Shoot passes the rocket, ammo and fire-rate checks, then calls Flash, Launch for each
 * bullet and EjectShell, which take their objects from the LaunchPool fields. Shoot spends the
 * magazine and Reload fills it again; LookForLock sets the target that Launch hands to a
 * projectile. Start must run before the first shot, since it sets the owner, audio source, rocket
 * count and screen centre.
 */
using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// One launcher of the player: a gun of tracer rounds or a rocket launcher whose rockets are
/// counted for the level. It fires at a set rate from its launch points, reloads its magazine,
/// and may lock on to a target that stays in its aim long enough.
/// </summary>
public sealed class WeaponLauncher : WeaponBase
{
    /// <summary>How far the aim ray reaches, and the length it is cast over.</summary>
    public const float AimReach = 1000f;
    public const float AimCast = 1500f;

    /// <summary>Where a tracer fired at nothing goes: this far ahead of the camera.</summary>
    public const float SkyReach = 150f;

    /// <summary>
    /// Used in turn, one per shot; a null entry or an empty array means the launcher's own
    /// transform.
    /// </summary>
    [Tuning]
    public Transform?[] MissileOuter = [];

    /// <summary>
    /// Launch does nothing without this, so a gun that fires player_bullet needs it set as well.
    /// </summary>
    [Tuning]
    public Template? Missile;

    /// <summary>
    /// Counts twice between shots, as Shoot adds it after firing and again when checking: at 0.1, a
    /// shot at 10.0 stores 10.1, and the next passes only after 10.2.
    /// </summary>
    [Tuning]
    [TuningRange(0, 60)]
    public float FireRate = 0.1f;

    [Tuning]
    [TuningRange(0, 100)]
    public float Spread = 1f;

    [Tuning]
    [TuningRange(0, 1000000)]
    public float ForceShoot = 8000f;

    /// <summary>
    /// However many rounds a shot launches, it costs one Ammo and, for a rocket launcher, one
    /// rocket.
    /// </summary>
    [Tuning]
    [TuningRange(0, 100)]
    public int NumBullet = 1;

    public int Ammo = 10;

    [Tuning]
    [TuningRange(0, 100000)]
    public int AmmoMax = 10;

    [Tuning]
    public bool InfinityAmmo;

    [Tuning]
    [TuningRange(0, 600)]
    public float ReloadTime = 1f;

    // The lock-on marker is never drawn; the fields stay for level data that names them.
    [Tuning]
    public bool ShowHUD;

    [Tuning]
    [TuningRange(0, 5000)]
    public float DistanceLock = 200f;

    [Tuning]
    [TuningRange(0, 600)]
    public float TimeToLock = 2f;

    /// <summary>
    /// Least cosine between the launcher's forward and the line to a target: 1 is dead ahead, 0
    /// square to the side, and 0.8 allows about 37 degrees off.
    /// </summary>
    [Tuning]
    [TuningRange(-1, 1)]
    public float AimDirection = 0.8f;

    [Tuning]
    public bool Seeker;

    [Tuning]
    public Template? Shell;

    [Tuning]
    [TuningRange(0, 600)]
    public float ShellLifeTime = 4f;

    [Tuning]
    public Transform?[] ShellOuter = [];

    [Tuning]
    [TuningRange(0, 100000)]
    public int ShellOutForce = 300;

    [Tuning]
    public Template? Muzzle;

    [Tuning]
    [TuningRange(0, 60)]
    public float MuzzleLifeTime = 0.02f;

    [Tuning]
    public AudioClip?[] SoundGun = [];

    [Tuning]
    public AudioClip? SoundReloading;

    [Tuning]
    public AudioClip? SoundReloaded;

    /// <summary>
    /// Time of the last Unlock. TimeToLock is counted from here, not from when an object came into
    /// aim: with 10 here and a wait of 2, a lock can be taken after 12.
    /// </summary>
    public float timetolockcount;
    public float nextFireTime;
    public SceneObject? target;
    public Vector3 torqueTemp;
    public float reloadTimeTemp;
    public AudioSource? audio;
    public bool Reloading;
    public float ReloadingProcess;

    [Tuning]
    public bool is_rocket_launcher;

    public int rockets_remaining;
    public ILauncherHud? gui_script;

    /// <summary>A tracer fired instead of <see cref="Missile"/> by a gun: seen, never hurting.</summary>
    [Tuning]
    public Template? player_bullet;

    public float screen_width_mid;
    public float screen_height_mid;
    public int muzzle_waiter;
    public int shell_waiter;
    public int currentOuter;

    private ILauncherHud? hud;
    private LaunchPool? missiles;
    private LaunchPool? tracers;
    private LaunchPool? flashes;
    private LaunchPool? shells;
    private readonly List<SceneObject> targets = [];

    /// <summary>The rockets a level allows: its spawner's count, or the saved ones in a level without waves.</summary>
    public static int LevelRockets(World world) =>
        IWaveSpawner.Of(world)?.max_rockets ?? SavedKeys.ReadInt(world.Prefs, SavedKeys.saved_missiles);

    /// <summary>
    /// The checks come before the rocket and ammo counts go down, so a refused shot costs nothing.
    /// Reloading is not tested: the empty magazine is what stops a shot.
    /// </summary>
    public void Shoot()
    {
        if (is_rocket_launcher && rockets_remaining <= 0)
        {
            return;
        }

        if (InfinityAmmo)
        {
            // Refilled on each call, so the decrement below leaves 0. Reload can still see that 0
            // and start a reload, which drops the lock but does not hold back the next shot.
            Ammo = 1;
        }
        else if (Ammo < 1)
        {
            return;
        }

        var now = (float)Time.Time;
        if (now <= nextFireTime + FireRate)
        {
            return;
        }

        if (is_rocket_launcher)
        {
            rockets_remaining--;
            if (gui_script is { IsAlive: true } gui)
            {
                gui.rocket_remaining = rockets_remaining;
            }
        }

        nextFireTime = now;
        torqueTemp = TorqueSpeedAxis;
        Ammo--;

        var launch = Transform;
        if (MissileOuter.Length > 0)
        {
            launch = MissileOuter[currentOuter] ?? Transform;
            currentOuter = (currentOuter + 1) % MissileOuter.Length;
        }

        Flash(launch);
        for (var i = 0; i < NumBullet; i++)
        {
            Launch(launch);
        }

        EjectShell();
        if (SoundGun.Length > 0 && audio is not null && GameState.Of(World).Run.sound_volume > 0f
            && SoundGun[Random.Range(0, SoundGun.Length)] is { } clip)
        {
            audio.PlayOneShot(clip);
        }

        nextFireTime += FireRate;
    }

    /// <summary>Drops the lock: the lock timer starts again.</summary>
    public void Unlock()
    {
        timetolockcount = (float)Time.Time;
        target = null;
    }

    public void increase_rockets(int inc_number) => rockets_remaining += inc_number;

    /// <summary>The lock-on marker; never drawn.</summary>
    public void DrawTargetLockon(Transform aimtarget, bool locked)
    {
    }

    protected override void Start()
    {
        Owner ??= Transform.Root.SceneObject;
        audio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        hud = ILauncherHud.Of(World);
        if (is_rocket_launcher)
        {
            gui_script = hud;
            rockets_remaining = LevelRockets(World);
            if (gui_script is not null)
            {
                gui_script.rocket_remaining = rockets_remaining;
            }
        }

        ScreenCentre();
    }

    protected override void Update()
    {
        var clock = Time.Time;
        // Flashes and shells wait for a release time, so their pools get the clock before the HUD
        // check below can end this Update.
        flashes?.Tick(clock);
        shells?.Tick(clock);
        if (hud is { IsAlive: true, Mode: not 0 })
        {
            return;
        }

        if (TorqueObject is { IsAlive: true } spun)
        {
            var dt = Time.DeltaTime;
            spun.Transform.Rotation *= Mathx.FromEuler(torqueTemp * dt);
            // The spin loses a share dt of itself each frame: 100 degrees a second becomes 98
            // after 0.02 s. The clamp keeps a very long frame from swinging it past zero.
            torqueTemp = Vector3.Lerp(torqueTemp, Vector3.Zero, Math.Clamp(dt, 0f, 1f));
        }

        if (Seeker)
        {
            LookForLock();
        }

        // LookForLock does not test distance, so a new lock meets the range limit here in the same
        // frame. IsAlive comes first so that a dead target's transform is not read.
        if (target is not null && (!target.IsAlive || Vector3.Distance(target.Transform.Position, Transform.Position) > DistanceLock || Cosine(target) <= AimDirection))
        {
            Unlock();
        }

        Reload();
    }

    private void LookForLock()
    {
        var now = (float)Time.Time;
        foreach (var o in TaggedTargets.Gather(World, TargetTag, targets))
        {
            // There is no early exit: when several objects pass, the last in the list becomes the
            // target, and a held lock can move to another.
            if (Cosine(o) >= AimDirection && timetolockcount + TimeToLock < now)
            {
                target = o;
            }
        }

        targets.Clear();
    }

    private float Cosine(SceneObject o)
    {
        var to = o.Transform.Position - Transform.Position;
        // Closer than 0.001 units there is no usable direction to normalise, so the object counts
        // as dead ahead.
        return to.LengthSquared() < 1e-6f ? 1f : Vector3.Dot(Transform.Forward, Vector3.Normalize(to));
    }

    private void Reload()
    {
        var now = (float)Time.Time;
        if (!Reloading && Ammo < 1)
        {
            Unlock();
            Reloading = true;
            reloadTimeTemp = now;
            Play(SoundReloading);
        }

        if (!Reloading)
        {
            return;
        }

        // Falls from 1 towards 0: begun at 5 with ReloadTime 2, it is 0.75 at 5.5. A ReloadTime of
        // 0 skips the division, and the reload ends in this same call.
        ReloadingProcess = ReloadTime > 0f ? (ReloadTime + reloadTimeTemp - now) / ReloadTime : 0f;
        if (now >= reloadTimeTemp + ReloadTime)
        {
            Reloading = false;
            Play(SoundReloaded);
            Ammo = AmmoMax;
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && audio is not null && GameState.Of(World).Run.sound_volume > 0f)
        {
            audio.PlayOneShot(clip);
        }
    }

    // The flash shows on every third shot.
    private void Flash(Transform launch)
    {
        if (Muzzle is null)
        {
            return;
        }

        muzzle_waiter++;
        if (muzzle_waiter <= 2)
        {
            return;
        }

        var flash = LaunchPool.For(ref flashes, Muzzle).Take(World, launch.Position, launch.Rotation, MissileOuter.Length > 1 ? launch : Transform);
        flashes!.ReleaseAt(flash, Time.Time + MuzzleLifeTime);
        muzzle_waiter = 0;
    }

    private void Launch(Transform launch)
    {
        if (Missile is null)
        {
            return;
        }

        var spread = new Vector3(Random.Range(-Spread, Spread), Random.Range(-Spread, Spread), Random.Range(-Spread, Spread)) / 100f;
        var camera = Camera.MainOf(World);
        var aimed = false;
        var hitPoint = Vector3.Zero;
        if (camera is not null)
        {
            var ray = camera.ScreenPointToRay(new Vector2(screen_width_mid, screen_height_mid));
            // With no hit or no camera, aimed stays false and hitPoint stays zero, so hitPoint may
            // be used only after testing aimed.
            if (World.Physics().Raycast(ray.Origin, ray.Direction * AimReach, out var hit, AimCast, LauncherLayers.AimMask))
            {
                aimed = true;
                hitPoint = hit.Point;
            }
        }

        if (!is_rocket_launcher && player_bullet is not null)
        {
            var tracer = LaunchPool.For(ref tracers, player_bullet).Take(World, launch.Position, launch.Rotation);
            var round = tracer.GetComponent<TracerRound>() ?? tracer.AddComponent<TracerRound>();
            // Set before the tracer's first Update, which turns it to the target once. With
            // nothing hit it flies along the launcher's forward, measured from the camera, or from
            // the launch point if there is no camera.
            round.target = aimed ? hitPoint : (camera?.Transform.Position ?? launch.Position) + (Transform.Forward * SkyReach);
            return;
        }

        // The launcher hangs beside the eye: what it fires goes where the crosshair rests, or straight on at the sky.
        var toAim = hitPoint - launch.Position;
        // An aim point within one unit of the launch point gives no dependable direction, so the
        // launcher's forward is used. A Spread of 1 adds up to 0.01 on each axis.
        var direction = (aimed && toAim.LengthSquared() > 1f ? Vector3.Normalize(toAim) : Transform.Forward) + spread;
        var projectile = LaunchPool.For(ref missiles, Missile).Take(World, launch.Position, launch.Rotation);
        if (projectile.GetComponent<Damage>() is { } damage)
        {
            damage.Owner = Owner;
        }

        // Written on every launch, a null target included, because a pooled projectile may still
        // hold values from an earlier flight.
        if (projectile.GetComponent<WeaponBase>() is { } mover)
        {
            mover.Owner = Owner;
            mover.Target = target;
        }

        if (direction.LengthSquared() > 1e-6f)
        {
            projectile.Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(direction));
        }

        if (RigidbodyProjectile && projectile.GetComponent<Rigidbody>() is { } body)
        {
            if (Owner?.GetComponent<Rigidbody>() is { } ownerBody)
            {
                body.Velocity = ownerBody.Velocity;
            }

            body.AddForce(direction * ForceShoot);
        }
    }

    // The case flies out on every fourth shot.
    private void EjectShell()
    {
        if (Shell is null)
        {
            return;
        }

        shell_waiter++;
        if (shell_waiter <= 3)
        {
            return;
        }

        var from = ShellOuter.Length > 0 && ShellOuter[Random.Range(0, ShellOuter.Length)] is { } point ? point : Transform;
        var rotation = Mathx.FromEuler(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f));
        var shell = LaunchPool.For(ref shells, Shell).Take(World, from.Position, rotation);
        shells!.ReleaseAt(shell, Time.Time + ShellLifeTime);
        shell.GetComponent<Rigidbody>()?.AddForce(from.Forward * ShellOutForce);
        shell_waiter = 0;
    }

    private void ScreenCentre()
    {
        // The cast comes before the division, so the centre is in whole pixels: a width of 1365
        // gives 682.
        var size = World.ScreenSize;
        screen_width_mid = (int)size.X / 2;
        screen_height_mid = (int)size.Y / 2;
    }
}
