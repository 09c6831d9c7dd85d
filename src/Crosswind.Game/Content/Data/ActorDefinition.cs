namespace Crosswind.Game.Content.Data;

/// <summary>One actor of an actor file: its name, its look, and the components the file gives it.</summary>
public sealed class ActorDefinition<TLook>
    where TLook : class
{
    internal ActorDefinition(string name, TLook look, IReadOnlyList<ComponentEntry> components)
    {
        Name = name;
        Look = look;
        Components = components;
    }

    /// <summary>The name the file gives it ("rifleman", "civilian_red", "crate").</summary>
    public string Name { get; }

    public TLook Look { get; }

    internal IReadOnlyList<ComponentEntry> Components { get; }
}
