using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Sounds;

namespace Crosswind.Game.Audio;

/// <summary>
/// Fits a scene with the game's sound players and their clips: the voice cue player, the
/// level music and the camera's interface sounds. Each source follows the saved volumes.
/// </summary>
public static class AudioRig
{
    /// <summary>The object tagged "interactive_sound" with every cue clip and pool filled in.</summary>
    public static interactive_sound_player AddVoiceCues(World world, GameSounds sounds)
    {
        var obj = world.CreateObject("interactive_sound");
        AddSource(obj, music: false);
        var p = obj.AddComponent<interactive_sound_player>();
        p.random_vocals = sounds.Pool("random_vocals");
        p.mans_left = sounds.List("mans_left");
        p.dont_waste_bullet = sounds.Pool("dont_waste_bullet");
        p.golden_bullet = sounds.Pool("golden_bullet");
        p.head_shot = sounds["head_shot_call"];
        p.kill_them_all = sounds.Pool("kill_them_all");
        p.looser = sounds["looser"];
        p.mission_accom = sounds.Pool("mission_accom");
        p.open_fire = sounds["open_fire"];
        p.random_military_sound = sounds["random_military_sound"];
        p.request_air_support = sounds["request_air_support"];
        p.shoot_for_head = sounds["shoot_for_head"];
        p.try_again = sounds["try_again"];
        p.try_some_time = sounds["try_some_time"];
        p.under_heavy_fire = sounds["under_heavy_fire"];
        p.you_are_notgood = sounds["you_are_notgood"];
        p.you_not_forjob = sounds["you_not_forjob"];
        p.generic_mission_fail = sounds.Pool("generic_mission_fail");
        p.spotted_sound = sounds["spotted_sound"];
        p.wave_sounds = sounds.Pool("wave_sounds");
        p.fire_sound = sounds["enemy_rifle_shot"];
        p.barrel_blast = sounds["barrel_blast"];
        p.fail_music = sounds["fail_music"];
        p.success_music = sounds["success_music"];
        p.enemy_die_sound = sounds.Pool("enemy_death");
        p.heli_destroy_sound = sounds["helicopter_crash"];
        return p;
    }

    /// <summary>The object tagged "ingame_music": battle, waiting and results tracks, starting on the waiting one.</summary>
    public static ingame_music AddLevelMusic(World world, GameSounds sounds)
    {
        var obj = world.CreateObject("ingame_music");
        obj.Tag = Tags.ingame_music;
        var source = AddSource(obj, music: true);
        source.Loop = true;
        var m = obj.AddComponent<ingame_music>();
        m.clip1 = sounds["music_battle"];
        m.clip2 = sounds["music_wait"];
        m.clip3 = sounds["music_result"];
        source.Clip = m.clip2;
        return m;
    }

    /// <summary>The menus' interface sounds on the camera: clicks, zoom and slider, always heard.</summary>
    public static play_fx AddMenuInterfaceSounds(SceneObject camera, GameSounds sounds)
    {
        AddSource(camera, music: false);
        var fx = camera.AddComponent<play_fx>();
        fx.click_sound = sounds["button_click"];
        fx._Zoom_sound = sounds["zoom"];
        fx._slider_sound = sounds["slider_tick"];
        return fx;
    }

    /// <summary>The level's interface sounds on the camera; <see cref="PlayFX"/> picks one of the death sounds.</summary>
    public static T AddLevelInterfaceSounds<T>(SceneObject camera, GameSounds sounds)
        where T : LevelInterfaceSounds, new()
    {
        AddSource(camera, music: false);
        var fx = camera.AddComponent<T>();
        fx.click = sounds["button_click"];
        fx.play_sound = sounds["play_button"];
        fx.air_strike_sound = sounds["air_strike"];
        fx.request_air_strike = sounds["radio_call"];
        fx.open_fire = sounds["open_fire"];
        fx.mission_accomplish = sounds["mission_accom_1"];
        fx.under_heavy_fire = sounds["under_heavy_fire"];
        switch (fx)
        {
            case play_fxx one:
                one.player_killed = sounds["player_killed_1"];
                break;
            case PlayFX many:
                many.player_killed = sounds.Pool("player_killed");
                break;
        }

        return fx;
    }

    private static AudioSource AddSource(SceneObject obj, bool music)
    {
        var source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
        if (obj.GetComponent<AudioPause>() is null)
        {
            obj.AddComponent<AudioPause>().isMusic = music;
        }

        return source;
    }
}
