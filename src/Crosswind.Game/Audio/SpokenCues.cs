using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Audio;

/// <summary>
/// Tells whoever listens (the subtitles) that a spoken cue has just started, and which clip it
/// is; the voice cue player says so for every clip it plays.
/// </summary>
public sealed class SpokenCues
{
    public event Action<AudioClip>? Started;

    public static SpokenCues Of(World world) => world.State(static _ => new SpokenCues());

    public void Spoke(AudioClip clip) => Started?.Invoke(clip);
}
