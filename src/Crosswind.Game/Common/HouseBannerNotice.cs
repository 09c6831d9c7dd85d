using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>A screen changed: the house banner, where there is one, shows another game.</summary>
public static class HouseBannerNotice
{
    public static void ScreenChange(World world) =>
        world.FindWithTag(Tags.custom_banner)?.SendMessage(Messages.screen_change, null, SendMessageOptions.DontRequireReceiver);
}
