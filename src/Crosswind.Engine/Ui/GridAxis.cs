namespace Crosswind.Engine.Ui;

/// <summary>Whether a grid fills a row before the next one (horizontal) or a column (vertical).</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
