using System.Numerics;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Arrival at the current waypoint: its message and wiring, its pickups, then either the fight
/// (soldiers to count, the first focus, the cover button) or the way on, with an arrow per branch at a fork.
/// </summary>
public sealed class WaypointArrival
{
    private readonly KelGameController game;

    public WaypointArrival(KelGameController game) => this.game = game;

    /// <summary>Game time of the last arrival at a waypoint with soldiers.</summary>
    public double ArrivedAt { get; private set; }

    public void Reached()
    {
        if (game.currentWaypoint is not { } w)
        {
            return;
        }

        var world = game.World;
        if (w.messageScreen is not null)
        {
            world.Spawn(w.messageScreen);
        }

        w.specialFunctions.Invoke(world.Log);
        if (w.pickups.Length > 0)
        {
            foreach (var pickup in w.pickups)
            {
                pickup?.SceneObject.SetActive(true);
            }

            game.playerMoving = false;
        }

        // A wave level's stand has no soldiers of its own: the player holds it while the waves come.
        if (w.enemies.Length == 0 && !game.Progress.WaveLevel)
        {
            GoOn(w);
            return;
        }

        ArrivedAt = world.Clock.Time;
        game.enemiesLeft = w.enemies.Length;
        game.playerMoving = false;
        game.first_enemy = true;
        game.StartSequence(game.FocusAfterTime());
        if (w.hidingObject is not null)
        {
            game.Cover.OfferCover();
        }
    }

    private void GoOn(KelWaypoint w)
    {
        var next = w.nextWaypoint;
        if (next.Length < 2 || game.waypointArrow is null)
        {
            if (next.Length == 0 || next[0] is null)
            {
                game.StartSequence(game.Victory(0.5f));
            }
            else
            {
                game.StartSequence(game.MoveToWaypoint(next[0]));
            }

            return;
        }

        foreach (var target in next)
        {
            if (target is null)
            {
                continue;
            }

            var arrow = game.World.Spawn(game.waypointArrow, w.Transform.Position, Quaternion.Identity);
            arrow.Transform.LookAt(target.Transform.Position);
            if (arrow.GetComponent<KelWaypointArrow>() is { } a)
            {
                a.targetWaypoint = target;
            }
        }
    }
}
