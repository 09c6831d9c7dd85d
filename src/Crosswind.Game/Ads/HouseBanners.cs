/*
 * Sends a method name to the two objects tagged as house banners, so callers need no reference to
 * either; an object missing from the world is skipped.
 */
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Ads;

/// <summary>Messages to the game's own banners, each sent only where such an object exists.</summary>
public static class HouseBanners
{
    /// <summary>
    /// custom_banner_timer answers to the same string, so rename both methods together;
    /// DontRequireReceiver would hide a mismatch.
    /// </summary>
    public const string on_btn_banner = nameof(custom_banner.on_btn_banner);
    public const string close_btn_banner = nameof(custom_banner.close_btn_banner);
    public const string screen_change = nameof(custom_banner.screen_change);

    public static void Open(World world) => Send(world, on_btn_banner);

    public static void Close(World world) => Send(world, close_btn_banner);

    private static void Send(World world, string message)
    {
        world.FindWithTag(Tags.custom_banner)?.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
        world.FindWithTag(Tags.custom_banner_timer)?.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
    }
}
