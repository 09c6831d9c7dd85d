/*
 * Checks which element a screen point hits, and when the pointer counts as being over the
 * interface. The tests lay overlapping boxes on one or more canvases and ask ui.Events.Raycast for
 * the top one, or move the pointer and ask IsPointerOverUi. ScreenOverlayImage is tested apart,
 * through its own HitTest, because the event system does not count it.
 */
using System.Numerics;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

public class RaycastTests
{
    public enum Hidden
    {
        Inactive,
        Disabled,
        NotATarget,
        MaskedAway,
        CanvasOff,
    }

    [Fact]
    public void TheTopMostElementWins()
    {
        using var ui = new UiScene();
        // The siblings overlap at (150, 150), where the later one wins. At (25, 25) the child wins
        // over its own parent, and (300, 50) touches only back.
        var back = ui.Box("back", 0, 0, 400, 400);
        var front = ui.Box("front", 100, 100, 100, 100);
        var child = ui.Box("child", 0, 0, 50, 50, back.SceneObject);

        Assert.Same(front, ui.Events.Raycast(new Vector2(150, 150)));
        Assert.Same(child, ui.Events.Raycast(new Vector2(25, 25)));
        Assert.Same(back, ui.Events.Raycast(new Vector2(300, 50)));
        Assert.Null(ui.Events.Raycast(new Vector2(500, 500)));
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTopWhateverWasMadeFirst()
    {
        using var ui = new UiScene();
        var popup = UiBuilder.Canvas(ui.World, "Popup", sortOrder: 5);
        var onPopup = ui.Box("onPopup", 0, 0, 200, 200, popup.SceneObject);
        var later = UiBuilder.Canvas(ui.World, "Later");
        ui.Box("onLater", 0, 0, 200, 200, later.SceneObject);
        ui.Box("onFirst", 0, 0, 200, 200);

        Assert.Same(onPopup, ui.Events.Raycast(new Vector2(50, 50)));

        // At -1 the popup drops below the other two canvases. Neither is given an order in this
        // test, and the one made later wins.
        popup.SortOrder = -1;
        Assert.Equal("onLater", ui.Events.Raycast(new Vector2(50, 50))?.Name);
    }

    [Theory]
    [InlineData(Hidden.Inactive)]
    [InlineData(Hidden.Disabled)]
    [InlineData(Hidden.NotATarget)]
    [InlineData(Hidden.MaskedAway)]
    [InlineData(Hidden.CanvasOff)]
    public void ElementsThatCannotTakeThePointerLetItThrough(Hidden how)
    {
        using var ui = new UiScene();
        var below = ui.Box("below", 0, 0, 400, 400);
        var holder = ui.Box("holder", 0, 0, 100, 100);
        holder.RaycastTarget = false;
        // The box lies wholly outside its holder's 100 × 100 rect, so adding a RectMask to the
        // holder hides all of it. The holder is no raycast target itself, yet its child still is.
        var top = ui.Box("top", 150, 150, 100, 100, holder.SceneObject);
        // Without this check a case could pass although the box had never been hit in the first
        // place.
        Assert.Same(top, ui.Events.Raycast(new Vector2(200, 200)));
        switch (how)
        {
            case Hidden.Inactive: top.SceneObject.SetActive(false); break;
            case Hidden.Disabled: top.Enabled = false; break;
            case Hidden.NotATarget: top.RaycastTarget = false; break;
            case Hidden.MaskedAway: holder.SceneObject.AddComponent<RectMask>(); break;
            case Hidden.CanvasOff: ui.Canvas.Enabled = false; break;
        }

        // Switching off the canvas takes the lower box away too, so nothing is left to hit.
        var expected = how == Hidden.CanvasOff ? null : below;
        Assert.Same(expected, ui.Events.Raycast(new Vector2(200, 200)));
    }

    [Fact]
    public void ThePointerIsOverTheInterfaceOnlyAboveAnActiveElement()
    {
        using var ui = new UiScene();
        var panel = ui.Box("panel", 0, 0, 300, 300);

        ui.MoveTo(100, 100);
        Assert.True(ui.Events.IsPointerOverUi());
        Assert.True(ui.Events.IsPointerOverUi(fingerId: 0));

        ui.MoveTo(600, 600);
        Assert.False(ui.Events.IsPointerOverUi());

        ui.MoveTo(100, 100);
        panel.SceneObject.SetActive(false);
        // The pointer has not moved since the panel was hidden, so a step alone must end the
        // hover.
        ui.Step();
        Assert.False(ui.Events.IsPointerOverUi());
    }

    [Fact]
    public void ScreenOverlayImagesHitTestByViewportAndInsetButAreNotInterface()
    {
        using var ui = new UiScene(1000, 500);
        var overlay = ui.World.CreateObject("fire_btn").AddComponent<ScreenOverlayImage>();
        overlay.Position = new Vector2(0.9f, 0.2f);
        overlay.Size = Vector2.Zero;
        // The centre is (0.9 × 1000, 0.2 × 500) = (900, 100), and the inset spreads it to x
        // 860–940 and y 60–140. In the doubled window the centre moves to (1800, 200), while the
        // inset stays in pixels.
        overlay.PixelInset = new Rect(-40, -40, 80, 80);

        Assert.True(overlay.HitTest(new Vector2(900, 100)));
        Assert.True(overlay.HitTest(new Vector2(861, 61)));
        Assert.False(overlay.HitTest(new Vector2(850, 100)));

        ui.World.ScreenSize = new Vector2(2000, 1000);
        Assert.True(overlay.HitTest(new Vector2(1800, 200)));
        Assert.False(overlay.HitTest(new Vector2(900, 100)));

        ui.MoveTo(1800, 200);
        Assert.False(ui.Events.IsPointerOverUi());

        overlay.SceneObject.SetActive(false);
        Assert.False(overlay.HitTest(new Vector2(1800, 200)));
    }
}
