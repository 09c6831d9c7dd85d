using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>
/// Places its active children in a grid of equal cells, in child order, row by row (or column by
/// column). Children switched on or off move up or down the grid at the next layout, which
/// runs every frame before drawing. With <see cref="FitHeight"/> the grid's own rect grows to
/// hold every row (the content of a scrolling list).
/// </summary>
public sealed class GridLayoutGroup : Component
{
    private readonly List<RectTransform> children = new();

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public Padding Padding { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    /// <summary>Where the block of cells sits when it is smaller than the rect.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    public bool FitHeight { get; set; }

    /// <summary>Columns and rows of the last layout.</summary>
    public (int Columns, int Rows) Shape { get; private set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Lays the children out now (it happens by itself once a frame).</summary>
    public void LayoutNow()
    {
        children.Clear();
        var list = Transform.Children;
        for (var k = 0; k < list.Count; k++)
        {
            var t = list[k];
            if (t.SceneObject.ActiveSelf && t.SceneObject.GetComponent<RectTransform>() is { } r)
            {
                children.Add(r);
            }
        }

        var own = RectTransform;
        var size = own.Size;
        var n = children.Count;
        var (cols, rows) = Count(n, size);
        var block = new Vector2(
            (cols * CellSize.X) + (Math.Max(0, cols - 1) * Spacing.X),
            (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
        if (FitHeight)
        {
            var height = block.Y + Padding.Vertical;
            own.SizeDelta += new Vector2(0f, height - size.Y);
            size.Y = height;
        }

        var alignX = ((int)ChildAlignment % 3) * 0.5f;
        var alignY = ((int)ChildAlignment / 3) * 0.5f;
        var startX = Padding.Left + ((size.X - Padding.Horizontal - block.X) * alignX);
        var startY = Padding.Top + ((size.Y - Padding.Vertical - block.Y) * alignY);
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                col = i % cols;
                row = i / cols;
            }
            else
            {
                row = i % rows;
                col = i / rows;
            }

            if (StartCorner is GridCorner.UpperRight or GridCorner.LowerRight)
            {
                col = cols - 1 - col;
            }

            if (StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight)
            {
                row = rows - 1 - row;
            }

            var x = startX + (col * (CellSize.X + Spacing.X));
            var top = startY + (row * (CellSize.Y + Spacing.Y));
            var c = children[i];
            c.AnchorMin = new Vector2(0f, 1f);
            c.AnchorMax = new Vector2(0f, 1f);
            c.SizeDelta = CellSize;
            c.AnchoredPosition = new Vector2(x + (CellSize.X * c.Pivot.X), -(top + (CellSize.Y * (1f - c.Pivot.Y))));
        }

        Shape = (cols, rows);
    }

    protected internal override void OnEnable() => LayoutNow();

    protected internal override void LateUpdate() => LayoutNow();

    private (int Columns, int Rows) Count(int n, Vector2 size)
    {
        if (n == 0)
        {
            return (0, 0);
        }

        int cols, rows;
        var fixedCount = Math.Max(1, ConstraintCount);
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cols = Math.Min(fixedCount, n);
            rows = (n + fixedCount - 1) / fixedCount;
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            rows = Math.Min(fixedCount, n);
            cols = (n + fixedCount - 1) / fixedCount;
        }
        else if (StartAxis == GridAxis.Horizontal)
        {
            cols = Fit(size.X - Padding.Horizontal, CellSize.X, Spacing.X, n);
            rows = (n + cols - 1) / cols;
        }
        else
        {
            rows = Fit(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y, n);
            cols = (n + rows - 1) / rows;
        }

        return (cols, rows);
    }

    private static int Fit(float space, float cell, float spacing, int n)
    {
        var step = cell + spacing;
        var fit = step <= 0f ? n : (int)MathF.Floor((space + spacing + 0.001f) / step);
        return Math.Clamp(fit, 1, n);
    }
}
