/*
 * Passes ad requests on as messages to gui.ads_obj, which HudStartup.Begin finds by its tag; where
 * none was found, nothing is sent.
 */
using Crosswind.Game.Common;
namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>Asks the ads object for banners and interstitials; banners only where the build allows them.</summary>
public sealed class HudAds
{
    private readonly InGameGUI gui;
    private readonly bool bannersAllowed;

    public HudAds(InGameGUI gui, bool bannersAllowed)
    {
        this.gui = gui;
        this.bannersAllowed = bannersAllowed;
    }

    public void Banner(string network)
    {
        if (gui.ads_obj is not null && bannersAllowed)
        {
            gui.ads_obj.SendMessage(Messages.show_banner, network);
        }
    }

    public void HideBanner() => gui.ads_obj?.SendMessage(Messages.hide_banner);

    public void Interstitial()
    {
        // The request is counted even when there is no ads object to receive the message below.
        InGameGUI.ads_counter += 1;
        gui.ads_obj?.SendMessage(Messages.start_ad);
    }
}
