using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Crosswind.Engine.Text;

/// <summary>
/// Places the glyphs of a line with HarfBuzz against one font file: Arabic vowel marks over and
/// under their letters by the font's anchors, marks that stack (shadda and a vowel) as the font
/// joins them, every advance exact. Lines come in display order, as <see cref="ArabicShaper"/>
/// leaves them; HarfBuzz turns an Arabic run back to reading order inside, so the marks attach
/// as they do in the logical text. Sizes follow raylib's: a font of size s pixels is s from
/// ascent to descent. Each line is shaped once and kept, so drawing it again costs a lookup.
/// Not thread-safe.
/// </summary>
public sealed class FontShaper : IDisposable
{
    private const int CacheLimit = 4096;

    private readonly Blob blob;
    private readonly Face face;
    private readonly HbFont font;
    private readonly HbBuffer buffer = new();
    // Characters looked up to name the glyphs HarfBuzz picks: Latin, Greek, Cyrillic, Arabic and its
    // presentation forms, punctuation and currency signs. A glyph none of them maps to is drawn by number.
    private static readonly (int First, int Last)[] MappedRanges =
    {
        (0x20, 0x24F), (0x370, 0x52F), (0x600, 0x6FF), (0x2000, 0x206F), (0x20A0, 0x20CF), (0xFE70, 0xFEFC),
    };

    private readonly Dictionary<uint, int> codepointOf = new();
    private readonly List<char> letters = new();
    private readonly List<int> source = new();
    private readonly Feature[] features = { new(new Tag('k', 'e', 'r', 'n'), 0u) };
    private readonly Dictionary<string, ShapedGlyph[]> lines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapedGlyph[]>.AlternateLookup<ReadOnlySpan<char>> lineLookup;
    private readonly float perUnit;

    private FontShaper(byte[] data)
    {
        var memory = Marshal.AllocHGlobal(data.Length);
        try
        {
            Marshal.Copy(data, 0, memory, data.Length);
            blob = new Blob(memory, data.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(memory));
        }
        catch
        {
            Marshal.FreeHGlobal(memory);
            throw;
        }

        face = new Face(blob, 0);
        font = new HbFont(face);
        int ascent, descent;
        try
        {
            if (face.GlyphCount == 0)
            {
                throw new InvalidDataException("it holds no glyphs HarfBuzz can read");
            }

            (ascent, descent) = VerticalMetrics(face);
        }
        catch
        {
            Dispose();
            throw;
        }

        perUnit = 1f / (ascent - descent);
        Ascent = ascent * perUnit;
        foreach (var (first, last) in MappedRanges)
        {
            for (var cp = first; cp <= last; cp++)
            {
                if (font.TryGetNominalGlyph(cp, out var glyph) && glyph != 0)
                {
                    codepointOf.TryAdd(glyph, cp);
                }
            }
        }

        lineLookup = lines.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Height of the ascent per pixel of size: the baseline lies this far below the top of a line's glyph box.</summary>
    public float Ascent { get; }

    /// <summary>Glyph outlines for <see cref="GlyphRasteriser"/>, through the same HarfBuzz font.</summary>
    internal HbFont Font => font;

    /// <summary>Pixels per font unit at size 1.</summary>
    internal float PerUnit => perUnit;

    /// <summary>
    /// A shaper for the font in <paramref name="data"/>, or null with the reason when HarfBuzz's
    /// native library cannot be loaded on this machine or cannot read the font.
    /// </summary>
    public static FontShaper? Load(byte[] data, out string? error)
    {
        try
        {
            error = null;
            return new FontShaper(data);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            error = $"HarfBuzz's native library could not be loaded ({FirstSentence((e.InnerException ?? e).Message)})";
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            error = $"HarfBuzz could not read the font ({e.Message})";
            return null;
        }
    }

    // The loader's message goes on to list every path it tried; the log gets one line.
    private static string FirstSentence(string message)
    {
        var line = message.Split('\n')[0].Trim();
        var stop = line.IndexOf(". ", StringComparison.Ordinal);
        return stop > 0 ? line[..stop] : line.TrimEnd('.');
    }

    /// <summary>Advance of one character per pixel of size; null when the font has no glyph for it.</summary>
    public float? Advance(int codepoint)
    {
        if (Codepoints.IsZeroWidth(codepoint))
        {
            return 0f;
        }

        return font.TryGetNominalGlyph(codepoint, out var glyph) && glyph != 0 ? font.GetHorizontalGlyphAdvance(glyph) * perUnit : null;
    }

    /// <summary>The glyphs of one line in display order, shaped the first time and kept after.</summary>
    public ReadOnlySpan<ShapedGlyph> Shape(ReadOnlySpan<char> line)
    {
        if (lineLookup.TryGetValue(line, out var known))
        {
            return known;
        }

        if (lines.Count >= CacheLimit)
        {
            lines.Clear();
        }

        var glyphs = ShapeNow(line);
        lineLookup[line] = glyphs;
        return glyphs;
    }

    /// <summary>Shapes without looking in or filling the cache: the cost of a line seen for the first time.</summary>
    public ShapedGlyph[] ShapeNow(ReadOnlySpan<char> line)
    {
        // Our joined forms would hide from HarfBuzz which letter of a lam-alef a mark sits on.
        ArabicShaper.Unjoin(line, letters, source);
        return Run(line, CollectionsMarshal.AsSpan(letters), CollectionsMarshal.AsSpan(source), Direction.LeftToRight);
    }

    /// <summary>
    /// HarfBuzz alone on text in reading order, right to left: the font's own joining, for checking
    /// that our display-order lines come out the same.
    /// </summary>
    internal ShapedGlyph[] ShapeLogical(ReadOnlySpan<char> text)
    {
        var identity = new int[text.Length];
        for (var i = 0; i < identity.Length; i++)
        {
            identity[i] = i;
        }

        return Run(text, text, identity, Direction.RightToLeft);
    }

    /// <summary>The inked box of a glyph from its origin, per pixel of size, y up; empty for a space.</summary>
    internal (float Left, float Top, float Right, float Bottom) Ink(uint glyph)
    {
        if (!font.TryGetGlyphExtents(glyph, out var e))
        {
            return default;
        }

        return (e.XBearing * perUnit, e.YBearing * perUnit, (e.XBearing + e.Width) * perUnit, (e.YBearing + e.Height) * perUnit);
    }

    private ShapedGlyph[] Run(ReadOnlySpan<char> line, ReadOnlySpan<char> input, ReadOnlySpan<int> sourceOf, Direction direction)
    {
        buffer.ClearContents();
        buffer.AddUtf16(input);
        buffer.Direction = direction;
        buffer.Script = Script.Arabic;
        buffer.Language = new Language("ar");
        font.Shape(buffer, features);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var result = new ShapedGlyph[infos.Length];
        var pen = 0;
        for (var i = 0; i < infos.Length; i++)
        {
            var glyph = infos[i].Codepoint;
            var at = sourceOf[Math.Min((int)infos[i].Cluster, sourceOf.Length - 1)];
            var p = positions[i];
            result[i] = new ShapedGlyph(glyph, CharacterOf(glyph, line[at]), (pen + p.XOffset) * perUnit, p.YOffset * perUnit, p.XAdvance * perUnit, at);
            pen += p.XAdvance;
        }

        return result;
    }

    /// <summary>The character drawn for a glyph: the line's own where the font maps it to this glyph, or 0 for one no character stands for.</summary>
    private int CharacterOf(uint glyph, char written)
    {
        if (font.TryGetNominalGlyph(written, out var g) && g == glyph)
        {
            return written;
        }

        return codepointOf.TryGetValue(glyph, out var cp) ? cp : 0;
    }

    public void Dispose()
    {
        buffer.Dispose();
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }

    /// <summary>Ascent and descent from the horizontal header, the pair raylib sizes its fonts by.</summary>
    private static (int Ascent, int Descent) VerticalMetrics(Face face)
    {
        using var hhea = face.ReferenceTable(new Tag('h', 'h', 'e', 'a'));
        var bytes = hhea.AsSpan();
        if (bytes.Length < 8)
        {
            throw new InvalidDataException("it has no horizontal header");
        }

        var ascent = BinaryPrimitives.ReadInt16BigEndian(bytes[4..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(bytes[6..]);
        if (ascent - descent <= 0)
        {
            throw new InvalidDataException($"its ascent {ascent} and descent {descent} leave no height");
        }

        return (ascent, descent);
    }
}
