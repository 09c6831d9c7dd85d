using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>Writes a readout's text, where the interface has that readout.</summary>
public static class HudText
{
    public static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
