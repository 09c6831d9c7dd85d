/*
 * Fills the banner place from the network when an ad is ready, and from the house banners
 * otherwise. Start and OnSceneLoaded only request an ad, which show() must then put on the screen.
 * A failed load opens the house banners without any call to show().
 */
namespace Crosswind.Game.Ads;

/// <summary>The "vanta" banner at the bottom centre; a load error hands over to the house banners.</summary>
public sealed class VantaBanner : AdNetworkClient
{
    public const float FirstLoadDelay = 5f;

    public string banner_placement = "banner";

    public bool Shown { get; private set; }

    protected override string NetworkKey => "vanta";

    public void show()
    {
        if (Network is not { } network)
        {
            HouseBanners.Open(World);
            return;
        }

        if (!network.IsInitialised)
        {
            network.Initialise();
        }

        if (!network.IsReady(AdKind.Banner, banner_placement))
        {
            network.Load(AdKind.Banner, banner_placement);
        }

        // Readiness is asked again because Load can fill within the call: at a latency of 0 the
        // simulated network finishes at once. At 2 seconds, say, this call falls through to the
        // house banners.
        if (network.IsInitialised && network.IsReady(AdKind.Banner, banner_placement) && network.Show(AdKind.Banner, banner_placement))
        {
            Shown = true;
            HouseBanners.Close(World);
        }
        else
        {
            HouseBanners.Open(World);
        }
    }

    public void hide()
    {
        Shown = false;
        Network?.Hide(AdKind.Banner, banner_placement);
    }

    public void load_banner() => Network?.Load(AdKind.Banner, banner_placement);

    protected override void Start()
    {
        Network?.Initialise();
        Invoke(nameof(load_banner), FirstLoadDelay);
    }

    protected override void OnSceneLoaded() => load_banner();

    protected override void OnLoadFailed(AdKind kind, string placement)
    {
        if (kind == AdKind.Banner)
        {
            HouseBanners.Open(World);
        }
    }
}
