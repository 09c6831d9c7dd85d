using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Store;

/// <summary>The saved keys the store sells into.</summary>
public static class StoreKeys
{
    public const string Coins = SavedKeys.total_coins;
    public const string MedicKits = SavedKeys.medic_pack_count;
    public const string AirStrikes = SavedKeys.air_strike_count;

    /// <summary>
    /// Bought rockets join the rockets a level carries over: the wave spawner adds them to the
    /// level's own, and the HUD keeps what is left when the level ends, so they are spent only
    /// once the level's own have gone. A key of their own would be a second count to keep in step.
    /// </summary>
    public const string Rockets = SavedKeys.saved_missiles;

    /// <summary>The key a tab's packs add to.</summary>
    public static string Of(StoreTab tab) => tab switch
    {
        StoreTab.medic => MedicKits,
        StoreTab.airstrike => AirStrikes,
        _ => Rockets,
    };
}
