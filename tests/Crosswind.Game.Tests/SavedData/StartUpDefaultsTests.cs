/*
 * Checks which preferences the two start-up methods of SavedKeys write, and that they fill in
 * missing keys without touching existing ones. Most tests use an in-memory store; the second-run
 * test opens a database file twice, because it needs values that outlast the first store. The last
 * test fixes the names of the per-weapon keys, which have to stay the same for existing saves to
 * be found.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.SavedData;

public sealed class StartUpDefaultsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a folder of its
    /// own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crosswind-saved-" + Guid.NewGuid().ToString("N"));

    private string DbPath => Path.Combine(folder, "prefs.db");

    public void Dispose()
    {
        // The tests that use only an in-memory store never create the folder.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<bool, int, int, float> Variants() => new()
    {
        // main menu?, coins asked for, coins expected, volume expected
        { false, 10, 10, 0.5f },
        { false, 5000, 5000, 0.5f },
        { true, 10, 10, 1f },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void AnEmptyStoreGetsExactlyTheTwelveStartUpKeys(bool mainMenu, int coins, int expectedCoins, float volume)
    {
        using var prefs = PreferenceStore.InMemory(new Log());

        Write(prefs, mainMenu, coins);

        // The comparison is by position, so the rows stand in the order the snapshot returns,
        // sorted by key. Values are boxed, so 2 and 2f would not be equal.
        var expected = new (string Key, PreferenceType Type, object Value)[]
        {
            ("air_strike_count", PreferenceType.Int, 2),
            ("armour_equipped", PreferenceType.Int, 0),
            ("armour_selected", PreferenceType.Int, -1),
            ("consent_taken_or_not", PreferenceType.Int, 1),
            ("fake_loading_time_factor", PreferenceType.Float, 6f),
            ("medic_pack_count", PreferenceType.Int, 2),
            ("music_value", PreferenceType.Float, volume),
            ("rate_us_pressed", PreferenceType.Int, 0),
            ("sen_value", PreferenceType.Float, 0.5f),
            ("sound_value", PreferenceType.Float, volume),
            ("total_coins", PreferenceType.Int, expectedCoins),
            ("which_country", PreferenceType.String, ""),
        };
        Assert.Equal(expected, prefs.Snapshot().Select(e => (e.Key, e.Type, e.Value)));
        // These two keys must still be missing after start-up, since the exact list allows no
        // extras.
        Assert.False(prefs.HasKey("levels_unlocked"));
        Assert.False(prefs.HasKey("weapon_sel_1"));
    }

    [Fact]
    public void ASecondRunKeepsWhatTheFirstChanged()
    {
        // The block closes the first store before the second one opens the same file.
        using (var first = PreferenceStore.Open(DbPath, new Log()))
        {
            SavedKeys.set_player_prefs(first);
            first.SetInt(SavedKeys.total_coins, 3);
            first.SetFloat(SavedKeys.music_value, 0.2f);
            first.SetString(SavedKeys.which_country, "Pakistan");
            first.SetInt(SavedKeys.consent_taken_or_not, 2);
        }

        using var second = PreferenceStore.Open(DbPath, new Log());
        // Both methods run over the existing save with other defaults: 5000 coins here, and a
        // volume of 1 from the main menu. The 3 coins and the sound volume of 0.5 must survive
        // both.
        SavedKeys.set_player_prefs(second, default_coins: 5000);
        SavedKeys.set_main_menu_player_prefs(second);

        Assert.Equal(3, second.GetInt("total_coins"));
        Assert.Equal(0.2f, second.GetFloat("music_value"));
        Assert.Equal("Pakistan", second.GetString("which_country"));
        Assert.Equal(2, second.GetInt("consent_taken_or_not"));
        Assert.Equal(0.5f, second.GetFloat("sound_value"));
        Assert.Equal(12, second.Snapshot().Count);
    }

    [Fact]
    public void OnlyTheMissingKeysAreFilledIn()
    {
        using var prefs = PreferenceStore.InMemory(new Log());
        prefs.SetInt("armour_selected", 7);
        prefs.SetInt("levels_unlocked", 12);
        prefs.SetFloat("sen_value", 2f);

        SavedKeys.set_player_prefs(prefs);

        Assert.Equal(7, prefs.GetInt("armour_selected"));
        Assert.Equal(12, prefs.GetInt("levels_unlocked"));
        Assert.Equal(2f, prefs.GetFloat("sen_value"));
        Assert.Equal(2, prefs.GetInt("medic_pack_count"));
        // armour_selected and sen_value belong to the twelve start-up keys, but levels_unlocked
        // does not, which makes 13.
        Assert.Equal(13, prefs.Snapshot().Count);
    }

    [Theory]
    [InlineData(1, "weapons_unlocked_1", "weapon_1_clipsize", "weapon_1_damage", "weapon_1_zoom")]
    [InlineData(3, "weapons_unlocked_3", "weapon_3_clipsize", "weapon_3_damage", "weapon_3_zoom")]
    [InlineData(12, "weapons_unlocked_12", "weapon_12_clipsize", "weapon_12_damage", "weapon_12_zoom")]
    public void WeaponKeysCarryThePlainNumber(int weapon, string owned, string clip, string damage, string zoom)
    {
        // The number is not padded: weapon 1 gives "_1", not "_01".
        Assert.Equal(owned, SavedKeys.WeaponUnlocked(weapon));
        Assert.Equal(clip, SavedKeys.WeaponClipSize(weapon));
        Assert.Equal(damage, SavedKeys.WeaponDamage(weapon));
        Assert.Equal(zoom, SavedKeys.WeaponZoom(weapon));
    }

    /// <summary>
    /// The main menu method takes no coin count, so coins is ignored on that path; its row expects
    /// 10 because that is the method's own default.
    /// </summary>
    private static void Write(PreferenceStore prefs, bool mainMenu, int coins)
    {
        if (mainMenu)
        {
            SavedKeys.set_main_menu_player_prefs(prefs);
        }
        else
        {
            SavedKeys.set_player_prefs(prefs, coins);
        }
    }
}
