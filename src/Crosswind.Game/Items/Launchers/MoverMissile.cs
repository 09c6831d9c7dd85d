using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// A rocket in flight: it turns after its target while the target stays ahead of it, looks for a
/// new one once it has flown a while, and bursts half a second before its lifetime is out.
/// </summary>
public sealed class MoverMissile : WeaponBase
{
    /// <summary>How long before its end a rocket that struck nothing bursts.</summary>
    public const float BurstBeforeEnd = 0.5f;

    [Tuning]
    [TuningRange(0, 100)]
    public float Damping = 3f;

    [Tuning]
    [TuningRange(0, 5000)]
    public float Speed = 80f;

    [Tuning]
    [TuningRange(0, 5000)]
    public float SpeedMax = 80f;

    [Tuning]
    [TuningRange(0, 5000)]
    public float SpeedMult = 1f;

    /// <summary>Random sway added to the velocity each step, per axis.</summary>
    [Tuning]
    [TuningRange(0, 1000)]
    public Vector3 Noise = new(20f, 20f, 20f);

    /// <summary>Least cosine between the nose and the target for the target to stay locked.</summary>
    [Tuning]
    [TuningRange(-1, 1)]
    public float TargetLockDirection = 0.5f;

    [Tuning]
    [TuningRange(0, 5000)]
    public int DistanceLock = 70;

    /// <summary>Frames of flight before a seeker looks for a target.</summary>
    [Tuning]
    [TuningRange(0, 100000)]
    public int DurationLock = 40;

    [Tuning]
    public bool Seeker;

    [Tuning]
    [TuningRange(0, 600)]
    public float LifeTime = 5f;

    public bool locked;
    public int timetorock;
    public float timeCount;

    private Rigidbody? body;
    private ProjectileSweep sweep;
    private float radius;
    private Damage? damage;

    private float startSpeed;
    private readonly List<SceneObject> targets = [];

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        damage = GetComponent<Damage>();
        radius = GetComponent<SphereCollider>()?.Radius ?? 0f;
        startSpeed = Speed;
    }

    // Each flight starts afresh, a kept rocket's too; the launcher hands it its target after this.
    protected override void OnEnable()
    {
        timeCount = (float)Time.Time;
        Speed = startSpeed;
        Target = null;
        locked = false;
        timetorock = 0;
        sweep.Restart();
    }

    protected override void FixedUpdate()
    {
        sweep.Step(this, damage, radius);
        if (SceneObject.IsDestroying || !SceneObject.ActiveSelf)
        {
            return;
        }

        if (body is { IsAlive: true })
        {
            var sway = new Vector3(Random.Range(-Noise.X, Noise.X), Random.Range(-Noise.Y, Noise.Y), Random.Range(-Noise.Z, Noise.Z));
            body.Velocity = (Transform.Forward * Speed) + sway;
        }

        if (Speed < SpeedMax)
        {
            Speed += SpeedMult * Time.DeltaTime;
        }
    }

    protected override void Update()
    {
        if (Time.Time >= timeCount + LifeTime)
        {
            PooledRound.End(SceneObject);
            return;
        }

        if (Time.Time >= timeCount + LifeTime - BurstBeforeEnd)
        {
            damage?.Active();
            if (SceneObject.IsDestroying || !SceneObject.ActiveSelf)
            {
                return;
            }
        }

        if (Target is { IsAlive: true } target)
        {
            var to = target.Transform.Position - Transform.Position;
            if (to.LengthSquared() > 1e-6f)
            {
                var aim = Mathx.LookRotation(Vector3.Normalize(to));
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, aim, Math.Clamp(Time.DeltaTime * Damping, 0f, 1f));
                if (Vector3.Dot(Transform.Forward, Vector3.Normalize(to)) < TargetLockDirection)
                {
                    Target = null;
                }
            }
        }
        else
        {
            Target = null;
        }

        if (!Seeker)
        {
            return;
        }

        timetorock++;
        if (timetorock > DurationLock && Target is null)
        {
            Target = Nearest();
            locked = Target is not null;
        }
    }

    // The nearest tagged object within reach that lies ahead of the nose.
    private SceneObject? Nearest()
    {
        var here = Transform.Position;
        var forward = Transform.Forward;
        SceneObject? best = null;
        var bestDistance = (float)DistanceLock;
        foreach (var o in TaggedTargets.Gather(World, TargetTag, targets))
        {
            var to = o.Transform.Position - here;
            var d = to.Length();
            if (d > bestDistance || d < 1e-3f || Vector3.Dot(forward, to / d) < TargetLockDirection)
            {
                continue;
            }

            best = o;
            bestDistance = d;
        }

        targets.Clear();
        return best;
    }
}
