/*
 * Paints antialiased shapes into a grid of float colours and converts the result to bytes. The
 * drawing methods each describe a shape as a distance function, negative inside and positive
 * outside, and hand it to Shape, which blends it into the pixels. They return the canvas itself,
 * so calls chain and later shapes cover earlier ones. ToTexture ends the chain.
 */
using System.Numerics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Content.Icons;

/// <summary>
/// A small painter for interface art: shapes given by signed distance, edges smoothed over one
/// pixel, each laid over what is already there. Coordinates are pixels, origin at the top left.
/// </summary>
internal sealed class IconCanvas
{
    /// <summary>
    /// Row by row from the top, with colour not multiplied by alpha. A new canvas is all zeros, so
    /// fully transparent.
    /// </summary>
    private readonly Vector4[] pixels;

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public IconCanvas Fill(Vector4 color) => Shape(color, (_, _) => -1f);

    public IconCanvas Circle(Vector2 c, float r, Vector4 color) => Shape(color, (x, y) => Vector2.Distance(new Vector2(x, y), c) - r);

    public IconCanvas Ring(Vector2 c, float r, float width, Vector4 color) =>
        Shape(color, (x, y) => MathF.Abs(Vector2.Distance(new Vector2(x, y), c) - r) - (width * 0.5f));

    /// <summary>Everything outside a circle (the scope's black surround).</summary>
    public IconCanvas Outside(Vector2 c, float r, Vector4 color) => Shape(color, (x, y) => r - Vector2.Distance(new Vector2(x, y), c));

    public IconCanvas Rect(Vector2 min, Vector2 max, Vector4 color, float radius = 0f) => Shape(color, (x, y) =>
    {
        var centre = (min + max) * 0.5f;
        // Shrunk by the radius, which the last step adds back as rounding. The radius must not
        // exceed half the shorter side, or this turns negative.
        var half = ((max - min) * 0.5f) - new Vector2(radius);
        var q = Vector2.Abs(new Vector2(x, y) - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    });

    public IconCanvas Line(Vector2 a, Vector2 b, float width, Vector4 color) => Shape(color, (x, y) =>
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // Clamping to the ends gives round caps, so a line reaches half its width past a and b.
        // The tiny minimum avoids dividing by zero when a equals b, which draws a dot.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (width * 0.5f);
    });

    /// <summary>A filled triangle, its corners in either order.</summary>
    public IconCanvas Triangle(Vector2 a, Vector2 b, Vector2 c, Vector4 color)
    {
        var ab = b - a;
        var ac = c - a;
        // Edge is negative inside for one winding only, so b and c swap when the cross product is
        // negative.
        return (ab.X * ac.Y) - (ab.Y * ac.X) < 0f ? Filled(a, c, b, color) : Filled(a, b, c, color);
    }

    private IconCanvas Filled(Vector2 a, Vector2 b, Vector2 c, Vector4 color) => Shape(color, (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = MathF.Max(MathF.Max(Edge(a, b, p), Edge(b, c, p)), Edge(c, a, p));
        return d;
    });

    /// <summary>Darkens towards the bottom, so flat shapes read as lit from above.</summary>
    public IconCanvas Shade(float amount)
    {
        for (var y = 0; y < Height; y++)
        {
            // With amount 0.25 the top row keeps its colour and the middle row gets 0.875 of it.
            // Only what is already drawn darkens.
            var k = 1f - (amount * y / Height);
            for (var x = 0; x < Width; x++)
            {
                ref var p = ref pixels[(y * Width) + x];
                p = new Vector4(p.X * k, p.Y * k, p.Z * k, p.W);
            }
        }

        return this;
    }

    public TextureData ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = ToByte(p.X);
            bytes[(i * 4) + 1] = ToByte(p.Y);
            bytes[(i * 4) + 2] = ToByte(p.Z);
            bytes[(i * 4) + 3] = ToByte(p.W);
        }

        return new TextureData(name, Width, Height, bytes) { Repeat = false };
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p)
    {
        // Points out of the triangle. The points a and b must differ, as normalising a zero vector
        // gives NaN.
        var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
        return Vector2.Dot(p - a, n);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private IconCanvas Shape(Vector4 color, Func<float, float, float> distance)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Measured at the pixel's centre: half covered on the edge itself, fully from 0.5
                // inside, not at all from 0.5 outside.
                var cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f) * color.W;
                if (cover <= 0f)
                {
                    continue;
                }

                ref var p = ref pixels[(y * Width) + x];
                var a = cover + (p.W * (1f - cover));
                // Dividing by the new alpha keeps colour unmultiplied, so a half-covered pixel on
                // an empty canvas gets the full colour at half alpha, without a dark fringe.
                var rgb = ((new Vector3(color.X, color.Y, color.Z) * cover) + (new Vector3(p.X, p.Y, p.Z) * p.W * (1f - cover))) / MathF.Max(a, 1e-6f);
                p = new Vector4(rgb, a);
            }
        }

        return this;
    }
}
