using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>
/// On a button: its shortcut and the key written in its corner follow the named input as the
/// player has bound it, and the input's gamepad button presses it too.
/// </summary>
public sealed class BoundShortcut : Component
{
    public string input = "";

    /// <summary>The key hint in the button's corner; null when it has none.</summary>
    public Text? hint;

    /// <summary>When false, only the hint follows the input (the button itself reads it another way).</summary>
    public bool setShortcut = true;

    /// <summary>When false, the pad button is left to whoever reads the input itself.</summary>
    public bool pressOnPad = true;

    private Button? button;
    private InputBindings? followed;
    private long shownAt = -1;

    /// <summary>Puts one on <paramref name="button"/>, the hint being its "Key" child when it has one.</summary>
    public static BoundShortcut Follow(Button button, string input, bool setShortcut = true, bool pressOnPad = true)
    {
        var bound = button.SceneObject.GetComponent<BoundShortcut>() ?? button.SceneObject.AddComponent<BoundShortcut>();
        bound.input = input;
        bound.setShortcut = setShortcut;
        bound.pressOnPad = pressOnPad;
        bound.hint = button.Transform.Find(HudNames.Key)?.SceneObject.GetComponent<Text>();
        bound.followed = null;
        bound.Refresh();
        return bound;
    }

    protected override void Awake() => button = GetComponent<Button>();

    // The press that showed this button (Start opening the pause panel) is not also its own press.
    protected override void OnEnable()
    {
        shownAt = World.Input.Frame;
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        var bindings = World.Input.Bindings;
        if (pressOnPad && World.Input.Frame != shownAt && button is { IsNavigable: true } b && bindings.Find(input) is { PadPositive: { } pad } row
            && World.Input.IsGamepadConnected(row.Pad) && World.Input.GetGamepadButtonDown(row.Pad, pad))
        {
            b.Press();
        }
    }

    private void Refresh()
    {
        var bindings = World.Input.Bindings;
        if (ReferenceEquals(bindings, followed))
        {
            return;
        }

        followed = bindings;
        var row = bindings.Find(input);
        var key = row is null ? Key.None : row.Positive != Key.None ? row.Positive : row.AltPositive;
        button ??= GetComponent<Button>();
        if (setShortcut && button is not null)
        {
            button.Shortcut = key;
        }

        if (hint is not null)
        {
            hint.Value = HudWidgets.KeyName(key);
        }
    }
}
