/*
 * Checks the reader of the weapon list, both on the shipped data and on small JSON texts built in
 * memory. One() writes a valid weapon, Change() swaps or adds a single field in it, and Weapons()
 * wraps the results into a list, so a failing case differs from a good one in just the field under
 * test. Refusals arrive as a LevelFileException whose errors carry the file name, the path inside
 * the JSON and a message.
 */
using Crosswind.Game.Content.Data;
using Crosswind.Game.Localisation;
using Crosswind.Game.Menus.Weapons;

namespace Crosswind.Game.Tests.Menus;

/// <summary>content/menus/weapons.json: the shipped list, and the mistakes the reader refuses with the file and the path.</summary>
public sealed class WeaponListTests
{
    /// <summary>
    /// Used as the label the errors must start with; the JSON under test comes from strings. Inside
    /// this class the name hides System.IO.File.
    /// </summary>
    private const string File = "content/menus/weapons.json";

    /// <summary>
    /// Order matters: weapon n must use the n-th rifle, so weapon 1 is "hunter", weapon 2
    /// "marksman", and a third weapon has none.
    /// </summary>
    private static readonly string[] Rifles = ["hunter", "marksman"];

    /// <summary>
    /// Prices are indexed by the level they lead to, so a top level of 3 needs 3 + 1 = 4 entries.
    /// Starting from level 1, only the 10 and the 20 are ever paid.
    /// </summary>
    private const string Bar = """{ "initial_value": 1, "final_value": 3, "upgrade_prices": [0, 0, 10, 20] }""";

    [Fact]
    public void The_shipped_list_has_a_weapon_for_each_rifle_with_weapon_1_free()
    {
        var weapons = WeaponList.Default.Weapons;

        Assert.Equal(Game.Content.Weapons.WeaponTemplates.Rifles.Select(r => r.Name), weapons.Select(w => w.Model));
        Assert.Equal(Enumerable.Range(1, weapons.Count), weapons.Select(w => w.Number));
        Assert.Equal(0, weapons[0].Price);
        Assert.Equal(Word_is.RifleHunter, weapons[0].Name);
        Assert.All(weapons, w => Assert.Equal(["clipsize", "damage", "zoom"], w.Bars.Select(b => b.inventory_name)));
    }

    [Fact]
    public void A_good_file_reads_every_field()
    {
        var list = WeaponList.Read(Weapons(One("RifleMarksman", "250")), File, Rifles);

        var w = Assert.Single(list.Weapons);
        Assert.Equal((1, Word_is.RifleMarksman, "hunter", 250), (w.Number, w.Name, w.Model, w.Price));
    }

    /// <summary>
    /// Each row holds one field to put into a valid weapon and the beginning of the error it must
    /// cause. Messages are matched from the start, so a row may leave out the tail, as the damage
    /// row does. A word's name given as digits, such as "300", is refused like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("\"price\": -5", "weapons[0].price: must be between 0 and 1000000000, found -5")]
    [InlineData("\"price\": 2.5", "weapons[0].price: expected a whole number, found 2.5")]
    [InlineData("\"price\": \"ten\"", "weapons[0].price: expected a whole number, found \"ten\"")]
    [InlineData("\"number\": 2", "weapons[0].number: weapons are numbered from 1 in their order: this one is 1, found 2")]
    [InlineData("\"name\": \"Hunter\"", "weapons[0].name: expected the name of a word of the language tables")]
    [InlineData("\"name\": \"300\"", "weapons[0].name: expected the name of a word of the language tables")]
    [InlineData("\"model\": \"marksman\"", "weapons[0].model: weapon 1 plays as the rifle \"hunter\"")]
    [InlineData("\"colour\": 1", "weapons[0].colour: unknown key")]
    [InlineData("\"zoom\": { \"initial_value\": 3, \"final_value\": 2, \"upgrade_prices\": [0, 0, 5] }", "weapons[0].zoom.final_value: the top level cannot be below the first one (3), found 2")]
    [InlineData("\"zoom\": { \"initial_value\": 1, \"final_value\": 6, \"upgrade_prices\": [0, 0, 5, 5, 5, 5, 5] }", "weapons[0].zoom.final_value: must be between 1 and 5, found 6")]
    [InlineData("\"zoom\": { \"initial_value\": 1, \"final_value\": 3, \"upgrade_prices\": [0, 0, 5] }", "weapons[0].zoom.upgrade_prices: needs a price for every level up to 3: at least 4 entries, found 3")]
    [InlineData("\"zoom\": { \"initial_value\": 1, \"final_value\": 3, \"upgrade_prices\": [0, 0, -5, 5] }", "weapons[0].zoom.upgrade_prices[2]: must be between 0 and 1000000000, found -5")]
    [InlineData("\"damage\": 3", "weapons[0].damage: expected an object with")]
    public void A_mistake_names_the_file_and_the_path(string change, string message)
    {
        var json = Weapons(Change(One(), change));

        var e = Assert.Throws<LevelFileException>(() => WeaponList.Read(json, File, Rifles));

        Assert.Contains(e.Errors, x => x.ToString().StartsWith(File + ": " + message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{}", "weapons: the file lists its weapons")]
    [InlineData("{ \"weapons\": [] }", "weapons: the file lists its weapons")]
    [InlineData("[1]", "a weapon list is one JSON object")]
    [InlineData("{ \"weapons\": [ 3 ] }", "weapons[0]: expected a weapon object, found 3")]
    [InlineData("{ \"weapons\": [", "not valid JSON")]
    public void A_file_of_the_wrong_shape_says_so(string json, string message)
    {
        var e = Assert.Throws<LevelFileException>(() => WeaponList.Read(json, File, Rifles));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.StartsWith(File, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_weapon_with_no_rifle_is_refused()
    {
        // Builds weapons 1 hunter, 2 marksman and 3 hunter. The first two are valid, so the single
        // error must be the missing third rifle, without a second one about the model's name.
        // Replacing "hunter" with its quotes leaves the name RifleHunter alone.
        var json = Weapons(One(), Change(One(), "\"number\": 2").Replace("\"hunter\"", "\"marksman\"", StringComparison.Ordinal), Change(One(), "\"number\": 3"));

        var e = Assert.Throws<LevelFileException>(() => WeaponList.Read(json, File, Rifles));

        Assert.Equal($"{File}: weapons[2].model: weapon 3 has no rifle: content/actors/rifles.json has 2", Assert.Single(e.Errors).ToString());
    }

    private static string Weapons(params string[] weapons) => "{ \"weapons\": [" + string.Join(",", weapons) + "] }";

    /// <summary>
    /// In this raw string single braces are JSON and double braces are holes, so a bar's own braces
    /// need no escaping.
    /// </summary>
    private static string One(string name = "RifleHunter", string price = "0") =>
        $$"""{ "number": 1, "name": "{{name}}", "model": "hunter", "price": {{price}}, "clipsize": {{Bar}}, "damage": {{Bar}}, "zoom": {{Bar}} }""";

    // Replaces one field (or adds it) by its key.
    private static string Change(string weapon, string field)
    {
        // The key is taken with its quotes and colon, so "price": -5 searches for "price": and
        // can't match a value. Only the first match is changed, which suits the weapon's own
        // fields but not those inside a bar, as the three bars share their keys.
        var key = field[..(field.IndexOf(':', StringComparison.Ordinal) + 1)];
        var at = weapon.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
        {
            // A key the weapon lacks goes directly after the opening brace, with a comma to part
            // it from the next field. This is how the unknown "colour" gets in.
            return weapon.Insert(1, " " + field + ",");
        }

        // The end is the position of the comma or brace after the old value, which stays in place,
        // so the object remains well formed around the new field.
        var end = Skip(weapon, at + key.Length);
        return weapon[..at] + field + weapon[end..];
    }

    // The end of the JSON value starting at or after position i.
    private static int Skip(string s, int i)
    {
        var depth = 0;
        var inString = false;
        for (; i < s.Length; i++)
        {
            var c = s[i];
            // Commas and brackets inside a string don't count. A backslash has no special meaning
            // here, so the values passed in must not contain escaped quotes.
            if (inString)
            {
                inString = c != '"';
                continue;
            }

            switch (c)
            {
                case '"': inString = true; break;
                case '{' or '[': depth++; break;
                // Must stand before the case that lowers the depth: at depth 0 a closing bracket
                // belongs to the enclosing object and ends the value. In { "a": [0, 1] }, 5 the
                // commas and brackets lie deeper, so the scan runs on to the last comma.
                case '}' or ']' when depth == 0: return i;
                case '}' or ']': depth--; break;
                case ',' when depth == 0: return i;
            }
        }

        return i;
    }
}
