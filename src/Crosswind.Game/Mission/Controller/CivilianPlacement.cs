using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission.Controller;

/// <summary>Places the civilians of the current waypoint's first successor, each sent to one of its marker's spots.</summary>
public sealed class CivilianPlacement
{
    private readonly KelGameController game;
    private readonly Dictionary<SceneObject, SceneObject> placedFrom = new();

    public CivilianPlacement(KelGameController game) => this.game = game;

    public void PlaceAhead()
    {
        if (game.currentWaypoint is not { nextWaypoint.Length: > 0 } here || here.nextWaypoint[0] is not { civilians.Length: > 0 } n)
        {
            return;
        }

        var world = game.World;
        var spots = game.Spots;
        for (var i = 0; i < n.civilians.Length; i++)
        {
            if (n.civilians[i] is not { } m || spots.Pick(game.civiliansPrefabs) is not { } template)
            {
                continue;
            }

            // A slot placed before still remembers its marker: destinations come from the marker's
            // children, never from the earlier civilian's own bones, and the earlier copy (hidden and
            // never told to move) goes, so no invisible body is left to be shot.
            var marker = m;
            if (placedFrom.Remove(m, out var original))
            {
                marker = original;
                world.Destroy(m);
            }

            var civilian = world.Spawn(template, m.Transform.Position, m.Transform.Rotation);
            placedFrom[civilian] = marker;
            if (civilian.GetComponent<Civilian>() is { } c && spots.PickDestination(marker) is { } spot)
            {
                c.SetTarget(spot);
            }

            n.civilians[i] = civilian;
        }

        game.civilianFocuxIndex = 0;
    }
}
