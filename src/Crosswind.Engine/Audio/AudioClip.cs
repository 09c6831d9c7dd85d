namespace Crosswind.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in [-1, 1]. Clips are never changed once
/// made, so one clip can be shared by any number of sources and worlds.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency is < 1000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), $"A clip's sample rate must be 1000–192000 Hz, not {frequency}.");
        }

        Name = name;
        this.samples = samples;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)Frequency;

    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
