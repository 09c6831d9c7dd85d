using System.Numerics;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Tests.Hud;

/// <summary>
/// What a player with red-green colour blindness sees: the Machado (2009) matrices at full
/// severity for deuteranopia and protanopia, on linear RGB, and small pictures made of sprites.
/// </summary>
internal static class ColourBlindSight
{
    public static readonly Matrix4x4 Deuteranopia = Rows(
        (0.367322f, 0.860646f, -0.227968f),
        (0.280085f, 0.672501f, 0.047413f),
        (-0.011820f, 0.042940f, 0.968881f));

    public static readonly Matrix4x4 Protanopia = Rows(
        (0.152286f, 1.052583f, -0.204868f),
        (0.114503f, 0.786281f, 0.099216f),
        (-0.003882f, -0.048116f, 1.051998f));

    /// <summary>A colour (sRGB, 0–1) as seen through <paramref name="sight"/>, back in sRGB.</summary>
    public static Vector3 Seen(Vector3 srgb, Matrix4x4 sight)
    {
        var linear = new Vector3(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        var l = Vector3.Transform(linear, Matrix4x4.Transpose(sight));
        return new Vector3(ToSrgb(l.X), ToSrgb(l.Y), ToSrgb(l.Z));
    }

    /// <summary>Relative luminance (0–1) of an sRGB colour.</summary>
    public static float Luminance(Vector3 srgb) =>
        (0.2126f * ToLinear(srgb.X)) + (0.7152f * ToLinear(srgb.Y)) + (0.0722f * ToLinear(srgb.Z));

    /// <summary>A square picture of <paramref name="size"/> pixels: a background, then each sprite centred at its size.</summary>
    public static Vector3[,] Picture(int size, Vector3 background, params (Sprite Sprite, int Size, Vector4 Tint)[] layers)
    {
        var px = new Vector3[size, size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var c = background;
                foreach (var (sprite, box, tint) in layers)
                {
                    var u = x - ((size - box) / 2);
                    var v = y - ((size - box) / 2);
                    if (u < 0 || v < 0 || u >= box || v >= box)
                    {
                        continue;
                    }

                    var t = sprite.Texture;
                    var p = t.GetPixel(u * t.Width / box, v * t.Height / box) * tint;
                    c = Vector3.Lerp(c, new Vector3(p.X, p.Y, p.Z), p.W);
                }

                px[x, y] = c;
            }
        }

        return px;
    }

    /// <summary>
    /// The share of pixels whose luminance, as <paramref name="sight"/> sees them, differs between
    /// the two pictures by more than <paramref name="step"/>: what still tells the two states apart.
    /// </summary>
    public static float Differing(Vector3[,] a, Vector3[,] b, Matrix4x4 sight, float step = 0.08f)
    {
        var n = 0;
        var w = a.GetLength(0);
        var h = a.GetLength(1);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (MathF.Abs(Luminance(Seen(a[x, y], sight)) - Luminance(Seen(b[x, y], sight))) > step)
                {
                    n++;
                }
            }
        }

        return n / (float)(w * h);
    }

    private static Matrix4x4 Rows((float, float, float) r0, (float, float, float) r1, (float, float, float) r2) => new(
        r0.Item1, r0.Item2, r0.Item3, 0f,
        r1.Item1, r1.Item2, r1.Item3, 0f,
        r2.Item1, r2.Item2, r2.Item3, 0f,
        0f, 0f, 0f, 1f);

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
    }
}
