using System.Collections;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    /// <summary>Takes a dead soldier (or a departed or dead civilian) out of the current waypoint.</summary>
    public void RemoveElementFromArray(SceneObject obtToRemove, bool check_civilian) => Roster.Remove(obtToRemove, check_civilian);

    /// <summary>A copy of the current waypoint's civilian or enemy list without one entry, order kept.</summary>
    public SceneObject?[] RemoveFromArray(int indexToRemove, bool civilian_check) => Roster.Without(indexToRemove, civilian_check);

    public void PlayerLost() => Outcome.Lost();

    public void Pause(bool showMenu) => Pausing.Pause();

    public void Unpause() => Pausing.Unpause();

    public IEnumerator GameOver(float delay) => Outcome.GameOver(delay);

    public IEnumerator Victory(float delay) => Outcome.Victory(delay);

    /// <summary>Restarting goes through the in-game interface.</summary>
    public void Restart()
    {
    }

    /// <summary>Leaving the level goes through the in-game interface.</summary>
    public void MainMenu()
    {
    }
}
