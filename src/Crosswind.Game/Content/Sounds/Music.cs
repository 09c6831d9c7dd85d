using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Sounds;

/// <summary>
/// The game's music, composed by code: three looping tracks (battle, waiting, results) and
/// the two short stings for a won and a lost level. Chords are written out; the melodies
/// and arpeggio patterns are drawn from a seeded random walk over the chord tones.
/// </summary>
internal static class Music
{
    // Chord tones as MIDI notes, voiced close together so the pads move smoothly.
    private static readonly int[] Dm = [62, 65, 69];
    private static readonly int[] Bb = [58, 62, 65];
    private static readonly int[] F = [60, 65, 69];
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] A = [61, 64, 69];
    private static readonly int[] Gm = [58, 62, 67];
    private static readonly int[] Am = [60, 64, 69];
    private static readonly int[] G = [59, 62, 67];
    private static readonly int[] E = [59, 64, 68];
    private static readonly int[] Em = [59, 64, 67];
    private static readonly int[] Dmi = [62, 65, 69];

    // Pitch classes of the scales the tunes move in.
    private static readonly int[] DMinor = [2, 4, 5, 7, 9, 10, 0];
    private static readonly int[] CMajor = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>In play: D minor, driving, 112 beats a minute, 16 bars.</summary>
    public static float[] Battle()
    {
        int[][] bars = [Dm, Bb, F, C, Dm, Bb, F, A, Dm, Gm, Bb, A, Dm, Bb, C, A];
        var score = new Score(112f, bars.Length * 4, loop: true);
        var rng = new Rng(301);
        var spb = score.SecondsPerBeat;
        var kick = Instruments.Kick();
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            var b0 = bar * 4f;
            foreach (var note in chord)
            {
                score.Put(score.Note($"pad{note}", () => Instruments.Pad(note, spb * 4f, attack: 0.25f, release: 0.6f, cutoff: 1100f)), b0, 0.16f, 0.5f);
            }

            // Bass: eighths on the root, lifting to the octave and the fifth.
            var root = RootBelow(chord[0], 38);
            int[] steps = [0, 0, 12, 0, 0, 7, 12, 7];
            for (var i = 0; i < 8; i++)
            {
                var n = root + steps[i];
                score.Put(score.Note($"bass{n}", () => Instruments.Bass(n, spb * 0.45f)), b0 + (i * 0.5f), i % 2 == 0 ? 0.42f : 0.3f, 0.05f);
            }

            score.Put(kick, b0, 0.9f, 0.05f);
            score.Put(kick, b0 + 1.5f, 0.6f, 0.05f);
            score.Put(kick, b0 + 2f, 0.85f, 0.05f);
            for (var i = 0; i < 8; i++)
            {
                score.Put(Instruments.Hat(rng), b0 + (i * 0.5f), i % 2 == 1 ? 0.22f : 0.12f, 0.1f);
            }

            if (bar >= 4)
            {
                score.Put(Instruments.Snare(rng), b0 + 1f, 0.45f, 0.35f);
                score.Put(Instruments.Snare(rng), b0 + 3f, 0.45f, 0.35f);
            }

            if (bar % 4 == 3)
            {
                score.Put(Instruments.Tom(110f), b0 + 3f, 0.5f, 0.3f);
                score.Put(Instruments.Tom(90f), b0 + 3.5f, 0.5f, 0.3f);
            }

            if (bar >= 8)
            {
                Arpeggio(score, chord, b0, 16, 0.25f, 0.11f, rng);
            }
        }

        Melody(score, bars, 8, 72, DMinor, 0.2f, rng);
        return score.Render(0.5f);
    }

    /// <summary>Waiting or paused: A minor, slow and open, 70 beats a minute, 8 bars, no drums.</summary>
    public static float[] Waiting()
    {
        int[][] bars = [Am, F, C, G, Am, F, Dmi, E];
        var score = new Score(70f, bars.Length * 4, loop: true);
        var rng = new Rng(302);
        var spb = score.SecondsPerBeat;
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            var b0 = bar * 4f;
            foreach (var note in chord)
            {
                score.Put(score.Note($"pad{note}", () => Instruments.Pad(note, spb * 4f, attack: 0.9f, release: 1.5f, cutoff: 900f)), b0, 0.17f, 0.6f);
            }

            score.Put(Instruments.Bass(RootBelow(chord[0], 40), spb * 3.5f), b0, 0.3f, 0.2f);
            Arpeggio(score, chord, b0, 8, 0.5f, 0.14f, rng, skip: 0.25f);
            if (bar % 2 == 1)
            {
                score.Put(Instruments.Shaker(rng), b0 + 3.5f, 0.05f, 0.5f);
            }
        }

        return score.Render(0.45f);
    }

    /// <summary>The results screen: C major, warm and steady, 92 beats a minute, 8 bars.</summary>
    public static float[] Results()
    {
        int[][] bars = [C, Am, F, G, C, Em, F, G];
        var score = new Score(92f, bars.Length * 4, loop: true);
        var rng = new Rng(303);
        var spb = score.SecondsPerBeat;
        var kick = Instruments.Kick();
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            var b0 = bar * 4f;
            foreach (var note in chord)
            {
                score.Put(score.Note($"pad{note}", () => Instruments.Pad(note, spb * 4f, attack: 0.4f, release: 0.8f, cutoff: 1500f)), b0, 0.15f, 0.5f);
            }

            var root = RootBelow(chord[0], 36);
            for (var i = 0; i < 4; i++)
            {
                var n = root + (i == 3 ? 7 : 0);
                score.Put(score.Note($"bass{n}", () => Instruments.Bass(n, spb * 0.9f)), b0 + i, 0.38f, 0.05f);
            }

            score.Put(kick, b0, 0.6f, 0.05f);
            score.Put(kick, b0 + 2f, 0.5f, 0.05f);
            score.Put(Instruments.Snare(rng), b0 + 1f, 0.22f, 0.4f);
            score.Put(Instruments.Snare(rng), b0 + 3f, 0.22f, 0.4f);
            Arpeggio(score, chord, b0, 8, 0.5f, 0.12f, rng);
        }

        Melody(score, bars, 0, 72, CMajor, 0.18f, rng);
        return score.Render(0.5f);
    }

    /// <summary>A won level: a rising fanfare ending on a bright held chord.</summary>
    public static float[] Success()
    {
        var score = new Score(120f, 6f, loop: false, tailSeconds: 1.5f);
        int[] run = [60, 64, 67, 72];
        for (var i = 0; i < run.Length; i++)
        {
            score.Put(Instruments.Lead(run[i], 0.22f), i * 0.5f, 0.3f, 0.3f);
            score.Put(Instruments.Bell(run[i] + 12, 1.2f), i * 0.5f, 0.12f, 0.4f);
        }

        foreach (var n in new[] { 60, 64, 67, 72, 76 })
        {
            score.Put(Instruments.Pad(n, 1.6f, attack: 0.05f, release: 1f, cutoff: 2400f), 2f, 0.14f, 0.5f);
        }

        score.Put(Instruments.Bass(36, 1.6f), 2f, 0.5f, 0.1f);
        score.Put(Instruments.Kick(), 2f, 0.6f, 0.1f);
        return score.Render(0.6f);
    }

    /// <summary>A lost level: a falling minor line over a low drum.</summary>
    public static float[] Fail()
    {
        var score = new Score(90f, 5f, loop: false, tailSeconds: 1.8f);
        int[] fall = [64, 60, 57];
        for (var i = 0; i < fall.Length; i++)
        {
            score.Put(Instruments.Lead(fall[i], 0.55f), i * 0.9f, 0.3f, 0.4f);
        }

        foreach (var n in new[] { 45, 52, 57, 60 })
        {
            score.Put(Instruments.Pad(n, 2.2f, attack: 0.3f, release: 1.2f, cutoff: 700f), 2.7f, 0.18f, 0.5f);
        }

        score.Put(Instruments.Tom(55f), 2.7f, 0.8f, 0.3f);
        return score.Render(0.55f);
    }

    /// <summary>The same pitch class as <paramref name="note"/>, at or just above <paramref name="floor"/>.</summary>
    private static int RootBelow(int note, int floor)
    {
        var n = note;
        while (n - 12 >= floor)
        {
            n -= 12;
        }

        while (n < floor)
        {
            n += 12;
        }

        return n;
    }

    /// <summary>Chord tones up and down across two octaves, <paramref name="count"/> notes a bar.</summary>
    private static void Arpeggio(Score score, int[] chord, float barStart, int count, float stepBeats, float gain, Rng rng, float skip = 0f)
    {
        int[] tones = [chord[0], chord[1], chord[2], chord[0] + 12, chord[1] + 12, chord[2] + 12];
        int[] order = [0, 1, 2, 3, 4, 3, 2, 1];
        for (var i = 0; i < count; i++)
        {
            if (skip > 0f && i > 0 && rng.Chance(skip))
            {
                continue;
            }

            var note = tones[order[i % order.Length]];
            score.Put(score.Note($"pluck{note}", () => Instruments.Pluck(note, 0.9f, 0.45f)), barStart + (i * stepBeats), gain * (i % 4 == 0 ? 1.2f : 1f), 0.45f);
        }
    }

    /// <summary>
    /// A tune over bars <paramref name="fromBar"/> onwards: chord tones on the strong beats,
    /// scale steps between, moving mostly by step and resting at each phrase end.
    /// </summary>
    private static void Melody(Score score, int[][] bars, int fromBar, int centre, int[] scale, float gain, Rng rng)
    {
        var current = centre;
        for (var bar = fromBar; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            var phraseEnd = bar % 4 == 3;
            var beat = 0f;
            while (beat < (phraseEnd ? 2f : 4f))
            {
                var strong = beat % 2f == 0f;
                var length = strong && rng.Chance(0.5f) ? 1.5f : rng.Chance(0.3f) ? 0.5f : 1f;
                length = MathF.Min(length, (phraseEnd ? 2f : 4f) - beat);
                current = strong ? NearestChordTone(chord, current + rng.Range(-3, 4)) : ScaleStep(scale, current, rng.Chance(0.5f) ? 1 : -1);
                current = Math.Clamp(current, centre - 7, centre + 9);
                var note = current;
                var seconds = (length * score.SecondsPerBeat) - 0.05f;
                score.Put(score.Note($"lead{note}/{seconds}", () => Instruments.Lead(note, seconds)), (bar * 4f) + beat, gain, 0.45f);
                beat += length;
            }

            if (phraseEnd)
            {
                // Land the phrase on the chord's root, held.
                current = NearestChordTone([chord[0]], current);
                score.Put(Instruments.Lead(current, (2f * score.SecondsPerBeat) - 0.1f), (bar * 4f) + 2f, gain, 0.5f);
            }
        }
    }

    /// <summary>The next note of the scale above or below.</summary>
    private static int ScaleStep(int[] scale, int from, int direction)
    {
        var n = from + direction;
        while (Array.IndexOf(scale, ((n % 12) + 12) % 12) < 0)
        {
            n += direction;
        }

        return n;
    }

    private static int NearestChordTone(int[] chord, int near)
    {
        var best = near;
        var bestDistance = int.MaxValue;
        foreach (var tone in chord)
        {
            for (var octave = -2; octave <= 2; octave++)
            {
                var candidate = tone + (12 * octave);
                var d = Math.Abs(candidate - near);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = candidate;
                }
            }
        }

        return best;
    }
}
