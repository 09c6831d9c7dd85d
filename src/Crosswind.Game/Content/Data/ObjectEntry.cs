using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Data;

/// <summary>One object of a level file, checked and ready to build.</summary>
internal sealed class ObjectEntry
{
    public ObjectEntry(string name, string at, ObjectEntry? parent)
    {
        Name = name;
        At = at;
        Parent = parent;
        TreePath = parent is null ? "" : parent.TreePath.Length == 0 ? name : parent.TreePath + "/" + name;
    }

    public string Name { get; }

    /// <summary>Where the object is written in the file, e.g. "objects[3].children[0]".</summary>
    public string At { get; }

    /// <summary>Path from the environment root by names, as references write it (without the "@").</summary>
    public string TreePath { get; }

    public ObjectEntry? Parent { get; }

    public Template? Template { get; set; }

    public Vector3 Position { get; set; }

    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public string? Tag { get; set; }

    public string? ColliderTag { get; set; }

    public bool Active { get; set; } = true;

    public int? Layer { get; set; }

    /// <summary>The position's height is measured from the terrain under it.</summary>
    public bool Ground { get; set; }

    public List<ComponentEntry> Components { get; } = [];

    public List<ObjectEntry> Children { get; } = [];

    public ComponentEntry? Find(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsAssignableFrom(c.Type))
            {
                return c;
            }
        }

        return null;
    }

    public IEnumerable<ObjectEntry> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
        {
            foreach (var d in c.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }
}
