using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The level's HUD as the player's launchers reach it: when they may fire, what they tell it
/// (crosshair, rockets left), and the launcher controls it shows only in a level that has them.
/// </summary>
public interface ILauncherHud
{
    bool IsAlive { get; }

    /// <summary>Screen mode: anything but 0 (playing) freezes the launchers.</summary>
    int Mode { get; }

    /// <summary>Fire permission, given a moment after the tap to start.</summary>
    bool can_fire { get; }

    bool should_show_crosshair { get; set; }

    bool red_cross_hair { get; set; }

    int rocket_remaining { get; set; }

    /// <summary>The launcher controls come out; a level without launchers never shows them.</summary>
    void ShowLaunchers();

    /// <summary>The HUD on the active object tagged <see cref="Tags.ingamegui"/>, if there is one.</summary>
    static ILauncherHud? Of(World world) => world.FindWithTag(Tags.ingamegui)?.GetComponent<ILauncherHud>();
}
