using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Hud;

/// <summary>What the level scene wires after building the HUD.</summary>
public sealed class LevelHudParts
{
    public required InGameGUI Gui { get; init; }

    public required GameManager Manager { get; init; }

    /// <summary>The player's canvas (KelPlayer.gameCanvas): its elements are found by name under it. Hiding it leaves the HUD panels alone.</summary>
    public required Transform Canvas { get; init; }

    public required SceneObject Targeter { get; init; }

    public required SceneObject TapToShootParticles { get; init; }

    /// <summary>The tap-to-start panel; its button calls <see cref="game_starter.start_the_game"/> of <see cref="Starter"/> once that is set.</summary>
    public required SceneObject StartPanel { get; init; }

    public required Button StartButton { get; init; }

    /// <summary>Hidden until the tap to start.</summary>
    public required SceneObject?[] StartObjects { get; init; }

    public required ScreenOverlayImage DamageOverlay { get; init; }

    public required SceneObject Scratches { get; init; }

    public required SceneObject IngamePanel { get; init; }

    public required SceneObject LoadingScreen { get; init; }

    /// <summary>The tutorial's panels and buttons; the level scene adds the rifle's scope and fire buttons.</summary>
    public required Items.Tutorial.TutorialScreen Tutorial { get; init; }

    /// <summary>The level starter the tap-to-start button talks to; the first one in the scene unless set.</summary>
    public game_starter? Starter { get; set; }
}
