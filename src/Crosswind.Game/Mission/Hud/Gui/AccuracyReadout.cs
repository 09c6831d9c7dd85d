using System.Globalization;
using System.Numerics;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// The accuracy on the results, as a whole percentage, red below one in two: hits over the kit
/// shots that struck anything, or in a rifle level (where no kit shot is fired) the rifle shots
/// that struck a soldier over all it fired; a dash when neither fired at all.
/// </summary>
public sealed class AccuracyReadout
{
    private readonly InGameGUI gui;
    private Vector4 accuracyColor = Vector4.One;

    public AccuracyReadout(InGameGUI gui) => this.gui = gui;

    /// <summary>Takes the readout's own colour as the colour of a good accuracy.</summary>
    public void RememberColour()
    {
        if (gui.game_end_accuracy_count is not null)
        {
            accuracyColor = gui.game_end_accuracy_count.Color;
        }
    }

    public void Show(int accurate, int fired, int rifleOnSoldiers, int rifleFired)
    {
        if (gui.game_end_accuracy_count is not { } text)
        {
            return;
        }

        if (fired <= 0)
        {
            (accurate, fired) = (rifleOnSoldiers, rifleFired);
        }

        if (fired <= 0)
        {
            text.Value = "-";
            text.Color = accuracyColor;
            return;
        }

        var a = Math.Round((double)accurate / fired * 100.0, MidpointRounding.ToEven);
        text.Value = a.ToString(CultureInfo.InvariantCulture) + " %";
        text.Color = a < 50 ? gui.low_accuracy_color : accuracyColor;
    }
}
