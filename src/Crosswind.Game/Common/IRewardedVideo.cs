using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The ad object's rewarded-video front as the level's double-coins button sees it: the level
/// sits below the ads and finds this on the object tagged ads_obj.
/// </summary>
public interface IRewardedVideo
{
    bool is_reward_avail();

    /// <summary>Shows the first rewarded video on offer, remembering the button that asked.</summary>
    void show_reward(SceneObject temp);
}
