/*
 * Checks which interstitial appears when the ad object is told to start an ad or a level, using
 * scripted networks that hold just the ads a row lists. The start_ad message walks a chain of five
 * tries, and after a miss rotate_ads moves ad_counter on to the next. The tests read the messages
 * from the rig's recorder and the shown ad from the networks themselves. The level-start message
 * takes a shorter route that sends no rotate_ads.
 */
using Crosswind.Game.Ads;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Ads;

/// <summary>One "start_ad" shows at most one interstitial, from the first network in the chain with one ready.</summary>
public sealed class AdChainTests
{
    private const string V = Messages.show_vatna_ad;
    private const string F = Messages.ShowInterstitial_Fb;
    private const string Fill = Messages.ShowFill_Fb;
    private const string Ins = Messages.show_CB_ins;
    private const string Home = Messages.show_CB_home;
    private const string R = Messages.rotate_ads;

    /// <summary>
    /// The counter follows the misses. With only "CB Startup" ready, four tries miss, four
    /// rotate_ads are heard and the fifth try shows the ad with the counter at 4. With nothing
    /// ready the fifth miss wraps the counter back to 0. In the last row "CB Default" wins over "CB
    /// Startup" because its try comes earlier.
    /// </summary>
    public static TheoryData<string, string[], string?, int> Chains() => new()
    {
        // what is ready, the messages heard, the ad shown (network placement), ad_counter at the end
        { "CB Startup", [V, R, F, R, Fill, R, Ins, R, Home], "CB Startup", 4 },
        { "", [V, R, F, R, Fill, R, Ins, R, Home, R], null, 0 },
        { "vanta video", [V], "vanta video", 0 },
        { "fb fb_fill", [V, R, F, R, Fill], "fb fb_fill", 2 },
        { "fb fb_interstitial,CB Default", [V, R, F], "fb fb_interstitial", 1 },
        { "CB Default,CB Startup", [V, R, F, R, Fill, R, Ins], "CB Default", 3 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void StartAdWalksTheChainToTheFirstReadyNetwork(string ready, string[] heard, string? shown, int counter)
    {
        using var rig = new AdRig();
        // Dropping empty entries matters for the row with nothing ready: an empty piece would have
        // no placement after the space, and indexing it would throw.
        foreach (var ad in ready.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, placement) = (ad.Split(' ')[0], ad.Split(' ')[1]);
            rig.Network(key).Fill(AdKind.Interstitial, placement);
        }

        rig.Ads.SendMessage(Messages.start_ad);

        Assert.Equal(heard, rig.Recorder.Heard);
        Assert.Equal(counter, rig.Calling.ad_counter);
        // Collecting from all three networks, rather than asking the expected one, also catches a
        // second network showing an ad in the same walk.
        var actual = new[] { rig.Fb, rig.Vanta, rig.CB }.Where(n => n.Shown is not null).Select(n => $"{n.Key} {n.Shown!.Value.Placement}").ToList();
        Assert.Equal(shown is null ? [] : [shown], actual);
    }

    [Fact]
    public void AnEmptyChainLeavesEveryNetworkLoadingForNextTime()
    {
        using var rig = new AdRig();
        rig.Ads.SendMessage(Messages.start_ad);

        Assert.Contains("load Interstitial video", rig.Vanta.Asked);
        Assert.Contains("load Interstitial fb_interstitial", rig.Fb.Asked);
        Assert.Contains("load Interstitial fb_fill", rig.Fb.Asked);
        Assert.Contains("load Interstitial Default", rig.CB.Asked);
        Assert.Contains("load Interstitial Startup", rig.CB.Asked);
        Assert.False(rig.FbAds.isLoaded);
    }

    [Fact]
    public void AFailedFbLoadClearsTheMainPlacementSoTheChainPassesOn()
    {
        using var rig = new AdRig();
        // The fill raises isLoaded first, so that the failure has something to clear.
        rig.Fb.Fill(AdKind.Interstitial, rig.FbAds.fb_ins_id);
        Assert.True(rig.FbAds.isLoaded);
        rig.Fb.Fail(AdKind.Interstitial, rig.FbAds.fb_ins_id);
        // The ready list is emptied too, so neither the component's flag nor the network still
        // offers the ad.
        rig.Fb.ReadyAds.Clear();

        rig.Ads.SendMessage(Messages.start_ad);

        Assert.Null(rig.Fb.Shown);
        // Zero here means that the counter went round: every try missed, as in the empty row
        // above.
        Assert.Equal(0, rig.Calling.ad_counter);
    }

    /// <summary>
    /// The last row shows nothing although "fb" has an ad ready, because this route does not ask
    /// that network.
    /// </summary>
    public static TheoryData<string, string?> LevelStarts() => new()
    {
        // what is ready, what the level-start interstitial shows
        { "vanta video,CB Default", "vanta video" },
        { "CB Default,CB Startup", "CB Default" },
        { "CB Startup", "CB Startup" },
        { "fb fb_interstitial", null },
    };

    [Theory]
    [MemberData(nameof(LevelStarts))]
    public void TheLevelStartInterstitialTriesVantaThenBothCbLocations(string ready, string? shown)
    {
        using var rig = new AdRig();
        foreach (var ad in ready.Split(','))
        {
            rig.Network(ad.Split(' ')[0]).Fill(AdKind.Interstitial, ad.Split(' ')[1]);
        }

        rig.Ads.SendMessage(Messages.show_vatna_ad_dev);

        var actual = new[] { rig.Fb, rig.Vanta, rig.CB }.Where(n => n.Shown is not null).Select(n => $"{n.Key} {n.Shown!.Value.Placement}").ToList();
        Assert.Equal(shown is null ? [] : [shown], actual);
        // Hearing no rotate_ads shows that this route tries its networks without stepping the
        // start_ad chain.
        Assert.DoesNotContain(Messages.rotate_ads, rig.Recorder.Heard);
    }
}
