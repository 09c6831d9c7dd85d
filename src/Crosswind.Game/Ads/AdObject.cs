using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;
using Crosswind.Game.Menus.Startup;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Ads;

/// <summary>
/// Builds the run's ad object (tagged ads_obj, kept for the run) and the date object with the
/// two release-date gates. With ads off neither is made, and every sender skips its request.
/// </summary>
public static class AdObject
{
    public const string AdsName = "ads_obj";
    public const string DateName = "date_checker";

    /// <summary>Above every scene's canvas: an ad covers the menus and the HUD.</summary>
    public const int SortOrder = 900;

    /// <summary>The games the house ads promote: a picture colour, a name and a store id.</summary>
    public static readonly (Vector4 Picture, string Name, string Package)[] Promoted =
    [
        (new Vector4(0.85f, 0.45f, 0.15f, 1f), "Crosswind Arena", "crosswind.arena"),
        (new Vector4(0.2f, 0.55f, 0.75f, 1f), "Harbour Watch", "crosswind.harbour"),
        (new Vector4(0.35f, 0.65f, 0.3f, 1f), "Ridge Runner", "crosswind.ridge"),
    ];

    /// <summary>Ads are on for this run: not turned off on the command line nor in the settings.</summary>
    public static bool AdsOn(World world) =>
        !GameState.Of(world).Run.ads_off && world.Prefs.GetInt(SavedKeys.ads_on, 1) != 0;

    /// <summary>
    /// The ad and date objects under one holder for the start-up to lift out; null objects with ads
    /// off. The networks behave as <paramref name="settings"/> say, the shipped file by default.
    /// </summary>
    public static (SceneObject? Ads, SceneObject? Date) Build(World world, Transform? holder, AdConfig? settings = null)
    {
        if (!AdsOn(world))
        {
            return (null, null);
        }

        var config = settings ?? AdConfigFile.Shipped;
        if (settings is null && AdConfigFile.ShippedError is { } error)
        {
            world.Log.Warning($"{error}; no ad network answers this run.");
        }

        var canvas = UiBuilder.Canvas(world, AdsName, SortOrder);
        var ads = canvas.SceneObject;
        if (holder is not null)
        {
            ads.Transform.SetParent(holder);
        }

        ads.Tag = Tags.ads_obj;
        ads.AddComponent<infinite_object>();
        ads.AddComponent<AdNetworks>().settings = config.Networks;
        ads.AddComponent<ads_calling>();
        ads.AddComponent<Banner_Manager>();
        ads.AddComponent<Fb_Banner>();
        ads.AddComponent<FB_Ads_Calling>();
        ads.AddComponent<Fb_Reward_video>();
        ads.AddComponent<VantaBanner>();
        ads.AddComponent<vanta_ads_calling>();
        ads.AddComponent<chartboost_implementation>();
        var geo = ads.AddComponent<GeoData>();
        if (config.CountryLookup.Length > 0)
        {
            geo.lookup = HttpsGeoLookup.For(config.CountryLookup, out _);
        }

        HouseStrip(ads);
        AdOverlay.Build(ads, [.. Promoted.Select(p => (p.Picture, p.Name))]);

        var date = world.CreateObject(DateName, holder);
        date.AddComponent<read_date>();
        date.AddComponent<read_date_starter>();
        date.AddComponent<kept_for_run>();
        return (ads, date);
    }

    /// <summary>The ad object for a run that opened a scene without the start-up (a level asked for by name, a test).</summary>
    public static void UnlessStartedUp(World world)
    {
        if (!GameState.Of(world).Run.objCreated && world.FindWithTag(Tags.ads_obj) is null)
        {
            var (ads, date) = Build(world, null);
            if (ads is null && date is not null)
            {
                world.Destroy(date);
            }
        }
    }

    // The house banners sit in the same strip as a network's, flush with the bottom; the menus keep their key help above it.
    private static void HouseStrip(SceneObject ads)
    {
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(640f, Fb_Banner.Height);
        var place = Vector2.Zero;

        var house = UiBuilder.Element(ads, "custom_banner");
        house.Place(bottom, place, size);
        var banner = house.SceneObject.AddComponent<custom_banner>();
        var timerHost = UiBuilder.Element(ads, "custom_banner_timer");
        timerHost.Place(bottom, place, size);
        var timer = timerHost.SceneObject.AddComponent<custom_banner_timer>();

        banner.banners = [.. Promoted.Select((p, i) => Banner(house.SceneObject, i, p.Picture, p.Name, p.Package))];
        timer.banners = [.. Promoted.Select((p, i) => Banner(timerHost.SceneObject, i, p.Picture, p.Name, p.Package))];

        // The first house banner of the random set is the rotating promotion of every game.
        var first = banner.banners[0];
        var promo = first.AddComponent<custom_ad_static>();
        promo.icon = first.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        promo.game_name = first.Transform.Find("Name")?.SceneObject.GetComponent<Text>();
        promo.game_images = [.. Promoted.Select(p => p.Picture)];
        promo.game_names = [.. Promoted.Select(p => p.Name)];
        promo.games_links = [.. Promoted.Select(p => p.Package)];
    }

    private static SceneObject Banner(SceneObject strip, int index, Vector4 picture, string name, string package)
    {
        var back = UiBuilder.Image(strip, $"banner_{index}", new Vector4(0.1f, 0.12f, 0.11f, 1f));
        var button = back.SceneObject.AddComponent<Button>();
        var link = back.SceneObject.AddComponent<house_banner_link>();
        link.pkg_id = package;
        button.OnClick.AddListener(link.open);
        var icon = Panel(back.SceneObject, "Icon", picture, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 40f), radius: 6);
        icon.RaycastTarget = false;
        var label = Label(back.SceneObject, "Name", name, 22, Ink, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(360f, 44f));
        label.RaycastTarget = false;
        var play = Word(back.SceneObject, "Play", Word_is.PlayFree, "PLAY FREE", 20, Amber, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, 40f));
        play.RaycastTarget = false;
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }
}
