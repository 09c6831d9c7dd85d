using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>
/// Hooks for code that needs a control's presses by finger (a slider that stops the view turning
/// while it is held): actions for pointer down, up and click.
/// </summary>
public sealed class EventTrigger : Component, IPointerPressHandler
{
    public UiEvent<int> PointerDown { get; } = new();

    public UiEvent<int> PointerUp { get; } = new();

    public UiEvent Click { get; } = new();

    public void OnPointerDown(PointerEvent e) => PointerDown.Invoke(e.FingerId, World.Log);

    public void OnPointerUp(PointerEvent e) => PointerUp.Invoke(e.FingerId, World.Log);

    public void OnPointerClick(PointerEvent e) => Click.Invoke(World.Log);
}
