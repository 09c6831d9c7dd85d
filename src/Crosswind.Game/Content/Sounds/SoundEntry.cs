using Crosswind.Engine.Audio;

namespace Crosswind.Game.Content.Sounds;

/// <summary>One sound of the game: what it is called, what kind it is, whether it is made to loop.</summary>
public sealed record SoundEntry(string Name, SoundKind Kind, AudioClip Clip, bool Loops);
