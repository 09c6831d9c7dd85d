using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Sounds;

/// <summary>
/// Wordless human sounds by formant synthesis: a buzzing glottis shaped by three vocal-tract
/// resonances. Enough for cries, a scream and the murmur of people talking in the distance.
/// </summary>
internal static class VoiceSynth
{
    /// <summary>
    /// Voices one sound: pitch and vowel follow time; <paramref name="breath"/> mixes in air,
    /// <paramref name="rough"/> shakes the pitch period to period (strain, pain).
    /// </summary>
    public static float[] Voice(float seconds, Func<float, float> pitch, Func<float, Vowel> vowel, Func<float, float> loudness, float breath, float rough, Rng rng)
    {
        var n = Synth.Samples(seconds);
        var source = new float[n];
        var phase = 0.0;
        var jitter = 1f;
        var air = Biquad.Make(FilterShape.LowPass, 2500f, 0.7f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.Rate;
            var before = phase;
            phase += pitch(t) * jitter / Synth.Rate;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                jitter = 1f + (rough * ((rng.Value * 2f) - 1f) * 0.04f);
            }

            // A glottal pulse: a quick open and a sharper close, rich in harmonics.
            var p = (float)before;
            var pulse = p < 0.6f ? 0.5f * (1f - MathF.Cos(MathF.PI * p / 0.6f)) : MathF.Cos(MathF.PI * (p - 0.6f) / 0.8f);
            source[i] = ((pulse - 0.4f) * (1f - breath)) + (air.Tick((rng.Value * 2f) - 1f) * breath);
        }

        // Radiated sound rises with frequency: a first difference does that.
        for (var i = n - 1; i > 0; i--)
        {
            source[i] -= source[i - 1] * 0.97f;
        }

        var f1 = default(Biquad);
        var f2 = default(Biquad);
        var f3 = default(Biquad);
        var output = new float[n];
        for (var i = 0; i < n; i++)
        {
            if ((i & 31) == 0)
            {
                var v = vowel(i / (float)Synth.Rate);
                f1.Set(FilterShape.BandPass, v.F1, v.F1 / 90f);
                f2.Set(FilterShape.BandPass, v.F2, v.F2 / 110f);
                f3.Set(FilterShape.BandPass, v.F3, v.F3 / 170f);
            }

            var x = source[i];
            output[i] = ((f1.Tick(x) * 1f) + (f2.Tick(x) * 0.6f) + (f3.Tick(x) * 0.3f)) * loudness(i / (float)Synth.Rate);
        }

        // Lips and distance take the fizz off the top.
        return Synth.Filter(output, FilterShape.LowPass, 4500f);
    }

    /// <summary>A soldier hit: "aargh" or "ugh", falling in pitch, strained.</summary>
    public static float[] DeathCry(float basePitch, float seconds, Vowel from, Vowel to, int seed)
    {
        var rng = new Rng((ulong)seed);
        var s = Voice(
            seconds,
            t => basePitch * (1.5f - (0.8f * t / seconds)),
            t => Vowel.Lerp(from, to, t / seconds),
            t => Synth.Strike(t, 0.03f, seconds * 1.1f),
            breath: 0.12f,
            rough: 0.35f,
            rng);
        return Synth.Edges(Synth.Normalize(Synth.Drive(Synth.Normalize(s, 0.8f), 0.4f), 0.7f), 0.002f, 0.05f);
    }

    /// <summary>A civilian's scream: high, wide open, wavering.</summary>
    public static float[] Scream()
    {
        var rng = new Rng(211);
        const float length = 1.4f;
        var open = new Vowel(950f, 1500f, 2900f);
        var s = Voice(
            length,
            t => (720f + (140f * MathF.Sin(MathF.PI * t / length))) * (1f + (0.035f * MathF.Sin(MathF.Tau * 6.5f * t))),
            t => Vowel.Lerp(open, Vowel.Ae.Scaled(1.2f), t / length),
            t => t < 0.06f ? t / 0.06f : MathF.Min(1f, (length - t) / 0.35f),
            breath: 0.2f,
            rough: 0.6f,
            rng);
        return Synth.Edges(Synth.Normalize(Synth.Drive(Synth.Normalize(s, 0.8f), 0.3f), 0.7f), 0.002f, 0.05f);
    }

    /// <summary>
    /// Someone talking out of earshot: syllables of random vowels with a little hiss or stop
    /// between, the pitch rising and falling as speech does.
    /// </summary>
    public static float[] Murmur(float basePitch, float scale, float seconds, int seed)
    {
        var rng = new Rng((ulong)seed);
        var syllables = new List<(float Start, float End, Vowel Vowel, bool Hiss)>();
        var at = 0.05f;
        while (at < seconds - 0.2f)
        {
            var length = rng.Range(0.1f, 0.22f);
            syllables.Add((at, at + length, rng.Pick(Vowel.All).Scaled(scale), rng.Chance(0.3f)));
            at += length + (rng.Chance(0.2f) ? rng.Range(0.08f, 0.18f) : rng.Range(0.01f, 0.04f));
        }

        var accents = Enumerable.Range(0, 8).Select(_ => rng.Range(-0.12f, 0.18f)).ToArray();
        (float Start, float End, Vowel Vowel, bool Hiss)? At(float t)
        {
            foreach (var s in syllables)
            {
                if (t >= s.Start && t < s.End)
                {
                    return s;
                }
            }

            return null;
        }

        var voiced = Voice(
            seconds,
            t => basePitch * (1.1f - (0.2f * t / seconds) + accents[(int)(t * 4f) % accents.Length]),
            t => At(t)?.Vowel ?? Vowel.Uh.Scaled(scale),
            t => At(t) is { } s ? MathF.Sin(MathF.PI * (t - s.Start) / (s.End - s.Start)) : 0f,
            breath: 0.15f,
            rough: 0.3f,
            rng);

        // Consonants: short hisses at the starts of some syllables.
        var hiss = Synth.Filter(Synth.Noise(seconds, rng), FilterShape.BandPass, 4500f, 1.5f);
        Synth.Envelope(hiss, t => At(t) is { Hiss: true } s && t - s.Start < 0.05f ? 0.06f : 0f);
        for (var i = 0; i < voiced.Length; i++)
        {
            voiced[i] += hiss[i];
        }

        // Heard from across the street: dull and a little quieter.
        Synth.Filter(voiced, FilterShape.LowPass, 3000f);
        return Synth.Edges(Synth.Normalize(voiced, 0.55f), 0.005f, 0.05f);
    }
}
