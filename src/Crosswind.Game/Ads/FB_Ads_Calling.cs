/*
 * Keeps two "fb" interstitials loading and shows either on request, passing the turn on with
 * rotate_ads when it cannot. Loads are requested at Start and after each scene load, and the
 * network's callbacks raise the ready flags that ShowOrPass spends. OnClosed disposes of a closed
 * ad and requests its successor.
 */
using Crosswind.Game.Common;
using Crosswind.Game.Menus.Startup;

namespace Crosswind.Game.Ads;

/// <summary>The "fb" interstitials of the chain: the main placement and the second ("fill") one.</summary>
public sealed class FB_Ads_Calling : AdNetworkClient, IAdTestMode
{
    public string fb_ins_id = "fb_interstitial";
    public string fb_fill_id = "fb_fill";

    /// <summary>The main interstitial is ready.</summary>
    public bool isLoaded;

    /// <summary>The second interstitial is ready.</summary>
    public bool fill_ad_loaded;

    protected override string NetworkKey => "fb";

    public void ShowInterstitial_Fb() => ShowOrPass(fb_ins_id, ref isLoaded);

    public void ShowFill_Fb() => ShowOrPass(fb_fill_id, ref fill_ad_loaded);

    /// <summary>
    /// Callbacks are matched against the current ids, so the switch belongs before Start requests
    /// the loads.
    /// </summary>
    public void use_test_placements()
    {
        fb_ins_id = "test_" + fb_ins_id;
        fb_fill_id = "test_" + fb_fill_id;
    }

    protected override void Start() => LoadBoth();

    protected override void OnSceneLoaded() => LoadBoth();

    protected override void OnLoaded(AdKind kind, string placement)
    {
        if (kind != AdKind.Interstitial)
        {
            return;
        }

        if (placement == fb_ins_id)
        {
            isLoaded = true;
        }
        else if (placement == fb_fill_id)
        {
            fill_ad_loaded = true;
        }
    }

    protected override void OnLoadFailed(AdKind kind, string placement)
    {
        if (kind == AdKind.Interstitial && placement == fb_ins_id)
        {
            isLoaded = false;
        }
    }

    // A closed interstitial is spent: it goes, and the next one starts loading.
    protected override void OnClosed(AdKind kind, string placement, AdOutcome outcome)
    {
        if (kind == AdKind.Interstitial && (placement == fb_ins_id || placement == fb_fill_id))
        {
            Network?.Dispose(kind, placement);
            Network?.Load(kind, placement);
        }
    }

    /// <summary>
    /// The flag comes by reference so that both placements share this method, and it ends false on
    /// either path. After a successful show the reload waits for OnClosed; after a miss it is
    /// requested here.
    /// </summary>
    private void ShowOrPass(string placement, ref bool loaded)
    {
        if (loaded && Network?.Show(AdKind.Interstitial, placement) == true)
        {
            loaded = false;
            return;
        }

        loaded = false;
        Network?.Load(AdKind.Interstitial, placement);
        SendMessage(Messages.rotate_ads);
    }

    private void LoadBoth()
    {
        Network?.Load(AdKind.Interstitial, fb_ins_id);
        Network?.Load(AdKind.Interstitial, fb_fill_id);
    }
}
