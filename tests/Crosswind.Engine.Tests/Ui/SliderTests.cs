/*
 * Checks how Slider turns pointer, key and code input into a value, and how its fill and handle
 * follow. Make builds a horizontal slider at a fixed place; the tests work out pointer positions
 * along it from Left and Track, then read Value, the reported changes or the anchors. A press at y
 * 220 is on the middle line of the 40-high holder.
 */
using System.Numerics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

public class SliderTests
{
    // The builder's slider slides its handle over its width less 12 on each side.
    private const float Left = 100f + 12f;
    /// <summary>
    /// The value's travel runs from x 112 to 488, although the holder itself covers 100 to 500.
    /// </summary>
    private const float Track = 400f - 24f;

    /// <summary>
    /// Halfway gives 0.1 + 0.5 × 1.9 = 1.05. The cases at -0.02 and 1.02 miss the track by about
    /// 7.5, less than the margin of 12.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.1f)]
    [InlineData(0.5f, 1.05f)]
    [InlineData(1.0f, 2.0f)]
    [InlineData(-0.02f, 0.1f)]
    [InlineData(1.02f, 2.0f)]
    public void APressPutsTheValueUnderThePointerWithinTheRange(float along, float expected)
    {
        using var ui = new UiScene();
        var slider = Make(ui, 0.1f, 2f, 0.7f);

        // Past either end of the track but still on the slider: the value stops at the end.
        ui.Press(Left + (along * Track), 220f);

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void DraggingRunsTheChangeActionsAndMovesTheFill()
    {
        using var ui = new UiScene();
        var slider = Make(ui, 0f, 1f, 0f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.Drag(new Vector2(Left, 220f), new Vector2(Left + Track, 220f), steps: 4);

        // The press at the left end leaves the value at 0 and reports nothing, so only the four
        // moves are seen.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(new Vector2(1f, 0f), slider.HandleRect!.AnchorMin);
    }

    [Fact]
    public void GrabbingTheHandleKeepsItUnderTheFinger()
    {
        using var ui = new UiScene();
        var slider = Make(ui, 0f, 1f, 0.5f);
        var handleCentre = slider.HandleRect!.ScreenRect.Center;

        // Pressing 6 off the handle's centre must not shift the value; that gap is kept while
        // dragging, so a quarter of the track adds exactly 0.25.
        ui.Press(handleCentre.X + 6f, 220f);
        Assert.Equal(0.5f, slider.Value, 3);
        ui.MoveTo(handleCentre.X + 6f + (Track * 0.25f), 220f);
        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void CodeSetsClampedValuesAndOnlyARealChangeIsReported()
    {
        using var ui = new UiScene();
        var slider = Make(ui, 0f, 10f, 5f);
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // 7.4 rounds to 7 and is reported, the repeated 7 is not, and 99 stops at 10. The silent 2
        // makes the final 5 a real change.
        slider.Value = 7.4f;
        slider.Value = 7f;
        slider.Value = 99f;
        slider.SetValueWithoutNotify(2f);
        slider.NormalizedValue = 0.5f;

        Assert.Equal(new[] { 7f, 10f, 5f }, seen);
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void ASliderRunningRightToLeftIsFullAtItsLeftEnd()
    {
        using var ui = new UiScene();
        var slider = Make(ui, 0f, 1f, 0f);
        // A quarter of the way from the left is three quarters from the right, so the fill starts
        // at anchor 0.25.
        slider.Direction = SliderDirection.RightToLeft;

        ui.Press(Left + (Track * 0.25f), 220f);

        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 0f), slider.FillRect!.AnchorMin);
    }

    [Fact]
    public void TheArrowKeysStepASelectedSlider()
    {
        using var ui = new UiScene();
        var slider = Make(ui, 0f, 1f, 0.5f);
        slider.Select();

        // Each tap moves by 0.1, a tenth of this range, and Left and Right must not carry the
        // selection elsewhere.
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        ui.Tap(Key.Left);

        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Same(slider, ui.Events.Selected);
    }

    /// <summary>
    /// Left and Track repeat this position and width, so change them together.
    /// </summary>
    private static Slider Make(UiScene ui, float min, float max, float value)
    {
        var holder = UiBuilder.Element(ui.Root, "holder");
        holder.Place(Vector2.Zero, new Vector2(100f, 200f), new Vector2(400f, 40f));
        return UiBuilder.Slider(holder.SceneObject, "slider", min, max, value, Vector4.One, Vector4.One, Vector4.One);
    }
}
