namespace Crosswind.Game.Ads;

/// <summary>Takes the country name out of a geo lookup's reply.</summary>
public static class GeoReply
{
    public const int LongestName = 60;

    private static readonly char[] Separators = [',', ':', '"'];

    /// <summary>
    /// Piece 4 of the reply split at every ',', ':' and '"' (empty pieces dropped): the country name
    /// when the reply starts with a country code and a name. Null with <paramref name="tooShort"/>
    /// when there are fewer than five pieces.
    /// </summary>
    public static string? Country(string reply, out bool tooShort)
    {
        var pieces = reply.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        tooShort = pieces.Length < 5;
        return tooShort ? null : pieces[4];
    }

    /// <summary>Letters, spaces and hyphens, starting with a letter, of a bounded length.</summary>
    public static bool IsPlausibleName(string? name) =>
        name is { Length: > 0 and <= LongestName }
        && char.IsLetter(name[0])
        && name.All(c => char.IsLetter(c) || c == ' ' || c == '-');
}
