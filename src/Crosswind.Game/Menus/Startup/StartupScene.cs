/*
 * Builds the opening scene: a flat dark backdrop, the ad and date objects, and a canvas with the
 * title, a hidden loading bar and a hidden consent card. One preloadingscene component on the
 * canvas joins them, and its fields must be filled here because its Awake reads the switches and
 * service objects and its Start uses the panel, dialog and agree button. The saved consent then
 * decides whether the card or the bar shows first, and the bar's fake_loading tells the same
 * component when to let the menu in.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Startup;

/// <summary>
/// The scene the game opens with: the consent card on the first run, then the loading bar
/// while the menu loads behind it.
/// </summary>
public static class StartupScene
{
    public const string Name = "startup";

    /// <summary>The scene the start-up loads and lets in.</summary>
    public const string MenuScene = "main_menu";

    public const string LoadingPanel = "loading_panel";
    public const string SkipHint = "SkipHint";

    // Lighter than the backdrop, so the empty part of the bar shows.
    private static readonly Vector4 BarBack = new(0.17f, 0.21f, 0.19f, 1f);

    /// <summary>
    /// Without switches a new StartupSwitches is used, whose flags are all false, so a development
    /// build then gets every testing change.
    /// </summary>
    public static SceneDefinition Definition(StartupSwitches? switches = null) => new(Name, (world, _) => Build(world, switches ?? new StartupSwitches()));

    private static void Build(World world, StartupSwitches switches)
    {
        var backdrop = new Vector4(0.05f, 0.07f, 0.06f, 1f);
        world.RenderSettings.SkyHorizon = backdrop;
        world.RenderSettings.SkyTop = backdrop;
        // The ad and date objects come first under one holder; the start-up lifts them out and keeps them.
        var holder = world.CreateObject("ads_and_date");
        var (ads, date) = Ads.AdObject.Build(world, holder.Transform);
        var canvas = UiBuilder.Canvas(world, "Startup");
        var root = canvas.SceneObject;
        var start = root.AddComponent<preloadingscene>();
        start.doNotIncreaseCoins = switches.doNotIncreaseCoins;
        start.doNotReplaceTestingIds = switches.doNotReplaceTestingIds;
        start.doNotAlterDateChecker = switches.doNotAlterDateChecker;
        start.ads_obj = ads;
        start.date_checker = date;
        // preloadingscene destroys the holder while lifting a service out of it; with no ad object
        // the holder is removed here instead.
        if (ads is null)
        {
            world.Destroy(holder);
        }

        var centre = new Vector2(0.5f, 0.5f);
        var title = Label(root, "Title", "CROSSWIND", 84, Amber, TextAnchor.MiddleCenter, centre, new Vector2(0f, 290f), new Vector2(900f, 110f));
        title.Bold = true;

        start.loading_panel = LoadingBar(root, start);
        // Agreeing runs yes_consent, which saves the consent, hides this card and activates
        // loading_panel.
        start.dialog = ConsentDialog.Build(root, () => start.yes_consent(0), () => HostServices.Of(world).RequestQuit(), out var agree);
        start.agree_button = agree;
    }

    private static SceneObject LoadingBar(SceneObject root, preloadingscene start)
    {
        var panel = UiBuilder.Element(root, LoadingPanel);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(760f, 200f));
        var p = panel.SceneObject;
        var caption = Word(p, HudNames.Title, Word_is.loading, "LOADING", 30, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 44f));
        caption.Bold = true;

        var back = Panel(p, HudNames.BarBack, BarBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 34f), radius: 8);
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.SceneObject, HudNames.Bar, Amber);
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.RaycastTarget = false;
        // fake_loading sets the fill to elapsed time over fill time, held between 0 and 1: with
        // the default 6 seconds, 3 seconds in gives 0.5.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var hint = Word(p, SkipHint, Word_is.StartupSkipHint, "Ready: press any key or click to go on", 22, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(720f, 36f));
        // fake_loading shows the hint once MenuReady is true, since a skip counts only from then.
        hint.SceneObject.SetActive(false);

        var bar = p.AddComponent<fake_loading>();
        bar.buttonToLoad = fill;
        bar.preloadingscene_script = start;
        bar.skip_hint = hint.SceneObject;
        // The bar's OnEnable restarts the timer and empties the fill, so the panel stays inactive
        // until start_loading; left active, the wait would run behind the consent card.
        p.SetActive(false);
        return p;
    }
}
