using Crosswind.Engine.Text;

namespace Crosswind.Engine.Tests.Text;

public class ArabicShaperTests
{
    /// <summary>Code points as hex, so a failure shows which form came out.</summary>
    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));

    [Theory]

    // Dual-joining letters: beh beh beh becomes initial, medial, final (drawn right to left, so reversed).
    [InlineData("\u0628\u0628\u0628", "FE90 FE92 FE91")]

    // A lone letter keeps its isolated form.
    [InlineData("\u0628", "FE8F")]

    // Right-joining dal joins the beh before it but not the beh after it.
    [InlineData("\u0628\u062F\u0628", "FE8F FEAA FE91")]

    // Hamza joins nothing: both neighbours stay isolated.
    [InlineData("\u0628\u0621\u0628", "FE8F FE80 FE8F")]

    // Tatweel causes joining on both sides and is kept.
    [InlineData("\u0640\u0628\u0640", "0640 FE92 0640")]

    // Waw is right-joining, so the alef maksura after it starts afresh.
    [InlineData("\u0645\u0633\u062A\u0648\u0649", "FEEF FEEE FE98 FEB4 FEE3")]
    public void EachJoiningClassTakesItsForm(string logical, string visual)
    {
        Assert.Equal(visual, Hex(ArabicShaper.Shape(logical)));
    }

    [Theory]
    [InlineData("\u0644\u0627", "FEFB")]
    [InlineData("\u0628\u0644\u0627", "FEFC FE91")]
    [InlineData("\u0644\u0623", "FEF7")]
    [InlineData("\u0644\u0625", "FEF9")]
    [InlineData("\u0627\u0644\u0622\u0646", "FEE5 FEF5 FE8D")]
    public void LamBeforeAlefBecomesOneLigature(string logical, string visual)
    {
        Assert.Equal(visual, Hex(ArabicShaper.Shape(logical)));
    }

    [Fact]
    public void VowelMarksAreKeptAfterTheirLetterAndDoNotBreakTheJoin()
    {
        var withFatha = "\u0628\u064E\u0628";

        // In display order the mark still follows the letter it sits on.
        Assert.Equal("FE90 FE91 064E", Hex(ArabicShaper.Shape(withFatha)));

        // Left out on request, the letters join the same.
        Assert.Equal("FE90 FE91", Hex(ArabicShaper.Shape(withFatha, keepDiacritics: false)));
    }

    [Theory]

    // A mark on the lam of lam-alef follows the ligature.
    [InlineData("\u0644\u064E\u0627", "FEFB 064E")]

    // A mark on its alef (the older spelling of "ahlan") comes before a grapheme joiner.
    [InlineData("\u0644\u0627\u064B", "FEFB 064B 034F")]
    [InlineData("\u0644\u064E\u0627\u064B", "FEFB 064B 034F 064E")]
    public void MarksOnEachHalfOfLamAlefAreKeptApart(string logical, string visual)
    {
        Assert.Equal(visual, Hex(ArabicShaper.Shape(logical)));
        Assert.Equal("FEFB", Hex(ArabicShaper.Shape(logical, keepDiacritics: false)));
    }

    [Theory]

    // Digits keep their left-to-right order inside right-to-left text.
    [InlineData("\u062D\u0632\u0645\u0629 100", "100 ", "FE94 FEE3 FEB0 FEA3")]

    // Latin words stay readable, with their inner spaces.
    [InlineData("\u0627\u0644\u0639\u0628 Cross wind", "Cross wind ", "FE90 FECC FEDF FE8D")]

    // A decimal number holds together.
    [InlineData("\u0628 2.5", "2.5 ", "FE8F")]
    public void RunsOfDigitsAndLatinStayLeftToRight(string logical, string visualStart, string arabicHex)
    {
        var shaped = ArabicShaper.Shape(logical);

        Assert.StartsWith(visualStart, shaped);
        Assert.Equal(arabicHex, Hex(shaped[visualStart.Length..]));
    }

    [Fact]
    public void BracketsAreMirroredAndLinesAreReorderedOneByOne()
    {
        var shaped = ArabicShaper.Shape("\u0628 (\u062F)\n\u062F\u0628");
        var lines = shaped.Split('\n');

        Assert.Equal("0028 FEA9 0029 0020 FE8F", Hex(lines[0]));
        Assert.Equal("FE8F FEA9", Hex(lines[1]));
    }

    [Theory]
    [InlineData("PLAY 100")]
    [InlineData("Нажмите, чтобы начать")]
    [InlineData("点按开始")]
    [InlineData("")]
    public void TextWithoutArabicComesBackUnchanged(string text)
    {
        Assert.Same(text, ArabicShaper.Shape(text));
    }
}
