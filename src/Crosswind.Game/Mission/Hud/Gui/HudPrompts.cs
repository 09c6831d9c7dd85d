using System.Globalization;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// The prompts after a success: every third one asks for a rating (where the store page can be
/// opened) or else for a share (where the host can share), and a share made pays a hundred coins once.
/// </summary>
public sealed class HudPrompts
{
    private readonly InGameGUI gui;

    public HudPrompts(InGameGUI gui) => this.gui = gui;

    public void AfterSuccess()
    {
        InGameGUI.rate_us_iterator += 1;
        var prefs = gui.World.Prefs;
        var due = InGameGUI.rate_us_iterator % 3 == 1;
        var host = HostServices.Of(gui.World);
        if (prefs.GetInt("rate_us_pressed", 0) == 0 && due)
        {
            gui.should_show_rate_us = true;

            // Only offered where the store page can actually be opened.
            if (prefs.GetInt("levels_unlocked") > 3 && host.OpenUrl is not null && gui.rate_us_link.Length > 0)
            {
                gui.rate_us_panel?.SetActive(true);
            }
        }
        else if (prefs.GetInt("share_us_propmt", 0) == 0 && due && host.Share is not null)
        {
            gui.should_show_rate_us = false;
            gui.rate_us_panel?.SetActive(false);
            gui.share_us_panel?.SetActive(true);
        }
        else
        {
            gui.rate_us_panel?.SetActive(false);
            gui.share_us_panel?.SetActive(false);
        }
    }

    public void Rate()
    {
        HostServices.Of(gui.World).TryOpen(gui.rate_us_link);
        gui.rate_us_panel?.SetActive(false);
        gui.Sounds.Click();
    }

    public void Share()
    {
        gui.share_us_panel?.SetActive(false);
        if (!HostServices.Of(gui.World).TryShare(gui.share_text))
        {
            // Nothing was shared, so nothing is paid and the prompt may come back.
            gui.World.Log.Info("Sharing is not available here.");
            return;
        }

        gui.World.Prefs.SetInt("share_us_propmt", 1);
        gui.share_add_coins();
        gui.share_added_coins?.SetActive(true);
    }

    public void PayForShare()
    {
        var prefs = gui.World.Prefs;
        prefs.SetInt("total_coins", prefs.GetInt("total_coins") + 100);
        gui.total_coins += 100;
        HudText.Set(gui.game_end_total_coins, gui.total_coins.ToString(CultureInfo.InvariantCulture));
    }

    public void CloseShareNotice()
    {
        gui.share_us_panel?.SetActive(false);
        gui.share_added_coins?.SetActive(false);
    }
}
