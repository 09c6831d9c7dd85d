namespace Crosswind.Engine.Text;

/// <summary>Which writing system a character belongs to, as far as layout and font choice care.</summary>
public static class Codepoints
{
    /// <summary>Han, kana, CJK punctuation and full-width forms: drawn from the CJK font, breakable anywhere.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFFEF
        or >= 0x20000 and <= 0x2FFFF;

    /// <summary>Arabic letters in logical form or as presentation forms (strong right-to-left).</summary>
    public static bool IsArabicLetter(int cp) =>
        cp is >= 0x0620 and <= 0x064A
        or >= 0x066E and <= 0x06D3
        or 0x06D5
        or >= 0x06EE and <= 0x06FF
        or >= 0xFB50 and <= 0xFDFF
        or >= 0xFE70 and <= 0xFEFC;

    /// <summary>Arabic vowel and reading marks: drawn over or under the letter before them, no width of their own.</summary>
    public static bool IsArabicMark(int cp) =>
        cp is >= 0x064B and <= 0x065F or 0x0670 or >= 0x06D6 and <= 0x06DC or >= 0x06DF and <= 0x06E4
            or 0x06E7 or 0x06E8 or >= 0x06EA and <= 0x06ED;

    /// <summary>Combining grapheme joiner: keeps two groups of marks apart, drawn as nothing.</summary>
    public const char GraphemeJoiner = '\u034F';

    /// <summary>Characters that take no room on the line: Arabic marks and the grapheme joiner.</summary>
    public static bool IsZeroWidth(int cp) => IsArabicMark(cp) || cp == GraphemeJoiner;

    /// <summary>The code points of a string, surrogate pairs joined.</summary>
    public static int At(string text, int index, out int length)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }

        length = 1;
        return c;
    }
}
