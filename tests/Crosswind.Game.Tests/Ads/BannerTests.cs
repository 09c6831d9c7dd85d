/*
 * Covers what appears when a banner is requested or hidden, and where the ad networks and their
 * settings come from. Most banner tests send show_banner with a key to the rig and then count the
 * active house banners or look at what the networks show. Others replace the scripted networks
 * with simulated ones, to test fallback after failed loads and repeatable results for a seed. The
 * rest read network settings from JSON and check when the ad object is made at all.
 */
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Ads;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Ads;

/// <summary>The banner front: a network's banner when one is loaded, the house banners otherwise, nothing under the country rule.</summary>
public sealed class BannerTests
{
    /// <summary>
    /// The "applovin" row shows nothing even with two banners loaded, while any other unknown key
    /// brings one house banner. A known key shows its network's banner if loaded and a house banner
    /// if not. "Pakistan" suppresses both kinds, even with a banner loaded; "France" changes
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, string, string?, int> Requests() => new()
    {
        // stored country, key, loaded banners, network banner shown, house banners shown
        { "", "applovin", "fb,vanta", null, 0 },
        { "", "some other key", "", null, 1 },
        { "", "fb", "fb", "fb", 0 },
        { "", "fb", "", null, 1 },
        { "", "vanta", "vanta", "vanta", 0 },
        { "", "vanta", "", null, 1 },
        { "Pakistan", "some other key", "", null, 0 },
        { "Pakistan", "fb", "fb", null, 0 },
        { "France", "fb", "fb", "fb", 0 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void ShowBannerPicksTheNetworkOrTheHouseBanners(string country, string key, string loaded, string? network, int house)
    {
        using var rig = new AdRig(country);
        foreach (var k in loaded.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Each network has its own placement name, held by its banner component. Filling the
            // wrong one would leave the request without a loaded banner.
            rig.Network(k).Fill(AdKind.Banner, k == "fb" ? rig.FbBanner.fb_banner_id : rig.VantaBanner.banner_placement);
        }

        rig.Ads.SendMessage(Messages.show_banner, key);

        // The pattern skips a network that shows nothing as well as one showing another kind of
        // ad.
        var shown = new[] { rig.Fb, rig.Vanta }.Where(n => n.Shown is { Kind: AdKind.Banner }).Select(n => n.Key).ToList();
        Assert.Equal(network is null ? [] : [network], shown);
        Assert.Equal(house, rig.House.banners.Count(b => b.ActiveSelf));
    }

    [Fact]
    public void AnFbBannerNotLoadedIsAskedForAgainAndTheHouseStandsIn()
    {
        using var rig = new AdRig();
        rig.Ads.SendMessage(Messages.show_banner, "fb");

        // The first load happened while the rig started; the request then drops that banner and
        // loads a new one. Filtering on "Banner" keeps the same network's interstitial and video
        // loads out of the comparison.
        Assert.Equal(["load Banner fb_banner", "dispose Banner fb_banner", "load Banner fb_banner"], rig.Fb.Asked.Where(a => a.Contains("Banner", StringComparison.Ordinal)));
        Assert.Equal(1, rig.House.banners.Count(b => b.ActiveSelf));
    }

    [Fact]
    public void HideBannerTakesEveryBannerDownEvenUnderTheCountryRule()
    {
        using var rig = new AdRig("Pakistan");
        // The banners are put up directly, because show_banner shows none under this country.
        rig.House.on_btn_banner();
        rig.Timer.on_btn_banner();
        // The timed group brings out its banner only after an interval has passed. With the one
        // from the other group that makes the 2 expected below.
        rig.Host.RunSeconds(custom_banner_timer.Interval + 0.1f);
        Assert.Equal(2, rig.HouseBannersShown);

        rig.Ads.SendMessage(Messages.hide_banner);

        Assert.Equal(0, rig.HouseBannersShown);
        // Hiding takes down the house banners here without asking the network to dispose of
        // anything.
        Assert.DoesNotContain(rig.Fb.Asked, a => a.StartsWith("dispose", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTimedHouseBannersTakeTurnsInRealTimeWhileTheGameIsPaused()
    {
        using var rig = new AdRig();
        rig.World.Clock.TimeScale = 0f;
        rig.Ads.SendMessage(Messages.show_banner, "house");
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            rig.Host.RunSeconds(custom_banner_timer.Interval);
            // Single throws unless exactly one banner is active, so each pass also checks that the
            // previous banner went away.
            seen.Add(rig.Timer.banners.Single(b => b.ActiveSelf).Name);
        }

        Assert.Equal(["x", "y", "x"], seen);
        rig.Ads.SendMessage(Messages.hide_banner);
        // Two more intervals give a timer that was still running the chance to bring a banner
        // back.
        rig.Host.RunSeconds(custom_banner_timer.Interval * 2);
        Assert.Equal(0, rig.HouseBannersShown);
    }

    public static TheoryData<string> FailingNetworks() => new() { "fb", "vanta" };

    // A simulated network that fails every load: the request still ends with a house banner on the screen.
    [Theory]
    [MemberData(nameof(FailingNetworks))]
    public void ABannerNetworkThatFailsFallsBackToTheHouseBanners(string key)
    {
        // The failure rate of 1 makes every load fail, even though the fill rate is also 1.
        var failing = new AdNetworkSettings(FillRate: 1f, LatencySeconds: 0.5f, FailureRate: 1f);
        using var rig = new AdRig(networks: list =>
        {
            list.Use(new SimulatedAdNetwork("fb", failing, 3));
            list.Use(new SimulatedAdNetwork("vanta", failing, 3));
        });
        // Waits until the delayed first load has been made and has failed, with half a second to
        // spare after its latency.
        rig.Host.RunSeconds(VantaBanner.FirstLoadDelay + 1f);
        // Any house banner already up is closed, so the one counted at the end must come from the
        // request below.
        rig.House.close_btn_banner();

        rig.Ads.SendMessage(Messages.show_banner, key);
        // One second outlasts the half-second latency, so a load started by the request has failed
        // before the count.
        rig.Host.RunSeconds(1f);

        Assert.Equal(1, rig.House.banners.Count(b => b.ActiveSelf));
    }

    [Fact]
    public void TheSimulatedNetworksRepeatWithTheSeedAndTakeTheirLatency()
    {
        // Makes 20 loads in a row and returns which of them filled. Each is checked as not ready
        // before the tick, and one tick of a second covers the whole latency. Disposing clears the
        // placement, so that an ad from one round is not still ready in the next.
        static List<bool> Run(ulong seed)
        {
            var network = new SimulatedAdNetwork("CB", new AdNetworkSettings(0.5f, 1f, 0.1f), seed);
            var results = new List<bool>();
            for (var i = 0; i < 20; i++)
            {
                network.Load(AdKind.Interstitial, "Default");
                Assert.False(network.IsReady(AdKind.Interstitial, "Default"));
                network.Tick(1f);
                results.Add(network.IsReady(AdKind.Interstitial, "Default"));
                network.Dispose(AdKind.Interstitial, "Default");
            }

            return results;
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
        // Finding both results in the list shows that the equality above compares a real mix, not
        // twenty equal values.
        Assert.Contains(true, Run(5));
        Assert.Contains(false, Run(5));
    }

    [Fact]
    public void TheShippedNetworkFileReads()
    {
        var (config, error) = AdConfigFile.TryRead(AdConfigFile.DefaultPath);
        Assert.Null(error);
        // Both sides are sorted, so the order of the networks in the settings does not matter.
        Assert.Equal(AdNetworks.Keys.Order(), config.Networks.Keys.Order());
        Assert.Equal("", config.CountryLookup);
    }

    /// <summary>
    /// Each message leads with the file name and then the path to the bad value, such as
    /// networks.fb.fill_rate. The fourth row shows that a missing value gets the same message as
    /// one out of range.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "[]", "ads.json: the ad settings are an object" },
        { "{ \"networks\": { \"admob\": {} } }", "ads.json, networks.admob: not a known setting: fb, vanta, CB" },
        { "{ \"networks\": { \"fb\": { \"fill_rate\": 2, \"latency_seconds\": 1, \"failure_rate\": 0 } } }", "ads.json, networks.fb.fill_rate: a number from 0 to 1" },
        { "{ \"networks\": { \"fb\": { \"fill_rate\": 1, \"failure_rate\": 0 } } }", "ads.json, networks.fb.latency_seconds: a number from 0 to 60" },
        { "{ \"country_lookup\": \"http://geo.example/json\" }", "ads.json, country_lookup: the country lookup address \"http://geo.example/json\" is not an https address" },
        { "{ \"networks\": ", "ads.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AMistakeInTheNetworkFileIsOneLineNamingThePlace(string json, string message)
    {
        // Throws accepts this exact exception type only, so a JSON parser's own exception getting
        // through would fail the last row.
        var e = Assert.Throws<InvalidDataException>(() => AdConfigFile.Parse(json, "ads.json"));
        // Only the start is compared, which leaves room for further detail after it.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void WithAdsOffNoAdObjectIsMade()
    {
        using var host = new GameHost(seed: 2, prefs: PreferenceStore.InMemory(new Log()));
        GameState.Of(host.World).Run.ads_off = true;
        host.Build(w => AdObject.UnlessStartedUp(w));
        Assert.Null(host.World.FindWithTag(Tags.ads_obj));

        // The run flag is cleared first, so in this part only the saved setting can hold the
        // object back.
        GameState.Of(host.World).Run.ads_off = false;
        host.World.Prefs.SetInt(SavedKeys.ads_on, 0);
        host.Build(w => AdObject.UnlessStartedUp(w));
        Assert.Null(host.World.FindWithTag(Tags.ads_obj));

        // The case that makes the object comes last, because the object stays in the world and
        // would spoil a later check that none exists.
        host.World.Prefs.SetInt(SavedKeys.ads_on, 1);
        host.Build(w => AdObject.UnlessStartedUp(w));
        Assert.NotNull(host.World.FindWithTag(Tags.ads_obj));
    }
}
