/*
 * Builds the main menu's object tree under a given root and wires its buttons to the handlers on
 * main_menu_1. Build lays down the backdrop and ring first, since later siblings are drawn on top,
 * then the title, coin balance, progress card and buttons. It holds no state of its own: what
 * lasts is the tree it returns and the PLAY entry it leaves in the menu's first_buttons.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>The main menu screen: the title, the progress over the 90 levels, the big buttons and the row of small ones.</summary>
internal static class MainMenuScreen
{
    public static SceneObject Build(World world, SceneObject root, main_menu_1 menu)
    {
        var s = MenuLook.Backdrop(root, "main_menu_panel");
        MenuLook.ScopeRing(s);
        var title = Label(s, "Title", "CROSSWIND", 92, Amber, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(80f, -70f), new Vector2(760f, 110f));
        title.Bold = true;
        Word(s, "Tagline", Word_is.MenuTagline, "A sniper's war, one waypoint at a time", 24, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(86f, -178f), new Vector2(660f, 34f));
        MenuLook.Coins(s);
        Progress(s);

        var at = new Vector2(0f, 1f);
        // Opens the level grid rather than a level; the button is kept in a variable for
        // first_buttons below. Keys must differ across this screen, so STORE takes T because
        // SETTINGS has S.
        var play = KeyButton(s, "PlayButton", Word_is.Play, "PLAY", Key.P, menu.play_btn_presssed, at, new Vector2(80f, -300f), new Vector2(400f, 88f), primary: true, fontSize: 40);
        KeyButton(s, "WeaponsButton", Word_is.Weapons, "WEAPONS", Key.W, menu.weapon_btn_presssed, at, new Vector2(80f, -404f), new Vector2(400f, 62f));
        KeyButton(s, "StoreButton", Word_is.Store, "STORE", Key.T, menu.open_store_panel, at, new Vector2(80f, -478f), new Vector2(400f, 62f));
        KeyButton(s, "SettingsButton", Word_is.Settings, "SETTINGS", Key.S, menu.setting_btn_pressed, at, new Vector2(80f, -552f), new Vector2(400f, 62f));

        // The small buttons along the bottom, left to right.
        var small = new (string Name, Word_is Word, string English, Key Key, Action Press)[]
        {
            ("LanguagesButton", Word_is.languages, "LANGUAGES", Key.L, menu.language_change),
            ("RateButton", Word_is.RateUs, "RATE US", Key.R, menu.rate_us_btn_pressed),
            ("MoreGamesButton", Word_is.MoreGames, "MORE GAMES", Key.M, menu.more_game_pressed),
            ("PrivacyButton", Word_is.Privacy, "PRIVACY", Key.V, menu.privacy_btn),
            ("ShareButton", Word_is.Share, "SHARE", Key.H, menu.share_game),
            ("ExitButton", Word_is.exit, "EXIT", Key.Escape, menu.exit),
        };
        const float width = 184f;
        const float gap = 12f;
        // Centres the row on the anchor: six buttons and five gaps make 6 * 184 + 5 * 12 = 1164,
        // so left is -582. Adding an entry widens the row evenly on both sides.
        var left = -((small.Length * width) + ((small.Length - 1) * gap)) / 2f;
        for (var i = 0; i < small.Length; i++)
        {
            var b = small[i];
            // The offset is each button's middle, hence the half width: centres run from -490 to
            // 490 in steps of 196.
            KeyButton(s, b.Name, b.Word, b.English, b.Key, b.Press, new Vector2(0.5f, 0f), new Vector2(left + (width / 2f) + (i * (width + gap)), 78f), new Vector2(width, 58f), fontSize: 20);
        }

        MenuLook.KeyHelp(world, s, "Submit");
        // main_menu_1.Focus looks the screen up here to select its starting button, so the key
        // must be the same object the menu opens as its panel.
        menu.first_buttons[s] = play;
        return s;
    }

    private static void Progress(SceneObject s)
    {
        var card = Panel(s, "ProgressPanel", Backing, new Vector2(0f, 1f), new Vector2(80f, -218f), new Vector2(520f, 58f), radius: 10);
        card.RaycastTarget = false;
        var c = card.SceneObject;
        Word(c, "Caption", Word_is.Progress, "PROGRESS", 16, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(130f, 30f));
        var back = Panel(c, "BarBack", Inset, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(250f, 16f), radius: 8);
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.SceneObject, "Bar", Amber, radius: 8);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(2f, 2f, 2f, 2f);
        // Filled horizontally, the bar shows a fraction of its width without being resized, so its
        // 2-unit margin inside the track stays put.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Right-aligned to end at -62, just left of where "/ 90" begins at -60, so one and two
        // digits both sit against the slash.
        var level = Label(c, "Level", "1", 26, Ink, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(60f, 36f));
        level.Bold = true;
        Label(c, "OfLevels", "/ 90", 18, Muted, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(46f, 30f)).Wrap = false;
        var bar = c.AddComponent<Level_Bar_Filling>();
        bar.progress_bar = fill;
        bar.level = level;
    }
}
