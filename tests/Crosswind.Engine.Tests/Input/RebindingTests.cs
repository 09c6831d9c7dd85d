/*
 * Checks what happens to a table of input bindings when a key or pad button is given to another
 * input, and what a preference store keeps of it. The rebinding tests start from
 * InputBindings.Defaults(), pass through Rebinding.OfKey or OfPad, and read the new table together
 * with the report of what moved or why it was refused. Rebinding.Clashes serves as the common
 * yardstick for a sound table. The store tests go through BindingStore and read the log as well,
 * since a rejected value shows up there as a warning.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;

namespace Crosswind.Engine.Tests.Input;

/// <summary>Moving keys between inputs: a clash hands the old key over, fixed keys stay, and the store keeps the result.</summary>
public class RebindingTests
{
    /// <summary>
    /// The rebinding tests start from this table and end by asking for no clashes, so a clash among
    /// the defaults would fail them whatever the rebind did.
    /// </summary>
    [Fact]
    public void TheDefaultsShareNoKeyWhereTwoInputsAreReadTogether() => Assert.Empty(Rebinding.Clashes(InputBindings.Defaults()));

    // Input, slot, new key; then the input that gave it up, the slot it lost it from and what it has now ("" when nothing moved).
    public static TheoryData<string, BindingSlot, Key, string, BindingSlot, Key> KeyCases() => new()
    {
        { "Fire3", BindingSlot.Positive, Key.R, "Fire2", BindingSlot.Positive, Key.C },
        { InputBindings.Airstrike, BindingSlot.Positive, Key.Digit2, InputBindings.Medic, BindingSlot.Positive, Key.Digit1 },
        { InputBindings.Scope, BindingSlot.Positive, Key.E, InputBindings.Zoom, BindingSlot.Positive, Key.Z },
        // The window's photo key is heard in every place, so it clashes with a level key.
        { InputBindings.Photo, BindingSlot.Positive, Key.C, "Fire3", BindingSlot.Positive, Key.F12 },
        // Within one input the two keys change places.
        { "Horizontal", BindingSlot.Positive, Key.A, "Horizontal", BindingSlot.AltNegative, Key.Right },
        // The kit's E and the rifle's Z are never read together.
        { "UseItem", BindingSlot.Positive, Key.Z, "", BindingSlot.Positive, Key.None },
        { "Submit", BindingSlot.Positive, Key.C, "", BindingSlot.Positive, Key.None },
    };

    /// <summary>
    /// In the first row Fire3 takes R from Fire2, and Fire2 is left with C, the key Fire3 had by
    /// default. The swap keeps both inputs usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyCases))]
    public void AKeyTakenFromAnotherInputLeavesItTheOldKey(string input, BindingSlot slot, Key key, string other, BindingSlot otherSlot, Key otherHas)
    {
        var before = InputBindings.Defaults();
        var result = Rebinding.OfKey(before, input, slot, key);

        Assert.False(result.Refused);
        Assert.Equal(key, result.Bindings.Find(input)!.KeyAt(slot));
        Assert.Empty(Rebinding.Clashes(result.Bindings));
        // An empty name marks a rebind that disturbs nobody. The last two columns are then only
        // fillers, so the test returns before it looks them up.
        if (other.Length == 0)
        {
            Assert.Null(result.Moved);
            return;
        }

        // Moved is only the report of the swap; the line after it reads the table itself, so the
        // two have to agree.
        Assert.Equal(new Rebinding.Displaced(other, otherSlot, otherHas, null), result.Moved);
        Assert.Equal(otherHas, result.Bindings.Find(other)!.KeyAt(otherSlot));
    }

    /// <summary>
    /// The last column names the input that holds on to its key. For Fire2 that is the owner of the
    /// wanted key; for Pause and Cancel it is the input itself, whose own key may not change.
    /// </summary>
    [Theory]
    [InlineData("Fire2", Key.Escape, InputBindings.Pause)] // Esc pauses in a level
    [InlineData("Fire2", Key.F11, InputBindings.FullScreen)]
    [InlineData(InputBindings.Pause, Key.P, InputBindings.Pause)]
    [InlineData("Cancel", Key.Backspace, "Cancel")]
    public void AFixedKeyIsRefusedAndNothingChanges(string input, Key key, string keptBy)
    {
        var before = InputBindings.Defaults();
        var result = Rebinding.OfKey(before, input, BindingSlot.Positive, key);

        Assert.True(result.Refused);
        Assert.Equal(keptBy, result.RefusedBy);
        // A refusal hands back the very same table object, not an equal copy.
        Assert.Same(before, result.Bindings);
    }

    /// <summary>
    /// As with keys, the two inputs swap: Scope takes the right trigger and RifleFire gets the left
    /// one. The null in the last row is never compared, because its empty name leads to the check
    /// on Moved.
    /// </summary>
    [Theory]
    [InlineData(InputBindings.Scope, GamepadButton.RightTrigger, InputBindings.RifleFire, GamepadButton.LeftTrigger)]
    [InlineData(InputBindings.Pause, GamepadButton.DpadLeft, InputBindings.Airstrike, GamepadButton.Start)]
    [InlineData("Fire3", GamepadButton.South, "", null)] // A submits in the menus only
    public void APadButtonMovesTheSameWay(string input, GamepadButton button, string other, GamepadButton? otherHas)
    {
        var result = Rebinding.OfPad(InputBindings.Defaults(), input, BindingSlot.PadPositive, button);

        Assert.Equal(button, result.Bindings.Find(input)!.PadPositive);
        Assert.Empty(Rebinding.Clashes(result.Bindings));
        if (other.Length > 0)
        {
            Assert.Equal(otherHas, result.Bindings.Find(other)!.PadPositive);
        }
        else
        {
            Assert.Null(result.Moved);
        }
    }

    [Fact]
    public void RebindsSurviveTheStoreAndAResetLeavesNothingBehind()
    {
        var path = Path.Combine(Path.GetTempPath(), $"bindings-{Guid.NewGuid():N}.db");
        try
        {
            // Each of the two rebinds changes a pair of rows, Fire3 with Fire2 and Scope with
            // RifleFire, so four rows differ from the defaults.
            var table = Rebinding.OfKey(InputBindings.Defaults(), "Fire3", BindingSlot.Positive, Key.R).Bindings;
            table = Rebinding.OfPad(table, InputBindings.Scope, BindingSlot.PadPositive, GamepadButton.RightTrigger).Bindings;
            var log = new Log();
            // This store is closed before the next one opens the same path, so the load has to
            // rely on what reached the file.
            using (var prefs = PreferenceStore.Open(path, log))
            {
                BindingStore.Save(prefs, table);
            }

            using (var prefs = PreferenceStore.Open(path, log))
            {
                var loaded = BindingStore.Load(prefs, log);
                Assert.Equal(table.Rows.Select(BindingStore.Format), loaded.Rows.Select(BindingStore.Format));

                // Only the rows that moved are kept, each under a key of its own.
                var stored = prefs.Snapshot().Select(e => e.Key).ToArray();
                // Both sides are sorted, so the order of the snapshot does not matter.
                Assert.Equal(new[] { "Fire2", "Fire3", InputBindings.RifleFire, InputBindings.Scope }.Select(BindingStore.KeyOf).Order(), stored.Order());

                // Saving the defaults must delete the four rows stored earlier; merely writing
                // nothing new would leave them behind.
                BindingStore.Save(prefs, InputBindings.Defaults());
                Assert.Empty(prefs.Snapshot());
            }
        }
        finally
        {
            // Runs after both stores are closed, and does not throw if the file was never created,
            // so an earlier failure still shows.
            File.Delete(path);
        }
    }

    /// <summary>
    /// The number is a case of its own because .NET's enum parsing accepts digits as a value, while
    /// a stored binding has to give a name.
    /// </summary>
    [Theory]
    [InlineData("Positive=Banana", "\"Banana\" is not a key")]
    [InlineData("PadPositive=7", "\"7\" is not a gamepad button")]
    [InlineData("Sideways=A", "\"Sideways=A\" names no key or button of an input")]
    public void AStoredValueThatCannotBeReadKeepsTheDefaultAndIsSaid(string value, string problem)
    {
        var log = new Log();
        using var prefs = PreferenceStore.InMemory(log);
        prefs.SetString(BindingStore.KeyOf("Fire3"), value);

        var loaded = BindingStore.Load(prefs, log);

        Assert.Equal(Key.C, loaded.Find("Fire3")!.Positive);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void StoredKeysThatClashAreNotUsedAndTheFixedKeysComeFromTheGame()
    {
        var log = new Log();
        using var prefs = PreferenceStore.InMemory(log);
        prefs.SetString(BindingStore.KeyOf(InputBindings.Pause), "Positive=P;PadPositive=Start");
        Assert.Equal(Key.Escape, BindingStore.Load(prefs, log).Find(InputBindings.Pause)!.Positive);

        // Fire2 still has R by default, so this row alone makes a clash. Fire3 falls back to C,
        // and the warning names both inputs and the key.
        prefs.SetString(BindingStore.KeyOf("Fire3"), "Positive=R");
        var loaded = BindingStore.Load(prefs, log);

        Assert.Equal(Key.C, loaded.Find("Fire3")!.Positive);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Fire2 and Fire3 share R", StringComparison.Ordinal));
    }
}
