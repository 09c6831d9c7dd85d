using System.Numerics;

namespace Crosswind.Engine.Rendering;

/// <summary>
/// An RGBA8 image made by our code. The renderer uploads it once and again only after
/// <see cref="Apply"/> has moved <see cref="Version"/> on.
/// </summary>
public sealed class TextureData
{
    public TextureData(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture {name}: {rgba.Length} bytes do not make a {width}x{height} RGBA image.");
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>Repeat across the surface (true) or clamp at the edges.</summary>
    public bool Repeat { get; init; } = true;

    public int Version { get; private set; }

    /// <summary>Writes one texel; row 0 is where the texture coordinate v is 0. Off the image does nothing.</summary>
    public void SetPixel(int x, int y, Vector4 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        Rgba[i] = ToByte(color.X);
        Rgba[i + 1] = ToByte(color.Y);
        Rgba[i + 2] = ToByte(color.Z);
        Rgba[i + 3] = ToByte(color.W);
    }

    public Vector4 GetPixel(int x, int y)
    {
        var i = ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 4;
        return new Vector4(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]) / 255f;
    }

    /// <summary>Call after writing texels, so the next frame shows them.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
