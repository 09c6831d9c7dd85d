using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>
/// The interstitial chain (one "start_ad" shows at most one interstitial, from the first network
/// with one ready) and the rewarded-video front that pays the double coins.
/// </summary>
public sealed class ads_calling : Component, IRewardedVideo
#pragma warning restore CS8981
{
    public static readonly string[] Chain =
        [Messages.show_vatna_ad, Messages.ShowInterstitial_Fb, Messages.ShowFill_Fb, Messages.show_CB_ins, Messages.show_CB_home];

    public string[] formation = (string[])Chain.Clone();

    /// <summary>The chain as fixed when the component started.</summary>
    public string[] selected_formation = [];

    public int ad_counter;

    /// <summary>The button that asked for the last rewarded video.</summary>
    public SceneObject? is_double_coins;

    public chartboost_implementation? CB_script;
    public vanta_ads_calling? vanta_script;
    public Fb_Reward_video? fb_reward_script;

    public void start_ad()
    {
        ad_counter = 0;
        Next();
    }

    public void rotate_ads()
    {
        ad_counter += 1;
        if (ad_counter < Chain.Length)
        {
            Next();
        }
        else
        {
            ad_counter = 0;
        }
    }

    public bool is_reward_avail()
    {
        if (fb_reward_script is { Configured: true, isLoaded: true })
        {
            return true;
        }

        if (vanta_script is not null && vanta_script.reward_ready())
        {
            return true;
        }

        return CB_script is not null && CB_script.has_rewarded();
    }

    public void show_reward(SceneObject temp)
    {
        is_double_coins = temp;
        if (fb_reward_script is { Configured: true, isLoaded: true })
        {
            fb_reward_script.show();
        }
        else if (vanta_script is not null && vanta_script.reward_ready())
        {
            vanta_script.show_reward();
        }
        else if (CB_script is not null && CB_script.has_rewarded())
        {
            CB_script.show_reward();
        }
    }

    public void ad_the_reward()
    {
        if (is_double_coins is { IsAlive: true } button && button.CompareTag(Tags.double_coins))
        {
            World.FindObjectOfType<InGameGUI>()?.reward_video_add_coins();
        }
    }

    protected override void Start()
    {
        selected_formation = (string[])formation.Clone();
        CB_script ??= GetComponent<chartboost_implementation>();
        vanta_script ??= GetComponent<vanta_ads_calling>();
        fb_reward_script ??= GetComponent<Fb_Reward_video>();
    }

    private void Next()
    {
        var chain = selected_formation.Length == Chain.Length ? selected_formation : formation;
        SendMessage(chain[ad_counter], null, SendMessageOptions.DontRequireReceiver);
    }
}
