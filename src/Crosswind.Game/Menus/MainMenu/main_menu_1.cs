using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// The main menu: switches between the menu scene's screens, chooses the level (into
/// <see cref="GameManager.level_no"/>) and the mission the grid shows, offers the language panel
/// on the first run, opens the outside links and shares the game.
/// </summary>
public sealed class main_menu_1 : Component
{
    public SceneObject? main_menu_panel;
    public SceneObject? level_selection_panel;
    public SceneObject? setting_menu_panel;
    public SceneObject? Weapon_Selection;
    public SceneObject? Weapon_upgarde;
    public SceneObject? mstore;
    public SceneObject? languages_panel;
    public SceneObject? share_panel;

    /// <summary>Level chosen on this screen.</summary>
    public int level_no;

    /// <summary>Copy of "levels_unlocked" read when the menu starts.</summary>
    public int levels_unlocked = 1;

    public SceneObject? ads_obj;

    public Share? share;

    /// <summary>Every screen of the scene.</summary>
    public MenuScreens Screens { get; set; } = new();

    /// <summary>The button each screen of the menu puts the keyboard on when it opens.</summary>
    public Dictionary<SceneObject, Selectable> first_buttons = [];

    /// <summary>The language panel's buttons by language id 1–9; the keyboard starts on the language in use.</summary>
    public Button?[] language_buttons = new Button?[LanguageTables.Last + 1];

    /// <summary>Shows a passing note (a link that did not open, how a share went).</summary>
    public Action<TranslatedLine>? Note { get; set; }

    /// <summary>Why a level cannot be played, by level number 1–90 (null where it can).</summary>
    public string?[] LevelProblems { get; set; } = [];

    /// <summary>Set by the development testing mode: the country rule is ignored.</summary>
    public static bool ignore_country { get => GameState.Current.Run.ignore_country; set => GameState.Current.Run.ignore_country = value; }

    /// <summary>Mission whose levels the grid shows.</summary>
    public static int mission_no { get => MenuRun.Of(CurrentWorld).mission_no; set => MenuRun.Of(CurrentWorld).mission_no = value; }

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("The menu's state lives in a world, and none is current.");

    /// <summary>The level the grid's play button offers: the one chosen, else the furthest open one that plays (0: none).</summary>
    public int Suggested
    {
        get
        {
            var last = Math.Min(SavedKeys.ReadInt(World.Prefs, SavedKeys.levels_unlocked, 1), SavedKeys.LastLevel);
            var chosen = GameManager.level_no;
            if (chosen >= 1 && chosen <= last && Playable(chosen))
            {
                return chosen;
            }

            while (last > 0 && !Playable(last))
            {
                last--;
            }

            return last;
        }
    }

    /// <summary>Whether level <paramref name="level"/> has a file that reads well.</summary>
    public bool Playable(int level) => level >= 1 && level <= SavedKeys.LastLevel && (level >= LevelProblems.Length || LevelProblems[level] is null);

    /// <summary>Whether level <paramref name="level"/> is open and can be played.</summary>
    public bool CanStart(int level) => Playable(level) && level <= SavedKeys.ReadInt(World.Prefs, SavedKeys.levels_unlocked, 1);

    /// <summary>The click sound, on the main camera.</summary>
    public static void Click(World world) => world.FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click);

    public void play_btn_presssed()
    {
        Show_vanta_Banner();
        if (GameManager.level_no == 0)
        {
            // Past the last level once all are won: offer the last.
            GameManager.level_no = Math.Min(SavedKeys.ReadInt(World.Prefs, SavedKeys.levels_unlocked, 1), SavedKeys.LastLevel);
            level_no = GameManager.level_no;
        }

        main_menu_panel?.SetActive(false);
        ShowLevelSelection();
        Click(World);
    }

    public void level_btn_pressed(int level_no_pressed)
    {
        if (!CanStart(level_no_pressed))
        {
            return;
        }

        level_no = level_no_pressed;
        GameManager.level_no = level_no_pressed;
        level_selection_panel?.SetActive(false);
        Open(Weapon_Selection);
        Click(World);
    }

    /// <summary>The grid's play button: the suggested level.</summary>
    public void play_suggested_pressed() => level_btn_pressed(Suggested);

    /// <summary>Shows the levels of mission <paramref name="mission"/> (0 to 2) when its entry is open.</summary>
    public void mission_btn_pressed(int mission)
    {
        if (mission is < 0 or >= mission_sel_locking.Missions || !mission_sel_locking.IsOpen(SavedKeys.ReadInt(World.Prefs, SavedKeys.levels_unlocked, 1), mission))
        {
            return;
        }

        MenuRun.Of(World).mission_no = mission;
        if (level_selection_panel?.GetComponentInChildren<level_selection_locking>(includeInactive: true) is { } grid && grid.IsActiveAndEnabled)
        {
            grid.Refresh();
        }
    }

    public void weapon_btn_presssed()
    {
        main_menu_panel?.SetActive(false);
        Open(Weapon_Selection);
        Click(World);
    }

    public void setting_btn_pressed()
    {
        main_menu_panel?.SetActive(false);
        Open(setting_menu_panel);
        Click(World);
    }

    public void back_of_level_selection_pressed()
    {
        level_selection_panel?.SetActive(false);
        Open(main_menu_panel);
        Click(World);
    }

    public void back_of_setting_pressed()
    {
        setting_menu_panel?.SetActive(false);
        Open(main_menu_panel);
        Click(World);
    }

    /// <summary>The exit prompt; its quit button ends the game.</summary>
    public void exit()
    {
        Open(share_panel);
        Click(World);
    }

    /// <summary>Closes the exit prompt and stays.</summary>
    public void close_exit_pressed()
    {
        share_panel?.SetActive(false);
        Focus(main_menu_panel);
        Click(World);
    }

    public void rate_us_btn_pressed()
    {
        OpenLink(links.rate_us_link);
        Click(World);
    }

    public void more_game_pressed()
    {
        OpenLink(links.more_games_link);
        Click(World);
    }

    public void open_more_games1() => OpenLink(links.more_games_link1);

    public void privacy_btn() => OpenLink(links.privacy_link);

    public void share_game() => share?.share_game();

    public void close_main_menu_pressed() => HostServices.Of(World).RequestQuit();

    public void language_change()
    {
        Open(languages_panel);
        main_menu_panel?.SetActive(false);
    }

    /// <summary>Leaves the language panel without choosing.</summary>
    public void back_of_languages_pressed()
    {
        languages_panel?.SetActive(false);
        Open(main_menu_panel);
        Click(World);
    }

    public void language_selection_panel(int lang_id)
    {
        LanguageTables.DestroyAll(World);
        World.Prefs.SetInt(SavedKeys.language_selected, lang_id);
        languages_panel?.SetActive(false);
        Open(main_menu_panel);
    }

    public void open_store_panel()
    {
        Open(mstore);
        var store = World.FindWithTag(Tags.store);
        foreach (var panel in new[] { main_menu_panel, setting_menu_panel, Weapon_Selection, Weapon_upgarde, level_selection_panel })
        {
            if (panel is { ActiveSelf: true })
            {
                store?.SendMessage(Messages.set_prev_panel, panel);
                panel.SetActive(false);
            }
        }
    }

    public void Hide_Banner() => ads_obj?.SendMessage(Messages.hide_banner);

    public void Show_vanta_Banner() => Banner("vanta");

    public void Show_FB_Banner() => Banner("fb");

    public void Show_Applovin_Banner() => Banner("applovin");

    /// <summary>The menu's own first-run defaults: as the start-up writes them, with full volumes.</summary>
    public void set_player_prefs() => SavedKeys.set_main_menu_player_prefs(World.Prefs);

    protected override void Start()
    {
        var prefs = World.Prefs;
        ads_obj = World.FindWithTag(Tags.ads_obj);
        GameManager1.sound_volume = prefs.GetFloat(SavedKeys.sound_value, 1f);
        GameManager1.music_volume = prefs.GetFloat(SavedKeys.music_value, 1f);
        if (!prefs.HasKey(SavedKeys.levels_unlocked))
        {
            prefs.SetInt(SavedKeys.levels_unlocked, 1);
        }

        levels_unlocked = SavedKeys.ReadInt(prefs, SavedKeys.levels_unlocked, 1);
        if (GameManager1.make_weapon_selection)
        {
            Hide_Banner();
            Show_vanta_Banner();
            GameManager1.make_weapon_selection = false;
            main_menu_panel?.SetActive(false);
            languages_panel?.SetActive(false);
            ShowLevelSelection();
            return;
        }

        var pakistan = prefs.GetString(SavedKeys.which_country) == "Pakistan" && !ignore_country;
        if (pakistan || prefs.HasKey(SavedKeys.language_selected))
        {
            languages_panel?.SetActive(false);
            Open(main_menu_panel);
        }
        else
        {
            // English from now on, so the panel is offered only once.
            prefs.SetInt(SavedKeys.language_selected, 1);
            Open(languages_panel);
            main_menu_panel?.SetActive(false);
        }

        Hide_Banner();
        Invoke(nameof(Show_vanta_Banner), 2f);
    }

    // The grid opens on the mission of the level on offer, so the level chosen is in view.
    private void ShowLevelSelection()
    {
        var level = Suggested >= 1 ? Suggested : GameManager.level_no;
        if (level >= 1 && level <= SavedKeys.LastLevel)
        {
            MenuRun.Of(World).mission_no = (level - 1) / mission_sel_locking.levels_in_mission;
        }

        Open(level_selection_panel);
    }

    private void Open(SceneObject? screen)
    {
        screen?.SetActive(true);
        Focus(screen);
    }

    private void Focus(SceneObject? screen)
    {
        var language = World.Prefs.GetInt(SavedKeys.language_selected);
        if (screen is not null && screen == languages_panel && language is >= LanguageTables.First and <= LanguageTables.Last && language_buttons[language] is { IsNavigable: true } chosen)
        {
            chosen.Select();
            return;
        }

        if (screen is not null && first_buttons.TryGetValue(screen, out var first) && first.IsNavigable)
        {
            first.Select();
        }
    }

    private void Banner(string which)
    {
        if (ads_obj is not null && GameState.Of(World).Run.dev_release)
        {
            ads_obj.SendMessage(Messages.show_banner, which);
        }
    }

    // Only the run's own links, and only plain web addresses, reach the host's browser.
    private void OpenLink(string url)
    {
        var host = HostServices.Of(World);
        var opened = links.IsOneOf(World, url) && OutsideLinks.IsWebAddress(url) && host.Platform is { CanOpenLinks: true } platform && platform.OpenLink(url);
        if (!opened)
        {
            World.Log.Info($"The page could not be opened: {url}");
            Note?.Invoke(new TranslatedLine(Word_is.PageNotOpened, () => [url.Length == 0 ? "—" : url]));
        }
    }

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
