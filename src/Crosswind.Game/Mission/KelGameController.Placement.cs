using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    private readonly Dictionary<SceneObject, SceneObject> placedFrom = new();

    /// <summary>Places the soldiers of the first waypoint that still lists any; false when none does.</summary>
    public bool SpwanMyEnemies()
    {
        soundplayer?.play_wave_sound();
        KelWaypoint? group = null;
        foreach (var o in waypoints)
        {
            if (o?.GetComponent<KelWaypoint>() is { enemies.Length: > 0 } w)
            {
                group = w;
                break;
            }
        }

        if (group is null)
        {
            return false;
        }

        for (var j = 0; j < group.enemies.Length; j++)
        {
            if (group.enemies[j] is not { } m)
            {
                continue;
            }

            // A soldier the level stands in its scene (a patrol) is no marker: he keeps his place,
            // and one waiting out of sight for his waypoint comes out now. He leaves the level's
            // tree, because a shot knows its soldier by the root of the bone it strikes.
            if (m.GetComponent<enemy_damage>() is not null)
            {
                m.Transform.SetParent(null);
                m.SetActive(true);
                continue;
            }

            if (Pick(enemyPrefabs) is not { } template)
            {
                continue;
            }

            var soldier = World.Spawn(template, m.Transform.Position, m.Transform.Rotation);
            if (soldier.GetComponent<enemy_attacking_1>() is { } attack && PickDestination(m) is { } spot)
            {
                attack.SaveNextPosition(spot);
            }

            group.enemies[j] = soldier;
        }

        enemyFocusIndex = 0;
        return true;
    }

    /// <summary>Places the civilians of the current waypoint's first successor.</summary>
    public void spwan_civilian()
    {
        if (currentWaypoint is not { nextWaypoint.Length: > 0 } here || here.nextWaypoint[0] is not { civilians.Length: > 0 } n)
        {
            return;
        }

        for (var i = 0; i < n.civilians.Length; i++)
        {
            if (n.civilians[i] is not { } m || Pick(civiliansPrefabs) is not { } template)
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
                World.Destroy(m);
            }

            var civilian = World.Spawn(template, m.Transform.Position, m.Transform.Rotation);
            placedFrom[civilian] = marker;
            if (civilian.GetComponent<Civilian>() is { } c && PickDestination(marker) is { } spot)
            {
                c.SetTarget(spot);
            }

            n.civilians[i] = civilian;
        }

        civilianFocuxIndex = 0;
    }

    /// <summary>Level wiring: hides an object after a delay.</summary>
    public IEnumerator DespawnEnemy(SceneObject deactivatedObject, float deactivateDelay)
    {
        yield return Wait.Seconds(deactivateDelay);
        deactivatedObject.SetActive(false);
    }

    private Template? Pick(Template?[] templates) => templates.Length == 0 ? null : templates[World.Random.Range(0, templates.Length)];

    // One of the marker's descendants, never the marker itself (level data gives it at least one child).
    private Transform? PickDestination(SceneObject marker)
    {
        collected.Clear();
        Collect(marker.Transform);
        return collected.Count < 2 ? null : collected[World.Random.Range(1, collected.Count)];
    }

    private void Collect(Transform t)
    {
        collected.Add(t);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i));
        }
    }
}
