/*
 * Turns a level file's bytes into one broken copy, steered by a seed. Make seeds a single Random
 * and passes it down, so the order and number of draws decide the result: adding, dropping or
 * moving a draw changes what existing seeds give. Truncation, byte overwriting and one in eight of
 * the deep nestings work on the file as it stands. The rest parse it to a tree, pick from a flat
 * list of its nodes, change the tree and write it out again. A mutator needing text the writer
 * cannot produce leaves Slot in the tree and returns the token to put there.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Crosswind.Game.Tests.Levels;

/// <summary>
/// One mistake made in a level file, chosen by a seed: the same file, kind and seed always give
/// the same bytes, so a mutant that breaks the game can be made again from its message.
/// </summary>
internal static class LevelMutants
{
    /// <summary>
    /// The mutation test works each member's position into its seeds (10,000 apart), so a member
    /// added in the middle shifts the seeds of those after it.
    /// </summary>
    public enum Kind
    {
        DropKey,
        ChangeType,
        ExtremeNumber,
        DeepNesting,
        Truncate,
        OverwriteBytes,
        DuplicateReference,
        DanglingReference,
    }

    /// <summary>A mutated level file; <see cref="What"/> says what was changed and where.</summary>
    public sealed record Mutant(string Level, Kind Kind, int Seed, byte[] Bytes, string What)
    {
        public override string ToString() => $"{Level}, {Kind}, seed {Seed}: {What}";
    }

    // Stands in the tree for a token no JSON writer makes (1e999, NaN, ten thousand brackets); swapped in after writing.
    private const string Slot = "@@mutant-token@@";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Comments skipped here do not reach the tree, so a mutant written from it has none.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // Past what a float holds, past what a double holds, at the edge of each, too small to be told from 0,
    // past an int, and no numbers at all (NaN and Infinity are not JSON; as strings they are the wrong type).
    private static readonly string[] ExtremeNumbers =
    [
        "1e39", "-1e39", "1e999", "-1e999", "1e308", "-1e308", "3.4e38", "-3.4e38", "1e30", "1e-999",
        "2147483648", "-2147483649", "NaN", "-Infinity", "\"NaN\"", "\"Infinity\"", "\"1e999\"",
    ];

    /// <summary>
    /// System.Text.Json reads 64 levels deep unless told otherwise: 40 can stay under that, 65 is
    /// one past it.
    /// </summary>
    private static readonly int[] Depths = [40, 65, 1000, 10_000];

    /// <summary>
    /// Only reads the caller's array, so mutants can be made from one file on several threads.
    /// Throws InvalidOperationException when the level has no node that the kind can change.
    /// </summary>
    public static Mutant Make(string level, byte[] file, Kind kind, int seed)
    {
        var rng = new Random(seed);
        // The draw in the guard is made for DeepNesting alone; when it is not 0 the kind falls
        // through to InTree with that draw already spent.
        return kind switch
        {
            Kind.Truncate => Truncate(level, file, seed, rng),
            Kind.OverwriteBytes => Overwrite(level, file, seed, rng),
            Kind.DeepNesting when rng.Next(8) == 0 => NestWhole(level, file, seed, rng),
            _ => InTree(level, file, kind, seed, rng),
        };
    }

    private static Mutant Truncate(string level, byte[] file, int seed, Random rng)
    {
        // Next excludes its bound, so at least the last byte is lost, and a cut at 0 leaves an
        // empty file.
        var at = rng.Next(file.Length);
        return new Mutant(level, Kind.Truncate, seed, file[..at], $"cut at byte {at} of {file.Length}, after \"{Excerpt(file, at - 30, Math.Min(at, 30))}\"");
    }

    private static Mutant Overwrite(string level, byte[] file, int seed, Random rng)
    {
        // The plan shares one array among a level's mutants, so the changes go into a copy.
        var bytes = (byte[])file.Clone();
        var changes = new List<string>();
        // One to four changes; two may land on the same byte.
        for (var n = 1 + rng.Next(4); n > 0; n--)
        {
            var at = rng.Next(bytes.Length);
            // Taken before the write, to show the old text: twelve bytes either side of the one
            // changed.
            var was = Excerpt(bytes, at - 12, 25);
            bytes[at] = (byte)rng.Next(256);
            changes.Add(string.Create(CultureInfo.InvariantCulture, $"byte {at} to 0x{bytes[at]:X2} in \"{was}\""));
        }

        return new Mutant(level, Kind.OverwriteBytes, seed, bytes, string.Join("; ", changes));
    }

    private static Mutant InTree(string level, byte[] file, Kind kind, int seed, Random rng)
    {
        var root = JsonNode.Parse(file, documentOptions: Lenient)!;
        var nodes = new List<JsonNode>();
        // The root is not in the list: it has no parent through which it could be dropped or
        // replaced.
        Walk(root, nodes);
        var (what, token) = kind switch
        {
            Kind.DropKey => DropKey(nodes, rng),
            Kind.ChangeType => ChangeType(nodes, rng),
            Kind.ExtremeNumber => ExtremeNumber(nodes, rng),
            Kind.DeepNesting => DeepNesting(nodes, rng),
            Kind.DuplicateReference => DuplicateReference(nodes, rng),
            _ => DanglingReference(nodes, rng),
        };
        var json = root.ToJsonString(Indented);
        if (token is not null)
        {
            json = json.Replace($"\"{Slot}\"", token, StringComparison.Ordinal);
        }

        return new Mutant(level, kind, seed, Encoding.UTF8.GetBytes(json), what);
    }

    private static (string, string?) DropKey(List<JsonNode> nodes, Random rng)
    {
        var node = Pick(rng, nodes.Where(n => n.Parent is JsonObject));
        // The path is read while the node still has its parent; once removed it no longer knows
        // where it was.
        var what = $"dropped {node.GetPath()}";
        ((JsonObject)node.Parent!).Remove(node.GetPropertyName());
        return (what, null);
    }

    private static (string, string?) ChangeType(List<JsonNode> nodes, Random rng)
    {
        var node = Pick(rng, nodes);
        var text = node.ToJsonString();
        // The clones are needed because a JsonNode can have only one parent, and this one still
        // sits in the tree.
        List<JsonNode?> options =
        [
            JsonValue.Create(text.Length > 40 ? text[..40] : text),
            JsonValue.Create(7),
            JsonValue.Create(true),
            null,
            new JsonArray(node.DeepClone()),
            new JsonObject { ["value"] = node.DeepClone() },
            new JsonArray(),
            new JsonObject(),
        ];
        var was = node.GetValueKind();
        // Leaves only values of another JSON kind: a number loses the 7 and keeps seven choices,
        // an array loses both arrays and keeps six. True and False count as separate kinds.
        options.RemoveAll(o => (o?.GetValueKind() ?? JsonValueKind.Null) == was);
        var with = options[rng.Next(options.Count)];
        var what = $"{node.GetPath()}: {Short(node)} became {Short(with)}";
        Replace(node, with);
        return (what, null);
    }

    private static (string, string?) ExtremeNumber(List<JsonNode> nodes, Random rng)
    {
        // Placements outnumber settings (speeds, health, terrain) a hundred to one: half the time a setting is hit.
        var numbers = nodes.Where(n => n.GetValueKind() == JsonValueKind.Number).ToList();
        var settings = numbers.Where(n => !IsPlacement(n)).ToList();
        // With no settings in the level the coin is not tossed, and any number may be picked.
        var node = Pick(rng, settings.Count > 0 && rng.Next(2) == 0 ? settings : numbers);
        var token = ExtremeNumbers[rng.Next(ExtremeNumbers.Length)];
        var what = $"{node.GetPath()}: {Short(node)} became {token}";
        Replace(node, JsonValue.Create(Slot));
        return (what, token);
    }

    private static (string, string?) DeepNesting(List<JsonNode> nodes, Random rng)
    {
        var (open, close, shape) = Nest(rng);
        var node = Pick(rng, nodes);
        var what = $"{node.GetPath()}: {Short(node)} became {shape}";
        Replace(node, JsonValue.Create(Slot));
        // The innermost array may stay empty, but an object's key needs a value: two deep gives
        // [[]] or {"a": {"a": 0}}.
        return (what, open + (open[0] == '[' ? "" : "0") + close);
    }

    // Brackets deeper than a reader could want, the file at the bottom of them.
    private static Mutant NestWhole(string level, byte[] file, int seed, Random rng)
    {
        var (open, close, shape) = Nest(rng);
        // The file itself is the innermost value here, so no 0 is needed.
        return new Mutant(level, Kind.DeepNesting, seed, Encoding.UTF8.GetBytes(open + Encoding.UTF8.GetString(file) + close), $"the whole file inside {shape}");
    }

    private static (string Open, string Close, string Shape) Nest(Random rng)
    {
        var depth = Depths[rng.Next(Depths.Length)];
        return rng.Next(2) == 0
            ? (new string('[', depth), new string(']', depth), $"{depth} nested arrays")
            : (string.Concat(Enumerable.Repeat("{\"a\": ", depth)), new string('}', depth), $"{depth} nested objects");
    }

    private static (string, string?) DuplicateReference(List<JsonNode> nodes, Random rng)
    {
        // Only arrays that already hold a reference qualify, so the pick on the next line cannot
        // come up empty.
        var list = (JsonArray)Pick(rng, nodes.Where(n => n is JsonArray a && a.Any(IsReference)));
        var item = Pick(rng, list.Where(IsReference))!;
        // One more than the count, so the copy can also go after the last item.
        var at = rng.Next(list.Count + 1);
        var what = $"{list.GetPath()}: {Short(item)} listed again at [{at}]";
        list.Insert(at, item.DeepClone());
        return (what, null);
    }

    private static (string, string?) DanglingReference(List<JsonNode> nodes, Random rng)
    {
        var node = Pick(rng, nodes.Where(IsReference));
        var name = node.GetValue<string>();
        string[] dangling = [name + "x", name + "/Nowhere", "@Nowhere", name + "/", name.Replace("/", "//", StringComparison.Ordinal), "@/" + name[1..], name.ToUpperInvariant()];
        var with = dangling[rng.Next(dangling.Length)];
        // In a list, half the time the new name joins the good ones instead of taking the place of
        // one.
        if (node.Parent is JsonArray list && rng.Next(2) == 0)
        {
            list.Add(with);
            return ($"{list.GetPath()}: \"{with}\" added", null);
        }

        Replace(node, JsonValue.Create(with));
        return ($"{node.GetPath()}: \"{name}\" became \"{with}\"", null);
    }

    /// <summary>
    /// Lists each node before its children, in file order, so a drawn index means the same node on
    /// every run.
    /// </summary>
    private static void Walk(JsonNode node, List<JsonNode> into)
    {
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (var child in children)
        {
            // A null in the file has no node of its own; nothing to mutate there.
            if (child is not null)
            {
                into.Add(child);
                Walk(child, into);
            }
        }
    }

    /// <summary>
    /// Copies the sequence to a list first, so a lazy query has finished before the caller changes
    /// the tree.
    /// </summary>
    private static T Pick<T>(Random rng, IEnumerable<T> from)
    {
        var all = from.ToList();
        return all.Count > 0 ? all[rng.Next(all.Count)] : throw new InvalidOperationException("the level has nothing of this kind to mutate");
    }

    /// <summary>
    /// Needs a node still attached, since its key or index is asked of it; a null is written as
    /// JSON null.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = with;
                break;
            case JsonArray a:
                a[node.GetElementIndex()] = with;
                break;
        }
    }

    /// <summary>
    /// A number in an array is judged by the array's key, so each part of "position": [1, 2, 3]
    /// counts, as does a plain "scale": 2.
    /// </summary>
    private static bool IsPlacement(JsonNode n) =>
        (n.Parent is JsonArray a ? a : n) is { Parent: JsonObject } keyed && keyed.GetPropertyName() is "position" or "rotation" or "scale";

    private static bool IsReference(JsonNode? n) =>
        n is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>().StartsWith('@');

    private static string Short(JsonNode? n)
    {
        var text = n?.ToJsonString() ?? "null";
        // 37 characters and three dots keep the limit of 40.
        return text.Length > 40 ? text[..37] + "..." : text;
    }

    // Printable either way: control bytes and broken UTF-8 show as escapes.
    private static string Excerpt(byte[] bytes, int from, int length)
    {
        // A window that starts before the file is moved to 0, and the next line cuts one that runs
        // past the end.
        from = Math.Max(0, from);
        var text = Encoding.UTF8.GetString(bytes, from, Math.Min(length, bytes.Length - from));
        var shown = new StringBuilder();
        foreach (var c in text)
        {
            // Decoding turns broken UTF-8 into U+FFFD, shown as \xFFFD; a line break shows as
            // \x0A, which keeps the message on one line.
            shown.Append(c < ' ' || c == '\u007f' || c == '\ufffd' ? string.Create(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}") : c.ToString());
        }

        return shown.ToString();
    }
}
