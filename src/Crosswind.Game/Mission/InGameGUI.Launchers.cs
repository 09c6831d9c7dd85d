using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>The HUD as the player's launchers see it: fire permission, the crosshair flags, rockets left, their controls.</summary>
public sealed partial class InGameGUI : ILauncherHud
{
    int ILauncherHud.Mode => Mode;

    bool ILauncherHud.can_fire => can_fire;

    bool ILauncherHud.should_show_crosshair { get => should_show_crosshair; set => should_show_crosshair = value; }

    bool ILauncherHud.red_cross_hair { get => red_cross_hair; set => red_cross_hair = value; }

    int ILauncherHud.rocket_remaining { get => rocket_remaining; set => rocket_remaining = value; }

    void ILauncherHud.ShowLaunchers() => rocket_launcher_obj?.SetActive(true);
}
