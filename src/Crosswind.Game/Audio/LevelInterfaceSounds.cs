/*
 * Pairs each interface cue with a clip and a volume factor for the inherited Play, which stays
 * silent when the clip is unset or, unless always is true, when the effects volume is zero.
 */
using Crosswind.Engine.Audio;

namespace Crosswind.Game.Audio;

/// <summary>The level's interface sounds: clicks and the battle's radio calls.</summary>
public abstract class LevelInterfaceSounds : InterfaceSounds
{
    public AudioClip? click;
    public AudioClip? play_sound;
    public AudioClip? air_strike_sound;
    public AudioClip? request_air_strike;
    public AudioClip? open_fire;
    public AudioClip? mission_accomplish;
    public AudioClip? under_heavy_fire;

    public void Click() => Play(click, 0.3f, always: false);

    /// <summary>
    /// Shares its clip with Click, but at factor 1 instead of 0.3 and even with effects muted.
    /// </summary>
    public void play_click_sound() => Play(click, 1f, always: true);

    public void play_btn_pressed() => Play(play_sound, 0.3f, always: false);

    public void play_air_strike_sound() => Play(air_strike_sound, 1f, always: false);

    public void play_request_air_strike() => Play(request_air_strike, 1f, always: false);

    public void play_open_fire_sound() => Play(open_fire, 1f, always: false);

    public void play_mission_accomplish_sound() => Play(mission_accomplish, 1f, always: false);

    public void play_under_heavy_fire() => Play(under_heavy_fire, 1f, always: false);

    /// <summary>
    /// Subclasses decide: PlayFX picks a random clip, play_fxx stays silent.
    /// </summary>
    public abstract void play_player_killed_sound();
}
