using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Sounds;

/// <summary>
/// The few building blocks every generated sound is made of: noise, tones, decaying modes,
/// filters, envelopes, echo and mixing, on plain float buffers at <see cref="Rate"/>.
/// Everything is deterministic for the same seed.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    public static float[] Noise(float seconds, Rng rng)
    {
        var s = Silence(seconds);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (rng.Value * 2f) - 1f;
        }

        return s;
    }

    /// <summary>A tone whose frequency may change over time (seconds → Hz).</summary>
    public static float[] Tone(float seconds, Func<float, float> hz, Waveform shape = Waveform.Sine, double phase = 0)
    {
        var s = Silence(seconds);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = Shape(shape, phase);
            phase += hz(i / (float)Rate) / Rate;
            phase -= Math.Floor(phase);
        }

        return s;
    }

    public static float[] Tone(float seconds, float hz, Waveform shape = Waveform.Sine) => Tone(seconds, _ => hz, shape);

    public static float Shape(Waveform shape, double phase)
    {
        var p = (float)phase;
        return shape switch
        {
            Waveform.Triangle => p < 0.5f ? (4f * p) - 1f : 3f - (4f * p),
            Waveform.Saw => (2f * p) - 1f,
            Waveform.Square => p < 0.5f ? 1f : -1f,
            _ => MathF.Sin(MathF.Tau * p),
        };
    }

    /// <summary>Struck-object ringing: a sum of sines, each with its own level and 60 dB decay time.</summary>
    public static float[] Modes(float seconds, params (float Hz, float Level, float Decay)[] modes)
    {
        var s = Silence(seconds);
        foreach (var (hz, level, decay) in modes)
        {
            // A decaying phasor: one complex multiply a sample instead of a sine and an exponential.
            var w = 2.0 * Math.PI * hz / Rate;
            var r = Math.Exp(-6.9 / (Math.Max(decay, 1e-4) * Rate));
            var stepRe = r * Math.Cos(w);
            var stepIm = r * Math.Sin(w);
            double re = level, im = 0;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] += (float)im;
                var nre = (re * stepRe) - (im * stepIm);
                im = (re * stepIm) + (im * stepRe);
                re = nre;
            }
        }

        return s;
    }

    /// <summary>Gain that falls by 60 dB over <paramref name="seconds"/>.</summary>
    public static float Fall(float t, float seconds) => MathF.Exp(-6.9f * t / MathF.Max(seconds, 1e-4f));

    /// <summary>A quick rise, then a 60 dB fall.</summary>
    public static float Strike(float t, float attack, float decay) =>
        t < attack ? t / attack : Fall(t - attack, decay);

    public static float[] Filter(float[] s, FilterShape shape, float hz, float q = 0.707f)
    {
        var f = Biquad.Make(shape, hz, q);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = f.Tick(s[i]);
        }

        return s;
    }

    /// <summary>A filter whose frequency follows time (seconds → Hz), updated every 32 samples.</summary>
    public static float[] Sweep(float[] s, FilterShape shape, Func<float, float> hz, float q = 0.707f)
    {
        var f = Biquad.Make(shape, hz(0f), q);
        for (var i = 0; i < s.Length; i++)
        {
            if ((i & 31) == 0)
            {
                f.Set(shape, hz(i / (float)Rate), q);
            }

            s[i] = f.Tick(s[i]);
        }

        return s;
    }

    /// <summary>Filters a loop as if it had always been playing, so its end runs into its start without a step.</summary>
    public static float[] FilterLoop(float[] s, FilterShape shape, float hz, float q = 0.707f)
    {
        var f = Biquad.Make(shape, hz, q);
        foreach (var x in s)
        {
            f.Tick(x);
        }

        for (var i = 0; i < s.Length; i++)
        {
            s[i] = f.Tick(s[i]);
        }

        return s;
    }

    public static float[] Envelope(float[] s, Func<float, float> gain)
    {
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= gain(i / (float)Rate);
        }

        return s;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at a time; what runs past the end is cut.</summary>
    public static float[] Add(float[] dst, float[] src, float gain = 1f, float at = 0f)
    {
        var start = (int)MathF.Round(at * Rate);
        for (var i = 0; i < src.Length && start + i < dst.Length; i++)
        {
            if (start + i >= 0)
            {
                dst[start + i] += src[i] * gain;
            }
        }

        return dst;
    }

    /// <summary>Adds into a loop: what runs past the end comes round to the start.</summary>
    public static void AddWrapped(float[] loop, float[] src, float gain, int start)
    {
        var n = loop.Length;
        var at = ((start % n) + n) % n;
        for (var i = 0; i < src.Length; i++)
        {
            loop[at] += src[i] * gain;
            if (++at == n)
            {
                at = 0;
            }
        }
    }

    /// <summary>Soft saturation; 0 leaves the sound alone, 1 and up warms and squashes it.</summary>
    public static float[] Drive(float[] s, float amount)
    {
        if (amount <= 0f)
        {
            return s;
        }

        var k = 1f + (amount * 4f);
        var norm = 1f / MathF.Tanh(k);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = MathF.Tanh(s[i] * k) * norm;
        }

        return s;
    }

    /// <summary>Feedback echo with the repeats darkening, as off a far hillside.</summary>
    public static float[] Echo(float[] s, float delay, float feedback, float dampHz)
    {
        var d = Samples(delay);
        var lp = Biquad.Make(FilterShape.LowPass, dampHz, 0.6f);
        var line = new float[d];
        for (var i = 0; i < s.Length; i++)
        {
            var slot = i % d;
            var back = lp.Tick(line[slot]);
            line[slot] = s[i] + (back * feedback);
            s[i] += back;
        }

        return s;
    }

    public static float[] Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var x in s)
        {
            max = MathF.Max(max, MathF.Abs(x));
        }

        if (max > 1e-9f)
        {
            var g = peak / max;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] *= g;
            }
        }

        return s;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops on a step.</summary>
    public static float[] Edges(float[] s, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        var a = Math.Min(s.Length, Samples(fadeIn));
        for (var i = 0; i < a; i++)
        {
            s[i] *= i / (float)a;
        }

        var b = Math.Min(s.Length, Samples(fadeOut));
        for (var i = 0; i < b; i++)
        {
            s[s.Length - 1 - i] *= i / (float)b;
        }

        return s;
    }

    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }

        return result;
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
