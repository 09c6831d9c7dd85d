using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.Startup;

/// <summary>
/// The coins and saved defaults a run starts with. The start-up scene writes them; a run that
/// opens another scene first (a level or a scene asked for on the command line, a test) gets the
/// same ones just before that scene is built, so it plays with what a first start would give.
/// </summary>
public static class StartupDefaults
{
    /// <summary>The coins of a player's first run.</summary>
    public const int ReleaseCoins = SavedKeys.StartCoins;

    /// <summary>The coins of the development testing mode: enough to buy everything.</summary>
    public const int TestingCoins = 999999;

    /// <summary>The testing mode's coins when it is asked not to raise them: a little over a player's.</summary>
    public const int TestingCoinsHeldBack = 20;

    public static int CoinsFor(bool developmentBuild, bool doNotIncreaseCoins) =>
        !developmentBuild ? ReleaseCoins : doNotIncreaseCoins ? TestingCoinsHeldBack : TestingCoins;

    /// <summary>Writes the start-up defaults that are absent, <paramref name="coins"/> for "total_coins".</summary>
    public static void Write(World world, int coins)
    {
        ArgumentNullException.ThrowIfNull(world);
        // One save, one disk sync: a first start writes twelve keys.
        world.Prefs.WriteTogether(() => SavedKeys.set_player_prefs(world.Prefs, coins));
        GameState.Of(world).Run.start_up_defaults_written = true;
    }

    /// <summary>
    /// Before a scene is built: when the run has not been through the start-up, what the
    /// start-up would have written and set (its defaults, and in the testing mode the country
    /// rule off), once per run.
    /// </summary>
    public static void UnlessStartedUp(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var run = GameState.Of(world).Run;
        if (run.start_up_defaults_written)
        {
            return;
        }

        Write(world, CoinsFor(run.development_build, doNotIncreaseCoins: false));
        if (run.development_build)
        {
            run.ignore_country = true;
        }
    }
}
