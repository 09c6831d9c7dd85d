using System.Numerics;

namespace Crosswind.Engine.Text;

/// <summary>
/// Breaks a text into lines that fit a box and places them by the alignment. Lines break at
/// spaces, between Chinese or Japanese characters, and inside a word only when the word alone
/// is wider than the box. A right-to-left line already in display order (shaped Arabic) wraps
/// from its right end, so its first line is the one the reader starts with. Reuses its lists:
/// laying out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    private const float Slack = 0.01f;
    private readonly List<TextLine> lines = new();
    private readonly List<(int Start, int End, float Width)> scratch = new();
    private float measureSize;
    private bool measureBold;
    private IGlyphMetrics measureMetrics = EstimatedGlyphMetrics.Instance;
    private bool splitWord;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Font size the text was laid out at (the best fit, when asked for).</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Whether every line fits the box at <see cref="FontSize"/> without cutting a word in two.</summary>
    public bool Fits { get; private set; }

    /// <summary>Widest line and the height of all lines, before clipping.</summary>
    public Vector2 Extent { get; private set; }

    public void Build(string text, TextLayoutSettings settings, Vector2 box, IGlyphMetrics metrics)
    {
        var size = settings.FontSize;
        if (settings.BestFit)
        {
            // The largest whole size that fits; the smallest one when none does.
            var lo = (int)MathF.Ceiling(MathF.Min(settings.MinSize, settings.MaxSize));
            var hi = (int)MathF.Floor(MathF.Max(settings.MinSize, settings.MaxSize));
            var best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Break(text, settings, mid, box, metrics))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            size = best;
        }

        Fits = Break(text, settings, size, box, metrics);
        FontSize = size;
        LineHeight = metrics.LineHeight(size) * settings.LineSpacing;
        Place(settings, box);
    }

    private static bool BreaksBefore(int cp) =>
        cp is not ('。' or '、' or '，' or '！' or '？' or '）' or '」' or '』' or '：' or '；' or 'ー' or '・');

    /// <summary>The shaper lays out any line with Arabic in it right to left, whatever it starts with.</summary>
    private static bool IsRightToLeft(string text, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (Codepoints.IsArabicLetter(text[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fills <see cref="scratch"/> with line ranges; true when the result fits the box.</summary>
    private bool Break(string text, TextLayoutSettings s, float size, Vector2 box, IGlyphMetrics metrics)
    {
        scratch.Clear();
        splitWord = false;
        measureSize = size;
        measureBold = s.Bold;
        measureMetrics = metrics;
        var maxWidth = s.Wrap ? box.X : float.PositiveInfinity;
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraphEnd = end < 0 ? text.Length : end;
            if (IsRightToLeft(text, start, paragraphEnd))
            {
                WrapFromRight(text, start, paragraphEnd, size, s.Bold, maxWidth, metrics);
            }
            else
            {
                WrapFromLeft(text, start, paragraphEnd, size, s.Bold, maxWidth, metrics);
            }

            if (end < 0)
            {
                break;
            }

            start = end + 1;
        }

        var widest = 0f;
        foreach (var line in scratch)
        {
            widest = MathF.Max(widest, line.Width);
        }

        var height = scratch.Count * metrics.LineHeight(size) * s.LineSpacing;
        Extent = new Vector2(widest, height);
        return height <= box.Y + Slack && widest <= box.X + Slack && !splitWord;
    }

    private void WrapFromLeft(string text, int start, int end, float size, bool bold, float maxWidth, IGlyphMetrics metrics)
    {
        var lineStart = start;
        var width = 0f;
        var lastBreak = -1;
        var prev = -1;
        var i = start;
        while (i < end)
        {
            var cp = Codepoints.At(text, i, out var len);
            var adv = metrics.Advance(cp, size, bold);
            if (cp == ' ')
            {
                width += adv;
                i += len;
                lastBreak = i;
                prev = cp;
                continue;
            }

            if (i > lineStart && prev != ' ' && (Codepoints.IsCjk(cp) || Codepoints.IsCjk(prev)) && BreaksBefore(cp))
            {
                lastBreak = i;
            }

            if (width + adv > maxWidth + Slack && i > lineStart)
            {
                var cut = lastBreak > lineStart ? lastBreak : i;
                // A word that starts right where the line is full breaks at its space, not inside itself.
                splitWord |= cut == i && prev != ' ' && !Codepoints.IsCjk(cp) && !Codepoints.IsCjk(prev);
                Emit(text, lineStart, cut);
                lineStart = cut;
                while (lineStart < end && text[lineStart] == ' ')
                {
                    lineStart++;
                }

                i = lineStart;
                width = 0f;
                lastBreak = -1;
                prev = -1;
                continue;
            }

            width += adv;
            prev = cp;
            i += len;
        }

        Emit(text, lineStart, end);
    }

    private void WrapFromRight(string text, int start, int end, float size, bool bold, float maxWidth, IGlyphMetrics metrics)
    {
        var lineEnd = end;
        var width = 0f;
        var lastBreak = -1;
        var i = end - 1;
        while (i >= start)
        {
            var cp = (int)text[i];
            var adv = metrics.Advance(cp, size, bold);
            if (cp == ' ')
            {
                width += adv;
                lastBreak = i;
                i--;
                continue;
            }

            if (width + adv > maxWidth + Slack && i < lineEnd - 1)
            {
                var cut = lastBreak >= 0 && lastBreak < lineEnd ? lastBreak + 1 : i + 1;
                splitWord |= cut == i + 1;

                // Vowel marks follow their letter in display order: they stay on its line.
                if (cut < lineEnd && Codepoints.IsZeroWidth(text[cut]))
                {
                    var past = cut;
                    while (past < lineEnd && Codepoints.IsZeroWidth(text[past]))
                    {
                        past++;
                    }

                    if (past == lineEnd)
                    {
                        // A letter too wide for the box alone overflows it with its marks.
                        width += adv;
                        i--;
                        continue;
                    }

                    cut = past;
                }
                Emit(text, cut, lineEnd);
                lineEnd = cut;
                while (lineEnd > start && text[lineEnd - 1] == ' ')
                {
                    lineEnd--;
                }

                i = lineEnd - 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            width += adv;
            i--;
        }

        Emit(text, start, lineEnd);
    }

    private void Emit(string text, int a, int b)
    {
        while (a < b && text[a] == ' ')
        {
            a++;
        }

        while (b > a && text[b - 1] == ' ')
        {
            b--;
        }

        var w = 0f;
        for (var i = a; i < b;)
        {
            var cp = Codepoints.At(text, i, out var len);
            w += measureMetrics.Advance(cp, measureSize, measureBold);
            i += len;
        }

        scratch.Add((a, b, w));
    }

    private void Place(TextLayoutSettings s, Vector2 box)
    {
        lines.Clear();
        var shown = scratch.Count;
        if (s.ClipVertical && LineHeight > 0f)
        {
            shown = Math.Min(shown, (int)MathF.Floor((box.Y + Slack) / LineHeight));
        }

        // A block taller than its box overflows evenly by its alignment, as a short one is placed.
        var top = (box.Y - (shown * LineHeight)) * s.AlignY;
        for (var n = 0; n < shown; n++)
        {
            var (a, b, w) = scratch[n];
            lines.Add(new TextLine(a, b - a, (box.X - w) * s.AlignX, top + (n * LineHeight), w));
        }
    }
}
