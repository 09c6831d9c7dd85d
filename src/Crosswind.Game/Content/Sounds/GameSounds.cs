/*
 * Builds a table of named sounds and hands out clips by name or by numbered series. Load lists the
 * recipes, renders them in parallel, then registers the results one by one on the calling thread,
 * reading the spoken cues between the effects and the music. Shared holds one lazily built
 * instance, and WarmUp merely triggers that same build early. Registration is private and happens
 * inside Load, so nothing is added once an instance has been returned.
 */
using System.Diagnostics;
using Crosswind.Engine.Audio;

namespace Crosswind.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, made once per run: the effects and music generated here, the
/// spoken cues read from content/voice. Clips never change, so all scenes share them.
/// </summary>
public sealed class GameSounds
{
    /// <summary>
    /// Lazy's default mode runs Load once and makes other threads wait for it. An exception from
    /// Load is kept too: later reads of Shared throw it again instead of retrying.
    /// </summary>
    private static readonly Lazy<GameSounds> SharedSounds = new(() => Load(DefaultVoiceFolder));

    /// <summary>
    /// Holds the same sounds as the list below: this one answers lookups, the list keeps the order.
    /// Add fills both, so go through it. Names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, SoundEntry> byName = new(StringComparer.Ordinal);
    private readonly List<SoundEntry> entries = new();

    private GameSounds()
    {
    }

    /// <summary>The run's sounds, made on first use (on whichever thread asks first).</summary>
    public static GameSounds Shared => SharedSounds.Value;

    /// <summary>Starts making the sounds on a worker thread, so the first scene that needs them waits less.</summary>
    public static void WarmUp() => _ = Task.Run(() => SharedSounds.Value);

    public static string DefaultVoiceFolder => Path.Combine(AppContext.BaseDirectory, "content", "voice");

    /// <summary>Every sound, effects first, then voices, then music.</summary>
    public IReadOnlyList<SoundEntry> All => entries;

    /// <summary>Milliseconds it took to make them all.</summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>
    /// An unknown name throws, so check Contains first where a sound is optional.
    /// </summary>
    public AudioClip this[string name] =>
        byName.TryGetValue(name, out var e) ? e.Clip : throw new KeyNotFoundException($"There is no sound called \"{name}\".");

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The takes of a pool: NAME_1, NAME_2 … as far as they go.</summary>
    public AudioClip[] Pool(string name)
    {
        var list = new List<AudioClip>();
        // Counting stops at the first gap: with takes _1, _2 and _4 the pool has two clips. If
        // there is no _1 the array is empty, not null.
        for (var i = 1; byName.TryGetValue($"{name}_{i}", out var e); i++)
        {
            list.Add(e.Clip);
        }

        return [.. list];
    }

    /// <summary>A numbered list that starts at 0 (NAME_0, NAME_1 …).</summary>
    public AudioClip?[] List(string name)
    {
        var list = new List<AudioClip?>();
        for (var i = 0; byName.TryGetValue($"{name}_{i}", out var e); i++)
        {
            list.Add(e.Clip);
        }

        return [.. list];
    }

    /// <summary>Makes the effects and music and reads the spoken cues from <paramref name="voiceFolder"/>.</summary>
    public static GameSounds Load(string voiceFolder)
    {
        var clock = Stopwatch.StartNew();
        // At this point the recipes are only names and delegates; no audio has been generated yet.
        var recipes = Recipes();

        // Each recipe has its own seed, so making them side by side changes nothing.
        var made = new float[recipes.Length][];
        // Each worker writes only its own index, so the array needs no lock and keeps the recipe
        // order however the threads finish. The call returns when all are done, which the
        // registration below depends on.
        Parallel.For(0, recipes.Length, i => made[i] = recipes[i].Make());

        var sounds = new GameSounds();
        // Called once per kind with the voices added in between, which gives All its order. Within
        // a kind, sounds keep the order of the recipe table.
        void AddMade(SoundKind kind)
        {
            for (var i = 0; i < recipes.Length; i++)
            {
                var r = recipes[i];
                if (r.Kind == kind)
                {
                    sounds.Add(new SoundEntry(r.Name, r.Kind, new AudioClip(r.Name, made[i], Synth.Rate), r.Loops));
                }
            }
        }

        AddMade(SoundKind.Effect);
        sounds.AddVoices(voiceFolder);
        AddMade(SoundKind.Music);
        sounds.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return sounds;
    }

    private static Recipe[] Recipes()
    {
        var list = new List<Recipe>();
        void Effect(string name, Func<float[]> make, bool loops = false) => list.Add(new Recipe(name, SoundKind.Effect, make, loops));
        void Tune(string name, Func<float[]> make, bool loops) => list.Add(new Recipe(name, SoundKind.Music, make, loops));

        for (var i = 0; i < Effects.Rifles.Length; i++)
        {
            // The delegate runs later, so it must capture this local. Capturing i would read its
            // final value, Rifles.Length, which is past the end of the array.
            var recipe = Effects.Rifles[i];
            Effect($"rifle_shot_{i + 1}", () => Effects.Gunshot(recipe));
        }

        Effect("kit_shot", () => Effects.Gunshot(Effects.KitShot));
        Effect("enemy_rifle_shot", () => Effects.Gunshot(Effects.EnemyRifle));
        Effect("enemy_rifle_burst", () => Effects.Burst(Effects.EnemyRifle, 3, 0.1f));
        Effect("launcher_gun_shot", () => Effects.Gunshot(Effects.LauncherGun));
        Effect("rocket_launch", Effects.RocketLaunch);
        Effect("bolt_open", Effects.BoltOpen);
        Effect("bolt_close", Effects.BoltClose);
        Effect("reload_start", Effects.ReloadStart);
        Effect("reload_end", Effects.ReloadEnd);
        Effect("shell_casing", Effects.ShellCasing);
        Effect("dry_fire", Effects.DryFire);
        foreach (var surface in new[] { "terrain", "wood", "metal", "body" })
        {
            Effect($"impact_{surface}", () => Effects.Impact(surface));
        }

        Effect("head_shot_sting", Effects.HeadShotSting);
        Effect("explosion", () => Effects.Explosion(1f, 92));
        Effect("barrel_blast", Effects.BarrelBlast);
        Effect("helicopter_rotor", Effects.RotorLoop, loops: true);
        Effect("helicopter_crash", Effects.HeliCrash);
        Effect("humvee_engine", Effects.EngineLoop, loops: true);
        Effect("jet_flyby", Effects.JetFlyby);
        Effect("air_strike", Effects.AirStrike);
        Effect("bird_screech", Effects.BirdScreech);
        Effect("bullet_whoosh", Effects.BulletWhooshLoop, loops: true);
        Effect("civilian_voice_1", () => VoiceSynth.Murmur(120f, 1f, 1.6f, 221));
        Effect("civilian_voice_2", () => VoiceSynth.Murmur(215f, 1.17f, 1.4f, 222));
        Effect("civilian_voice_3", () => VoiceSynth.Murmur(100f, 0.95f, 1.8f, 223));
        Effect("civilian_scream", VoiceSynth.Scream);
        Effect("enemy_death_1", () => VoiceSynth.DeathCry(150f, 0.7f, Vowel.A, Vowel.Uh, 231));
        Effect("enemy_death_2", () => VoiceSynth.DeathCry(125f, 0.4f, Vowel.Uh, Vowel.O, 232));
        Effect("enemy_death_3", () => VoiceSynth.DeathCry(170f, 0.9f, Vowel.Ae, Vowel.A, 233));
        for (var i = 1; i <= 4; i++)
        {
            // Copied per pass for the same reason: the four footsteps get seeds 241 to 244, not
            // one shared final value.
            var seed = 240 + i;
            Effect($"footstep_{i}", () => Effects.Footstep(seed));
        }

        Effect("zoom", Effects.Zoom);
        Effect("slider_tick", Effects.SliderTick);
        Effect("button_click", Effects.ButtonClick);
        Effect("play_button", Effects.PlayButton);
        Effect("coin", Effects.Coin);
        Effect("popup", Effects.Popup);
        Effect("radio_call", Effects.RadioCall);

        Tune("music_battle", Music.Battle, loops: true);
        Tune("music_wait", Music.Waiting, loops: true);
        Tune("music_result", Music.Results, loops: true);
        Tune("success_music", Music.Success, loops: false);
        Tune("fail_music", Music.Fail, loops: false);
        return [.. list];
    }

    private void AddVoices(string folder)
    {
        // A missing folder stops the whole load. An existing folder without wav files passes, and
        // then there are simply no voices.
        if (!Directory.Exists(folder))
        {
            throw new InvalidDataException($"The spoken cues are missing: no folder {folder}.");
        }

        // Directory.GetFiles promises no order, so sorting keeps the voices in the same sequence
        // on every machine.
        foreach (var file in Directory.GetFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            var clip = WavFile.Read(file);
            Add(new SoundEntry(clip.Name, SoundKind.Voice, clip, Loops: false));
        }

        // The head-shot call rides on the sting.
        if (byName.TryGetValue("head_shot", out var call))
        {
            // Generated again instead of taken from the registered effect, because this array is
            // scaled and mixed into below.
            var mixed = Effects.HeadShotSting();
            // Makes room for the call plus its 0.08 s delay, padding with silence. A 0.5 s sting
            // and a 1 s call, for example, need 1.08 s; a longer sting keeps its own length.
            Array.Resize(ref mixed, Math.Max(mixed.Length, call.Clip.SampleCount + Synth.Samples(0.08f)));
            for (var i = 0; i < mixed.Length; i++)
            {
                // Only the sting is turned down here, before the call is mixed in at full gain, so
                // the words stand out.
                mixed[i] *= 0.55f;
            }

            Synth.Add(mixed, [.. call.Clip.Samples], 1f, 0.08f);
            Add(new SoundEntry("head_shot_call", SoundKind.Voice, new AudioClip("head_shot_call", Synth.Normalize(mixed, 0.8f), Synth.Rate), Loops: false));
        }
    }

    private void Add(SoundEntry e)
    {
        // A duplicate throws before the list is touched, so the dictionary and the list never
        // disagree. This also catches a voice file whose clip name matches an effect, or music
        // whose name matches either.
        if (!byName.TryAdd(e.Name, e))
        {
            throw new InvalidDataException($"Two sounds are called \"{e.Name}\".");
        }

        entries.Add(e);
    }

    /// <summary>
    /// Make is called from worker threads, in no fixed order, so a recipe must not rely on state
    /// that another one changes.
    /// </summary>
    private sealed record Recipe(string Name, SoundKind Kind, Func<float[]> Make, bool Loops);
}
