/*
 * Sorts each SoundEntry into effect, voice or music.
 */
namespace Crosswind.Game.Content.Sounds;

public enum SoundKind
{
    Effect,
    Voice,
    Music,
}
