using Crosswind.Engine.Input;

namespace Crosswind.Engine.Ui;

/// <summary>
/// Runs its click actions when clicked, when its shortcut key is pressed, or when it is the
/// selected element and the player submits (Enter, Space, the gamepad's south button).
/// </summary>
public class Button : Selectable, IPointerPressHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>The key that clicks it while it is on screen (<see cref="Key.None"/> for none).</summary>
    public Key Shortcut { get; set; }

    /// <summary>Clicks it from code: runs the actions if the button is active and interactable.</summary>
    public void Press()
    {
        if (IsNavigable)
        {
            OnClick.Invoke(World.Log);
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
    }

    public void OnPointerUp(PointerEvent e)
    {
    }

    public void OnPointerClick(PointerEvent e) => Press();
}
