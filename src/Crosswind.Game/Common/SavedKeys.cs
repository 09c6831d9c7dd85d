using System.Collections.Frozen;
using System.Globalization;
using Crosswind.Engine.Prefs;

namespace Crosswind.Game.Common;

/// <summary>
/// Every key of the saved progress and settings, spelled as the store holds them (odd
/// spellings and capitals included), and the start-up defaults.
/// </summary>
public static class SavedKeys
{
    /// <summary>String: the country the lookup reported; "" until then.</summary>
    public const string which_country = "which_country";

    /// <summary>Int: 1 = consent not answered yet, 2 = agreed.</summary>
    public const string consent_taken_or_not = "consent_taken_or_not";

    /// <summary>Float: seconds the start-up loading bar takes to fill.</summary>
    public const string fake_loading_time_factor = "fake_loading_time_factor";

    /// <summary>Int: the coin balance.</summary>
    public const string total_coins = "total_coins";

    /// <summary>Float: look sensitivity.</summary>
    public const string sen_value = "sen_value";

    /// <summary>Int: air strikes owned.</summary>
    public const string air_strike_count = "air_strike_count";

    /// <summary>Int: medic kits owned.</summary>
    public const string medic_pack_count = "medic_pack_count";

    /// <summary>Int: written at start-up only.</summary>
    public const string armour_selected = "armour_selected";

    /// <summary>Int: written at start-up only.</summary>
    public const string armour_equipped = "armour_equipped";

    /// <summary>Int: 1 once the player accepted the rating prompt.</summary>
    public const string rate_us_pressed = "rate_us_pressed";

    /// <summary>Float: music volume 0–1.</summary>
    public const string music_value = "music_value";

    /// <summary>Float: effects volume 0–1.</summary>
    public const string sound_value = "sound_value";

    /// <summary>Int: the highest level the player may start.</summary>
    public const string levels_unlocked = "levels_unlocked";

    /// <summary>Int: display language 1–9; absent = the authored wording.</summary>
    public const string language_selected = "language_selected";

    /// <summary>Int: the equipped weapon, counted from 1 (read through <see cref="game_data"/>).</summary>
    public const string weapon_sel_1 = "weapon_sel_1";

    /// <summary>Prefix of the int "weapon N is owned" keys; see <see cref="WeaponUnlocked"/>.</summary>
    public const string weapons_unlocked_ = "weapons_unlocked_";

    /// <summary>Int: rockets bought in the store.</summary>
    public const string rocket_count = "rocket_count";

    /// <summary>Int: rockets carried over into the next level.</summary>
    public const string saved_missiles = "saved_missiles";

    /// <summary>Int: shields owned.</summary>
    public const string shield_count = "shield_count";

    /// <summary>Int: written once, never changed.</summary>
    public const string video_watched = "video_watched";

    /// <summary>Int: 1 once the player shared the game.</summary>
    public const string share_us_propmt = "share_us_propmt";

    /// <summary>Int: tutorial stage 0–8; 8 = finished.</summary>
    public const string Tutorials = "Tutorials";

    /// <summary>Int: 0 when the player turned ads off in the settings; read at the next start.</summary>
    public const string ads_on = "ads_on";

    /// <summary>Int: 1 once the release date has passed in an ad-enabled country.</summary>
    public const string dev_rel = "dev_rel";

    /// <summary>Int: read by the level starter, written by nobody.</summary>
    public const string Playing_first_time = "Playing_first_time";

    /// <summary>Float: music on (1) or off (0) for the audio toggle.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Float: sound on (1) or off (0) for the audio toggle.</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>String: "yes" / "no" for the music toggle icon.</summary>
    public const string Music = "Music";

    /// <summary>String: "yes" / "no" for the sound toggle icon.</summary>
    public const string Sound = "Sound";

    /// <summary>The coins a first run starts with.</summary>
    public const int StartCoins = 10;

    /// <summary>The last level there is.</summary>
    public const int LastLevel = 90;

    // What each int key may hold; every reader goes through ReadInt, so an old or edited save
    // (a negative count, level -3) never reaches the game as it is.
    private static readonly FrozenDictionary<string, SavedRange> Ranges = new Dictionary<string, SavedRange>
    {
        // One past the last level once it is won.
        [levels_unlocked] = new(1, LastLevel + 1),
        [total_coins] = SavedRange.Count,
        [air_strike_count] = SavedRange.Count,
        [medic_pack_count] = SavedRange.Count,
        [shield_count] = SavedRange.Count,
        [rocket_count] = SavedRange.Count,
        [saved_missiles] = SavedRange.Count,

        // Not started (0) to finished (8); anything else starts the tutorial again.
        [Tutorials] = new(0, 8),

        // The rifle rig keeps a number past its last rifle to its own list.
        [weapon_sel_1] = new(1, int.MaxValue),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The values <paramref name="key"/> may hold.</summary>
    /// <exception cref="ArgumentException">The key has no range: it is not a checked int key.</exception>
    public static SavedRange RangeOf(string key) =>
        Ranges.TryGetValue(key, out var range) ? range : throw new ArgumentException($"\"{key}\" is not a saved int with a range", nameof(key));

    /// <summary>The saved value of <paramref name="key"/> kept within its range; a value outside warns once in the log.</summary>
    public static int ReadInt(PreferenceStore prefs, string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var range = RangeOf(key);
        return prefs.GetInt(key, range.Min, range.Max, defaultValue);
    }

    /// <summary>Adds <paramref name="amount"/> to the saved value of <paramref name="key"/>, stopping at its range's ends; returns what is saved.</summary>
    public static int AddInt(PreferenceStore prefs, string key, int amount, int defaultValue = 0)
    {
        var sum = RangeOf(key).Add(ReadInt(prefs, key, defaultValue), amount);
        prefs.SetInt(key, sum);
        return sum;
    }

    /// <summary>"weapons_unlocked_N": 1 = weapon N is owned.</summary>
    public static string WeaponUnlocked(int weapon) => weapons_unlocked_ + Number(weapon);

    /// <summary>"weapon_N_clipsize": the clip-size upgrade level of weapon N.</summary>
    public static string WeaponClipSize(int weapon) => "weapon_" + Number(weapon) + "_clipsize";

    /// <summary>"weapon_N_damage": the damage upgrade level of weapon N.</summary>
    public static string WeaponDamage(int weapon) => "weapon_" + Number(weapon) + "_damage";

    /// <summary>"weapon_N_zoom": the zoom upgrade level of weapon N.</summary>
    public static string WeaponZoom(int weapon) => "weapon_" + Number(weapon) + "_zoom";

    /// <summary>
    /// The start-up defaults, written in this order for each key that is absent; a value the
    /// player has changed is never touched.
    /// </summary>
    public static void set_player_prefs(PreferenceStore prefs, int default_coins = StartCoins) =>
        WriteDefaults(prefs, default_coins, 0.5f);

    /// <summary>
    /// The main menu's copy of the start-up defaults: louder volumes and always the start coins.
    /// After a normal start-up every key exists already, so it changes nothing.
    /// </summary>
    public static void set_main_menu_player_prefs(PreferenceStore prefs) => WriteDefaults(prefs, StartCoins, 1f);

    private static void WriteDefaults(PreferenceStore prefs, int coins, float volume)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        SetStringIfAbsent(prefs, which_country, "");
        SetIntIfAbsent(prefs, consent_taken_or_not, 1);
        SetFloatIfAbsent(prefs, fake_loading_time_factor, 6f);
        SetIntIfAbsent(prefs, total_coins, coins);
        SetFloatIfAbsent(prefs, sen_value, 0.5f);
        SetIntIfAbsent(prefs, air_strike_count, 2);
        SetIntIfAbsent(prefs, medic_pack_count, 2);
        SetIntIfAbsent(prefs, armour_selected, -1);
        SetIntIfAbsent(prefs, armour_equipped, 0);
        SetIntIfAbsent(prefs, rate_us_pressed, 0);
        SetFloatIfAbsent(prefs, music_value, volume);
        SetFloatIfAbsent(prefs, sound_value, volume);
    }

    private static void SetIntIfAbsent(PreferenceStore prefs, string key, int value)
    {
        if (!prefs.HasKey(key))
        {
            prefs.SetInt(key, value);
        }
    }

    private static void SetFloatIfAbsent(PreferenceStore prefs, string key, float value)
    {
        if (!prefs.HasKey(key))
        {
            prefs.SetFloat(key, value);
        }
    }

    private static void SetStringIfAbsent(PreferenceStore prefs, string key, string value)
    {
        if (!prefs.HasKey(key))
        {
            prefs.SetString(key, value);
        }
    }

    // Plain decimal whatever the culture: weapon 3 is "3", never "٣" or "03".
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
