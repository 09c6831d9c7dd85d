using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Audio;

/// <summary>
/// The kit's one-shot: plays a clip with a random pitch that also follows the time scale, so
/// in slow motion it sounds lower and slower.
/// </summary>
public sealed class KelPlaySound : Component
{
    public AudioClip? sound;
    public string soundSourceTag = "Sound";
    public bool playOnStart = true;
    public bool playOnClick;
    public Vector2 pitchRange = new(0.9f, 1.1f);

    public void PlayCurrentSound() => PlaySound(sound);

    public void PlaySound(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        AudioSource? source;
        if (!string.IsNullOrEmpty(soundSourceTag))
        {
            source = World.FindWithTag(soundSourceTag)?.GetComponent<AudioSource>();
        }
        else
        {
            source = GetComponent<AudioSource>();
        }

        if (source is null)
        {
            return;
        }

        source.Pitch = Random.Range(pitchRange.X, pitchRange.Y) * Time.TimeScale;
        source.PlayOneShot(clip);
    }

    protected override void Start()
    {
        if (playOnStart)
        {
            PlayCurrentSound();
        }

        if (playOnClick && GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(PlayCurrentSound);
        }
    }
}
