namespace Crosswind.Game.Mission;

/// <summary>
/// Level-wide statistics of the game manager on the HUD object. Only the end flag lives here
/// so far; the component that runs the level's end comes with the mission core.
/// </summary>
public static class GameManager
{
    /// <summary>The level has ended; the battle chatter stops and soldiers stop shooting.</summary>
    public static bool game_over;
}
