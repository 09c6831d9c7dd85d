using System.Collections;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Audio;

/// <summary>
/// The commander's voice and the battle cues of a level, all on one audio source. Every part
/// of the game asks for a cue by name; a few cues wait their turn in a one-slot queue, and
/// between cues a random battle vocal sounds every 10 to 14 seconds until the game is over.
/// </summary>
public sealed class interactive_sound_player : Component
{
    // Clips and pools, set per level; a pool plays one of its clips at random.
    public AudioClip[] random_vocals = [];
    public AudioClip?[] mans_left = [];
    public AudioClip[] dont_waste_bullet = [];
    public AudioClip[] golden_bullet = [];
    public AudioClip? head_shot;
    public AudioClip[] kill_them_all = [];
    public AudioClip? looser;
    public AudioClip[] mission_accom = [];
    public AudioClip? open_fire;
    public AudioClip? random_military_sound;
    public AudioClip? request_air_support;
    public AudioClip? shoot_for_head;
    public AudioClip? try_again;
    public AudioClip? try_some_time;
    public AudioClip? under_heavy_fire;
    public AudioClip? you_are_notgood;
    public AudioClip? you_not_forjob;
    public AudioClip[] generic_mission_fail = [];
    public AudioClip? spotted_sound;
    public AudioClip[] wave_sounds = [];
    public AudioClip? fire_sound;
    public AudioClip? barrel_blast;
    public AudioClip? fail_music;
    public AudioClip? success_music;
    public AudioClip[] enemy_die_sound = [];
    public AudioClip? heli_destroy_sound;

    /// <summary>Volume factor of the queued cues.</summary>
    public float generic_vol = 0.3f;

    public AudioSource? audio_player { get; private set; }

    /// <summary>The clip last started through the queue.</summary>
    public AudioClip? current_clip { get; private set; }

    [Dump]
    public bool is_queued { get; private set; }

    public AudioClip? queued_clip { get; private set; }

    /// <summary>The first wave cue of a level stays silent.</summary>
    [Dump]
    public bool first_not_play { get; private set; } = true;

    private bool SoundOff => GameState.Of(World).Run.sound_volume <= 0f;

    private AudioSource? Source => audio_player ??= GetComponent<AudioSource>();

    public void play_enemy_die_sound() => PlayPool(enemy_die_sound, 2f);

    public void play_mans_left(int no)
    {
        if (SoundOff)
        {
            return;
        }

        if (no < 0 || no >= mans_left.Length || mans_left[no] is null)
        {
            Log.Info("check mans left array! there is a problem");
            return;
        }

        Play(mans_left[no], 2f);
    }

    public void play_you_spotted()
    {
    }

    public void play_fail() => PlayIfSound(fail_music, 1f);

    public void play_success() => PlayIfSound(success_music, 1f);

    public void play_looser() => PlayIfSound(looser, 1f);

    public void play_mission_accomplished() => PlayPool(mission_accom, 2f);

    public void play_open_fire() => generic_player(open_fire);

    public void play_random_military_sound() => PlayIfSound(random_military_sound, 1f);

    public void play_request_air_support() => PlayIfSound(request_air_support, 1f);

    public void play_under_heavyfire()
    {
        generic_player(you_not_forjob);
        PlayIfSound(under_heavy_fire, 1f);
    }

    public void play_spotted_sound()
    {
        generic_player(spotted_sound);
        PlayIfSound(spotted_sound, 1f);
    }

    public void play_generic_mission_fail() => PlayPool(generic_mission_fail, 2f);

    public void play_wave_sound()
    {
        if (first_not_play)
        {
            first_not_play = false;
            return;
        }

        PlayPool(wave_sounds, 2f);
    }

    public void play_youare_notforjob() => generic_player(you_not_forjob);

    public void play_youare_notgood() => generic_player(you_are_notgood);

    public void play_dont_waste_bulet() => PlayPool(dont_waste_bullet, 2f);

    /// <summary>Only over silence: the slow-motion shot never talks over another cue.</summary>
    public void play_golden_shot()
    {
        if (Source is { IsPlaying: false })
        {
            PlayPool(golden_bullet, 2f);
        }
    }

    public void play_head_shot() => PlayIfSound(head_shot, 1f);

    public void play_kill_em_all() => PlayPool(kill_them_all, 2f);

    public void play_kill_them_all()
    {
    }

    public void play_shoot_for_head() => generic_player(shoot_for_head);

    public void play_try_again() => generic_player(try_again);

    public void try_some_othertime() => generic_player(try_some_time);

    public void barrel_shot_sound() => PlayIfSound(barrel_blast, 1f);

    public void heli_destroy_sound_func() => PlayIfSound(heli_destroy_sound, 3f);

    public void play_fire_sound() => PlayIfSound(fire_sound, Random.Range(0.5f, 1f));

    /// <summary>
    /// The one-slot queue: a cue that arrives while the last queued cue still plays waits for
    /// that cue's full length; one that arrives while the slot is taken plays at once.
    /// </summary>
    public void generic_player(AudioClip? clip)
    {
        if (SoundOff)
        {
            return;
        }

        if (current_clip is not null && Source is { IsPlaying: true } && !is_queued)
        {
            is_queued = true;
            queued_clip = clip;
            StartSequence(nameof(play_queued), play_queued(current_clip.Length));
            return;
        }

        current_clip = clip;
        Play(clip, generic_vol);
    }

    public IEnumerator play_queued(float t)
    {
        yield return Wait.Seconds(t);
        is_queued = false;
        current_clip = queued_clip;
        Play(current_clip, generic_vol);
    }

    /// <summary>One battle vocal 10 to 14 seconds on, then the next, until the game is over.</summary>
    public IEnumerator random_vocals_sounds()
    {
        // One sequence for the whole level rather than a new one for each vocal.
        while (true)
        {
            yield return Wait.Seconds(Random.Range(10, 15));
            if (GameState.Of(World).Level.game_over)
            {
                yield break;
            }

            PlayPool(random_vocals, 2f, ignoreVolume: true);
        }
    }

    protected override void Awake() => SceneObject.Tag = Tags.interactive_sound;

    protected override void Start()
    {
        audio_player = GetComponent<AudioSource>();
        StartSequence(random_vocals_sounds());
    }

    private void PlayIfSound(AudioClip? clip, float factor)
    {
        if (!SoundOff)
        {
            Play(clip, factor);
        }
    }

    private void PlayPool(AudioClip[] pool, float factor, bool ignoreVolume = false)
    {
        if ((ignoreVolume || !SoundOff) && pool.Length > 0)
        {
            Play(pool[Random.Range(0, pool.Length)], factor);
        }
    }

    private void Play(AudioClip? clip, float factor)
    {
        if (clip is not null && Source is { } source)
        {
            source.PlayOneShot(clip, factor);
            SpokenCues.Of(World).Spoke(clip);
        }
    }
}
