/*
 * Shows the "fb" banner when the network has it ready, and otherwise opens the house banners and
 * requests a fresh load for a later call.
 */
using Crosswind.Game.Menus.Startup;

namespace Crosswind.Game.Ads;

/// <summary>The "fb" banner, 50 units high at the bottom; the house banners stand in while it loads.</summary>
public sealed class Fb_Banner : AdNetworkClient, IAdTestMode
{
    public const float Height = 50f;

    public string fb_banner_id = "fb_banner";

    public bool banner_loaded;

    public bool Shown { get; private set; }

    protected override string NetworkKey => "fb";

    public void show()
    {
        // Readiness is asked of the network itself, not read from banner_loaded. Ready is true
        // only with a network present, which is what allows the null-forgiving access.
        if (Ready(AdKind.Banner, fb_banner_id) && Network!.Show(AdKind.Banner, fb_banner_id))
        {
            Shown = true;
            HouseBanners.Close(World);
            return;
        }

        Network?.Dispose(AdKind.Banner, fb_banner_id);
        banner_loaded = false;
        Network?.Load(AdKind.Banner, fb_banner_id);
        HouseBanners.Open(World);
    }

    /// <summary>Hiding disposes the banner and starts loading a new one.</summary>
    public void hide()
    {
        Shown = false;
        banner_loaded = false;
        Network?.Dispose(AdKind.Banner, fb_banner_id);
        Network?.Load(AdKind.Banner, fb_banner_id);
    }

    public void use_test_placements() => fb_banner_id = "test_" + fb_banner_id;

    protected override void Start() => Network?.Load(AdKind.Banner, fb_banner_id);

    /// <summary>
    /// The |= can only raise the flag, so a callback for another kind or placement leaves it as it
    /// was; show and hide lower it.
    /// </summary>
    protected override void OnLoaded(AdKind kind, string placement) => banner_loaded |= kind == AdKind.Banner && placement == fb_banner_id;
}
