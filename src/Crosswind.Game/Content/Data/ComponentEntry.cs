using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Data;

/// <summary>A component of a level object and the fields the file sets on it, in file order.</summary>
internal sealed class ComponentEntry(Type type, string at)
{
    public Type Type { get; } = type;

    public string At { get; set; } = at;

    public List<MemberEntry> Members { get; } = [];

    public MemberEntry? Member(string name) => Members.Find(m => m.Name == name);

    /// <summary>The component of this type the object already has (its recipe added it), or a new one.</summary>
    public Component FindOrAdd(SceneObject obj) =>
        obj.GetComponent(Type) is { } existing && existing.GetType() == Type ? existing : obj.AddComponent(Type);

    /// <summary>Adds (or finds) each component and sets its fields: for files without a tree to refer to.</summary>
    public static void Equip(IEnumerable<ComponentEntry> entries, SceneObject obj)
    {
        var context = new LevelBuildContext();
        foreach (var entry in entries)
        {
            var component = entry.FindOrAdd(obj);
            foreach (var m in entry.Members)
            {
                m.Apply(component, context);
            }
        }
    }
}
