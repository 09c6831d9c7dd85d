using Crosswind.Game.Common;
using Crosswind.Game.Menus.Startup;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>The "vanta" interstitial (in the chain and at a level's start) and its rewarded video.</summary>
public sealed class vanta_ads_calling : AdNetworkClient, IAdTestMode
#pragma warning restore CS8981
{
    public string vanta_game_id = "crosswind";
    public string interstitial_placement = "video";
    public string rewarded_zone = "rewardedVideo";
    public bool test_mode;

    protected override string NetworkKey => "vanta";

    public void show_vatna_ad()
    {
        if (!ShowInterstitial())
        {
            SendMessage(Messages.rotate_ads);
        }
    }

    /// <summary>The level-start interstitial: "vanta" first, else the "CB" one for the start.</summary>
    public void show_vatna_ad_dev()
    {
        if (!ShowInterstitial())
        {
            SendMessage(Messages.show_CB_ins_starter, null, Engine.Core.SendMessageOptions.DontRequireReceiver);
        }
    }

    public bool reward_ready() => Ready(AdKind.Rewarded, rewarded_zone);

    public void show_reward() => Network?.Show(AdKind.Rewarded, rewarded_zone);

    public void use_test_placements() => test_mode = true;

    protected override void Start() => LoadAll();

    protected override void OnSceneLoaded() => LoadAll();

    protected override void OnClosed(AdKind kind, string placement, AdOutcome outcome)
    {
        if (kind == AdKind.Rewarded && placement == rewarded_zone)
        {
            // Only a show that finished pays: a skipped or failed video does not.
            if (outcome == AdOutcome.Finished)
            {
                SendMessage(Messages.ad_the_reward, null, Engine.Core.SendMessageOptions.DontRequireReceiver);
            }

            Network?.Load(AdKind.Rewarded, rewarded_zone);
        }
        else if (kind == AdKind.Interstitial && placement == interstitial_placement)
        {
            Network?.Load(AdKind.Interstitial, interstitial_placement);
        }
    }

    private bool ShowInterstitial()
    {
        if (Ready(AdKind.Interstitial, interstitial_placement) && Network!.Show(AdKind.Interstitial, interstitial_placement))
        {
            return true;
        }

        Network?.Load(AdKind.Interstitial, interstitial_placement);
        return false;
    }

    private void LoadAll()
    {
        if (Network is not { } network)
        {
            return;
        }

        if (!network.IsInitialised)
        {
            network.Initialise();
        }

        network.Load(AdKind.Interstitial, interstitial_placement);
        network.Load(AdKind.Rewarded, rewarded_zone);
    }
}
