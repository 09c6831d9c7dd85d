using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Keeps the current waypoint's lists of soldiers and civilians: a dead soldier, or a civilian
/// gone or dead, leaves the list, the counts go down, and the next focus follows.
/// </summary>
public sealed class WaypointRoster
{
    private readonly KelGameController game;

    public WaypointRoster(KelGameController game) => this.game = game;

    public void Remove(SceneObject obtToRemove, bool check_civilian)
    {
        game.targeter?.SetActive(false);
        var focus = game.Focus.Main;
        var w = game.currentWaypoint;
        if (check_civilian)
        {
            game.civiliansLeft -= 1;
            focus?.Defocus();
            if (game.civiliansLeft <= 0)
            {
                game.civiliansLeft = 0;
            }

            if (w is not null && LastIndexOf(w.civilians, obtToRemove) is var ci and >= 0)
            {
                w.civilians[ci] = null;
                w.civilians = Without(ci, true);
            }

            game.StartSequence(game.FocusAfterTime());
            return;
        }

        game.enemiesLeft -= 1;
        focus?.Defocus();
        if (game.enemiesLeft <= 0)
        {
            game.enemyFocusIndex = 0;
        }

        if (w is not null && LastIndexOf(w.enemies, obtToRemove) is var ei and >= 0)
        {
            w.enemies[ei] = null;
            w.enemies = Without(ei, false);
        }

        if (w is null || w.enemies.Length == 0)
        {
            return;
        }

        game.StartSequence(game.FocusAfterTime());
    }

    /// <summary>A copy of the current waypoint's civilian or enemy list without one entry.</summary>
    public SceneObject?[] Without(int indexToRemove, bool civilian_check)
    {
        var here = game.currentWaypoint;
        return Without(here is null ? [] : civilian_check ? here.civilians : here.enemies, indexToRemove);
    }

    /// <summary>A copy of <paramref name="source"/> without the entry at <paramref name="index"/>, order kept; a whole copy when there is no such entry.</summary>
    public static T?[] Without<T>(T?[] source, int index)
        where T : class
    {
        if (index < 0 || index >= source.Length)
        {
            return [.. source];
        }

        var result = new T?[source.Length - 1];
        for (int i = 0, j = 0; i < source.Length; i++)
        {
            if (i != index)
            {
                result[j++] = source[i];
            }
        }

        return result;
    }

    /// <summary>Where <paramref name="item"/> is listed, or −1; the last match wins, as a level may list the same object twice.</summary>
    public static int LastIndexOf<T>(T?[] list, T item)
        where T : class
    {
        var found = -1;
        for (var i = 0; i < list.Length; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                found = i;
            }
        }

        return found;
    }
}
