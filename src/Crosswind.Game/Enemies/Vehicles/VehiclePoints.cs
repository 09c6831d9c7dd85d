using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>The level's points for vehicles and birds, and what counts as the ground they crash on.</summary>
public static class VehiclePoints
{
    /// <summary>The children of the object tagged <paramref name="tag"/>, in order; none when no such object is active.</summary>
    public static IReadOnlyList<Transform> Under(World world, string tag)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindWithTag(tag) is not { } holder)
        {
            return [];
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
