using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Mission;

/// <summary>
/// The in-game interface controller on the object tagged "ingamegui": screen mode, life icons,
/// health bar, counters and notices, the pause/restart/home/next buttons, and the results.
/// </summary>
public sealed partial class InGameGUI : Component
{
    /// <summary>Level successes in this run, for the rate and share prompts.</summary>
    public static int rate_us_iterator { get => Common.GameState.Current.Run.rate_us_iterator; set => Common.GameState.Current.Run.rate_us_iterator = value; }

    /// <summary>Interstitial requests in this run.</summary>
    public static int ads_counter { get => Common.GameState.Current.Run.ads_counter; set => Common.GameState.Current.Run.ads_counter = value; }

    public SceneObject?[] healthAndArmour = [];
    public int health_index;
    public float fillamount = 1f;
    public SceneObject?[] ingameObjects = [];
    public float native_width = 1280f;
    public float native_height = 800f;
    public bool is_game_ended;
    public bool game_status;
    public int soldier_killed;
    public int infantry_units_killed;
    public int heli_destroyed;
    public int total_coins;
    public int player_health = 100;
    public int level_no;
    public int failure_rand;

    public string[] failure_string =
    [
        "Losing health too soon?\nGet a med kit and last longer!",
        "Out of major firepower?\nVisit the armory to get blasting\n at it again!",
        "Protect yourself from bullets\n with this Kevlar coated armor",
        "Feeling overwhelmed?\nOrder in the airforce to \n eliminate the resistance",
    ];

    public int total_air_strikes;
    public int total_shields;
    public int total_medic_packs;

    /// <summary>The support-item controller, reached by named messages.</summary>
    public SceneObject? store_controller;

    public int shield_value;
    public SceneObject? store_script;
    public int last_saved_missile_count;
    public int store_random_help_index;
    public ingame_music? music_script;
    public SceneObject? ads_obj;
    public bool loading;
    public SceneObject? rocket_launcher_obj;
    public int total_level_rockets;

    /// <summary>Screen mode: −1 waiting for the tap, 0 playing, 1 paused, 2 over.</summary>
    public int Mode;

    public int rocket_remaining;
    public bool should_show_crosshair;
    public bool red_cross_hair;
    public bool can_fire;
    public bool should_show_rate_us;

    public SceneObject? loading_obj;
    public SceneObject? store_panel;
    public SceneObject? ingame_penel;
    public SceneObject? pause_panel;
    public SceneObject? level_success_panel;
    public SceneObject? level_fail_panel;
    public SceneObject? rate_us_panel;
    public SceneObject? scrath_panel;
    public SceneObject? share_us_panel;
    public SceneObject? share_added_coins;
    public SceneObject? doubled_panel;

    public Text? air_strike_count;
    public Text? medi_kit_count;
    public Text? enemies_killed_count;
    public Text? armour_value_count;
    public Text? double_coins_text;
    public Text? game_end_total_coins;
    public Text? game_end_enimies_killed_count;
    public Text? game_end_accuracy_count;
    public Text? game_end_hawkeye_count;
    public Text? headshot_count;
    public Text? clipsize_count;
    public Image? health_value_count;
    public SceneObject? armour_label;

    public SceneObject? headshot_obj;
    public SceneObject? hawk_eye_obj;
    public SceneObject? misslife_obj;
    public SceneObject? cross_obj;

    /// <summary>The game's own page and the maker's other games, from the links the game may open.</summary>
    public string rate_us_link = OutsideLinks.Shipped.RateUs;
    public string more_games_link1 = OutsideLinks.Shipped.MoreGames;
    public string share_text = "Crosswind: a sniper's war, one waypoint at a time. " + OutsideLinks.Shipped.RateUs;

    /// <summary>Tells the player the share went to his clipboard, on a host without a share sheet.</summary>
    public SceneObject? ClipboardNote;

    /// <summary>The results' double-coins button, asked again whenever the results show.</summary>
    public Hud.Gui.double_coins? DoubleCoinsButton;

    /// <summary>Opens the maker's other games; shown on the results only where the page can open.</summary>
    public SceneObject? MoreGamesButton;

    /// <summary>The results' three stars, left to right.</summary>
    public Engine.Ui.Image[] StarImages = [];

    /// <summary>The stars the last result earned (0 for a loss).</summary>
    public int StarsEarned;

    /// <summary>Colour of an accuracy below one shot in two.</summary>
    public Vector4 low_accuracy_color = new(0.95f, 0.25f, 0.2f, 1f);

    // Raised by the ad object's release-date gate.
    private bool dev_release => Common.GameState.Of(World).Run.dev_release;

    /// <summary>
    /// A soldier fired or a civilian fell: what it cost is the player's health to say, so the icons and the bar
    /// show that again rather than count shots.
    /// </summary>
    public void ChangeHealth(float change) => HealthBar.Refresh();

    public void show_miss_life(Transform focusPos) => Notices.MissedLife(focusPos);

    /// <summary>Keeps the cross on the lost civilian while the notice shows.</summary>
    public IEnumerator DoCrossWork(Transform pos) => Notices.DoCrossWork(pos);

    public void update_soldier_killed() => Counters.ShowKills();

    public void do_headshot_things(interactive_sound_player? sound_player) => Notices.HeadShot(sound_player);

    public void bullet_count_update(int ammo) => Counters.ShowRounds(ammo);

    public void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value) =>
        Counters.ShowItems(air_strike_value, medic_pack_value, shield_count_value);

    public void StartMusicClick(int i) => music_script?.change_music(i);

    public IEnumerator permit_to_fire() => Startup.PermitFire();

    public void health_changes(int overall_damage) => HealthBar.Show(overall_damage);

    public void paused_btn_pressed() => Navigation.Pause();

    public void resume_pressed() => Navigation.Resume();

    public void restart_btn_pressed() => Navigation.Restart();

    public void home_btn_pressed() => Navigation.Home();

    public void next_button_pressed() => Navigation.NextLevel();

    public void start_play() => Navigation.StartOver();

    public void air_strike_pressed() => Store.AirStrike();

    public void medi_kit_pressed() => Store.MedicKit();

    public void buy_button_pressed() => Store.OpenFromFailure();

    public void refresh_values() => Store.Refresh();

    public void check_for_rockets() => Store.KeepRocketsLeft();

    public void game_is_ended(bool status) => Results.End(status);

    public void make_game_end_mode() => Mode = 2;

    public void calculate_scores() => Results.Score();

    public void reward_video_add_coins() => Results.DoubleCoins();

    public void success_effect_completed() => check_is_heyzap_avail();

    public void check_is_heyzap_avail() => Prompts.AfterSuccess();

    public void rate_us_pressed() => Prompts.Rate();

    public void share_game() => Prompts.Share();

    public void share_add_coins() => Prompts.PayForShare();

    public void simple_share() => HostServices.Of(World).TryShare(share_text);

    public void share_close_btn() => share_us_panel?.SetActive(false);

    public void ok_pressed_doubled() => doubled_panel?.SetActive(false);

    public void ok_pressed_share_added_coins() => Prompts.CloseShareNotice();

    public void open_more_games() => Prompts.MoreGames();

    public void facebook()
    {
    }

    public void Show_vanta_Banner() => Ads.Banner("vanta");

    public void Show_FB_Banner() => Ads.Banner("fb");

    public void Show_Applovin_Banner() => Ads.Banner("applovin");

    public void Hide_Banner() => Ads.HideBanner();

    public void show_ads() => Ads.Interstitial();

    protected override void Awake() => Startup.Wake();

    protected override void Start() => Startup.Begin();

    protected override void Update() => HealthBar.Tick();
}
