namespace Crosswind.Engine.Text;

/// <summary>
/// How a text is fitted into its box. <see cref="AlignX"/> is 0 left, 0.5 centre, 1 right;
/// <see cref="AlignY"/> is 0 top, 0.5 middle, 1 bottom.
/// </summary>
public readonly record struct TextLayoutSettings(
    float FontSize,
    float AlignX = 0f,
    float AlignY = 0f,
    bool Wrap = true,
    bool ClipVertical = false,
    float LineSpacing = 1f,
    bool BestFit = false,
    float MinSize = 10f,
    float MaxSize = 40f,
    bool Bold = false);
