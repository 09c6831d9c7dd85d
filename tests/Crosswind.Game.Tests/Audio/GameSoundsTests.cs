/*
 * Checks the GameSounds catalogue both as audio data and as wiring. Some tests measure samples and
 * lengths, or compare the voices with the list in tools/voice-lines.tsv, which RepoFile finds by
 * walking up from the test binaries. Another has AudioRig build the sound players in a GameHost
 * and uses reflection to look for fields left without a clip. The last two pin the errors for an
 * unknown name and a missing voice folder. Apart from that folder test, the catalogue tests read
 * the one GameSounds.Shared instance, so they must not alter its clips.
 */
using System.Reflection;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Audio;
using Crosswind.Game.Content.Sounds;

namespace Crosswind.Game.Tests.Audio;

public class GameSoundsTests
{
    private static GameSounds Sounds => GameSounds.Shared;

    [Fact]
    public void EverySoundIsAudibleAndInRange()
    {
        Assert.All(Sounds.All, e =>
        {
            var s = e.Clip.Samples;
            var peak = 0f;
            // Kept as a double because a long clip adds up a great many tiny squares, which a
            // float sum would round away.
            var energy = 0.0;
            foreach (var x in s)
            {
                // Checked sample by sample for the sake of the message: a NaN would otherwise pass
                // through MathF.Max into the peak and fail there with no hint of the cause.
                Assert.True(float.IsFinite(x), $"{e.Name} has a broken sample");
                peak = MathF.Max(peak, MathF.Abs(x));
                energy += x * x;
            }

            // The root mean square catches clips that are nearly silent but have a spike. One
            // sample of 0.5 among 22050 zeros passes the peak check, yet its rms is only about
            // 0.003. An empty clip already fails on its peak of 0.
            var rms = Math.Sqrt(energy / s.Length);
            Assert.True(peak is > 0.2f and <= 0.9f, $"{e.Name}: peak {peak}");
            Assert.True(rms > 0.01, $"{e.Name}: rms {rms}");
            Assert.True(e.Clip.Length is > 0.02f and < 40f, $"{e.Name}: {e.Clip.Length} s");
        });
    }

    [Fact]
    public void OneShotsStartAndEndQuietly()
    {
        Assert.All(Sounds.All.Where(e => !e.Loops), e =>
        {
            var s = e.Clip.Samples;
            // A jump from or to silence is heard as a click. The limit is tighter at the end, 0.01
            // against 0.05 at the start.
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.01f, $"{e.Name} starts at {s[0]} and ends at {s[^1]}");
        });
    }

    [Fact]
    public void LoopsMeetThemselvesWithoutASeam()
    {
        var loops = Sounds.All.Where(e => e.Loops).ToList();
        // Compares names and order, so adding, removing or reordering a loop in the catalogue
        // means changing this list too.
        Assert.Equal(["helicopter_rotor", "humvee_engine", "bullet_whoosh", "music_battle", "music_wait", "music_result"], loops.Select(e => e.Name));
        Assert.All(loops, e =>
        {
            // The step from the last sample to the first is no bigger than the loop's ordinary steps.
            var s = e.Clip.Samples;
            var steps = new float[s.Length - 1];
            for (var i = 1; i < s.Length; i++)
            {
                steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
            }

            Array.Sort(steps);
            // After the ascending sort, this is the step that about 99.9% of the steps do not
            // exceed. With 10000 steps it is index 9990, which leaves nine above it, so a few
            // sharp jumps inside the loop cannot excuse a bad seam.
            var typical = steps[(int)(steps.Length * 0.999)];
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{e.Name}: seam {MathF.Abs(s[0] - s[^1])}, 99.9% of steps under {typical}");
        });
    }

    [Fact]
    public void TheMusicHasThreeTracksOfAFewBarsEach()
    {
        foreach (var name in new[] { "music_battle", "music_wait", "music_result" })
        {
            Assert.InRange(Sounds[name].Length, 15f, 40f);
        }

        Assert.InRange(Sounds["success_music"].Length, 2f, 6f);
        Assert.InRange(Sounds["fail_music"].Length, 2f, 6f);
    }

    [Fact]
    public void EveryRecordedLineIsThereAndShort()
    {
        var lines = File.ReadAllLines(RepoFile("tools/voice-lines.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t')[0])
            .ToList();
        // Assert.All passes on an empty list, so without this check a file with no usable lines
        // would pass the test.
        Assert.NotEmpty(lines);
        var voices = Sounds.All.Where(e => e.Kind == SoundKind.Voice).Select(e => e.Name).ToHashSet();
        // Works in one direction only: each listed line needs a voice clip, but a voice clip that
        // is not in the list does not fail.
        Assert.All(lines, l => Assert.Contains(l, voices));
        Assert.All(lines, l =>
        {
            var clip = Sounds[l];
            Assert.Equal(22050, clip.Frequency);
            Assert.InRange(clip.Length, 0.3f, 3.5f);
        });
    }

    [Fact]
    public void EveryClipOfTheCuePlayersIsFilledIn()
    {
        using var host = new GameHost();
        // The default value only satisfies the compiler, as the lambda captures the variable; the
        // Build callback replaces it before the loop below reads it.
        SoundFieldOwners owners = default;
        host.Build(w =>
        {
            var camera = w.CreateObject("Main Camera");
            owners = new SoundFieldOwners(
                AudioRig.AddVoiceCues(w, Sounds),
                AudioRig.AddLevelMusic(w, Sounds),
                AudioRig.AddMenuInterfaceSounds(w.CreateObject("menu camera"), Sounds),
                AudioRig.AddLevelInterfaceSounds<play_fxx>(camera, Sounds),
                AudioRig.AddLevelInterfaceSounds<PlayFX>(w.CreateObject("other camera"), Sounds));
        });

        foreach (var owner in owners.All)
        {
            // Going through the fields by reflection means that a public clip field added to a
            // player later is checked without touching this test.
            foreach (var f in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                switch (f.GetValue(owner))
                {
                    case AudioClip:
                        break;
                    case AudioClip?[] pool:
                        Assert.True(pool.Length >= 2 && pool.All(c => c is not null), $"{owner.GetType().Name}.{f.Name}");
                        break;
                    // A null value carries no type, so the declared type of the field decides
                    // whether a clip was expected. Null fields of other types are passed over.
                    case null when f.FieldType == typeof(AudioClip):
                        Assert.Fail($"{owner.GetType().Name}.{f.Name} has no clip");
                        break;
                }
            }
        }

        // One spoken line for each number of enemies left, nought to five.
        Assert.Equal(6, owners.Voice.mans_left.Length);
    }

    [Fact]
    public void AnUnknownNameIsAClearError()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Sounds["no_such_sound"]);
        Assert.Contains("no_such_sound", e.Message);
    }

    [Fact]
    public void MissingSpokenCuesAreAnErrorNamingTheFolder()
    {
        var e = Assert.Throws<InvalidDataException>(() => GameSounds.Load("/nonexistent/voice"));
        Assert.Contains("/nonexistent/voice", e.Message);
    }

    /// <summary>
    /// Starts in the folder of the test binaries and tries each parent up to the root, so the
    /// nearest folder that contains the relative path wins. It throws when none does, and so never
    /// returns null.
    /// </summary>
    internal static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"{relative} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Carries all the players out of the Build callback in one variable, and keeps Voice typed for
    /// the mans_left check.
    /// </summary>
    private readonly record struct SoundFieldOwners(interactive_sound_player Voice, ingame_music Music, play_fx Menu, play_fxx Level, PlayFX Level2)
    {
        public object[] All => [Voice, Music, Menu, Level, Level2];
    }
}
