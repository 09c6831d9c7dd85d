using Crosswind.Engine.Core;

namespace Crosswind.Game.Items.Launchers;

/// <summary>The objects a launcher or a rocket may lock on to, walked in place so a look every frame costs no garbage.</summary>
internal static class TaggedTargets
{
    /// <summary>The live, shown object at <paramref name="index"/> of the world's list when it carries one of <paramref name="tags"/>.</summary>
    public static SceneObject? At(World world, int index, string[] tags)
    {
        var o = world.Objects[index];
        if (!o.IsAlive || !o.ActiveInHierarchy)
        {
            return null;
        }

        foreach (var tag in tags)
        {
            if (o.CompareTag(tag))
            {
                return o;
            }
        }

        return null;
    }
}
