using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Audio;

/// <summary>
/// Keeps the audio source beside it at the saved effects or music volume, read again every
/// frame, so a slider change is heard at once and a source made later starts right.
/// </summary>
public class AudioPause : Component
{
    public bool isMusic;

    private AudioSource? source;

    protected override void Awake() => Apply();

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        source ??= GetComponent<AudioSource>();
        if (isMusic)
        {
            var v = World.Prefs.GetFloat("music_value");
            source?.Volume = v;
            GameState.Of(World).Run.music_volume = v;
        }
        else
        {
            var v = World.Prefs.GetFloat("sound_value");
            source?.Volume = v;
            GameState.Of(World).Run.sound_volume = v;
        }
    }
}
