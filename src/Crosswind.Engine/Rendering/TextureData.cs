namespace Crosswind.Engine.Rendering;

/// <summary>An RGBA8 image made by our code; the renderer uploads it once.</summary>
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
}
