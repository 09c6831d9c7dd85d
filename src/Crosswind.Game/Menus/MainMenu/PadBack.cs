using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// The gamepad's back button (East) does what Esc does in the menu: it presses the back button of
/// the screen on top, whichever screen's builder made it.
/// </summary>
public sealed class PadBack : Component
{
    public const GamepadButton Back = GamepadButton.East;

    protected override void Update()
    {
        // The pad part of the "Cancel" input, as the player bound it.
        var input = World.Input;
        var back = input.Bindings.Find(Presentation.PadBack.CancelInput) is { PadPositive: { } bound } cancel ? (bound, cancel.Pad) : (Back, 0);
        if (!input.IsGamepadConnected(back.Item2) || !input.GetGamepadButtonDown(back.Item2, back.Item1))
        {
            return;
        }

        // Later in the tree is drawn later, so the last one is the one on top.
        Button? top = null;
        foreach (var b in World.FindObjectsOfType<Button>())
        {
            if (b.Shortcut == Key.Escape && b.IsNavigable)
            {
                top = b;
            }
        }

        top?.Press();
    }
}
