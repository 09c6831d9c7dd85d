/*
 * Checks how canvas scale and RectTransform anchors turn into rectangles on screen. The first two
 * tests call the static scale functions directly; the rest build a UiScene of a given window size,
 * place boxes and compare ScreenRect, CanvasRect or mapped points with values worked out by hand.
 * The expected numbers rest on a 1280 × 800 reference layout, with y growing upwards.
 */
using System.Numerics;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

public class CanvasLayoutTests
{
    /// <summary>
    /// The expected scale is (w / 1280)^(1 - match) × (h / 800)^match. For 1280 × 1600 the ratios
    /// are 1 and 2, so match 0.5 gives √2, not the plain average of 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 0.5f, 1f)]
    [InlineData(2560, 1600, 0.5f, 2f)]
    [InlineData(640, 400, 0f, 0.5f)]
    [InlineData(1280, 1600, 0f, 1f)]
    [InlineData(1280, 1600, 1f, 2f)]
    [InlineData(1280, 1600, 0.5f, 1.41421356f)]
    [InlineData(1920, 800, 0.5f, 1.22474487f)]
    public void TheScaleBlendsWidthAndHeightRatiosLogarithmically(float w, float h, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(new Vector2(w, h), new Vector2(1280, 800), match), 4);
    }

    /// <summary>
    /// The smaller ratio wins, so neither side overflows: 1600 × 700 gives 1.25 and 0.875, hence
    /// 0.875.
    /// </summary>
    [Theory]
    [InlineData(1600, 700, 0.875f)]
    [InlineData(1000, 1000, 0.78125f)]
    [InlineData(2560, 1600, 2f)]
    public void ExpandKeepsTheWholeReferenceLayoutInTheWindow(float w, float h, float expected)
    {
        Assert.Equal(expected, Canvas.ExpandScale(new Vector2(w, h), new Vector2(1280, 800)), 4);
    }

    /// <summary>
    /// At scale 1 the box's left edge is 1280 - 20 - 100 = 1160 and its bottom 800 - 20 - 50 = 730.
    /// At other sizes the offset and the box scale together, measured from the window's top right.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1160, 730, 100, 50)]
    [InlineData(2560, 1600, 2320, 1460, 200, 100)]
    [InlineData(640, 400, 580, 365, 50, 25)]
    [InlineData(1920, 800, 1920 - (120 * 1.22474487f), 800 - (70 * 1.22474487f), 100 * 1.22474487f, 50 * 1.22474487f)]
    public void AnElementAnchoredToACornerStaysInThatCornerAtEveryWindowSize(float w, float h, float x, float y, float rw, float rh)
    {
        using var ui = new UiScene(w, h);
        var box = ui.Box("corner", 0, 0, 0, 0);
        box.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 50f));

        var r = box.RectTransform.ScreenRect;

        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(rw, r.Width, 2);
        Assert.Equal(rh, r.Height, 2);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1600, 800)]
    [InlineData(1024, 768)]
    [InlineData(800, 1280)]
    public void AStretchedPanelCoversTheWholeWindowLessItsInsets(float w, float h)
    {
        using var ui = new UiScene(w, h);
        var panel = ui.Box("panel", 0, 0, 0, 0);
        panel.RectTransform.Stretch(10f, 10f, 10f, 10f);
        var scale = ui.Canvas.ScaleFactor;

        var r = panel.RectTransform.ScreenRect;

        // No letterbox: the canvas is the window, so only the insets (scaled) are left over.
        Assert.Equal(10f * scale, r.X, 2);
        Assert.Equal(10f * scale, r.Y, 2);
        Assert.Equal(w - (20f * scale), r.Width, 2);
        Assert.Equal(h - (20f * scale), r.Height, 2);
    }

    [Fact]
    public void ChildrenFollowTheirParentsAnchorsPivotAndScale()
    {
        using var ui = new UiScene();
        var parent = ui.Box("parent", 100, 100, 400, 200);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = ui.Box("child", 0, 0, 0, 0, parent.SceneObject);
        // The anchors span the right half of the parent's unscaled 400 × 200, so the child is 200
        // × 200 in its own units. On the canvas the parent's 0.5 scale halves that to 100 × 100
        // and turns the left offset of 200 + 10 into 105.
        child.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        child.RectTransform.AnchorMax = new Vector2(1f, 1f);
        child.RectTransform.Pivot = new Vector2(0f, 0f);
        child.RectTransform.SizeDelta = Vector2.Zero;
        child.RectTransform.AnchoredPosition = new Vector2(10f, 0f);

        // The parent's pivot is at its bottom left (Place with anchor 0,0), so it shrinks towards there.
        Assert.Equal(new Rect(100, 100, 200, 100), parent.RectTransform.CanvasRect);
        Assert.Equal(new Rect(100 + 105, 100, 100, 100), child.RectTransform.CanvasRect);
        Assert.Equal(new Vector2(200f, 200f), child.RectTransform.Size);
    }

    [Fact]
    public void ScreenPointsMapIntoAnElementsOwnUnits()
    {
        // This window is twice the reference, so the box starts at pixel (200, 200). Pixel (600,
        // 400) is then (400, 200) further on, or (200, 100) in the box's units.
        using var ui = new UiScene(2560, 1600);
        var box = ui.Box("box", 100, 100, 200, 100);

        Assert.Equal(new Vector2(0f, 0f), box.RectTransform.ScreenToLocal(new Vector2(200, 200)));
        Assert.Equal(new Vector2(200f, 100f), box.RectTransform.ScreenToLocal(new Vector2(600, 400)));
        Assert.Equal(new Vector2(50f, 25f), box.RectTransform.ScreenDeltaToParent(new Vector2(100, 50)));
    }
}
