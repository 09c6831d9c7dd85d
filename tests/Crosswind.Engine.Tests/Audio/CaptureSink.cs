/*
 * Copies each block the mixer writes into one growing list of interleaved stereo samples, because
 * a span cannot be stored, so a test can inspect the sound afterwards.
 */
using Crosswind.Engine.Audio;

namespace Crosswind.Engine.Tests.Audio;

/// <summary>Keeps everything the mixer hands out.</summary>
internal sealed class CaptureSink : IAudioSink
{
    public List<float> Samples { get; } = new();

    public int Blocks { get; private set; }

    public int Frames => Samples.Count / AudioMixer.Channels;

    public float[] Left() => Samples.Where((_, i) => i % 2 == 0).ToArray();

    public void Write(ReadOnlySpan<float> frames)
    {
        Blocks++;
        foreach (var s in frames)
        {
            Samples.Add(s);
        }
    }
}
