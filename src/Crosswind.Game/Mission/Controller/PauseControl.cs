namespace Crosswind.Game.Mission.Controller;

/// <summary>Holds the game still and lets it go again at normal speed, whatever speed it had.</summary>
public sealed class PauseControl
{
    private readonly KelGameController game;

    public PauseControl(KelGameController game) => this.game = game;

    public void Pause()
    {
        game.isPaused = true;
        game.World.Clock.TimeScale = 0f;
    }

    public void Unpause()
    {
        game.isPaused = false;
        game.World.Clock.TimeScale = 1f;
    }
}
