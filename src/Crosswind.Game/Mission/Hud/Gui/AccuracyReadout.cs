using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// The accuracy on the results, as a whole percentage, red below one in two: hits over the kit
/// shots that struck anything, or in a rifle level (where no kit shot is fired) the rifle shots
/// that struck a soldier over all it fired; a dash when neither fired at all. A low accuracy
/// also wears a "!" beside it, so it does not rest on the red alone.
/// </summary>
public sealed class AccuracyReadout
{
    private readonly InGameGUI gui;
    public const string LowMarkName = "LowMark";

    private Vector4 accuracyColor = Vector4.One;
    private Text? lowMark;

    public AccuracyReadout(InGameGUI gui) => this.gui = gui;

    /// <summary>Takes the readout's own colour as the colour of a good accuracy.</summary>
    public void RememberColour()
    {
        if (gui.game_end_accuracy_count is not null)
        {
            accuracyColor = gui.game_end_accuracy_count.Color;
        }
    }

    /// <summary>The hits over the shots that count (see the class), or null when none was fired.</summary>
    public static double? Ratio(int accurate, int fired, int rifleOnSoldiers, int rifleFired)
    {
        if (fired <= 0)
        {
            (accurate, fired) = (rifleOnSoldiers, rifleFired);
        }

        return fired <= 0 ? null : (double)accurate / fired;
    }

    public void Show(int accurate, int fired, int rifleOnSoldiers, int rifleFired)
    {
        if (gui.game_end_accuracy_count is not { } text)
        {
            return;
        }

        if (Ratio(accurate, fired, rifleOnSoldiers, rifleFired) is not { } ratio)
        {
            text.Value = "-";
            text.Color = accuracyColor;
            Mark(text, low: false);
            return;
        }

        var a = Math.Round(ratio * 100.0, MidpointRounding.ToEven);
        text.Value = a.ToString(CultureInfo.InvariantCulture) + " %";
        text.Color = a < 50 ? gui.low_accuracy_color : accuracyColor;
        Mark(text, a < 50);
    }

    // Made the first time it is needed, at the left of the value's box (the value sits at its right).
    private void Mark(Text text, bool low)
    {
        if (lowMark is null)
        {
            if (!low)
            {
                return;
            }

            lowMark = UiBuilder.Text(text.SceneObject, LowMarkName, "!", text.FontSize + 4, gui.low_accuracy_color, TextAnchor.MiddleCenter);
            lowMark.Bold = true;
            lowMark.RaycastTarget = false;
            lowMark.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30f, 40f));
        }

        lowMark.Color = gui.low_accuracy_color;
        lowMark.SceneObject.SetActive(low);
    }
}
