using System.Collections;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    /// <summary>Arrival at <see cref="currentWaypoint"/>: pickups appear, the fight starts or the route goes on.</summary>
    public void WaypointReached() => Arrival.Reached();

    /// <summary>Carries the player from the current waypoint to <paramref name="targetWaypoint"/>.</summary>
    public IEnumerator MoveToWaypoint(KelWaypoint? targetWaypoint) => Travel.MoveToWaypoint(targetWaypoint);

    /// <summary>Moves the player behind the current waypoint's cover.</summary>
    public IEnumerator StartHiding() => Cover.StartHiding();

    /// <summary>Brings the player back out to the waypoint.</summary>
    public IEnumerator StopHiding() => Cover.StopHiding();

    /// <summary>Half a second after an arrival or a removal, points the camera at the next soldier (or now and then a civilian).</summary>
    public IEnumerator FocusAfterTime() => Focus.FocusAfterTime();

    /// <summary>Level wiring: starts the next focus now.</summary>
    public void EnableEnemyAttacking() => StartSequence(FocusAfterTime());

    /// <summary>Whether a waypoint still ahead of the current one, on any branch, holds soldiers.</summary>
    public bool SoldiersAhead() => Progress.SoldiersAhead();
}
