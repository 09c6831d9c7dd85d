using Crosswind.Engine.Audio;

namespace Crosswind.Game.Tests.Audio;

internal static class Clips
{
    /// <summary>A quiet tone of a given length, named so a test can tell which clip plays.</summary>
    public static AudioClip Tone(string name, float seconds, int rate = 22050) =>
        new(name, Enumerable.Range(0, (int)(seconds * rate)).Select(i => 0.2f * MathF.Sin(i * 0.1f)).ToArray(), rate);
}
