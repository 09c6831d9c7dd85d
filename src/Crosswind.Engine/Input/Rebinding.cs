namespace Crosswind.Engine.Input;

/// <summary>
/// Moves one key or pad button of a named input. A key another input already uses where both
/// are read is never doubled: that input takes the key the rebound one gave up (it may be left
/// with none), and <see cref="Moved"/> says so for the screen. A key held by an input whose keys
/// stay fixed (Esc, the window's keys) is refused instead.
/// </summary>
public sealed record Rebinding(InputBindings Bindings, string Input, BindingSlot Slot, Rebinding.Displaced? Moved, string? RefusedBy)
{
    private const Key NoKey = Crosswind.Engine.Input.Key.None;
    private static readonly BindingSlot[] KeySlots = [BindingSlot.Positive, BindingSlot.Negative, BindingSlot.AltPositive, BindingSlot.AltNegative];
    private static readonly BindingSlot[] PadSlots = [BindingSlot.PadPositive, BindingSlot.PadNegative];

    public bool Refused => RefusedBy is not null;

    /// <summary><paramref name="input"/>'s <paramref name="slot"/> now drives <paramref name="key"/>.</summary>
    public static Rebinding OfKey(InputBindings table, string input, BindingSlot slot, Key key)
    {
        var binding = Row(table, input);
        if (slot is BindingSlot.PadPositive or BindingSlot.PadNegative)
        {
            throw new ArgumentException($"{slot} is a pad slot.", nameof(slot));
        }

        if (binding.KeysFixed)
        {
            return new Rebinding(table, input, slot, null, input);
        }

        var old = binding.KeyAt(slot);
        if (old == key || key == NoKey)
        {
            return new Rebinding(table.With(binding.WithKey(slot, key)), input, slot, null, null);
        }

        foreach (var other in table.Rows)
        {
            if (!ReferenceEquals(other, binding) && !other.MeetsWith(binding))
            {
                continue;
            }

            foreach (var s in KeySlots)
            {
                if ((ReferenceEquals(other, binding) && s == slot) || other.KeyAt(s) != key)
                {
                    continue;
                }

                if (other.KeysFixed)
                {
                    return new Rebinding(table, input, slot, null, other.Name);
                }

                // Within one row the two keys change places.
                var moved = ReferenceEquals(other, binding)
                    ? table.With(binding.WithKey(slot, key).WithKey(s, old))
                    : table.With(binding.WithKey(slot, key)).With(other.WithKey(s, old));
                return new Rebinding(moved, input, slot, new Displaced(other.Name, s, old, null), null);
            }
        }

        return new Rebinding(table.With(binding.WithKey(slot, key)), input, slot, null, null);
    }

    /// <summary><paramref name="input"/>'s pad <paramref name="slot"/> now drives <paramref name="button"/>.</summary>
    public static Rebinding OfPad(InputBindings table, string input, BindingSlot slot, GamepadButton button)
    {
        var binding = Row(table, input);
        if (slot is not (BindingSlot.PadPositive or BindingSlot.PadNegative))
        {
            throw new ArgumentException($"{slot} is a key slot.", nameof(slot));
        }

        var old = binding.PadAt(slot);
        if (old == button)
        {
            return new Rebinding(table, input, slot, null, null);
        }

        foreach (var other in table.Rows)
        {
            if (other.Pad != binding.Pad || (!ReferenceEquals(other, binding) && !other.MeetsWith(binding)))
            {
                continue;
            }

            foreach (var s in PadSlots)
            {
                if ((ReferenceEquals(other, binding) && s == slot) || other.PadAt(s) != button)
                {
                    continue;
                }

                var moved = ReferenceEquals(other, binding)
                    ? table.With(binding.WithPad(slot, button).WithPad(s, old))
                    : table.With(binding.WithPad(slot, button)).With(other.WithPad(s, old));
                return new Rebinding(moved, input, slot, new Displaced(other.Name, s, NoKey, old), null);
            }
        }

        return new Rebinding(table.With(binding.WithPad(slot, button)), input, slot, null, null);
    }

    /// <summary>Pairs of inputs read in one place that share a key or a pad button: empty for a sound table.</summary>
    public static IReadOnlyList<string> Clashes(InputBindings table)
    {
        var clashes = new List<string>();
        var rows = table.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            for (var j = i; j < rows.Count; j++)
            {
                var a = rows[i];
                var b = rows[j];
                if (i != j && !a.MeetsWith(b))
                {
                    continue;
                }

                foreach (var sa in KeySlots)
                {
                    foreach (var sb in KeySlots)
                    {
                        if ((i != j || sa < sb) && a.KeyAt(sa) != NoKey && a.KeyAt(sa) == b.KeyAt(sb))
                        {
                            clashes.Add($"{a.Name} and {b.Name} share {a.KeyAt(sa)}");
                        }
                    }
                }

                foreach (var sa in PadSlots)
                {
                    foreach (var sb in PadSlots)
                    {
                        if ((i != j || sa < sb) && a.Pad == b.Pad && a.PadAt(sa) is { } pa && pa == b.PadAt(sb))
                        {
                            clashes.Add($"{a.Name} and {b.Name} share pad {pa}");
                        }
                    }
                }
            }
        }

        return clashes;
    }

    private static InputBinding Row(InputBindings table, string input) =>
        table.Find(input) ?? throw new ArgumentException($"There is no input called \"{input}\".", nameof(input));

    /// <summary>The other input (or the other slot of the same one) that gave up the key: it now has <see cref="Key"/> or <see cref="Button"/>.</summary>
    public sealed record Displaced(string Input, BindingSlot Slot, Key Key, GamepadButton? Button);
}
