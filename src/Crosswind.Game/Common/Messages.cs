namespace Crosswind.Game.Common;

/// <summary>
/// Every named message the game sends, bound to the method that answers it, so renaming a
/// handler breaks the build here instead of silently dropping the message. The bindings are
/// compile-time names only: this file makes no call upwards into the folders it names.
/// A lint test checks that each one has a handler and that no send spells a name out.
/// </summary>
public static class Messages
{
    // The level's referee and HUD.
    public const string player_won = nameof(Mission.GameManager.player_won);
    public const string player_dead = nameof(Mission.GameManager.player_dead);
    public const string game_is_ended = nameof(Mission.InGameGUI.game_is_ended);
    public const string health_changes = nameof(Mission.InGameGUI.health_changes);
    public const string bullet_count_update = nameof(Mission.InGameGUI.bullet_count_update);
    public const string refresh_values = nameof(Mission.InGameGUI.refresh_values);
    public const string set_prev_panel = nameof(Items.Store.store_selection.set_prev_panel);

    // The support items and the tutorial.
    public const string bombard_enemies = nameof(Mission.store_item_controller.bombard_enemies);
    public const string use_medic_kit = nameof(Mission.store_item_controller.use_medic_kit);
    public const string calculate_variable_values = nameof(Mission.store_item_controller.calculate_variable_values);
    public const string custom_start = nameof(Items.tut_manager.custom_start);
    public const string get_enemy_obj = nameof(Items.hint_mover.get_enemy_obj);
    public const string explode_barrel = nameof(Items.on_barrel_explode.explode_barrel);

    // A projectile's damage (the enemy rocket's too).
    public const string show_explosion = nameof(Items.Damage.show_explosion);
    public const string Active = nameof(Items.Damage.Active);

    // The mission controller, the kit player and what a kit shot strikes.
    public const string GameOver = nameof(Mission.KelGameController.GameOver);
    public const string ChangeHealth = nameof(Mission.KelPlayer.ChangeHealth);
    public const string ChangeHealthHostageCasualty = nameof(Mission.KelPlayer.ChangeHealthHostageCasualty);
    public const string make_damage = nameof(Mission.player_damage_controller.make_damage);
    public const string HitObject = nameof(Mission.KelHittable.HitObject);
    public const string SetHitter = nameof(Mission.KelHittable.SetHitter);
    public const string Pickup = nameof(Mission.KelPickup.Pickup);

    /// <summary>The kit enemy's attack clip, at the moment of the strike or the shot.</summary>
    public const string ExecuteAttack = nameof(Mission.KelEnemy.ExecuteAttack);

    // The soldiers.
    public const string damage_is = nameof(Enemies.enemy_damage.damage_is);
    public const string die_with_barrel_explosion = nameof(Enemies.enemy_damage.die_with_barrel_explosion);
    public const string die_with_air_strike = nameof(Enemies.enemy_damage.die_with_air_strike);
    public const string start_shooting = nameof(Enemies.enemy_damage.start_shooting);
    public const string turn_hudd_off = nameof(Enemies.enemy_damage.turn_hudd_off);
    public const string golden_shot_stop_navmesh_agent = nameof(Enemies.enemy_damage.golden_shot_stop_navmesh_agent);

    /// <summary>The air strike's hit on vehicles; answered by the helicopter and the humvee.</summary>
    public const string damage = nameof(Enemies.Vehicles.heli_controller.damage);

    // The rifle, its kill camera and its bullets.
    public const string zoom_pressed = nameof(Rifle.FPSInputController.zoom_pressed);
    public const string set_bullet_active = nameof(Rifle.clip_size_manager.set_bullet_active);
    public const string do_headshot_things = nameof(Rifle.Gun.do_headshot_things);
    public const string set_final_target = nameof(Rifle.KillBullet.set_final_target);
    public const string set_final_gb = nameof(Rifle.KillBullet.set_final_gb);
    public const string start_moving = nameof(Rifle.golden_effect_controller.start_moving);
    public const string start_backing = nameof(Rifle.goBack_to_player.start_backing);
    public const string fade_out = nameof(Rifle.fade_in_out.fade_out);
    public const string play_hit_sound = nameof(Rifle.golden_bullet_sounds.play_hit_sound);

    // Menus, loading and texts.
    public const string start_loading = nameof(Presentation.loading_text.start_loading);
    public const string start_loading_loaded = nameof(Presentation.loading_text.start_loading_loaded);
    public const string translated_text_is = nameof(Localisation.Language_Changer.translated_text_is);

    // The ad object; every sender skips when no object is tagged ads_obj (ads off, or a scene without it).
    public const string show_banner = "show_banner";
    public const string hide_banner = "hide_banner";
    public const string start_ad = "start_ad";
    public const string rotate_ads = "rotate_ads";
    public const string show_vatna_ad = "show_vatna_ad";
    public const string ShowInterstitial_Fb = "ShowInterstitial_Fb";
    public const string ShowFill_Fb = "ShowFill_Fb";
    public const string show_CB_ins = "show_CB_ins";
    public const string show_CB_home = "show_CB_home";
    public const string show_vatna_ad_dev = "show_vatna_ad_dev";
    public const string show_CB_ins_starter = "show_CB_ins_starter";
    public const string ad_the_reward = "ad_the_reward";

    // The house banners, on the objects tagged custom_banner and custom_banner_timer.
    public const string screen_change = "screen_change";

    // Voice cues, answered by the cue player on the object tagged interactive_sound.
    public const string play_head_shot = nameof(Audio.interactive_sound_player.play_head_shot);
    public const string play_golden_shot = nameof(Audio.interactive_sound_player.play_golden_shot);
    public const string play_dont_waste_bulet = nameof(Audio.interactive_sound_player.play_dont_waste_bulet);
    public const string play_kill_em_all = nameof(Audio.interactive_sound_player.play_kill_em_all);
    public const string play_kill_them_all = nameof(Audio.interactive_sound_player.play_kill_them_all);
    public const string play_enemy_die_sound = nameof(Audio.interactive_sound_player.play_enemy_die_sound);
    public const string play_wave_sound = nameof(Audio.interactive_sound_player.play_wave_sound);
    public const string play_fire_sound = nameof(Audio.interactive_sound_player.play_fire_sound);
    public const string play_open_fire = nameof(Audio.interactive_sound_player.play_open_fire);
    public const string play_shoot_for_head = nameof(Audio.interactive_sound_player.play_shoot_for_head);
    public const string play_try_again = nameof(Audio.interactive_sound_player.play_try_again);
    public const string try_some_othertime = nameof(Audio.interactive_sound_player.try_some_othertime);
    public const string play_youare_notgood = nameof(Audio.interactive_sound_player.play_youare_notgood);
    public const string play_youare_notforjob = nameof(Audio.interactive_sound_player.play_youare_notforjob);
    public const string play_under_heavyfire = nameof(Audio.interactive_sound_player.play_under_heavyfire);
    public const string play_spotted_sound = nameof(Audio.interactive_sound_player.play_spotted_sound);
    public const string play_you_spotted = nameof(Audio.interactive_sound_player.play_you_spotted);
    public const string play_request_air_support = nameof(Audio.interactive_sound_player.play_request_air_support);
    public const string play_random_military_sound = nameof(Audio.interactive_sound_player.play_random_military_sound);
    public const string barrel_shot_sound = nameof(Audio.interactive_sound_player.barrel_shot_sound);
    public const string heli_destroy_sound_func = nameof(Audio.interactive_sound_player.heli_destroy_sound_func);
    public const string play_mission_accomplished = nameof(Audio.interactive_sound_player.play_mission_accomplished);
    public const string play_generic_mission_fail = nameof(Audio.interactive_sound_player.play_generic_mission_fail);
    public const string play_looser = nameof(Audio.interactive_sound_player.play_looser);
    public const string play_success = nameof(Audio.interactive_sound_player.play_success);
    public const string play_fail = nameof(Audio.interactive_sound_player.play_fail);
    public const string random_vocals_sounds = nameof(Audio.interactive_sound_player.random_vocals_sounds);
    public const string play_mans_left = nameof(Audio.interactive_sound_player.play_mans_left);

    // Interface sounds, answered by the sound players on a camera.
    public const string Click = nameof(Audio.LevelInterfaceSounds.Click);
    public const string play_click_sound = nameof(Audio.LevelInterfaceSounds.play_click_sound);
    public const string play_btn_pressed = nameof(Audio.LevelInterfaceSounds.play_btn_pressed);
    public const string play_air_strike_sound = nameof(Audio.LevelInterfaceSounds.play_air_strike_sound);
    public const string play_request_air_strike = nameof(Audio.LevelInterfaceSounds.play_request_air_strike);
    public const string play_open_fire_sound = nameof(Audio.LevelInterfaceSounds.play_open_fire_sound);
    public const string play_mission_accomplish_sound = nameof(Audio.LevelInterfaceSounds.play_mission_accomplish_sound);
    public const string play_under_heavy_fire = nameof(Audio.LevelInterfaceSounds.play_under_heavy_fire);
    public const string play_player_killed_sound = nameof(Audio.LevelInterfaceSounds.play_player_killed_sound);
    public const string zoom_slider = nameof(Audio.ScopeSounds.zoom_slider);

    // The demo scene.
    public const string beacon_on = nameof(Demo.Beacon.beacon_on);

    // The weapon panel.
    public const string show_total_coins = nameof(Menus.Weapons.weapon_selection.show_total_coins);
    public const string set_game_data_values = nameof(Menus.Weapons.weapon_selection.set_game_data_values);

    // Helicopters, armoured cars and attack birds.
    public const string start_firing = nameof(Enemies.enemy_weapon_controller.start_firing);
    public const string my_spawn_id = nameof(Enemies.Vehicles.heli_controller.my_spawn_id);
    public const string set_spawn_id = nameof(Enemies.Vehicles.humvee_controller.set_spawn_id);
    public const string explode = nameof(Enemies.Vehicles.humvee_controller.explode);
    public const string start_killing_player = nameof(Enemies.Vehicles.bird_movement_1.start_killing_player);
    public const string start_the_effect = nameof(Enemies.Vehicles.enemy_effect_controller.start_the_effect);
    public const string kill_the_player = nameof(Mission.player_damage_controller.kill_the_player);
    public const string hide_gun = nameof(Rifle.GunHanddle.hide_gun);

    // The wave levels: their soldiers' floating bars and the paratrooper's landing.
    public const string change_health = nameof(Enemies.Waves.health_bar_controller.change_health);
    public const string start_shooting_paraTrooper = nameof(Enemies.Waves.enemy_controller.start_shooting_paraTrooper);
}
