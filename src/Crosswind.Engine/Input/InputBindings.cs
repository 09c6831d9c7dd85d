/*
 * Holds the input rows in a fixed order and finds them by name. The constructor copies the rows it
 * is given into an array and builds a name-to-position dictionary beside it, which Find and
 * IndexOf read. Neither changes after construction, so a rebind goes through With, which copies
 * the rows, swaps or appends one and runs the constructor again. Code that holds an older table
 * keeps seeing the old bindings until it is handed the new one. Defaults builds the starting table
 * through the same constructor, so its names are checked for repeats too.
 */
namespace Crosswind.Engine.Input;

/// <summary>
/// The table of named inputs the game reads ("Fire1", "Horizontal", "Mouse X"…), one row each.
/// A settings screen lists <see cref="Rows"/> with <see cref="InputBinding.Describe"/>; a rebind
/// is a new table made with <see cref="With"/>.
/// </summary>
public sealed class InputBindings
{
    /// <summary>
    /// These constants are the exact row names that Defaults gives to some of its inputs; the
    /// others, such as "Fire1", are written there as literals. Lookups compare the text exactly, so
    /// changing a value here also changes what Find and IndexOf accept.
    /// </summary>
    public const string Scope = "Scope";
    public const string RifleFire = "RifleFire";
    public const string Zoom = "Zoom";
    public const string Airstrike = "Airstrike";
    public const string Medic = "Medic";
    public const string Pause = "Pause";
    public const string Photo = "Photo";
    public const string FrameStatistics = "FrameStatistics";
    public const string FullScreen = "FullScreen";
    public const string LauncherFire = "LauncherFire";
    public const string LauncherSwitch = "LauncherSwitch";

    /// <summary>
    /// Keeps the order the caller gave. A row's place here is the number stored in the index, so
    /// the two must always be built together.
    /// </summary>
    private readonly InputBinding[] rows;
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "fire1" does not find "Fire1".
    /// </summary>
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    /// <summary>
    /// An empty sequence gives an empty table. Only names are checked here; two rows that share a
    /// key are accepted, and InputBinding.MeetsWith is what tells whether such rows are read
    /// together.
    /// </summary>
    public InputBindings(IEnumerable<InputBinding> bindings)
    {
        // The copy runs the sequence once and cuts the table off from the caller's collection, so
        // later changes to that collection cannot put the rows out of step with the index.
        rows = bindings.ToArray();
        for (var i = 0; i < rows.Length; i++)
        {
            // TryAdd returns false when the name is already there. With "Fire1" at 0 and again at
            // 1, the second pass fails and no table is made, rather than leaving a row that no
            // lookup could reach.
            if (!index.TryAdd(rows[i].Name, i))
            {
                throw new ArgumentException($"The input \"{rows[i].Name}\" is bound twice.", nameof(bindings));
            }
        }
    }

    /// <summary>
    /// Position i in this list is the row for which IndexOf returns i.
    /// </summary>
    public IReadOnlyList<InputBinding> Rows => rows;

    /// <summary>
    /// Evaluated lazily in row order, again on each enumeration.
    /// </summary>
    public IEnumerable<string> Names => rows.Select(r => r.Name);

    /// <summary>
    /// The game's bindings: keyboard and mouse, and the same names on a gamepad. The kit weapon
    /// and the rifle are never in one level, so their keys may be the same (E uses an item with
    /// the kit and zooms in with the rifle).
    /// </summary>
    public static InputBindings Defaults() => new(new[]
    {
        new InputBinding("Horizontal")
        {
            // Positive and negative keys pull the value to opposite ends, so Describe words these
            // four as "Right arrow / D, Left arrow / A". Properties left out keep the record's
            // defaults: at a Sensitivity of 3 a held key takes a third of a second from 0 to 1,
            // while the 1000 on rows such as "Fire1" gets there in a millisecond.
            Description = "Aim left and right", Negative = Key.Left, Positive = Key.Right, AltNegative = Key.A, AltPositive = Key.D,
            PadAxis = GamepadAxis.LeftX, Context = BindingContext.Kit,
        },
        new InputBinding("Vertical")
        {
            Description = "Aim up and down", Negative = Key.Down, Positive = Key.Up, AltNegative = Key.S, AltPositive = Key.W,
            PadAxis = GamepadAxis.LeftY, Context = BindingContext.Kit,
        },
        new InputBinding("HorizontalPlayer2")
        {
            Description = "Second player: aim left and right", Negative = Key.J, Positive = Key.L, PadAxis = GamepadAxis.LeftX, Pad = 1,
            Context = BindingContext.Kit,
        },
        new InputBinding("VerticalPlayer2")
        {
            Description = "Second player: aim up and down", Negative = Key.K, Positive = Key.I, PadAxis = GamepadAxis.LeftY, Pad = 1,
            Context = BindingContext.Kit,
        },
        new InputBinding("Fire1")
        {
            Description = "Fire", Positive = Key.LeftControl, PointerButton = 0, PadPositive = GamepadButton.RightTrigger,
            Sensitivity = 1000f, Gravity = 1000f, Context = BindingContext.Kit,
        },
        new InputBinding("Fire2")
        {
            Description = "Reload", Positive = Key.R, PointerButton = 1, PadPositive = GamepadButton.West, Sensitivity = 1000f, Gravity = 1000f,
        },
        new InputBinding("Fire3")
        {
            Description = "Take or leave cover", Positive = Key.C, AltPositive = Key.LeftShift, PointerButton = 2,
            PadPositive = GamepadButton.East, Sensitivity = 1000f, Gravity = 1000f,
        },
        new InputBinding("UseItem")
        {
            Description = "Use the selected item", Positive = Key.E, PadPositive = GamepadButton.North, Sensitivity = 1000f, Gravity = 1000f,
            Context = BindingContext.Kit,
        },
        new InputBinding("NextItem")
        {
            Description = "Select the next item", Positive = Key.Q, PadPositive = GamepadButton.RightShoulder, Sensitivity = 1000f, Gravity = 1000f,
            Context = BindingContext.Kit,
        },
        new InputBinding("Mouse X") { Description = "Look left and right", MouseAxis = MouseAxis.X, PadAxis = GamepadAxis.RightX },
        new InputBinding("Mouse Y") { Description = "Look up and down", MouseAxis = MouseAxis.Y, PadAxis = GamepadAxis.RightY },
        new InputBinding("Mouse ScrollWheel")
        {
            Description = "Next weapon", MouseAxis = MouseAxis.Wheel, PadPositive = GamepadButton.LeftShoulder, Sensitivity = 1000f, Gravity = 1000f,
            Context = BindingContext.Kit,
        },
        new InputBinding(Scope) { Description = "Scope up and down", Positive = Key.Z, PadPositive = GamepadButton.LeftTrigger, Context = BindingContext.Rifle },
        new InputBinding(RifleFire) { Description = "Fire the rifle", Positive = Key.F, PadPositive = GamepadButton.RightTrigger, Context = BindingContext.Rifle },
        new InputBinding(Zoom)
        {
            Description = "Zoom in and out", Positive = Key.E, Negative = Key.Q, MouseAxis = MouseAxis.Wheel, PadPositive = GamepadButton.RightShoulder,
            PadNegative = GamepadButton.LeftShoulder, Context = BindingContext.Rifle,
        },
        new InputBinding(LauncherFire) { Description = "Fire the launcher in hand", Positive = Key.X, PadPositive = GamepadButton.RightStick, Context = BindingContext.Rifle },
        new InputBinding(LauncherSwitch) { Description = "Switch launchers", Positive = Key.G, PadPositive = GamepadButton.LeftStick, Context = BindingContext.Rifle },
        new InputBinding(Airstrike) { Description = "Call an air strike", Positive = Key.Digit1, PadPositive = GamepadButton.DpadLeft },
        new InputBinding(Medic) { Description = "Use a medic kit", Positive = Key.Digit2, PadPositive = GamepadButton.DpadRight },
        new InputBinding(Pause) { Description = "Pause and resume", Positive = Key.Escape, PadPositive = GamepadButton.Start, KeysFixed = true },
        new InputBinding(Photo) { Description = "Save a photo", Positive = Key.F12, PadPositive = GamepadButton.Select, Context = BindingContext.Window },
        new InputBinding(FrameStatistics) { Description = "Frame statistics", Positive = Key.F3, Context = BindingContext.Window, KeysFixed = true },
        new InputBinding(FullScreen) { Description = "Full screen", Positive = Key.F11, Context = BindingContext.Window, KeysFixed = true },
        new InputBinding("Submit")
        {
            Description = "Press the selected button", Positive = Key.Enter, AltPositive = Key.Space, PadPositive = GamepadButton.South,
            Sensitivity = 1000f, Gravity = 1000f, Context = BindingContext.Menu,
        },
        new InputBinding("Cancel")
        {
            Description = "Back", Positive = Key.Escape, PadPositive = GamepadButton.East, Sensitivity = 1000f, Gravity = 1000f,
            Context = BindingContext.Menu, KeysFixed = true,
        },
    });

    /// <summary>
    /// Gives null for an unknown name. The row's properties are init-only, so a change means
    /// copying the row and passing the copy to With.
    /// </summary>
    public InputBinding? Find(string name) => index.TryGetValue(name, out var i) ? rows[i] : null;

    /// <summary>
    /// Gives −1 for an unknown name, which With relies on to tell a replacement from an addition. A
    /// position found here also holds in tables made from this one by With.
    /// </summary>
    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;

    /// <summary>This table with the row of the same name replaced (or added).</summary>
    public InputBindings With(InputBinding binding)
    {
        // Works on a copy, so this table stays as it was.
        var list = rows.ToList();
        // The match is on the name alone, so a row copied under a new name is added beside the old
        // one instead of renaming it.
        var at = IndexOf(binding.Name);
        if (at >= 0)
        {
            // Replacing in place keeps every row's position, and so the order of a list built from
            // Rows.
            list[at] = binding;
        }
        else
        {
            // A new name goes last: in a table of three rows it gets position 3 and the others do
            // not move.
            list.Add(binding);
        }

        // The constructor builds a fresh index. Its duplicate check cannot fail here, since the
        // names were already distinct and a row is appended only when its name was not found.
        return new InputBindings(list);
    }
}
