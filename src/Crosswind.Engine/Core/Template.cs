namespace Crosswind.Engine.Core;

/// <summary>
/// A named recipe for an object tree. <see cref="World.Spawn(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// creates the root, lets the recipe fill it in, and only then wakes the components.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
