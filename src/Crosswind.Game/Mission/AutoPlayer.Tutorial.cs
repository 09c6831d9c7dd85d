using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Items.Tutorial;

namespace Crosswind.Game.Mission;

public sealed partial class AutoPlayer
{
    private TutorialScreen? tutorialScreen;
    private SceneObject? panelRead;
    private float readFor;

    /// <summary>How long it takes to read a tutorial panel before doing what it says.</summary>
    public float ReadSeconds { get; set; } = 1.5f;

    // The tutorial's panel on show, read as a player reads it: null when none is.
    private SceneObject? TutorialPanel(World world)
    {
        tutorialScreen ??= world.FindObjectOfType<TutorialScreen>(includeInactive: true);
        if (tutorialScreen is null)
        {
            return null;
        }

        foreach (var panel in tutorialScreen.panels)
        {
            if (panel is { ActiveInHierarchy: true })
            {
                return panel;
            }
        }

        return null;
    }

    // The item panels ask for a key: press it. True when this frame went to the tutorial.
    private bool DriveTutorial(World world, InputState input)
    {
        if (TutorialPanel(world) is not { } panel || tutorialScreen is null)
        {
            return false;
        }

        var button = ReferenceEquals(panel, tutorialScreen.panels[tutorials.MedicStage]) ? tutorialScreen.ingame_buttons[tutorials.MedicButton]
            : ReferenceEquals(panel, tutorialScreen.panels[tutorials.AirStrikeStage]) ? tutorialScreen.ingame_buttons[tutorials.AirStrikeButton]
            : null;
        if (button?.GetComponent<Button>() is not { Shortcut: not Key.None and var key })
        {
            return false;
        }

        if (!ReferenceEquals(panel, panelRead))
        {
            panelRead = panel;
            readFor = 0f;
        }

        readFor += world.Clock.UnscaledDeltaTime;
        if (readFor < ReadSeconds)
        {
            return false;
        }

        EndDrag(input);
        Tap(input, key);
        return true;
    }

    // While the helicopter panel shows, the helicopter it speaks of comes first: its body, until it falls.
    private Transform? TutorialHelicopter(World world)
    {
        if (tutorialScreen is null || TutorialPanel(world) is not { } panel || !ReferenceEquals(panel, tutorialScreen.panels[tutorials.HeliStage]))
        {
            return null;
        }

        foreach (var heli in world.FindObjectsOfType<heli_controller>())
        {
            if (!heli.is_destroyed && !heli.IsFalling && heli.SceneObject.IsAlive && heli.Transform.Find("Body") is { } body)
            {
                return body;
            }
        }

        return null;
    }
}
