/*
 * Assembles the ad object that most ad tests work on, with its components wired to scripted
 * networks whose fills and endings the test decides. Construction stores the country, builds the
 * scene and steps one frame, so the components have started when a test gets the rig. Tests then
 * send messages to Ads or call a component, and read the outcome from the networks, the house
 * banners and the recorder. ChainRecorder listens on the same object as the ad components and
 * keeps what it hears in order.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Ads;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Ads;

/// <summary>
/// An ad object with every part, over scripted networks, beside two house-banner objects; a
/// recorder on the ad object notes the chain's messages as they go by.
/// </summary>
public sealed class AdRig : IDisposable
{
    /// <summary>
    /// Preferences live in memory and the seed is fixed, so a test neither reads nor leaves saved
    /// settings and runs the same way each time.
    /// </summary>
    public readonly GameHost Host = new(seed: 11, prefs: PreferenceStore.InMemory(new Log()));
    public readonly ScriptedNetwork Fb = new("fb");
    public readonly ScriptedNetwork Vanta = new("vanta");
    public readonly ScriptedNetwork CB = new("CB");

    public AdRig(string country = "", Action<AdNetworks>? networks = null)
    {
        // The country is stored before the scene is built, so components that look at it as they
        // start already see it.
        Host.World.Prefs.SetString(SavedKeys.which_country, country);
        Host.Build(w =>
        {
            Ads = w.CreateObject("ads_obj");
            Ads.Tag = Tags.ads_obj;
            var list = Ads.AddComponent<AdNetworks>();
            list.settings = new Dictionary<string, AdNetworkSettings>();
            if (networks is null)
            {
                // The networks go in before the components that use them are added, so those find
                // them from their first frame.
                list.Use(Fb);
                list.Use(Vanta);
                list.Use(CB);
            }
            else
            {
                // A caller's own networks replace the scripted ones. Fb, Vanta and CB then stay
                // unregistered, and checking or filling them tells a test nothing about the ad
                // object.
                networks(list);
            }

            // The recorder goes on ahead of the components that answer the chain. An answer can
            // send the next message before the current one has reached every component, so a
            // recorder added later could note them out of order.
            Recorder = Ads.AddComponent<ChainRecorder>();
            Calling = Ads.AddComponent<ads_calling>();
            Ads.AddComponent<Banner_Manager>();
            FbBanner = Ads.AddComponent<Fb_Banner>();
            FbAds = Ads.AddComponent<FB_Ads_Calling>();
            FbReward = Ads.AddComponent<Fb_Reward_video>();
            VantaBanner = Ads.AddComponent<VantaBanner>();
            VantaAds = Ads.AddComponent<vanta_ads_calling>();
            Chartboost = Ads.AddComponent<chartboost_implementation>();

            var house = w.CreateObject("house");
            House = house.AddComponent<custom_banner>();
            // Three banners here and two under the timer, each a child of its own object, let
            // tests tell the two groups apart by name and count.
            House.banners = [w.CreateObject("a", house.Transform), w.CreateObject("b", house.Transform), w.CreateObject("c", house.Transform)];
            var timed = w.CreateObject("house_timer");
            Timer = timed.AddComponent<custom_banner_timer>();
            Timer.banners = [w.CreateObject("x", timed.Transform), w.CreateObject("y", timed.Transform)];
        });
        Host.Step();
    }

    /// <summary>
    /// This and the component properties below are filled in by the build callback, which runs
    /// inside the constructor; they are not null once the rig exists.
    /// </summary>
    public SceneObject Ads { get; private set; } = null!;
    public ChainRecorder Recorder { get; private set; } = null!;
    public ads_calling Calling { get; private set; } = null!;
    public Fb_Banner FbBanner { get; private set; } = null!;
    public FB_Ads_Calling FbAds { get; private set; } = null!;
    public Fb_Reward_video FbReward { get; private set; } = null!;
    public VantaBanner VantaBanner { get; private set; } = null!;
    public vanta_ads_calling VantaAds { get; private set; } = null!;
    public chartboost_implementation Chartboost { get; private set; } = null!;
    public custom_banner House { get; private set; } = null!;
    public custom_banner_timer Timer { get; private set; } = null!;

    public World World => Host.World;

    /// <summary>
    /// An unknown key throws, so a misspelt network in a test row fails at once instead of leaving
    /// the ad unfilled.
    /// </summary>
    public ScriptedNetwork Network(string key) => key switch
    {
        "fb" => Fb,
        "vanta" => Vanta,
        "CB" => CB,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    /// <summary>
    /// Both groups are added up: one house banner and one timed banner showing together give 2.
    /// </summary>
    public int HouseBannersShown => House.banners.Count(b => b.ActiveSelf) + Timer.banners.Count(b => b.ActiveSelf);

    public void Dispose() => Host.Dispose();
}

/// <summary>Hears the chain's messages on the ad object, in order.</summary>
public sealed class ChainRecorder : Component
{
    public readonly List<string> Heard = [];

    /// <summary>
    /// Rewards have their own count and are left out of Heard, so a payment does not upset a
    /// comparison of the chain's messages.
    /// </summary>
    public int Rewards { get; private set; }

    /// <summary>
    /// Messages reach a component through the method of the same name, so renaming one of these
    /// methods would stop it from hearing its message.
    /// </summary>
    public void show_vatna_ad() => Heard.Add(Messages.show_vatna_ad);

    public void ShowInterstitial_Fb() => Heard.Add(Messages.ShowInterstitial_Fb);

    public void ShowFill_Fb() => Heard.Add(Messages.ShowFill_Fb);

    public void show_CB_ins() => Heard.Add(Messages.show_CB_ins);

    public void show_CB_home() => Heard.Add(Messages.show_CB_home);

    public void rotate_ads() => Heard.Add(Messages.rotate_ads);

    public void show_CB_ins_starter() => Heard.Add(Messages.show_CB_ins_starter);

    public void ad_the_reward() => Rewards += 1;
}
