/*
 * Keeps the current waypoint's lists and counters in step as soldiers and civilians drop out, and
 * holds the pause and end-of-game state. A removal hides the targeter, drops the camera focus,
 * shortens the list and, where there is still something to look at, starts FocusAfterTime to pick
 * the next target. GameOver and Victory raise isGameOver, which the travel loop in MoveToWaypoint
 * checks before each step.
 */
using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    /// <summary>Takes a dead soldier (or a departed or dead civilian) out of the current waypoint.</summary>
    public void RemoveElementFromArray(SceneObject obtToRemove, bool check_civilian)
    {
        targeter?.SetActive(false);
        var focus = MainFocus;
        var w = currentWaypoint;
        if (check_civilian)
        {
            civiliansLeft -= 1;
            focus?.Defocus();
            if (civiliansLeft <= 0)
            {
                civiliansLeft = 0;
            }

            if (w is not null && IndexOf(w.civilians, obtToRemove) is var ci and >= 0)
            {
                w.civilians[ci] = null;
                w.civilians = RemoveFromArray(ci, true);
            }

            StartSequence(FocusAfterTime());
            return;
        }

        enemiesLeft -= 1;
        focus?.Defocus();
        if (enemiesLeft <= 0)
        {
            enemyFocusIndex = 0;
        }

        if (w is not null && IndexOf(w.enemies, obtToRemove) is var ei and >= 0)
        {
            // The old array's entry is cleared before the shorter copy replaces it, so code still
            // looping over the old array meets null instead of the removed soldier.
            w.enemies[ei] = null;
            w.enemies = RemoveFromArray(ei, false);
        }

        // With no soldier left there is nothing to aim at, so no new focus is started.
        if (w is null || w.enemies.Length == 0)
        {
            return;
        }

        StartSequence(FocusAfterTime());
    }

    /// <summary>A copy of the current waypoint's civilian or enemy list without one entry, order kept.</summary>
    public SceneObject?[] RemoveFromArray(int indexToRemove, bool civilian_check)
    {
        var source = currentWaypoint is null ? [] : civilian_check ? currentWaypoint.civilians : currentWaypoint.enemies;
        // An index outside the list still yields a fresh copy, with nothing removed.
        if (indexToRemove < 0 || indexToRemove >= source.Length)
        {
            return [.. source];
        }

        var result = new SceneObject?[source.Length - 1];
        for (int i = 0, j = 0; i < source.Length; i++)
        {
            if (i != indexToRemove)
            {
                // j advances only on a kept entry: removing index 1 from A, B, C writes A to 0 and
                // C to 1.
                result[j++] = source[i];
            }
        }

        return result;
    }

    public void PlayerLost() => ingamegui_obj?.SendMessage(Messages.player_dead);

    public void Pause(bool showMenu)
    {
        isPaused = true;
        World.Clock.TimeScale = 0f;
    }

    public void Unpause()
    {
        isPaused = false;
        World.Clock.TimeScale = 1f;
    }

    public IEnumerator GameOver(float delay)
    {
        // Raised before the wait, so a journey in progress stops without waiting out the delay.
        isGameOver = true;
        yield return Wait.Seconds(delay);
    }

    public IEnumerator Victory(float delay)
    {
        isGameOver = true;
        yield return Wait.Seconds(delay);
    }

    /// <summary>Restarting goes through the in-game interface.</summary>
    public void Restart()
    {
    }

    /// <summary>Leaving the level goes through the in-game interface.</summary>
    public void MainMenu()
    {
    }

    private FocusOnEnemy? MainFocus => Camera.MainOf(World)?.GetComponent<FocusOnEnemy>();

    // The last match wins, as a level may list the same object twice.
    private static int IndexOf(SceneObject?[] list, SceneObject item)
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
