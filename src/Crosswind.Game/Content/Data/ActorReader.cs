/*
 * Turns the JSON text of one actor file into an ActorFile, or throws one exception that carries
 * the mistakes found. Read is the way in: it makes a reader for that one file, ReadDocument walks
 * the top level, and ReadActor and Components handle the parts below it. The values themselves are
 * read by the inherited ReadInto and ReadComponents. Mistakes go into the inherited Errors list
 * while reading carries on, and only Read, at the end, decides whether the result may be used.
 */
using System.Text.Json;

namespace Crosswind.Game.Content.Data;

/// <summary>
/// Reads one actor file under content/actors/: the components every actor gets, the components of
/// each role, and the actors, each with a name, a look of <typeparamref name="TLook"/> and its own components.
/// </summary>
internal sealed class ActorReader<TLook> : ContentReader
    where TLook : class
{
    private static readonly string[] TopKeys = ["components", "roles", "actors"];
    private static readonly string[] ActorKeys = ["name", "look", "components"];

    private readonly string[] roleNames;
    private readonly Func<string, TLook> make;
    /// <summary>
    /// When false, a "components" block at the top or in an actor is an error, and so is each
    /// role's block.
    /// </summary>
    private readonly bool components;

    private ActorReader(string file, string[] roleNames, Func<string, TLook> make, bool paletteColours, bool components)
        : base(file)
    {
        this.roleNames = roleNames;
        this.make = make;
        this.components = components;
        PaletteColours = paletteColours;
    }

    protected override string Chooser => "a content file";

    /// <summary>
    /// Reads the file; <paramref name="make"/> makes an empty look for an actor's name, and
    /// <paramref name="roleNames"/> are the roles the game builds these actors for. Without
    /// <paramref name="components"/>, the game wires these actors itself and the file gives none.
    /// </summary>
    public static ActorFile<TLook> Read(string json, string file, string[] roleNames, Func<string, TLook> make, bool paletteColours = true, bool components = true)
    {
        var reader = new ActorReader<TLook>(file, roleNames, make, paletteColours, components);
        var actors = reader.ReadDocument(json);
        // Checked only after the whole walk, so the exception lists mistakes from different actors
        // together. ReadDocument can return an ActorFile that is partly filled, and this test
        // keeps it from getting out.
        if (reader.Errors.Count > 0 || actors is null)
        {
            throw new LevelFileException(reader.Errors);
        }

        return actors;
    }

    private ActorFile<TLook>? ReadDocument(string json)
    {
        if (ParseObject(json, "an actor file") is not { } doc)
        {
            return null;
        }

        // Every JsonElement below reads from this document, so all reading must end inside the
        // block. What is returned has to hold read values, not elements.
        using (doc)
        {
            var top = doc.RootElement;
            CheckKeys(top, "", TopKeys);
            var common = Components(top, "components");
            var roles = new Dictionary<string, IReadOnlyList<ComponentEntry>>(StringComparer.Ordinal);
            // The test for no role names comes first, so even an empty "roles" object is refused
            // for such actors.
            if (top.TryGetProperty("roles", out var r) && roleNames.Length == 0)
            {
                Error("roles", "these actors have no roles");
            }
            else if (top.TryGetProperty("roles", out r))
            {
                if (r.ValueKind != JsonValueKind.Object)
                {
                    Error("roles", $"expected an object of roles, each an object of components, found {Show(r)}");
                }
                else
                {
                    CheckKeys(r, "roles", roleNames);
                    foreach (var role in r.EnumerateObject())
                    {
                        // A role name that CheckKeys has just reported as unknown is still read,
                        // so the mistakes inside its components show up in the same run.
                        roles[role.Name] = Components(r, role.Name, "roles");
                    }
                }
            }

            var actors = new List<ActorDefinition<TLook>>();
            if (!top.TryGetProperty("actors", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                Error("actors", "an actor file lists its actors: \"actors\": [{\"name\": ..., \"look\": {...}}]");
            }
            else
            {
                var i = 0;
                foreach (var item in list.EnumerateArray())
                {
                    // The index moves on for refused items too, so paths match the file: if
                    // actors[0] has no name, the next one is still reported as actors[1]. The list
                    // passed along holds the actors accepted so far, for the check on repeated
                    // names.
                    if (ReadActor(item, $"actors[{i++}]", actors) is { } actor)
                    {
                        actors.Add(actor);
                    }
                }
            }

            // ReadComponents accepts "@..." values and only sets them aside, so they are refused
            // here. References inside a look do not reach this loop, because ReadInto reports them
            // and takes them off the list.
            foreach (var reference in References)
            {
                Error(reference.At, "an actor file has no tree of objects; references cannot be used here");
            }

            return new ActorFile<TLook>(actors, common, roles);
        }
    }

    private ActorDefinition<TLook>? ReadActor(JsonElement e, string at, List<ActorDefinition<TLook>> before)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(at, $"expected an actor object, found {Show(e)}");
            return null;
        }

        CheckKeys(e, at, ActorKeys);
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || n.GetString() is not { Length: > 0 } name)
        {
            Error(at + ".name", "every actor needs a name");
            return null;
        }

        // The comparison is exact, so "crate" and "Crate" count as two actors. A repeated name
        // ends the reading of this actor, and its look and components go unchecked.
        if (before.Exists(a => a.Name == name))
        {
            Error(at + ".name", $"\"{name}\" is given twice");
            return null;
        }

        // The look is filled in place, so an optional member the file leaves out keeps the value
        // that make gave it.
        var look = make(name);
        if (e.TryGetProperty("look", out var l))
        {
            ReadInto(l, at + ".look", look);
        }
        else
        {
            Error(at + ".look", "missing: every actor has a look");
        }

        return new ActorDefinition<TLook>(name, look, Components(e, "components", at));
    }

    /// <summary>
    /// ReadComponents writes into an owner object, so a throwaway one is made here and only its
    /// list is kept. A missing key is no error and gives an empty list.
    /// </summary>
    private List<ComponentEntry> Components(JsonElement owner, string key, string at = "")
    {
        var holder = new ObjectEntry("", "", null);
        if (owner.TryGetProperty(key, out var c) && !components)
        {
            Error(Join(at, key), "the game builds these itself; this file gives them no components");
        }
        else if (owner.TryGetProperty(key, out c))
        {
            ReadComponents(c, Join(at, key), holder);
        }

        return holder.Components;
    }
}
