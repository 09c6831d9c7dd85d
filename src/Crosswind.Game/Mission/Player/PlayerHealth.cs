/*
 * Applies health changes to the player and runs his death once. Change serves hits and heals with
 * their effects, Casualty changes health alone, and both end in the player's Die at zero. Tick
 * must run each frame for the hurt cool-down to pass.
 */
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Player;

/// <summary>
/// The player's health: kept between none and the most he had, a loss shows the hurt effect at
/// most once per cool-down, and at none he dies: the second player's interface says so, the first
/// falls and the game is over.
/// </summary>
public sealed class PlayerHealth
{
    private readonly KelPlayer player;

    public PlayerHealth(KelPlayer player) => this.player = player;

    public void Tick()
    {
        if (player.hurtTimeCount > 0f)
        {
            player.hurtTimeCount -= player.World.Clock.DeltaTime;
        }
    }

    public void Change(int changeValue)
    {
        var p = player;
        // Must come before the new health is stored, as ShowGain counts the icons to play from the
        // old value.
        p.HealthIcons.ShowGain(changeValue);
        // At 3 of 5, a change of 4 gives 5 and a change of -7 gives 0.
        p.health = Math.Clamp(p.health + changeValue, 0, p.healthMax);
        // The cool-down holds back only the effect; the loss above has already counted.
        if (changeValue < 0 && p.hurtTimeCount <= 0f)
        {
            p.hurtTimeCount = p.hurtTime;
            p.gameController?.HurtEffect(p.hurtEffect);
        }

        if (p.health <= 0)
        {
            p.Die();
        }
    }

    /// <summary>
    /// Shows neither gain icons nor the hurt effect, and leaves the cool-down as it was.
    /// </summary>
    public void Casualty(int value)
    {
        player.health = Math.Clamp(player.health + value, 0, player.healthMax);
        if (player.health <= 0)
        {
            player.Die();
        }
    }

    public void Die()
    {
        var p = player;
        // Health stays at zero after death, so a further loss gets here again; without this check
        // the game would count the player lost twice.
        if (p.isDead)
        {
            return;
        }

        p.isDead = true;
        var game = p.gameController;
        game?.PlayerLost();
        if (game is not null && ReferenceEquals(game.player2Object, p))
        {
            if (p.deadMessage is not null)
            {
                p.deadMessage.SceneObject.SetActive(true);
                if (p.playerInterface?.Transform.Parent is { } parent)
                {
                    // Moved up to the interface's parent, since a child of the interface would
                    // vanish when that is hidden below.
                    p.deadMessage.Transform.SetParent(parent);
                }
            }

            p.playerInterface?.SceneObject.SetActive(false);
            return;
        }

        if (p.GetComponent<Rigidbody>() is { } body)
        {
            // A kinematic body ignores forces, so this has to come before the push.
            body.IsKinematic = false;
            body.AddExplosionForce(100f, p.Transform.Position + Mathx.Forward, 1f, 1f);
        }

        if (p.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }

        p.GetComponent<ClipPlayer>()?.Stop();
        game?.gameCanvas?.SceneObject.SetActive(false);
        game?.StartSequence(Messages.GameOver, game.GameOver(2f));
    }
}
