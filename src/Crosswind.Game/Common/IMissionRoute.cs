using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The route of waypoints the player is carried along, as the soldiers and the rifle ask about
/// it, without knowing the mission that keeps it (its <c>KelGameController</c>).
/// </summary>
public interface IMissionRoute
{
    /// <summary>The object of the waypoint the player is at.</summary>
    SceneObject? CurrentWaypointObject { get; }

    /// <summary>The waypoint that lists <paramref name="soldier"/> among its soldiers (the last one, where several do).</summary>
    SceneObject? WaypointOf(SceneObject soldier);

    /// <summary>Takes a dead soldier (or a departed or dead civilian) out of the current waypoint.</summary>
    void RemoveElementFromArray(SceneObject obtToRemove, bool check_civilian);

    /// <summary>Whether a waypoint still ahead of the current one, on any branch, holds soldiers.</summary>
    bool SoldiersAhead();
}
