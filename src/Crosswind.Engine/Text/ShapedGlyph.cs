namespace Crosswind.Engine.Text;

/// <summary>
/// One glyph of a shaped line, left to right. <see cref="X"/> is where its origin sits from the
/// line's left end, <see cref="Y"/> how far it is raised above the baseline (a vowel mark's
/// offset), <see cref="Advance"/> how far the pen moves after it; all three per pixel of the
/// font size, so multiply by the size in pixels. <see cref="Codepoint"/> is the character the
/// font maps to this glyph, or 0 for a glyph no character stands for (a shadda joined with its
/// vowel). <see cref="Source"/> is the index in the line of the character it came from.
/// </summary>
public readonly record struct ShapedGlyph(uint Glyph, int Codepoint, float X, float Y, float Advance, int Source);
