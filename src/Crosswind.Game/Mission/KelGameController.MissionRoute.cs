/*
 * Answers questions about the route through IMissionRoute, so callers need only that interface;
 * the members are explicit and cannot be reached through a plain controller reference.
 */
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>The route as the lower folders see it.</summary>
public sealed partial class KelGameController : IMissionRoute
{
    SceneObject? IMissionRoute.CurrentWaypointObject => currentWaypoint?.SceneObject;

    SceneObject? IMissionRoute.WaypointOf(SceneObject soldier)
    {
        SceneObject? found = null;
        foreach (var w in waypoints)
        {
            var enemies = w?.GetComponent<KelWaypoint>()?.enemies;
            if (enemies is null)
            {
                continue;
            }

            foreach (var e in enemies)
            {
                // The break leaves only the inner loop, so when two waypoints list the same
                // soldier the later one is returned.
                if (ReferenceEquals(e, soldier))
                {
                    found = w;
                    break;
                }
            }
        }

        return found;
    }
}
