/*
 * Builds sound effects as sample arrays in code, with no recorded audio. A typical method makes
 * layers from noise, tones or ringing modes, shapes them with filters and envelopes, adds them at
 * chosen times into a silent buffer and passes the mix to Finish, which sets the peak and fades
 * the ends. Loops take another path: they are sized to whole cycles or filtered as loops, and are
 * only normalized, since fades would be heard at each repeat. Larger sounds are mixed from smaller
 * ones, such as Burst from Gunshot and AirStrike from JetFlyby and Explosion. Clip wraps a
 * finished array for playback.
 */
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Sounds;

/// <summary>
/// Every effect of the game, each made from a handful of numbers: shots, the rifle's
/// mechanics, impacts, blasts, vehicles, birds, steps and the interface's small sounds.
/// </summary>
internal static class Effects
{
    /// <summary>The rifles the player can own, one slightly different sound each.</summary>
    public static readonly GunshotRecipe[] Rifles =
    [
        new(Crack: 5200f, Body: 900f, Thump: 110f, Tail: 0.9f, Echo: 0.32f, Drive: 0.5f, Seed: 11),
        new(Crack: 6000f, Body: 1200f, Thump: 95f, Tail: 1.1f, Echo: 0.36f, Drive: 0.6f, Seed: 12),
        new(Crack: 4300f, Body: 700f, Thump: 80f, Tail: 1.3f, Echo: 0.41f, Drive: 0.75f, Seed: 13),
        new(Crack: 7000f, Body: 1500f, Thump: 130f, Tail: 0.8f, Echo: 0.28f, Drive: 0.4f, Seed: 14),
    ];

    /// <summary>
    /// With Echo at 0, Gunshot skips its echo step and the sound is only 0.5 + 0 + 0.1 = 0.6
    /// seconds long.
    /// </summary>
    public static readonly GunshotRecipe KitShot = new(Crack: 4800f, Body: 1000f, Thump: 120f, Tail: 0.5f, Echo: 0f, Drive: 0.5f, Seed: 21);

    /// <summary>An enemy rifle a hundred metres off: duller, with more of the valley in it.</summary>
    public static readonly GunshotRecipe EnemyRifle = new(Crack: 2500f, Body: 650f, Thump: 90f, Tail: 0.7f, Echo: 0.22f, Drive: 0.3f, Seed: 31);

    /// <summary>
    /// Comes out at 0.6 + 3 × 0.18 + 0.1 = 1.24 seconds in Gunshot.
    /// </summary>
    public static readonly GunshotRecipe LauncherGun = new(Crack: 3800f, Body: 800f, Thump: 100f, Tail: 0.6f, Echo: 0.18f, Drive: 0.7f, Seed: 41);

    /// <summary>
    /// Mixes four layers (crack, blast, rumble, thump) from the recipe, drives the mix and, if the
    /// recipe asks for it, lays a darker echo over it. Burst calls this once per round.
    /// </summary>
    public static float[] Gunshot(GunshotRecipe r)
    {
        var rng = new Rng((ulong)r.Seed);
        // Leaves room for the tail, three echo spacings and a 0.1 second margin. The first rifle
        // gets 0.9 + 0.96 + 0.1 = 1.96 seconds.
        var length = r.Tail + (r.Echo * 3f) + 0.1f;

        // The crack: a few milliseconds of bright noise.
        var crack = Synth.Filter(Synth.Noise(0.012f, rng), FilterShape.BandPass, r.Crack, 0.8f);
        // Envelope changes the array it is given, so the return value can be ignored here and
        // below.
        Synth.Envelope(crack, t => Synth.Strike(t, 0.0005f, 0.01f));

        // The blast: noise around the body frequency, falling fast, and a darker rumble under it.
        var blast = Synth.Sweep(Synth.Noise(length, rng), FilterShape.LowPass, t => (r.Body * 3f * Synth.Fall(t, 0.25f)) + 250f, 0.9f);
        // The blast gets about a third of the tail time and the rumble all of it. With a Tail of
        // 0.9 that is 0.315 against 0.9, so the dark layer is what remains at the end.
        Synth.Envelope(blast, t => Synth.Strike(t, 0.001f, r.Tail * 0.35f));
        var rumble = Synth.Filter(Synth.Noise(length, rng), FilterShape.LowPass, 320f, 0.7f);
        Synth.Envelope(rumble, t => 0.6f * Synth.Strike(t, 0.004f, r.Tail));

        // The thump the chest feels: a low sine dropping in pitch.
        var thump = Synth.Tone(0.25f, t => r.Thump * (0.5f + (0.5f * Synth.Fall(t, 0.08f))));
        Synth.Envelope(thump, t => Synth.Strike(t, 0.001f, 0.18f));

        var s = Synth.Silence(length);
        Synth.Add(s, crack, 0.9f);
        Synth.Add(s, blast, 1.0f);
        Synth.Add(s, rumble, 0.8f);
        Synth.Add(s, thump, 1.1f);
        // Driven before the echo is taken, so the echo is a copy of the already driven shot.
        Synth.Drive(s, r.Drive);
        if (r.Echo > 0f)
        {
            // Filter works in place, so the echo needs its own copy; without the clone the direct
            // sound would be darkened too.
            var echo = Synth.Filter((float[])s.Clone(), FilterShape.LowPass, 1400f);
            Synth.Echo(echo, r.Echo, 0.35f, 900f);
            for (var i = 0; i < s.Length; i++)
            {
                // The direct sound stays well above the echo: samples of 0.5 and 0.2 give 0.425 +
                // 0.05 = 0.475.
                s[i] = (s[i] * 0.85f) + (echo[i] * 0.25f);
            }
        }

        return Finish(s, 0.75f);
    }

    /// <summary>Three rounds of an enemy burst, a tenth of a second apart.</summary>
    public static float[] Burst(GunshotRecipe r, int rounds, float gap)
    {
        // Sized so the last round can ring out. Three rounds of EnemyRifle 0.1 apart need 0.3 +
        // 0.7 + 0.66 = 1.66 seconds; the third starts at 0.2 and lasts 1.46, ending just there.
        var s = Synth.Silence((gap * rounds) + r.Tail + (r.Echo * 3f));
        for (var i = 0; i < rounds; i++)
        {
            // Each round gets the next seed, so the noise differs and the burst does not sound
            // like one sample repeated. Gunshot has already brought every round to the same peak,
            // so 1 and 0.85 are true relative levels.
            Synth.Add(s, Gunshot(r with { Seed = r.Seed + i }), i == 0 ? 1f : 0.85f, i * gap);
        }

        // Overlapping tails can add up beyond a single shot's peak, so the sum is normalized
        // again.
        return Finish(s, 0.75f);
    }

    /// <summary>A metal part striking home: ringing modes with a click on top.</summary>
    public static float[] Clack(float pitch, float weight, int seed)
    {
        var rng = new Rng((ulong)seed);
        // Pitch scales the ringing modes only; the click and body keep their filters. Weight
        // raises the lowest mode here and the low-passed body below, which makes the part sound
        // heavier.
        var ring = Synth.Modes(0.18f, (1250f * pitch, 0.5f, 0.06f), (2730f * pitch, 0.35f, 0.04f), (4100f * pitch, 0.25f, 0.03f), (640f * pitch, weight * 0.5f, 0.05f));
        var click = Synth.Filter(Synth.Noise(0.01f, rng), FilterShape.HighPass, 2000f);
        Synth.Envelope(click, t => Synth.Fall(t, 0.008f));
        var body = Synth.Filter(Synth.Noise(0.06f, rng), FilterShape.LowPass, 700f);
        Synth.Envelope(body, t => weight * Synth.Fall(t, 0.04f));
        var s = Synth.Silence(0.2f);
        Synth.Add(s, ring, 0.6f);
        Synth.Add(s, click, 0.8f);
        Synth.Add(s, body, 1.2f);
        // Returned without Finish, because callers mix it with other parts first and normalize the
        // whole.
        return s;
    }

    /// <summary>Metal sliding on metal.</summary>
    public static float[] Slide(float seconds, float fromHz, float toHz, int seed)
    {
        var rng = new Rng((ulong)seed);
        // The centre frequency moves in a straight line over the length: 2500 to 3800 Hz passes
        // 3150 halfway. The length must not be zero, as it is a divisor.
        var s = Synth.Sweep(Synth.Noise(seconds, rng), FilterShape.BandPass, t => fromHz + ((toHz - fromHz) * t / seconds), 3f);
        // Half a sine: silent at both ends and 0.6 in the middle, so slides join other parts
        // without a click. Like Clack, the result is left for the caller to finish.
        return Synth.Envelope(s, t => MathF.Sin(MathF.PI * MathF.Min(1f, t / seconds)) * 0.6f);
    }

    /// <summary>
    /// The knock comes first and the slide rises after it, 0.2 + 0.12 = 0.32 seconds in all.
    /// </summary>
    public static float[] BoltOpen() => Finish(Synth.Concat(Clack(1f, 0.4f, 51), Slide(0.12f, 2500f, 3800f, 52)), 0.6f);

    /// <summary>
    /// The reverse of BoltOpen: a falling slide, then a lower and heavier knock that ends the
    /// movement.
    /// </summary>
    public static float[] BoltClose() => Finish(Synth.Concat(Slide(0.1f, 3800f, 2400f, 53), Clack(0.85f, 0.9f, 54)), 0.6f);

    public static float[] ReloadStart()
    {
        // The magazine released and pulled, with a little rattle.
        var s = Synth.Silence(0.45f);
        Synth.Add(s, Clack(1.1f, 0.5f, 61), 0.9f);
        Synth.Add(s, Slide(0.15f, 1800f, 1200f, 62), 0.7f, 0.08f);
        Synth.Add(s, Clack(1.4f, 0.2f, 63), 0.4f, 0.26f);
        return Finish(s, 0.6f);
    }

    /// <summary>
    /// The slide lasts 0.12 seconds and the heavy clack starts at exactly that time, so the
    /// magazine seats as the sliding stops.
    /// </summary>
    public static float[] ReloadEnd()
    {
        var s = Synth.Silence(0.4f);
        Synth.Add(s, Slide(0.12f, 1200f, 1900f, 64), 0.7f);
        Synth.Add(s, Clack(0.9f, 1f, 65), 1f, 0.12f);
        return Finish(s, 0.65f);
    }

    /// <summary>A brass case bouncing on stone: each bounce shorter and softer.</summary>
    public static float[] ShellCasing()
    {
        var s = Synth.Silence(0.7f);
        var at = 0f;
        var gap = 0.16f;
        var level = 1f;
        // The bounces start at 0, 0.16, 0.259, 0.321 and 0.359 seconds, with levels 1, 0.6, 0.36,
        // 0.216 and 0.13. The last ping ends near 0.61, inside the 0.7 second buffer.
        for (var i = 0; i < 5; i++)
        {
            // The two lower modes drift apart with each bounce, from 3900 and 6100 Hz to 4048 and
            // 5896, so the pings are not identical.
            var ping = Synth.Modes(0.25f, (3900f + (i * 37f), 0.6f, 0.12f), (6100f - (i * 51f), 0.4f, 0.08f), (8300f, 0.2f, 0.05f));
            Synth.Add(s, ping, level, at);
            at += gap;
            gap *= 0.62f;
            level *= 0.6f;
        }

        return Finish(s, 0.45f);
    }

    /// <summary>
    /// Cut to 0.09 seconds before Finish, so the fade-out falls on the new end and the cut does not
    /// click.
    /// </summary>
    public static float[] DryFire() => Finish(Clack(1.6f, 0.15f, 71)[..Synth.Samples(0.09f)], 0.5f);

    /// <summary>A bullet striking: how much thud, crack and ring depends on what it hits.</summary>
    public static float[] Impact(string surface)
    {
        // The seed is built from the character codes, so a surface sounds the same in every run;
        // string.GetHashCode changes between processes. "wood" sums to 441 and gives 430857. A
        // null surface throws here.
        var rng = new Rng((ulong)surface.Sum(c => c) * 977UL);
        var s = Synth.Silence(0.6f);
        // Names are matched exactly, case included.
        switch (surface)
        {
            case "terrain":
                {
                    var thud = Synth.Filter(Synth.Noise(0.3f, rng), FilterShape.LowPass, 600f);
                    Synth.Envelope(thud, t => Synth.Strike(t, 0.001f, 0.12f));
                    var dirt = Synth.Filter(Synth.Noise(0.4f, rng), FilterShape.BandPass, 2500f, 0.7f);
                    // The envelope draws a new random number each time it is evaluated, which
                    // roughens the noise into grains.
                    Synth.Envelope(dirt, t => 0.4f * Synth.Strike(t, 0.01f, 0.3f) * (0.6f + (0.4f * rng.Value)));
                    Synth.Add(s, thud, 1f);
                    Synth.Add(s, dirt, 0.6f, 0.01f);
                    break;
                }

            case "wood":
                {
                    var knock = Synth.Modes(0.25f, (310f, 0.8f, 0.09f), (520f, 0.6f, 0.07f), (870f, 0.4f, 0.05f), (1430f, 0.3f, 0.03f));
                    var splinter = Synth.Filter(Synth.Noise(0.12f, rng), FilterShape.HighPass, 3000f);
                    Synth.Envelope(splinter, t => Synth.Fall(t, 0.08f));
                    Synth.Add(s, knock, 1f);
                    Synth.Add(s, splinter, 0.5f);
                    break;
                }

            case "metal":
                {
                    var ring = Synth.Modes(0.6f, (1870f, 0.6f, 0.5f), (2950f, 0.45f, 0.4f), (4420f, 0.35f, 0.3f), (5530f, 0.2f, 0.2f), (760f, 0.3f, 0.25f));
                    var hit = Synth.Filter(Synth.Noise(0.02f, rng), FilterShape.HighPass, 1500f);
                    Synth.Envelope(hit, t => Synth.Fall(t, 0.015f));
                    Synth.Add(s, ring, 0.8f);
                    Synth.Add(s, hit, 0.9f);
                    break;
                }

            // Any name without a case of its own lands here, so a new surface sounds like a body
            // until it gets one.
            default:
                {
                    // Body: a short wet thud, no ring.
                    var thud = Synth.Tone(0.2f, t => 140f * (0.6f + (0.4f * Synth.Fall(t, 0.05f))));
                    Synth.Envelope(thud, t => Synth.Strike(t, 0.001f, 0.12f));
                    var wet = Synth.Filter(Synth.Noise(0.15f, rng), FilterShape.BandPass, 900f, 1.2f);
                    Synth.Envelope(wet, t => Synth.Strike(t, 0.003f, 0.1f));
                    Synth.Add(s, thud, 1f);
                    Synth.Add(s, wet, 0.8f);
                    // Returns early because the longest layer is 0.2 seconds; trimming first puts
                    // the fade at 0.25 rather than after a stretch of silence.
                    return Finish(s[..Synth.Samples(0.25f)], 0.6f);
                }
        }

        return Finish(s, 0.6f);
    }

    /// <summary>A bright bell stab for a head shot.</summary>
    public static float[] HeadShotSting()
    {
        var s = Synth.Silence(1.4f);
        foreach (var (note, at) in new[] { (76f, 0f), (83f, 0.07f), (88f, 0.14f) })
        {
            var f = Synth.Note(note);
            // The ratios 2.76 and 5.4 are not whole multiples of the note, which gives the
            // metallic colour of a bell; the half-frequency mode adds a quiet octave below.
            var bell = Synth.Modes(1.2f, (f, 0.6f, 1.1f), (f * 2.76f, 0.25f, 0.5f), (f * 5.4f, 0.12f, 0.25f), (f * 0.5f, 0.1f, 0.9f));
            Synth.Add(s, bell, 0.8f, at);
        }

        var rng = new Rng(81);
        var shimmer = Synth.Filter(Synth.Noise(0.5f, rng), FilterShape.HighPass, 6000f);
        Synth.Envelope(shimmer, t => 0.15f * MathF.Sin(MathF.PI * t / 0.5f));
        Synth.Add(s, shimmer, 1f);
        return Finish(s, 0.6f);
    }

    /// <summary>A blast: a sub drop, a roar closing down and crackling debris.</summary>
    public static float[] Explosion(float size, int seed)
    {
        var rng = new Rng((ulong)seed);
        // Size stretches the blast: 0.6 gives 2.16 seconds and 1.1 gives 2.96. The sub layer stays
        // at 1.2 seconds, the length left at size 0.
        var length = 1.2f + (size * 1.6f);
        var roar = Synth.Sweep(Synth.Noise(length, rng), FilterShape.LowPass, t => 180f + (2600f * Synth.Fall(t, 0.5f + (size * 0.5f))), 0.8f);
        Synth.Envelope(roar, t => Synth.Strike(t, 0.004f, length * 0.8f));
        var sub = Synth.Tone(1.2f, t => 30f + (55f * Synth.Fall(t, 0.4f)));
        Synth.Envelope(sub, t => Synth.Strike(t, 0.002f, 0.9f));
        var crackle = Synth.Silence(length);
        // Bigger blasts throw more debris: size 0.6 makes 30 pops, size 1.1 makes 55.
        for (var i = 0; i < (int)(50 * size); i++)
        {
            // The power crowds the pops towards the start: a draw of 0.5 becomes about 0.29, or
            // 0.23 of the length after the 0.8 factor.
            var t = MathF.Pow(rng.Value, 1.8f) * length * 0.8f;
            var pop = Synth.Filter(Synth.Noise(0.008f, rng), FilterShape.HighPass, 1800f);
            Synth.Add(crackle, pop, (0.5f * rng.Value) * Synth.Fall(t, length), t + 0.05f);
        }

        var s = Synth.Silence(length);
        Synth.Add(s, roar, 1.3f);
        Synth.Add(s, sub, 1.1f);
        Synth.Add(s, crackle, 1f);
        Synth.Drive(s, 0.8f);
        return Finish(s, 0.8f, fadeOut: 0.2f);
    }

    /// <summary>An exploding drum: a sharper blast with the drum's own clang.</summary>
    public static float[] BarrelBlast()
    {
        var s = Explosion(0.6f, 91);
        var clang = Synth.Modes(0.9f, (420f, 0.4f, 0.7f), (1130f, 0.3f, 0.5f), (1990f, 0.2f, 0.35f));
        Synth.Add(s, clang, 0.35f, 0.01f);
        // The explosion was already finished, but the clang can raise its peak, so the sum is
        // brought back to 0.8.
        return Finish(s, 0.8f, fadeOut: 0.2f);
    }

    /// <summary>
    /// The helicopter: main blades slapping, the tail rotor buzzing and the turbine's whine,
    /// a whole number of blade passes long so it loops without a seam.
    /// </summary>
    public static float[] RotorLoop()
    {
        const float bladePass = 11.025f;
        var slaps = 44;
        // 44 passes last about 3.99 seconds. The pass count must stay whole, and the slaps are
        // placed on a whole-sample period taken from this length.
        var loop = new float[(int)(Synth.Rate / bladePass * slaps)];
        var rng = new Rng(101);
        var period = loop.Length / slaps;
        for (var i = 0; i < slaps; i++)
        {
            var slap = Synth.Filter(Synth.Noise(0.08f, rng), FilterShape.LowPass, 500f + (150f * rng.Value), 1.1f);
            Synth.Envelope(slap, t => Synth.Strike(t, 0.006f, 0.07f));
            Synth.AddWrapped(loop, slap, 0.9f + (0.1f * rng.Value), i * period);
        }

        // Worked back from the sample count, so the layers match the loop they are added to index
        // by index.
        var seconds = loop.Length / (float)Synth.Rate;
        // The tones use whole multiples of the blade pass, so they complete 88, 352 and 3520
        // cycles and meet themselves at the seam. A fractional multiple could click on each
        // repeat.
        var hum = Synth.Tone(seconds, bladePass * 2f, Waveform.Triangle);
        var tail = Synth.Tone(seconds, bladePass * 8f, Waveform.Saw);
        var whine = Synth.Tone(seconds, bladePass * 80f);
        var air = Synth.FilterLoop(Synth.Noise(seconds, rng), FilterShape.BandPass, 1200f, 0.6f);
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += (hum[i] * 0.25f) + (tail[i] * 0.06f) + (whine[i] * 0.03f) + (air[i] * 0.12f);
        }

        Synth.FilterLoop(loop, FilterShape.LowPass, 3500f);
        // Normalized without Finish, since edge fades would leave a dip at every repeat.
        return Synth.Normalize(loop, 0.6f);
    }

    /// <summary>The helicopter coming down: the rotor winding down into a heavy crash.</summary>
    public static float[] HeliCrash()
    {
        var rng = new Rng(111);
        var s = Synth.Silence(4.2f);
        var t = 0f;
        var gap = 1f / 11f;
        // The gap grows by 6 percent a slap from 0.091 seconds, which gives 13 slaps before 1.6
        // seconds, each quieter than the last.
        while (t < 1.6f)
        {
            var slap = Synth.Filter(Synth.Noise(0.08f, rng), FilterShape.LowPass, 550f, 1.1f);
            Synth.Envelope(slap, u => Synth.Strike(u, 0.006f, 0.07f));
            Synth.Add(s, slap, 0.8f * (1f - (t / 2f)), t);
            t += gap;
            gap *= 1.06f;
        }

        // Falls from 880 Hz to about 317 at 1.6 seconds, while the envelope takes it down to
        // silence.
        var whine = Synth.Tone(1.6f, u => 880f * (1f - (u * 0.4f)));
        Synth.Envelope(whine, u => 0.08f * (1f - (u / 1.6f)));
        Synth.Add(s, whine, 1f);
        // Starts 0.1 seconds before the whine ends, so the crash cuts into the dying rotor without
        // a hole.
        Synth.Add(s, Explosion(1.1f, 112), 1.2f, 1.5f);
        var crunch = Synth.Modes(1.2f, (230f, 0.4f, 0.9f), (610f, 0.35f, 0.6f), (1370f, 0.25f, 0.4f), (2210f, 0.2f, 0.3f));
        Synth.Add(s, crunch, 0.6f, 1.52f);
        return Finish(s, 0.8f, fadeOut: 0.3f);
    }

    /// <summary>A diesel idling and pulling: firing pulses through a muffler, looped on whole cycles.</summary>
    public static float[] EngineLoop()
    {
        const float firing = 36.75f;
        var cycles = 90;
        var loop = new float[(int)(Synth.Rate / firing * cycles)];
        var period = loop.Length / cycles;
        var rng = new Rng(121);
        for (var i = 0; i < cycles; i++)
        {
            var pulse = Synth.Tone(0.05f, t => 70f * (1f - (t * 4f)), Waveform.Saw);
            Synth.Envelope(pulse, t => Synth.Strike(t, 0.002f, 0.04f));
            // A pulse lasts 0.05 seconds but the next starts after about 0.027, so pulses overlap
            // and the last ones run past the end. Wrapping carries that remainder to the start,
            // which keeps the seam even.
            Synth.AddWrapped(loop, pulse, 0.8f + (0.25f * rng.Value), i * period);
        }

        var seconds = loop.Length / (float)Synth.Rate;
        var rattle = Synth.FilterLoop(Synth.Noise(seconds, rng), FilterShape.BandPass, 300f, 1.5f);
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += rattle[i] * 0.15f;
        }

        Synth.FilterLoop(loop, FilterShape.LowPass, 900f);
        Synth.Drive(loop, 0.5f);
        return Synth.Normalize(loop, 0.6f);
    }

    /// <summary>A jet passing low: the roar rises, the whine drops in pitch as it goes by.</summary>
    public static float[] JetFlyby()
    {
        const float length = 4.5f;
        const float pass = 2f;
        var rng = new Rng(131);
        // Closeness of the jet: 1 at the pass and falling evenly on both sides, to 0.25 at 0.55
        // seconds away. Loudness, roar brightness and whine level all follow it.
        float Near(float t) => 1f / (1f + (MathF.Pow((t - pass) / 0.55f, 2f) * 3f));
        var roar = Synth.Sweep(Synth.Noise(length, rng), FilterShape.LowPass, t => 500f + (3500f * Near(t)), 0.8f);
        Synth.Envelope(roar, Near);
        // The pitch slides from about 2415 Hz on approach through 2100 at the pass to about 1785
        // after it, as with a Doppler shift.
        var whine = Synth.Tone(length, t => 2100f * (1f + (0.15f * MathF.Tanh((pass - t) * 2.5f))));
        // Squared so the whine is heard in a narrower window than the roar.
        Synth.Envelope(whine, t => 0.18f * Near(t) * Near(t));
        var s = Synth.Silence(length);
        Synth.Add(s, roar, 1f);
        Synth.Add(s, whine, 1f);
        return Finish(s, 0.75f, fadeIn: 0.3f, fadeOut: 0.5f);
    }

    /// <summary>The air strike: the jet goes over and bombs fall behind it.</summary>
    public static float[] AirStrike()
    {
        var s = Synth.Silence(6.5f);
        Synth.Add(s, JetFlyby(), 0.8f);
        // The jet is closest at 2 seconds, so the first bomb lands 0.4 later. The three blasts end
        // by 5.7 seconds, within the buffer.
        Synth.Add(s, Explosion(0.8f, 141), 0.8f, 2.4f);
        Synth.Add(s, Explosion(1f, 142), 0.9f, 2.9f);
        Synth.Add(s, Explosion(0.7f, 143), 0.7f, 3.3f);
        return Finish(s, 0.8f, fadeOut: 0.4f);
    }

    /// <summary>A hawk's cry: a bright, gliding, slightly rough whistle.</summary>
    public static float[] BirdScreech()
    {
        var rng = new Rng(151);
        const float length = 0.9f;
        var s = Synth.Tone(length, t => (3600f - (1300f * t / length)) * (1f + (0.03f * MathF.Sin(MathF.Tau * 28f * t))));
        // Exactly double the frequency of the first tone, wobble included; change both formulas
        // together or the octave drifts.
        var second = Synth.Tone(length, t => 2f * (3600f - (1300f * t / length)) * (1f + (0.03f * MathF.Sin(MathF.Tau * 28f * t))));
        var breath = Synth.Filter(Synth.Noise(length, rng), FilterShape.BandPass, 3000f, 2f);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = s[i] + (0.3f * second[i]) + (0.4f * breath[i]);
        }

        // The power below 1 widens the half sine, so a value of 0.5 becomes about 0.66, and the
        // ramp softens the first 0.1 seconds. The sine must not go negative, as Pow with a
        // fractional exponent would give NaN.
        Synth.Envelope(s, t => MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, t / length)), 0.6f) * (t < 0.1f ? t / 0.1f : 1f));
        return Finish(s, 0.6f);
    }

    /// <summary>
    /// The seed decides the noise and both filter frequencies, so different seeds give different
    /// steps and the same seed repeats one.
    /// </summary>
    public static float[] Footstep(int seed)
    {
        var rng = new Rng((ulong)seed);
        var thud = Synth.Filter(Synth.Noise(0.12f, rng), FilterShape.LowPass, 350f + (100f * rng.Value));
        Synth.Envelope(thud, t => Synth.Strike(t, 0.004f, 0.06f));
        var crunch = Synth.Filter(Synth.Noise(0.14f, rng), FilterShape.BandPass, 1800f + (900f * rng.Value), 0.8f);
        Synth.Envelope(crunch, t => Synth.Strike(t, 0.015f, 0.09f) * (0.5f + (0.5f * rng.Value)));
        var s = Synth.Silence(0.16f);
        Synth.Add(s, thud, 1f);
        Synth.Add(s, crunch, 0.45f, 0.01f);
        return Finish(s, 0.5f);
    }

    /// <summary>The scope's zoom ring: a short servo whir ending on a detent.</summary>
    public static float[] Zoom()
    {
        var rng = new Rng(161);
        var whir = Synth.Tone(0.2f, t => 600f + (1500f * t), Waveform.Square);
        // Filters the whir in place, so the result is not assigned.
        Synth.Filter(whir, FilterShape.BandPass, 1800f, 1.5f);
        Synth.Envelope(whir, t => 0.35f * MathF.Sin(MathF.PI * t / 0.2f));
        var s = Synth.Silence(0.28f);
        Synth.Add(s, whir, 1f);
        var detent = Synth.Filter(Synth.Noise(0.01f, rng), FilterShape.HighPass, 3000f);
        Synth.Envelope(detent, t => Synth.Fall(t, 0.008f));
        // Placed at 0.2 seconds, where the whir's half sine has just reached zero.
        Synth.Add(s, detent, 0.8f, 0.2f);
        return Finish(s, 0.45f);
    }

    public static float[] SliderTick()
    {
        var s = Synth.Modes(0.03f, (2600f, 0.6f, 0.015f), (5200f, 0.2f, 0.01f));
        // The default fade-out covers the last 20 of these 30 milliseconds, so the tick is heard
        // mostly in its first 10.
        return Finish(s, 0.35f);
    }

    public static float[] ButtonClick()
    {
        var s = Synth.Modes(0.06f, (1500f, 0.6f, 0.03f), (3000f, 0.15f, 0.015f));
        var rng = new Rng(171);
        var tick = Synth.Filter(Synth.Noise(0.004f, rng), FilterShape.HighPass, 4000f);
        Synth.Add(s, tick, 0.4f);
        return Finish(s, 0.45f);
    }

    /// <summary>A two-note confirm for the big buttons.</summary>
    public static float[] PlayButton()
    {
        var s = Synth.Silence(0.35f);
        Synth.Add(s, Synth.Modes(0.3f, (Synth.Note(72), 0.6f, 0.25f), (Synth.Note(84), 0.15f, 0.12f)), 1f);
        Synth.Add(s, Synth.Modes(0.25f, (Synth.Note(79), 0.6f, 0.22f), (Synth.Note(91), 0.15f, 0.1f)), 1f, 0.08f);
        return Finish(s, 0.5f);
    }

    /// <summary>
    /// The first note is short and the second starts before it ends, then rings for 0.4 seconds to
    /// 0.48.
    /// </summary>
    public static float[] Coin()
    {
        var s = Synth.Silence(0.5f);
        Synth.Add(s, Synth.Modes(0.12f, (Synth.Note(83), 0.7f, 0.1f), (Synth.Note(95), 0.2f, 0.06f)), 1f);
        Synth.Add(s, Synth.Modes(0.4f, (Synth.Note(88), 0.7f, 0.35f), (Synth.Note(100), 0.2f, 0.2f)), 1f, 0.08f);
        return Finish(s, 0.5f);
    }

    public static float[] Popup()
    {
        // The square root makes the pitch rise quickly and then level off: 750 Hz after a quarter
        // of the time, 1200 at the end.
        var s = Synth.Tone(0.14f, t => 300f + (900f * MathF.Sqrt(t / 0.14f)));
        Synth.Envelope(s, t => Synth.Strike(t, 0.01f, 0.12f));
        return Finish(s, 0.5f);
    }

    /// <summary>The radio keying up: a squelch of static and a two-tone beep.</summary>
    public static float[] RadioCall()
    {
        var rng = new Rng(181);
        var squelch = Synth.Filter(Synth.Noise(0.12f, rng), FilterShape.BandPass, 2000f, 0.8f);
        Synth.Envelope(squelch, t => Synth.Fall(t, 0.12f) * 0.7f);
        var s = Synth.Silence(0.5f);
        Synth.Add(s, squelch, 1f);
        // The constant envelope is just a gain of 0.2 for the square waves. The beeps run from
        // 0.14 to 0.23 and from 0.25 to 0.37 seconds, after the static has ended.
        Synth.Add(s, Synth.Envelope(Synth.Tone(0.09f, 1200f, Waveform.Square), _ => 0.2f), 1f, 0.14f);
        Synth.Add(s, Synth.Envelope(Synth.Tone(0.12f, 1600f, Waveform.Square), _ => 0.2f), 1f, 0.25f);
        // Applied to the whole mix, so static and beeps share the same narrow band of one small
        // speaker.
        Synth.Filter(s, FilterShape.BandPass, 1500f, 0.5f);
        return Finish(s, 0.5f);
    }

    /// <summary>The slow-motion bullet's rush of air, a loop.</summary>
    public static float[] BulletWhooshLoop()
    {
        var rng = new Rng(191);
        var seconds = 2f;
        var loop = Synth.FilterLoop(Synth.Noise(seconds, rng), FilterShape.BandPass, 700f, 1.2f);
        var hiss = Synth.FilterLoop(Synth.Noise(seconds, rng), FilterShape.HighPass, 3500f);
        for (var i = 0; i < loop.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // The swell moves between 0.6 and 1 and makes two full cycles in the loop, so its
            // level matches at the seam. Keep that count whole.
            loop[i] = (loop[i] * (0.8f + (0.2f * MathF.Sin(MathF.Tau * t * 2f / seconds)))) + (hiss[i] * 0.15f);
        }

        return Synth.Normalize(loop, 0.5f);
    }

    /// <summary>A rocket leaving the tube: a thump and a tearing hiss that carries away.</summary>
    public static float[] RocketLaunch()
    {
        var rng = new Rng(201);
        var s = Synth.Silence(1.6f);
        var thump = Synth.Tone(0.3f, t => 90f * (0.5f + (0.5f * Synth.Fall(t, 0.1f))));
        Synth.Envelope(thump, t => Synth.Strike(t, 0.002f, 0.25f));
        // Falls from 1800 Hz to 450 over its 1.5 seconds, which makes the rocket seem to move
        // away.
        var hiss = Synth.Sweep(Synth.Noise(1.5f, rng), FilterShape.BandPass, t => 1800f - (900f * t), 0.7f);
        Synth.Envelope(hiss, t => Synth.Strike(t, 0.03f, 1.4f));
        Synth.Add(s, thump, 1f);
        Synth.Add(s, hiss, 0.9f, 0.01f);
        Synth.Drive(s, 0.5f);
        return Finish(s, 0.75f, fadeOut: 0.2f);
    }

    /// <summary>
    /// Last step for sounds that play once. The peak is set first and the ends faded after it, so
    /// any trimming or mixing has to happen before this call.
    /// </summary>
    private static float[] Finish(float[] s, float peak, float fadeIn = 0.0005f, float fadeOut = 0.02f) =>
        Synth.Edges(Synth.Normalize(s, peak), fadeIn, fadeOut);

    /// <summary>
    /// Uses the same rate the samples were made at; another rate would change both pitch and
    /// length.
    /// </summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples, Synth.Rate);
}
