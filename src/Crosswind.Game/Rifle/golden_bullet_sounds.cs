/*
 * Plays the fire, moving and hit sounds as one-shots, each only while sound is on and its clip is
 * set. Start detaches the audio source's object, and the methods reach it through Source until
 * play_hit_sound schedules its destruction.
 */
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Rifle;

/// <summary>The kill-camera bullet's sounds, on a source that outlives the bullet.</summary>
public sealed class golden_bullet_sounds : Component
{
    public const float HitSoundSeconds = 0.5f;

    public AudioClip? bullet_fire_sound;
    public AudioClip? bullet_moving_sound;
    public AudioClip? bullet_hit_sound;
    public AudioSource? audio_player;

    public void play_fire_sound() => PlayOnce(bullet_fire_sound);

    public void play_moving_sound() => PlayOnce(bullet_moving_sound);

    public void play_hit_sound()
    {
        if (SoundOn)
        {
            // Stops whatever the source is playing, since a one-shot would otherwise mix with it.
            set_non_repeating();
            PlayOnce(bullet_hit_sound);
        }

        // The source was cut loose from the bullet; silent or not, it goes once the hit has sounded.
        if (Source is { } source)
        {
            World.Destroy(source.SceneObject, HitSoundSeconds);
        }
    }

    public void set_repeating()
    {
        if (Source is { } source)
        {
            source.Loop = true;
        }
    }

    public void set_non_repeating()
    {
        if (Source is not { } source)
        {
            return;
        }

        if (source.IsPlaying)
        {
            source.Stop();
        }

        source.Clip = null;
        source.Loop = false;
    }

    protected override void Start() => Source?.Transform.SetParent(null);

    private static bool SoundOn => bullet_manager.Instance.is_sound_on;

    /// <summary>
    /// Keeps the assigned source while it is alive; otherwise it looks on this object and stores
    /// the result, which may be null, so callers must check.
    /// </summary>
    private AudioSource? Source => audio_player is { IsAlive: true } ? audio_player : audio_player = GetComponent<AudioSource>();

    private void PlayOnce(AudioClip? clip)
    {
        if (SoundOn && clip is not null)
        {
            Source?.PlayOneShot(clip, 1f);
        }
    }
}
