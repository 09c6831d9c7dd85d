using Crosswind.Engine.Core;

namespace Crosswind.Engine.Audio;

/// <summary>
/// Plays clips into the world's mixer: one main clip (<see cref="Play"/>, may loop) and any
/// number of overlapping one-shots. Volume and pitch apply at once to everything playing on it.
/// Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> voices = new();
    private AudioVoice? main;
    private AudioMixer? mixer;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;

    /// <summary>The main clip, played by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0–1; multiplies the main clip and every one-shot.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Playback speed, 0–4: at 0.5 a clip plays half as fast, an octave lower and twice as long.
    /// At 0 it holds still, silent.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 0f;
    }

    /// <summary>Left −1 to right +1.</summary>
    public float PanStereo
    {
        get => pan;
        set => pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Whether the main clip starts over at its end.</summary>
    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Not scaled by the listener volume (music with its own volume switch).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Plays the main clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip or any one-shot is still sounding.</summary>
    public bool IsPlaying => voices.Count > 0;

    /// <summary>Everything playing on this source, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Position in the main clip, in seconds (0 when it is not playing).</summary>
    public float PlaybackTime
    {
        get => main?.Time ?? 0f;
        set
        {
            if (main is not null && float.IsFinite(value))
            {
                main.Position = Math.Clamp(value * (double)main.Clip.Frequency, 0, Math.Max(0, main.Clip.SampleCount - 1));
            }
        }
    }

    internal const float MaxPitch = 4f;

    private AudioMixer Mixer => mixer ??= AudioMixer.Of(World);

    /// <summary>Starts the main clip from its beginning; one already playing is replaced.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (main is not null)
        {
            Mixer.Let(main, fade: true);
        }

        if (Clip is null)
        {
            return;
        }

        main = Mixer.Start(this, Clip, 1f, oneShot: false);
        if (main is not null)
        {
            voices.Add(main);
        }
    }

    /// <summary>Plays a clip once over whatever else plays here, at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on \"{Name}\" was called without a clip.");
            return;
        }

        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 16f) : 0f;
        var v = Mixer.Start(this, clip, scale, oneShot: true);
        if (v is not null)
        {
            voices.Add(v);
        }
    }

    /// <summary>Stops the main clip and every one-shot; they fade out over a few milliseconds.</summary>
    public void Stop()
    {
        if (voices.Count == 0 || mixer is null)
        {
            return;
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            mixer.Let(voices[i], fade: true);
        }

        voices.Clear();
        main = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>The mixer is done with a voice (it ended, or was let go).</summary>
    internal void Detach(AudioVoice v)
    {
        voices.Remove(v);
        if (ReferenceEquals(main, v))
        {
            main = null;
        }
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"{what} on \"{Name}\": the audio source is disabled or its object inactive; nothing plays.");
        return false;
    }
}
