/*
 * Checks how many stars a level earns, how the end screen draws them and how the best result is
 * kept for each level. The first test calls LevelStars.Earned with plain numbers. The next two run
 * game_is_ended on a rig, so the same rule is fed from the level's counters and the result reaches
 * the images and the saved values. The last reads back stored values that are out of range.
 */
using Crosswind.Game.Common;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Hud;

public sealed class LevelStarsTests
{
    // Won, accuracy (null: nothing counted), civilians hit, head-shots, kills → stars.
    public static TheoryData<bool, double?, int, int, int, int> Results() => new()
    {
        { false, 1.0, 0, 10, 10, 0 },
        { true, null, 0, 0, 0, 1 },
        { true, 0.69, 1, 0, 8, 1 },
        { true, 0.7, 1, 8, 8, 2 },
        { true, 0.5, 0, 5, 8, 2 },
        { true, 0.5, 0, 4, 8, 1 },
        { true, 0.9, 0, 5, 8, 3 },
        { true, 0.9, 1, 8, 8, 2 },
    };

    /// <summary>
    /// A win gives one star, accuracy of at least 0.7 a second, and no civilian hit with head-shots
    /// on more than half the kills a third. So 5 of 8 earns the third but 4 of 8 does not, and a
    /// loss gives 0 whatever the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Results))]
    public void Stars_count_the_win_the_aim_and_a_clean_job(bool won, double? accuracy, int civilians, int headshots, int kills, int stars) =>
        Assert.Equal(stars, LevelStars.Earned(won, accuracy, civilians, headshots, kills));

    [Fact]
    public void A_won_level_shows_its_stars_and_keeps_only_its_best()
    {
        using var rig = new HudRig(level: 2);
        var level = GameState.Of(rig.World).Level;
        GameManager.soldier_killed = 6;
        GameManager.headshot_count = 4;
        level.RifleShotsFired = 6;
        level.RifleShotsOnSoldiers = 6;

        // Six hits from six shots and 4 head-shots in 6 kills, with no civilian hit, earn every
        // star.
        rig.Gui.game_is_ended(true);

        Assert.Equal(3, rig.Gui.StarsEarned);
        Assert.All(rig.Gui.StarImages, s => Assert.Same(IconArt.Star, s.Sprite));
        Assert.Equal(3, LevelStars.Best(rig.World.Prefs, 2));

        // A poorer result later does not take the best away.
        Assert.Equal(3, LevelStars.Keep(rig.World.Prefs, 2, 1));
        Assert.Equal(3, LevelStars.Best(rig.World.Prefs, 2));
    }

    [Fact]
    public void A_lost_level_earns_none_and_a_hit_civilian_costs_the_clean_job()
    {
        using (var lost = new HudRig(level: 2))
        {
            lost.Gui.game_is_ended(false);
            Assert.Equal(0, lost.Gui.StarsEarned);
            Assert.Equal(0, LevelStars.Best(lost.World.Prefs, 2));
        }

        using var rig = new HudRig(level: 2);
        var level = GameState.Of(rig.World).Level;
        GameManager.soldier_killed = 6;
        GameManager.headshot_count = 6;
        level.RifleShotsFired = 10;
        level.RifleShotsOnSoldiers = 6;
        level.CiviliansHit = 1;

        // Accuracy of 6 in 10 is under 0.7, and the one civilian cancels six head-shots in six
        // kills, so only the star for winning is left.
        rig.Gui.game_is_ended(true);

        Assert.Equal(1, rig.Gui.StarsEarned);
        Assert.Equal([IconArt.Star, IconArt.StarMissed, IconArt.StarMissed], rig.Gui.StarImages.Select(s => s.Sprite));
    }

    /// <summary>
    /// The value is brought into range when read: -4 gives 0 and 99 gives 3.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 3)]
    public void An_odd_stored_best_reads_within_none_to_three(int stored, int best)
    {
        using var rig = new HudRig();
        rig.World.Prefs.SetInt(LevelStars.KeyOf(5), stored);
        Assert.Equal(best, LevelStars.Best(rig.World.Prefs, 5));
    }
}
