using Crosswind.Engine.Text;

namespace Crosswind.Engine.Tests.Text;

/// <summary>HarfBuzz against DejaVu Sans, the interface font: the marks, the joins and the order as a reader sees them.</summary>
public sealed class FontShaperTests : IDisposable
{
    private const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Above the letter: fathatan, dammatan, fatha, damma, shadda, sukun, dagger alef. Below: kasratan, kasra.
    private static readonly HashSet<char> Above = new("\u064B\u064C\u064E\u064F\u0651\u0652\u0670");
    private static readonly HashSet<char> Below = new("\u064D\u0650");

    private readonly FontShaper shaper;

    public FontShaperTests()
    {
        Assert.True(File.Exists(DejaVuSans), $"{DejaVuSans} is missing; install fonts-dejavu-core (the interface font).");
        shaper = FontShaper.Load(File.ReadAllBytes(DejaVuSans), out var error) ?? throw new InvalidOperationException(error);
    }

    public static TheoryData<string> MarkedWords() => new()
    {
        "بَبَب",            // fatha on an initial and a medial beh
        "كِتَابٌ",          // kasra under kaf, tanwin on a lone beh
        "مُحَمَّدٌ",        // shadda with fatha: one glyph the font joins
        "لَا",              // fatha on the lam-alef ligature
        "اللّٰه",           // shadda with a dagger alef
        "سُكُونْ",          // sukun
        "أهلًا بِكَ يا قنّاص", // several words, kasra and fathatan
    };

    public void Dispose() => shaper.Dispose();

    [Theory]
    [MemberData(nameof(MarkedWords))]
    public void EveryVowelMarkIsKeptAndSitsOverOrUnderItsLetter(string logical)
    {
        var line = ArabicShaper.Shape(logical);
        var glyphs = shaper.Shape(line).ToArray();

        // Every mark of the word comes through, alone or as a shadda joined with its vowel (two in one glyph).
        var marks = logical.Count(c => Codepoints.IsArabicMark(c));
        Assert.Equal(marks, line.Count(c => Codepoints.IsArabicMark(c)));
        var drawn = glyphs.Where(g => g.Advance == 0f).Sum(g => g.Codepoint != 0 ? 1 : 2);
        Assert.Equal(marks, drawn);

        foreach (var mark in glyphs.Where(g => g.Advance == 0f))
        {
            var letter = Assert.Single(glyphs, g => g.Source == mark.Source && g.Advance > 0f);
            var m = Box(mark);
            var l = Box(letter);

            // Over or under the letter's own ink, not beside it.
            var middle = (m.Left + m.Right) * 0.5f;
            Assert.InRange(middle, l.Left, l.Right);
            var kind = line[MarkIndex(line, mark)];
            if (Above.Contains(kind))
            {
                Assert.True(m.Bottom >= l.Top - 0.02f, $"U+{(int)kind:X4} over U+{(int)line[letter.Source]:X4}: mark bottom {m.Bottom:0.000}, letter top {l.Top:0.000}");
            }
            else if (Below.Contains(kind))
            {
                Assert.True(m.Top <= l.Bottom + 0.02f, $"U+{(int)kind:X4} under U+{(int)line[letter.Source]:X4}: mark top {m.Top:0.000}, letter bottom {l.Bottom:0.000}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(MarkedWords))]
    [InlineData("الإعدادات")]
    [InlineData("غارة جوية")]
    [InlineData("حقيبة إسعاف")]
    [InlineData("أهلاً")]
    [InlineData("لَاً")]
    public void DisplayOrderGivesTheGlyphsAndPlacesHarfBuzzGivesTheReadingOrder(string logical)
    {
        // HarfBuzz alone on the logical text is the font's own answer; ours must draw the same.
        var ours = shaper.Shape(ArabicShaper.Shape(logical)).ToArray();
        var theirs = shaper.ShapeLogical(logical);

        Assert.Equal(theirs.Select(g => g.Glyph), ours.Select(g => g.Glyph));
        for (var i = 0; i < ours.Length; i++)
        {
            Assert.Equal(theirs[i].X, ours[i].X, 4);
            Assert.Equal(theirs[i].Y, ours[i].Y, 4);
        }
    }

    [Theory]
    [InlineData("بَبَب")]
    [InlineData("مُحَمَّدٌ")]
    [InlineData("حَزِمَة")]
    public void JoiningFormsAreTheOnesOurShaperChose(string logical)
    {
        var letters = ArabicShaper.Shape(logical, keepDiacritics: false);
        var glyphs = shaper.Shape(ArabicShaper.Shape(logical)).ToArray();

        // The letters drawn are the presentation forms, in the same order, only the marks added.
        Assert.Equal(letters.ToCharArray(), glyphs.Where(g => g.Advance > 0f).Select(g => (char)g.Codepoint));
        Assert.Equal(FormsFromScratch(logical), letters.ToCharArray());
    }

    [Fact]
    public void TheFirstLetterReadIsDrawnRightmostAndNumbersStayLeftToRight()
    {
        var line = ArabicShaper.Shape("مَرحبا 120");
        var glyphs = shaper.Shape(line).ToArray();
        var letters = glyphs.Where(g => g.Advance > 0f && g.Codepoint != ' ').ToArray();

        // Meem (initial form), the word's first letter, ends the line on the right.
        Assert.Equal('\uFEE3', (char)letters[^1].Codepoint);
        Assert.Equal("120", new string(letters.Take(3).Select(g => (char)g.Codepoint).ToArray()));
        Assert.True(letters.Zip(letters.Skip(1)).All(p => p.First.X < p.Second.X));
    }

    [Fact]
    public void AShaddaJoinedWithItsVowelIsDrawnByGlyphAboveTheLetter()
    {
        var glyphs = shaper.Shape(ArabicShaper.Shape("مَّ")).ToArray();
        var joined = Assert.Single(glyphs, g => g.Codepoint == 0);

        var bitmap = GlyphRasteriser.Rasterise(shaper, joined.Glyph, 64f);

        Assert.NotNull(bitmap);
        Assert.True(bitmap.Top + bitmap.Height < 0, "the marks sit above the baseline");
        Assert.Contains(bitmap.Coverage, b => b == 255);
    }

    [Theory]
    [InlineData('l', 30f)]
    [InlineData('l', 64f)]
    [InlineData('-', 64f)]
    [InlineData('I', 17f)]
    public void RasterisedCoverageMatchesTheInkOfAStraightEdgedGlyph(char c, float size)
    {
        // These glyphs are plain rectangles in DejaVu Sans, so their ink is width times height.
        var glyph = shaper.Shape(c.ToString())[0];
        var ink = shaper.Ink(glyph.Glyph);
        var expected = (ink.Right - ink.Left) * (ink.Top - ink.Bottom) * size * size;

        var bitmap = GlyphRasteriser.Rasterise(shaper, glyph.Glyph, size);

        Assert.NotNull(bitmap);
        var covered = bitmap.Coverage.Sum(b => b / 255.0);
        Assert.InRange(covered, expected * 0.98, expected * 1.02);
        Assert.InRange(bitmap.Left, (ink.Left * size) - 2, (ink.Left * size) + 1);
        Assert.InRange(bitmap.Top, (-ink.Top * size) - 2, (-ink.Top * size) + 1);
    }

    [Fact]
    public void AFontHarfBuzzCannotReadIsRefusedWithTheReason()
    {
        var shaperOfNothing = FontShaper.Load(new byte[64], out var error);

        Assert.Null(shaperOfNothing);
        Assert.Contains("HarfBuzz could not read the font", error);
    }

    [Fact]
    public void ALineShapedTwiceComesFromTheCache()
    {
        var line = ArabicShaper.Shape("حقيبة إسعاف");
        var first = shaper.Shape(line);
        var second = shaper.Shape(line.AsSpan());

        Assert.True(first == second, "the same array, not shaped again");
    }

    // Beh, then the letters' forms from Unicode's presentation-form block as a reader would join them.
    private static char[] FormsFromScratch(string logical) => logical switch
    {
        "بَبَب" => new[] { '\uFE90', '\uFE92', '\uFE91' },
        "مُحَمَّدٌ" => new[] { '\uFEAA', '\uFEE4', '\uFEA4', '\uFEE3' },
        "حَزِمَة" => new[] { '\uFE94', '\uFEE3', '\uFEB0', '\uFEA3' },
        _ => throw new ArgumentOutOfRangeException(nameof(logical)),
    };

    private (float Left, float Top, float Right, float Bottom) Box(ShapedGlyph g)
    {
        var ink = shaper.Ink(g.Glyph);
        return (g.X + ink.Left, g.Y + ink.Top, g.X + ink.Right, g.Y + ink.Bottom);
    }

    /// <summary>The index of the mark a zero-width glyph stands for (the first, for a joined pair).</summary>
    private static int MarkIndex(string line, ShapedGlyph mark)
    {
        if (mark.Codepoint != 0)
        {
            for (var i = mark.Source; i < line.Length; i++)
            {
                if (line[i] == mark.Codepoint)
                {
                    return i;
                }
            }
        }

        var at = mark.Source;
        while (!Codepoints.IsArabicMark(line[at]))
        {
            at++;
        }

        return at;
    }
}
