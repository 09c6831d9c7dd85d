using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>The level's points for vehicles and birds, and what counts as the ground they crash on.</summary>
public static class VehiclePoints
{
    /// <summary>
    /// The points of the object tagged <paramref name="tag"/>: the list of its <see cref="class_of_trans"/>
    /// when it has one (as the spawner's start points are given), otherwise its children in order;
    /// none when no such object is active.
    /// </summary>
    public static IReadOnlyList<Transform> Under(World world, string tag)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindWithTag(tag) is not { } holder)
        {
            return [];
        }

        if (holder.GetComponent<class_of_trans>() is { trasn.Length: > 0 } list)
        {
            return [.. list.trasn.OfType<Transform>()];
        }

        return [.. holder.Transform.Children];
    }

    /// <summary>The terrain and the level's solid surfaces.</summary>
    public static bool IsGround(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.CompareTag(Tags.environment) || obj.CompareTag(Tags.terrain)
            || obj.Transform.Root.SceneObject.CompareTag(Tags.environment);
    }
}
