namespace Crosswind.Game.Menus.MainMenu;

/// <summary>The outside pages of content/menus/links.json: an app page and a more-games page per store, the privacy page and the game's title.</summary>
public sealed record LinkTable(int PlateForm, string AndroidApp, string AndroidMoreGames, string AmazonApp, string AmazonMoreGames, string Privacy, string Title)
{
    public const int Android = 0;
    public const int Amazon = 1;
}
