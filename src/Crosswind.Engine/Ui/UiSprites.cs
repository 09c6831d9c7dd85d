/*
 * Draws white shapes into textures, with the outline held in the alpha channel. Each public method
 * limits the requested size, then looks it up in its own dictionary and draws the shape only on
 * the first request. One lock guards both dictionaries, so concurrent callers get the same sprite.
 * Since sprites are shared, a change to one texture shows everywhere it is used.
 */
using System.Numerics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Engine.Ui;

/// <summary>White shapes made by code for panels and buttons; tint them with the image colour.</summary>
public static class UiSprites
{
    private static readonly Dictionary<int, Sprite> Rounded = new();
    private static readonly Dictionary<int, Sprite> Discs = new();
    private static readonly object Gate = new();

    /// <summary>A rounded rectangle for nine-slice drawing; the corners keep <paramref name="radius"/> pixels.</summary>
    public static Sprite RoundedRect(int radius)
    {
        // Limited before the lookup, so 64 and 100 share one entry and zero becomes 1.
        radius = Math.Clamp(radius, 1, 64);
        lock (Gate)
        {
            if (!Rounded.TryGetValue(radius, out var sprite))
            {
                // The two extra pixels form the middle that nine-slice drawing stretches: radius
                // 10 gives 22 pixels, with 10 for each border.
                var size = (radius * 2) + 2;
                var texture = Shape($"rounded-{radius}", size, (x, y) => RoundedCoverage(x, y, size, radius));
                sprite = new Sprite(texture, border: new Vector4(radius, radius, radius, radius));
                Rounded[radius] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>A filled circle, smooth at the edge.</summary>
    public static Sprite Disc(int diameter = 64)
    {
        diameter = Math.Clamp(diameter, 4, 512);
        lock (Gate)
        {
            if (!Discs.TryGetValue(diameter, out var sprite))
            {
                var r = diameter * 0.5f;
                var texture = Shape($"disc-{diameter}", diameter, (x, y) =>
                {
                    var d = MathF.Sqrt(((x - r) * (x - r)) + ((y - r) * (y - r)));
                    // Alpha falls from 1 to 0 over the last pixel before the radius, which smooths
                    // the edge.
                    return Math.Clamp(r - d, 0f, 1f);
                });
                sprite = new Sprite(texture);
                Discs[diameter] = sprite;
            }

            return sprite;
        }
    }

    private static float RoundedCoverage(float x, float y, int size, int radius)
    {
        // Distance outside the inner rectangle whose corners are the arcs' centres.
        var cx = Math.Clamp(x, radius, size - radius);
        var cy = Math.Clamp(y, radius, size - radius);
        // With radius 10 and size 22, the corner pixel at (0.5, 0.5) is measured from (10, 10),
        // about 13.4 away, so it is transparent. A point within the inner rectangle has distance 0
        // and is opaque.
        var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
        return Math.Clamp(radius - d, 0f, 1f);
    }

    private static TextureData Shape(string name, int size, Func<float, float, float> coverage)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples the pixel's centre, which keeps the shape symmetrical.
                var a = coverage(x + 0.5f, y + 0.5f);
                var i = ((y * size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        return new TextureData(name, size, size, rgba) { Repeat = false };
    }
}
