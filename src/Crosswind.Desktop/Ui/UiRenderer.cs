/*
 * Walks each active canvas twice per Draw: NoteCharacters registers the characters its texts need,
 * then, after one atlas flush, DrawTree paints. DrawTree passes components to DrawImage and
 * DrawText, which choose the raylib calls by image type, or by whether a line needs shaping. Draw
 * sets screenHeight first, because every flip from the model's upward y to the window's downward y
 * reads it. The clips list is a stack of nested mask areas whose last entry is the scissor in
 * force. Uploaded textures and the glyph atlas live across frames until Dispose.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using Raylib_cs;
using Image = Crosswind.Engine.Ui.Image;
using Rect = Crosswind.Engine.Ui.Rect;
using Text = Crosswind.Engine.Ui.Text;
using Transform = Crosswind.Engine.Core.Transform;

namespace Crosswind.Desktop.Ui;

/// <summary>
/// Draws the interface over the scene: screen overlay images, then every canvas in order, each
/// tree parent first, clipped by its masks. All placement comes from the engine's UI model;
/// this only turns rectangles, fills and laid-out lines into raylib calls.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontAtlas atlas;
    private readonly SpriteTextures textures = new();
    /// <summary>
    /// The string last noted for each text, so an unchanged text skips the atlas on later frames.
    /// Keys are compared by reference and keep their Text objects alive until the map is cleared.
    /// </summary>
    private readonly Dictionary<Text, string> required = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rectangle> clips = new();

    /// <summary>Textured images this large are drawn by the cells of their texture that show anything.</summary>
    private const float ByCellsFromPixels = 256f * 256f;
    private float screenHeight;
    private long frame;

    /// <param name="log">Where font problems are reported.</param>
    /// <param name="shapeWithHarfBuzz">Place Arabic vowel marks with HarfBuzz (false: leave them out, as without its library).</param>
    public UiRenderer(Log log, bool shapeWithHarfBuzz = true)
    {
        atlas = new FontAtlas(log, LanguageTableFiles.DisplayCharacters(), shapeWithHarfBuzz);
    }

    /// <summary>Draw large mostly see-through images by the cells that show (true), or whole; the bench compares the two.</summary>
    public bool ByCells { get; set; } = true;

    public void Draw(World world)
    {
        // The event system holds the lists of overlays and canvases, so a world without one draws
        // nothing.
        var events = world.GetSystem<EventSystem>();
        if (events is null)
        {
            return;
        }

        events.Metrics = atlas.Metrics;
        screenHeight = world.ScreenSize.Y;
        // Runs on frames 600, 1200 and so on. Texts still on screen are simply noted again in the
        // pass below, during the same frame.
        if (++frame % 600 == 0)
        {
            // Texts come and go with scenes; forget the ones we no longer see.
            required.Clear();
        }

        // rlgl batches vertices but changes state at once, so whatever is already queued must be
        // drawn before culling and depth testing are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var overlays = events.Overlays;
        for (var i = 0; i < overlays.Count; i++)
        {
            if (overlays[i].IsActiveAndEnabled)
            {
                DrawOverlay(overlays[i]);
            }
        }

        // New characters first, so one rebuild of the atlas covers every text of the frame.
        var canvases = events.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                NoteCharacters(canvases[i].Transform);
            }
        }

        atlas.Flush();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                // Each canvas starts with no clip, so its outermost mask is not cut by another
                // canvas's area.
                clips.Clear();
                DrawTree(canvases[i].Transform);
            }
        }

        // Draws the queued interface while culling is still off; switching it on first would apply
        // it to these vertices too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        atlas.Dispose();
        textures.Dispose();
    }

    /// <summary>
    /// Clamping comes before the cast so that out-of-range channels saturate instead of wrapping:
    /// 1.2 gives 255 and -0.1 gives 0. A very small alpha such as 0.001 rounds to 0, and the
    /// callers then skip the draw.
    /// </summary>
    private static Color ToColor(Vector4 c) => new(
        (byte)MathF.Round(Math.Clamp(c.X, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.Y, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.Z, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.W, 0f, 1f) * 255f));

    /// <summary>
    /// Rectangles that do not overlap give zero size, never a negative one: spans 0 to 100 and 150
    /// to 200 give x0 = 150 and x1 = max(150, 100) = 150, so the width is 0.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Max(x0, MathF.Min(a.X + a.Width, b.X + b.Width));
        var y1 = MathF.Max(y0, MathF.Min(a.Y + a.Height, b.Y + b.Height));
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A rect of the UI model (origin bottom left) in raylib's window coordinates (origin top left).</summary>
    private Rectangle ToWindow(Rect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    /// <summary>
    /// Uses the same active and enabled checks as DrawTree, so hidden branches add no characters.
    /// Keep the two in step, or a text could be drawn before its characters were noted.
    /// </summary>
    private void NoteCharacters(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Text text && text.IsActiveAndEnabled)
            {
                var value = text.Value;
                // Comparing references avoids reading the string every frame. An equal string in a
                // new instance merely costs another Add.
                if (!required.TryGetValue(text, out var seen) || !ReferenceEquals(seen, value))
                {
                    atlas.Add(value, text.Bold);
                    required[text] = value;
                }
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            NoteCharacters(children[i]);
        }
    }

    /// <summary>
    /// Paints an object's own components in list order, then its children on top. A mask is
    /// remembered during the loop and applied afterwards, so it clips the children but not the
    /// images or text on its own object, wherever it stands in the list. With several enabled
    /// masks, the last one counts.
    /// </summary>
    private void DrawTree(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var comps = obj.Components;
        RectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image image when image.IsActiveAndEnabled:
                    DrawImage(image);
                    break;
                case Text text when text.IsActiveAndEnabled:
                    DrawText(text);
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        var children = t.Children;
        if (children.Count == 0)
        {
            return;
        }

        if (mask is not null)
        {
            // A nested mask is cut down to the area already in force, so it can narrow its
            // parent's clip but never widen it.
            var area = ToWindow(mask.RectTransform.ScreenRect);
            PushClip(clips.Count > 0 ? Intersect(clips[^1], area) : area);
        }

        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i]);
        }

        if (mask is not null)
        {
            PopClip();
        }
    }

    private void PushClip(Rectangle r)
    {
        clips.Add(r);
        Scissor(r);
    }

    /// <summary>
    /// raylib holds a single scissor rectangle, not a stack, so the enclosing area has to be set
    /// again after an inner one ends. Each call must pair with one PushClip.
    /// </summary>
    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0)
        {
            Scissor(clips[^1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private void DrawOverlay(ScreenOverlayImage overlay)
    {
        var color = ToColor(overlay.Color);
        // Leaving here also avoids uploading the texture of an overlay that is fully faded out.
        if (color.A == 0)
        {
            return;
        }

        var dest = ToWindow(overlay.ScreenRect);
        if (overlay.Texture is { } data)
        {
            var tex = textures.Get(data);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, color);
        }
    }

    private void DrawImage(Image image)
    {
        var color = ToColor(image.DrawColor);
        if (color.A == 0)
        {
            return;
        }

        var dest = ToWindow(image.RectTransform.ScreenRect);
        var sprite = image.Sprite;
        Texture2D? texture = sprite is null ? null : textures.Get(sprite.Texture);
        var source = sprite is null ? default : new Rectangle(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
        // Both heights are divisors, here and in FitAspect, so a flat region or rectangle keeps
        // its size unfitted.
        if (image.PreserveAspect && sprite is not null && source.Height > 0f && dest.Height > 0f)
        {
            dest = FitAspect(dest, source.Width / source.Height);
        }

        switch (image.Type)
        {
            case ImageType.Filled:
                DrawFill(image, dest, texture, source, color);
                break;
            // Without a texture this case does not match, and the image falls through to the
            // default case as a plain rectangle. Border components run left, bottom, right, top.
            case ImageType.Sliced when texture is { } sliced:
                var border = sprite!.Border;
                var patch = new NPatchInfo
                {
                    Source = source,
                    Left = (int)border.X,
                    Bottom = (int)border.Y,
                    Right = (int)border.Z,
                    Top = (int)border.W,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(sliced, patch, dest, Vector2.Zero, 0f, color);
                break;
            default:
                // The cheap tests come first because Coverage scans every texel the first time.
                // The size is in window pixels: 300 × 200 is 60000, below the limit of 65536, and
                // is drawn whole. Cells divide the entire texture, so a sprite showing part of it
                // cannot use them, and with no clear cell splitting saves nothing.
                if (ByCells && texture is { } simple && dest.Width * dest.Height >= ByCellsFromPixels && IsWholeTexture(source, simple)
                    && textures.Coverage(sprite!.Texture) is { ClearCells: > 0 } coverage)
                {
                    DrawByCells(simple, coverage, dest, color);
                }
                else if (texture is { } plain)
                {
                    Raylib.DrawTexturePro(plain, source, dest, Vector2.Zero, 0f, color);
                }
                else
                {
                    Raylib.DrawRectangleRec(dest, color);
                }

                break;
        }
    }

    private static bool IsWholeTexture(Rectangle source, Texture2D texture) =>
        source.X == 0f && source.Y == 0f && source.Width == texture.Width && source.Height == texture.Height;

    // Only the cells that show anything: same picture, and the see-through middle of an overlay as
    // big as the window is not blended pixel by pixel (a software rasteriser pays for every one).
    private static void DrawByCells(Texture2D texture, SpriteCoverage coverage, Rectangle dest, Color color)
    {
        const int N = SpriteCoverage.Cells;
        var runs = coverage.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var (column, row, length) = runs[i];
            // For a destination at x = 100, 800 wide, a run of 3 cells from column 4 spans 100 +
            // 800 * 4 / 16 = 300 to 100 + 800 * 7 / 16 = 450. In a texture 256 wide it reads 48
            // texels from 64.
            var x0 = Edge(dest.X, dest.Width, column);
            var x1 = Edge(dest.X, dest.Width, column + length);
            var y0 = Edge(dest.Y, dest.Height, row);
            var y1 = Edge(dest.Y, dest.Height, row + 1);
            // Dividing as float keeps cell edges exact when the texture size is not a multiple of
            // 16: column 1 of a texture 100 wide starts at 6.25.
            var source = new Rectangle(
                texture.Width * column / (float)N,
                texture.Height * row / (float)N,
                texture.Width * length / (float)N,
                texture.Height / (float)N);
            Raylib.DrawTexturePro(texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, color);
        }

        // Neighbouring runs meet on exactly the same coordinate, so no pixel is drawn twice or missed.
        static float Edge(float start, float size, int cell) => start + (size * cell / N);
    }

    /// <summary>
    /// Shrinks the rectangle to the aspect (width over height) and centres it. With aspect 2, 400 ×
    /// 100 becomes 200 × 100 moved right by 100, and 100 × 400 becomes 100 × 50 moved down by 175.
    /// </summary>
    private static Rectangle FitAspect(Rectangle r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rectangle(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
    }

    private static void DrawFill(Image image, Rectangle dest, Texture2D? texture, Rectangle source, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        // Points come as fractions of the rectangle with y upward. Fewer than three enclose no
        // area, so nothing is drawn.
        var n = image.FillPolygon(points);
        if (n < 3)
        {
            return;
        }

        // Without a texture, a 1 × 1 source over a 1 × 1 size keeps the coordinates between 0 and
        // 1 on rlgl's default texture and avoids dividing by zero.
        var texW = texture?.Width ?? 1;
        var texH = texture?.Height ?? 1;
        if (texture is null)
        {
            source = new Rectangle(0, 0, 1, 1);
        }

        // rlgl keeps a texture only across quads, so each fan triangle goes as a quad with its last corner twice.
        // SetTexture starts a new draw in the batch when the texture changes, as DrawTexturePro does: no flush.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Fans out from the first point: five points give triangles 0-1-2, 0-2-3 and 0-3-4. This
        // needs the points in order around a shape that is wholly visible from point 0.
        for (var i = 1; i + 1 < n; i++)
        {
            Vertex(points[0]);
            Vertex(points[i]);
            Vertex(points[i + 1]);
            Vertex(points[i + 1]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            // Both y values are flipped, so p.Y = 1 lands on the top edge of the region and of the
            // destination. For a 64 × 64 region at (128, 0) in a 256 × 256 texture, p = (0.25, 1)
            // gives u = 144 / 256 = 0.5625 and v = 0.
            Rlgl.TexCoord2f((source.X + (p.X * source.Width)) / texW, (source.Y + ((1f - p.Y) * source.Height)) / texH);
            Rlgl.Vertex2f(dest.X + (p.X * dest.Width), dest.Y + ((1f - p.Y) * dest.Height));
        }
    }

    private void DrawText(Text text)
    {
        var value = text.Value;
        var color = ToColor(text.DrawColor);
        if (value.Length == 0 || color.A == 0)
        {
            return;
        }

        var metrics = atlas.Metrics;
        var layout = text.GetLayout(metrics);
        var rect = text.RectTransform;
        var screen = rect.ScreenRect;
        // Layout values are in the text's own units, while the screen rectangle is already in
        // pixels; this scale converts the former to the latter.
        var scale = rect.LossyScale * rect.CanvasScale;
        var left = screen.X;
        var top = screenHeight - screen.YMax;
        var sizePx = layout.FontSize * scale.Y;
        var lineHeightPx = layout.LineHeight * scale.Y;
        // Centres the glyph box in its line: a 24 pixel line with 20 pixel glyphs starts them 2
        // pixels down.
        var glyphTop = (lineHeightPx - sizePx) * 0.5f;
        var shaper = atlas.ShaperFor(text.Bold);
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = left + (line.X * scale.X);
            var y = top + (line.Top * scale.Y) + glyphTop;
            var end = line.Start + line.Length;
            if (shaper is not null && HasArabic(value, line.Start, end))
            {
                DrawShaped(shaper, value.AsSpan(line.Start, line.Length), new Vector2(x, y), layout.FontSize * scale.X, sizePx, text.Bold, color);
                continue;
            }

            for (var i = line.Start; i < end;)
            {
                // A character outside the basic plane takes two chars, so the index moves by the
                // length read, not by one.
                var cp = Codepoints.At(value, i, out var len);
                i += len;

                // Without a shaper a vowel mark has nowhere to go: it is left out.
                if (cp != ' ' && !Codepoints.IsZeroWidth(cp))
                {
                    // Rounding applies to the drawn position and not to x itself, so errors do not
                    // build up: advances of 10.4 from 0 draw at 0, 10, 21 and 31.
                    atlas.Draw(cp, new Vector2(MathF.Round(x), MathF.Round(y)), sizePx, text.Bold, color);
                }

                // The pen moves for spaces and skipped marks too. Measuring at the layout's font
                // size and scaling afterwards keeps glyph positions in the units the layout uses.
                x += metrics.Advance(cp, layout.FontSize, text.Bold) * scale.X;
            }
        }
    }

    /// <summary>
    /// The end index is exclusive. One letter or mark is enough to send the whole line through the
    /// shaper.
    /// </summary>
    private static bool HasArabic(string text, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (Codepoints.IsArabicLetter(text[i]) || Codepoints.IsArabicMark(text[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A line as HarfBuzz placed its glyphs: marks at their anchors, each glyph by its character where it has one.</summary>
    private void DrawShaped(FontShaper shaper, ReadOnlySpan<char> line, Vector2 topLeft, float sizeX, float sizePx, bool isBold, Color color)
    {
        var glyphs = shaper.Shape(line);
        for (var g = 0; g < glyphs.Length; g++)
        {
            var glyph = glyphs[g];
            // A space can be skipped without moving a pen, because each glyph carries its own
            // position from the start of the line.
            if (glyph.Codepoint == ' ')
            {
                continue;
            }

            // Glyph positions are fractions of the font size with y upward, so y is subtracted: a
            // glyph at Y = 0.25 with a size of 40 sits 10 pixels higher.
            var x = topLeft.X + (glyph.X * sizeX);
            var y = topLeft.Y - (glyph.Y * sizePx);
            if (glyph.Codepoint != 0)
            {
                atlas.Draw(glyph.Codepoint, new Vector2(MathF.Round(x), MathF.Round(y)), sizePx, isBold, color);
            }
            else
            {
                // Glyphs without a character are drawn by their index in the font. Their position
                // has the ascent added and stays unrounded, unlike the top-left corner passed to
                // Draw.
                atlas.DrawGlyph(shaper, glyph.Glyph, new Vector2(x, y + (shaper.Ascent * sizePx)), sizePx, color);
            }
        }
    }
}
