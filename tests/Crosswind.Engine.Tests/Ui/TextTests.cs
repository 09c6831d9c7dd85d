/*
 * Checks that a text's Layout follows changes to its rect and wording, using fixed-width metrics
 * so line breaks can be worked out by hand.
 */
using System.Numerics;
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

public class TextTests
{
    /// <summary>Every character half the size wide, lines one size apart.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => size * 0.5f;

        public float LineHeight(float size) => size;
    }

    [Fact]
    public void ATextLaysItselfOutAgainWhenItsWordingOrRectChanges()
    {
        using var ui = new UiScene();
        ui.Events.Metrics = new Mono();
        var text = UiBuilder.Text(ui.Root, "label", "SHARE THIS GAME", 20, Vector4.One, TextAnchor.LowerRight);
        // Fifteen characters at 10 each need 150, so one line fits; LowerRight puts its top at 100
        // - 20.
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000f, 100f));
        Assert.Single(text.Layout.Lines);
        Assert.Equal(80f, text.Layout.Lines[0].Top, 3);

        // Only six characters fit in 60, so each word gets its own line.
        text.RectTransform.SizeDelta = new Vector2(60f, 100f);
        Assert.Equal(3, text.Layout.Lines.Count);

        text.Value = "OK";
        Assert.Single(text.Layout.Lines);
        Assert.Equal(60f - text.Layout.Lines[0].Width, text.Layout.Lines[0].X, 3);
    }
}
