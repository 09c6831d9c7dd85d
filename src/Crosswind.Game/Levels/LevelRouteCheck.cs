/*
 * Checks that the waypoints of a level tree form a route that can be played through, and reports
 * each broken rule with its path through the error callback. Run starts from the start waypoint
 * and the waypoint list of the root's KelGameController, then looks at the markers of each
 * waypoint, the way on between waypoints with soldiers, the forks and the civilians. It reads the
 * tree without changing it. References must be resolved beforehand, because a null target counts
 * as an empty slot here.
 */
using Crosswind.Game.Content.Data;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Levels;

/// <summary>
/// The rules a route must keep for the mission controller to play it to the end: a start, waypoints
/// that are waypoints, markers with somewhere to go, and a next waypoint wherever the route moves on.
/// </summary>
internal sealed class LevelRouteCheck(ObjectEntry root, Action<string, string> error)
{
    /// <summary>
    /// The path LevelReader gives the controller on the root, needed for mistakes about a member
    /// the file may not even mention.
    /// </summary>
    private const string Controller = "components.KelGameController";

    public void Run()
    {
        // The root must carry a controller; LevelReader adds one to every root it builds.
        var controller = root.Find(typeof(KelGameController))!;
        // If the member is absent, FirstOrDefault gives an empty pair, so an unset start and a
        // null one are reported alike.
        var start = Targets(controller.Member(nameof(KelGameController.currentWaypoint))).FirstOrDefault();
        if (start.Target is null)
        {
            error($"{Controller}.currentWaypoint", "the start waypoint must be set");
        }

        // The list keeps the order of the route for the check on the way on; the set answers by
        // identity whether a waypoint is listed.
        var listed = new List<ObjectEntry>();
        var isListed = new HashSet<ObjectEntry>(ReferenceEqualityComparer.Instance);
        foreach (var (target, at) in Targets(controller.Member(nameof(KelGameController.waypoints))))
        {
            if (target is null)
            {
                error(at, "an empty slot in the waypoints");
            }
            else if (target.Find(typeof(KelWaypoint)) is null)
            {
                error(at, $"\"@{target.TreePath}\" has no KelWaypoint");
            }
            else
            {
                // Only objects with a KelWaypoint get this far, so the lookups on listed waypoints
                // below cannot come back null.
                listed.Add(target);
                isListed.Add(target);
            }
        }

        if (start.Target is { } s && !isListed.Contains(s))
        {
            error($"{Controller}.currentWaypoint", $"the start waypoint \"@{s.TreePath}\" is not among the waypoints");
        }

        // Taken from the whole tree and not from the list, so that soldiers on an unlisted
        // waypoint are noticed.
        var all = root.SelfAndDescendants().Where(o => o.Find(typeof(KelWaypoint)) is not null).ToList();
        foreach (var w in all)
        {
            var entry = w.Find(typeof(KelWaypoint))!;
            CheckMarkers(entry, nameof(KelWaypoint.enemies), "soldier");
            CheckMarkers(entry, nameof(KelWaypoint.civilians), "civilian");
            if (HasSoldiers(w) && !isListed.Contains(w))
            {
                error($"{entry.At}.enemies", "the soldiers of a waypoint are placed only if it is listed in KelGameController.waypoints");
            }
        }

        // The route moves on from a waypoint with soldiers whenever a later listed waypoint still has some.
        var lastWithSoldiers = listed.FindLastIndex(HasSoldiers);
        // With A (soldiers), B (none) and C (soldiers) listed, the last index is 2: A needs a next
        // waypoint, B is passed over and C may end the route. Without any soldiers the index is -1
        // and nothing is checked.
        for (var i = 0; i < lastWithSoldiers; i++)
        {
            var w = listed[i];
            var entry = w.Find(typeof(KelWaypoint))!;
            if (HasSoldiers(w) && First(entry) is null)
            {
                error($"{entry.At}.nextWaypoint", $"the route moves on from \"@{w.TreePath}\" (waypoints with soldiers follow) but it has no next waypoint in slot 0");
            }
        }

        CheckForks(controller, all);
        CheckCivilians(all, start.Target);
    }

    /// <summary>
    /// Counts the slots written in the file, so an array holding only empty slots still counts as
    /// having soldiers.
    /// </summary>
    private static bool HasSoldiers(ObjectEntry w) =>
        w.Find(typeof(KelWaypoint))?.Member(nameof(KelWaypoint.enemies)) is { Value: LevelValue.ArrayOf { Items.Length: > 0 } };

    /// <summary>
    /// Slot 0 alone counts: if it is empty the result is null, even when a later slot is filled.
    /// </summary>
    private static ObjectEntry? First(ComponentEntry waypoint) =>
        Targets(waypoint.Member(nameof(KelWaypoint.nextWaypoint))).FirstOrDefault().Target;

    /// <summary>
    /// Treats a single value as a list of one, so callers need not care how the member was written.
    /// The index is added to the path only for a real array, and an absent member yields nothing.
    /// </summary>
    private static IEnumerable<(ObjectEntry? Target, string At)> Targets(MemberEntry? member)
    {
        if (member is null)
        {
            yield break;
        }

        var values = member.Value is LevelValue.ArrayOf a ? a.Items : [member.Value];
        for (var i = 0; i < values.Length; i++)
        {
            var at = member.Value is LevelValue.ArrayOf ? $"{member.At}[{i}]" : member.At;
            yield return (values[i] is LevelValue.Reference r ? r.Target : null, at);
        }
    }

    /// <summary>
    /// A marker needs at least one child object as a destination, unless its template makes it a
    /// standing soldier.
    /// </summary>
    private void CheckMarkers(ComponentEntry waypoint, string field, string who)
    {
        foreach (var (marker, at) in Targets(waypoint.Member(field)))
        {
            if (marker is null)
            {
                error(at, $"an empty {who} slot");
            }
            else if (marker.Children.Count == 0 && !IsStandingSoldier(marker))
            {
                error(at, $"the {who} marker \"@{marker.TreePath}\" has no child objects to go to");
            }
        }
    }

    // A patrol stands in the scene himself and goes nowhere he is sent.
    private static bool IsStandingSoldier(ObjectEntry entry) =>
        entry.Template?.Name.StartsWith(SoldierTemplates.PatrolPrefix, StringComparison.Ordinal) == true;

    // Soldiers are placed in the order of the waypoint list, so a branch the player may skip cannot hold any.
    private void CheckForks(ComponentEntry controller, List<ObjectEntry> waypoints)
    {
        // Forks are examined only when waypointArrow is set to something other than null.
        if (controller.Member(nameof(KelGameController.waypointArrow)) is not { Value: LevelValue.Constant { Value: not null } })
        {
            return;
        }

        foreach (var w in waypoints)
        {
            var entry = w.Find(typeof(KelWaypoint))!;
            var next = Targets(entry.Member(nameof(KelWaypoint.nextWaypoint))).Where(t => t.Target is not null).ToList();
            // One way on is no fork, and a waypoint with soldiers of its own is passed over.
            if (next.Count < 2 || HasSoldiers(w))
            {
                continue;
            }

            foreach (var (target, at) in next)
            {
                if (HasSoldiers(target!))
                {
                    error(at, $"\"@{target!.TreePath}\" follows a fork and has soldiers; branches must join before the next soldiers");
                }
            }
        }
    }

    // Civilians of a waypoint are placed at the start for the start's first next waypoint, and later
    // when the player moves on from a waypoint with soldiers whose slot 0 leads there.
    private void CheckCivilians(List<ObjectEntry> waypoints, ObjectEntry? start)
    {
        // The waypoints that slot 0 of some waypoint with soldiers leads to; their civilians are
        // placed during play.
        var reached = new HashSet<ObjectEntry>(ReferenceEqualityComparer.Instance);
        foreach (var p in waypoints)
        {
            if (HasSoldiers(p) && First(p.Find(typeof(KelWaypoint))!) is { } next)
            {
                reached.Add(next);
            }
        }

        foreach (var w in waypoints)
        {
            var entry = w.Find(typeof(KelWaypoint))!;
            if (entry.Member(nameof(KelWaypoint.civilians)) is not { Value: LevelValue.ArrayOf { Items.Length: > 0 } } civilians)
            {
                continue;
            }

            // Either way is enough. If the start has no soldiers and leads to B, the civilians of
            // B are placed at once; those of a C behind B need soldiers at B.
            var placed = (start?.Find(typeof(KelWaypoint)) is { } s && First(s) == w) || reached.Contains(w);
            if (!placed)
            {
                error(civilians.At, $"these civilians never appear: neither the start nor a waypoint with soldiers has \"@{w.TreePath}\" as its first next waypoint");
            }
        }
    }
}
