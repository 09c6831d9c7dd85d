using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Enemies;

/// <summary>An enemy bullet or rocket: flies straight to the point it was fired at and hurts the player when it gets there.</summary>
public sealed class enemy_bullet_mover : Component
{
    public const float FlightSpeed = 150f;

    // Boxed once: a message's argument is an object.
    private static readonly object StruckHealth = -12;
    private static readonly object RocketDamage = 7;

    /// <summary>Where it flies; zero until the shooter sets it.</summary>
    public Vector3 target;
    public float damage = 2f;
    public bool is_rocket;
    public SceneObject? player;

    private object? boxedDamage;

    // The damage as a message argument, boxed again only when it changes: a kept round strikes often.
    private object BoxedDamage
    {
        get
        {
            if (boxedDamage is not float f || f != damage)
            {
                boxedDamage = damage;
            }

            return boxedDamage;
        }
    }

    protected override void Awake()
    {
        player = World.FindWithTag(Tags.Player);
        Face();
    }

    // The shooter sets the target right after spawning, so face it again now.
    protected override void Start() => Face();

    /// <summary>Sets off towards <paramref name="to"/>, facing it.</summary>
    public void Fly(Vector3 to)
    {
        target = to;
        Face();
    }

    protected override void Update()
    {
        if (target == Vector3.Zero)
        {
            return;
        }

        var position = Transform.Position;
        if (position != target)
        {
            Transform.Position = Mathx.MoveTowards(position, target, FlightSpeed * Time.DeltaTime);
            return;
        }

        Arrive();
    }

    private void OnTriggerEnter(Collider other)
    {
        var struck = other.SceneObject;
        if (!struck.CompareTag(Tags.Player))
        {
            return;
        }

        struck.SendMessage(Messages.make_damage, BoxedDamage, SendMessageOptions.DontRequireReceiver);
        if (is_rocket)
        {
            SendMessage(Messages.show_explosion);
            SendMessage(Messages.Active);
        }
    }

    private void Arrive()
    {
        var hasPlayer = player is { IsAlive: true };
        if (is_rocket)
        {
            SendMessage(Messages.show_explosion);

            // One rocket in four hurts.
            if (Random.Range(1, 5) == 3 && hasPlayer)
            {
                player!.SendMessage(Messages.make_damage, RocketDamage);
            }
        }
        else if (hasPlayer && player!.GetComponent<IPlayerTarget>() is not { IsHiding: true })
        {
            // A player behind cover is not where the bullet was aimed: it strikes the cover.
            player.SendMessage(Messages.ChangeHealth, StruckHealth);
        }

        // A kept round goes back to its pool for the next shot.
        PooledRound.End(SceneObject);
    }

    private void Face()
    {
        if (target != Vector3.Zero)
        {
            Transform.LookAt(target);
        }
    }
}
