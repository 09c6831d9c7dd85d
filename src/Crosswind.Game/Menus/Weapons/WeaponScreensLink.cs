using Crosswind.Engine.Core;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>
/// Fills in the screens the weapon panels go to (the main menu, the loading screen, the
/// not-enough-coins notice) when a panel opens: they are built after these panels.
/// </summary>
public sealed class WeaponScreensLink : Component
{
    public MenuScreens? screens;

    protected override void OnEnable()
    {
        if (screens is null)
        {
            return;
        }

        if (GetComponent<weapon_selection>() is { } panel)
        {
            panel.main_menu = screens.MainMenu;
            panel.loading_panel = screens.Loading;
            panel.not_enough_coinobj = screens.NotEnoughCoins;
        }

        foreach (var bar in SceneObject.GetComponentsInChildren<inventory>(includeInactive: true))
        {
            bar.not_enough_coinobj = screens.NotEnoughCoins;
        }
    }
}
