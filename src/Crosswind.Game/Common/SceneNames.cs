namespace Crosswind.Game.Common;

/// <summary>The scenes the game moves between, named once so the folders below the menus can send players there.</summary>
public static class SceneNames
{
    /// <summary>The one level scene; it builds whichever level <c>GameManager.level_no</c> names.</summary>
    public const string Level = "1";

    public const string MainMenu = "main_menu";
}
