/*
 * Builds a GameHost world with one "voice" object that holds an AudioSource and an
 * interactive_sound_player, gives the player tones named after its fields, and steps one frame. A
 * test then sends cues by name through Send and reads Playing to learn which clip sounds and at
 * what volume factor. Whoever creates the rig must dispose it, as that is what disposes the host.
 */
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Audio;

namespace Crosswind.Game.Tests.Audio;

/// <summary>A voice cue player on its own source, every clip a short labelled tone.</summary>
internal sealed class CueRig : IDisposable
{
    /// <summary>
    /// The length applies to every clip: at the default 0.5 and the tone helper's rate of 22050,
    /// each has 11025 samples.
    /// </summary>
    public CueRig(float clipSeconds = 0.5f)
    {
        Host = new GameHost(seed: 5);
        // Has to come before the clip assignments, because the callback is what sets Source and
        // Player.
        Host.Build(w =>
        {
            var obj = w.CreateObject("voice");
            Source = obj.AddComponent<AudioSource>();
            Player = obj.AddComponent<interactive_sound_player>();
        });

        AudioClip C(string name) => Clips.Tone(name, clipSeconds);
        // The suffixes let a test accept either clip by prefix: Pool("golden_bullet") gives
        // golden_bullet_1 and golden_bullet_2.
        AudioClip[] Pool(string name) => [C(name + "_1"), C(name + "_2")];
        var p = Player;
        p.random_vocals = Pool("random_vocals");
        // Index 1 is an existing slot without a clip, so tests can reach both a filled and an
        // empty entry.
        p.mans_left = [C("mans_left_0"), null, C("mans_left_2")];
        p.dont_waste_bullet = Pool("dont_waste_bullet");
        p.golden_bullet = Pool("golden_bullet");
        p.head_shot = C("head_shot");
        p.kill_them_all = Pool("kill_them_all");
        p.looser = C("looser");
        p.mission_accom = Pool("mission_accom");
        p.open_fire = C("open_fire");
        p.random_military_sound = C("random_military_sound");
        p.request_air_support = C("request_air_support");
        p.shoot_for_head = C("shoot_for_head");
        p.try_again = C("try_again");
        p.try_some_time = C("try_some_time");
        p.under_heavy_fire = C("under_heavy_fire");
        p.you_are_notgood = C("you_are_notgood");
        p.you_not_forjob = C("you_not_forjob");
        p.generic_mission_fail = Pool("generic_mission_fail");
        p.spotted_sound = C("spotted_sound");
        p.wave_sounds = Pool("wave_sounds");
        p.fire_sound = C("fire_sound");
        p.barrel_blast = C("barrel_blast");
        p.fail_music = C("fail_music");
        p.success_music = C("success_music");
        p.enemy_die_sound = Pool("enemy_die_sound");
        p.heli_destroy_sound = C("heli_destroy_sound");

        // Start runs before the first frame.
        Host.Step();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public AudioSource Source { get; private set; } = null!;

    public interactive_sound_player Player { get; private set; } = null!;

    /// <summary>What plays now, as "clip@factor", oldest first.</summary>
    public List<string> Playing => Source.Voices.Select(v => $"{v.Clip.Name}@{v.VolumeScale:0.##}").ToList();

    public void Send(string cue, object? argument = null) => Player.SceneObject.SendMessage(cue, argument);

    public void Dispose() => Host.Dispose();
}
