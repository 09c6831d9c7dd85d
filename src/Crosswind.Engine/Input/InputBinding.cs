using System.Text;

namespace Crosswind.Engine.Input;

/// <summary>
/// One named input and what drives it: keys (positive and negative, each with an alternative),
/// a pointer button, a mouse axis, gamepad buttons and a gamepad axis. Keys and buttons move
/// the smoothed value towards ±1 at <see cref="Sensitivity"/> units a second and let it fall
/// back at <see cref="Gravity"/>; mouse and stick values are used as they come.
/// </summary>
public sealed record InputBinding(string Name)
{
    /// <summary>What the input does, for the settings screen.</summary>
    public string Description { get; init; } = "";

    public Key Positive { get; init; }

    public Key Negative { get; init; }

    public Key AltPositive { get; init; }

    public Key AltNegative { get; init; }

    /// <summary>Pointer button counted as the positive key (0 left, 1 right, 2 middle; −1 none).</summary>
    public int PointerButton { get; init; } = -1;

    public MouseAxis MouseAxis { get; init; }

    /// <summary>Multiplies the mouse axis (pixels or notches).</summary>
    public float MouseScale { get; init; } = 0.1f;

    public GamepadButton? PadPositive { get; init; }

    public GamepadButton? PadNegative { get; init; }

    public GamepadAxis? PadAxis { get; init; }

    /// <summary>Which gamepad (0 the first) the pad parts read.</summary>
    public int Pad { get; init; }

    /// <summary>Multiplies the stick after its dead zone.</summary>
    public float PadScale { get; init; } = 1f;

    /// <summary>Stick values nearer 0 than this count as 0.</summary>
    public float DeadZone { get; init; } = 0.19f;

    /// <summary>Units a second the smoothed value moves towards a held key; 0 or less jumps at once.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units a second the smoothed value falls back to 0 once let go; 0 or less drops at once.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Pressing the opposite key starts from 0 instead of sliding through it.</summary>
    public bool Snap { get; init; } = true;

    public bool Invert { get; init; }

    /// <summary>Where the input is read; inputs of places that never meet may share keys.</summary>
    public BindingContext Context { get; init; } = BindingContext.Level;

    /// <summary>The keyboard keys stay as they are (Esc, the window's keys); the pad buttons may still move.</summary>
    public bool KeysFixed { get; init; }

    /// <summary>The key in <paramref name="slot"/>; None for a pad slot.</summary>
    public Key KeyAt(BindingSlot slot) => slot switch
    {
        BindingSlot.Positive => Positive,
        BindingSlot.Negative => Negative,
        BindingSlot.AltPositive => AltPositive,
        BindingSlot.AltNegative => AltNegative,
        _ => Key.None,
    };

    /// <summary>The pad button in <paramref name="slot"/>; null for a key slot.</summary>
    public GamepadButton? PadAt(BindingSlot slot) => slot switch
    {
        BindingSlot.PadPositive => PadPositive,
        BindingSlot.PadNegative => PadNegative,
        _ => null,
    };

    public InputBinding WithKey(BindingSlot slot, Key key) => slot switch
    {
        BindingSlot.Positive => this with { Positive = key },
        BindingSlot.Negative => this with { Negative = key },
        BindingSlot.AltPositive => this with { AltPositive = key },
        BindingSlot.AltNegative => this with { AltNegative = key },
        _ => throw new ArgumentException($"{slot} is not a key slot.", nameof(slot)),
    };

    public InputBinding WithPad(BindingSlot slot, GamepadButton? button) => slot switch
    {
        BindingSlot.PadPositive => this with { PadPositive = button },
        BindingSlot.PadNegative => this with { PadNegative = button },
        _ => throw new ArgumentException($"{slot} is not a pad slot.", nameof(slot)),
    };

    /// <summary>The input has a negative direction (an axis on keys), so its keys come in two.</summary>
    public bool IsAxis => Negative != Key.None || AltNegative != Key.None;

    /// <summary>Both are read in one place at the same time, so a key may drive only one of them.</summary>
    public bool MeetsWith(InputBinding other) =>
        (Context & other.Context) != 0 || Context.HasFlag(BindingContext.Window) || other.Context.HasFlag(BindingContext.Window);

    /// <summary>The bound keys and buttons in words, such as "Right / D, Left / A, left stick".</summary>
    public string Describe()
    {
        var parts = new List<string>();
        void Add(string s)
        {
            if (s.Length > 0)
            {
                parts.Add(s);
            }
        }

        Add(Pair(Positive, AltPositive));
        Add(Pair(Negative, AltNegative));
        Add(PointerButton switch
        {
            0 => "left mouse button",
            1 => "right mouse button",
            2 => "middle mouse button",
            _ => "",
        });
        Add(MouseAxis switch
        {
            MouseAxis.X => "mouse left and right",
            MouseAxis.Y => "mouse up and down",
            MouseAxis.Wheel => "mouse wheel",
            _ => "",
        });
        var pad = Pad == 0 ? "pad" : $"pad {Pad + 1}";
        if (PadPositive is { } pp)
        {
            Add($"{pad} {PadButtonName(pp)}");
        }

        if (PadNegative is { } pn)
        {
            Add($"{pad} {PadButtonName(pn)}");
        }

        if (PadAxis is { } axis)
        {
            Add($"{pad} {PadAxisName(axis)}");
        }

        return string.Join(", ", parts);
    }

    /// <summary>A key as players know it: "Left Ctrl", "Right arrow", "1".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Left or Key.Right or Key.Up or Key.Down => $"{key} arrow",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.Escape => "Esc",
        _ => Spaced(key.ToString()),
    };

    private static string Pair(Key a, Key b)
    {
        var first = KeyName(a);
        var second = KeyName(b);
        return first.Length > 0 && second.Length > 0 ? $"{first} / {second}" : first + second;
    }

    private static string Spaced(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
            {
                sb.Append(' ');
            }

            sb.Append(name[i]);
        }

        return sb.ToString();
    }

    private static string PadButtonName(GamepadButton b) => b switch
    {
        GamepadButton.South => "A (bottom button)",
        GamepadButton.East => "B (right button)",
        GamepadButton.West => "X (left button)",
        GamepadButton.North => "Y (top button)",
        GamepadButton.DpadUp => "d-pad up",
        GamepadButton.DpadDown => "d-pad down",
        GamepadButton.DpadLeft => "d-pad left",
        GamepadButton.DpadRight => "d-pad right",
        _ => Spaced(b.ToString()).ToLowerInvariant(),
    };

    private static string PadAxisName(GamepadAxis a) => a switch
    {
        GamepadAxis.LeftX or GamepadAxis.LeftY => "left stick",
        GamepadAxis.RightX or GamepadAxis.RightY => "right stick",
        GamepadAxis.LeftTrigger => "left trigger",
        _ => "right trigger",
    };
}
