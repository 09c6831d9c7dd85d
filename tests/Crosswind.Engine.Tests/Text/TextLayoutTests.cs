/*
 * Checks how TextLayout breaks, aligns, sizes and clips text, using invented glyph widths so that
 * each expected number can be worked out by hand. Every test goes through Lay, which builds a
 * layout from a text, its settings and a box. Lines come back as a start and length into the
 * input, so most tests cut those ranges out and compare strings.
 */
using System.Numerics;
using Crosswind.Engine.Text;

namespace Crosswind.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>Every character half the size wide (CJK a whole size), lines one size apart.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        /// <summary>
        /// Marks are tested first because they must add no width; at size 20 a plain letter is 10
        /// wide and a CJK one 20.
        /// </summary>
        public float Advance(int codepoint, float size, bool bold) =>
            Codepoints.IsArabicMark(codepoint) ? 0f : Codepoints.IsCjk(codepoint) ? size : size * 0.5f;

        public float LineHeight(float size) => size;
    }

    private static readonly Mono Metrics = new();

    /// <summary>
    /// At 60 wide, six 10-wide letters fit, hence "SENSIT". At 80, four kana would fit on the
    /// second line, but the full stop may not start a line, so it takes the character before it
    /// along.
    /// </summary>
    [Theory]
    [InlineData("LEVEL COMPLETED", 100f, new[] { "LEVEL", "COMPLETED" })]
    [InlineData("LEVEL COMPLETED", 200f, new[] { "LEVEL COMPLETED" })]
    [InlineData("SENSITIVITY", 60f, new[] { "SENSIT", "IVITY" })]
    [InlineData("点按开始游戏", 60f, new[] { "点按开", "始游戏" })]
    [InlineData("コインが足りない。", 80f, new[] { "コインが", "足りな", "い。" })]
    [InlineData("ONE\n\nTWO", 200f, new[] { "ONE", "", "TWO" })]
    public void LinesBreakAtSpacesBetweenCjkCharactersOrInsideAnOverlongWord(string text, float width, string[] expected)
    {
        var layout = Lay(text, new TextLayoutSettings(20f), new Vector2(width, 500f));

        Assert.Equal(expected, layout.Lines.Select(l => text.Substring(l.Start, l.Length)));
    }

    [Fact]
    public void AShapedRightToLeftLineWrapsFromItsRightEnd()
    {
        // Display order already: the reader starts at the right, with "ccc".
        const string visual = "\uFE8F\uFE8F\uFE8F \uFE90\uFE90\uFE90 \uFE91\uFE91\uFE91";
        // Each word is 30 wide and a space 10, so two words take 70 of 75. The first line is
        // therefore the end of the string.
        var layout = Lay(visual, new TextLayoutSettings(20f), new Vector2(75f, 500f));

        Assert.Equal(new[] { "\uFE90\uFE90\uFE90 \uFE91\uFE91\uFE91", "\uFE8F\uFE8F\uFE8F" }, layout.Lines.Select(l => visual.Substring(l.Start, l.Length)));
    }

    [Theory]

    // Beh-fatha four times, three fit on the first line: the cut falls after a mark, never before one.
    [InlineData("\uFE8F\u064E\uFE8F\u064E\uFE8F\u064E\uFE8F", 25f, new[] { "\uFE8F\u064E\uFE8F", "\uFE8F\u064E\uFE8F\u064E" })]

    // A letter wider than the box keeps its marks and stands alone.
    [InlineData("\uFE8F\u0651\u064E", 5f, new[] { "\uFE8F\u0651\u064E" })]
    [InlineData("\uFE8F \uFE8F\u064E", 5f, new[] { "\uFE8F\u064E", "\uFE8F" })]
    public void AVowelMarkStaysOnTheLineOfItsLetter(string visual, float width, string[] expected)
    {
        // At 25 wide, two letters of 10 fit on a line, counted from the right end, and marks cost
        // nothing.
        var layout = Lay(visual, new TextLayoutSettings(20f), new Vector2(width, 500f));

        Assert.Equal(expected, layout.Lines.Select(l => visual.Substring(l.Start, l.Length)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 45f, 40f)]
    [InlineData(1f, 1f, 90f, 80f)]
    public void AlignmentPlacesTheBlockInTheBox(float alignX, float alignY, float x, float top)
    {
        // "ABC" is 30 by 20, leaving 90 by 80 free; the alignment is the share of that space
        // placed before the block.
        var layout = Lay("ABC", new TextLayoutSettings(20f, alignX, alignY), new Vector2(120f, 100f));

        Assert.Equal(x, layout.Lines[0].X, 3);
        Assert.Equal(top, layout.Lines[0].Top, 3);
        Assert.Equal(30f, layout.Lines[0].Width, 3);
    }

    /// <summary>
    /// SETTINGS is four times its size wide, so 100 gives 25. SHARE US NOW does better on two
    /// lines, where the height of 40 caps it at 20. The last word would need 8, so MinSize holds
    /// and the word may split.
    /// </summary>
    [Theory]
    [InlineData("PLAY", 100f, 40f, 40f)]
    [InlineData("SETTINGS", 100f, 40f, 25f)]
    [InlineData("SHARE US NOW", 100f, 40f, 20f)]
    [InlineData("CHUVSTVITELNOST", 60f, 30f, 10f)]
    public void BestFitTakesTheLargestSizeThatFitsWithoutSplittingAWord(string text, float width, float height, float size)
    {
        var layout = Lay(text, new TextLayoutSettings(20f, BestFit: true, MinSize: 10f, MaxSize: 40f), new Vector2(width, height));

        Assert.Equal(size, layout.FontSize);
    }

    [Fact]
    public void AWordThatStartsRightWhereTheLineIsFullIsNotASplitWord()
    {
        // "AB " fills 30 of 35: the C overflows as the first letter of its word.
        var layout = Lay("AB CD", new TextLayoutSettings(20f, BestFit: true, MinSize: 10f, MaxSize: 20f), new Vector2(35f, 40f));

        Assert.Equal(20f, layout.FontSize);
        // Two lines of 20 fill the height of 40 exactly, which still counts as fitting.
        Assert.True(layout.Fits);
        Assert.Equal(new[] { "AB", "CD" }, layout.Lines.Select(l => "AB CD".Substring(l.Start, l.Length)));
    }

    [Fact]
    public void ClippedTextDropsTheLinesThatDoNotFit()
    {
        var settings = new TextLayoutSettings(20f, ClipVertical: true);

        // No two words fit together in 60, so there are four lines of 20 and only two fit in 50.
        // Fits stays false to report the dropped ones.
        var layout = Lay("ONE TWO THREE FOUR", settings, new Vector2(60f, 50f));

        Assert.Equal(2, layout.Lines.Count);
        Assert.False(layout.Fits);
    }

    private static TextLayout Lay(string text, TextLayoutSettings settings, Vector2 box)
    {
        var layout = new TextLayout();
        layout.Build(text, settings, box, Metrics);
        return layout;
    }
}
