/*
 * Uploads pixel data as raylib textures on first request and returns the same handle after that.
 * Coverage maps are cached the same way but separately, so asking for one does not create the
 * other. Both caches are keyed by the TextureData instance, so two instances with equal pixels get
 * separate entries.
 */
using Crosswind.Engine.Rendering;
using Raylib_cs;

namespace Crosswind.Desktop.Ui;

/// <summary>Interface textures on the GPU, uploaded the first time they are drawn.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<TextureData, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureData, SpriteCoverage> coverage = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(TextureData data)
    {
        if (textures.TryGetValue(data, out var texture))
        {
            return texture;
        }

        // The pixels are pinned just for the upload, which copies them to the GPU. The Image
        // borrows the managed array, so it must not go to UnloadImage.
        fixed (byte* pixels = data.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        textures[data] = texture;
        return texture;
    }

    /// <summary>Which cells of the texture show anything, worked out the first time it is asked for.</summary>
    public SpriteCoverage Coverage(TextureData data)
    {
        if (!coverage.TryGetValue(data, out var cells))
        {
            cells = SpriteCoverage.Of(data);
            coverage[data] = cells;
        }

        return cells;
    }

    /// <summary>
    /// Call this while the raylib window is still open, as unloading needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }
}
