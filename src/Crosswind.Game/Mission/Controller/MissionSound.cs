using Crosswind.Engine.Audio;

namespace Crosswind.Game.Mission.Controller;

/// <summary>Plays the mission's one-shot sounds through the level's sound source, at the pitch of the game's speed.</summary>
public sealed class MissionSound
{
    private readonly KelGameController game;

    public MissionSound(KelGameController game) => this.game = game;

    public void Play(AudioClip? clip, float volume)
    {
        if (game.soundSource is { } source && clip is not null)
        {
            source.Pitch = game.World.Clock.TimeScale;
            source.PlayOneShot(clip, volume);
        }
    }
}
