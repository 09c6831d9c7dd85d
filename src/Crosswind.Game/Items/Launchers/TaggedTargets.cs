using Crosswind.Engine.Core;

namespace Crosswind.Game.Items.Launchers;

/// <summary>The objects a launcher or a rocket may lock on to, gathered from the world's tag lists into a list its looker keeps, so a look every frame costs no garbage and no walk over the whole world.</summary>
internal static class TaggedTargets
{
    /// <summary>Every live, shown object that carries one of <paramref name="tags"/>, in <paramref name="into"/> (emptied first).</summary>
    public static List<SceneObject> Gather(World world, string[] tags, List<SceneObject> into)
    {
        into.Clear();
        foreach (var tag in tags)
        {
            world.FindAllWithTag(tag, into);
        }

        return into;
    }
}
