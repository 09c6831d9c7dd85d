using Crosswind.Engine.Audio;

namespace Crosswind.Game.Audio;

/// <summary>The level's interface sounds, with a choice of sounds for the player's death.</summary>
public sealed class PlayFX : LevelInterfaceSounds
{
    public AudioClip[] player_killed = [];

    public override void play_player_killed_sound()
    {
        if (player_killed.Length > 0)
        {
            Play(player_killed[Random.Range(0, player_killed.Length)], 1f, always: false);
        }
    }
}
