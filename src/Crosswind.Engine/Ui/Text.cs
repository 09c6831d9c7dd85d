using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Text;

namespace Crosswind.Engine.Ui;

/// <summary>
/// A text on a canvas: its wording, size in canvas units, colour, alignment in the rect,
/// wrapping and best fit. The layout is worked out here so tests can see where lines break;
/// the desktop only draws the glyphs.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private string value = "";
    private int fontSize = 28;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private bool clipVertical;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;
    private float lineSpacing = 1f;
    private bool bold;
    private bool dirty = true;
    private System.Numerics.Vector2 laidOutFor;
    private IGlyphMetrics? laidOutWith;

    /// <summary>The wording; null reads back as empty.</summary>
    [Dump]
    public string Value
    {
        get => value;
        set => Set(ref this.value, value ?? "");
    }

    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Break lines to the rect's width (true) or let them run past it.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Drop the lines that do not fit the rect's height (true) or let them overflow.</summary>
    public bool ClipVertical
    {
        get => clipVertical;
        set => Set(ref clipVertical, value);
    }

    /// <summary>Use the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public int MinSize
    {
        get => minSize;
        set => Set(ref minSize, Math.Max(1, value));
    }

    public int MaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, Math.Max(1, value));
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value > 0f && float.IsFinite(value) ? value : 1f);
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>The lines as the engine's current glyph metrics place them in the rect.</summary>
    public TextLayout Layout => GetLayout(EventSystem.Of(World).Metrics);

    /// <summary>The lines placed with <paramref name="metrics"/>, in the rect's own units; cached until something changes.</summary>
    public TextLayout GetLayout(IGlyphMetrics metrics)
    {
        var box = RectTransform.Size;
        if (dirty || box != laidOutFor || !ReferenceEquals(metrics, laidOutWith))
        {
            layout.Build(value, Settings(), box, metrics);
            laidOutFor = box;
            laidOutWith = metrics;
            dirty = false;
        }

        return layout;
    }

    private TextLayoutSettings Settings()
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        return new TextLayoutSettings(
            FontSize: fontSize,
            AlignX: column * 0.5f,
            AlignY: row * 0.5f,
            Wrap: wrap,
            ClipVertical: clipVertical,
            LineSpacing: lineSpacing,
            BestFit: bestFit,
            MinSize: minSize,
            MaxSize: maxSize,
            Bold: bold);
    }

    private void Set<T>(ref T field, T v)
    {
        if (!EqualityComparer<T>.Default.Equals(field, v))
        {
            field = v;
            dirty = true;
        }
    }
}
