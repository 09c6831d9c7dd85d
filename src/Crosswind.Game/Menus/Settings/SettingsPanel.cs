using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Settings;

/// <summary>The settings screen of the menu scene.</summary>
public static class SettingsPanel
{
    /// <summary>Builds the screen under <paramref name="root"/>, hidden, and records it in <paramref name="screens"/>.</summary>
    public static void Build(SceneObject root, MenuScreens screens)
    {
        var panel = Screen(root, "setting_menu_panel");
        KeyButton(panel, "BackButton", Word_is.back, "BACK", Key.Escape, () =>
        {
            panel.SetActive(false);
            screens.MainMenu?.SetActive(true);
        }, new Vector2(0f, 0f), new Vector2(140f, 60f), new Vector2(220f, 64f));
        panel.SetActive(false);
        screens.Settings = panel;
    }
}
