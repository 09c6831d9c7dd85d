/*
 * Turns the links file into a LinkTable, or into one line of text saying what is wrong with it.
 * Shipped runs TryRead on the default path at first use and keeps the outcome; TryRead reads the
 * text and hands it to Parse. Parse and its helpers stop at the first mistake by throwing what
 * Fail makes, and TryRead turns that back into a returned message.
 */
using System.Text.Json;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// Reads content/menus/links.json. Every address must be a plain http or https address; a
/// mistake is one line naming the file and the place in it, and the menu then opens no page.
/// </summary>
public static class LinkFile
{
    /// <summary>
    /// Known refuses a key that is not listed, so a new setting has to be added here as well as
    /// read in Parse.
    /// </summary>
    private static readonly string[] Keys = ["plate_form", "android", "amazon", "privacy", "title"];
    private static readonly string[] StoreKeys = ["app", "more_games"];

    /// <summary>content/menus/links.json next to the program.</summary>
    public static string DefaultPath => Path.Combine(ContentLibrary.DefaultDirectory, "menus", "links.json");

    /// <summary>The shipped table, read once per run; the reason instead when it does not read.</summary>
    public static (LinkTable? Table, string? Error) Shipped => ShippedTable.Value;

    /// <summary>
    /// A failure is kept like a table: mending the file during a run changes nothing until the next
    /// start.
    /// </summary>
    private static readonly Lazy<(LinkTable?, string?)> ShippedTable = new(() => TryRead(DefaultPath));

    /// <summary>
    /// Exactly one half of the result is null. Only failed reading and InvalidDataException become
    /// messages; other exceptions pass through to the caller.
    /// </summary>
    public static (LinkTable? Table, string? Error) TryRead(string path)
    {
        var shown = ContentLibrary.DisplayName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"{shown}: the links cannot be read: {e.Message}");
        }

        try
        {
            return (Parse(json, shown), null);
        }
        catch (InvalidDataException e)
        {
            return (null, e.Message);
        }
    }

    /// <summary>The table in <paramref name="json"/>; throws <see cref="InvalidDataException"/> with one line naming <paramref name="file"/> and the place.</summary>
    public static LinkTable Parse(string json, string file)
    {
        var doc = JsonText.TryParse(json, out var why) ?? throw Fail(file, "", why);

        // The strings are taken out of the document before it is disposed, so the table does not
        // depend on it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(file, "", "the links are an object of named pages");
            }

            // Checked before any value is read, so a misspelt "titel" is reported as unknown
            // rather than as a missing "title".
            Known(root, file, "", Keys);
            var plateForm = Text(root, file, "plate_form") switch
            {
                "android" => LinkTable.Android,
                "amazon" => LinkTable.Amazon,
                var other => throw Fail(file, "plate_form", $"\"{other}\" is not a store: \"android\" or \"amazon\""),
            };
            // Both stores must be complete, whichever one "plate_form" names.
            var android = Store(root, file, "android");
            var amazon = Store(root, file, "amazon");
            var title = Text(root, file, "title");
            // Trimming serves only this test; the table keeps the title with its spaces.
            if (title.Trim().Length == 0)
            {
                throw Fail(file, "title", "the game's title is empty");
            }

            return new LinkTable(plateForm, android.App, android.MoreGames, amazon.App, amazon.MoreGames, Address(root, file, "", "privacy"), title);
        }
    }

    private static (string App, string MoreGames) Store(JsonElement root, string file, string key)
    {
        // A missing store and one that is not an object get the same message.
        if (!root.TryGetProperty(key, out var store) || store.ValueKind != JsonValueKind.Object)
        {
            throw Fail(file, key, "an object with \"app\" and \"more_games\" is needed");
        }

        Known(store, file, key, StoreKeys);
        return (Address(store, file, key, "app"), Address(store, file, key, "more_games"));
    }

    private static string Address(JsonElement owner, string file, string at, string key)
    {
        // The path is for messages: "amazon.app" inside a store, plain "privacy" at the top.
        var path = at.Length == 0 ? key : $"{at}.{key}";
        var value = Text(owner, file, path, key);
        return OutsideLinks.IsWebAddress(value)
            ? value
            : throw Fail(file, path, $"\"{value}\" is not a plain http or https address");
    }

    /// <summary>
    /// The path names the place in messages and the key does the lookup; at the top level they are
    /// the same, so the key is left out. The owner must already be known to be an object.
    /// </summary>
    private static string Text(JsonElement owner, string file, string path, string? key = null)
    {
        if (!owner.TryGetProperty(key ?? path, out var v))
        {
            throw Fail(file, path, "missing");
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(file, path, "must be a string");
    }

    /// <summary>
    /// Names must match in case too. Absent keys are not noticed here but when Text or Store looks
    /// for them.
    /// </summary>
    private static void Known(JsonElement e, string file, string at, string[] known)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (!known.Contains(p.Name, StringComparer.Ordinal))
            {
                throw Fail(file, at.Length == 0 ? p.Name : $"{at}.{p.Name}", $"unknown key; the keys are {string.Join(", ", known.Select(k => $"\"{k}\""))}");
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// switch and conditional expressions.
    /// </summary>
    private static InvalidDataException Fail(string file, string path, string message) => new(new LevelError(file, path, message).ToString());
}
