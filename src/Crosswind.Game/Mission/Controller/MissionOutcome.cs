using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Controller;

/// <summary>How the mission ends: the last soldier of the route falls, or the player does; the interface tells the rest.</summary>
public sealed class MissionOutcome
{
    private readonly KelGameController game;

    public MissionOutcome(KelGameController game) => this.game = game;

    public void Won()
    {
        game.isGameOver = true;
        game.ingamegui_obj?.SendMessage(Messages.player_won);
    }

    public void Lost() => game.ingamegui_obj?.SendMessage(Messages.player_dead);

    public IEnumerator GameOver(float delay)
    {
        game.isGameOver = true;
        yield return Wait.Seconds(delay);
    }

    public IEnumerator Victory(float delay)
    {
        game.isGameOver = true;
        yield return Wait.Seconds(delay);
    }
}
