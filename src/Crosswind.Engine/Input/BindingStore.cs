using System.Text;
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;

namespace Crosswind.Engine.Input;

/// <summary>
/// Keeps the player's bindings in the preference store, one string a rebound input under
/// "crosswind.binding." and its name; the game's own keys never hold a dot, so none can be
/// mistaken for one of these. An input left as it came is not stored, so a later change of the
/// defaults reaches it. A value that cannot be read is said in the log and that input keeps its
/// default.
/// </summary>
public static class BindingStore
{
    public const string Prefix = "crosswind.binding.";

    private static readonly BindingSlot[] Slots = Enum.GetValues<BindingSlot>();

    public static string KeyOf(string input) => Prefix + input;

    /// <summary>The defaults with every stored input laid over them.</summary>
    public static InputBindings Load(PreferenceStore prefs, Log log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var defaults = InputBindings.Defaults();
        var table = defaults;
        foreach (var row in defaults.Rows)
        {
            var key = KeyOf(row.Name);
            if (!prefs.HasKey(key))
            {
                continue;
            }

            var text = prefs.GetString(key);
            if (Parse(row, text, out var problem) is { } read)
            {
                table = table.With(read);
            }
            else
            {
                log.Warning($"Preference \"{key}\" holds \"{text}\": {problem}; the input keeps its default keys");
            }
        }

        // Hand-made values may share a key; two inputs on one key would both fire, so none of them is used.
        if (Rebinding.Clashes(table) is { Count: > 0 } clashes)
        {
            log.Warning($"The stored bindings share keys ({string.Join("; ", clashes)}); the default keys are used");
            return defaults;
        }

        return table;
    }

    /// <summary>Writes every input that differs from its default and drops the ones that do not.</summary>
    public static void Save(PreferenceStore prefs, InputBindings table)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var defaults = InputBindings.Defaults();
        prefs.WriteTogether(() =>
        {
            foreach (var row in defaults.Rows)
            {
                var now = table.Find(row.Name) ?? row;
                var key = KeyOf(row.Name);
                if (Format(now) == Format(row))
                {
                    prefs.DeleteKey(key);
                }
                else
                {
                    prefs.SetString(key, Format(now));
                }
            }
        });
    }

    /// <summary>"Positive=Z;Negative=;…;PadPositive=LeftTrigger;PadNegative=" — every rebindable slot, empty for none.</summary>
    public static string Format(InputBinding binding)
    {
        var sb = new StringBuilder();
        foreach (var slot in Slots)
        {
            if (sb.Length > 0)
            {
                sb.Append(';');
            }

            sb.Append(slot).Append('=');
            if (slot is BindingSlot.PadPositive or BindingSlot.PadNegative)
            {
                sb.Append(binding.PadAt(slot)?.ToString() ?? "");
            }
            else if (binding.KeyAt(slot) is not Key.None and var k)
            {
                sb.Append(k);
            }
        }

        return sb.ToString();
    }

    /// <summary><paramref name="row"/> with the slots <paramref name="text"/> names; null (and why) when a part cannot be read.</summary>
    public static InputBinding? Parse(InputBinding row, string text, out string problem)
    {
        problem = "";
        var result = row;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<BindingSlot>(part[..eq], ignoreCase: false, out var slot) || int.TryParse(part[..eq], out _))
            {
                problem = $"\"{part}\" names no key or button of an input";
                return null;
            }

            var value = part[(eq + 1)..];
            if (slot is BindingSlot.PadPositive or BindingSlot.PadNegative)
            {
                if (value.Length == 0)
                {
                    result = result.WithPad(slot, null);
                }
                else if (Enum.TryParse<GamepadButton>(value, ignoreCase: false, out var b) && !int.TryParse(value, out _))
                {
                    result = result.WithPad(slot, b);
                }
                else
                {
                    problem = $"\"{value}\" is not a gamepad button";
                    return null;
                }
            }
            else if (value.Length == 0)
            {
                result = result.WithKey(slot, Key.None);
            }
            else if (Enum.TryParse<Key>(value, ignoreCase: false, out var k) && !int.TryParse(value, out _))
            {
                result = result.WithKey(slot, k);
            }
            else
            {
                problem = $"\"{value}\" is not a key";
                return null;
            }
        }

        // The fixed keys (Esc, the window's) come from the game, whatever the store says.
        return row.KeysFixed
            ? result with { Positive = row.Positive, Negative = row.Negative, AltPositive = row.AltPositive, AltNegative = row.AltNegative }
            : result;
    }
}
