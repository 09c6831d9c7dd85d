/*
 * Draws whatever the object's simulated networks are presenting and tells them how each
 * full-screen ad ended. Build makes the panels once, hidden, and wires their buttons to the
 * methods that end an ad. Each frame Update either takes up a presenting network through Present
 * or advances the clock of the one it holds, then refreshes the banner strip. End closes the
 * panels and hands the outcome back to the network. AdNetworks must sit on the same object, since
 * Update returns at once without it.
 */
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Ads;

/// <summary>
/// What the simulated networks look like: an interstitial is a full-window house promotion whose
/// close button comes after a few seconds; a rewarded video counts down with a skip button; a
/// banner is the strip at the bottom. Everything runs in real time, over a paused game.
/// </summary>
public sealed class AdOverlay : Component
{
    public const float CloseDelay = 3f;
    public const float VideoLength = 6f;
    public const Key CloseKey = Key.X;
    public const Key SkipKey = Key.Backspace;

    public SceneObject? interstitial_panel;
    public Text? interstitial_title;
    public Text? interstitial_network;
    public Image? interstitial_picture;
    public SceneObject? interstitial_close;

    public SceneObject? video_panel;
    public Text? video_countdown;
    public Image? video_bar;

    public SceneObject? banner_strip;
    public Text? banner_text;

    /// <summary>
    /// The network whose full-screen ad is up, or null when there is none. Update looks for a new
    /// ad only while this is null, so one ad is held at a time.
    /// </summary>
    private SimulatedAdNetwork? showing;
    /// <summary>
    /// The network key the strip had on the last frame, kept so that its text is rebuilt only on a
    /// change.
    /// </summary>
    private string? bannerNetwork;
    /// <summary>
    /// The countdown number last written. The real number is never below 0, so -1 forces the first
    /// write of each video.
    /// </summary>
    private int shownSecond = -1;
    private float shownFor;

    /// <summary>The promoted games an interstitial picks from: a colour for the picture and a name.</summary>
    public (Vector4 Picture, string Name)[] promotions = [];

    /// <summary>Real seconds the ad on the screen has been up.</summary>
    public float ShownFor => shownFor;

    public bool ShowingInterstitial => interstitial_panel is { ActiveSelf: true };

    public bool ShowingVideo => video_panel is { ActiveSelf: true };

    /// <summary>The interstitial's close button, once it is up.</summary>
    public void close_interstitial() => End(AdOutcome.Finished);

    /// <summary>
    /// Fb_Reward_video withholds its reward only for Failed, so a skipped video still pays there.
    /// </summary>
    public void skip_video() => End(AdOutcome.Skipped);

    /// <summary>The corner cross of the video: closed before the end.</summary>
    public void close_video() => End(AdOutcome.ClosedEarly);

    protected override void Update()
    {
        var networks = GetComponent<AdNetworks>();
        if (networks is null)
        {
            return;
        }

        if (showing is null)
        {
            for (var i = 0; i < networks.All.Count; i++)
            {
                // The first presenting network in list order is taken. Its clock starts on the
                // next frame, so time that passed before the ad appeared is not counted.
                if (networks.All[i] is SimulatedAdNetwork { Presenting: { } shown } sim)
                {
                    Present(sim, shown.Kind);
                    break;
                }
            }
        }
        else
        {
            shownFor += Time.UnscaledDeltaTime;
            interstitial_close?.SetActive(shownFor >= CloseDelay);
            if (ShowingVideo)
            {
                var left = MathF.Max(0f, VideoLength - shownFor);
                // Rounding up shows 4 when 2.3 seconds have passed and 3.7 are left, and 0 only
                // when the time is up.
                var second = (int)MathF.Ceiling(left);
                // The text changes about once a second, so comparing first avoids making a new
                // string every frame.
                if (video_countdown is not null && second != shownSecond)
                {
                    shownSecond = second;
                    video_countdown.Value = second.ToString(CultureInfo.InvariantCulture);
                }

                if (video_bar is not null)
                {
                    // At 1.5 of 6 seconds the bar is a quarter full; the clamp holds it at 1 when
                    // the last frame overshoots.
                    video_bar.FillAmount = Math.Clamp(shownFor / VideoLength, 0f, 1f);
                }

                // Only a video ends by itself; an interstitial stays up until its close button
                // calls End.
                if (left <= 0f)
                {
                    End(AdOutcome.Finished);
                }
            }
        }

        // Runs in both branches, so the strip keeps following the networks while a full-screen ad
        // is up.
        ShowBanner(networks);
    }

    private void Present(SimulatedAdNetwork network, AdKind kind)
    {
        showing = network;
        // One overlay serves every ad, so the clock must restart here: 6 seconds left over from
        // one video would finish the next on its first counted frame.
        shownFor = 0f;
        shownSecond = -1;
        // Every kind other than Rewarded falls through to the interstitial panel.
        if (kind == AdKind.Rewarded)
        {
            video_panel?.SetActive(true);
            return;
        }

        // With no promotions the picture and title keep what they last had. The pick uses the
        // house ads' random source, so showing an ad leaves the game's own sequence alone when the
        // ad object is found.
        if (promotions.Length > 0)
        {
            var (picture, name) = promotions[AdNetworks.HouseRandomOf(World).Range(0, promotions.Length)];
            if (interstitial_picture is not null)
            {
                interstitial_picture.Color = picture;
            }

            if (interstitial_title is not null)
            {
                interstitial_title.Value = name;
            }
        }

        if (interstitial_network is not null)
        {
            interstitial_network.Value = network.Key;
        }

        // The last interstitial may have left the button visible, so it is hidden before the panel
        // opens; Update brings it back after CloseDelay.
        interstitial_close?.SetActive(false);
        interstitial_panel?.SetActive(true);
    }

    private void End(AdOutcome outcome)
    {
        // A button call with no ad held ends here, so the network is not told of an end twice.
        if (showing is not { } network)
        {
            return;
        }

        // Cleared before EndShow, so a callback that reaches End again returns early. The network
        // is kept in a local for the call below.
        showing = null;
        interstitial_panel?.SetActive(false);
        video_panel?.SetActive(false);
        network.EndShow(outcome);
    }

    private void ShowBanner(AdNetworks networks)
    {
        // There is no break in this loop, so when several networks show a banner the last in the
        // list names the strip.
        string? shown = null;
        for (var i = 0; i < networks.All.Count; i++)
        {
            if (networks.All[i] is SimulatedAdNetwork { BannerShown: not null } sim)
            {
                shown = sim.Key;
            }
        }

        banner_strip?.SetActive(shown is not null);
        if (shown is not null && shown != bannerNetwork && banner_text is not null)
        {
            banner_text.Value = $"{AdObject.Promoted[0].Name} · {shown}";
        }

        // Stored even when null, so a banner that is hidden and then shown again by the same
        // network has its text written anew.
        bannerNetwork = shown;
    }

    /// <summary>Builds the overlay's panels under the ad object's canvas.</summary>
    public static AdOverlay Build(SceneObject adObject, IReadOnlyList<(Vector4 Picture, string Name)> promotions)
    {
        var overlay = adObject.AddComponent<AdOverlay>();
        overlay.promotions = [.. promotions];
        var centre = new Vector2(0.5f, 0.5f);
        var bottom = new Vector2(0.5f, 0f);

        var inter = UiBuilder.Image(adObject, "interstitial", new Vector4(0.02f, 0.03f, 0.03f, 0.94f)).SceneObject;
        var card = Panel(inter, "Card", Card, centre, Vector2.Zero, new Vector2(820f, 560f));
        Word(card.SceneObject, "Label", Word_is.Advertisement, "ADVERTISEMENT", 18, Muted, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(70f, -22f), new Vector2(300f, 30f));
        // Empty until Present writes the network's key; the title below is filled the same way
        // from the picked promotion.
        overlay.interstitial_network = Label(card.SceneObject, "Network", "", 18, Muted, TextAnchor.UpperRight, new Vector2(1f, 1f), new Vector2(-70f, -22f), new Vector2(200f, 30f));
        overlay.interstitial_picture = Panel(card.SceneObject, "Picture", Amber, centre, new Vector2(0f, 40f), new Vector2(700f, 320f), radius: 8);
        overlay.interstitial_title = Label(card.SceneObject, "Title", "", 40, Ink, TextAnchor.MiddleCenter, bottom, new Vector2(0f, 110f), new Vector2(700f, 56f));
        overlay.interstitial_title.Bold = true;
        Word(card.SceneObject, "Play", Word_is.PlayFree, "PLAY FREE", 24, Amber, TextAnchor.MiddleCenter, bottom, new Vector2(0f, 54f), new Vector2(400f, 40f));
        var close = UiBuilder.Button(card.SceneObject, "Close", "X", Danger, Ink, 28);
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(48f, 48f));
        // Keys the level leaves alone, so a key meant for the ad never reaches the game below.
        close.Shortcut = CloseKey;
        close.OnClick.AddListener(overlay.close_interstitial);
        overlay.interstitial_close = close.SceneObject;
        overlay.interstitial_panel = inter;
        // ShowingInterstitial and ShowingVideo read the panels' active state, so both panels must
        // start inactive.
        inter.SetActive(false);

        var video = UiBuilder.Image(adObject, "rewarded_video", new Vector4(0f, 0f, 0f, 0.96f)).SceneObject;
        Word(video, "Title", Word_is.RewardedVideo, "REWARDED VIDEO", 44, Amber, TextAnchor.MiddleCenter, centre, new Vector2(0f, 150f), new Vector2(800f, 60f)).Bold = true;
        Word(video, "Note", Word_is.WatchToDouble, "Watch to the end to double your coins", 26, Ink, TextAnchor.MiddleCenter, centre, new Vector2(0f, 80f), new Vector2(800f, 40f));
        overlay.video_countdown = Label(video, "Countdown", "", 96, Ink, TextAnchor.MiddleCenter, centre, new Vector2(0f, -30f), new Vector2(300f, 120f));
        var back = Panel(video, "BarBack", Slate, centre, new Vector2(0f, -130f), new Vector2(640f, 22f), radius: 6);
        var bar = UiBuilder.Image(back.SceneObject, "Bar", Amber);
        // The filled type makes the visible width follow FillAmount, which Update sets from the
        // time shown.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        overlay.video_bar = bar;
        var skip = UiBuilder.Button(video, "Skip", "SKIP", Slate, Ink, 26);
        skip.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-130f, 60f), new Vector2(200f, 60f));
        skip.Shortcut = SkipKey;
        skip.OnClick.AddListener(overlay.skip_video);
        Translate(skip, Word_is.SkipVideo);
        var cross = UiBuilder.Button(video, "Close", "X", Danger, Ink, 28);
        cross.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(56f, 56f));
        // Shares its key with the interstitial's close button; the two panels are not open
        // together, because Present opens one and End closes both.
        cross.Shortcut = CloseKey;
        cross.OnClick.AddListener(overlay.close_video);
        overlay.video_panel = video;
        video.SetActive(false);

        // Same width, height and bottom anchor as the house banners' strip, so either kind of
        // banner takes the same place.
        var strip = Panel(adObject, "network_banner", new Vector4(0.13f, 0.2f, 0.32f, 1f), bottom, Vector2.Zero, new Vector2(640f, Fb_Banner.Height), radius: 0);
        overlay.banner_text = Label(strip.SceneObject, "Text", "", 22, Ink, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(620f, 44f));
        overlay.banner_strip = strip.SceneObject;
        strip.SceneObject.SetActive(false);
        return overlay;
    }

    private static void Translate(Button button, Word_is word)
    {
        // The button is built with plain text, so its "Text" child is given the word to translate;
        // without such a child the built text stays.
        if (button.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } label)
        {
            label.SceneObject.AddComponent<Language_Changer>().word_text_is = word;
        }
    }
}
