using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The level's HUD as the soldiers, the rifle and its controls reach it, without knowing the
/// mission that owns it (its <c>InGameGUI</c>).
/// </summary>
public interface IGameHud
{
    bool IsAlive { get; }

    /// <summary>Screen mode: −1 waiting for the tap, 0 playing, 1 paused, 2 over.</summary>
    int Mode { get; }

    /// <summary>A soldier fired at the player: the HUD shows his health again (the shot itself takes nothing off).</summary>
    void ChangeHealth(float change);

    /// <summary>Shows the new kill count.</summary>
    void update_soldier_killed();

    /// <summary>Shows the notice for a kill made from afar.</summary>
    void ShowHawkEye();

    /// <summary>A results panel has slid into place.</summary>
    void success_effect_completed();

    /// <summary>The rockets a wave level gives the launcher, one a vehicle (the saved ones come on top).</summary>
    int total_level_rockets { get; set; }

    /// <summary>The HUD on the active object tagged <see cref="Tags.ingamegui"/>, if there is one.</summary>
    static IGameHud? Of(World world) => world.FindWithTag(Tags.ingamegui)?.GetComponent<IGameHud>();
}
