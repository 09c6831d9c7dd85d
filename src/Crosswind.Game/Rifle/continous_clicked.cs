using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>The fire button: every frame it is held down it pulls the trigger, so holding it fires as fast as the rifle allows.</summary>
public sealed class continous_clicked : Button
{
    public FPSInputController? input_controller;

    /// <summary>Held on the keyboard, it works like holding the button (only while the level is in play).</summary>
    public Key hold_key = Key.F;

    /// <summary>When set, the named input (its keys and pad button, as the player bound them) holds the button instead of <see cref="hold_key"/>.</summary>
    public string hold_input = "";

    private IGameHud? gui;

    public bool IsHeld =>
        IsNavigable && (State == SelectionState.Pressed || (KeyHeld && gui is null or { Mode: 0 }));

    private bool KeyHeld => World.Input.HasInput(hold_input) ? World.Input.GetButton(hold_input) : hold_key != Key.None && World.Input.GetKey(hold_key);

    protected override void Start()
    {
        var player = World.FindWithTag(Tags.Player);
        if (player is null)
        {
            Log.Info("Player object is not found");
        }
        else
        {
            input_controller ??= player.GetComponent<FPSInputController>();
        }

        gui = IGameHud.Of(World);
    }

    protected override void Update()
    {
        if (!IsHeld)
        {
            return;
        }

        if (input_controller is not { IsAlive: true } relay)
        {
            Log.Info("FPSInputController is missing on the player");
            return;
        }

        relay.shoot_pressed();
    }
}
