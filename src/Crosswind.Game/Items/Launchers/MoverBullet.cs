/*
 * Drives a round in physics steps, where the sweep runs first, then the velocity is set and the
 * speed raised, while Update ends the flight by age. The end may pool the object instead of
 * destroying it, so OnEnable resets what a flight changes.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>A round that flies straight on, speeding up to its top speed, and is gone after its lifetime.</summary>
public sealed class MoverBullet : WeaponBase
{
    [Tuning]
    [TuningRange(0, 600)]
    public int Lifetime = 3;

    [Tuning]
    [TuningRange(0, 5000)]
    public float Speed = 80f;

    [Tuning]
    [TuningRange(0, 5000)]
    public float SpeedMax = 80f;

    [Tuning]
    [TuningRange(0, 5000)]
    public float SpeedMult = 1f;

    private Rigidbody? body;
    private ProjectileSweep sweep;
    private Damage? damage;
    private float radius;

    private float startSpeed;
    private double born;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        damage = GetComponent<Damage>();
        radius = GetComponent<SphereCollider>()?.Radius ?? 0f;
        // Speed climbs in flight, so OnEnable restores it from this copy; otherwise a reused round
        // would start at its last speed.
        startSpeed = Speed;
    }

    // Each flight starts afresh, a kept round's too.
    protected override void OnEnable()
    {
        born = Time.Time;
        Speed = startSpeed;
        sweep.Restart();
    }

    protected override void Update()
    {
        if (Time.Time >= born + Lifetime)
        {
            PooledRound.End(SceneObject);
        }
    }

    protected override void FixedUpdate()
    {
        sweep.Step(this, damage, radius);
        // The sweep can end the round, by destruction or by switching it off for the pool; neither
        // should be given new velocity.
        if (SceneObject.IsDestroying || !SceneObject.ActiveSelf)
        {
            return;
        }

        if (body is { IsAlive: true })
        {
            if (!RigidbodyProjectile)
            {
                body.Velocity = Transform.Forward * Speed;
            }
            else if (body.Velocity != System.Numerics.Vector3.Zero)
            {
                Transform.Rotation = Mathx.LookRotation(System.Numerics.Vector3.Normalize(body.Velocity));
            }
        }

        // The last gain is not clamped, so Speed can pass SpeedMax by less than one step's worth.
        if (Speed < SpeedMax)
        {
            Speed += SpeedMult * Time.DeltaTime;
        }
    }
}
