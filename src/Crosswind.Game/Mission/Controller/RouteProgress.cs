using Crosswind.Game.Enemies.Waves;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Decides each frame whether the route goes on: a waypoint that waits holds the player until
/// its soldiers are down, one that does not lets its survivors withdraw after a while; the next
/// group is placed before the journey, and a route with no soldiers left is won. In a wave level
/// the stand is held until the waves are done, and the referee declares the win.
/// </summary>
public sealed class RouteProgress
{
    private readonly KelGameController game;

    // A wave level's spawner, found once: the level is built before the route is first decided.
    private readonly enemy_spawner? waves;

    public RouteProgress(KelGameController game)
    {
        this.game = game;
        waves = game.World.FindObjectOfType<enemy_spawner>();
    }

    /// <summary>A wave level: its soldiers come from the spawner, and the player holds his stand.</summary>
    public bool WaveLevel => waves is not null;

    public void Decide()
    {
        if (waves is not null || game.currentWaypoint is not { } w || game.playerMoving || (w.waitForEnemies && game.enemiesLeft >= 1))
        {
            return;
        }

        if (!w.waitForEnemies && w.enemies.Length > 0)
        {
            // Soldiers left alive at a waypoint that does not wait would be placed again as the
            // "next group" and could never be hurt once the player has gone: they hold the route
            // for removeEnemiesDelay seconds after arrival, then withdraw.
            if (game.World.Clock.Time - game.Arrival.ArrivedAt < w.removeEnemiesDelay)
            {
                return;
            }

            WithdrawSurvivors(w);
        }

        game.spwan_civilian();
        if (game.SpwanMyEnemies())
        {
            var here = game.currentWaypoint;
            game.StartSequence(game.MoveToWaypoint(here.nextWaypoint.Length > 0 ? here.nextWaypoint[0] : null));
        }

        if (!AnyWaypointHasEnemies())
        {
            game.Outcome.Won();
        }
    }

    /// <summary>Whether a waypoint still ahead of the current one, on any branch, holds soldiers.</summary>
    public bool SoldiersAhead()
    {
        // Waves still to come are soldiers ahead: only the last wave's last soldier ends the level.
        if (waves is { waves_completed: false })
        {
            return true;
        }

        if (game.currentWaypoint is not { } here)
        {
            return false;
        }

        var seen = new HashSet<KelWaypoint> { here };
        var ahead = new Stack<KelWaypoint>();
        Push(here);
        while (ahead.Count > 0)
        {
            var w = ahead.Pop();
            if (w.enemies.Length > 0)
            {
                return true;
            }

            Push(w);
        }

        return false;

        void Push(KelWaypoint from)
        {
            foreach (var next in from.nextWaypoint)
            {
                if (next is not null && seen.Add(next))
                {
                    ahead.Push(next);
                }
            }
        }
    }

    private void WithdrawSurvivors(KelWaypoint w)
    {
        foreach (var soldier in w.enemies)
        {
            if (soldier is not null)
            {
                game.World.Destroy(soldier);
            }
        }

        w.enemies = [];
        game.enemiesLeft = 0;
        game.enemyFocusIndex = 0;
        game.targeter?.SetActive(false);
        game.Focus.Main?.Defocus();
    }

    private bool AnyWaypointHasEnemies()
    {
        foreach (var o in game.waypoints)
        {
            if (o?.GetComponent<KelWaypoint>() is { enemies.Length: > 0 })
            {
                return true;
            }
        }

        return false;
    }
}
