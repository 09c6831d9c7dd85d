using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Audio;

/// <summary>
/// Keeps the audio source beside it at the saved effects or music volume, read again every
/// frame, so a slider change is heard at once and a source made later starts right. The kit's
/// switches ride on top: music is scaled by the music switch and left out of the listener volume,
/// which the sound switch sets for every effect.
/// </summary>
public class AudioPause : Component
{
    public bool isMusic;

    private AudioSource? source;

    /// <summary>Applies the saved volume now, without waiting for the next frame.</summary>
    public void Follow()
    {
        source ??= GetComponent<AudioSource>();
        var kit = KitAudioState.Of(World);
        if (isMusic)
        {
            var v = World.Prefs.GetFloat(SavedKeys.music_value);
            if (source is not null)
            {
                source.IgnoreListenerVolume = true;
                source.Volume = v * kit.currentMusicVolume;
            }

            GameState.Of(World).Run.music_volume = v;
        }
        else
        {
            var v = World.Prefs.GetFloat(SavedKeys.sound_value);
            source?.Volume = v;
            GameState.Of(World).Run.sound_volume = v;
            AudioMixer.Of(World).ListenerVolume = kit.currentSoundVolume;
        }
    }

    protected override void Awake() => Follow();

    protected override void Start() => Follow();

    protected override void Update() => Follow();
}
