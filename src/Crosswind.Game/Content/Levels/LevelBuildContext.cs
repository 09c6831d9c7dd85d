using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Levels;

/// <summary>The objects built so far for one spawn of a level, by the file's objects.</summary>
internal sealed class LevelBuildContext
{
    private readonly Dictionary<ObjectSpec, SceneObject> built = new(ReferenceEqualityComparer.Instance);

    public void Add(ObjectSpec spec, SceneObject obj) => built[spec] = obj;

    public SceneObject Of(ObjectSpec spec) => built[spec];
}
