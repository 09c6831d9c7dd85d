namespace Crosswind.Game.Common;

/// <summary>
/// What the game keeps for the whole run: it survives every scene load (menu, level, menu) and
/// starts clean in a new world. Reached through <see cref="GameState.Run"/>; the classes that
/// own these names forward their statics here.
/// </summary>
public sealed class RunState
{
    /// <summary>The level picked in the menu (or on the command line); the level scene builds it.</summary>
    public int level_no;

    /// <summary>The tutorial is under way; left set when its level is left early (the stage hooks also check the saved stage).</summary>
    public bool is_tut_running;

    public int weapon_upgrade_no;

    /// <summary>Effects volume, 0–1; at 0 or below the game's sound cues are skipped.</summary>
    public float sound_volume = 1f;

    /// <summary>Music volume, 0–1.</summary>
    public float music_volume = 1f;

    /// <summary>The menu opens on its level selection (set by a level's next button).</summary>
    public bool make_weapon_selection;

    /// <summary>Language id read at the latest lookup, by any text.</summary>
    public int language_number;

    /// <summary>Level successes in this run, for the rate and share prompts.</summary>
    public int rate_us_iterator = 1;

    /// <summary>Interstitial requests in this run.</summary>
    public int ads_counter;

    /// <summary>The player's look sensitivity, shared by every view.</summary>
    public float sensitivity = 1f;

    /// <summary>Banners may be asked for; raised by the ad object's release-date check.</summary>
    public bool dev_release;

    /// <summary>The level starter's own release-date gate: the interstitial at a level's start waits for it.</summary>
    public bool dev_release_starter;

    /// <summary>Ads are off for this run (the host's command line); no ad object is made.</summary>
    public bool ads_off;

    /// <summary>The main menu's override of the country without ads.</summary>
    public bool ignore_country;

    /// <summary>The host runs the development testing mode (its command-line flag); a player's run never does.</summary>
    public bool development_build;

    /// <summary>The start-up's saved defaults have been written in this run.</summary>
    public bool start_up_defaults_written;

    /// <summary>The run's first keep-alive object has been made (<c>infinite_object.objCreated</c>).</summary>
    public bool objCreated;
}
