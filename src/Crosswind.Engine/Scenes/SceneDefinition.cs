using Crosswind.Engine.Core;

namespace Crosswind.Engine.Scenes;

/// <summary>
/// How a scene is made. <see cref="Prepare"/> may run on a worker thread (parse files,
/// generate meshes) and must not touch the world; <see cref="Build"/> runs on the game
/// thread with the prepared data and creates the objects.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<World, object?> build, Func<Action<float>, object?>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    public string Name { get; }

    /// <summary>Optional heavy work, reporting its own progress 0–1.</summary>
    public Func<Action<float>, object?>? Prepare { get; }

    public Action<World, object?> Build { get; }
}
