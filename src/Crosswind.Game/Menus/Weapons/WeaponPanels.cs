using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>The weapon panel and the upgrade panel of the menu scene.</summary>
public static class WeaponPanels
{
    /// <summary>Builds both panels under <paramref name="root"/>, hidden, and records them in <paramref name="screens"/>.</summary>
    public static void Build(SceneObject root, MenuScreens screens)
    {
        screens.WeaponSelection = Bare(root, "Weapon_Selection", screens);
        screens.WeaponUpgrade = Bare(root, "Weapon_upgarde", screens);
    }

    // Until the carousel exists: a screen that goes back to the main menu.
    private static SceneObject Bare(SceneObject root, string name, MenuScreens screens)
    {
        var panel = Screen(root, name);
        SceneObject back = panel;
        KeyButton(panel, "BackButton", Word_is.back, "BACK", Key.Escape, () =>
        {
            back.SetActive(false);
            screens.MainMenu?.SetActive(true);
        }, new Vector2(0f, 0f), new Vector2(140f, 60f), new Vector2(220f, 64f));
        panel.SetActive(false);
        return panel;
    }
}
