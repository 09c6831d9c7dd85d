namespace Crosswind.Engine.Text;

/// <summary>
/// One glyph drawn as coverage, a byte a pixel row by row (0 empty, 255 covered). Its top-left
/// corner lies <see cref="Left"/>, <see cref="Top"/> pixels from the glyph's origin on the
/// baseline, y downwards (so a mark above the letters has a negative top).
/// </summary>
public sealed record GlyphBitmap(int Width, int Height, byte[] Coverage, int Left, int Top);
