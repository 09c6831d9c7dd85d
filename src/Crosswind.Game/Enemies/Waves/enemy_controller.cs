/*
 * Update drives the soldier by two values: is_running, which separates the descent from facing the
 * player, and current_animation, the clip that ought to be playing. Whenever that clip is not
 * playing Update starts it again, and each restart of the firing clip sends one round, so the
 * clip's length sets the rate of fire. Bullets, messages and blasts each lower health_value by
 * their own path and meet in Die, which counts the kill. A paratrooper is placed in Awake, lowered
 * by Descend and set firing by a short sequence after landing.
 */
using System.Collections;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Items;

namespace Crosswind.Game.Enemies.Waves;

/// <summary>
/// A soldier of the wave levels, whole in itself: he runs or drops in by parachute, stops and
/// fires once alarmed, shows his health on a floating bar, takes bullets, blasts and the air
/// strike, and dies with a clip of his own. His clips are played by name.
/// </summary>
public sealed class enemy_controller : Component
{
    // Entries of the clip list.
    public const int DeathClip = 4;
    public const int FiringClip = 5;
    public const int ThrownClip = 6;
    public const int RunningClip = 7;

    public const int FullHealth = 100;
    public const int PlainBulletDamage = 50;
    public const int MessageDamage = 200;
    public const int AirStrikeDamage = 1000;
    public const int BlastDamage = 100;
    public const float BlastReach = 15f;

    /// <summary>A round that hits harder than this bursts, and the soldiers near it feel the blast.</summary>
    public const int BlastingDamage = 80;

    public const float DropHeight = 50f;
    public const float LandingDepth = 0.3f;
    public const float DropSpeed = 45f;
    public const float LandedWithin = 0.2f;
    public const float FireAfterLanding = 0.5f;
    public const float RemoveAfter = 4f;
    public const float MuzzleFlashSeconds = 0.1f;

    public SceneObject? player;
    public Vector3 player_pos;
    public Transform? cam_transform;
    public bool is_running;
    public string current_animation = "";
    /// <summary>
    /// Stops the frame logic in Update; is_soldier_dead, set in Die, is what keeps a second hit
    /// from counting him again.
    /// </summary>
    public bool is_dead;
    public bool is_soldier_dead;
    public Vector3 target_point;
    public int counter;
    public int health_value = FullHealth;
    public int bullet_count;
    public int my_pos_id = -1;

    [Tuning]
    public string[] animations = [];
    [Tuning]
    public ClipPlayer? anim;
    [Tuning]
    public Template? bullet_prefab;
    [Tuning]
    public Transform? bullet_fire_pos;
    [Tuning]
    public Template? blood_prefab;
    [Tuning]
    public Transform? blood_ins_pos;
    [Tuning]
    public Template? air_strike_explosion;
    [Tuning]
    public SceneObject? arrow_ptr;
    [Tuning]
    public SceneObject? health_dis_contrl;
    [Tuning]
    public bool is_paratrooper;
    [Tuning]
    public SceneObject? parachute_obj;

    /// <summary>The flash at his muzzle, shown for a moment each round: what a watchful player ducks at.</summary>
    [Tuning]
    public SceneObject? muzzle_flash;

    public Rigidbody? gameobject_rigid;

    private IGameHud? hud;
    /// <summary>
    /// Remembers an alarm that comes before Start, which would otherwise set him running and lose
    /// the order to fire.
    /// </summary>
    private bool shootingAccepted;
    private bool landed;
    private double flashOffAt = double.NaN;

    private LevelState Level => GameState.Of(World).Level;

    public void start_shooting()
    {
        // A paratrooper ignores the alarm, since clearing is_running in the air would end his
        // descent; landing starts his fire instead.
        if (is_paratrooper)
        {
            return;
        }

        shootingAccepted = true;
        is_running = false;
        current_animation = Clip(FiringClip);
    }

    /// <summary>
    /// The cast drops the fraction: 49.9 costs 49 health, and 0.9 costs none though he still
    /// bleeds.
    /// </summary>
    public void damage_is(float amount) => TakeDamage((int)amount, airStrike: false);

    /// <summary>A hit from something heavy; whatever it sends along is ignored.</summary>
    public void damage(object? ignored = null)
    {
        if (is_soldier_dead)
        {
            return;
        }

        TakeDamage(MessageDamage, airStrike: false);
        Log.Info("damage is called " + health_value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void die_with_air_strike() => TakeDamage(AirStrikeDamage, airStrike: true);

    public void my_spawn_id(int id) => my_pos_id = id;

    /// <summary>A blast at <paramref name="position"/>: it hurts and throws him only within reach.</summary>
    public void explode(Vector3 position)
    {
        // The reach is inclusive: a blast exactly 15 m away still counts. As its 100 damage equals
        // full health, a soldier who starts at 100 does not survive one.
        if (is_soldier_dead || Vector3.Distance(Transform.Position, position) > BlastReach)
        {
            return;
        }

        Fall();
        health_value -= BlastDamage;
        ShowHealth();
        Bleed();
        if (health_value > 0)
        {
            return;
        }

        is_dead = true;
        if (anim is not null && anim[Clip(ThrownClip)] is { } thrown)
        {
            thrown.Speed = 0.8f;
        }

        CrossFadeTo(Clip(ThrownClip), 0.01f);
        Die();
    }

    public IEnumerator start_shooting_paraTrooper()
    {
        // is_running stays true during the wait, so Descend goes on closing the last few
        // centimetres. If he dies meanwhile, the firing clip set here is not played, because
        // Update returns early for the dead.
        yield return Wait.Seconds(FireAfterLanding);
        is_running = false;
        current_animation = Clip(FiringClip);
    }

    /// <summary>Shows the flash at his muzzle for <see cref="MuzzleFlashSeconds"/>.</summary>
    public void flash_muzzle()
    {
        if (muzzle_flash is null)
        {
            return;
        }

        // Timed in Update rather than by a sequence: a round every second or so would make one each time.
        muzzle_flash.SetActive(true);
        flashOffAt = Time.Time + MuzzleFlashSeconds;
    }

    protected override void Awake()
    {
        // Taken now: a blast may come before his first frame.
        gameobject_rigid = GetComponent<Rigidbody>();
        if (is_paratrooper)
        {
            // The spawn point is the landing place, so it is saved before he is lifted. Spawned at
            // height 0, he starts at 50 and heads for -0.3.
            target_point = Transform.Position - new Vector3(0f, LandingDepth, 0f);
            Transform.Position += new Vector3(0f, DropHeight, 0f);
        }
    }

    protected override void Start()
    {
        player = World.FindWithTag(Tags.Player);
        // Read once and not refreshed here: he later turns towards, and aims every fifth round at,
        // the place where the player stood now.
        player_pos = player?.Transform.Position ?? Vector3.Zero;
        cam_transform = Camera.MainOf(World)?.Transform;
        if (!is_paratrooper)
        {
            target_point = Vector3.Zero;
        }

        if (shootingAccepted)
        {
            // Starting the clip here sends no round; the first follows from Update once the clip
            // has run out.
            CrossFadeTo(Clip(FiringClip), 0.01f);
        }
        else
        {
            is_running = true;
            CrossFadeTo(Clip(RunningClip), 0.01f);
        }

        hud = IGameHud.Of(World);
        if (GameState.Of(World).Run.level_no <= 9 && arrow_ptr is not null)
        {
            arrow_ptr.SetActive(true);
        }

        Transform.Rotation = Mathx.FromEuler(new Vector3(0f, Random.Range(0, 360), 0f));
        if (is_paratrooper && parachute_obj is not null)
        {
            parachute_obj.SetActive(true);
        }
    }

    protected override void Update()
    {
        // NaN fails the comparison, so nothing happens while no flash is due. The small tolerance
        // absorbs rounding in the added seconds. This stands before the early return so that a
        // flash also goes out on a dead man or while the HUD's mode holds him.
        if (Time.Time >= flashOffAt - 1e-6)
        {
            flashOffAt = double.NaN;
            muzzle_flash?.SetActive(false);
        }

        if (is_dead || hud is { Mode: not 0 })
        {
            // A bullet can kill him in mid-air without calling Fall, so the canopy goes and
            // gravity takes over here. Both steps do nothing once done, which lets them run on
            // each later frame.
            if (is_dead && is_paratrooper)
            {
                HideParachute();
                if (gameobject_rigid is { UseGravity: false })
                {
                    Fall();
                }
            }

            return;
        }

        if (is_running)
        {
            counter++;
            // Descend moves by a single frame's time but runs every fifth frame, so the real speed
            // is a fifth of DropSpeed: at 60 frames a second, 0.75 m a step and 12 steps a second
            // make 9 m/s.
            if (counter == 5)
            {
                counter = 0;
                if (is_paratrooper)
                {
                    Descend();
                }
            }
        }
        else
        {
            Face(player_pos);
        }

        if (anim is not null && current_animation.Length > 0 && !anim.IsPlayingClip(current_animation))
        {
            CrossFadeTo(current_animation, 0.01f);
            // While is_golden_bullet is set the clip still restarts, but no round leaves the
            // rifle.
            if (current_animation == Clip(FiringClip) && !Level.is_golden_bullet)
            {
                Fire();
            }
        }
    }

    private void OnTriggerEnter(Collider other)
    {
        var bullet = other.SceneObject;
        if (!bullet.CompareTag(Tags.Bullet))
        {
            return;
        }

        // Without a Damage component a bullet costs 50, so the second one kills. A round of
        // exactly 80 hurts only him; from 81 it also reaches the others.
        if (bullet.GetComponent<Damage>() is { } weapon)
        {
            health_value -= weapon.Damage;
            ShowHealth();
            if (weapon.Damage > BlastingDamage)
            {
                BlastOthers();
            }
        }
        else
        {
            health_value -= PlainBulletDamage;
            ShowHealth();
        }

        Bleed();
        // The body stays in the level for a while and can still be hit; it bleeds and loses
        // health, but this test keeps the kill from being counted twice.
        if (health_value <= 0 && !is_soldier_dead)
        {
            is_dead = true;
            anim?.Stop();
            CrossFadeTo(Clip(DeathClip), 0.1f);
            Die();
            bullet.SendMessage(Messages.Active);
        }
    }

    private void TakeDamage(int amount, bool airStrike)
    {
        if (is_soldier_dead)
        {
            return;
        }

        health_value -= amount;
        ShowHealth();
        Bleed();
        if (health_value > 0)
        {
            return;
        }

        is_dead = true;
        CrossFadeTo(Clip(DeathClip), 0.01f);
        if (airStrike && air_strike_explosion is not null)
        {
            World.Spawn(air_strike_explosion, Transform.Position, Quaternion.Identity);
        }

        Die();
    }

    private void Die()
    {
        // Callers check this flag first, so the steps below run once per soldier. The new tag
        // takes him out of the spawner's count of living soldiers, letting the next wave come, and
        // the delayed removal leaves time for the death clip.
        is_soldier_dead = true;
        SceneObject.Tag = Tags.dead_soldier;
        Level.soldier_killed += 1;
        hud?.update_soldier_killed();
        arrow_ptr?.SetActive(false);
        World.Destroy(SceneObject, RemoveAfter);
    }

    private void Descend()
    {
        Transform.Position = Mathx.MoveTowards(Transform.Position, target_point, DropSpeed * Time.DeltaTime);
        Face(player_pos);
        // landed keeps the later steps, taken while he waits to fire, from starting the sequence
        // again.
        if (!landed && Vector3.Distance(Transform.Position, target_point) <= LandedWithin)
        {
            landed = true;
            StartSequence(nameof(start_shooting_paraTrooper));
            HideParachute();
        }
    }

    private void Fire()
    {
        if (bullet_prefab is null || bullet_fire_pos is null)
        {
            return;
        }

        if (muzzle_flash is not null)
        {
            flash_muzzle();
        }

        bullet_count += 1;
        var aim = cam_transform?.Position ?? player_pos;
        // Rounds 5, 10 and so on go to the stored player position; the rest scatter about the
        // camera's present one. With the camera at X 10 and Y 2 they aim at X 8, 9, 10 or 11 and Y
        // between 0.5 and 2.5.
        var target = bullet_count % 5 == 0 ? player_pos
            : new Vector3(aim.X + Random.Range(-2, 2), aim.Y + Random.Range(-1.5f, 0.5f), aim.Z);
        EnemyRounds.Fire(World, bullet_prefab, bullet_fire_pos.Position, Quaternion.Identity, target);
    }

    // Heavy rounds burst where they strike: every other soldier weighs the blast by his distance.
    private void BlastOthers()
    {
        var at = Transform.Position;
        foreach (var other in World.FindAllWithTag(Tags.enemy_soldier))
        {
            // He is left out because the bullet has already hurt him. A soldier killed through
            // explode does not call this method, so a blast does not pass from man to man.
            if (!ReferenceEquals(other, SceneObject))
            {
                other.SendMessage(Messages.explode, at);
            }
        }
    }

    // He stays upright while he turns: only the bearing to the player counts.
    private void Face(Vector3 point)
    {
        var here = Transform.Position;
        var flat = new Vector3(point.X, here.Y, point.Z);
        // Within a millimetre of straight above or below there is no bearing to turn to, so he
        // keeps the one he has.
        if (Vector3.DistanceSquared(flat, here) > 1e-6f)
        {
            Transform.LookAt(flat);
        }
    }

    private void Fall()
    {
        if (gameobject_rigid is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }

    private void HideParachute()
    {
        if (parachute_obj is not { ActiveSelf: true } canopy)
        {
            return;
        }

        // The living fold the canopy away; for the dead, or a canopy without that component, it
        // vanishes at once.
        if (canopy.GetComponent<parachute_canopy>() is { } folding && !is_dead)
        {
            folding.fold_away();
        }
        else
        {
            canopy.SetActive(false);
        }
    }

    /// <summary>
    /// The value is sent as it is and can be negative: 100 less 200 sends -100.
    /// </summary>
    private void ShowHealth() => health_dis_contrl?.SendMessage(Messages.change_health, health_value);

    private void Bleed()
    {
        if (blood_prefab is not null)
        {
            var at = blood_ins_pos ?? Transform;
            World.Spawn(blood_prefab, at.Position, Quaternion.Identity);
        }
    }

    private void CrossFadeTo(string clip, float seconds)
    {
        // An empty name is stored as well, and Update then neither replays a clip nor fires.
        current_animation = clip;
        if (clip.Length > 0)
        {
            anim?.CrossFade(clip, seconds);
        }
    }

    /// <summary>
    /// A list too short for the entry gives an empty name instead of an exception, so a soldier
    /// with no clips set still takes damage and dies.
    /// </summary>
    private string Clip(int entry) => entry < animations.Length ? animations[entry] : "";
}
