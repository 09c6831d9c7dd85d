using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Effects;

namespace Crosswind.Game.Mission;

/// <summary>
/// A kit shot in flight. One aimed at the player strikes him (or the cover he hides behind)
/// once it comes within <see cref="hitArea"/>; any other ends at the first collider it crosses,
/// making that object flash when it can be hit.
/// </summary>
public sealed class KelProjectile : Component
{
    /// <summary>How fast the kit rifle's tracer flies, metres a second.</summary>
    public const float TracerSpeed = 200f;

    public Transform? currentTarget;
    public Vector3 previousPosition;
    [Tuning]
    [TuningRange(0, 10000)]
    public Vector2 speedRange = new(100f, 100f);
    public float speed = 10f;
    [Tuning]
    [TuningRange(-10000, 10000)]
    public float throwUpwards;
    [Tuning]
    [TuningRange(-100, 100)]
    public float gravityModifier;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float hitArea = 0.5f;
    [Tuning]
    public int damage = 1;
    [Tuning]
    public Sprite? hurtEffect;
    [Tuning]
    public Template? hitEffect;
    public KelPlayer? shotByPlayer;

    private KelPlayer? targetPlayer;
    private KelGameController? gameController;

    /// <summary>The kit rifle's round: a bright streak that flies to where the shot struck.</summary>
    public static Template Tracer() => new("kit_tracer", root =>
    {
        var look = root.World.Spawn(EffectTemplates.Tracer(), root.Transform.Position, root.Transform.Rotation, root.Transform);
        look.Transform.LocalPosition = Vector3.Zero;
        look.Transform.LocalRotation = Quaternion.Identity;
        root.AddComponent<KelProjectile>().speedRange = new Vector2(TracerSpeed, TracerSpeed);
    });

    protected override void Start()
    {
        previousPosition = Transform.Position;
        Resolve();
        speed = Random.Range(speedRange.X, speedRange.Y);
    }

    protected override void Update()
    {
        var t = Transform;
        previousPosition = t.Position;
        var dt = Time.DeltaTime;
        t.Position += t.Forward * (speed * dt);
        t.Position += t.Up * (throwUpwards * dt);
        throwUpwards += World.Physics().Gravity.Y * gravityModifier * dt;

        Resolve();
        if (targetPlayer is { } player && currentTarget is not null && ReferenceEquals(currentTarget, player.Transform))
        {
            if (Near(player.Transform) || (player.playerHead is { } head && Near(head)))
            {
                Strike(player);
                End();
            }

            return;
        }

        if (!World.Physics().Linecast(previousPosition, t.Position, out var hit))
        {
            return;
        }

        if (hit.Collider.GetComponentInParent<KelHittable>() is not null)
        {
            hit.SceneObject.SendMessageUpwards(Messages.HitObject, hit, SendMessageOptions.DontRequireReceiver);
        }

        End();
    }

    private bool Near(Transform target) => Vector3.Distance(Transform.Position, target.Position) < hitArea;

    // Behind cover the cover takes the shot (and the wear, if it can break); in the open it hurts whichever player has more health left.
    private void Strike(KelPlayer player)
    {
        if (player.hidingObject is { IsAlive: true } cover)
        {
            cover.HitObject(this);
            if (cover is KelDestroyable worn)
            {
                worn.ChangeHealth(-damage);
            }

            return;
        }

        if (player.hurtTimeCount <= 0f)
        {
            var second = gameController?.player2Object;
            var hurt = second is { IsAlive: true } && second.health >= player.health ? second : player;
            hurt.ChangeHealth(-damage);
        }

        gameController?.HurtEffect(hurtEffect);
    }

    private void End()
    {
        if (hitEffect is not null)
        {
            World.Spawn(hitEffect, Transform.Position, Transform.Rotation);
        }

        World.Destroy(SceneObject);
    }

    // Looked up once, and again only after the one found has gone.
    private void Resolve()
    {
        if (targetPlayer is not { IsAlive: true })
        {
            targetPlayer = World.FindObjectOfType<KelPlayer>();
        }

        if (gameController is not { IsAlive: true })
        {
            gameController = World.FindObjectOfType<KelGameController>();
        }
    }
}
