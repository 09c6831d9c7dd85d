using Crosswind.Engine.Core;

namespace Crosswind.Game.Menus;

/// <summary>
/// The menu scene's screens, filled in as the scene is built. Each screen's builder keeps this
/// to reach the others when a button is pressed (by then every one is set).
/// </summary>
public sealed class MenuScreens
{
    public SceneObject? MainMenu { get; set; }

    public SceneObject? LevelSelection { get; set; }

    public SceneObject? Settings { get; set; }

    public SceneObject? WeaponSelection { get; set; }

    public SceneObject? WeaponUpgrade { get; set; }

    public SceneObject? Store { get; set; }

    public SceneObject? Languages { get; set; }

    public SceneObject? Share { get; set; }

    /// <summary>The not-enough-coins notice every coin purchase falls back to.</summary>
    public SceneObject? NotEnoughCoins { get; set; }

    /// <summary>The loading screen (carries <c>loading_text</c>).</summary>
    public SceneObject? Loading { get; set; }
}
