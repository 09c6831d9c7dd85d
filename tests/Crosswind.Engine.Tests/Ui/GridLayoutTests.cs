/*
 * Checks where GridLayoutGroup puts its children and what size it gives itself. The Grid helper
 * builds a 400 × 400 holder with fixed cell size, spacing and padding; each test then sets what it
 * varies and runs the layout, either at once through LayoutNow or by stepping the scene. Results
 * are read from the cells' CanvasRect, with y growing upwards.
 */
using System.Numerics;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

public class GridLayoutTests
{
    /// <summary>
    /// In the first case child 4 of three columns falls in column 1, row 1: left is 10 + 110 = 120
    /// and top 390 - 60 = 330. Flexible fits three columns into the 380 of free width, so child 3
    /// opens the second row.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, 4, 120f, 330f)]
    [InlineData(GridConstraint.Flexible, 0, GridCorner.UpperLeft, 3, 10f, 330f)]
    [InlineData(GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, 2, 230f, 390f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.LowerRight, 0, 230f, 330f)]
    public void CellsGoInChildOrderFromTheStartCorner(GridConstraint constraint, int count, GridCorner corner, int child, float left, float top)
    {
        using var ui = new UiScene();
        var (grid, cells) = Grid(ui, 6);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.StartCorner = corner;
        grid.LayoutNow();

        // Cells are 100 × 50 with 10 between; the grid's rect is 400 × 400 at the origin, padding 10.
        var r = cells[child].RectTransform.CanvasRect;
        Assert.Equal(left, r.X, 3);
        Assert.Equal(top, r.YMax, 3);
        Assert.Equal(new Vector2(100f, 50f), r.Size);
    }

    [Fact]
    public void HiddenChildrenLeaveNoGapAndTheRectGrowsToFit()
    {
        using var ui = new UiScene();
        var (grid, cells) = Grid(ui, 7);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Six visible cells in two columns need three rows, so the height becomes 190, replacing
        // the holder's 400. The bottom edge stays at 0, which puts the first row's lower edge at
        // 190 - 10 - 50 = 130.
        grid.FitHeight = true;
        cells[0].SceneObject.SetActive(false);
        grid.LayoutNow();

        Assert.Equal(new Vector2(10f, 130f), cells[1].RectTransform.CanvasRect.Min);
        Assert.Equal((2, 3), grid.Shape);
        Assert.Equal((3 * 50f) + (2 * 10f) + 20f, grid.RectTransform.Size.Y, 3);
    }

    [Fact]
    public void ABlockSmallerThanTheRectSitsByTheChildAlignment()
    {
        using var ui = new UiScene();
        var (grid, cells) = Grid(ui, 2);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Half the spare space goes on each side: (380 - 210) / 2 = 85 across and (380 - 50) / 2 =
        // 165 down.
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.LayoutNow();

        // The block is 210 × 50 inside 380 × 380 of free space.
        Assert.Equal(10f + 85f, cells[0].RectTransform.CanvasRect.X, 3);
        Assert.Equal(390f - 165f, cells[0].RectTransform.CanvasRect.YMax, 3);
    }

    [Fact]
    public void TheGridLaysItselfOutEveryFrame()
    {
        using var ui = new UiScene();
        var (_, cells) = Grid(ui, 3);
        ui.Step();
        var second = cells[1].RectTransform.CanvasRect;

        // With the first cell hidden, the third must move into the second's old place, with no
        // call to LayoutNow.
        cells[0].SceneObject.SetActive(false);
        ui.Step();

        Assert.Equal(second, cells[2].RectTransform.CanvasRect);
    }

    private static (GridLayoutGroup Grid, Image[] Cells) Grid(UiScene ui, int n)
    {
        var holder = ui.Box("grid", 0, 0, 400, 400);
        var grid = holder.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Padding = new Padding(10f, 10f, 10f, 10f);
        var cells = new Image[n];
        for (var i = 0; i < n; i++)
        {
            cells[i] = ui.Box($"cell{i}", 0, 0, 10, 10, holder.SceneObject);
        }

        return (grid, cells);
    }
}
