/*
 * Fills three parallel columns of text cells, one row per input binding, with a caption, the
 * keyboard and mouse names, and the gamepad names. Refresh asks Rows for the current bindings as
 * ControlRow records, turns each into text and writes it to the cells of the same index. It runs
 * when the component is enabled, and again when Update finds that the world holds a different
 * bindings object. KeysOf, MouseOf and PadOf pick out the parts of a binding that are in use.
 * RebindCapture shares Rows, CaptionText and PadButton, so its messages name inputs and buttons as
 * the list does.
 */
using System.Text;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Settings;

/// <summary>
/// The settings screen's list of every control: each row of the input bindings as they are now,
/// then the keys of the level's own buttons. Rewritten each time the screen shows, and again
/// when the bindings change, in the player's language. Key names are written as keyboards print
/// them; gamepad buttons by their usual letters.
/// </summary>
public sealed class ControlsList : Component
{
    // What each bound input does, by its name in the bindings; the second word fills a {0}.
    private static readonly Dictionary<string, (Word_is Word, Word_is? Argument)> Captions = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = (Word_is.AimSideways, null),
        ["Vertical"] = (Word_is.AimUpDown, null),
        ["HorizontalPlayer2"] = (Word_is.SecondPlayer, Word_is.AimSideways),
        ["VerticalPlayer2"] = (Word_is.SecondPlayer, Word_is.AimUpDown),
        ["Fire1"] = (Word_is.Fire, null),
        ["Fire2"] = (Word_is.Reload, null),
        ["Fire3"] = (Word_is.Cover, null),
        ["UseItem"] = (Word_is.UseItem, null),
        ["NextItem"] = (Word_is.NextItem, null),
        ["Mouse X"] = (Word_is.LookSideways, null),
        ["Mouse Y"] = (Word_is.LookUpDown, null),
        ["Mouse ScrollWheel"] = (Word_is.NextWeapon, null),
        [InputBindings.Scope] = (Word_is.ScopeUpDown, null),
        [InputBindings.RifleFire] = (Word_is.FireRifle, null),
        [InputBindings.Zoom] = (Word_is.ZoomInOut, null),
        [InputBindings.LauncherFire] = (Word_is.FireLauncher, null),
        [InputBindings.LauncherSwitch] = (Word_is.SwitchLaunchers, null),
        [InputBindings.Airstrike] = (Word_is.Airstrike, null),
        [InputBindings.Medic] = (Word_is.Medic, null),
        [InputBindings.Pause] = (Word_is.PauseResume, null),
        [InputBindings.Photo] = (Word_is.SavePhoto, null),
        [InputBindings.FrameStatistics] = (Word_is.FrameStatistics, null),
        [InputBindings.FullScreen] = (Word_is.FullScreen, null),
        ["Submit"] = (Word_is.PressSelected, null),
        ["Cancel"] = (Word_is.back, null),
    };

    /// <summary>
    /// The three arrays run in parallel: index i is the same row in each. SettingsPanel fills them;
    /// while captions is empty, Refresh writes nothing.
    /// </summary>
    public Text?[] captions = [];
    public Text?[] keys = [];
    public Text?[] pads = [];

    /// <summary>
    /// The bindings object the cells were last written from, compared by reference. A rebind must
    /// therefore put a new object in World.Input.Bindings; a change inside the same object would
    /// not be noticed.
    /// </summary>
    private InputBindings? writtenWith;

    /// <summary>The rows as the game is bound now, one an input.</summary>
    public static List<ControlRow> Rows(World world)
    {
        var rows = new List<ControlRow>();
        foreach (var b in world.Input.Bindings.Rows)
        {
            // A failed lookup leaves caption at its default, whose Word is an enum value and not
            // null. The separate known flag is what lets an unlisted input get a null caption, and
            // so the fallback text.
            Captions.TryGetValue(b.Name, out var caption);
            var known = Captions.ContainsKey(b.Name);
            rows.Add(new ControlRow(b.Name, known ? caption.Word : null, known ? caption.Argument : null, KeysOf(b), MouseOf(b), PadOf(b)));
        }

        return rows;
    }

    /// <summary>The keyboard and mouse cell of a row, in <paramref name="language"/>, not yet shaped.</summary>
    public static string KeyboardText(ControlRow row, int language)
    {
        // Each separator goes in front of its own part, so two keys K1 and K2 with a mouse word W
        // give "K1 / K2 · W", and a row with only W gives "W".
        var sb = new StringBuilder();
        foreach (var k in row.Keys)
        {
            Append(sb, KeyName(k), " / ");
        }

        foreach (var w in row.MouseWords)
        {
            Append(sb, Words.Of(language, w), " · ");
        }

        return sb.ToString();
    }

    /// <summary>The caption of a row in <paramref name="language"/>, not yet shaped.</summary>
    public static string CaptionText(ControlRow row, int language, string fallback) =>
        row.Caption is not { } word ? fallback
        : row.CaptionArgument is { } argument ? Words.Fill(Words.Of(language, word), [Words.Of(language, argument)])
        : Words.Of(language, word);

    public void Refresh()
    {
        // Noted before the cells are written, so that Update sees a match from the next frame and
        // does not rewrite the list each time.
        writtenWith = World.Input.Bindings;
        var language = Words.Language(World);
        var rows = Rows(World);
        // Captions sets the limit: with 25 rows and 20 caption cells, 20 rows are written. The
        // keys and pads arrays may be shorter still, so they are checked one by one below.
        var n = Math.Min(rows.Count, captions.Length);
        for (var i = 0; i < n; i++)
        {
            var row = rows[i];
            // Used only when Captions has no word for the input: first the binding's description,
            // then its bare name.
            var fallback = row.Input is { } name ? World.Input.Bindings.Find(name)?.Description ?? name : "";
            // Shaping for display comes last, once any {0} is filled, because CaptionText and
            // KeyboardText return unshaped text.
            Set(captions[i], Words.ForDisplay(language, CaptionText(row, language, fallback)));
            Set(i < keys.Length ? keys[i] : null, Words.ForDisplay(language, KeyboardText(row, language)));
            Set(i < pads.Length ? pads[i] : null, row.Pad);
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (!ReferenceEquals(writtenWith, World.Input.Bindings))
        {
            Refresh();
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void Append(StringBuilder sb, string part, string separator)
    {
        // Leaving before the separator is added keeps an empty name from producing a stray " / ".
        if (part.Length == 0)
        {
            return;
        }

        if (sb.Length > 0)
        {
            sb.Append(separator);
        }

        sb.Append(part);
    }

    /// <summary>
    /// Keeps the order negative, positive, then the alternates, and drops unbound slots. An input
    /// with no keys gives an empty array, hence no key text.
    /// </summary>
    private static Key[] KeysOf(InputBinding b) =>
        [.. new[] { b.Negative, b.Positive, b.AltNegative, b.AltPositive }.Where(k => k != Key.None)];

    private static Word_is[] MouseOf(InputBinding b)
    {
        var words = new List<Word_is>();
        // Any other value, or none, adds no word, so an input without a mouse button shows none.
        switch (b.PointerButton)
        {
            case 0:
                words.Add(Word_is.MouseLeft);
                break;
            case 1:
                words.Add(Word_is.MouseRight);
                break;
            case 2:
                words.Add(Word_is.MouseMiddle);
                break;
        }

        // Both look axes share one word, since either is driven by moving the mouse.
        switch (b.MouseAxis)
        {
            case MouseAxis.X or MouseAxis.Y:
                words.Add(Word_is.MouseMove);
                break;
            case MouseAxis.Wheel:
                words.Add(Word_is.MouseWheel);
                break;
        }

        return [.. words];
    }

    private static string PadOf(InputBinding b)
    {
        var parts = new List<string>();
        // Positive comes before negative here, unlike in KeysOf, and the stick or trigger comes
        // last.
        if (b.PadPositive is { } p)
        {
            parts.Add(PadButton(p));
        }

        if (b.PadNegative is { } n)
        {
            parts.Add(PadButton(n));
        }

        if (b.PadAxis is { } a)
        {
            // Both directions of a stick give the same name. The last arm takes every axis not
            // listed above it.
            parts.Add(a switch
            {
                GamepadAxis.LeftX or GamepadAxis.LeftY => "LS",
                GamepadAxis.RightX or GamepadAxis.RightY => "RS",
                GamepadAxis.LeftTrigger => "LT",
                _ => "RT",
            });
        }

        var text = string.Join(" / ", parts);
        // Pad counts from zero and only later pads are marked: the South button is "A" on pad 0
        // and "P2 A" on pad 1. An input without pad parts stays empty instead of showing a lone
        // "P2".
        return text.Length > 0 && b.Pad > 0 ? $"P{b.Pad + 1} {text}" : text;
    }

    /// <summary>A pad button as pads print it: "A", "LT", "D-pad up".</summary>
    public static string PadButton(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.Select => "Back",
        GamepadButton.LeftStick => "LS click",
        GamepadButton.RightStick => "RS click",
        _ => b.ToString(),
    };
}
