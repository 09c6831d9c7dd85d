using System.Collections;
using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission;

/// <summary>
/// The in-game interface controller on the object tagged "ingamegui": screen mode, life icons,
/// health bar, counters and notices, the pause/restart/home/next buttons, and the results.
/// </summary>
public sealed partial class InGameGUI : Component
{
    public const string GuiTag = "ingamegui";
    public const string StoreControllerTag = "store_item_controller";
    public const string AdsTag = "ads_obj";

    /// <summary>Level successes in this run, for the rate and share prompts.</summary>
    public static int rate_us_iterator = 1;

    /// <summary>Interstitial requests in this run.</summary>
    public static int ads_counter;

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

    /// <summary>The game's store page and the maker's other games; empty where there is none.</summary>
    public string rate_us_link = "";
    public string more_games_link1 = "";
    public string share_text = "Crosswind: a sniper's war, one waypoint at a time.";

    /// <summary>Colour of an accuracy below one shot in two.</summary>
    public Vector4 low_accuracy_color = new(0.95f, 0.25f, 0.2f, 1f);

    private Vector4 accuracyColor = Vector4.One;

    // No release-date check ships in this build, so banners are never asked for.
    private static bool dev_release => false;

    public void ChangeHealth(float change)
    {
        if (health_index < 0 || health_index >= healthAndArmour.Length)
        {
            return;
        }

        fillamount = fillamount - change > 0f ? fillamount - change : 0f;
        var icon = healthAndArmour[health_index];
        SetFill(icon, fillamount);
        if (fillamount == 0f)
        {
            fillamount = 1f;
            icon?.SetActive(false);
            health_index++;
        }
    }

    public void show_miss_life(Transform focusPos)
    {
        Show(misslife_obj);
        MoveCross(focusPos);
        StopSequence(nameof(DoCrossWork));
        StartSequence(nameof(DoCrossWork), DoCrossWork(focusPos));
    }

    /// <summary>Keeps the cross on the lost civilian while the notice shows.</summary>
    public IEnumerator DoCrossWork(Transform pos)
    {
        while (true)
        {
            yield return Wait.Frame;
            if (pos.SceneObject.IsAlive)
            {
                MoveCross(pos);
            }

            if (misslife_obj is not { ActiveInHierarchy: true })
            {
                yield break;
            }
        }
    }

    public void update_soldier_killed()
    {
        var text = (GameManager.heli_destroyed + GameManager.soldier_killed).ToString(CultureInfo.InvariantCulture);
        SetText(enemies_killed_count, text);
        SetText(game_end_enimies_killed_count, text);
    }

    public void do_headshot_things(interactive_sound_player? sound_player)
    {
        Show(headshot_obj);
        GameManager.headshot_count += 1;
        sound_player?.play_head_shot();
    }

    public void bullet_count_update(int ammo)
    {
        clipsize_count?.Transform.Parent?.SceneObject.SetActive(true);
        SetText(clipsize_count, ammo.ToString(CultureInfo.InvariantCulture));
    }

    public void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value)
    {
        total_air_strikes = air_strike_value;
        total_medic_packs = medic_pack_value;
        total_shields = shield_count_value;
        SetText(air_strike_count, air_strike_value.ToString(CultureInfo.InvariantCulture));
        SetText(medi_kit_count, medic_pack_value.ToString(CultureInfo.InvariantCulture));
    }

    public void StartMusicClick(int i) => music_script?.change_music(i);

    public IEnumerator permit_to_fire()
    {
        yield return Wait.Seconds(0.3f);
        can_fire = true;
    }

    public void health_changes(int overall_damage)
    {
        player_health = 100 - overall_damage;
        shield_value = 0;
        if (health_value_count is not null)
        {
            health_value_count.FillAmount = (100 - overall_damage) / 100f;
        }

        if (player_health > 100)
        {
            shield_value = player_health - 100;
            player_health = 100;
        }
        else if (player_health < 0)
        {
            player_health = 0;
        }

        if (shield_value > 0)
        {
            armour_label?.SetActive(true);
            SetText(armour_value_count, shield_value.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            armour_label?.SetActive(false);
        }
    }

    public void paused_btn_pressed()
    {
        StartMusicClick(2);
        Show_FB_Banner();
        pause_panel?.SetActive(true);
        World.Clock.TimeScale = 0f;
        Mode = 1;
        if (World.Prefs.GetString("which_country") != "Pakistan")
        {
            show_ads();
        }

        Click();
    }

    public void resume_pressed()
    {
        StartMusicClick(1);
        Hide_Banner();
        World.Clock.TimeScale = 1f;
        Mode = 0;
        pause_panel?.SetActive(false);
        Click();
    }

    public void restart_btn_pressed()
    {
        SetText(enemies_killed_count, "0");
        World.Clock.TimeScale = 1f;
        loading_obj?.SetActive(true);
        loading_obj?.SendMessage("start_loading_loaded");
        Click();
    }

    public void home_btn_pressed()
    {
        World.Clock.TimeScale = 1f;
        loading_obj?.SetActive(true);
        loading_obj?.SendMessage("start_loading", "main_menu");
        Click();
    }

    public void next_button_pressed()
    {
        World.Clock.TimeScale = 1f;
        level_no += 1;
        GameManager.level_no = level_no;
        loading_obj?.SetActive(true);
        Menus.GameManager1.make_weapon_selection = true;
        loading_obj?.SendMessage("start_loading", "main_menu");
        Click();
    }

    public void start_play()
    {
        World.Clock.TimeScale = 1f;
        World.Scenes.Load(World.Scenes.ActiveScene);
    }

    public void air_strike_pressed()
    {
        if (total_air_strikes > 0)
        {
            store_controller?.SendMessage("bombard_enemies");
            MainCamera?.SendMessage("play_request_air_strike", null, SendMessageOptions.DontRequireReceiver);
            return;
        }

        OpenStoreFromPlay();
    }

    public void medi_kit_pressed()
    {
        if (total_medic_packs > 0)
        {
            store_controller?.SendMessage("use_medic_kit");
            return;
        }

        OpenStoreFromPlay();
    }

    public void buy_button_pressed()
    {
        store_panel?.SetActive(true);
        store_panel?.SendMessage("set_prev_panel", level_fail_panel);
        level_fail_panel?.SetActive(false);
        Click();
    }

    public void refresh_values()
    {
        store_controller?.SendMessage("calculate_variable_values");
        World.Prefs.GetInt("saved_missiles");
    }

    public void check_for_rockets() =>
        World.Prefs.SetInt("saved_missiles", Math.Min(World.Prefs.GetInt("saved_missiles", 0), rocket_remaining));

    public void game_is_ended(bool status)
    {
        if (is_game_ended)
        {
            return;
        }

        is_game_ended = true;
        game_status = status;
        calculate_scores();
        Invoke(nameof(make_game_end_mode), 1f);
    }

    public void make_game_end_mode() => Mode = 2;

    public void calculate_scores()
    {
        Show_FB_Banner();
        show_ads();
        StartMusicClick(3);

        soldier_killed = GameManager.soldier_killed;
        SetText(headshot_count, GameManager.headshot_count.ToString(CultureInfo.InvariantCulture));
        infantry_units_killed = GameManager.humvee_destroyed;
        heli_destroyed = GameManager.heli_destroyed;

        var r = Random.Range(3, 6);
        total_coins = (r * soldier_killed) + (10 * GameManager.headshot_count) + (5 * (infantry_units_killed + heli_destroyed));

        var voice = World.FindWithTag(interactive_sound_player.SoundTag);
        var prefs = World.Prefs;
        if (!game_status)
        {
            voice?.SendMessage("play_fail");
            HidePlayPanels();
            level_fail_panel?.SetActive(true);
            return;
        }

        prefs.SetInt("total_coins", prefs.GetInt("total_coins") + total_coins);

        // Read like the level select does, so a level opened directly still unlocks the next one.
        var unlocked = prefs.GetInt("levels_unlocked", 1);
        if (level_no >= unlocked)
        {
            if (unlocked == 9)
            {
                prefs.SetInt("air_strike_count", prefs.GetInt("air_strike_count") + 3);
            }

            prefs.SetInt("levels_unlocked", unlocked + 1);
        }

        voice?.SendMessage("play_success");
        HidePlayPanels();
        level_success_panel?.SetActive(true);
        SetText(game_end_total_coins, total_coins.ToString(CultureInfo.InvariantCulture));
        SetText(game_end_hawkeye_count, GameManager.total_hawk_eyes.ToString(CultureInfo.InvariantCulture));
        ShowAccuracy(GameManager.total_accurate_bullets, GameManager.total_bullets_fired);
    }

    public void reward_video_add_coins()
    {
        var prefs = World.Prefs;
        prefs.SetInt("total_coins", prefs.GetInt("total_coins") + total_coins);
        doubled_panel?.SetActive(true);
        total_coins *= 2;
        var text = total_coins.ToString(CultureInfo.InvariantCulture);
        SetText(double_coins_text, text);
        SetText(game_end_total_coins, text);
    }

    public void success_effect_completed() => check_is_heyzap_avail();

    public void check_is_heyzap_avail()
    {
        rate_us_iterator += 1;
        var prefs = World.Prefs;
        var due = rate_us_iterator % 3 == 1;
        var host = HostServices.Of(World);
        if (prefs.GetInt("rate_us_pressed", 0) == 0 && due)
        {
            should_show_rate_us = true;

            // Only offered where the store page can actually be opened.
            if (prefs.GetInt("levels_unlocked") > 3 && host.OpenUrl is not null && rate_us_link.Length > 0)
            {
                rate_us_panel?.SetActive(true);
            }
        }
        else if (prefs.GetInt("share_us_propmt", 0) == 0 && due && host.Share is not null)
        {
            should_show_rate_us = false;
            rate_us_panel?.SetActive(false);
            share_us_panel?.SetActive(true);
        }
        else
        {
            rate_us_panel?.SetActive(false);
            share_us_panel?.SetActive(false);
        }
    }

    public void rate_us_pressed()
    {
        HostServices.Of(World).TryOpen(rate_us_link);
        rate_us_panel?.SetActive(false);
        Click();
    }

    public void share_game()
    {
        share_us_panel?.SetActive(false);
        if (!HostServices.Of(World).TryShare(share_text))
        {
            // Nothing was shared, so nothing is paid and the prompt may come back.
            Log.Info("Sharing is not available here.");
            return;
        }

        World.Prefs.SetInt("share_us_propmt", 1);
        share_add_coins();
        share_added_coins?.SetActive(true);
    }

    public void share_add_coins()
    {
        var prefs = World.Prefs;
        prefs.SetInt("total_coins", prefs.GetInt("total_coins") + 100);
        total_coins += 100;
        SetText(game_end_total_coins, total_coins.ToString(CultureInfo.InvariantCulture));
    }

    public void simple_share() => HostServices.Of(World).TryShare(share_text);

    public void share_close_btn() => share_us_panel?.SetActive(false);

    public void ok_pressed_doubled() => doubled_panel?.SetActive(false);

    public void ok_pressed_share_added_coins()
    {
        share_us_panel?.SetActive(false);
        share_added_coins?.SetActive(false);
    }

    public void open_more_games() => HostServices.Of(World).TryOpen(more_games_link1);

    public void facebook()
    {
    }

    public void Show_vanta_Banner() => Banner("vanta");

    public void Show_FB_Banner() => Banner("fb");

    public void Show_Applovin_Banner() => Banner("applovin");

    public void Hide_Banner() => ads_obj?.SendMessage("hide_banner");

    public void show_ads()
    {
        ads_counter += 1;
        ads_obj?.SendMessage("start_ad");
    }

    protected override void Awake()
    {
        Mode = 0;
        GameManager.game_over = false;
        player_health = 100;
        SetText(enemies_killed_count, "0");
        music_script = World.FindWithTag(ingame_music.MusicTag)?.GetComponent<ingame_music>();
        if (game_end_accuracy_count is not null)
        {
            accuracyColor = game_end_accuracy_count.Color;
        }
    }

    protected override void Start()
    {
        store_script = SceneObject;
        level_no = GameManager.level_no;
        store_controller = World.FindWithTag(StoreControllerTag);
        last_saved_missile_count = World.Prefs.GetInt("saved_missiles", 0);
        can_fire = false;
        ads_obj = World.FindWithTag(AdsTag);
        red_cross_hair = false;
        if (!World.Prefs.HasKey("video_watched"))
        {
            World.Prefs.SetInt("video_watched", 0);
        }

        update_soldier_killed();
        health_changes(0);
        foreach (var icon in healthAndArmour)
        {
            icon?.SetActive(true);
            SetFill(icon, 1f);
        }
    }

    private SceneObject? MainCamera => Camera.MainOf(World)?.SceneObject;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetFill(SceneObject? icon, float amount)
    {
        if (icon?.GetComponent<Image>() is { } image)
        {
            image.FillAmount = amount;
        }
    }

    // A notice shown again while still up starts its time over.
    private static void Show(SceneObject? notice)
    {
        if (notice is null)
        {
            return;
        }

        if (notice.ActiveSelf)
        {
            notice.GetComponent<HudNotice>()?.Restart();
        }

        notice.SetActive(true);
    }

    private void MoveCross(Transform target)
    {
        if (cross_obj is null || Camera.MainOf(World) is not { } cam)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(target.Position);
        if (float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            ScreenPlacement.MoveTo(cross_obj, new Vector2(p.X, p.Y));
        }
    }

    private void ShowAccuracy(int accurate, int fired)
    {
        if (game_end_accuracy_count is not { } text)
        {
            return;
        }

        if (fired <= 0)
        {
            // No kit shot struck anything: there is no accuracy to speak of.
            text.Value = "-";
            text.Color = accuracyColor;
            return;
        }

        var a = Math.Round((double)accurate / fired * 100.0, MidpointRounding.ToEven);
        text.Value = a.ToString(CultureInfo.InvariantCulture) + " %";
        text.Color = a < 50 ? low_accuracy_color : accuracyColor;
    }

    private void HidePlayPanels()
    {
        ingame_penel?.SetActive(false);
        pause_panel?.SetActive(false);
        scrath_panel?.SetActive(false);
    }

    private void OpenStoreFromPlay()
    {
        store_panel?.SetActive(true);
        store_panel?.SendMessage("set_prev_panel", ingame_penel);
        ingame_penel?.SetActive(false);
        StartMusicClick(2);
        Hide_Banner();
        Show_vanta_Banner();
    }

    private void Banner(string network)
    {
        if (ads_obj is not null && dev_release)
        {
            ads_obj.SendMessage("show_banner", network);
        }
    }

    private void Click() => MainCamera?.SendMessage("play_click_sound");
}
