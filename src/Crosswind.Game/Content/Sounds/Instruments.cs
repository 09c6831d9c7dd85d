/*
 * Turns a pitch and a length, or a random source for the noise-based drums, into an array of
 * samples for one note. Most voices follow the same path: generate tones or noise with Synth, mix
 * and filter them, then shape the loudness over time. Pad, Bass and Lead get their harmonics from
 * a sawtooth or triangle and soften them with a low-pass filter. Several steps ignore the return
 * value of Filter or Envelope and go on using the array passed in, so they depend on those calls
 * working in place.
 */
using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Sounds;

/// <summary>The voices the music is played on. Each returns one note, ready to place in a score.</summary>
internal static class Instruments
{
    /// <summary>A plucked string or struck bar: harmonics that die away, the high ones first.</summary>
    public static float[] Pluck(float midi, float seconds, float brightness = 0.5f)
    {
        var f = Synth.Note(midi);
        var modes = new List<(float, float, float)>();
        // Stops below 0.45 of the sample rate, because harmonics above half of it would alias.
        // High notes therefore get fewer than six.
        for (var k = 1; k <= 6 && f * k < Synth.Rate * 0.45f; k++)
        {
            // Each harmonic is weaker and shorter than the one before: at brightness 0.5 the
            // second has amplitude 0.25 and lasts about 0.57 of the note.
            modes.Add((f * k, MathF.Pow(brightness, k - 1) / k, seconds / MathF.Pow(k, 0.8f)));
        }

        var s = Synth.Modes(seconds, [.. modes]);
        return Synth.Edges(s, 0.003f, 0.02f);
    }

    /// <summary>A soft, wide chord tone: two detuned saws and a sine under them, slow to swell.</summary>
    public static float[] Pad(float midi, float seconds, float attack = 0.35f, float release = 0.8f, float cutoff = 1400f)
    {
        var f = Synth.Note(midi);
        // The release is added after the note, so the array is longer than the seconds asked for.
        var total = seconds + release;
        // The small detuning makes the saws drift in and out of phase: at 440 Hz they are about
        // 3.5 Hz apart, heard as a slow beat.
        var a = BlepSaw(total, f * 1.004f);
        var b = BlepSaw(total, f * 0.996f);
        var sub = Synth.Tone(total, f * 0.5f);
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = ((a[i] + b[i]) * 0.35f) + (sub[i] * 0.3f);
        }

        Synth.Filter(a, FilterShape.LowPass, cutoff, 0.6f);
        // Rises over attack, holds until seconds, then falls to zero over release. Attack should
        // not exceed seconds, or the ramp runs on into the release.
        return Synth.Envelope(a, t => t < attack ? t / attack : t < seconds ? 1f : MathF.Max(0f, 1f - ((t - seconds) / release)));
    }

    public static float[] Bass(float midi, float seconds)
    {
        var f = Synth.Note(midi);
        var body = Synth.Tone(seconds, f);
        var edge = BlepSaw(seconds, f);
        // The cutoff follows the pitch, so low and high notes keep a similar tone.
        Synth.Filter(edge, FilterShape.LowPass, f * 4f, 0.8f);
        for (var i = 0; i < body.Length; i++)
        {
            body[i] = (body[i] * 0.8f) + (edge[i] * 0.35f);
        }

        return Synth.Edges(Synth.Envelope(body, t => Synth.Strike(t, 0.005f, seconds * 1.6f)), 0.003f, 0.03f);
    }

    /// <summary>A breathy, horn-like melody voice with vibrato that comes in late.</summary>
    public static float[] Lead(float midi, float seconds)
    {
        var f = Synth.Note(midi);
        var total = seconds + 0.25f;
        // Vibrato depth grows to 0.6% over the first 0.4 s; at 0.2 s it is 0.3%, about 1.3 Hz
        // either way on a 440 Hz note.
        var vib = (Func<float, float>)(t => f * (1f + (0.006f * MathF.Min(1f, t / 0.4f) * MathF.Sin(MathF.Tau * 5.2f * t))));
        var tri = Synth.Tone(total, vib, Waveform.Triangle);
        // Uses the same vibrato function an octave higher, so both layers bend together.
        var sine = Synth.Tone(total, t => vib(t) * 2f);
        for (var i = 0; i < tri.Length; i++)
        {
            tri[i] = (tri[i] * 0.7f) + (sine[i] * 0.2f);
        }

        Synth.Filter(tri, FilterShape.LowPass, 2600f, 0.7f);
        // Rises in 0.06 s, sags towards 0.75 while held, then fades to zero in the extra 0.25 s.
        return Synth.Envelope(tri, t => t < 0.06f ? t / 0.06f : t < seconds ? 1f - (0.25f * (t - 0.06f) / seconds) : MathF.Max(0f, 0.75f * (1f - ((t - seconds) / 0.25f))));
    }

    public static float[] Bell(float midi, float seconds)
    {
        var f = Synth.Note(midi);
        // The upper partials are not whole multiples of the note, which gives the metallic ring,
        // and they die away sooner.
        return Synth.Edges(Synth.Modes(seconds, (f, 0.6f, seconds), (f * 2.76f, 0.2f, seconds * 0.4f), (f * 5.4f, 0.08f, seconds * 0.2f)), 0.002f, 0.05f);
    }

    public static float[] Kick()
    {
        var s = Synth.Tone(0.35f, t => 45f + (85f * Synth.Fall(t, 0.06f)));
        Synth.Envelope(s, t => Synth.Strike(t, 0.001f, 0.3f));
        return Synth.Drive(s, 0.3f);
    }

    /// <summary>
    /// Draws from the caller's generator, so adding or reordering calls changes the noise of later
    /// hits.
    /// </summary>
    public static float[] Snare(Rng rng)
    {
        var noise = Synth.Filter(Synth.Noise(0.22f, rng), FilterShape.BandPass, 2200f, 0.7f);
        Synth.Envelope(noise, t => Synth.Strike(t, 0.001f, 0.16f));
        var tone = Synth.Tone(0.12f, t => 190f * (1f - (t * 0.8f)));
        Synth.Envelope(tone, t => Synth.Strike(t, 0.001f, 0.08f));
        return Synth.Add(noise, tone, 0.6f);
    }

    public static float[] Tom(float hz)
    {
        var s = Synth.Tone(0.4f, t => hz * (1f + (0.4f * Synth.Fall(t, 0.05f))));
        return Synth.Envelope(s, t => Synth.Strike(t, 0.002f, 0.35f));
    }

    public static float[] Hat(Rng rng, float length = 0.05f)
    {
        var s = Synth.Filter(Synth.Noise(length, rng), FilterShape.HighPass, 7000f);
        return Synth.Envelope(s, t => Synth.Strike(t, 0.0005f, length));
    }

    public static float[] Shaker(Rng rng)
    {
        var s = Synth.Filter(Synth.Noise(0.09f, rng), FilterShape.BandPass, 6000f, 1.2f);
        // Half a sine wave over 0.09 s, silent at both ends and loudest in the middle. The length
        // must match the noise above.
        return Synth.Envelope(s, t => MathF.Sin(MathF.PI * t / 0.09f));
    }

    /// <summary>A sawtooth with its steps smoothed (poly-BLEP), so high notes do not alias.</summary>
    public static float[] BlepSaw(float seconds, float hz)
    {
        var s = Synth.Silence(seconds);
        // Fraction of a cycle per sample. It must stay below 1, since the phase is wrapped only
        // once per sample.
        var dt = hz / Synth.Rate;
        var p = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var v = (2.0 * p) - 1.0;
            // Within one sample of the jump the ramp is bent towards the middle. At p = 0 the
            // plain value is -1 and the correction adds 1, giving 0; at p = dt the correction is 0
            // again.
            if (p < dt)
            {
                var x = p / dt;
                v -= (x + x) - (x * x) - 1.0;
            }
            else if (p > 1.0 - dt)
            {
                var x = (p - 1.0) / dt;
                v -= (x * x) + (x + x) + 1.0;
            }

            s[i] = (float)v;
            p += dt;
            if (p >= 1.0)
            {
                // Subtracting 1 keeps the leftover fraction; resetting to 0 would put the note out
                // of tune.
                p -= 1.0;
            }
        }

        return s;
    }
}
