using System.Text.Json;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Items.Store;

/// <summary>
/// The packs on sale, from content/menus/store.json: for each tab (medic, airstrike, rockets) a
/// list of one to three packs, each with "name" (a word of the language tables), "items" and
/// "price". The file is checked whole; every mistake names the file and the path inside it.
/// </summary>
public sealed class StoreCatalog
{
    /// <summary>Packs a tab may show: its row has room for three, each with its own key.</summary>
    public const int MaxPacks = 3;

    public const int MaxItems = 1000;

    public const int MaxPrice = 1_000_000;

    private static readonly Lazy<(StoreCatalog? Catalog, string Error)> Shipped = new(() =>
    {
        try
        {
            return (Load(DefaultPath), "");
        }
        catch (LevelFileException e)
        {
            return (null, e.Message);
        }
    });

    private static readonly string[] PackFields = ["name", "items", "price"];

    private readonly IReadOnlyList<StorePack>[] tabs;

    private StoreCatalog(IReadOnlyList<StorePack>[] tabs) => this.tabs = tabs;

    /// <summary>The file shipped next to the program.</summary>
    public static string DefaultPath => Path.Combine(ContentLibrary.DefaultDirectory, "menus", "store.json");

    /// <summary>The packs a tab sells, in the order they show.</summary>
    public IReadOnlyList<StorePack> this[StoreTab tab] => tabs[(int)tab];

    /// <summary>The shipped packs, read once per run, or the mistakes that keep the store shut, one to a line.</summary>
    public static bool TryShipped(out StoreCatalog catalog, out string error)
    {
        var (read, why) = Shipped.Value;
        catalog = read!;
        error = why;
        return read is not null;
    }

    /// <summary>Reads a store file; throws <see cref="LevelFileException"/> listing every mistake.</summary>
    public static StoreCatalog Load(string path)
    {
        var shown = ContentLibrary.DisplayName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException([new LevelError(shown, "", File.Exists(path) ? $"cannot be read: {e.Message}" : "missing")]);
        }

        return Read(json, shown);
    }

    /// <summary>Reads the text of a store file called <paramref name="file"/> in the messages.</summary>
    public static StoreCatalog Read(string json, string file)
    {
        var errors = new List<LevelError>();
        void Error(string at, string message) => errors.Add(new LevelError(file, at, message));

        if (JsonText.TryParse(json, out var why) is not { } doc)
        {
            Error("", why);
            throw new LevelFileException(errors);
        }

        using (doc)
        {
            var root = doc.RootElement;
            var tabs = new IReadOnlyList<StorePack>[Enum.GetValues<StoreTab>().Length];
            if (root.ValueKind != JsonValueKind.Object)
            {
                Error("", "the store file is one JSON object of tabs");
                throw new LevelFileException(errors);
            }

            foreach (var p in root.EnumerateObject())
            {
                if (!Named<StoreTab>(p.Name, out var tab))
                {
                    Error(p.Name, $"not a tab of the store ({string.Join(", ", Enum.GetNames<StoreTab>())})");
                }
                else if (tabs[(int)tab] is not null)
                {
                    Error(p.Name, "given twice");
                }
                else
                {
                    tabs[(int)tab] = Packs(p.Value, p.Name, Error);
                }
            }

            foreach (var tab in Enum.GetValues<StoreTab>())
            {
                if (tabs[(int)tab] is null && !errors.Any(e => e.Path == tab.ToString()))
                {
                    Error("", $"needs the tab \"{tab}\"");
                }
            }

            if (errors.Count > 0)
            {
                throw new LevelFileException(errors);
            }

            return new StoreCatalog(tabs);
        }
    }

    private static List<StorePack> Packs(JsonElement e, string at, Action<string, string> error)
    {
        var packs = new List<StorePack>();
        if (e.ValueKind != JsonValueKind.Array)
        {
            error(at, $"expected a list of packs, found {Show(e)}");
            return packs;
        }

        var count = e.GetArrayLength();
        if (count is < 1 or > MaxPacks)
        {
            error(at, $"a tab sells 1 to {MaxPacks} packs, found {count}");
        }

        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (Pack(item, $"{at}[{i}]", error) is { } pack)
            {
                packs.Add(pack);
            }

            i++;
        }

        return packs;
    }

    private static StorePack? Pack(JsonElement e, string at, Action<string, string> error)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            error(at, $"expected a pack {{\"name\", \"items\", \"price\"}}, found {Show(e)}");
            return null;
        }

        var before = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!PackFields.Contains(p.Name))
            {
                error($"{at}.{p.Name}", "a pack has no such field (it has \"name\", \"items\" and \"price\")");
            }
            else if (!before.Add(p.Name))
            {
                error($"{at}.{p.Name}", "given twice");
            }
        }

        var ok = true;
        Word_is name = default;
        if (!e.TryGetProperty("name", out var n))
        {
            error(at, "a pack needs \"name\"");
            ok = false;
        }
        else if (n.ValueKind != JsonValueKind.String || !Named(n.GetString()!, out name))
        {
            error($"{at}.name", $"{Show(n)} is not a word of the language tables (a name of Word_is, e.g. \"pack3\")");
            ok = false;
        }

        var items = Whole(e, "items", 1, MaxItems, at, error);
        var price = Whole(e, "price", 0, MaxPrice, at, error);
        return ok && items is { } count && price is { } coins ? new StorePack(name, count, coins) : null;
    }

    private static int? Whole(JsonElement e, string field, int min, int max, string at, Action<string, string> error)
    {
        if (!e.TryGetProperty(field, out var v))
        {
            error(at, $"a pack needs \"{field}\"");
            return null;
        }

        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var whole) || whole < min || whole > max)
        {
            error($"{at}.{field}", $"must be a whole number from {min} to {max}, found {Show(v)}");
            return null;
        }

        return (int)whole;
    }

    // Exactly a name of the enum: no numbers, no lists of names, no other case.
    private static bool Named<T>(string text, out T value)
        where T : struct, Enum
    {
        value = default;
        return Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) && Enum.TryParse(text, out value);
    }

    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => e.GetRawText(),
    };
}
