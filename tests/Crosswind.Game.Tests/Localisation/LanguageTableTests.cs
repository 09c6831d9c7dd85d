/*
 * Checks the language tables that LanguageTableFiles loads, the Word_is numbers that index them,
 * and the placeholder filling in Words.Fill. The table tests load a language by number through
 * TryGet and read a text at the array index equal to its word id, with language 1, English, as the
 * reference for the translations. The last tests need no table: they hand small strings straight
 * to Fill and Parse and check the result or the error message. The tests share no state, so they
 * can run in any order.
 */
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Tests.Localisation;

public class LanguageTableTests
{
    public static TheoryData<int> Languages() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTableHasAllWordsAndTextOnEachButTheEmptySlot(int language)
    {
        // The loader's own error is passed as the assertion message, so a table that fails to load
        // reports its reason.
        Assert.True(LanguageTableFiles.TryGet(language, out var texts, out var error), error);

        Assert.Equal(LanguageTableFiles.WordCount, texts.Length);
        for (var id = 0; id < texts.Length; id++)
        {
            // Slots between the blocks of ids have no word, and no text.
            var word = Enum.IsDefined((Word_is)id) && id != (int)Word_is.Unused;
            // Both sides must agree: a real word needs text, and an id without a word must be
            // empty. Unused is a defined enum value, so IsDefined alone would demand a text for
            // it.
            Assert.True((texts[id].Length == 0) == !word, $"language {language}, word {(Word_is)id}: \"{texts[id]}\"");
            // Normalize with no argument gives composed Unicode (NFC), so a letter stored as a
            // base plus a combining mark fails here although it looks the same on screen.
            Assert.Equal(texts[id].Normalize(), texts[id]);
        }
    }

    /// <summary>
    /// The comparison is exact in case and spelling, so changing one of these texts in a table
    /// means changing its row here too.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "RATE US")]
    [InlineData(1, 16, "WEAPON SELETION")]
    [InlineData(1, 31, "100 COINS ARE ADDED TO YOUR TOTAL COINS")]
    [InlineData(1, 49, "EQUIPED")]
    [InlineData(1, 87, "SHARE THIS GAME AND COMPETE WITH YOUR FRIENDS")]
    [InlineData(2, 2, "玩")]
    [InlineData(3, 19, "Başlamak için dokun")]
    [InlineData(4, 26, "Уровень провален")]
    [InlineData(5, 27, "اكتمال المستوى")]
    [InlineData(6, 36, "No hay suficientes monedas")]
    [InlineData(7, 80, "TRÊN")]
    [InlineData(8, 36, "Bukan Koin Yang Cukup")]
    [InlineData(9, 81, "オフ")]
    [InlineData(4, 81, "OFF")]
    [InlineData(2, 80, "上")]
    [InlineData(5, 2, "لعب")]
    [InlineData(9, 19, "タップして開始")]
    public void TheGivenRowsAreExact(int language, int id, string text)
    {
        LanguageTableFiles.TryGet(language, out var texts, out _);
        Assert.Equal(text, texts[id]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void NoEnglishIsLeftInAnotherLanguage(int language)
    {
        LanguageTableFiles.TryGet(1, out var english, out _);
        LanguageTableFiles.TryGet(language, out var texts, out _);

        // Words that are the same in both languages ("No" in Spanish, "Level" in Indonesian) and the given "OFF".
        var same = new HashSet<(int, int)> { (6, 60), (8, 77), (4, 81) };
        for (var id = 0; id < english.Length; id++)
        {
            // Unused and undefined ids are empty in both tables, so without this check they would
            // compare as equal and fail.
            if (id != (int)Word_is.Unused && Enum.IsDefined((Word_is)id) && !same.Contains((language, id)))
            {
                // Case is ignored, so "Level" against "LEVEL" counts as untranslated. Just whole
                // texts are compared: a translation with an English word left inside it passes.
                Assert.False(string.Equals(english[id], texts[id], StringComparison.OrdinalIgnoreCase), $"language {language} word {(Word_is)id} is still \"{texts[id]}\"");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTranslationKeepsThePlacesTheEnglishTextFillsIn(int language)
    {
        LanguageTableFiles.TryGet(1, out var english, out _);
        LanguageTableFiles.TryGet(language, out var texts, out _);

        for (var id = 0; id < english.Length; id++)
        {
            // The placeholders are sorted before comparison, so a translation may reorder them:
            // "{1} / {0}" matches "{0} / {1}". Each must still occur equally often, so dropping or
            // repeating one fails.
            Assert.True(Places(english[id]).SequenceEqual(Places(texts[id])), $"language {language} word {(Word_is)id}: \"{texts[id]}\"");
        }

        static IEnumerable<string> Places(string text) => System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order(StringComparer.Ordinal);
    }

    [Fact]
    public void TheFirstWordsKeepTheirNumbersAndNewOnesFollowThem()
    {
        Assert.Equal(93, (int)Word_is.Properties);
        Assert.Equal(94, (int)Word_is.YouAreDown);
        // GetValues returns the values in ascending order and repeats a number shared by two
        // names, so both a gap and a duplicate in the range break the match with 0, 1, 2 and so
        // on.
        Assert.Equal(Enumerable.Range(0, (int)Word_is.SharedToClipboard + 1), Enum.GetValues<Word_is>().Select(w => (int)w).Where(id => id <= (int)Word_is.SharedToClipboard));
        // Tables are indexed by id from 0, so their length must be the highest id plus one. A word
        // added at the end needs WordCount to follow.
        Assert.Equal(LanguageTableFiles.WordCount, Enum.GetValues<Word_is>().Max(w => (int)w) + 1);
    }

    /// <summary>
    /// A placeholder without an argument stays as written: with just "C" given, {0} is filled and
    /// {1} remains. Braces that don't enclose a number are copied unchanged.
    /// </summary>
    [Theory]
    [InlineData("PLAY LEVEL {0}", new[] { "3" }, "PLAY LEVEL 3")]
    [InlineData("{1} / {0}", new[] { "E", "Q" }, "Q / E")]
    [InlineData("Hold {0} (or {1})", new[] { "C" }, "Hold C (or {1})")]
    [InlineData("no places", new[] { "x" }, "no places")]
    [InlineData("{ {x} {} {0", new[] { "x" }, "{ {x} {} {0")]
    public void FillingPutsEachArgumentInItsPlaceAndLeavesTheRest(string text, string[] arguments, string expected)
    {
        Assert.Equal(expected, Words.Fill(text, arguments));
    }

    [Theory]
    [InlineData("0\tRateUs\tRATE US\n0\tRateUs\tAGAIN\n", "line 2", "appears twice")]
    [InlineData("0\tMoreGames\tRATE US\n", "line 1", "is \"RateUs\", not \"MoreGames\"")]
    [InlineData("# header\n\n0\tRateUs\n", "line 3", "has no text")]
    [InlineData("44\tUnused\tsomething\n", "line 1", "takes no text")]
    [InlineData("x\tRateUs\tRATE US\n", "line 1", "not a word id")]
    [InlineData("999\tRateUs\tRATE US\n", "line 1", "not a word id")]
    [InlineData("150\tRateUs\tRATE US\n", "line 1", "not a word id")]
    [InlineData("0 RateUs RATE US\n", "line 1", "1 field")]
    [InlineData("0\tRateUs\tRATE US\n", "broken.tsv", "1 (MoreGames)")]
    public void AMistakeNamesTheFileAndTheLine(string content, string where, string what)
    {
        var e = Assert.Throws<InvalidDataException>(() => LanguageTableFiles.Parse(content, "broken.tsv"));

        Assert.StartsWith("broken.tsv", e.Message);
        Assert.Contains(where, e.Message);
        Assert.Contains(what, e.Message);
    }
}
