namespace Crosswind.Game.Menus.Startup;

/// <summary>The start-up scene's switches for the development testing mode; a player's run ignores them.</summary>
/// <param name="doNotIncreaseCoins">Start with 20 coins instead of 999999.</param>
/// <param name="doNotReplaceTestingIds">Leave the ad object's placements alone.</param>
/// <param name="doNotAlterDateChecker">Leave the release-date gates alone.</param>
public sealed record StartupSwitches(bool doNotIncreaseCoins = false, bool doNotReplaceTestingIds = false, bool doNotAlterDateChecker = false);
