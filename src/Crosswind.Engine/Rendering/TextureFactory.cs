using System.Numerics;

namespace Crosswind.Engine.Rendering;

/// <summary>
/// Square RGBA textures drawn by code, the same bytes on every machine for the same arguments.
/// All of them tile: the right edge continues into the left and the bottom into the top.
/// </summary>
public static class TextureFactory
{
    public static TextureData Checker(int size, Vector4 a, Vector4 b, int cells)
    {
        RequireSize(size);
        cells = Math.Clamp(cells, 1, size);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                Put(pixels, size, x, y, odd ? b : a);
            }
        }

        return new TextureData("Checker", size, size, pixels);
    }

    /// <summary>
    /// Fractal value noise between two colours; <paramref name="scale"/> is the number of blobs across
    /// the texture at the coarsest level (rounded, so the noise wraps exactly).
    /// </summary>
    public static TextureData Noise(int size, Vector4 dark, Vector4 light, int seed, float scale)
    {
        RequireSize(size);
        var pixels = new byte[size * size * 4];
        var period = Math.Max(1, (int)MathF.Round(scale));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var t = Fractal((float)x / size, (float)y / size, period, seed);
                Put(pixels, size, x, y, Vector4.Lerp(dark, light, t));
            }
        }

        return new TextureData("Noise", size, size, pixels);
    }

    /// <summary>Soft-edged bands, horizontal or vertical, roughened by a little noise (cloth, painted metal, bark).</summary>
    public static TextureData Stripes(int size, Vector4 a, Vector4 b, int count, bool vertical = false, int seed = 1)
    {
        RequireSize(size);
        count = Math.Clamp(count, 1, size / 2);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var along = vertical ? x : y;
                var phase = (float)along / size * count;
                var wave = 0.5f + 0.5f * MathF.Cos(phase * 2f * MathF.PI);
                var t = SmoothStep(0.35f, 0.65f, wave);
                var grain = Fractal((float)x / size, (float)y / size, 8, seed) - 0.5f;
                Put(pixels, size, x, y, Shade(Vector4.Lerp(a, b, t), 1f + grain * 0.15f));
            }
        }

        return new TextureData("Stripes", size, size, pixels);
    }

    /// <summary>Running-bond brick wall: every other row shifted by half a brick, each brick its own shade.</summary>
    public static TextureData Bricks(int size, Vector4 brick, Vector4 mortar, int rows, int columns, int seed = 1)
    {
        RequireSize(size);
        rows = Math.Clamp(rows, 1, size / 4);
        columns = Math.Clamp(columns, 1, size / 4);
        var pixels = new byte[size * size * 4];
        var rowHeight = (float)size / rows;
        var brickWidth = (float)size / columns;
        var joint = MathF.Max(1f, size / 128f);
        for (var y = 0; y < size; y++)
        {
            var row = (int)(y / rowHeight);
            var inRowY = y - row * rowHeight;
            var shift = row % 2 == 1 ? brickWidth * 0.5f : 0f;
            for (var x = 0; x < size; x++)
            {
                var bx = (x + shift) % size;
                var column = (int)(bx / brickWidth);
                var inBrickX = bx - column * brickWidth;
                var grain = Fractal((float)x / size, (float)y / size, 16, seed) - 0.5f;
                Vector4 c;
                if (inRowY < joint || inBrickX < joint)
                {
                    c = Shade(mortar, 1f + grain * 0.2f);
                }
                else
                {
                    var shade = 0.85f + 0.3f * Hash(column, row, seed) + grain * 0.12f;
                    c = Shade(brick, shade);
                }

                Put(pixels, size, x, y, c);
            }
        }

        return new TextureData("Bricks", size, size, pixels);
    }

    /// <summary>
    /// Boards with wood grain and dark gaps between them: crates, floors, fences. The boards run
    /// horizontally; a crate face gets a frame from <paramref name="frame"/> (in pixels; 0 for none).
    /// </summary>
    public static TextureData Planks(int size, Vector4 light, Vector4 dark, int boards, int seed = 1, int frame = 0)
    {
        RequireSize(size);
        boards = Math.Clamp(boards, 1, size / 4);
        frame = Math.Clamp(frame, 0, size / 4);
        var pixels = new byte[size * size * 4];
        var boardHeight = (float)size / boards;
        var gap = MathF.Max(1f, size / 128f);
        for (var y = 0; y < size; y++)
        {
            var board = (int)(y / boardHeight);
            var inBoard = y - board * boardHeight;
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;

                // Stretched noise reads as grain; each board is offset so their grain does not line up.
                var grain = Fractal(u, v * 0.25f + board * 0.37f, 4, seed + board);
                var streak = 0.5f + 0.5f * MathF.Sin((v * boards * 6f + grain * 4f) * MathF.PI);
                var tone = 0.55f * grain + 0.25f * streak + 0.2f * Hash(board, 0, seed);
                var c = Vector4.Lerp(dark, light, Math.Clamp(tone, 0f, 1f));
                var edge = frame > 0 && (x < frame || y < frame || x >= size - frame || y >= size - frame);
                if (edge)
                {
                    c = Vector4.Lerp(dark, light, 0.35f + 0.3f * grain);
                }
                else if (inBoard < gap)
                {
                    c = Shade(dark, 0.55f);
                }

                Put(pixels, size, x, y, c);
            }
        }

        return new TextureData("Planks", size, size, pixels);
    }

    private static void RequireSize(int size)
    {
        if (size is < 1 or > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "Texture size must be 1 to 4096 pixels.");
        }
    }

    private static void Put(byte[] pixels, int size, int x, int y, Vector4 c)
    {
        var i = ((y * size) + x) * 4;
        pixels[i] = ToByte(c.X);
        pixels[i + 1] = ToByte(c.Y);
        pixels[i + 2] = ToByte(c.Z);
        pixels[i + 3] = ToByte(c.W);
    }

    /// <summary>Darkens or lightens the colour; alpha stays.</summary>
    private static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Four octaves of value noise on a lattice that wraps every <paramref name="period"/> cells.</summary>
    private static float Fractal(float u, float v, int period, int seed)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var weight = 0f;
        for (var octave = 0; octave < 4; octave++)
        {
            sum += amplitude * ValueNoise(u * period, v * period, period, seed + (octave * 1013));
            weight += amplitude;
            amplitude *= 0.5f;
            period *= 2;
        }

        return sum / weight;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var sx = fx * fx * (3f - (2f * fx));
        var sy = fy * fy * (3f - (2f * fy));
        var xa = Wrap(x0, period);
        var xb = Wrap(x0 + 1, period);
        var ya = Wrap(y0, period);
        var yb = Wrap(y0 + 1, period);
        var top = float.Lerp(Hash(xa, ya, seed), Hash(xb, ya, seed), sx);
        var bottom = float.Lerp(Hash(xa, yb, seed), Hash(xb, yb, seed), sx);
        return float.Lerp(top, bottom, sy);
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    /// <summary>A repeatable 0–1 value per lattice point (integer hash, no System.Random).</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 13;
            h *= 0x5BD1E995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
