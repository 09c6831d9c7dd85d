using Crosswind.Engine.Core;

namespace Crosswind.Game.Items.Tutorial;

/// <summary>
/// On the level HUD: the tutorial's instruction panels and the buttons it shows and hides. The
/// tutorial a level file places takes them from here when it wakes.
/// </summary>
public sealed class TutorialScreen : Component
{
    /// <summary>Scope, fire, air strike, medic kit (the rifle's two are set once the rifle is built).</summary>
    public SceneObject?[] ingame_buttons = new SceneObject?[4];

    /// <summary>The eight panels in stage order: scope, aim, zoom slider, fire, well done, helicopter, medic kit, air strike.</summary>
    public SceneObject?[] panels = new SceneObject?[8];

    public void Hand(tutorials tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        tutorial.ingame_buttons = [.. ingame_buttons];
        tutorial.zoom_panel = panels[0];
        tutorial.move_aim_panel = panels[1];
        tutorial.slider_panel = panels[2];
        tutorial.shoot_panel = panels[3];
        tutorial.damage_panel = panels[4];
        tutorial.heli_panel = panels[5];
        tutorial.medic_panel = panels[6];
        tutorial.airstrike_panel = panels[7];
    }
}
