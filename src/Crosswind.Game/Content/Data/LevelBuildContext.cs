using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Data;

/// <summary>The objects built so far for one spawn of a level, by the file's objects.</summary>
internal sealed class LevelBuildContext
{
    private readonly Dictionary<ObjectEntry, SceneObject> built = new(ReferenceEqualityComparer.Instance);

    public void Add(ObjectEntry entry, SceneObject obj) => built[entry] = obj;

    public SceneObject Of(ObjectEntry entry) => built[entry];
}
