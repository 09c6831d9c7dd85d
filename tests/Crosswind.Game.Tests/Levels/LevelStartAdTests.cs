using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Levels;

/// <summary>Stands in for the ad object of the start-up scene: notes what the level asks of it.</summary>
internal sealed class AdRequests : Component
{
    public List<string> Asked { get; } = [];

    public void show_vatna_ad_dev() => Asked.Add("show_vatna_ad_dev");

    public void show_banner(string network) => Asked.Add("show_banner " + network);

    public void hide_banner() => Asked.Add("hide_banner");
}

/// <summary>What the level start asks of the ad object: the level-start interstitial and the banners, each behind its gate.</summary>
public class LevelStartAdTests
{
    private const string Interstitial = "show_vatna_ad_dev";
    private const string Banner = "show_banner fb";

    public static TheoryData<string, bool, bool, bool, int, string[]> Gates() => new()
    {
        { "", false, true, true, 0, [Interstitial, Banner] },
        { "France", false, true, true, 0, [Interstitial, Banner] },
        { "Pakistan", false, true, true, 0, [Banner] },
        { "Pakistan", true, true, true, 0, [Interstitial, Banner] },
        { "", false, false, true, 0, [Banner] },
        { "", false, true, false, 0, [Interstitial] },
        { "", false, true, true, 1, [Banner] },
        { "Pakistan", false, false, false, 1, [] },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_level_start_asks_for_the_interstitial_and_the_banner_only_through_their_gates(
        string country, bool menuIgnoresCountry, bool starterReleased, bool bannersReleased, int playingFirstTime, string[] atStart)
    {
        AdRequests ads = null!;
        using var rig = new LevelSceneRig(beforeLoad: host =>
        {
            var w = host.World;
            w.Prefs.SetString(SavedKeys.which_country, country);
            w.Prefs.SetInt(SavedKeys.Playing_first_time, playingFirstTime);
            var run = GameState.Of(w).Run;
            run.ignore_country = menuIgnoresCountry;
            run.dev_release_starter = starterReleased;
            run.dev_release = bannersReleased;
            ads = AdObject(host);
        });

        Assert.Equal(atStart, ads.Asked);

        // The tap to start takes the banner down again.
        rig.Start();
        Assert.Equal([.. atStart, "hide_banner"], ads.Asked);
        Assert.DoesNotContain(rig.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_level_whose_scene_has_no_ad_object_starts_and_plays_without_asking_anyone()
    {
        using var rig = new LevelSceneRig(beforeLoad: host =>
        {
            var run = GameState.Of(host.World).Run;
            run.ads_off = true;
            run.dev_release_starter = true;
            run.dev_release = true;
        });
        rig.Start();

        Assert.Null(rig.World.FindWithTag(Tags.ads_obj));
        Assert.DoesNotContain(rig.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    // Made before the level loads and kept through it, as the start-up scene keeps the real one.
    private static AdRequests AdObject(GameHost host)
    {
        var obj = host.World.CreateObject("ads");
        obj.Tag = Tags.ads_obj;
        obj.DontDestroyOnLoad();
        return obj.AddComponent<AdRequests>();
    }
}
