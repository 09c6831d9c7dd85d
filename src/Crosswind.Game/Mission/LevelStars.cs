using System.Globalization;
using Crosswind.Engine.Prefs;

namespace Crosswind.Game.Mission;

/// <summary>
/// Up to three stars for a won level: one for the win, one for a steady aim, one for a clean job
/// (no civilian hit and most kills head-shots). The best result of each level is kept.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    /// <summary>The share of shots that must strike for the aim's star.</summary>
    public const double AccuracyBar = 0.7;

    /// <summary>The store key of a level's best; ours alone, apart from the game's own keys.</summary>
    public static string KeyOf(int level) => "crosswind.stars." + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stars of one result; <paramref name="accuracy"/> is null when no shot was counted.</summary>
    public static int Earned(bool won, double? accuracy, int civiliansHit, int headshots, int kills)
    {
        if (!won)
        {
            return 0;
        }

        var stars = 1;
        if (accuracy >= AccuracyBar)
        {
            stars++;
        }

        if (civiliansHit == 0 && kills > 0 && headshots * 2 > kills)
        {
            stars++;
        }

        return stars;
    }

    /// <summary>The best kept for <paramref name="level"/>: 0 until it is won; an odd stored value reads as within 0–3.</summary>
    public static int Best(PreferenceStore prefs, int level) => prefs.GetInt(KeyOf(level), 0, Most, 0);

    /// <summary>Keeps <paramref name="stars"/> if it beats the best so far; returns the best.</summary>
    public static int Keep(PreferenceStore prefs, int level, int stars)
    {
        var best = Best(prefs, level);
        if (stars > best)
        {
            prefs.SetInt(KeyOf(level), stars);
            return stars;
        }

        return best;
    }
}
