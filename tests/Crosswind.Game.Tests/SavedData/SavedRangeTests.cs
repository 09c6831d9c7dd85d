/*
 * Puts out-of-range ints into the preferences and follows them to where the game uses them:
 * SavedKeys.ReadInt itself, the level select, the coin awards, the item counts and the equipped
 * weapon. A stored value is limited when it is read, not rewritten in the store. The awards are
 * also checked at the other end, where a sum must stop at int.MaxValue.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Tests.Hud;

namespace Crosswind.Game.Tests.SavedData;

/// <summary>Saved ints from an old or edited save reach the game within their range, and sums stop at the top.</summary>
public sealed class SavedRangeTests
{
    /// <summary>
    /// Each row holds the key, the stored value and the value the game should use. Unlocked levels
    /// run from 1 to 91, counts and coins start at 0, and the weapon starts at 1; the rows just
    /// outside a limit and at the ends of int test the edges.
    /// </summary>
    public static TheoryData<string, int, int> StoredAndUsed => new()
    {
        { "levels_unlocked", -3, 1 },
        { "levels_unlocked", 0, 1 },
        { "levels_unlocked", 1, 1 },
        { "levels_unlocked", 91, 91 },
        { "levels_unlocked", 92, 91 },
        { "levels_unlocked", int.MinValue, 1 },
        { "levels_unlocked", int.MaxValue, 91 },
        { "total_coins", -1, 0 },
        { "total_coins", int.MinValue, 0 },
        { "total_coins", int.MaxValue, int.MaxValue },
        { "total_coins", 0, 0 },
        { "air_strike_count", -5, 0 },
        { "medic_pack_count", int.MinValue, 0 },
        { "shield_count", -1, 0 },
        { "rocket_count", -7, 0 },
        { "saved_missiles", -2, 0 },
        { "saved_missiles", 3, 3 },
        { "weapon_sel_1", 0, 1 },
        { "weapon_sel_1", -3, 1 },
        { "weapon_sel_1", 4, 4 },
    };

    [Theory]
    [MemberData(nameof(StoredAndUsed))]
    public void A_stored_value_is_used_within_its_range_with_one_warning(string key, int stored, int used)
    {
        var log = new Log();
        using var prefs = PreferenceStore.InMemory(log);
        prefs.SetInt(key, stored);

        // Reading three times shows that the warning comes once for the store and not once for
        // each read.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(used, SavedKeys.ReadInt(prefs, key));
        }

        Assert.Equal(stored == used ? 0 : 1, log.Count(LogLevel.Warning));
        // Equality of the two sides means that the message is present exactly when the value had
        // to be changed.
        Assert.Equal(stored == used, !log.Contains($"Preference \"{key}\" holds {stored}", LogLevel.Warning));

        // Left as found: the next write of the game replaces it.
        Assert.Equal(stored, prefs.GetInt(key));
    }

    [Theory]
    [InlineData(-3, 1, "PLAY LEVEL 1")]
    [InlineData(int.MinValue, 1, "PLAY LEVEL 1")]
    [InlineData(int.MaxValue, 5, "PLAY LEVEL 5")]
    public void The_level_select_opens_the_levels_a_stored_count_out_of_range_is_held_to(int stored, int open, string play)
    {
        using var rig = new Menus.MenuRig(levels: 5, prefs: p => p.SetInt("levels_unlocked", stored));
        // The level number is static, so a value from an earlier test could otherwise choose the
        // level that is offered.
        GameManager.level_no = 0;

        rig.Menu.play_btn_presssed();
        rig.Host.Step();

        // With open at 1 the five flags are true, false, false, false, false; int.MaxValue opens
        // all five levels in this menu.
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n <= open), rig.Pressable.Take(5));
        Assert.Equal(play, rig.TextOf("level_selection_panel/PlayButton/PlayText"));
    }

    [Theory]
    [InlineData("win", int.MaxValue - 5, int.MaxValue)]
    [InlineData("reward video", int.MaxValue - 5, int.MaxValue)]
    [InlineData("share", int.MaxValue - 5, int.MaxValue)]
    [InlineData("win", -50, null)] // null: the level's award on a balance held at none
    public void Coins_earned_on_a_balance_near_the_limit_stop_at_the_top(string earning, int balance, int? expected)
    {
        using var rig = new HudRig(level: 4, environments: 6);
        var prefs = rig.World.Prefs;
        GameManager.soldier_killed = 6;
        // A win is paid inside game_is_ended, so its balance has to be saved before that call. The
        // other two earnings come afterwards, so their balance is set after it and the win's own
        // award does not disturb the sum.
        if (earning == "win")
        {
            prefs.SetInt("total_coins", balance);
        }

        rig.Gui.game_is_ended(true);
        if (earning != "win")
        {
            prefs.SetInt("total_coins", balance);
            if (earning == "share")
            {
                rig.Gui.share_add_coins();
            }
            else
            {
                rig.Gui.reward_video_add_coins();
            }
        }

        // From int.MaxValue - 5, an award of more than 5 would wrap round to a negative number.
        // From -50 the sum starts at 0, so the balance equals the award and is not 50 short of it.
        Assert.Equal(expected ?? rig.Gui.total_coins, prefs.GetInt("total_coins"));
    }

    [Fact]
    public void The_item_counts_and_the_equipped_weapon_of_a_bad_save_are_held_in_range()
    {
        using var host = new GameHost();
        var prefs = host.World.Prefs;
        prefs.SetInt("air_strike_count", -4);
        prefs.SetInt("medic_pack_count", int.MinValue);
        prefs.SetInt("shield_count", -1);
        prefs.SetInt("weapon_sel_1", -3);

        Assert.Equal((0, 0, 0), store_item_controller.SavedCounts(prefs));
        Assert.Equal(1, game_data.Instance.get_ist_weapon_no());
    }
}
