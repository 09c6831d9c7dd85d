using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Menus.Startup;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>The release-date gate for banners: no banners before the expected date.</summary>
public class read_date : Component, IReleaseDateGate
#pragma warning restore CS8981
{
    public int expected_date = 28;
    public int expected_month = 5;
    public int expected_year { get; set; } = 2016;

    public int date;
    public int month;
    public int year;

    /// <summary>Today in UTC; a test gives its own day.</summary>
    public Func<DateTime> utc_now = static () => DateTime.UtcNow;

    /// <summary>The run-wide flag this gate raises.</summary>
    public virtual bool dev_release
    {
        get => GameState.Of(World).Run.dev_release;
        set => GameState.Of(World).Run.dev_release = value;
    }

    /// <summary>Runs the gate; the start-up's testing mode may have moved the year first.</summary>
    public void check()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.dev_rel))
        {
            prefs.SetInt(SavedKeys.dev_rel, 0);
        }

        if (prefs.GetInt(SavedKeys.dev_rel) != 0)
        {
            dev_release = true;
            return;
        }

        var today = utc_now();
        (date, month, year) = (today.Day, today.Month, today.Year);
        if (!Released(year, month, date, expected_year, expected_month, expected_date))
        {
            dev_release = false;
        }
        else if (!CountryRule.Applies(World))
        {
            dev_release = true;
            prefs.SetInt(SavedKeys.dev_rel, 1);
        }
    }

    public static bool Released(int year, int month, int day, int expectedYear, int expectedMonth, int expectedDay) =>
        (year, month, day).CompareTo((expectedYear, expectedMonth, expectedDay)) >= 0;

    // Start, not Awake: the start-up's testing mode moves the year in its own Awake.
    protected override void Start() => check();
}
