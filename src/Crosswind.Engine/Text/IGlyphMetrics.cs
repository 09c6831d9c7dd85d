namespace Crosswind.Engine.Text;

/// <summary>How wide characters are: the font atlas on the desktop, an estimate without one.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of one code point at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size, bool bold);

    /// <summary>Distance between two baselines at <paramref name="size"/> pixels, before line spacing.</summary>
    float LineHeight(float size);
}
