/*
 * Loads one rewarded video, plays it on request and sends the reward message once it closes. The
 * network's callbacks keep isLoaded, which show spends, or answers with a load request when it is
 * false. OnClosed disposes of the video without loading another, so the next load comes from a
 * later show.
 */
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Menus.Startup;

namespace Crosswind.Game.Ads;

/// <summary>The "fb" rewarded video; an empty placement id turns it off.</summary>
public sealed class Fb_Reward_video : AdNetworkClient, IAdTestMode
{
    public string fb_reward_id = "fb_reward";

    public bool isLoaded;

    public bool Configured => fb_reward_id.Length > 0;

    protected override string NetworkKey => "fb";

    public void show()
    {
        if (isLoaded && Network?.Show(AdKind.Rewarded, fb_reward_id) == true)
        {
            isLoaded = false;
        }
        else if (!isLoaded && Configured)
        {
            Network?.Load(AdKind.Rewarded, fb_reward_id);
        }
    }

    public void use_test_placements()
    {
        // An empty id must stay empty: prefixed, it would become "test_" and Configured would turn
        // true.
        if (Configured)
        {
            fb_reward_id = "test_" + fb_reward_id;
        }
    }

    protected override void Start()
    {
        if (Configured)
        {
            Network?.Load(AdKind.Rewarded, fb_reward_id);
        }
    }

    protected override void OnLoaded(AdKind kind, string placement)
    {
        if (kind == AdKind.Rewarded && placement == fb_reward_id)
        {
            isLoaded = true;
        }
    }

    protected override void OnLoadFailed(AdKind kind, string placement)
    {
        if (kind == AdKind.Rewarded && placement == fb_reward_id)
        {
            isLoaded = false;
        }
    }

    // "fb" pays once its video is closed, watched to the end or not.
    protected override void OnClosed(AdKind kind, string placement, AdOutcome outcome)
    {
        if (kind != AdKind.Rewarded || placement != fb_reward_id)
        {
            return;
        }

        Network?.Dispose(kind, placement);
        // Finished, Skipped and ClosedEarly all pay; only Failed does not.
        if (outcome != AdOutcome.Failed)
        {
            SendMessage(Messages.ad_the_reward, null, SendMessageOptions.DontRequireReceiver);
        }
    }
}
