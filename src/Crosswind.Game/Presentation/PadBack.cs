using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation;

/// <summary>
/// On a screen: the gamepad's back button (the pad part of the "Cancel" input) presses the
/// screen's back button, as Esc does on the keyboard through its shortcut.
/// </summary>
public sealed class PadBack : Component
{
    public const string CancelInput = "Cancel";

    public Button? back;

    protected override void Update()
    {
        var input = World.Input;
        if (back is not null && input.Bindings.Find(CancelInput) is { PadPositive: { } button } cancel && input.IsGamepadConnected(cancel.Pad)
            && input.GetGamepadButtonDown(cancel.Pad, button))
        {
            back.Press();
        }
    }
}
