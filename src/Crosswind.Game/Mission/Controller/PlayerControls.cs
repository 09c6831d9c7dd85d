/*
 * Turns one frame of button state into calls on the players and on the controller's Firing and
 * Cover. MissionFrame calls Read after the start delay, while the game is not over and the pointer
 * is off the interface. Read handles firing and pickups first, then cover, then items and weapons
 * for both players. The first player's hidingObject, set and cleared by CoverControl, decides
 * whether the firing part runs.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// What the players' buttons do in play: fire or reload, pick up what is under the aim, hide,
/// use or change an item, change weapon. On a phone a tap on the right half is the second player's.
/// </summary>
public sealed class PlayerControls
{
    private readonly KelGameController game;

    public PlayerControls(KelGameController game) => this.game = game;

    public void Read(InputState input)
    {
        if (game.playerObject is { } first)
        {
            // This gates the second player as well: while the first is behind cover, neither
            // fires, reloads by button or picks anything up.
            if (first.hidingObject is null)
            {
                var actor = first;
                // On a screen 1000 wide a tap at x 700 acts for the second player and one at 300
                // for the first. If the second is dead, the whole screen is the first's.
                if (game.isMobile && game.player2Object is { isDead: false } second && input.PointerPosition.X > game.World.ScreenSize.X * 0.5f)
                {
                    actor = second;
                }

                FireAndReload(actor, first.shootButton, first.reloadButton);
                if (input.GetButton(first.shootButton))
                {
                    PickUpItem(actor);
                }

                if (!game.isMobile && game.player2Object is { } p2)
                {
                    FireAndReload(p2, p2.shootButton, p2.reloadButton);
                    if (input.GetButton(p2.shootButton))
                    {
                        PickUpItem(p2);
                    }
                }
            }

            // Outside the cover check above, because the same rule must still run while he hides,
            // to bring him out again.
            if (game.currentWaypoint?.hidingObject is not null && !game.playerMoving)
            {
                game.Cover.Rule(first, game.currentWaypoint.hidingObject);
            }
        }

        for (var i = 0; i < 2; i++)
        {
            if (game.Player(i) is not { } p)
            {
                continue;
            }

            if (input.GetButtonDown(p.useItemButton))
            {
                p.UseItem();
            }

            if (input.GetButtonDown(p.nextItemButton))
            {
                p.NextItem();
            }

            // The wheel has no player of its own, so it is given to the first alone.
            if (input.GetButtonDown(p.nextWeaponButton) || (i == 0 && input.GetAxisRaw("Mouse ScrollWheel") != 0f))
            {
                p.NextWeapon();
            }
        }
    }

    /// <summary>Offers a pickup or a fork arrow under the aim point to the player.</summary>
    public void PickUpItem(KelPlayer player)
    {
        var world = game.World;
        if (Camera.MainOf(world) is not { } cam)
        {
            return;
        }

        // Only the first collider on the ray counts, so a pickup behind a wall is not reached.
        // Parents are searched too, because the collider struck may be a child of the pickup or
        // arrow.
        if (world.Physics().Raycast(cam.ScreenPointToRay(player.aimPosition), out var hit, 1000f)
            && (hit.Collider.GetComponent<KelPickup>() is not null || hit.Collider.GetComponent<KelWaypointArrow>() is not null
                || hit.Collider.GetComponentInParent<KelPickup>() is not null || hit.Collider.GetComponentInParent<KelWaypointArrow>() is not null))
        {
            hit.SceneObject.SendMessageUpwards(Messages.Pickup, player, SendMessageOptions.DontRequireReceiver);
        }
    }

    private void FireAndReload(KelPlayer p, string shoot, string reload)
    {
        var input = game.World.Input;
        var w = p.Current;
        // An automatic weapon fires on every frame the button is held, limited by the fire rate in
        // Shoot; others need a fresh press.
        var fires = w is not null && (w.autoFire ? input.GetButton(shoot) : input.GetButtonDown(shoot));
        if (fires)
        {
            game.Firing.Shoot(p);
        }
        else if (w is { ammoCount: < 1 } && input.GetButtonDown(reload))
        {
            // Reached only with an empty clip and no shot asked for this frame, so the button does
            // nothing while rounds remain.
            p.Reload(true);
        }
    }
}
