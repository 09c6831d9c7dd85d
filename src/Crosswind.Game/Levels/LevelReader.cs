/*
 * Turns the text of one level file into a LevelDefinition, or throws a LevelFileException carrying
 * the mistakes found. Read makes a reader for the one file and ReadDocument drives it: the palette
 * comes first, because the templates depend on it, then the sections of the file fill a tree of
 * ObjectEntry under an unnamed root. References are only gathered on the way; they are resolved
 * once the whole tree stands, and the checks for repeats and for the route follow, in that order.
 * A mistake is recorded and reading goes on with a fallback value, so the tree means something
 * only while Errors is empty.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Levels;

/// <summary>
/// Reads one level file and checks it whole: names, types, references and the route rules the
/// mission controller relies on. Every mistake is collected with its path in the file.
/// </summary>
internal sealed class LevelReader : ContentReader
{
    /// <summary>
    /// The sections ReadDocument looks up by name; a new section has to be added here as well as
    /// there.
    /// </summary>
    private static readonly string[] TopKeys = ["palette", "terrain", "sun", "weapon", "killCamera", "player", "components", "objects"];
    private static readonly string[] ObjectKeys = ["name", "template", "position", "rotation", "scale", "tag", "colliderTag", "active", "layer", "ground", "components", "children"];
    private static readonly string[] TerrainKeys = ["cells", "cellSize", "hillHeight", "seed"];

    // The environment root always carries these, in this order: the player's and the sky's set-up wake first.
    private static readonly Type[] RootComponents = [typeof(LevelPlayerSetup), typeof(LevelAtmosphere), typeof(KelGameController), typeof(array_start_pos)];

    // How far from the level's centre anything may stand, metres: physics and navigation lose precision beyond.
    private const float WorldExtent = 5000f;

    // Degrees: ten turns either way is far past any angle a level means, and well inside float precision.
    private const float MaxAngle = 3600f;
    /// <summary>
    /// The largest scale allowed on any one axis, itself included.
    /// </summary>
    private const float MaxScale = 1000f;
    /// <summary>
    /// Metres along one side of a terrain cell.
    /// </summary>
    private const float MaxCellSize = 50f;
    private const float MaxHillHeight = 200f;

    /// <summary>
    /// Supplies the palettes and, together with the chosen palette, the templates that objects may
    /// name.
    /// </summary>
    private readonly GameContent content;

    /// <summary>
    /// Private because errors and references pile up in the instance: a reader serves one file, and
    /// Read makes a new one each time.
    /// </summary>
    private LevelReader(string file, GameContent content)
        : base(file)
    {
        this.content = content;
    }

    protected override string Chooser => "a level";

    /// <summary>One level from its text, its palettes and templates from <paramref name="content"/>.</summary>
    public static LevelDefinition Read(string json, string file, GameContent content)
    {
        var reader = new LevelReader(file, content);
        var level = reader.ReadDocument(json);
        // A level can come back together with errors, built partly from fallback values, so both
        // conditions are tested and such a level never leaves this method.
        if (reader.Errors.Count > 0 || level is null)
        {
            throw new LevelFileException(reader.Errors);
        }

        return level;
    }

    /// <summary>
    /// Returns null only when there is no document to read; later mistakes still return a level,
    /// and Read decides by the error list.
    /// </summary>
    private LevelDefinition? ReadDocument(string json)
    {
        if (ParseObject(json, "a level file") is not { } doc)
        {
            return null;
        }

        // JsonElement is a view into the document, so all reading has to end inside this block,
        // and nothing kept in the level may hold an element.
        using (doc)
        {
            var top = doc.RootElement;
            CheckKeys(top, "", TopKeys);
            // Must stay ahead of the components and objects: Templates is built for this palette,
            // and ReadObject looks template names up in it.
            var palette = ReadPalette(top);
            Templates = LevelTemplates.For(content, palette);
            var root = new ObjectEntry("", "", null);
            foreach (var t in RootComponents)
            {
                // Added whether or not the file mentions them. LevelRouteCheck counts on finding a
                // KelGameController on the root.
                root.Components.Add(new ComponentEntry(t, "components." + t.Name));
            }

            var level = new LevelDefinition(File, palette, root);
            ReadTerrain(top, level);
            if (top.TryGetProperty("sun", out var sun))
            {
                // Two numbers fill X and Y, and Z stays 0: [50, -30] becomes (50, -30, 0). A value
                // that cannot be read leaves the level's own default.
                level.Sun = ReadVector(sun, "sun", 2) is { } s ? new Vector3(s.X, s.Y, 0f) : level.Sun;
            }

            // A file that names no weapon gets the rifle, whereas LevelPlayer.Build called without
            // a weapon gives the kit.
            level.Weapon = ReadChoice(top, "weapon", LevelWeapon.Rifle);
            level.KillCamera = ReadChoice(top, "killCamera", KillCameraKind.Golden);
            if (top.TryGetProperty("components", out var components))
            {
                ReadComponents(components, "components", root);
            }

            // Has to follow the root's components, since it tests the values just read into them.
            CheckSkySlots(root);
            if (top.TryGetProperty("player", out var player))
            {
                ReadPlayer(player, level);
            }

            if (top.TryGetProperty("objects", out var objects))
            {
                ReadChildren(objects, "objects", root);
            }

            // Waits for the whole tree, because a reference may point to an object that stands
            // later in the file.
            ResolveReferences(root);
            // Compares resolved targets, so it would find nothing before ResolveReferences has
            // run.
            CheckDistinct(root);
            // The route checks read a missing target as an empty slot. Run after a failed
            // reference, they would report the same mistake a second time in misleading words.
            if (Errors.Count == 0)
            {
                new LevelRouteCheck(root, Error).Run();
                new WaveLevelCheck(root, Error).Run();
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

        // GetNames and GetValues list an enum in the same order, so the index of a name is also
        // the index of its value. Only the lower-case spelling matches: "rifle" is found, "Rifle"
        // is refused.
        var names = Enum.GetNames<T>().Select(n => n.ToLowerInvariant()).ToArray();
        if (e.ValueKind == JsonValueKind.String && Array.IndexOf(names, e.GetString()) is var i and >= 0)
        {
            return Enum.GetValues<T>()[i];
        }

        // The fallback lets the rest of the file be checked; the recorded error already keeps the
        // level from being returned.
        Error(key, $"no choice {Show(e)}; one of {Quoted(names)}");
        return fallback;
    }

    /// <summary>
    /// The palette is the one required choice: leaving it out is an error, while weapon and
    /// killCamera have defaults.
    /// </summary>
    private Palette ReadPalette(JsonElement top)
    {
        var names = Quoted(content.Palettes.Select(x => x.Name));
        if (!top.TryGetProperty("palette", out var p))
        {
            Error("palette", $"missing; one of {names}");
            // The first palette stands in so that templates can still be looked up and later
            // mistakes listed too. This needs content with at least one palette.
            return content.Palettes[0];
        }

        if (p.ValueKind == JsonValueKind.String && content.Palette(p.GetString()!) is { } palette)
        {
            return palette;
        }

        Error("palette", $"no palette {Show(p)}; one of {names}");
        return content.Palettes[0];
    }

    // The start of the level picks a sky slot from these tables; a slot it cannot use is refused here.
    private void CheckSkySlots(ObjectEntry root)
    {
        // Only the root is searched, and a level without this component has no slots to check.
        if (root.Components.Find(c => c.Type == typeof(env_start_meta)) is not { } entry)
        {
            return;
        }

        // A throwaway instance receives the members written in the file, so the tables are judged
        // as filled in and on top of the component's own defaults. References have no targets yet
        // at this point.
        var meta = new env_start_meta();
        var context = new LevelBuildContext();
        foreach (var m in entry.Members)
        {
            m.Apply(meta, context);
        }

        // Palette names inside the tables are looked up in the same content as the level's own
        // palette.
        foreach (var (field, problem) in meta.DataProblems(name => content.Palette(name) is not null))
        {
            Error($"{entry.At}.{field}", problem);
        }
    }

    /// <summary>
    /// Leaving the section out and writing null differ: the first gives the default ground, the
    /// second leaves level.Terrain as it was created, for a level without terrain.
    /// </summary>
    private void ReadTerrain(JsonElement top, LevelDefinition level)
    {
        if (!top.TryGetProperty("terrain", out var t))
        {
            // 96 cells of 4 m make a square of 384 m. The same four numbers are the defaults for
            // single missing keys below, so change them together.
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
        // The range checks stop at the first failure, and level.Terrain is set only after all of
        // them have passed.
        if (cells < 1 || cells > 256)
        {
            Error("terrain.cells", "must be between 1 and 256");
            return;
        }

        // The negated form also refuses NaN, which would slip through a plain "cellSize <= 0"
        // test.
        if (!(cellSize > 0f) || cellSize > MaxCellSize)
        {
            Error("terrain.cellSize", $"must be above 0 and at most {MaxCellSize.ToString(CultureInfo.InvariantCulture)}");
            return;
        }

        // Zero is allowed here and gives hills without height, unlike the cell size, which must be
        // above it.
        if (!(hill >= 0f) || hill > MaxHillHeight)
        {
            Error("terrain.hillHeight", $"must be {Between(0, MaxHillHeight)}");
            return;
        }

        // The product is the full side and the extent is measured from the centre, hence the
        // factor 2: at most 10000 m. 256 cells of 39 m (9984 m) pass, 256 of 40 m (10240 m) do
        // not, though each number alone is in range.
        if (cells * cellSize > 2f * WorldExtent)
        {
            Error("terrain", $"{cells} cells of {cellSize.ToString(CultureInfo.InvariantCulture)} m reach past the world's edge, {WorldExtent.ToString(CultureInfo.InvariantCulture)} m from the centre");
            return;
        }

        level.Terrain = new TerrainSettings(cells, cellSize, hill, seed);
    }

    /// <summary>
    /// Each property names a KelPlayer member. The values are kept as entries on the level, apart
    /// from the object tree, and a bad one is skipped while the others are still read.
    /// </summary>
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
            if (SettableMember(typeof(KelPlayer), p.Name, at) is not { } m)
            {
                continue;
            }

            if (ReadValue(p.Value, m.Type, at) is not { } value || !InRange(m.Member, value, at))
            {
                continue;
            }

            // ResolveReferences looks only below the environment root, and LevelPlayer.Build
            // creates the player outside it.
            if (value.References().Any())
            {
                Error(at, "the player is not part of the level's tree; references cannot be used here");
                continue;
            }

            level.Player.Add(new MemberEntry(m.Member, value, at));
        }
    }

    /// <summary>
    /// Calls ReadObject for each item, which comes back here for its children, so the tree is read
    /// depth first in file order.
    /// </summary>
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
            // The index advances for refused items too, so the path always matches the place in
            // the file: after a bad objects[1] the next is still objects[2].
            var itemAt = $"{at}[{i++}]";
            if (ReadObject(item, itemAt, parent) is { } child)
            {
                parent.Children.Add(child);
            }
        }
    }

    /// <summary>
    /// Gives null only for something that is not an object or has no name. With other mistakes the
    /// entry stays in the tree, so its children are checked and references to it do not fail as
    /// well.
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

        // "/" separates the steps of a reference path and "@" opens one, so a name holding them
        // could not be referred to clearly.
        if (name.Contains('/', StringComparison.Ordinal) || name.StartsWith('@'))
        {
            Error(at + ".name", $"\"{name}\": a name cannot hold \"/\" or start with \"@\"");
        }

        var entry = new ObjectEntry(name, at, parent);
        if (e.TryGetProperty("template", out var t))
        {
            if (t.ValueKind == JsonValueKind.String && Templates.TryGetValue(t.GetString()!, out var template))
            {
                entry.Template = template;
            }
            else
            {
                Error(at + ".template", $"no template {Show(t)}{Suggest(t, Templates.Keys)}");
            }
        }

        if (e.TryGetProperty("position", out var pos) && ReadVector(pos, at + ".position", 3) is { } p)
        {
            entry.Position = new Vector3(p.X, p.Y, p.Z);
            Within(at + ".position", [p.X, p.Y, p.Z], -WorldExtent, WorldExtent);
        }

        if (e.TryGetProperty("rotation", out var rot) && ReadVector(rot, at + ".rotation", 3) is { } r)
        {
            entry.Rotation = new Vector3(r.X, r.Y, r.Z);
            Within(at + ".rotation", [r.X, r.Y, r.Z], -MaxAngle, MaxAngle);
        }

        if (e.TryGetProperty("scale", out var sc))
        {
            // Remembers the error count, so a scale that could not be read is not reported again
            // for its range.
            var before = Errors.Count;
            // A single number scales all axes alike: 2 becomes (2, 2, 2).
            var scale = sc.ValueKind == JsonValueKind.Number ? new Vector3(Constant<float>(sc, at + ".scale"))
                : ReadVector(sc, at + ".scale", 3) is { } s ? new Vector3(s.X, s.Y, s.Z)
                : Vector3.One;

            // Zero or less flattens the object or turns it inside out.
            var smallest = MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z));
            // Testing the extremes covers all three axes: [1, 0, 2] fails on its smallest, [1, 1,
            // 1200] on its largest.
            var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            if (Errors.Count == before && (smallest <= 0f || largest > MaxScale))
            {
                Error(at + ".scale", $"must be above 0 and at most {MaxScale.ToString(CultureInfo.InvariantCulture)}, found {Show(sc)}");
            }

            entry.Scale = scale;
        }

        if (e.TryGetProperty("tag", out var tag))
        {
            entry.Tag = Constant<string>(tag, at + ".tag");
        }

        if (e.TryGetProperty("colliderTag", out var ctag))
        {
            entry.ColliderTag = Constant<string>(ctag, at + ".colliderTag");
        }

        if (e.TryGetProperty("active", out var active))
        {
            entry.Active = Constant<bool>(active, at + ".active");
        }

        if (e.TryGetProperty("ground", out var ground))
        {
            entry.Ground = Constant<bool>(ground, at + ".ground");
        }

        if (e.TryGetProperty("layer", out var layer))
        {
            var l = Constant<int>(layer, at + ".layer");
            if (l is < 0 or > 31)
            {
                Error(at + ".layer", "a layer is 0 to 31");
            }

            entry.Layer = l;
        }

        if (e.TryGetProperty("components", out var components))
        {
            ReadComponents(components, at + ".components", entry);
        }

        if (e.TryGetProperty("children", out var children))
        {
            // The entry is passed as parent, so the paths of the children run through it.
            ReadChildren(children, at + ".children", entry);
        }

        return entry;
    }

    /// <summary>
    /// Gives each reference its target object or reports why there is none. A path must lead to
    /// exactly one object at every step.
    /// </summary>
    private void ResolveReferences(ObjectEntry root)
    {
        // Every object by its path, and how many share it: each reference is looked up, not searched for.
        var byPath = new Dictionary<string, (ObjectEntry First, int Count)>(StringComparer.Ordinal);
        foreach (var o in root.SelfAndDescendants())
        {
            // Keeps the first object of a path and counts the rest: two siblings called "post"
            // give the first one with a count of 2.
            byPath[o.TreePath] = byPath.TryGetValue(o.TreePath, out var seen) ? (seen.First, seen.Count + 1) : (o, 1);
        }

        foreach (var r in References)
        {
            // Drops the leading "@". A bare "@" leaves an empty path, which skips the loop and
            // means the root.
            var path = r.Path[1..];
            var target = root;
            var found = true;
            var start = 0;
            while (path.Length > 0)
            {
                var slash = path.IndexOf('/', start);
                var end = slash < 0 ? path.Length : slash;
                var matches = byPath.TryGetValue(path[..end], out var m) ? m : (First: root, Count: 0);
                if (matches.Count != 1)
                {
                    Error(r.At, matches.Count == 0 ? $"no object at \"{r.Path}\"" : $"\"{r.Path}\" is not one object: {matches.Count} objects there are called \"{path[start..end]}\"");
                    found = false;
                    break;
                }

                target = matches.First;
                if (slash < 0)
                {
                    break;
                }

                // Only the search for the next slash moves on; the lookup key still begins at the
                // start of the path.
                start = slash + 1;
            }

            if (!found)
            {
                continue;
            }

            // A reference to a component type needs that component on the object itself; other
            // types are content with the object.
            if (r.Type.IsSubclassOf(typeof(Component)) && target.Find(r.Type) is null)
            {
                Error(r.At, $"\"{r.Path}\" has no {r.Type.Name}");
                continue;
            }

            // Set only on success. A failed reference keeps a null target, which CheckDistinct
            // passes over.
            r.Target = target;
        }
    }

    // An object listed twice in one array would be placed, sent to or visited twice.
    private void CheckDistinct(ObjectEntry root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            foreach (var c in o.Components)
            {
                foreach (var m in c.Members)
                {
                    if (m.Value is LevelValue.ArrayOf a)
                    {
                        CheckDistinct(a);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Counts repeats within one array. A nested array is counted on its own, so one object may
    /// appear in two inner arrays.
    /// </summary>
    private void CheckDistinct(LevelValue.ArrayOf array)
    {
        // Keyed by identity, so two separate objects never count as one, however alike they are.
        var listed = new Dictionary<ObjectEntry, (LevelValue.Reference First, LevelValue.Reference? Again, int Count)>(ReferenceEqualityComparer.Instance);
        foreach (var item in array.Items)
        {
            if (item is LevelValue.ArrayOf inner)
            {
                CheckDistinct(inner);
            }
            else if (item is LevelValue.Reference { Target: { } target } r)
            {
                listed[target] = listed.TryGetValue(target, out var seen) ? (seen.First, seen.Again ?? r, seen.Count + 1) : (r, null, 1);
            }
        }

        // One message for each object listed more than once, at its first repeat.
        foreach (var (first, again, count) in listed.Values)
        {
            if (again is not null)
            {
                // Cuts the index off the end of the first item's path, so the message says "first
                // at [0]" without repeating the whole path.
                Error(again.At, $"\"{first.Path}\" is listed {count} times (first at {first.At[first.At.LastIndexOf('[')..]}); list each object once");
            }
        }
    }

    // Every component inside [min, max]; an error naming the path otherwise.
    private void Within(string at, float[] values, float min, float max)
    {
        // Both limits are allowed values, and NaN fails the comparisons, so it is refused as well.
        if (!values.All(v => v >= min && v <= max))
        {
            Error(at, $"must be {Between(min, max)}, found [{string.Join(", ", values.Select(v => v.ToString(CultureInfo.InvariantCulture)))}]");
        }
    }
}
