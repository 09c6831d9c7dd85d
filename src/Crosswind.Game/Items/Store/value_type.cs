namespace Crosswind.Game.Items.Store;

/// <summary>What a count label shows.</summary>
public enum value_type
{
    coins = 0,
    stars = 1,
    medic = 2,
    airstrike = 3,

    /// <summary>The rockets the player carries into his next wave level, which the store sells too.</summary>
    rockets = 4,
}
