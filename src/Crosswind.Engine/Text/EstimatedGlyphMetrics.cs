namespace Crosswind.Engine.Text;

/// <summary>
/// Character widths close to a sans-serif font's, for layout without a window (tests, headless
/// runs). The desktop replaces it with the real font metrics.
/// </summary>
public sealed class EstimatedGlyphMetrics : IGlyphMetrics
{
    public static readonly EstimatedGlyphMetrics Instance = new();

    public float Advance(int codepoint, float size, bool bold)
    {
        var em = codepoint switch
        {
            ' ' => 0.32f,
            '\n' => 0f,
            _ when Codepoints.IsZeroWidth(codepoint) => 0f,
            'i' or 'j' or 'l' or 'I' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.3f,
            'f' or 't' or 'r' => 0.4f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            _ when Codepoints.IsCjk(codepoint) => 1f,
            _ when codepoint is >= 'A' and <= 'Z' || codepoint is >= 'А' and <= 'Я' => 0.68f,
            _ => 0.56f,
        };
        return em * size * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float size) => size * 1.2f;
}
