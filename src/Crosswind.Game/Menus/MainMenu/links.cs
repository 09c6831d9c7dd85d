using Crosswind.Engine.Core;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// The run-wide outside links, filled from this component's own fields (set from
/// content/menus/links.json) when it is made and again before its first frame: the store chosen
/// gives the game's page and the maker's listing.
/// </summary>
#pragma warning disable CS8981 // the name the menu's outside links go by
public sealed class links : Component
#pragma warning restore CS8981
{
    public int plate_form = LinkTable.Android;
    public string android_app_link = "";
    public string android_more_games_link = "";
    public string amazon_app_link = "";
    public string amazon_more_games_link = "";
    public string privacy_page = "";

    /// <summary>The game's page, where a player rates it.</summary>
    public static string rate_us_link { get => Run.rate_us_link; set => Run.rate_us_link = value; }

    public static string more_games_link { get => Run.more_games_link; set => Run.more_games_link = value; }

    public static string more_games_link1 { get => Run.more_games_link1; set => Run.more_games_link1 = value; }

    public static string privacy_link { get => Run.privacy_link; set => Run.privacy_link = value; }

    private static MenuRun Run => MenuRun.Of(World.Current ?? throw new InvalidOperationException("The links live in a world, and none is current."));

    /// <summary>Takes the fields from a table read from the links file.</summary>
    public void Take(LinkTable table)
    {
        plate_form = table.PlateForm;
        android_app_link = table.AndroidApp;
        android_more_games_link = table.AndroidMoreGames;
        amazon_app_link = table.AmazonApp;
        amazon_more_games_link = table.AmazonMoreGames;
        privacy_page = table.Privacy;
        Fill();
    }

    /// <summary>Whether <paramref name="url"/> is one of the run's links (and so may be opened).</summary>
    public static bool IsOneOf(World world, string? url)
    {
        var run = MenuRun.Of(world);
        return !string.IsNullOrEmpty(url) && (url == run.rate_us_link || url == run.more_games_link || url == run.more_games_link1 || url == run.privacy_link);
    }

    protected override void Awake() => Fill();

    protected override void Start() => Fill();

    private void Fill()
    {
        var run = MenuRun.Of(World);
        if (plate_form == LinkTable.Amazon)
        {
            run.rate_us_link = amazon_app_link;
            run.more_games_link = amazon_more_games_link;
        }
        else
        {
            run.rate_us_link = android_app_link;
            run.more_games_link = android_more_games_link;
            run.more_games_link1 = android_more_games_link;
        }

        run.privacy_link = privacy_page;
    }
}
