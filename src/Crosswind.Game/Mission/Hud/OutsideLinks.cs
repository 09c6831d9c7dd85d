namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// The outside pages the game may open: its own page (where it is rated), the maker's other games
/// and the privacy notice. An address opens only if it is one of these and a plain web address,
/// so no level, panel or saved value can make the host open a file or run anything.
/// </summary>
public sealed class OutsideLinks
{
    /// <summary>The pages this build opens.</summary>
    public static readonly OutsideLinks Shipped = new(
        "https://crosswind-game.itch.io/crosswind",
        "https://crosswind-game.itch.io",
        "https://crosswind-game.itch.io/crosswind/privacy");

    // Letters, digits and the URL punctuation no shell or opener gives a meaning to: no spaces,
    // quotes, ';', '&', '|', '$', '`', brackets, '<', '>', '\\' or '@' (a login before the host).
    private const string Punctuation = "-._~:/?#=%+,";
    private const int LongestAddress = 2000;

    public OutsideLinks(string rateUs, string moreGames, string privacy)
    {
        RateUs = rateUs;
        MoreGames = moreGames;
        Privacy = privacy;
    }

    /// <summary>The game's own page, where a player rates it.</summary>
    public string RateUs { get; }

    /// <summary>The maker's other games.</summary>
    public string MoreGames { get; }

    public string Privacy { get; }

    /// <summary>Whether <paramref name="url"/> is one of these pages and a plain web address.</summary>
    public bool Allows(string? url) =>
        IsWebAddress(url) && (url == RateUs || url == MoreGames || url == Privacy);

    /// <summary>An absolute http or https address with a host, written in characters safe to hand to an opener.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > LongestAddress)
        {
            return false;
        }

        if (!url.StartsWith("https://", StringComparison.Ordinal) && !url.StartsWith("http://", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var c in url)
        {
            if (!char.IsAsciiLetterOrDigit(c) && !Punctuation.Contains(c, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && uri.Host.Length > 0
            && uri.UserInfo.Length == 0;
    }
}
