/*
 * Turns JSON elements into typed values and logs each mistake instead of throwing, so one pass
 * over a file can report many. ReadInto sets the fields on an object at once, while ReadComponents
 * stores them as entries to be applied later; both send a field through SettableMember, ReadValue
 * and InRange, in that order. A null from a reading method means its error is already in Errors,
 * so callers skip the value and add no second message. Accepted references pile up in References
 * for the derived reader to deal with. Templates and PaletteColours decide which names are
 * accepted, so they must be set before reading starts.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Content.Data;

/// <summary>
/// What every file under content/ is read with: values of a member's type (numbers, flags,
/// strings, vectors, enum names, arrays, templates, icons, references), components by class
/// name and their tuning members, every mistake collected with the file and the path inside it.
/// </summary>
internal abstract partial class ContentReader
{

    protected ContentReader(string file)
    {
        File = file;
    }

    protected string File { get; }

    /// <summary>
    /// Reading carries on after a mistake and can leave partial results, so a derived reader must
    /// look at this list before it uses what it read.
    /// </summary>
    protected List<LevelError> Errors { get; } = [];

    /// <summary>
    /// Each reference ReadValue accepted, with the path where it stands. Only its form has been
    /// checked, not whether its target exists.
    /// </summary>
    protected List<LevelValue.Reference> References { get; } = [];

    /// <summary>
    /// While this is empty, every template name is refused; only null is accepted for a template
    /// field.
    /// </summary>
    protected IReadOnlyDictionary<string, Template> Templates { get; set; } = new Dictionary<string, Template>();

    /// <summary>Whether a colour may name one of the palette's (civilians wear the same everywhere).</summary>
    protected bool PaletteColours { get; init; } = true;

    /// <summary>Who may not set runtime state, for the message: "a level", "a content file".</summary>
    protected abstract string Chooser { get; }

    /// <summary>The file's text as JSON, or null (with an error) when it is not valid JSON or not one object.</summary>
    protected JsonDocument? ParseObject(string json, string what)
    {
        if (JsonText.TryParse(json, out var why) is not { } doc)
        {
            Error("", why);
            return null;
        }

        // The caller gets null here and could not dispose the document, so it is disposed first.
        // When the document is returned, the caller owns it and must keep it open while its
        // elements are read.
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            Error("", $"{what} is one JSON object");
            doc.Dispose();
            return null;
        }

        return doc;
    }

    /// <summary>A member a file may set, by name, or null with the error saying why not.</summary>
    protected (MemberInfo Member, Type Type)? SettableMember(Type type, string name, string at)
    {
        // The lookup and the tuning test are kept apart so that a misspelt name and a real member
        // that files may not set get different messages.
        if (LevelTypes.Member(type, name) is not { } m)
        {
            Error(at, $"{type.Name} has no field \"{name}\"");
            return null;
        }

        if (!m.Tuning)
        {
            Error(at, $"\"{name}\" is runtime state, not a setting {Chooser} may choose");
            return null;
        }

        return (m.Member, m.Type);
    }

    /// <summary>
    /// Sets the tuning members of <paramref name="target"/> from a JSON object, one by one, and
    /// names every required member the object leaves out. References cannot be used here.
    /// </summary>
    protected void ReadInto(JsonElement e, string at, object target)
    {
        var type = target.GetType();
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(at, $"expected an object of {type.Name} fields, found {Show(e)}");
            return;
        }

        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            var pAt = Join(at, p.Name);
            // The name is noted before its value is read, so a member with a bad value is not
            // reported again below as left out. Of two entries with one name, only the first is
            // used.
            if (!given.Add(p.Name))
            {
                Error(pAt, "given twice");
                continue;
            }

            // The chain stops at the first step that fails, and that step has logged the reason.
            // InRange has to come last because it needs the converted value.
            if (SettableMember(type, p.Name, pAt) is not { } m || ReadValue(p.Value, m.Type, pAt) is not { } value || !InRange(m.Member, value, pAt))
            {
                continue;
            }

            // ReadValue has already put these references in the shared list. They are removed
            // again so that a reader which reports what is left in References does not name the
            // same mistake twice.
            if (value.References().Any())
            {
                Error(pAt, "this file has no tree of objects; references cannot be used here");
                References.RemoveAll(r => value.References().Contains(r));
                continue;
            }

            // Applied at once, so members read before a later mistake stay set. The target is
            // complete only if no error was logged.
            new MemberEntry(m.Member, value, pAt).Apply(target, new LevelBuildContext());
        }

        // An object made through reflection escapes the compiler's check on required members, so
        // the check is done here from the attribute the compiler leaves on them. A required
        // property without the tuning attribute is not asked for, since a file could not set it.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.IsDefined(typeof(RequiredMemberAttribute), inherit: false) && p.IsDefined(typeof(TuningAttribute), inherit: true) && !given.Contains(p.Name))
            {
                Error(at, $"{type.Name} needs \"{p.Name}\"");
            }
        }
    }

    /// <summary>A path inside the file: "a.b", or "b" at the top.</summary>
    protected static string Join(string at, string key) => at.Length == 0 ? key : $"{at}.{key}";

    protected void ReadComponents(JsonElement e, string at, ObjectEntry owner)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(at, $"expected an object of components by type name, found {Show(e)}");
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in e.EnumerateObject())
        {
            var cAt = $"{at}.{c.Name}";
            // This catches the same spelling used twice; two spellings of one type are merged
            // further down.
            if (!seen.Add(c.Name))
            {
                Error(cAt, "this component is given twice");
                continue;
            }

            var type = LevelTypes.Component(c.Name, out var ambiguous);
            if (type is null)
            {
                Error(cAt, ambiguous ? $"two component types are called \"{c.Name}\"; write the full name" : $"unknown component \"{c.Name}\"");
                continue;
            }

            if (c.Value.ValueKind != JsonValueKind.Object)
            {
                Error(cAt, $"expected an object of fields, found {Show(c.Value)}");
                continue;
            }

            // Entries are matched by type, not by the key in the file. A type written once by its
            // short name and once by its full name therefore ends up as one entry holding both
            // sets of fields, with its path moved to the later one.
            var entry = owner.Components.Find(x => x.Type == type);
            if (entry is null)
            {
                entry = new ComponentEntry(type, cAt);
                owner.Components.Add(entry);
            }
            else
            {
                entry.At = cAt;
            }

            foreach (var f in c.Value.EnumerateObject())
            {
                var fAt = $"{cAt}.{f.Name}";
                if (SettableMember(type, f.Name, fAt) is not { } m)
                {
                    continue;
                }

                // Nothing is set on a component yet: the value is stored, and ComponentEntry.Equip
                // applies the members in this order. A bad field is left out while the ones after
                // it are still read.
                if (ReadValue(f.Value, m.Type, fAt) is { } value && InRange(m.Member, value, fAt))
                {
                    entry.Members.Add(new MemberEntry(m.Member, value, fAt));
                }
            }
        }
    }

    /// <summary>A value of the field's type, or null (with an error) when the file's value does not fit.</summary>
    protected LevelValue? ReadValue(JsonElement e, Type type, string at)
    {
        // Unwrapped first so that the branches below see the plain type. A JSON null becomes a
        // Constant that holds null, which is a valid value; a null returned from this method means
        // failure.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return e.ValueKind == JsonValueKind.Null ? new LevelValue.Constant(null) : ReadValue(e, inner, at);
        }

        if (type == typeof(LookColour))
        {
            return ReadColour(e, at) is { } colour ? new LevelValue.Constant(colour) : null;
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (e.ValueKind != JsonValueKind.Array)
            {
                Error(at, $"expected an array, found {Show(e)}");
                return null;
            }

            var items = new List<LevelValue>();
            var i = 0;
            // Reading goes on past a bad item so that each gets its own message, but one bad item
            // spoils the whole array. For an int array, [1, "x", true] logs errors at [1] and [2]
            // and returns null.
            var ok = true;
            foreach (var item in e.EnumerateArray())
            {
                var v = ReadValue(item, element, $"{at}[{i++}]");
                ok &= v is not null;
                if (v is not null)
                {
                    items.Add(v);
                }
            }

            return ok ? new LevelValue.ArrayOf(element, [.. items]) : null;
        }

        if (IsReference(type))
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return new LevelValue.Constant(null);
            }

            // Only the leading "@" is checked. The path after it is kept as text, with the wanted
            // type and the place in the file.
            if (e.ValueKind != JsonValueKind.String || e.GetString() is not { } s || !s.StartsWith('@'))
            {
                Error(at, $"expected a reference to an object of this level, like \"@Route/WP1\", found {Show(e)}");
                return null;
            }

            var r = new LevelValue.Reference(s, type, at);
            References.Add(r);
            return r;
        }

        if (type == typeof(Template))
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return new LevelValue.Constant(null);
            }

            if (e.ValueKind == JsonValueKind.String && Templates.TryGetValue(e.GetString()!, out var t))
            {
                return new LevelValue.Constant(t);
            }

            Error(at, $"no template {Show(e)}{Suggest(e, Templates.Keys)}");
            return null;
        }

        if (type == typeof(Sprite))
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return new LevelValue.Constant(null);
            }

            foreach (var (name, sprite) in IconArt.All)
            {
                if (e.ValueKind == JsonValueKind.String && e.GetString() == name)
                {
                    return new LevelValue.Constant(sprite);
                }
            }

            Error(at, $"no icon {Show(e)}; one of {Quoted(IconArt.All.Select(x => x.Name))}");
            return null;
        }

        if (type.IsEnum)
        {
            // The name is compared exactly before parsing, because Enum.Parse by itself would also
            // accept a number such as "3" or a list such as "A, B".
            if (e.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(e.GetString()))
            {
                return new LevelValue.Constant(Enum.Parse(type, e.GetString()!));
            }

            Error(at, $"expected one of {Quoted(Enum.GetNames(type))}, found {Show(e)}");
            return null;
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            // A Quaternion is written as three angles, not four components, so it shares the count
            // of 3 with Vector3 and goes through Mathx.FromEuler below.
            var n = type == typeof(Vector2) ? 2 : type == typeof(Vector4) ? 4 : 3;
            if (ReadVector(e, at, n) is not { } v)
            {
                return null;
            }

            object boxed = type == typeof(Vector2) ? new Vector2(v.X, v.Y)
                : type == typeof(Vector3) ? new Vector3(v.X, v.Y, v.Z)
                : type == typeof(Vector4) ? v
                : Mathx.FromEuler(v.X, v.Y, v.Z);
            return new LevelValue.Constant(boxed);
        }

        if (type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(string))
        {
            // Constant returns the type's default when it fails, and 0 or false can also be a
            // proper value, so failure is told by the error count. "x" for an int gives 0 and one
            // more error, and so null here.
            var before = Errors.Count;
            object? value = type == typeof(bool) ? Constant<bool>(e, at)
                : type == typeof(int) ? Constant<int>(e, at)
                : type == typeof(float) ? Constant<float>(e, at)
                : type == typeof(double) ? Constant<double>(e, at)
                : Constant<string>(e, at);
            return Errors.Count == before ? new LevelValue.Constant(value) : null;
        }

        Error(at, $"a field of type {type.Name} cannot be set from a file");
        return null;
    }

    /// <summary>
    /// IsSubclassOf is false for the type itself, so a field declared as plain Component is not a
    /// reference and ReadValue refuses it.
    /// </summary>
    protected static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Engine.Core.Transform) || type.IsSubclassOf(typeof(Component));

    /// <summary>
    /// T must be bool, int, float, double or string; any other type would fall into the string
    /// branch. On failure it logs one error and returns the default, so callers that need to know
    /// must watch Errors or test for null.
    /// </summary>
    protected T Constant<T>(JsonElement e, string at)
    {
        object? value = null;
        string expected;
        if (typeof(T) == typeof(bool))
        {
            expected = "true or false";
            value = e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null };
        }
        else if (typeof(T) == typeof(int))
        {
            expected = "a whole number";
            // Both 1.5 and 3000000000 are refused here: the first is not whole and the second does
            // not fit in 32 bits.
            value = e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null;
        }
        else if (typeof(T) == typeof(float))
        {
            expected = "a number";
            // Checked again after narrowing: 1e39 is a finite double, but as a float it becomes
            // infinity and is refused.
            value = Finite(e) is { } d && float.IsFinite((float)d) ? (float)d : null;
        }
        else if (typeof(T) == typeof(double))
        {
            expected = "a number";
            value = Finite(e);
        }
        else
        {
            expected = "a string";
            value = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        }

        if (value is T t)
        {
            return t;
        }

        // The value was a number yet did not fit, so "expected a number" would mislead. For 1e39
        // in a float field the message asks for a number a float can hold.
        if (e.ValueKind == JsonValueKind.Number && typeof(T) == typeof(float))
        {
            expected = "a number a float can hold";
        }
        else if (e.ValueKind == JsonValueKind.Number && typeof(T) == typeof(double))
        {
            expected = "a finite number";
        }

        Error(at, $"expected {expected}, found {Show(e)}");
        return default!;
    }

    // A JSON number a double holds: "1e999" is too big for one, and no number may stand for infinity.
    protected static double? Finite(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d) ? d : null;

    /// <summary>Refuses a value outside the member's <see cref="TuningRangeAttribute"/>, naming the path; true when it fits.</summary>
    protected bool InRange(MemberInfo member, LevelValue value, string at) =>
        member.GetCustomAttribute<TuningRangeAttribute>(inherit: true) is not { } range || InRange(range, value, at);

    /// <summary>
    /// Tests each number in a value against the range. Arrays are walked item by item without
    /// stopping, so each item outside the range is logged with its own index.
    /// </summary>
    private bool InRange(TuningRangeAttribute range, LevelValue value, string at)
    {
        if (value is LevelValue.ArrayOf array)
        {
            var ok = true;
            for (var i = 0; i < array.Items.Length; i++)
            {
                ok &= InRange(range, array.Items[i], $"{at}[{i}]");
            }

            return ok;
        }

        // Holds the components of a vector and stays empty for everything else. Single numbers are
        // picked up by the next switch.
        float[] parts = value is not LevelValue.Constant { Value: { } v } ? []
            : v switch
            {
                Vector2 w => [w.X, w.Y],
                Vector3 w => [w.X, w.Y, w.Z],
                Vector4 w => [w.X, w.Y, w.Z, w.W],
                _ => [],
            };
        // Gathers the numbers to test and the text to show. Vector3(1, 5, 2) against a range of 0
        // to 4 gives [1, 5, 2]; the 5 fails, and the message ends in "found [1, 5, 2]". The
        // invariant culture keeps the decimal point whatever the machine's settings.
        var (numbers, shown) = value is LevelValue.Constant { Value: { } n } ? n switch
        {
            int i => ([i], i.ToString(CultureInfo.InvariantCulture)),
            float f => ([f], f.ToString(CultureInfo.InvariantCulture)),
            double d => ([d], d.ToString(CultureInfo.InvariantCulture)),
            _ => (parts.Select(p => (double)p).ToArray(), "[" + string.Join(", ", parts.Select(p => p.ToString(CultureInfo.InvariantCulture))) + "]"),
        } : (Array.Empty<double>(), "");
        // All is true for an empty list, so values without numbers to test, such as null, strings,
        // flags, rotations and references, pass.
        if (numbers.All(range.Contains))
        {
            return true;
        }

        Error(at, $"must be {Between(range.Min, range.Max)}, found {shown}");
        return false;
    }

    /// <summary>A range as a message says it: "between 0 and 1000", "0 or more".</summary>
    protected static string Between(double min, double max) => double.IsInfinity(max)
        ? string.Create(CultureInfo.InvariantCulture, $"{min} or more")
        : string.Create(CultureInfo.InvariantCulture, $"between {min} and {max}");

    protected Vector4? ReadVector(JsonElement e, string at, int count)
    {
        // The length must match exactly and every item is tested before any is converted, which is
        // why the loop below can take Finite's value without a null check.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count || e.EnumerateArray().Any(x => Finite(x) is not { } d || !float.IsFinite((float)d)))
        {
            Error(at, $"expected an array of {count} numbers, found {Show(e)}");
            return null;
        }

        // Slots past the count stay 0: [3, 4] read with a count of 2 gives (3, 4, 0, 0), and the
        // caller takes only the first two.
        var v = new float[4];
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            v[i++] = (float)Finite(x)!.Value;
        }

        return new Vector4(v[0], v[1], v[2], v[3]);
    }


    // "[r, g, b, a]", a palette colour by name ("Uniform"), or one shaded: {"palette": "Gear", "shade": 1.3}.
    private LookColour? ReadColour(JsonElement e, string at)
    {
        // Plain numbers are handled before the PaletteColours test, so a fixed colour is accepted
        // in every file.
        if (e.ValueKind == JsonValueKind.Array)
        {
            return ReadVector(e, at, 4) is { } v ? LookColour.Fixed(v) : null;
        }

        string? slot = null;
        var shade = 1f;
        if (e.ValueKind == JsonValueKind.String)
        {
            slot = e.GetString();
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            // Unknown keys are logged but do not stop the reading, so a wrong palette name in the
            // same object is reported too.
            CheckKeys(e, at, ["palette", "shade"]);
            slot = e.TryGetProperty("palette", out var p) ? Constant<string>(p, at + ".palette") : null;
            // Without a "shade" key the factor is 1, the same as naming the palette colour by a
            // plain string.
            shade = e.TryGetProperty("shade", out var k) ? Constant<float>(k, at + ".shade") : 1f;
            if (slot is null)
            {
                Error(at, "a shaded colour names its palette colour: {\"palette\": \"Gear\", \"shade\": 0.8}");
                return null;
            }
        }
        else
        {
            Error(at, $"expected a colour: [r, g, b, a], a palette colour's name or {{\"palette\": name, \"shade\": k}}, found {Show(e)}");
            return null;
        }

        // This stands after the shape has been read so that the message can quote the name, and
        // before the lookup, so the name is refused whether or not the palette has it.
        if (!PaletteColours)
        {
            Error(at, $"these colours are the same in every environment; give [r, g, b, a], not the palette's \"{slot}\"");
            return null;
        }

        if (!Palette.HasColour(slot!))
        {
            Error(at, $"no palette colour \"{slot}\"; one of {Quoted(Palette.ColourNames)}");
            return null;
        }

        // 0 is allowed and there is no upper limit, so 1.3 passes and -0.5 is refused.
        if (!float.IsFinite(shade) || shade < 0f)
        {
            Error(at + ".shade", "must be a number of 0 or more");
            return null;
        }

        return LookColour.FromPalette(slot!, shade);
    }

    /// <summary>
    /// Only logs; the caller reads on whatever is found. Names are compared exactly, so "Name" is
    /// unknown where "name" is expected. An unknown key written twice is called unknown the first
    /// time and repeated the second.
    /// </summary>
    protected void CheckKeys(JsonElement e, string at, string[] known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            var pAt = at.Length == 0 ? p.Name : $"{at}.{p.Name}";
            if (!seen.Add(p.Name))
            {
                Error(pAt, "given twice");
            }
            else if (Array.IndexOf(known, p.Name) < 0)
            {
                Error(pAt, $"unknown key; one of {Quoted(known)}");
            }
        }
    }

    /// <summary>
    /// Adds the file's name to each message. An empty path stands for the file as a whole or its
    /// top level.
    /// </summary>
    protected void Error(string at, string message) => Errors.Add(new LevelError(File, at, message));

    // On one line, as the menu shows a problem: a JSON string holds no raw line break, so every one is layout.
    protected static string Show(JsonElement e)
    {
        var raw = e.GetRawText();
        // A line break next to a bracket or brace on its inner side vanishes, and any other
        // becomes one space. An array laid out over four lines, with 1 and 2 on lines of their
        // own, comes out as [1, 2].
        var text = LineBreak().Replace(raw, m =>
            (m.Index > 0 && raw[m.Index - 1] is '[' or '{') || (m.Index + m.Length < raw.Length && raw[m.Index + m.Length] is ']' or '}') ? "" : " ");
        // Cutting at 57 leaves room for the three dots, so the result is at most 60 characters
        // long.
        return text.Length > 60 ? text[..57] + "..." : text;
    }

    /// <summary>
    /// The match takes in the white space on both sides of the break, so indentation and a carriage
    /// return go with it. Spaces within a line are not touched.
    /// </summary>
    [GeneratedRegex(@"\s*\n\s*")]
    private static partial Regex LineBreak();

    protected static string Quoted(IEnumerable<string> names) => string.Join(", ", names.Select(n => $"\"{n}\""));

    protected static string Suggest(JsonElement e, IEnumerable<string> names)
    {
        // An empty string is turned away because every name contains it, and the first five would
        // be suggested for no reason.
        if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 } s)
        {
            return "";
        }

        // A name is close when either text contains the other, ignoring case: "gun" would bring up
        // "Shotgun", and "Shotgun2" would as well. At most five are given, in the order the names
        // come in.
        var close = names.Where(n => n.Contains(s, StringComparison.OrdinalIgnoreCase) || s.Contains(n, StringComparison.OrdinalIgnoreCase)).Take(5).ToList();
        return close.Count == 0 ? "" : $" (did you mean {Quoted(close)}?)";
    }

    protected static string FirstSentence(string message) => JsonText.FirstSentence(message);
}
