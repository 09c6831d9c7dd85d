/*
 * Checks scrolling on two levels. The ScrollMath tests pass plain rectangles and compare the
 * returned corrections. The others build a 300 × 300 list with 900 of content through the List
 * helper, drag, wheel or set its position, and step the scene to watch it settle. The content's
 * AnchoredPosition.Y is 0 at the top and grows as the list scrolls down.
 */
using System.Numerics;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

public class ScrollTests
{
    private static readonly Rect View = new(0, 0, 300, 300);

    /// <summary>
    /// Content at -600 reaches from -600 to 300, its top level with the view's. Moving it by -50
    /// leaves a gap of 50 at the top, so the answer is +50; moving it by 650 lifts its bottom to
    /// 50, so the answer is -50.
    /// </summary>
    [Theory]
    [InlineData(-600, 0, 0)]
    [InlineData(-300, 0, 0)]
    [InlineData(-600, -50, 50)]
    [InlineData(-600, 650, -50)]
    [InlineData(-600, 620, -20)]
    public void ContentMovedPastAnEndIsPulledBackByTheOverrun(float contentY, float moveY, float expected)
    {
        var content = new Rect(0, contentY, 300, 900);
        var offset = ScrollMath.Offset(View, content, new Vector2(0.5f, 1f), new Vector2(0, moveY), horizontal: false, vertical: true);
        Assert.Equal(expected, offset.Y, 3);
        Assert.Equal(0f, offset.X);
    }

    [Fact]
    public void ContentShorterThanTheViewHangsFromItsTop()
    {
        // It spans 100 to 200 and cannot meet both ends of the view; lining up the tops takes 300
        // - 200 = 100.
        var shortContent = new Rect(0, 100, 300, 100);

        var offset = ScrollMath.Offset(View, shortContent, new Vector2(0.5f, 1f), Vector2.Zero, horizontal: false, vertical: true);

        Assert.Equal(100f, offset.Y, 3);
    }

    [Fact]
    public void RubberStretchGrowsWithTheOverrunButNeverReachesTheViewSize()
    {
        var previous = 0f;
        foreach (var over in new[] { 10f, 100f, 1000f, 100000f })
        {
            var d = ScrollMath.RubberDelta(over, 300f);
            Assert.InRange(d, previous, 300f);
            Assert.Equal(-d, ScrollMath.RubberDelta(-over, 300f), 4);
            previous = d;
        }
    }

    /// <summary>
    /// An item at y 280 ends at 380, 80 above the view, so it moves by -80. One that already fits
    /// gives zero.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 0, 0)]
    [InlineData(50, -30, 0, 30)]
    [InlineData(50, 280, 0, -80)]
    [InlineData(-20, 50, 20, 0)]
    public void RevealMovesJustFarEnoughToShowAnItem(float x, float y, float moveX, float moveY)
    {
        var move = ScrollMath.Reveal(View, new Rect(x, y, 100, 100));
        Assert.Equal(new Vector2(moveX, moveY), move);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void AListPulledPastItsTopComesBackToIt(ScrollMovement movement)
    {
        using var ui = new UiScene();
        var (scroll, content) = List(ui, movement);

        // Dragging down by 120 from the top pulls the content past its end, which makes its
        // position negative.
        ui.Drag(new Vector2(150, 150), new Vector2(150, 30), steps: 6);
        var stretched = content.AnchoredPosition.Y;
        ui.Step(90);

        Assert.True(stretched <= 0f);
        if (movement == ScrollMovement.Elastic)
        {
            Assert.True(stretched < -5f && stretched > -120f, $"a rubber pull moves less than the finger: {stretched}");
        }
        else
        {
            Assert.Equal(0f, stretched, 3);
        }

        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        // Exactly zero is asked for, so the speed has to be brought to rest and not merely fade
        // towards it.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void AFlungListGlidesOnAndSlowsDown()
    {
        using var ui = new UiScene();
        var (scroll, content) = List(ui, ScrollMovement.Elastic);

        ui.Drag(new Vector2(150, 50), new Vector2(150, 250), steps: 4);
        var atRelease = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        ui.Step(10);
        var later = scroll.Velocity.Y;

        Assert.True(speed > 0f);
        Assert.True(content.AnchoredPosition.Y > atRelease);
        Assert.True(later < speed && later > 0f);
    }

    [Fact]
    public void CodeCanMoveTheContentAndTheWheelScrollsIt()
    {
        using var ui = new UiScene();
        var (scroll, content) = List(ui, ScrollMovement.Unrestricted);

        // Thirty steps must leave a position set by code exactly as it was, with nothing pulling
        // it back.
        content.AnchoredPosition = new Vector2(0f, 250f);
        ui.Step(30);
        Assert.Equal(250f, content.AnchoredPosition.Y);

        // The wheel acts on the list under the pointer, so the pointer goes there first. A
        // negative scroll raises the content's y, showing what lies further down.
        ui.Input.MovePointer(new Vector2(150, 150));
        ui.Input.Scroll(-2f);
        ui.Step();
        Assert.Equal(250f + (2f * scroll.ScrollSensitivity), content.AnchoredPosition.Y);

        // 330 of the 600 that can scroll: the bottom end is 0, the top end 1.
        Assert.Equal(0.45f, scroll.NormalizedPosition.Y, 3);
    }

    private static (ScrollRect Scroll, RectTransform Content) List(UiScene ui, ScrollMovement movement)
    {
        var scroll = UiBuilder.ScrollView(ui.Root, "list", Vector4.One, out var content);
        scroll.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        scroll.Movement = movement;
        content.SizeDelta = new Vector2(0f, 900f);
        // Runs a frame with the final sizes before the test sends any input.
        ui.Step();
        return (scroll, content);
    }
}
