namespace Crosswind.Engine.Text;

/// <summary>
/// One laid-out line: the characters [Start, Start + Length) of the text, its left edge from the
/// box's left and its top from the box's top (downwards), in the layout's units.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);
