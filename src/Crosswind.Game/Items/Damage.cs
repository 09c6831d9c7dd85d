using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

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

    public bool should_show_effect;
    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;

    /// <summary>A collision ends the projectile; without it the projectile ends after <see cref="TimeActive"/>.</summary>
    public bool HitedActive;

    public float TimeActive;
    public float timetemp;
    public bool is_rocket;

    /// <summary>Ends the projectile, bursting first when it is explosive.</summary>
    public void Active()
    {
        // A rocket may be told twice in a frame (its own timer and the round that struck): it bursts once.
        if (SceneObject.IsDestroying)
        {
            return;
        }

        if (Explosive)
        {
            ExplosionDamage();
        }

        World.Destroy(SceneObject);
    }

    public void show_explosion()
    {
        if (Effect is not null)
        {
            World.Destroy(World.Spawn(Effect, Transform.Position, Transform.Rotation), ExplosionSeconds);
        }
    }

    /// <summary>Wears down every damage pool in reach and pushes every body in it away.</summary>
    public void ExplosionDamage()
    {
        var centre = Transform.Position;
        foreach (var c in World.Physics().OverlapSphere(centre, ExplosionRadius))
        {
            if (!c.IsAlive)
            {
                continue;
            }

            c.SceneObject.GetComponent<DamageManager>()?.ApplyDamage(Damage);
            if (c.AttachedRigidbody is { IsAlive: true } body)
            {
                body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, ExplosionLift);
            }
        }
    }

    // Only a projectile fired by something solid times itself from its launch; any other counts from the
    // level's start, so one fired late ends at its first frame unless it is one that a hit ends.
    protected override void Start()
    {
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
