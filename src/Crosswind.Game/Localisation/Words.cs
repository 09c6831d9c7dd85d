using System.Text;
using Crosswind.Engine.Core;
using Crosswind.Engine.Text;

namespace Crosswind.Game.Localisation;

/// <summary>
/// Texts put together in code rather than set once on a label: a word of the chosen language
/// with its {0}, {1}… filled in, shaped for display when the language is Arabic. With no
/// language chosen, or a table that lacks the word, the English text stands in.
/// </summary>
public static class Words
{
    /// <summary>The saved language id; 0 while none is chosen.</summary>
    public static int Language(World world) => world.Prefs.GetInt(Language_Changer.LanguageKey);

    /// <summary>The text of <paramref name="word"/> in <paramref name="language"/>, not yet shaped.</summary>
    public static string Of(int language, Word_is word)
    {
        var text = Lookup(language, word);
        return text.Length > 0 || language == LanguageTables.First ? text : Lookup(LanguageTables.First, word);
    }

    /// <summary>The word in the saved language, ready to show.</summary>
    public static string Show(World world, Word_is word)
    {
        var language = Language(world);
        return ForDisplay(language, Of(language, word));
    }

    /// <summary>Puts each argument in its place {0}, {1}… of <paramref name="text"/>; a place with no argument stays as written.</summary>
    public static string Fill(string text, IReadOnlyList<string> arguments)
    {
        if (arguments.Count == 0 || text.IndexOf('{', StringComparison.Ordinal) < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            var close = text[i] == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close > i + 1 && int.TryParse(text.AsSpan(i + 1, close - i - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n < arguments.Count)
            {
                sb.Append(arguments[n]);
                i = close;
            }
            else
            {
                sb.Append(text[i]);
            }
        }

        return sb.ToString();
    }

    /// <summary>The text as the screen draws it: Arabic joined and ordered right to left, every other language as it is.</summary>
    public static string ForDisplay(int language, string text) =>
        language == Language_Changer.ArabicLanguage ? ArabicShaper.Shape(text) : text;

    private static string Lookup(int language, Word_is word)
    {
        if (LanguageTables.For(language) is not { } table)
        {
            return string.Empty;
        }

        table.set__words(LanguageTableFiles.WordCount);
        var id = (int)word;
        return id >= 0 && id < table.Texts.Length ? table.Texts[id] : string.Empty;
    }
}
