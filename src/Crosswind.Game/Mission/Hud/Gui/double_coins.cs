using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Hud.Gui;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>
/// The results' double-coins button: it shows only while a rewarded video is on offer, plays it
/// when pressed and hides itself; the ad object pays once the video has paid out.
/// </summary>
public sealed class double_coins : Component
#pragma warning restore CS8981
{
    /// <summary>The ad object's rewarded-video front; null with ads off.</summary>
    public IRewardedVideo? ads_calling_script;

    /// <summary>Shows the button only where a video can be played and the ad buttons may show.</summary>
    public void check_again_for_ad_avail()
    {
        ads_calling_script ??= World.FindWithTag(Tags.ads_obj)?.GetComponent<IRewardedVideo>();
        var allowed = GetComponent<can_enable>()?.Allowed() ?? true;
        SceneObject.SetActive(allowed && ads_calling_script is not null && ads_calling_script.is_reward_avail());
    }

    public void pressed()
    {
        ads_calling_script?.show_reward(SceneObject);
        SceneObject.SetActive(false);
    }

    protected override void Awake() => SceneObject.Tag = Tags.double_coins;

    protected override void Start() => check_again_for_ad_avail();
}
