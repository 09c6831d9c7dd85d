namespace Crosswind.Game.Audio;

/// <summary>A second volume follower, the same as <see cref="AudioPause"/>.</summary>
public sealed class AudioPause1 : AudioPause
{
}
