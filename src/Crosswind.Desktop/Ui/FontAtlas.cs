using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Text;
using Raylib_cs;

namespace Crosswind.Desktop.Ui;

/// <summary>
/// Glyph atlases for every character the interface shows: a regular and a bold Latin face
/// (with Cyrillic, Turkish and Vietnamese letters and Arabic presentation forms) and a CJK face,
/// each rasterised at two sizes. It starts with the characters of the language tables and adds
/// any new character in the frame a text first shows it. Without a CJK font it logs that once
/// and draws those characters with the Latin face. The Latin faces also carry a HarfBuzz shaper
/// that places Arabic vowel marks; where HarfBuzz cannot load, that is logged once and the marks
/// are left out.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    private const int SmallSize = 30;
    private const int LargeSize = 64;

    private readonly Log log;
    private readonly Face regular;
    private readonly Face bold;
    private readonly Face cjk;
    private readonly bool haveCjk;
    private readonly Dictionary<(FontShaper Shaper, uint Glyph, int Size), (Texture2D Texture, int Left, int Top)?> unmapped = new();
    private readonly bool shapeWithHarfBuzz;
    private bool shaperWarned;

    public FontAtlas(Log log, string seed, bool shapeWithHarfBuzz = true)
    {
        this.log = log;
        this.shapeWithHarfBuzz = shapeWithHarfBuzz;
        var files = FontFiles.Find();
        if (files.Regular is null)
        {
            log.Warning("DejaVu Sans was not found through fontconfig (Debian: fonts-dejavu-core); interface texts use raylib's built-in font.");
        }

        haveCjk = files.Cjk is not null;
        if (!haveCjk)
        {
            log.Warning("No font with Chinese and Japanese characters was found through fontconfig (Debian: fonts-wqy-microhei); those texts are drawn with the Latin font.");
        }

        regular = new Face("regular", files.Regular);
        bold = new Face("bold", files.Bold ?? files.Regular);
        cjk = haveCjk ? new Face("cjk", files.Cjk) : regular;
        var basics = new List<int>();
        for (var c = 0x20; c < 0x7F; c++)
        {
            basics.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            basics.Add(c);
        }

        for (var c = 0x400; c <= 0x45F; c++)
        {
            basics.Add(c);
        }

        // Arabic letters and marks as well as their joined forms: HarfBuzz may pick either.
        for (var c = 0x621; c <= 0x670; c++)
        {
            basics.Add(c);
        }

        for (var c = 0xFE70; c <= 0xFEFC; c++)
        {
            basics.Add(c);
        }

        basics.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00B7, 0x20AB });
        foreach (var c in basics)
        {
            regular.Wanted.Add(c);
            bold.Wanted.Add(c);
        }

        regular.Dirty = true;
        bold.Dirty = true;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Add(seed, isBold: false);
        Add(seed, isBold: true);
        Rebuild();
        Metrics = new AtlasMetrics(this);
        log.Info($"Interface glyph atlases built in {clock.ElapsedMilliseconds} ms.");
    }

    /// <summary>Widths for the engine's text layout; a new instance after every rebuild, so layouts redo themselves.</summary>
    public IGlyphMetrics Metrics { get; private set; }

    /// <summary>Notes the characters of <paramref name="text"/> for the next <see cref="Flush"/>; true if any is new.</summary>
    public bool Add(string text, bool isBold)
    {
        var changed = false;
        for (var i = 0; i < text.Length;)
        {
            var cp = Codepoints.At(text, i, out var len);
            i += len;
            if (cp < 0x20)
            {
                continue;
            }

            var face = FaceFor(cp, isBold);
            if (face.Wanted.Add(cp))
            {
                face.Dirty = true;
                changed = true;
            }
        }

        return changed;
    }

    /// <summary>Rebuilds the faces that were given new characters since they were last built.</summary>
    public void Flush()
    {
        if (regular.Dirty || bold.Dirty || cjk.Dirty)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        // Anything batched with the old atlas textures must be drawn before they go.
        Rlgl.DrawRenderBatchActive();
        foreach (var face in new[] { regular, bold, cjk })
        {
            if (face.Dirty)
            {
                face.Load(log, (haveCjk && face == cjk) || !shapeWithHarfBuzz ? null : WarnOnce);
            }
        }

        Metrics = new AtlasMetrics(this);
    }

    /// <summary>Draws one character with its top-left at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void Draw(int codepoint, Vector2 topLeft, float sizePx, bool isBold, Color color)
    {
        var face = FaceFor(codepoint, isBold);
        if (face.Large is not { } large || face.Small is not { } small)
        {
            Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), codepoint, topLeft, sizePx, color);
            return;
        }

        Raylib.DrawTextCodepoint(sizePx <= SmallSize * 1.15f ? small : large, codepoint, topLeft, sizePx, color);
    }

    /// <summary>HarfBuzz's shaper for the face, or null when it could not load.</summary>
    public FontShaper? ShaperFor(bool isBold) => (isBold ? bold : regular).Shaper;

    /// <summary>
    /// Draws a glyph no character stands for (a shadda joined with its vowel) by its number, its
    /// origin on the baseline at <paramref name="origin"/>; rasterised once per size.
    /// </summary>
    public void DrawGlyph(FontShaper shaper, uint glyph, Vector2 origin, float sizePx, Color color)
    {
        var size = Math.Max(1, (int)MathF.Round(sizePx));
        if (!unmapped.TryGetValue((shaper, glyph, size), out var texture))
        {
            texture = Upload(GlyphRasteriser.Rasterise(shaper, glyph, size));
            unmapped[(shaper, glyph, size)] = texture;
        }

        if (texture is not var (t, left, top))
        {
            return;
        }

        var scale = sizePx / size;
        var dest = new Rectangle(MathF.Round(origin.X + (left * scale)), MathF.Round(origin.Y + (top * scale)), t.Width * scale, t.Height * scale);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0f, color);
    }

    public float Advance(int codepoint, float size, bool isBold)
    {
        var face = FaceFor(codepoint, isBold);
        return face.AdvancePerPixel(codepoint, isBold) * size;
    }

    public void Dispose()
    {
        foreach (var texture in unmapped.Values)
        {
            if (texture is var (t, _, _))
            {
                Raylib.UnloadTexture(t);
            }
        }

        unmapped.Clear();
        regular.Unload();
        bold.Unload();
        regular.Shaper?.Dispose();
        if (!ReferenceEquals(bold.Shaper, regular.Shaper))
        {
            bold.Shaper?.Dispose();
        }

        if (haveCjk)
        {
            cjk.Unload();
        }
    }

    private static unsafe (Texture2D, int, int)? Upload(GlyphBitmap? bitmap)
    {
        if (bitmap is null)
        {
            return null;
        }

        // White with the coverage as alpha, as raylib's own glyph atlases are.
        var pixels = new byte[bitmap.Width * bitmap.Height * 2];
        for (var i = 0; i < bitmap.Coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = bitmap.Coverage[i];
        }

        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return (texture, bitmap.Left, bitmap.Top);
    }

    private void WarnOnce(string message)
    {
        if (!shaperWarned)
        {
            shaperWarned = true;
            log.Warning(message);
        }
    }

    private Face FaceFor(int cp, bool isBold) => Codepoints.IsCjk(cp) && haveCjk ? cjk : isBold ? bold : regular;

    private sealed class AtlasMetrics(FontAtlas atlas) : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => atlas.Advance(codepoint, size, bold);

        public float LineHeight(float size) => size * 1.2f;
    }

    private sealed class Face(string name, string? path)
    {
        private readonly Dictionary<int, float> advances = new();
        private string? path = path;
        private byte[]? data;
        private bool shaperTried;

        public HashSet<int> Wanted { get; } = new();

        public bool Dirty { get; set; }

        public Font? Small { get; private set; }

        public Font? Large { get; private set; }

        public FontShaper? Shaper { get; private set; }

        public void Load(Log log, Action<string>? shaperFailed)
        {
            Dirty = false;
            if (path is null)
            {
                return;
            }

            Unload();
            var codepoints = Wanted.ToArray();
            Array.Sort(codepoints);
            try
            {
                data ??= FontData.Read(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
            {
                log.Warning($"The {name} interface font {path} could not be read ({e.Message}); its texts use raylib's built-in font.");
                path = null;
                return;
            }

            if (shaperFailed is not null && Shaper is null && !shaperTried)
            {
                shaperTried = true;
                Shaper = FontShaper.Load(data, out var error);
                if (Shaper is null)
                {
                    shaperFailed($"{error}; Arabic vowel marks are left out.");
                }
            }

            var small = Raylib.LoadFontFromMemory(".ttf", data, SmallSize, codepoints, codepoints.Length);
            var large = Raylib.LoadFontFromMemory(".ttf", data, LargeSize, codepoints, codepoints.Length);
            var fallback = Raylib.GetFontDefault().Texture.Id;
            if (small.Texture.Id == fallback || large.Texture.Id == fallback || small.GlyphCount == 0)
            {
                log.Warning($"The {name} interface font {path} could not be loaded; its texts use raylib's built-in font.");
                return;
            }

            Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
            Small = small;
            Large = large;
            log.Debug($"Interface font {name}: {codepoints.Length} characters from {path}.");
        }

        public float AdvancePerPixel(int cp, bool isBold)
        {
            if (advances.TryGetValue(cp, out var known))
            {
                return known;
            }

            // Marks sit on the letter before them; without a shaper they are not drawn at all.
            if (Codepoints.IsZeroWidth(cp))
            {
                return 0f;
            }

            // HarfBuzz's exact advances, so a shaped Arabic line is as wide as the layout measured it.
            if (Shaper?.Advance(cp) is { } exact)
            {
                advances[cp] = exact;
                return exact;
            }

            if (Large is not { } font || !Wanted.Contains(cp))
            {
                // Not in the atlas yet: a guess, not remembered.
                return EstimatedGlyphMetrics.Instance.Advance(cp, 1f, isBold);
            }

            var glyph = Raylib.GetGlyphInfo(font, cp);
            var advance = glyph.AdvanceX > 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, cp).Width;
            var perPixel = advance / font.BaseSize;
            advances[cp] = perPixel;
            return perPixel;
        }

        public void Unload()
        {
            advances.Clear();
            if (Small is { } s)
            {
                Raylib.UnloadFont(s);
            }

            if (Large is { } l)
            {
                Raylib.UnloadFont(l);
            }

            Small = null;
            Large = null;
        }
    }
}
