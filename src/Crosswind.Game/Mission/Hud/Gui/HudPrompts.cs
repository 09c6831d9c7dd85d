using System.Globalization;
using Crosswind.Game.Common;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// The prompts after a success: every third one asks for a rating where the game's page can be
/// opened, or else for a share where the host can share, and a share made pays a hundred coins
/// once. A share that went to the clipboard says so, since no sheet showed.
/// </summary>
public sealed class HudPrompts
{
    private readonly InGameGUI gui;

    public HudPrompts(InGameGUI gui) => this.gui = gui;

    private HostServices Host => HostServices.Of(gui.World);

    public void AfterSuccess()
    {
        InGameGUI.rate_us_iterator += 1;
        var prefs = gui.World.Prefs;
        var due = InGameGUI.rate_us_iterator % 3 == 1;
        if (due && prefs.GetInt(SavedKeys.rate_us_pressed, 0) == 0 && Host.CanOpen(gui.rate_us_link))
        {
            gui.should_show_rate_us = true;
            if (SavedKeys.ReadInt(prefs, SavedKeys.levels_unlocked, 1) > 3)
            {
                gui.rate_us_panel?.SetActive(true);
            }
        }
        else if (due && prefs.GetInt(SavedKeys.share_us_propmt, 0) == 0 && Host.CanShare)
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
        if (Host.TryOpen(gui.rate_us_link))
        {
            // Rated (or as good as): the prompt has done its work and is not offered again.
            if (gui.rate_us_panel?.GetComponent<rate_us_panel>() is { } prompt)
            {
                prompt.rate_us_ingame_pressed();
            }
            else
            {
                gui.World.Prefs.SetInt(SavedKeys.rate_us_pressed, 1);
            }
        }
        else
        {
            gui.World.Log.Info($"The game's page could not be opened: {gui.rate_us_link}");
        }

        gui.rate_us_panel?.SetActive(false);
        gui.Sounds.Click();
    }

    public void MoreGames()
    {
        if (!Host.TryOpen(gui.more_games_link1))
        {
            gui.World.Log.Info($"The maker's games could not be opened: {gui.more_games_link1}");
        }

        gui.Sounds.Click();
    }

    public void Share()
    {
        gui.share_us_panel?.SetActive(false);
        var shared = Host.TryShare(gui.share_text);
        if (shared == ShareResult.NotShared)
        {
            // Nothing was shared, so nothing is paid and the prompt may come back.
            gui.World.Log.Info("Sharing is not available here.");
            return;
        }

        // Shared once and paid once: the flag and the coins are one save.
        var prefs = gui.World.Prefs;
        prefs.WriteTogether(() =>
        {
            prefs.SetInt(SavedKeys.share_us_propmt, 1);
            gui.share_add_coins();
        });
        gui.ClipboardNote?.SetActive(shared == ShareResult.CopiedToClipboard);
        gui.share_added_coins?.SetActive(true);
    }

    public void PayForShare()
    {
        SavedKeys.AddInt(gui.World.Prefs, SavedKeys.total_coins, 100);
        gui.total_coins += 100;
        HudText.Set(gui.game_end_total_coins, gui.total_coins.ToString(CultureInfo.InvariantCulture));
    }

    public void CloseShareNotice()
    {
        gui.share_us_panel?.SetActive(false);
        gui.share_added_coins?.SetActive(false);
    }
}
