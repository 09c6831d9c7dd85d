namespace Crosswind.Engine.Audio;

/// <summary>
/// One clip sounding on a source: its main clip or one of its one-shots. A voice is only
/// valid while it is in its source's <see cref="AudioSource.Voices"/>; the mixer reuses it after.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Extra volume factor this voice was started with (one-shots; 1 for the main clip).</summary>
    public float VolumeScale { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>Read position in clip samples.</summary>
    public double Position { get; internal set; }

    /// <summary>Read position in clip seconds.</summary>
    public float Time => (float)(Position / Clip.Frequency);

    /// <summary>The source it plays on; null once it has been stopped and is fading out.</summary>
    internal AudioSource? Source { get; set; }

    /// <summary>Gains reached at the end of the last mixed block, per channel.</summary>
    internal float GainLeft { get; set; }

    internal float GainRight { get; set; }

    /// <summary>Frames of fade-out left; a voice that fades no longer belongs to a source.</summary>
    internal int FadeLeft { get; set; }

    internal bool Fading { get; set; }

    /// <summary>Pitch kept from the source when the voice was let go, so the fade sounds the same.</summary>
    internal float LastPitch { get; set; }

    internal bool FreshStart { get; set; }

    internal bool Loops => Source is { } s && !IsOneShot && s.Loop;

    internal float Pitch => Source?.Pitch ?? LastPitch;

    internal void Reset(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Position = 0;
        GainLeft = 0f;
        GainRight = 0f;
        FadeLeft = 0;
        Fading = false;
        LastPitch = source.Pitch;
        FreshStart = true;
    }
}
