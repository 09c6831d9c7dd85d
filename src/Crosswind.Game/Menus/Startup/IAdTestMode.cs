namespace Crosswind.Game.Menus.Startup;

/// <summary>
/// A part of the ad object that the development testing mode switches to the networks' test
/// placements: the video network's test switch, the banner and interstitial ids.
/// </summary>
public interface IAdTestMode
{
    void use_test_placements();
}
