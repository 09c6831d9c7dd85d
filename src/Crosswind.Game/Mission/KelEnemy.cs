using System.Collections;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>
/// A kit enemy: a destroyable that keeps its body and head turned to the player and, while he
/// lives, attacks on a timer with its attacks in turn (or at random). A round leaves only when the
/// attack clip calls <see cref="ExecuteAttack"/>; a close-range attack first closes in.
/// </summary>
public sealed class KelEnemy : KelDestroyable
{
    [Tuning]
    public Transform? enemyBody;

    [Tuning]
    public Transform? enemyHead;

    [Tuning]
    public Transform?[] muzzles = [];

    /// <summary>True: there from the level's start; false: hidden until something brings it.</summary>
    [Tuning]
    public bool isSpawned;

    [Tuning]
    public Template? spawnEffect;

    [Tuning]
    [TuningRange(0, 3600)]
    public Vector2 attackDelayRange = new(2f, 4f);

    public float attackDelayCount;

    [Tuning]
    public KelAttackType?[] attackTypes = [];

    public int currentAttack;
    public bool isAttacking;

    [Tuning]
    public bool randomAttackType;

    private KelGameController? gameController;
    private KelPlayer? player;

    protected override void Awake()
    {
        if (!isSpawned)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        Resolve();
        if (spawnEffect is not null)
        {
            World.Spawn(spawnEffect, Transform.Position, Transform.Rotation);
        }

        attackDelayCount = NextDelay();
    }

    protected override void Update()
    {
        Resolve();
        if (player is not { } p)
        {
            return;
        }

        var target = p.Transform.Position;
        if (enemyBody is not null)
        {
            var flat = new Vector3(target.X, enemyBody.Position.Y, target.Z);
            if (Vector3.DistanceSquared(flat, enemyBody.Position) > 1e-8f)
            {
                enemyBody.LookAt(flat);
            }
        }

        enemyHead?.LookAt((p.playerHead ?? p.Transform).Position);
        attackDelayCount -= Time.DeltaTime;
        if (attackDelayCount > 0f || p.isDead || isAttacking || Current() is not { } attack)
        {
            return;
        }

        isAttacking = true;
        if (attack.projectile is null)
        {
            StartSequence(nameof(CloseDistance), CloseDistance());
            return;
        }

        PlayAttack(attack);
        attackDelayCount = NextDelay();
        isAttacking = false;
    }

    /// <summary>Rushes at the player until within the attack's range, then strikes.</summary>
    public IEnumerator CloseDistance()
    {
        // A wander under way would pull against the rush and neither would ever arrive: it ends here.
        if (GetComponent<KelFlier>() is { } flier)
        {
            flier.moveDelayCount = 1000f;
            flier.StopSequence(nameof(KelFlier.MoveToTarget));
            flier.isMoving = false;
        }

        while (player is { IsAlive: true } p && Current() is { } attack && Vector3.Distance(Transform.Position, p.Transform.Position) > attack.attackRange)
        {
            yield return Wait.Seconds(Time.DeltaTime);
            if (player is not { IsAlive: true } still)
            {
                break;
            }

            Transform.Position = Mathx.Slerp(Transform.Position, still.Transform.Position, Mathx.Clamp01(Time.DeltaTime * attack.attackSpeed));
        }

        if (Current() is { } strike)
        {
            PlayAttack(strike);
        }

        attackDelayCount = NextDelay();
        isAttacking = false;
    }

    /// <summary>The moment of the strike or the shot, called by the attack clip.</summary>
    public void ExecuteAttack()
    {
        Resolve();
        if (Current() is not { } attack)
        {
            return;
        }

        if (attack.projectile is not null)
        {
            Launch(attack);
        }
        else
        {
            if (player is { } p)
            {
                if (p.hurtTimeCount <= 0f)
                {
                    p.ChangeHealth(-attack.attackDamage);
                }

                gameController?.HurtEffect(attack.hurtEffect);
            }

            if (GetComponent<KelFlier>() is { } flier)
            {
                flier.moveDelayCount = 1f;
            }
        }

        currentAttack = randomAttackType ? Random.Range(0, attackTypes.Length) : (currentAttack + 1) % attackTypes.Length;
    }

    /// <summary>One fewer enemy for the mission controller, but never fewer than the soldiers still listed at the waypoint.</summary>
    public void EnemyDead()
    {
        Resolve();
        if (gameController is not { } game)
        {
            return;
        }

        var listed = 0;
        foreach (var soldier in game.currentWaypoint?.enemies ?? [])
        {
            listed += soldier is null ? 0 : 1;
        }

        if (game.enemiesLeft > listed)
        {
            game.enemiesLeft -= 1;
        }
    }

    private void Launch(KelAttackType attack)
    {
        if (muzzles.Length == 0 || muzzles[Random.Range(0, muzzles.Length)] is not { } muzzle)
        {
            return;
        }

        var shot = World.Spawn(attack.projectile!, muzzle.Position, muzzle.Rotation);
        if (shot.GetComponent<KelProjectile>() is { } round)
        {
            round.damage = attack.attackDamage;
            round.hitArea = attack.attackRange;
            round.hurtEffect = attack.hurtEffect;
            round.currentTarget = player?.Transform;
        }

        if (player is { } p)
        {
            shot.Transform.LookAt((p.playerHead ?? p.Transform).Position);
        }
    }

    private void PlayAttack(KelAttackType attack) => GetComponentInChildren<Animator>()?.Play(attack.attackAnimation);

    private KelAttackType? Current() =>
        attackTypes.Length == 0 ? null : attackTypes[Math.Clamp(currentAttack, 0, attackTypes.Length - 1)];

    private float NextDelay() => Random.Range(attackDelayRange.X, attackDelayRange.Y);

    // Looked up once, and again only after the one found has gone.
    private void Resolve()
    {
        if (player is not { IsAlive: true })
        {
            player = World.FindObjectOfType<KelPlayer>();
        }

        if (gameController is not { IsAlive: true })
        {
            gameController = World.FindObjectOfType<KelGameController>();
        }
    }
}
