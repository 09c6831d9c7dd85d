using System.Numerics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Engine.Ui;

/// <summary>
/// A picture for images: a texture, the part of it to show (pixels, origin at the texture's top
/// left) and, for nine-slice drawing, the border widths (left, bottom, right, top) in pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(TextureData texture, Rect? region = null, Vector4 border = default)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public TextureData Texture { get; }

    public Rect Region { get; }

    public Vector4 Border { get; }

    public string Name => Texture.Name;
}
