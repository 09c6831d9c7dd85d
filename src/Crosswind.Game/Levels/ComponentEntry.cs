namespace Crosswind.Game.Levels;

/// <summary>A component of a level object and the fields the file sets on it, in file order.</summary>
internal sealed class ComponentEntry(Type type, string at)
{
    public Type Type { get; } = type;

    public string At { get; set; } = at;

    public List<MemberEntry> Members { get; } = [];

    public MemberEntry? Member(string name) => Members.Find(m => m.Name == name);
}
