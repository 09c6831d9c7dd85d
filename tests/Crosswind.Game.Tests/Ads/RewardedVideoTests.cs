/*
 * Follows a rewarded video from the offer to the coins it pays. The first tests use the scripted
 * rig: they fill a network, call show_reward with a button, end the video and count the reward
 * messages. The later ones load a whole level, where ads_calling keeps the pressed button and
 * doubles the level's coins only if that button carries the right tag. The last test plays the
 * full path, from winning the level to the saved total.
 */
using Crosswind.Game.Ads;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Tests.Levels;

namespace Crosswind.Game.Tests.Ads;

/// <summary>The rewarded video pays per network: "fb" on any close, "vanta" only when finished, "CB" on its completion.</summary>
public sealed class RewardedVideoTests
{
    public static TheoryData<string, AdOutcome, int> Endings() => new()
    {
        // network, how the video ended, rewards paid
        { "fb", AdOutcome.Finished, 1 },
        { "fb", AdOutcome.ClosedEarly, 1 },
        { "fb", AdOutcome.Skipped, 1 },
        { "vanta", AdOutcome.Finished, 1 },
        { "vanta", AdOutcome.Skipped, 0 },
        { "vanta", AdOutcome.ClosedEarly, 0 },
        { "CB", AdOutcome.Finished, 1 },
        { "CB", AdOutcome.Skipped, 0 },
        { "CB", AdOutcome.ClosedEarly, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void OnlyTheEndingsTheNetworkPaysForSendTheReward(string key, AdOutcome outcome, int rewards)
    {
        using var rig = new AdRig();
        // Each network names its rewarded placement in its own way, and the ad must be filled
        // under that name to count as available.
        var placement = key switch
        {
            "fb" => rig.FbReward.fb_reward_id,
            "vanta" => rig.VantaAds.rewarded_zone,
            _ => chartboost_implementation.DefaultLocation,
        };
        rig.Network(key).Fill(AdKind.Rewarded, placement);
        var button = rig.World.CreateObject("button");
        Assert.True(rig.Calling.is_reward_avail());

        rig.Calling.show_reward(button);
        Assert.Equal((AdKind.Rewarded, placement), rig.Network(key).Shown);
        // Ending the video by hand is what triggers the payment, so the outcome is the only thing
        // that differs between rows of one network.
        rig.Network(key).End(outcome);

        Assert.Equal(rewards, rig.Recorder.Rewards);
        // The button is remembered whether or not the video paid, since ad_the_reward later looks
        // at it to decide on doubling.
        Assert.Same(button, rig.Calling.is_double_coins);
    }

    [Theory]
    [InlineData("fb,vanta,CB", "fb")]
    [InlineData("vanta,CB", "vanta")]
    [InlineData("CB", "CB")]
    public void TheFirstNetworkWithAVideoPlaysIt(string ready, string shown)
    {
        using var rig = new AdRig();
        foreach (var key in ready.Split(','))
        {
            rig.Network(key).Fill(AdKind.Rewarded, key switch { "fb" => rig.FbReward.fb_reward_id, "vanta" => rig.VantaAds.rewarded_zone, _ => "Default" });
        }

        rig.Calling.show_reward(rig.World.CreateObject("button"));

        // Comparing the whole list checks the order of preference and also that no second network
        // started a video.
        Assert.Equal([shown], new[] { rig.Fb, rig.Vanta, rig.CB }.Where(n => n.Shown is not null).Select(n => n.Key));
    }

    [Fact]
    public void WithNoVideoAnywhereNothingPlaysAndCbStartsCaching()
    {
        using var rig = new AdRig();
        rig.FbReward.fb_reward_id = "";
        Assert.False(rig.Calling.is_reward_avail());
        Assert.Contains("load Rewarded Default", rig.CB.Asked);

        // Asking for a video when there is none must be harmless: no exception, and nothing shown
        // on any network.
        rig.Calling.show_reward(rig.World.CreateObject("button"));
        Assert.All(new[] { rig.Fb, rig.Vanta, rig.CB }, n => Assert.Null(n.Shown));
    }

    [Fact]
    public void TheLevelsCoinsDoubleOnlyForTheDoubleCoinsButton()
    {
        // The release flag is raised before the level loads, so the scene's objects see it from
        // the start.
        using var level = new LevelSceneRig(beforeLoad: host => GameState.Of(host.World).Run.dev_release = true);
        var gui = level.World.FindObjectOfType<InGameGUI>()!;
        var calling = level.World.FindWithTag(Tags.ads_obj)!.GetComponent<ads_calling>()!;
        gui.total_coins = 40;

        // This button has no double-coins tag, so the reward leaves the 40 coins as they are.
        calling.is_double_coins = level.World.CreateObject("more_games");
        calling.ad_the_reward();
        Assert.Equal(40, gui.total_coins);

        var button = level.World.CreateObject("double");
        // The tag makes the difference, not the object's name. With it the same call turns 40 into
        // 80.
        button.Tag = Tags.double_coins;
        calling.is_double_coins = button;
        calling.ad_the_reward();
        Assert.Equal(80, gui.total_coins);
    }

    // With these seeds the first video on offer is the "fb" one, the "vanta" one and the "CB" one.
    [Theory]
    [InlineData(1UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void AWonLevelsDoubleCoinsButtonPlaysTheVideoAndDoublesTheAwardInTheStore(ulong seed)
    {
        using var level = new LevelSceneRig(seed: seed, beforeLoad: host =>
        {
            GameState.Of(host.World).Run.dev_release = true;
            // A starting balance of 100 separates the store from the level's award. With an award
            // of 30 the store goes to 130 when the level is won and to 160 after the video, so
            // doubling adds the award once more and does not double the balance.
            host.World.Prefs.SetInt(SavedKeys.total_coins, 100);
        });
        var world = level.World;
        var gui = world.FindObjectOfType<InGameGUI>()!;
        var overlay = world.FindWithTag(Tags.ads_obj)!.GetComponent<AdOverlay>()!;

        // Loads take their latency; the seed decides which networks fill.
        level.Host.RunSeconds(6f);
        // The kill count is static and outlives a single level, so it is set here instead of
        // relying on what ran before.
        GameManager.soldier_killed = 5;
        gui.game_is_ended(true);
        // The award is kept in a local because gui.total_coins itself is doubled later.
        var award = gui.total_coins;
        Assert.True(award > 0);
        Assert.Equal(100 + award, world.Prefs.GetInt(SavedKeys.total_coins));

        // The result screen may bring an interstitial first; its close button comes after a delay.
        level.Host.Step();
        // Whether an interstitial appears depends on which loads the seed filled, so this part
        // runs only for some seeds. Closing it clears the overlay before the video is started.
        if (overlay.ShowingInterstitial)
        {
            Assert.False(overlay.interstitial_close!.ActiveSelf);
            level.Host.RunSeconds(AdOverlay.CloseDelay + 0.1f);
            Assert.True(overlay.interstitial_close.ActiveSelf);
            overlay.close_interstitial();
        }

        var button = gui.DoubleCoinsButton!;
        Assert.True(button.SceneObject.ActiveSelf, "a rewarded video should be on offer after the loads");
        button.pressed();
        // The button goes away at once, before another frame runs, so it cannot be pressed twice
        // for one award.
        Assert.False(button.SceneObject.ActiveSelf);
        level.Host.Step();
        Assert.True(overlay.ShowingVideo);

        // Time stands still on the results; the video counts down in real time all the same.
        world.Clock.TimeScale = 0f;
        // The extra half second carries the countdown past its end, so the payment has been made
        // before the checks.
        level.Host.RunSeconds(AdOverlay.VideoLength + 0.5f);

        Assert.False(overlay.ShowingVideo);
        Assert.Equal(award * 2, gui.total_coins);
        Assert.Equal(100 + (award * 2), world.Prefs.GetInt(SavedKeys.total_coins));
        Assert.True(gui.doubled_panel!.ActiveSelf);
    }
}
