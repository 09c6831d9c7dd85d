/*
 * Builds constant and sine clips and a host with one audio source, then mixes by hand and measures
 * the result, so a mixer test can go from a known sound to numbers on the left channel.
 */
using Crosswind.Engine.Audio;
using Crosswind.Engine.Hosting;

namespace Crosswind.Engine.Tests.Audio;

/// <summary>Small clips and a world with one source, for the mixer tests.</summary>
internal static class TestClips
{
    public static AudioClip Constant(float value, float seconds, int rate = 22050) =>
        new("dc", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate);

    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f, int rate = 22050) =>
        new("sine", Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / rate)).ToArray(), rate);

    public static (GameHost Host, AudioSource Source) HostWithSource()
    {
        var host = new GameHost();
        AudioSource source = null!;
        // The source is read right after Build returns, so this relies on the callback having run
        // by then.
        host.Build(w => source = w.CreateObject("speaker").AddComponent<AudioSource>());
        return (host, source);
    }

    /// <summary>Mixes <paramref name="seconds"/> of sound by hand and returns the left channel.</summary>
    public static float[] MixLeft(AudioMixer mixer, float seconds)
    {
        var frames = (int)(seconds * AudioMixer.SampleRate);
        var buffer = new float[frames * AudioMixer.Channels];
        mixer.Mix(buffer);
        return Enumerable.Range(0, frames).Select(i => buffer[2 * i]).ToArray();
    }

    public static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so 1, 0, -1 gives one crossing and 1, 0, 1 gives none.
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                n++;
            }
        }

        return n;
    }
}
