using System.Globalization;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>The health bar: what is left of a hundred, and above a hundred the armour with its label.</summary>
public sealed class HealthBar
{
    private readonly InGameGUI gui;

    public HealthBar(InGameGUI gui) => this.gui = gui;

    public void Show(int overall_damage)
    {
        gui.player_health = 100 - overall_damage;
        gui.shield_value = 0;
        if (gui.health_value_count is not null)
        {
            gui.health_value_count.FillAmount = (100 - overall_damage) / 100f;
        }

        if (gui.player_health > 100)
        {
            gui.shield_value = gui.player_health - 100;
            gui.player_health = 100;
        }
        else if (gui.player_health < 0)
        {
            gui.player_health = 0;
        }

        if (gui.shield_value > 0)
        {
            gui.armour_label?.SetActive(true);
            HudText.Set(gui.armour_value_count, gui.shield_value.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            gui.armour_label?.SetActive(false);
        }
    }
}
