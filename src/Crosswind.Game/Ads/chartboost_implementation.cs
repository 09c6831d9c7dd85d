using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>"CB": interstitials cached at two locations, and a rewarded video.</summary>
public sealed class chartboost_implementation : AdNetworkClient
#pragma warning restore CS8981
{
    public const string DefaultLocation = "Default";
    public const string StartupLocation = "Startup";

    protected override string NetworkKey => "CB";

    public void show_CB_ins() => ShowOrPass(DefaultLocation);

    public void show_CB_home() => ShowOrPass(StartupLocation);

    /// <summary>The level-start fallback: the default location, else the start-up one.</summary>
    public void show_CB_ins_starter()
    {
        if (Show(DefaultLocation))
        {
            return;
        }

        Network?.Load(AdKind.Interstitial, DefaultLocation);
        Show(StartupLocation);
    }

    /// <summary>A rewarded video is cached; asking starts caching one when none is.</summary>
    public bool has_rewarded()
    {
        if (Ready(AdKind.Rewarded, DefaultLocation))
        {
            return true;
        }

        Network?.Load(AdKind.Rewarded, DefaultLocation);
        return false;
    }

    public void show_reward() => Network?.Show(AdKind.Rewarded, DefaultLocation);

    protected override void Start()
    {
        Network?.Load(AdKind.Interstitial, DefaultLocation);
        Network?.Load(AdKind.Rewarded, DefaultLocation);
    }

    protected override void OnSceneLoaded() => Start();

    protected override void OnRewardCompleted(string placement) =>
        SendMessage(Messages.ad_the_reward, null, SendMessageOptions.DontRequireReceiver);

    // The next ad is cached once the shown one is gone.
    protected override void OnClosed(AdKind kind, string placement, AdOutcome outcome) => Network?.Load(kind, placement);

    private void ShowOrPass(string location)
    {
        if (Show(location))
        {
            return;
        }

        Network?.Load(AdKind.Interstitial, location);
        SendMessage(Messages.rotate_ads);
    }

    private bool Show(string location) =>
        Ready(AdKind.Interstitial, location) && Network!.Show(AdKind.Interstitial, location);
}
