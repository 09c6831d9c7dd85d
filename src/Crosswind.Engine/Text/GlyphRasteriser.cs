/*
 * Turns one glyph of a font into a coverage bitmap. Rasterise hands HarfBuzz a handle to a fresh
 * Outline, and the static callbacks listed in DrawFuncs recover that Outline and append its
 * contours as scaled lines. Fill then finds the pixel box, has Accumulate write each line's change
 * in coverage into a float grid, and sums the grid into bytes. The sum only works for closed
 * contours, so the outline must be closed before it is filled. DrawFuncs is the only state shared
 * between calls; everything else lives for one glyph.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Crosswind.Engine.Text;

/// <summary>
/// Draws a glyph by its number, for the few glyphs no character stands for (a shadda joined with
/// its vowel), which a renderer that looks glyphs up by character cannot show. The outline comes
/// from HarfBuzz; curves are cut into short lines and each pixel gets the area the outline
/// covers of it, so edges are smooth without sampling.
/// </summary>
public static unsafe class GlyphRasteriser
{
    private const string HarfBuzz = "libHarfBuzzSharp";

    /// <summary>
    /// Built on first use and then kept. The table holds nothing about a particular glyph, so one
    /// serves every call; the Outline travels separately as the data pointer.
    /// </summary>
    private static readonly Lazy<IntPtr> DrawFuncs = new(CreateDrawFuncs);

    /// <summary>The glyph at <paramref name="sizePx"/> pixels (raylib's size, ascent to descent); null when it has no outline.</summary>
    public static GlyphBitmap? Rasterise(FontShaper shaper, uint glyph, float sizePx)
    {
        // Font units to pixels: with 1200 units from ascent to descent and a size of 24, scale is
        // 0.02 and a point at 600 lands at 12 pixels.
        var scale = shaper.PerUnit * sizePx;
        var outline = new Outline(scale);
        // Native code can carry only a pointer-sized value, so the callbacks get this handle,
        // which also keeps the outline alive during the call.
        var handle = GCHandle.Alloc(outline);
        try
        {
            hb_font_draw_glyph(shaper.Font.Handle, glyph, DrawFuncs.Value, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }

        // Closes a last contour that was left open; an open one would leave its row sums above or
        // below zero and smear coverage into later pixels.
        outline.Close();
        // A glyph such as a space yields no lines. Fill must not see that case, because its box
        // would keep the extreme starting values.
        return outline.Lines.Count == 0 ? null : Fill(outline);
    }

    private static GlyphBitmap Fill(Outline outline)
    {
        // Pixel box with a pixel to spare on each side; y flips to point down.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x0, y0, x1, y1) in outline.Lines)
        {
            minX = MathF.Min(minX, MathF.Min(x0, x1));
            maxX = MathF.Max(maxX, MathF.Max(x0, x1));
            minY = MathF.Min(minY, MathF.Min(-y0, -y1));
            maxY = MathF.Max(maxY, MathF.Max(-y0, -y1));
        }

        var left = (int)MathF.Floor(minX) - 1;
        var top = (int)MathF.Floor(minY) - 1;
        // For x from 2.3 to 5.6, left is 1 and width is 7, so the shifted line runs from 1.3 to
        // 4.6 in columns 0 to 6. The room on the right matters because Accumulate also writes to
        // the cell after the one a line crosses.
        var width = (int)MathF.Ceiling(maxX) - left + 2;
        var height = (int)MathF.Ceiling(maxY) - top + 2;
        var area = new float[(width * height) + 2];
        foreach (var (x0, y0, x1, y1) in outline.Lines)
        {
            Accumulate(area, width, height, x0 - left, -y0 - top, x1 - left, -y1 - top);
        }

        var coverage = new byte[width * height];
        // The sum runs on from row to row without a reset: a closed contour goes down as far as it
        // goes up within each row, so its shares cancel by the row's end.
        var sum = 0f;
        for (var i = 0; i < coverage.Length; i++)
        {
            sum += area[i];
            // The sign depends only on contour direction, so it is dropped. Contours that overlap
            // in the same direction can sum to 2 and are capped at 1, while an opposite inner
            // contour cancels to 0 and leaves a hole.
            coverage[i] = (byte)MathF.Round(MathF.Min(1f, MathF.Abs(sum)) * 255f);
        }

        return new GlyphBitmap(width, height, coverage, left, top);
    }

    /// <summary>
    /// Adds one line's signed coverage: each row it crosses gets, in the cells it passes, the part
    /// of the row's height it spans, split by how much of each cell lies right of it. A running sum
    /// along the rows then gives every pixel's covered area.
    /// </summary>
    private static void Accumulate(float[] a, int width, int height, float x0, float y0, float x1, float y1)
    {
        // A level line spans no row height, so it adds nothing, and it would divide by zero in the
        // slope below.
        if (y0 == y1)
        {
            return;
        }

        // Lines are walked with y growing; dir remembers the original direction, so that opposite
        // edges of a shape cancel.
        var dir = 1f;
        if (y0 > y1)
        {
            dir = -1f;
            (x0, y0, x1, y1) = (x1, y1, x0, y0);
        }

        var dxdy = (x1 - x0) / (y1 - y0);
        var x = x0;
        if (y0 < 0f)
        {
            x -= y0 * dxdy;
        }

        var rowEnd = Math.Min(height, (int)MathF.Ceiling(y1));
        for (var y = Math.Max(0, (int)y0); y < rowEnd; y++)
        {
            var row = y * width;
            // The height of this row the line spans: from y 1.25 to 3.5, rows 1, 2 and 3 get 0.75,
            // 1 and 0.5.
            var dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            var xNext = x + (dxdy * dy);
            var d = dy * dir;
            var (xa, xb) = x < xNext ? (x, xNext) : (xNext, x);
            var xaFloor = MathF.Floor(xa);
            var ia = (int)xaFloor;
            var xbCeil = MathF.Ceiling(xb);
            var ib = (int)xbCeil;
            // The line stays within one cell here. Going from x 2.2 to 2.6 over a full row, mid is
            // 0.4: cell 2 gets 0.6 and cell 3 gets 0.4, so the running sum reads 0.6, then 1.
            if (ib <= ia + 1)
            {
                var mid = (0.5f * (x + xNext)) - xaFloor;
                a[row + ia] += d - (d * mid);
                a[row + ia + 1] += d * mid;
            }
            else
            {
                // Over several cells, s is the share of the height per pixel of x, and a0 and am
                // are the small triangles at the two ends. From x 0.5 to 2.5 with d of 1, the
                // cells get 0.0625, 0.4375, 0.4375 and 0.0625. The shares must total d, or the
                // error carries on to the right.
                var s = 1f / (xb - xa);
                var fa = xa - xaFloor;
                var a0 = 0.5f * s * (1f - fa) * (1f - fa);
                var fb = xb - xbCeil + 1f;
                var am = 0.5f * s * fb * fb;
                a[row + ia] += d * a0;
                if (ib == ia + 2)
                {
                    a[row + ia + 1] += d * (1f - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - fa);
                    a[row + ia + 1] += d * (a1 - a0);
                    for (var i = ia + 2; i < ib - 1; i++)
                    {
                        a[row + i] += d * s;
                    }

                    // The running sum reached just before the last crossed cell, which gets what
                    // remains once am is set aside for the cell after it.
                    var a2 = a1 + ((ib - ia - 3) * s);
                    a[row + ib - 1] += d * (1f - a2 - am);
                }

                a[row + ib] += d * am;
            }

            x = xNext;
        }
    }

    private static IntPtr CreateDrawFuncs()
    {
        // The callbacks are static function pointers, so no delegate has to be kept alive for
        // native code. They need no user data, hence the zero user and destroy arguments.
        var funcs = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(funcs, &MoveTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(funcs, &LineTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(funcs, &QuadraticTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(funcs, &ClosePath, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    /// <summary>
    /// Valid only while Rasterise holds the handle, that is, during the draw call.
    /// </summary>
    private static Outline Of(IntPtr data) => (Outline)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Parameter order and calling convention must match HarfBuzz's own callback type, since
    /// nothing checks them at run time.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).LineTo(x, y);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void QuadraticTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Of(data).QuadraticTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Of(data).CubicTo(c1x, c1y, c2x, c2y, x, y);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void ClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Of(data).Close();

    [DllImport(HarfBuzz)]
    private static extern IntPtr hb_draw_funcs_create();

    [DllImport(HarfBuzz)]
    private static extern void hb_draw_funcs_make_immutable(IntPtr funcs);

    [DllImport(HarfBuzz)]
    private static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(HarfBuzz)]
    private static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(HarfBuzz)]
    private static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(HarfBuzz)]
    private static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(HarfBuzz)]
    private static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(HarfBuzz)]
    private static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);

    /// <summary>The outline as straight lines in pixels, y up, curves cut by their length.</summary>
    private sealed class Outline(float scale)
    {
        private float startX;
        private float startY;
        private float x;
        private float y;
        /// <summary>
        /// True from MoveTo until Close, which lets Close be called repeatedly without adding a
        /// second closing line.
        /// </summary>
        private bool open;

        public List<(float X0, float Y0, float X1, float Y1)> Lines { get; } = new();

        public void MoveTo(float tx, float ty)
        {
            // Must come before the start point is overwritten, because closing draws back to the
            // old one.
            Close();
            startX = x = tx * scale;
            startY = y = ty * scale;
            open = true;
        }

        public void LineTo(float tx, float ty) => Line(tx * scale, ty * scale);

        public void QuadraticTo(float cx, float cy, float tx, float ty)
        {
            // Copied because Line moves the pen at each step, while the formula needs the curve's
            // fixed start.
            var (x0, y0) = (x, y);
            var (x1, y1) = (cx * scale, cy * scale);
            var (x2, y2) = (tx * scale, ty * scale);
            // Legs adding up to 9 pixels give 5 lines; a curve of no length still gives 1, and a
            // very long one stops at 64.
            var steps = Steps(MathF.Abs(x1 - x0) + MathF.Abs(y1 - y0) + MathF.Abs(x2 - x1) + MathF.Abs(y2 - y1));
            for (var i = 1; i <= steps; i++)
            {
                var t = (float)i / steps;
                var u = 1f - t;
                Line((u * u * x0) + (2f * u * t * x1) + (t * t * x2), (u * u * y0) + (2f * u * t * y1) + (t * t * y2));
            }
        }

        public void CubicTo(float c1x, float c1y, float c2x, float c2y, float tx, float ty)
        {
            var (x0, y0) = (x, y);
            var (x1, y1) = (c1x * scale, c1y * scale);
            var (x2, y2) = (c2x * scale, c2y * scale);
            var (x3, y3) = (tx * scale, ty * scale);
            var steps = Steps(MathF.Abs(x1 - x0) + MathF.Abs(y1 - y0) + MathF.Abs(x2 - x1) + MathF.Abs(y2 - y1) + MathF.Abs(x3 - x2) + MathF.Abs(y3 - y2));
            // Begins at 1 because the pen already stands at t = 0; the last step has t = 1
            // exactly, so the curve ends on its end point without a gap.
            for (var i = 1; i <= steps; i++)
            {
                var t = (float)i / steps;
                var u = 1f - t;
                Line(
                    (u * u * u * x0) + (3f * u * u * t * x1) + (3f * u * t * t * x2) + (t * t * t * x3),
                    (u * u * u * y0) + (3f * u * u * t * y1) + (3f * u * t * t * y2) + (t * t * t * y3));
            }
        }

        public void Close()
        {
            if (open && (x != startX || y != startY))
            {
                Line(startX, startY);
            }

            open = false;
        }

        // About one line per two pixels of the control polygon.
        private static int Steps(float length) => Math.Clamp((int)MathF.Ceiling(length * 0.5f), 1, 64);

        private void Line(float tx, float ty)
        {
            // Each line starts where the previous one ended, which keeps a contour unbroken.
            Lines.Add((x, y, tx, ty));
            x = tx;
            y = ty;
        }
    }
}
