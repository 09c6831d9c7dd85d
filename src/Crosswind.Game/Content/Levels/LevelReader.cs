/*
 * Parses the JSON of one level into a LevelDefinition, or throws one exception that carries all
 * the mistakes found. ReadDocument goes through the top-level keys and descends through
 * ReadChildren, ReadObject and ReadComponents to ReadValue, which converts each field by its type.
 * A mistake is added to a shared error list and reading goes on with a fallback, so one run
 * reports as much as it can. References are only collected on the way and are resolved once the
 * tree is complete. The route check comes last and needs a level without errors. A reader holds
 * the state of one file and is used once, by Read.
 */
using System.Numerics;
using System.Text.Json;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Content.Levels;

/// <summary>
/// Reads one level file and checks it whole: names, types, references and the route rules the
/// mission controller relies on. Every mistake is collected with its path in the file.
/// </summary>
internal sealed class LevelReader
{
    /// <summary>
    /// CheckKeys compares against these lists, so a new key has to be added here as well as where
    /// it is read, or it is reported as unknown.
    /// </summary>
    private static readonly string[] TopKeys = ["palette", "terrain", "sun", "weapon", "killCamera", "player", "components", "objects"];
    private static readonly string[] ObjectKeys = ["name", "template", "position", "rotation", "scale", "tag", "colliderTag", "active", "layer", "ground", "components", "children"];
    private static readonly string[] TerrainKeys = ["cells", "cellSize", "hillHeight", "seed"];

    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // The environment root always carries these, in this order: the player's and the sky's set-up wake first.
    private static readonly Type[] RootComponents = [typeof(LevelPlayerSetup), typeof(LevelAtmosphere), typeof(KelGameController), typeof(array_start_pos)];

    private readonly string file;
    private readonly List<LevelError> errors = [];
    /// <summary>
    /// Holds the same instances as the members in the tree, so a target set by ResolveReferences
    /// reaches the field that uses it.
    /// </summary>
    private readonly List<LevelValue.Reference> references = [];
    /// <summary>
    /// Depends on the palette, so it is filled after the palette is read and before any object or
    /// component that may name a template.
    /// </summary>
    private IReadOnlyDictionary<string, Template> templates = new Dictionary<string, Template>();

    private LevelReader(string file)
    {
        this.file = file;
    }

    /// <summary>
    /// The level is handed out only when the error list is empty, so the fallback values put in
    /// after a mistake do not reach a caller.
    /// </summary>
    public static LevelDefinition Read(string json, string file)
    {
        var reader = new LevelReader(file);
        var level = reader.ReadDocument(json);
        if (reader.errors.Count > 0 || level is null)
        {
            throw new LevelFileException(reader.errors);
        }

        return level;
    }

    /// <summary>
    /// Returns null when there is nothing to go on with: the text is not JSON, or its top is not an
    /// object. After any other mistake it returns the level as far as it could be read.
    /// </summary>
    private LevelDefinition? ReadDocument(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // The exception counts lines and columns from 0 and editors count from 1, hence the +
            // 1. The column is a count of bytes, so it runs ahead after non-ASCII characters.
            Error("", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}): {FirstSentence(e.Message)}");
            return null;
        }

        // The elements stop being usable when the document is disposed, so everything kept in the
        // level has to be a converted value and not a JsonElement.
        using (doc)
        {
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object)
            {
                Error("", "a level file is one JSON object");
                return null;
            }

            CheckKeys(top, "", TopKeys);
            var palette = ReadPalette(top);
            templates = LevelTemplates.For(palette);
            var root = new ObjectEntry("", "", null);
            // Added before the file's components are read, so these come first whatever the order
            // in the file. A file that names one of them adds fields to this entry.
            foreach (var t in RootComponents)
            {
                root.Components.Add(new ComponentEntry(t, "components." + t.Name));
            }

            var level = new LevelDefinition(file, palette, root);
            ReadTerrain(top, level);
            if (top.TryGetProperty("sun", out var sun))
            {
                // Two angles are given and the third is 0, so [50, -30] becomes (50, -30, 0). A
                // bad value keeps the definition's own default.
                level.Sun = ReadVector(sun, "sun", 2) is { } s ? new Vector3(s.X, s.Y, 0f) : level.Sun;
            }

            level.Weapon = ReadChoice(top, "weapon", LevelWeapon.Rifle);
            level.KillCamera = ReadChoice(top, "killCamera", KillCameraKind.Golden);
            if (top.TryGetProperty("components", out var components))
            {
                ReadComponents(components, "components", root);
            }

            if (top.TryGetProperty("player", out var player))
            {
                ReadPlayer(player, level);
            }

            if (top.TryGetProperty("objects", out var objects))
            {
                ReadChildren(objects, "objects", root);
            }

            // Has to wait for all objects, because a reference may point to one further down in
            // the file.
            ResolveReferences(root);
            // Skipped after any earlier mistake, since the tree may then have missing objects or
            // references without a target. Its findings go into the same list and make Read throw
            // as well.
            if (errors.Count == 0)
            {
                new LevelRouteCheck(root, Error).Run();
            }

            return level;
        }
    }

    // A lower-case name of one of the enum's values ("rifle", "xray"…); absent gives the default.
    private T ReadChoice<T>(JsonElement top, string key, T fallback)
        where T : struct, Enum
    {
        if (!top.TryGetProperty(key, out var e))
        {
            return fallback;
        }

        // GetNames and GetValues both sort by the numeric value, so an index into one fits the
        // other. The names are lowered but the file's text is not: "rifle" is found and "Rifle" is
        // an error.
        var names = Enum.GetNames<T>().Select(n => n.ToLowerInvariant()).ToArray();
        if (e.ValueKind == JsonValueKind.String && Array.IndexOf(names, e.GetString()) is var i and >= 0)
        {
            return Enum.GetValues<T>()[i];
        }

        Error(key, $"no choice {Show(e)}; one of {Quoted(names)}");
        return fallback;
    }

    private Palette ReadPalette(JsonElement top)
    {
        if (!top.TryGetProperty("palette", out var p))
        {
            Error("palette", $"missing; one of {Quoted(EnvironmentPalettes.All.Select(x => x.Name))}");
            // Any palette will do here, as the error already rejects the level. It lets the rest
            // of the file be checked.
            return EnvironmentPalettes.Desert;
        }

        if (p.ValueKind == JsonValueKind.String && LevelAtmosphere.PaletteNamed(p.GetString()!) is { } palette)
        {
            return palette;
        }

        Error("palette", $"no palette {Show(p)}; one of {Quoted(EnvironmentPalettes.All.Select(x => x.Name))}");
        return EnvironmentPalettes.Desert;
    }

    private void ReadTerrain(JsonElement top, LevelDefinition level)
    {
        // A missing key and a null mean different things: without the key the level gets this
        // standard terrain, while null leaves the definition's terrain unset.
        if (!top.TryGetProperty("terrain", out var t))
        {
            level.Terrain = new TerrainSettings(96, 4f, 10f, 1);
            return;
        }

        if (t.ValueKind == JsonValueKind.Null)
        {
            return;
        }

        if (t.ValueKind != JsonValueKind.Object)
        {
            Error("terrain", $"expected an object (or null for no terrain), found {Show(t)}");
            return;
        }

        CheckKeys(t, "terrain", TerrainKeys);
        var cells = t.TryGetProperty("cells", out var c) ? Constant<int>(c, "terrain.cells") : 96;
        var cellSize = t.TryGetProperty("cellSize", out var s) ? Constant<float>(s, "terrain.cellSize") : 4f;
        var hill = t.TryGetProperty("hillHeight", out var h) ? Constant<float>(h, "terrain.hillHeight") : 10f;
        var seed = t.TryGetProperty("seed", out var sd) ? Constant<int>(sd, "terrain.seed") : 1;
        // A value that is not a whole number comes back from Constant as 0, so it gets this
        // message in addition to the one about its type.
        if (cells < 1 || cells > 256)
        {
            Error("terrain.cells", "must be between 1 and 256");
            return;
        }

        // Written as a negation so that NaN, which fails every comparison, would be rejected
        // together with zero and negative sizes.
        if (!(cellSize > 0f))
        {
            Error("terrain.cellSize", "must be above 0");
            return;
        }

        level.Terrain = new TerrainSettings(cells, cellSize, hill, seed);
    }

    private void ReadPlayer(JsonElement e, LevelDefinition level)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error("player", $"expected an object of KelPlayer fields, found {Show(e)}");
            return;
        }

        foreach (var p in e.EnumerateObject())
        {
            var at = "player." + p.Name;
            // The fields are checked against the KelPlayer type alone, as no player exists yet.
            // The values are stored and applied to one later.
            if (LevelTypes.Member(typeof(KelPlayer), p.Name) is not { } m)
            {
                Error(at, $"KelPlayer has no field \"{p.Name}\"");
                continue;
            }

            if (ReadValue(p.Value, m.Type, at) is not { } value)
            {
                continue;
            }

            if (value.References().Any())
            {
                Error(at, "the player is not part of the level's tree; references cannot be used here");
                continue;
            }

            level.Player.Add(new MemberEntry(m.Member, value, at));
        }
    }

    private void ReadChildren(JsonElement e, string at, ObjectEntry parent)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Error(at, $"expected an array of objects, found {Show(e)}");
            return;
        }

        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index counts items that are rejected too, so a path like objects[2] matches the
            // position in the file.
            var itemAt = $"{at}[{i++}]";
            if (ReadObject(item, itemAt, parent) is { } child)
            {
                parent.Children.Add(child);
            }
        }
    }

    /// <summary>
    /// Returns null when the item is not an object or has no usable name. Other mistakes are only
    /// recorded, so the mistakes in its components and children still come up in the same run.
    /// </summary>
    private ObjectEntry? ReadObject(JsonElement e, string at, ObjectEntry parent)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(at, $"expected an object, found {Show(e)}");
            return null;
        }

        CheckKeys(e, at, ObjectKeys);
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || n.GetString() is not { Length: > 0 } name)
        {
            Error(at + ".name", "every object needs a name");
            return null;
        }

        // ResolveReferences splits paths at "/", so a name holding one could not be reached, and
        // "@" is the mark that opens a reference.
        if (name.Contains('/', StringComparison.Ordinal) || name.StartsWith('@'))
        {
            Error(at + ".name", $"\"{name}\": a name cannot hold \"/\" or start with \"@\"");
        }

        var spec = new ObjectEntry(name, at, parent);
        if (e.TryGetProperty("template", out var t))
        {
            if (t.ValueKind == JsonValueKind.String && templates.TryGetValue(t.GetString()!, out var template))
            {
                spec.Template = template;
            }
            else
            {
                Error(at + ".template", $"no template {Show(t)}{Suggest(t, templates.Keys)}");
            }
        }

        if (e.TryGetProperty("position", out var pos) && ReadVector(pos, at + ".position", 3) is { } p)
        {
            spec.Position = new Vector3(p.X, p.Y, p.Z);
        }

        if (e.TryGetProperty("rotation", out var rot) && ReadVector(rot, at + ".rotation", 3) is { } r)
        {
            spec.Rotation = new Vector3(r.X, r.Y, r.Z);
        }

        if (e.TryGetProperty("scale", out var sc))
        {
            // One number scales all three axes: 2 becomes (2, 2, 2).
            if (sc.ValueKind == JsonValueKind.Number)
            {
                spec.Scale = new Vector3(sc.GetSingle());
            }
            else if (ReadVector(sc, at + ".scale", 3) is { } s)
            {
                spec.Scale = new Vector3(s.X, s.Y, s.Z);
            }
        }

        if (e.TryGetProperty("tag", out var tag))
        {
            spec.Tag = Constant<string>(tag, at + ".tag");
        }

        if (e.TryGetProperty("colliderTag", out var ctag))
        {
            spec.ColliderTag = Constant<string>(ctag, at + ".colliderTag");
        }

        if (e.TryGetProperty("active", out var active))
        {
            spec.Active = Constant<bool>(active, at + ".active");
        }

        if (e.TryGetProperty("ground", out var ground))
        {
            spec.Ground = Constant<bool>(ground, at + ".ground");
        }

        if (e.TryGetProperty("layer", out var layer))
        {
            // Of the wrong type, the value comes back as 0, which is in range, so it gives one
            // error and not two.
            var l = Constant<int>(layer, at + ".layer");
            if (l is < 0 or > 31)
            {
                Error(at + ".layer", "a layer is 0 to 31");
            }

            spec.Layer = l;
        }

        if (e.TryGetProperty("components", out var components))
        {
            ReadComponents(components, at + ".components", spec);
        }

        if (e.TryGetProperty("children", out var children))
        {
            ReadChildren(children, at + ".children", spec);
        }

        return spec;
    }

    private void ReadComponents(JsonElement e, string at, ObjectEntry owner)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(at, $"expected an object of components by type name, found {Show(e)}");
            return;
        }

        // Catches the same spelling given twice. JSON itself allows repeated keys, and
        // EnumerateObject returns both.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in e.EnumerateObject())
        {
            var cAt = $"{at}.{c.Name}";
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

            // Looked up by type, not by name, so there is one entry per type. A short and a full
            // name for the same component end up in one entry, as do the root's built-in
            // components.
            var spec = owner.Components.Find(x => x.Type == type);
            if (spec is null)
            {
                spec = new ComponentEntry(type, cAt);
                owner.Components.Add(spec);
            }
            else
            {
                // The entry was made without a place in the file; from now on its path points to
                // where the file names it.
                spec.At = cAt;
            }

            foreach (var f in c.Value.EnumerateObject())
            {
                var fAt = $"{cAt}.{f.Name}";
                if (LevelTypes.Member(type, f.Name) is not { } m)
                {
                    Error(fAt, $"{type.Name} has no field \"{f.Name}\"");
                    continue;
                }

                if (ReadValue(f.Value, m.Type, fAt) is { } value)
                {
                    spec.Members.Add(new MemberEntry(m.Member, value, fAt));
                }
            }
        }
    }

    /// <summary>A value of the field's type, or null (with an error) when the file's value does not fit.</summary>
    private LevelValue? ReadValue(JsonElement e, Type type, string at)
    {
        // Reads every item even after a bad one, so each gets its own error, but one failure drops
        // the whole array. For an int field, [1, "x", 3] gives an error at item [1] and the result
        // null.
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
                // A constant holding null is a value that sets the field to null, unlike a plain
                // null result, which means the value did not fit.
                return new LevelValue.Constant(null);
            }

            if (e.ValueKind != JsonValueKind.String || e.GetString() is not { } s || !s.StartsWith('@'))
            {
                Error(at, $"expected a reference to an object of this level, like \"@Route/WP1\", found {Show(e)}");
                return null;
            }

            // The target is still empty here and is filled in by ResolveReferences. The path and
            // the type are kept for the checks made there.
            var r = new LevelValue.Reference(s, type, at);
            references.Add(r);
            return r;
        }

        if (type == typeof(Template))
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return new LevelValue.Constant(null);
            }

            // The name is looked up among the templates of this level's palette, as for an
            // object's template key.
            if (e.ValueKind == JsonValueKind.String && templates.TryGetValue(e.GetString()!, out var t))
            {
                return new LevelValue.Constant(t);
            }

            Error(at, $"no template {Show(e)}{Suggest(e, templates.Keys)}");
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
            // Must match a name exactly, case included. The check against the names comes first
            // because Enum.Parse alone would also accept a number in a string, such as "3".
            if (e.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(e.GetString()))
            {
                return new LevelValue.Constant(Enum.Parse(type, e.GetString()!));
            }

            Error(at, $"expected one of {Quoted(Enum.GetNames(type))}, found {Show(e)}");
            return null;
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            // A rotation is written as three Euler angles, not as the four numbers of a
            // quaternion, so [0, 90, 0] is a quarter turn about Y.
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
            // Constant returns a default after a mistake, and 0 or false may just as well be what
            // the file says. Only the error count tells the two apart.
            var before = errors.Count;
            object? value = type == typeof(bool) ? Constant<bool>(e, at)
                : type == typeof(int) ? Constant<int>(e, at)
                : type == typeof(float) ? Constant<float>(e, at)
                : type == typeof(double) ? (double)Constant<float>(e, at)
                : Constant<string>(e, at);
            return errors.Count == before ? new LevelValue.Constant(value) : null;
        }

        Error(at, $"a field of type {type.Name} cannot be set from a level file");
        return null;
    }

    /// <summary>
    /// IsSubclassOf is false for the type itself, so a field declared as plain Component is not a
    /// reference and ends in the last error of ReadValue.
    /// </summary>
    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Engine.Core.Transform) || type.IsSubclassOf(typeof(Component));

    /// <summary>
    /// Meant for bool, int, float and string; any other T is read as a string and then fails the
    /// type test. On a mistake it records the error and returns the default of T, so the caller
    /// carries on with false, 0 or null.
    /// </summary>
    private T Constant<T>(JsonElement e, string at)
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
            // A fraction such as 2.5 or a number beyond the int range, such as 3000000000, fails
            // TryGetInt32 and is reported, not rounded or cut off.
            value = e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null;
        }
        else if (typeof(T) == typeof(float))
        {
            expected = "a number";
            value = e.ValueKind == JsonValueKind.Number ? (float)e.GetDouble() : null;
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

        Error(at, $"expected {expected}, found {Show(e)}");
        return default!;
    }

    /// <summary>
    /// The array must have exactly the expected length. Components past it stay 0, so [1, 2] read
    /// with a count of 2 gives (1, 2, 0, 0), and the caller takes the ones it asked for.
    /// </summary>
    private Vector4? ReadVector(JsonElement e, string at, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
        {
            Error(at, $"expected an array of {count} numbers, found {Show(e)}");
            return null;
        }

        var v = new float[4];
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            v[i++] = (float)x.GetDouble();
        }

        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private void ResolveReferences(ObjectEntry root)
    {
        foreach (var r in references)
        {
            var path = r.Path[1..];
            var target = root;
            var found = true;
            if (path.Length > 0)
            {
                foreach (var part in path.Split('/'))
                {
                    var matches = target.Children.FindAll(c => c.Name == part);
                    // Siblings may share a name as long as no reference passes through it. One
                    // that does could mean either of them, so it is an error and not the first
                    // match.
                    if (matches.Count != 1)
                    {
                        Error(r.At, matches.Count == 0 ? $"no object at \"{r.Path}\"" : $"\"{r.Path}\" is not one object: {matches.Count} objects there are called \"{part}\"");
                        found = false;
                        break;
                    }

                    target = matches[0];
                }
            }

            if (!found)
            {
                continue;
            }

            // Tested against the definition, as no scene objects exist yet, so a missing component
            // is reported here with its path and not when the level is built.
            if (r.Type.IsSubclassOf(typeof(Component)) && target.Find(r.Type) is null)
            {
                Error(r.At, $"\"{r.Path}\" has no {r.Type.Name}");
                continue;
            }

            // Reached only when the path and the component are both right, so a reference without
            // a target has an error to go with it.
            r.Target = target;
        }
    }

    /// <summary>
    /// Repeated keys need a check of their own, because TryGetProperty would quietly take the last
    /// one. The top level has an empty path, so its keys are reported without a leading dot.
    /// </summary>
    private void CheckKeys(JsonElement e, string at, string[] known)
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
    /// Only records the mistake and does not stop anything; each caller has to return, skip the
    /// item or go on with a fallback.
    /// </summary>
    private void Error(string at, string message) => errors.Add(new LevelError(file, at, message));

    private static string Show(JsonElement e)
    {
        var text = e.GetRawText();
        // Keeps a large object from filling the message: 57 characters and three dots make 60 at
        // most.
        return text.Length > 60 ? text[..57] + "..." : text;
    }

    private static string Quoted(IEnumerable<string> names) => string.Join(", ", names.Select(n => $"\"{n}\""));

    private static string Suggest(JsonElement e, IEnumerable<string> names)
    {
        if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 } s)
        {
            return "";
        }

        // A name is close when it contains the text or the text contains it, ignoring case, so
        // "crat" would suggest "Crate". Swapped letters are not recognised. At most five names are
        // shown.
        var close = names.Where(n => n.Contains(s, StringComparison.OrdinalIgnoreCase) || s.Contains(n, StringComparison.OrdinalIgnoreCase)).Take(5).ToList();
        return close.Count == 0 ? "" : $" (did you mean {Quoted(close)}?)";
    }

    private static string FirstSentence(string message)
    {
        // The parser adds its own position after the first sentence, counted from 0, which would
        // contradict the one given in the error. "Bad value. LineNumber: 0" becomes "Bad value.";
        // without a ". " the message stays whole.
        var dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..(dot + 1)];
    }
}
