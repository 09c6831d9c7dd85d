using Crosswind.Engine.Core;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>What the main menu keeps for the whole run, in the world: the mission its grid shows.</summary>
public sealed class MenuRun
{
    /// <summary>Mission whose levels the grid shows (0 to 2); chosen on its entry, kept across scene loads.</summary>
    public int mission_no;

    // The outside links of the run (see links).
    public string rate_us_link = "";
    public string more_games_link = "";
    public string more_games_link1 = "";
    public string privacy_link = "";

    public static MenuRun Of(World world) => world.State(static _ => new MenuRun());
}
