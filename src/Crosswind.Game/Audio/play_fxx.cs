using Crosswind.Engine.Audio;

namespace Crosswind.Game.Audio;

/// <summary>The level's interface sounds, with one death sound that it never plays.</summary>
public sealed class play_fxx : LevelInterfaceSounds
{
    public AudioClip? player_killed;

    /// <summary>Heard and dropped.</summary>
    public override void play_player_killed_sound()
    {
    }
}
