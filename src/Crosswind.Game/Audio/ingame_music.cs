using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;

namespace Crosswind.Game.Audio;

/// <summary>
/// The level's music: one track while playing (1), another while waiting, paused or in the
/// store (2), a third on the results screen (3).
/// </summary>
public sealed class ingame_music : Component
{
    public AudioClip? clip1;
    public AudioClip? clip2;
    public AudioClip? clip3;

    private AudioSource? source;

    /// <summary>Name of the clip now on the source, for the state dump.</summary>
    [Dump]
    public string Playing => source?.Clip?.Name ?? "";

    /// <summary>Switches to track 1, 2 or 3 from its start; any other number restarts the current one.</summary>
    public void change_music(int i)
    {
        source ??= GetComponent<AudioSource>();
        if (source is null)
        {
            return;
        }

        source.Stop();
        switch (i)
        {
            case 1:
                source.Clip = clip1;
                break;
            case 2:
                source.Clip = clip2;
                break;
            case 3:
                source.Clip = clip3;
                break;
        }

        source.Play();
    }

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        source?.Play();
    }
}
