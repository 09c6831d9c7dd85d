/*
 * Settles a finished level. End accepts the first outcome, has the interface calculate the scores
 * and calls make_game_end_mode a second later. Score works out coins and stars from GameManager's
 * static counters and the level's rifle figures, then shows the fail panel, or saves the winnings
 * and shows the success panel. DoubleCoins needs the gui.total_coins that Score leaves behind, so
 * it must come after it.
 */
using System.Globalization;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Icons;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// The end of a level, once: the coins it earned, what a win unlocks and saves, the success or
/// fail panel in place of play, and the doubled coins of a reward video.
/// </summary>
public sealed class LevelResults
{
    private readonly InGameGUI gui;

    public LevelResults(InGameGUI gui) => this.gui = gui;

    public void End(bool status)
    {
        // The first outcome stands: a later call, even with the opposite status, changes nothing,
        // so a level is not scored twice through here.
        if (gui.is_game_ended)
        {
            return;
        }

        gui.is_game_ended = true;
        gui.game_status = status;
        gui.calculate_scores();
        gui.Invoke(nameof(InGameGUI.make_game_end_mode), 1f);
    }

    public void Score()
    {
        gui.Show_FB_Banner();
        gui.show_ads();
        gui.StartMusicClick(3);

        gui.soldier_killed = GameManager.soldier_killed;
        HudText.Set(gui.headshot_count, GameManager.headshot_count.ToString(CultureInfo.InvariantCulture));
        gui.infantry_units_killed = GameManager.humvee_destroyed;
        gui.heli_destroyed = GameManager.heli_destroyed;

        var world = gui.World;
        var r = world.Random.Range(3, 6);
        // What this level earned, not the saved balance. With r at 4, 10 soldiers, 2 head-shots, 1
        // humvee and 1 helicopter it is 40 + 20 + 10 = 70.
        gui.total_coins = (r * gui.soldier_killed) + (10 * GameManager.headshot_count) + (5 * (gui.infantry_units_killed + gui.heli_destroyed));

        var voice = world.FindWithTag(Tags.interactive_sound);
        var prefs = world.Prefs;
        var level = GameState.Of(world).Level;
        gui.StarsEarned = LevelStars.Earned(
            gui.game_status,
            AccuracyReadout.Ratio(GameManager.total_accurate_bullets, GameManager.total_bullets_fired, level.RifleShotsOnSoldiers, level.RifleShotsFired),
            level.CiviliansHit,
            GameManager.headshot_count,
            gui.soldier_killed);
        // A loss leaves here, before the save: its coins and stars are worked out but not kept,
        // and nothing is unlocked.
        if (!gui.game_status)
        {
            voice?.SendMessage(Messages.play_fail);
            HidePlayPanels();
            gui.level_fail_panel?.SetActive(true);
            return;
        }

        // The coins and the unlock of a win are one save: a crash never keeps one without the other.
        world.Log.Info($"Level {gui.level_no} won: {gui.total_coins} coins, saving.");
        prefs.WriteTogether(() =>
        {
            SavedKeys.AddInt(prefs, SavedKeys.total_coins, gui.total_coins);

            // Read like the level select does, so a level opened directly still unlocks the next one.
            var unlocked = SavedKeys.ReadInt(prefs, SavedKeys.levels_unlocked, 1);
            // Only a win on the newest open level or beyond unlocks more: with 7 unlocked, winning
            // level 7 moves on to 8, while replaying level 4 changes nothing.
            if (gui.level_no >= unlocked)
            {
                // Tested on the count before it is raised, so the three air strikes come with a
                // win that finds nine levels unlocked.
                if (unlocked == 9)
                {
                    SavedKeys.AddInt(prefs, SavedKeys.air_strike_count, 3);
                }

                prefs.SetInt(SavedKeys.levels_unlocked, SavedKeys.RangeOf(SavedKeys.levels_unlocked).Add(unlocked, 1));
            }

            LevelStars.Keep(prefs, gui.level_no, gui.StarsEarned);
        });

        voice?.SendMessage(Messages.play_success);
        HidePlayPanels();
        gui.MoreGamesButton?.SetActive(HostServices.Of(world).CanOpen(gui.more_games_link1));
        gui.level_success_panel?.SetActive(true);
        gui.DoubleCoinsButton?.check_again_for_ad_avail();
        HudText.Set(gui.game_end_total_coins, gui.total_coins.ToString(CultureInfo.InvariantCulture));
        HudText.Set(gui.game_end_hawkeye_count, GameManager.total_hawk_eyes.ToString(CultureInfo.InvariantCulture));
        ShowStars();
        gui.OfferReplay();
        gui.Accuracy.Show(GameManager.total_accurate_bullets, GameManager.total_bullets_fired, level.RifleShotsOnSoldiers, level.RifleShotsFired);
    }

    public void DoubleCoins()
    {
        // Score has already saved these coins once, so the same amount is added again before the
        // total is doubled. For 70 coins the balance gains 70 more and the panel shows 140; adding
        // after the doubling would pay 210 in all.
        SavedKeys.AddInt(gui.World.Prefs, SavedKeys.total_coins, gui.total_coins);
        gui.doubled_panel?.SetActive(true);
        gui.total_coins *= 2;
        var text = gui.total_coins.ToString(CultureInfo.InvariantCulture);
        HudText.Set(gui.double_coins_text, text);
        HudText.Set(gui.game_end_total_coins, text);
    }

    private void ShowStars()
    {
        for (var i = 0; i < gui.StarImages.Length; i++)
        {
            // With two stars earned, images 0 and 1 show the star and the rest show the missed
            // one.
            gui.StarImages[i].Sprite = i < gui.StarsEarned ? IconArt.Star : IconArt.StarMissed;
        }
    }

    private void HidePlayPanels()
    {
        gui.ingame_penel?.SetActive(false);
        gui.pause_panel?.SetActive(false);
        gui.scrath_panel?.SetActive(false);
    }
}
