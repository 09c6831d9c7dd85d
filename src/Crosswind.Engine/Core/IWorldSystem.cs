namespace Crosswind.Engine.Core;

/// <summary>
/// An engine service that runs inside the frame (physics, animation, audio).
/// Each hook has an empty default so a system implements only what it needs; every hook calls
/// the world's systems in their <see cref="Order"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Where the system runs among the others, whenever it joined the world.</summary>
    SystemOrder Order { get; }

    /// <summary>Once per fixed step, before the components' FixedUpdate.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>Once per frame after Update, before sequences and LateUpdate.</summary>
    void AfterUpdate(float dt)
    {
    }

    /// <summary>Once per frame after LateUpdate and end-of-frame destruction.</summary>
    void EndFrame()
    {
    }

    /// <summary>An object left the world; drop anything held for it.</summary>
    void ObjectDestroyed(SceneObject obj)
    {
    }
}
