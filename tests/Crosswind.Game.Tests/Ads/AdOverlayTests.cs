/*
 * Drives the ad object that the game itself builds, with simulated networks set to fill every
 * request, and watches its overlay. The constructor builds the object, subscribes to each
 * network's Closed event and steps once, so tests begin with the components started. From then on
 * Ended collects how ads finished and rewards counts payments. Tests start an ad by message or
 * through ads_calling, run time forward, and compare the overlay's state with those two records.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Ads;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Ads;

/// <summary>The real ad object over networks that always fill at once: what the overlay shows and what its buttons end.</summary>
public sealed class AdOverlayTests : IDisposable
{
    private readonly GameHost host = new(seed: 9, prefs: PreferenceStore.InMemory(new Log()));
    private readonly SceneObject ads;
    private readonly AdOverlay overlay;
    private int rewards;

    public AdOverlayTests()
    {
        var always = AdNetworks.Keys.ToDictionary(k => k, _ => AdNetworkSettings.AlwaysFills);
        // The build callback hands its result out through a local, because C# does not let a
        // lambda assign a readonly field, even in a constructor.
        SceneObject? made = null;
        host.Build(w => made = AdObject.Build(w, null, new AdConfig(always, "")).Ads);
        ads = made!;
        overlay = ads.GetComponent<AdOverlay>()!;
        foreach (var network in ads.GetComponent<AdNetworks>()!.All)
        {
            // Each entry reads like "fb Rewarded Skipped", so one string checks the network, the
            // kind and the outcome together.
            network.Closed += (kind, _, outcome) => Ended.Add($"{network.Key} {kind} {outcome}");
        }

        host.Step();
        ads.AddComponent<RewardCounter>().Paid = () => rewards++;
    }

    private List<string> Ended { get; } = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheInterstitialsCloseButtonComesAfterItsDelayInRealTime()
    {
        // With scaled time stopped, only a delay counted in real time can bring the close button
        // out.
        host.World.Clock.TimeScale = 0f;
        ads.SendMessage(Messages.start_ad);
        host.Step();
        Assert.True(overlay.ShowingInterstitial);
        Assert.False(overlay.interstitial_close!.ActiveSelf);

        // The extra tenth of a second takes the run clearly past the delay, so frame rounding
        // cannot decide the result.
        host.RunSeconds(AdOverlay.CloseDelay + 0.1f);
        Assert.True(overlay.interstitial_close.ActiveSelf);
        host.Input.PressKey(AdOverlay.CloseKey);
        // The key is held for one frame of its own before it is released, so the overlay gets to
        // see it down.
        host.Step();
        host.Input.ReleaseKey(AdOverlay.CloseKey);
        host.Step();

        Assert.False(overlay.ShowingInterstitial);
        Assert.Equal(["vanta Interstitial Finished"], Ended);
    }

    /// <summary>
    /// All three rows expect the "fb" video, since it is first in line when every network has one.
    /// That network pays on any close, so skipping and closing early still earn one reward.
    /// </summary>
    public static TheoryData<string, string, int> Videos() => new()
    {
        // the button pressed during the video (none: watched to the end), how it ended, rewards paid
        { "none", "fb Rewarded Finished", 1 },
        { "skip", "fb Rewarded Skipped", 1 },
        { "close", "fb Rewarded ClosedEarly", 1 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void TheVideosButtonsEndItAsTheySay(string press, string ended, int paid)
    {
        var calling = ads.GetComponent<ads_calling>()!;
        Assert.True(calling.is_reward_avail());
        calling.show_reward(host.World.CreateObject("button"));
        host.Step();
        Assert.True(overlay.ShowingVideo);
        host.RunSeconds(1f);
        switch (press)
        {
            case "skip":
                overlay.skip_video();
                break;
            case "close":
                overlay.close_video();
                break;
            default:
                // One second has already played, so running the full length again carries the
                // video past its end.
                host.RunSeconds(AdOverlay.VideoLength);
                break;
        }

        Assert.False(overlay.ShowingVideo);
        Assert.Equal([ended], Ended);
        Assert.Equal(paid, rewards);
    }

    [Fact]
    public void ANetworkBannerShowsInTheStripAndTheHouseBannersStepAside()
    {
        ads.SendMessage(Messages.show_banner, "fb");
        host.Step();
        Assert.True(overlay.banner_strip!.ActiveSelf);
        Assert.Contains("fb", overlay.banner_text!.Value, StringComparison.Ordinal);
        // The house banners are found by their tag rather than through the ad object, and none of
        // them may be active while the strip is up.
        Assert.DoesNotContain(host.World.FindWithTag(Tags.custom_banner)!.GetComponent<custom_banner>()!.banners, b => b.ActiveSelf);

        ads.SendMessage(Messages.hide_banner);
        host.Step();
        Assert.False(overlay.banner_strip.ActiveSelf);
    }

    /// <summary>
    /// Counts payments by sitting on the ad object, where the reward message is delivered, and
    /// passing each one to a delegate.
    /// </summary>
    private sealed class RewardCounter : Component
    {
        /// <summary>
        /// The empty default lets a reward arrive before a test has set its own action.
        /// </summary>
        public Action Paid { get; set; } = () => { };

        public void ad_the_reward() => Paid();
    }
}
