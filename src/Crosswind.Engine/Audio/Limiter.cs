namespace Crosswind.Engine.Audio;

/// <summary>
/// Keeps the summed mix under <see cref="Threshold"/> without clipping it flat. It looks
/// <see cref="LatencyFrames"/> ahead: the gain starts down smoothly before a loud peak arrives
/// and comes back up slowly after, so a pile-up of loud sounds turns briefly quieter instead
/// of distorting. A soft knee towards <see cref="Ceiling"/> catches whatever the smoothing
/// leaves over. Anything quieter than the threshold passes unchanged, only delayed.
/// </summary>
public sealed class Limiter
{
    /// <summary>How far ahead the gain looks, and so how late the sound comes out (1.5 ms).</summary>
    public const int LatencyFrames = 64;

    private const int Window = LatencyFrames + 1;

    private readonly int channels;
    private readonly float attack;
    private readonly float release;
    private readonly float[] delay;
    private readonly long[] minAt = new long[Window + 1];
    private readonly float[] minValue = new float[Window + 1];
    private int minHead;
    private int minCount;
    private long frame;
    private float gain = 1f;

    public Limiter(int sampleRate, int channels, float threshold = 0.7f, float ceiling = 0.98f, float releaseSeconds = 0.25f)
    {
        this.channels = channels;
        Threshold = threshold;
        Ceiling = ceiling;
        delay = new float[LatencyFrames * channels];

        // Within the look-ahead the gain gets all but a quarter of a percent of the way down.
        attack = 1f - MathF.Exp(-6f / LatencyFrames);
        release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>Loud passages are turned down to this level.</summary>
    public float Threshold { get; }

    /// <summary>No sample ever goes past this.</summary>
    public float Ceiling { get; }

    /// <summary>Gain on the last frame out, 1 when nothing is loud.</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved frames in place; they come out <see cref="LatencyFrames"/> late.</summary>
    public void Process(Span<float> frames)
    {
        var knee = Threshold;
        var room = Ceiling - knee;
        for (var i = 0; i + channels <= frames.Length; i += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = MathF.Max(peak, MathF.Abs(frames[i + c]));
            }

            PushNeed(peak > Threshold ? Threshold / peak : 1f);
            var target = minValue[minHead];
            gain += (target - gain) * (target < gain ? attack : release);

            var slot = (int)(frame % LatencyFrames) * channels;
            for (var c = 0; c < channels; c++)
            {
                var x = delay[slot + c] * gain;
                delay[slot + c] = frames[i + c];
                var a = MathF.Abs(x);
                if (a > knee)
                {
                    // Same slope as the straight line at the knee, bending flat below the ceiling.
                    x = MathF.CopySign(MathF.Min(Ceiling, knee + (room * MathF.Tanh((a - knee) / room))), x);
                }

                frames[i + c] = x;
            }

            frame++;
        }
    }

    /// <summary>Keeps the smallest gain needed over the look-ahead window (a running minimum).</summary>
    private void PushNeed(float need)
    {
        while (minCount > 0 && minValue[(minHead + minCount - 1) % minAt.Length] >= need)
        {
            minCount--;
        }

        var back = (minHead + minCount) % minAt.Length;
        minAt[back] = frame;
        minValue[back] = need;
        minCount++;
        while (minAt[minHead] <= frame - Window)
        {
            minHead = (minHead + 1) % minAt.Length;
            minCount--;
        }
    }
}
