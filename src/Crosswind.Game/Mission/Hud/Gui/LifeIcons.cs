using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Hud.Gui;

/// <summary>
/// The row of life icons: the health bar cut into equal parts, used up from the first icon on.
/// The icon being used up shows what is left of it; a spent one goes out, and comes back when
/// the player is healed.
/// </summary>
public sealed class LifeIcons
{
    private readonly InGameGUI gui;

    public LifeIcons(InGameGUI gui) => this.gui = gui;

    /// <summary>Shows <paramref name="left"/> (0 to 1) of the player's health over the icons.</summary>
    public void Show(float left)
    {
        var icons = gui.healthAndArmour;
        var n = icons.Length;

        // To a thousandth of an icon, so four fifths of the health is four whole icons, not a sliver of a fifth.
        var spent = n - MathF.Round(Math.Clamp(left, 0f, 1f) * n, 3);
        gui.health_index = n;
        gui.fillamount = 1f;
        for (var i = 0; i < n; i++)
        {
            var fill = Math.Clamp(i + 1 - spent, 0f, 1f);
            icons[i]?.SetActive(fill > 0f);
            SetFill(icons[i], fill);
            if (fill > 0f && gui.health_index == n)
            {
                gui.health_index = i;
                gui.fillamount = fill;
            }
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
