using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Audio;

/// <summary>What the three interface sound players share: one-shots on the camera's source.</summary>
public abstract class InterfaceSounds : Component
{
    private AudioSource? source;

    protected static bool SoundOn => GameState.Current.Run.sound_volume > 0f;

    protected AudioSource? Source => source ??= GetComponent<AudioSource>();

    /// <summary>Plays a clip once at a volume factor; <paramref name="always"/> ignores the effects volume.</summary>
    protected void Play(AudioClip? clip, float factor, bool always)
    {
        if (clip is not null && (always || SoundOn))
        {
            Source?.PlayOneShot(clip, factor);
        }
    }

    protected override void Start() => source = GetComponent<AudioSource>();
}
