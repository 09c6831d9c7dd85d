using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission;

/// <summary>When shown, hands the keyboard and gamepad selection to one button.</summary>
public sealed class KelSelectButton : Component
{
    public SceneObject? selectedButton;

    protected override void OnEnable()
    {
        if (selectedButton is not null && World.GetSystem<EventSystem>() is { } events && selectedButton.GetComponent<Selectable>() is { } s)
        {
            events.Select(s);
        }
    }
}
