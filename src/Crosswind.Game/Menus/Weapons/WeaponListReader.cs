/*
 * Turns the JSON text of a weapon list into a checked WeaponList, or throws one LevelFileException
 * carrying the mistakes found. Read creates a reader for a single use, and ReadDocument walks the
 * array through ReadWeapon, which calls Name, Model and Bar. A part that fails records its error
 * in the shared error list and returns null, while its siblings are still read, so one load can
 * report several mistakes. Read looks at that list only at the end, so a partly read list never
 * gets out.
 */
using System.Text.Json;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>Reads content/menus/weapons.json: the weapons in their order, each with its rifle, price and three bars.</summary>
internal sealed class WeaponListReader : ContentReader
{
    // No price or level the panels show runs past this.
    private const int MostCoins = 1_000_000_000;

    private static readonly string[] TopKeys = ["weapons"];
    private static readonly string[] WeaponKeys = ["number", "name", "model", "price", .. UpgradeBarDefinition.Stats];
    private static readonly string[] BarKeys = ["initial_value", "final_value", "upgrade_prices"];

    /// <summary>
    /// Order matters here: weapon N must name rifles[N - 1].
    /// </summary>
    private readonly IReadOnlyList<string> rifles;

    private WeaponListReader(string file, IReadOnlyList<string> rifles)
        : base(file)
    {
        this.rifles = rifles;
    }

    protected override string Chooser => "a content file";

    /// <summary>
    /// Throws on any recorded error even when a list came back, because ReadDocument leaves out
    /// broken weapons and a wrong number still yields a definition.
    /// </summary>
    public static WeaponList Read(string json, string file, IReadOnlyList<string> rifles)
    {
        var reader = new WeaponListReader(file, rifles);
        var weapons = reader.ReadDocument(json);
        if (reader.Errors.Count > 0 || weapons is null)
        {
            throw new LevelFileException(reader.Errors);
        }

        return new WeaponList(weapons);
    }

    private List<WeaponDefinition>? ReadDocument(string json)
    {
        if (ParseObject(json, "a weapon list") is not { } doc)
        {
            return null;
        }

        // The elements are views into the document and die with it, so everything kept is copied
        // out as strings, numbers and enum values before it is disposed.
        using (doc)
        {
            CheckKeys(doc.RootElement, "", TopKeys);
            if (!doc.RootElement.TryGetProperty("weapons", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                Error("weapons", "the file lists its weapons: \"weapons\": [{\"number\": 1, ...}]");
                return null;
            }

            var weapons = new List<WeaponDefinition>();
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                // Paths count from 0 and weapons from 1: the second entry is weapons[1] and must
                // have number 2. The index moves on after a broken entry too, so later ones keep
                // their true place.
                if (ReadWeapon(item, $"weapons[{i}]", i + 1) is { } weapon)
                {
                    weapons.Add(weapon);
                }

                i++;
            }

            return weapons;
        }
    }

    private WeaponDefinition? ReadWeapon(JsonElement e, string at, int expected)
    {
        // This check comes first because TryGetProperty throws on an element that is not an
        // object.
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(at, $"expected a weapon object, found {Show(e)}");
            return null;
        }

        CheckKeys(e, at, WeaponKeys);
        var number = Int(e, at, "number", 1, int.MaxValue);
        // A wrong number is recorded without returning, so the rest of the weapon is still
        // checked. Position, not the number in the file, decides which rifle is expected below.
        if (number is { } n && n != expected)
        {
            Error(Join(at, "number"), $"weapons are numbered from 1 in their order: this one is {expected}, found {n}");
        }

        var name = Name(e, at);
        var model = Model(e, at, expected);
        var price = Int(e, at, "price", 0, MostCoins);
        var clip = Bar(e, at, UpgradeBarDefinition.ClipSize);
        var damage = Bar(e, at, UpgradeBarDefinition.Damage);
        var zoom = Bar(e, at, UpgradeBarDefinition.Zoom);
        // Tested only after all the parts are read, so a weapon with a bad price and a bad bar
        // reports both. Each null here already has its error.
        return number is null || name is null || model is null || price is null || clip is null || damage is null || zoom is null
            ? null
            : new WeaponDefinition(expected, name.Value, model, price.Value, clip, damage, zoom);
    }

    private Word_is? Name(JsonElement e, string at)
    {
        var nAt = Join(at, "name");
        if (!e.TryGetProperty("name", out var v))
        {
            Error(nAt, "missing: the word the panel shows as the weapon's name");
            return null;
        }

        // TryParse also accepts digits, so "0" would pass as whatever word has that value.
        // IsDefined refuses values without a word, and the int test refuses numbers that do have
        // one.
        if (v.ValueKind != JsonValueKind.String || !Enum.TryParse<Word_is>(v.GetString(), ignoreCase: false, out var word)
            || !Enum.IsDefined(word) || int.TryParse(v.GetString(), out _))
        {
            Error(nAt, $"expected the name of a word of the language tables, like \"{Word_is.RifleHunter}\", found {Show(v)}");
            return null;
        }

        return word;
    }

    private string? Model(JsonElement e, string at, int number)
    {
        var mAt = Join(at, "model");
        // When the key is missing, v stays at its default with kind Undefined, which the message
        // shows as "nothing".
        if (!e.TryGetProperty("model", out var v) || v.ValueKind != JsonValueKind.String)
        {
            Error(mAt, $"expected the name of a rifle of content/actors/rifles.json ({Quoted(rifles)}), found {(v.ValueKind == JsonValueKind.Undefined ? "nothing" : Show(v))}");
            return null;
        }

        var model = v.GetString()!;

        // The level hands weapon N the Nth rifle, so the panel must show that one.
        if (number > rifles.Count)
        {
            Error(mAt, $"weapon {number} has no rifle: content/actors/rifles.json has {rifles.Count}");
            return null;
        }

        // The count check above keeps this index in range. The comparison is exact, case included:
        // weapon 3 must match rifles[2].
        if (rifles[number - 1] != model)
        {
            Error(mAt, $"weapon {number} plays as the rifle \"{rifles[number - 1]}\" (number {number} of content/actors/rifles.json), found \"{model}\"");
            return null;
        }

        return model;
    }

    private UpgradeBarDefinition? Bar(JsonElement e, string at, string stat)
    {
        var bAt = Join(at, stat);
        if (!e.TryGetProperty(stat, out var bar))
        {
            Error(bAt, "missing: every weapon has the bars \"clipsize\", \"damage\" and \"zoom\"");
            return null;
        }

        if (bar.ValueKind != JsonValueKind.Object)
        {
            Error(bAt, $"expected an object with {Quoted(BarKeys)}, found {Show(bar)}");
            return null;
        }

        CheckKeys(bar, bAt, BarKeys);
        var initial = Int(bar, bAt, "initial_value", 1, UpgradeBarDefinition.Steps);
        var final = Int(bar, bAt, "final_value", 1, UpgradeBarDefinition.Steps);
        // Compared only when both levels were read; a level that is null has already been
        // reported. Equal levels are allowed and make a bar with nothing to buy.
        if (initial is { } i && final is { } f && f < i)
        {
            Error(Join(bAt, "final_value"), $"the top level cannot be below the first one ({i}), found {f}");
            return null;
        }

        var pAt = Join(bAt, "upgrade_prices");
        if (!bar.TryGetProperty("upgrade_prices", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Error(pAt, "expected an array of prices, upgrade_prices[k] buying level k");
            return null;
        }

        var prices = new List<int>();
        var k = 0;
        var ok = true;
        foreach (var p in list.EnumerateArray())
        {
            // The index advances inside the path text, for good and bad entries alike, so each
            // error names the entry's real place.
            if (WholeNumber(p, $"{pAt}[{k++}]", 0, MostCoins) is { } price)
            {
                prices.Add(price);
            }
            else
            {
                ok = false;
            }
        }

        // Entry k buys level k, so a top level of 3 needs entries 0 to 3, four in all; extra
        // entries are accepted. A list with a bad entry is skipped, since the dropped entry would
        // cause a second, misleading error about the count.
        if (final is { } top && prices.Count < top + 1 && ok)
        {
            Error(pAt, $"needs a price for every level up to {top}: at least {top + 1} entries, found {prices.Count}");
            return null;
        }

        return initial is null || final is null || !ok ? null : new UpgradeBarDefinition(stat, initial.Value, final.Value, prices);
    }

    private int? Int(JsonElement e, string at, string key, int min, int max)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            Error(Join(at, key), "missing");
            return null;
        }

        return WholeNumber(v, Join(at, key), min, max);
    }

    /// <summary>
    /// Reads as a 64-bit number first, so 3000000000 is reported as out of range rather than as not
    /// whole, while 2.5 fails as not whole. The limits are ints, so the final cast cannot lose
    /// anything.
    /// </summary>
    private int? WholeNumber(JsonElement v, string at, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n))
        {
            Error(at, $"expected a whole number, found {Show(v)}");
            return null;
        }

        if (n < min || n > max)
        {
            Error(at, $"must be {Between(min, max)}, found {n}");
            return null;
        }

        return (int)n;
    }
}
