using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Items;

/// <summary>
/// The damage of a launched projectile, the enemy's rockets included: it ends the projectile
/// when told to or when its time is up, and an explosive one bursts over everything near it.
/// </summary>
public sealed class Damage : DamageBase
{
    /// <summary>How long a shown explosion stays.</summary>
    public const float ExplosionSeconds = 3f;

    public const float ExplosionLift = 3f;

    /// <summary>From this much damage a round's hit is a blast every wave soldier hears of.</summary>
    public const int BlastDamage = 81;

    public bool should_show_effect;
    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;

    /// <summary>A collision ends the projectile; without it the projectile ends after <see cref="TimeActive"/>.</summary>
    public bool HitedActive;

    public float TimeActive;
    public float timetemp;
    public bool is_rocket;

    private bool started;
    private LaunchPool? effects;
    private Collider[]? reach;
    private readonly List<SceneObject> soldiers = [];

    // Where a blast was, handed to each soldier in one box kept for every blast.
    private readonly object blastAt = default(System.Numerics.Vector3);

    /// <summary>Ends the projectile, bursting first when it is explosive.</summary>
    public void Active()
    {
        // A rocket may be told twice in a frame (its own timer and the round that struck): it bursts once.
        if (Ended)
        {
            return;
        }

        if (Explosive)
        {
            show_explosion();
            ExplosionDamage();
        }

        PooledRound.End(SceneObject);
    }

    /// <summary>What a struck prop loses: its pool takes the hit, and at nothing it breaks up.</summary>
    public void NormalDamage(Collision collision) => NormalDamage(collision.SceneObject);

    /// <summary>
    /// The round meets <paramref name="other"/>: reported by a contact, or found by the round's own sweep
    /// along the way it flew (a fast round may be stopped short of a surface without a contact).
    /// </summary>
    public void Strike(Collider other)
    {
        if (Ended || !other.IsAlive)
        {
            return;
        }

        var hit = other.SceneObject;
        var struck = other.AttachedRigidbody?.SceneObject ?? hit;
        if (HitedActive && !hit.CompareTag(Tags.Particle) && hit.Tag != SceneObject.Tag)
        {
            if (!Explosive)
            {
                NormalDamage(hit);
            }

            Active();
        }

        // A rocket blows up the vehicle it strikes; a gun's round only rattles off it. What answers
        // nothing (a bird, a target of the level's own) is simply struck.
        if (is_rocket && (hit.CompareTag(Tags.Enemy) || struck.CompareTag(Tags.Enemy)))
        {
            (hit.CompareTag(Tags.Enemy) ? hit : struck).SendMessage(Messages.explode, null, SendMessageOptions.DontRequireReceiver);
        }

        if (hit.CompareTag(Tags.wall) || hit.CompareTag(Tags.blocker))
        {
            should_show_effect = true;
        }

        if (hit.CompareTag(Tags.building_blocker))
        {
            Active();
        }

        if (Damage >= BlastDamage)
        {
            TellSoldiers(Transform.Position);
        }
    }

    public void show_explosion()
    {
        if (Effect is not null)
        {
            LaunchPool.For(ref effects, Effect).TakeFor(World, Transform.Position, Transform.Rotation, ExplosionSeconds);
        }
    }

    /// <summary>Wears down every damage pool in reach and pushes every body in it away.</summary>
    public void ExplosionDamage()
    {
        var centre = Transform.Position;
        foreach (var c in BlastReach.Within(World, centre, ExplosionRadius, ref reach))
        {
            if (!c.IsAlive)
            {
                continue;
            }

            c.SceneObject.GetComponent<DamageManager>()?.ApplyDamage(Damage);
            if (c.SceneObject.CompareTag(Tags.explosion_barrel))
            {
                // A blast sets off the barrels it reaches.
                c.SceneObject.SendMessage(Messages.explode_barrel, null, SendMessageOptions.DontRequireReceiver);
            }

            if (c.AttachedRigidbody is { IsAlive: true } body)
            {
                body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, ExplosionLift);
            }
        }
    }

    private void OnCollisionEnter(Collision collision) => Strike(collision.Collider);

    private void NormalDamage(SceneObject struck)
    {
        if (struck.GetComponent<DamageManager>() is { HP: >= 0 } pool)
        {
            pool.ApplyDamage(Damage);
        }
    }

    // A wave soldier's hit volume is a trigger, and he weighs the round himself (and tells the others of
    // a hard one): the round only stops in him.
    private void OnTriggerEnter(Collider other)
    {
        if (HitedActive && !Ended && (other.SceneObject.CompareTag(Tags.enemy_soldier) || other.SceneObject.CompareTag(Tags.head)))
        {
            Active();
        }
    }

    // Each soldier weighs the blast by his own distance from it.
    private void TellSoldiers(System.Numerics.Vector3 at)
    {
        // Gathered first: a soldier the news fells may change the world's list.
        World.FindAllWithTag(Tags.enemy_soldier, soldiers);
        System.Runtime.CompilerServices.Unsafe.Unbox<System.Numerics.Vector3>(blastAt) = at;
        foreach (var soldier in soldiers)
        {
            soldier.SendMessage(Messages.explode, blastAt, SendMessageOptions.DontRequireReceiver);
        }

        soldiers.Clear();
    }

    protected override void OnDestroy() => effects?.Abandon();

    // Gone, or put back by its launcher for the next shot.
    private bool Ended => SceneObject.IsDestroying || !SceneObject.ActiveSelf;

    // A round its launcher keeps flies again: its time counts from this launch.
    protected override void OnEnable()
    {
        if (started)
        {
            Start();
        }
    }

    // Only a projectile fired by something solid times itself from its launch; any other counts from the
    // level's start, so one fired late ends at its first frame unless it is one that a hit ends.
    protected override void Start()
    {
        started = true;
        if (Owner is { IsAlive: true } owner && owner.GetComponent<Collider>() is not null)
        {
            timetemp = (float)Time.Time;
        }
    }

    protected override void Update()
    {
        if (!HitedActive && Time.Time >= timetemp + TimeActive)
        {
            Active();
        }
    }
}
