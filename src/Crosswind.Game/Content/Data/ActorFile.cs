using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Data;

/// <summary>
/// An actor file read and checked: its actors in file order, the components every one of them
/// gets, and the extra components of each role ("waypoint", "patrol") the game builds them for.
/// </summary>
public sealed class ActorFile<TLook>
    where TLook : class
{
    private readonly IReadOnlyDictionary<string, IReadOnlyList<ComponentEntry>> roles;

    internal ActorFile(IReadOnlyList<ActorDefinition<TLook>> actors, IReadOnlyList<ComponentEntry> components, IReadOnlyDictionary<string, IReadOnlyList<ComponentEntry>> roles)
    {
        Actors = actors;
        Components = components;
        this.roles = roles;
    }

    public IReadOnlyList<ActorDefinition<TLook>> Actors { get; }

    internal IReadOnlyList<ComponentEntry> Components { get; }

    public ActorDefinition<TLook>? Find(string name)
    {
        foreach (var a in Actors)
        {
            if (a.Name == name)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives a spawned actor what the file says: the file's components, then the role's, then its
    /// own; a component the recipe already added is set, not added again. Runs inside the spawn.
    /// </summary>
    public void Equip(SceneObject root, ActorDefinition<TLook> actor, string? role = null)
    {
        ArgumentNullException.ThrowIfNull(actor);
        ComponentEntry.Equip(Components, root);
        if (role is not null && roles.TryGetValue(role, out var extra))
        {
            ComponentEntry.Equip(extra, root);
        }

        ComponentEntry.Equip(actor.Components, root);
    }
}
