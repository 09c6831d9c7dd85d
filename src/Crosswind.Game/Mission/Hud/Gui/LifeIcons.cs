using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>The row of life icons: the current one drains, and an empty one goes out for the next to drain.</summary>
public sealed class LifeIcons
{
    private readonly InGameGUI gui;

    public LifeIcons(InGameGUI gui) => this.gui = gui;

    public void Drain(float change)
    {
        if (gui.health_index < 0 || gui.health_index >= gui.healthAndArmour.Length)
        {
            return;
        }

        gui.fillamount = gui.fillamount - change > 0f ? gui.fillamount - change : 0f;
        var icon = gui.healthAndArmour[gui.health_index];
        SetFill(icon, gui.fillamount);
        if (gui.fillamount == 0f)
        {
            gui.fillamount = 1f;
            icon?.SetActive(false);
            gui.health_index++;
        }
    }

    /// <summary>Every icon shown and full, as a level starts.</summary>
    public void FillAll()
    {
        foreach (var icon in gui.healthAndArmour)
        {
            icon?.SetActive(true);
            SetFill(icon, 1f);
        }
    }

    private static void SetFill(SceneObject? icon, float amount)
    {
        if (icon?.GetComponent<Image>() is { } image)
        {
            image.FillAmount = amount;
        }
    }
}
