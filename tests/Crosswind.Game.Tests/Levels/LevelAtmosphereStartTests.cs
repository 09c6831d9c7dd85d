/*
 * Checks how an environment picks one sky slot at start and copies that slot's sky, ambient colour
 * and fog into the world's render settings. Most tests go through Scene, which saves a known look,
 * builds the environment, lets the test adjust its descriptor and steps the host once, so a
 * setting still equal to the saved look was left alone. Where a slot may be drawn, the tests loop
 * over seeds, because one seed shows only one draw. The last tests load or parse level files
 * instead, to hold the shipped data and the level reader to the same rules.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

public class LevelAtmosphereStartTests
{
    /// <summary>
    /// Differs from both slot colours, so comparing a setting with it afterwards tells an untouched
    /// value from one written by the start.
    /// </summary>
    private static readonly Vector4 Saved = new(0.1f, 0.2f, 0.3f, 1f);
    private static readonly Vector4 SlotA = new(0.5f, 0.4f, 0.3f, 1f);
    private static readonly Vector4 SlotB = new(0.3f, 0.6f, 0.7f, 1f);

    // A scene saved with a known look, an environment descriptor and the start component.
    private static (GameHost Host, env_start_meta Meta) Scene(int level, Action<env_start_meta> set, bool shouldNotFog = false, ulong seed = 1)
    {
        // The seed fixes the draws, so a failing case repeats. Preferences stay in memory, private
        // to this host. The caller owns the returned host and must dispose it.
        var host = new GameHost(seed, prefs: PreferenceStore.InMemory(new Log()));
        // Set before the first step, because the level number is the index into public_seq_array
        // when the slot is chosen.
        GameState.Of(host.World).Run.level_no = level;
        var s = host.World.RenderSettings;
        s.SkyTop = Saved;
        s.SkyHorizon = Saved;
        s.AmbientColor = Saved;
        s.FogColor = Saved;
        s.FogDensity = 0.05f;
        s.Fog = true;
        env_start_meta? meta = null;
        host.Build(w =>
        {
            var env = w.CreateObject("Environment");
            env.Tag = Tags.env;
            env.AddComponent<array_start_pos>().should_not_fog = shouldNotFog;
            meta = env.AddComponent<env_start_meta>();
            meta.skyboxes = ["forest", "city"];
            meta.ambient_color = [SlotA, SlotB];
            set(meta);
        });
        // The choice must come after the callback above has applied set, or the test's own table
        // and mode would be missed. The callback has also filled meta by now, which the return
        // relies on.
        host.Step();
        return (host, meta!);
    }

    /// <summary>
    /// An unknown name gives null here despite the operator, and the test then fails where it reads
    /// the palette's colours.
    /// </summary>
    private static Palette Named(string name) => LevelAtmosphere.PaletteNamed(name)!;

    /// <summary>
    /// The level number indexes the table directly: level 2 in [-1, 0, 1] gives slot 1, and entry 0
    /// is a filler because levels count from 1. In random_after the table still rules at
    /// random_after_no itself, so level 3 with a limit of 3 reads entry 3, which is slot 0.
    /// </summary>
    public static TheoryData<start_effects, int, int[], int, int> FixedSlots => new()
    {
        // mode, level, table, random_after_no, slot
        { start_effects.public_seq, 2, [-1, 0, 1], 0, 1 },
        { start_effects.public_seq, 1, [-1, 0, 1], 0, 0 },
        { start_effects.random_after, 2, [-1, 0, 1], 3, 1 },
        { start_effects.random_after, 3, [-1, 1, 1, 0], 3, 0 },
    };

    [Theory]
    [MemberData(nameof(FixedSlots))]
    public void A_fixed_slot_sets_its_sky_ambient_light_and_fog(start_effects mode, int level, int[] table, int after, int slot)
    {
        // Six seeds must agree on the slot; had it been drawn, some seed would be likely to give
        // the other one.
        for (ulong seed = 1; seed <= 6; seed++)
        {
            var (host, meta) = Scene(level, m => (m.start_effects_type, m.public_seq_array, m.random_after_no) = (mode, table, after), seed: seed);
            using (host)
            {
                var s = host.World.RenderSettings;
                var sky = Named(meta.skyboxes[slot]);
                Assert.Equal(slot, meta.Slot);
                Assert.Equal((sky.SkyTop, sky.SkyHorizon), (s.SkyTop, s.SkyHorizon));
                Assert.Equal(meta.ambient_color[slot], s.AmbientColor);
                Assert.Equal(meta.ambient_color[slot], s.FogColor);
                // Only a range is asked for, since the slot settles the fog's colour but not its
                // exact density.
                Assert.InRange(s.FogDensity, 0.002f, 0.003f);
            }
        }
    }

    /// <summary>
    /// Each case leaves the table by another way: level 4 is past the limit of 3, level 0 reads the
    /// -1, level 9 is beyond the five entries, and random ignores the table, which would have given
    /// slot 0 for level 1.
    /// </summary>
    [Theory]
    [InlineData(start_effects.random_after, 4)]
    [InlineData(start_effects.public_seq, 0)]
    [InlineData(start_effects.public_seq, 9)]
    [InlineData(start_effects.random, 1)]
    public void Past_the_table_every_slot_comes_up(start_effects mode, int level)
    {
        // The table holds slot 0 for every level, but beyond its reach (or at a −1) the slot is drawn.
        var seen = new HashSet<int>();
        // Seeds 1 to 24 are fixed, so the set of slots seen is the same on every run.
        for (ulong seed = 1; seed <= 24; seed++)
        {
            var (host, meta) = Scene(level, m => (m.start_effects_type, m.public_seq_array, m.random_after_no) = (mode, [-1, 0, 0, 0, 0], 3), seed: seed);
            using (host)
            {
                seen.Add(meta.Slot);
            }
        }

        // Sorted first, because a set promises no order and either slot may be drawn first.
        Assert.Equal([0, 1], seen.Order());
    }

    /// <summary>
    /// Level 1 reads slot 0 from [0, 0], and that slot's sky name is empty. Both sky colours
    /// therefore stay as saved, while SlotA still reaches the ambient light and the fog.
    /// </summary>
    [Fact]
    public void An_empty_sky_slot_keeps_the_sky_but_still_sets_the_light_and_the_fog_colour()
    {
        var (host, _) = Scene(1, m => (m.skyboxes, m.start_effects_type, m.public_seq_array) = (["", "city"], start_effects.public_seq, [0, 0]));
        using (host)
        {
            var s = host.World.RenderSettings;
            Assert.Equal((Saved, Saved), (s.SkyTop, s.SkyHorizon));
            Assert.Equal(SlotA, s.AmbientColor);
            Assert.Equal(SlotA, s.FogColor);
        }
    }

    /// <summary>
    /// With level 1, a limit of 1 and the table [0, 0], random_after takes slot 0 from its table
    /// and yet honours the flag. So the mode decides, not whether this particular slot was drawn.
    /// </summary>
    [Theory]
    [InlineData(start_effects.public_seq, true, false)]
    [InlineData(start_effects.random, true, true)]
    [InlineData(start_effects.random_after, true, true)]
    [InlineData(start_effects.random, false, false)]
    public void Only_the_drawn_modes_honour_an_environment_that_should_not_fog(start_effects mode, bool shouldNotFog, bool thinnest)
    {
        var (host, meta) = Scene(1, m => (m.start_effects_type, m.public_seq_array, m.random_after_no) = (mode, [0, 0], 1), shouldNotFog);
        using (host)
        {
            var density = host.World.RenderSettings.FogDensity;
            if (thinnest)
            {
                // Exact equality is right here: a thinned fog takes the lower bound itself, not a
                // value near it.
                Assert.Equal(meta.fog_intial_value, density);
            }
            else
            {
                Assert.InRange(density, meta.fog_intial_value, meta.fog_final_value);
            }
        }
    }

    /// <summary>
    /// Mode seq chooses nothing, so Slot stays -1 and the ambient light stays as saved. With no_fog
    /// the other modes still take a slot and its ambient colour; only fog colour and density are
    /// spared.
    /// </summary>
    [Theory]
    [InlineData(start_effects.seq, fog_checker.use_fog)]
    [InlineData(start_effects.random, fog_checker.no_fog)]
    [InlineData(start_effects.public_seq, fog_checker.no_fog)]
    public void The_fog_is_left_as_saved_in_mode_seq_and_without_fog(start_effects mode, fog_checker fog)
    {
        var (host, meta) = Scene(1, m => (m.start_effects_type, m.fog_value) = (mode, fog));
        using (host)
        {
            var s = host.World.RenderSettings;
            Assert.Equal((Saved, 0.05f), (s.FogColor, s.FogDensity));
            // The mode is tested before the array is read, because in seq the slot is -1 and
            // indexing with it would throw.
            Assert.Equal(mode == start_effects.seq ? Saved : meta.ambient_color[meta.Slot], s.AmbientColor);
            Assert.Equal(mode == start_effects.seq ? -1 : meta.Slot, meta.Slot);
        }
    }

    /// <summary>
    /// Level 1 lies within the limit of 5, so the table [0, 1] gives slot 1 and the light must end
    /// up with SlotB. The light's colour has three parts, so the slot's alpha is dropped.
    /// </summary>
    [Fact]
    public void After_its_table_the_sun_takes_the_slot_colour()
    {
        Light? sun = null;
        var (host, _) = Scene(1, m =>
        {
            // Added inside the callback because the light needs the environment object, which
            // exists only once the build is running.
            sun = m.SceneObject.AddComponent<Light>();
            (m.start_effects_type, m.public_seq_array, m.random_after_no, m.dir_light) = (start_effects.random_after, [0, 1], 5, sun);
        });
        using (host)
        {
            Assert.Equal(new Vector3(SlotB.X, SlotB.Y, SlotB.Z), sun!.Color);
        }
    }

    /// <summary>
    /// Up to random_after_no a -1 is kept as the slot, whereas public_seq draws a new one. No
    /// colour belongs to slot -1, so light and fog stay as saved and a warning names the slot.
    /// </summary>
    [Fact]
    public void A_slot_without_a_colour_leaves_the_look_and_says_so()
    {
        var (host, meta) = Scene(1, m => (m.start_effects_type, m.public_seq_array, m.random_after_no) = (start_effects.random_after, [-1, -1], 5));
        using (host)
        {
            var s = host.World.RenderSettings;
            Assert.Equal((Saved, Saved, 0.05f), (s.AmbientColor, s.FogColor, s.FogDensity));
            Assert.Equal(-1, meta.Slot);
            Assert.Contains(host.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("sky slot -1", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_look_is_chosen_once_at_start()
    {
        var (host, _) = Scene(1, m => m.start_effects_type = start_effects.random);
        using (host)
        {
            var s = host.World.RenderSettings;
            // Both values differ from what the start writes, so a look applied again in any of the
            // 30 steps below would overwrite them and show.
            s.FogDensity = 0.04f;
            s.AmbientColor = Saved;
            host.Step(30);
            Assert.Equal((0.04f, Saved), (s.FogDensity, s.AmbientColor));
        }
    }

    /// <summary>
    /// The three renderers stand for an object without colliders, one with colliders and one that
    /// is inactive; none may keep casting shadows.
    /// </summary>
    [Fact]
    public void The_toner_turns_shadows_off_and_strips_only_the_mesh_colliders()
    {
        using var host = new GameHost(prefs: PreferenceStore.InMemory(new Log()));
        MeshRenderer? lone = null, walled = null, hidden = null;
        BoxCollider? box = null;
        host.Build(w =>
        {
            var env = w.CreateObject("Environment");
            env.AddComponent<env_component_toner>();
            lone = w.CreateObject("Rock").AddComponent<MeshRenderer>();
            var wall = w.CreateObject("Wall");
            walled = wall.AddComponent<MeshRenderer>();
            walled.Mesh = MeshFactory.Box(Vector3.One);
            wall.AddComponent<MeshCollider>();
            box = wall.AddComponent<BoxCollider>();
            // This collider has a mesh of its own and no renderer beside it, so removal must not
            // depend on finding a renderer.
            w.CreateObject("Hull").AddComponent<MeshCollider>().Mesh = MeshFactory.Box(Vector3.One);
            var off = w.CreateObject("Stored");
            hidden = off.AddComponent<MeshRenderer>();
            off.SetActive(false);
        });
        host.Step(2);

        Assert.All(new[] { lone!, walled!, hidden! }, r => Assert.False(r.CastShadows));
        Assert.Empty(host.World.FindObjectsOfType<MeshCollider>(includeInactive: true));
        // The box shares its object with a removed mesh collider, which shows that the component
        // goes and the object stays.
        Assert.True(box!.IsAlive);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_shipped_level_starts_with_the_sky_and_fog_of_its_data(int level)
    {
        using var host = new GameHost(seed: 3, prefs: PreferenceStore.InMemory(new Log()));
        // A static value that outlives the host, so each test that loads the level scene sets it
        // before loading.
        GameManager.level_no = level;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        host.Step();

        var env = host.World.FindWithTag(Tags.env)!;
        var meta = env.GetComponent<env_start_meta>()!;
        Assert.NotNull(env.GetComponent<env_component_toner>());
        // Rules out the -1 of an unchosen slot as well, and makes the lookups below valid.
        Assert.InRange(meta.Slot, 0, meta.ambient_color.Length - 1);
        var s = host.World.RenderSettings;
        Assert.Equal(meta.ambient_color[meta.Slot], s.AmbientColor);
        Assert.Equal(meta.ambient_color[meta.Slot], s.FogColor);
        Assert.InRange(s.FogDensity, meta.fog_intial_value, meta.fog_final_value);
        Assert.Empty(host.World.FindObjectsOfType<MeshCollider>(includeInactive: true));
        Assert.All(env.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.CastShadows));
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Runs level 1 from a temporary copy that has tint_sun added. When it is true the sun takes
    /// the slot's colour, otherwise it keeps the sun colour of the palette named by
    /// LevelAtmosphere.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_tints_its_sun_gives_it_the_slot_colour(bool tint)
    {
        var dir = Directory.CreateTempSubdirectory("crosswind-sun-").FullName;
        try
        {
            var level = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"))
                .Replace("\"start_effects_type\": \"random_after\"", $"\"start_effects_type\": \"random_after\", \"tint_sun\": {(tint ? "true" : "false")}", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(dir, "1.json"), level);
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the directory it loaded from.
            using var host = new GameHost(seed: 3, prefs: PreferenceStore.InMemory(new Log()));
            GameManager.level_no = 1;
            GameScenes.Register(host.World, dir);
            host.Load(LevelScene.Name);
            host.Step();

            var env = host.World.FindWithTag(Tags.env)!;
            var meta = env.GetComponent<env_start_meta>()!;
            var sun = env.GetComponentInChildren<Light>()!;
            var slot = meta.ambient_color[meta.Slot];
            var palette = Named(env.GetComponent<LevelAtmosphere>()!.palette);
            Assert.Equal(tint ? new Vector3(slot.X, slot.Y, slot.Z) : palette.Sun, sun.Color);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each row changes one piece of the shipped first level. In [-1, 0, -1, 0] the entry at index
    /// 2 is refused because level 2 would use it, while the leading -1 passes because no level is
    /// numbered 0. In [-1, 0, 0, 2] the slot is too high, as two skies allow only 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("\"ambient_color\": [[0.58, 0.54, 0.46, 1], [0.60, 0.52, 0.42, 1]]", "\"ambient_color\": [[0.58, 0.54, 0.46, 1]]", "components.env_start_meta.ambient_color: needs one colour for each sky slot: 2 slot(s), 1 colour(s)")]
    [InlineData("\"skyboxes\": [\"desert\", \"\"]", "\"skyboxes\": [\"desert\", \"moon\"]", "components.env_start_meta.skyboxes[1]: no palette \"moon\" to take a sky from")]
    [InlineData("[0.60, 0.52, 0.42, 1]]", "[0.60, 1.52, 0.42, 1]]", "components.env_start_meta.ambient_color[1]: each part of a colour is 0 to 1")]
    [InlineData("\"public_seq_array\": [-1, 0, 0, 0]", "\"public_seq_array\": [-1, 0, -1, 0]", "components.env_start_meta.public_seq_array[2]: must be a sky slot, 0 to 1 for every level up to random_after_no; found -1")]
    [InlineData("\"public_seq_array\": [-1, 0, 0, 0]", "\"public_seq_array\": [-1, 0, 0, 2]", "components.env_start_meta.public_seq_array[3]: must be a sky slot, 0 to 1 for every level up to random_after_no; found 2")]
    [InlineData("\"start_effects_type\": \"random_after\"", "\"start_effects_type\": \"public_seq\"", null)]
    [InlineData("\"public_seq_array\": [-1, 0, 0, 0],", "\"public_seq_array\": [-1, 0, 0, 0, 7],", null)]
    public void Sky_slots_the_start_cannot_use_refuse_the_level(string replace, string with, string? expected)
    {
        var level = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
        // Replace returns the text unchanged when nothing matches, and the rows that expect no
        // error would then pass without testing anything.
        Assert.Contains(replace, level, StringComparison.Ordinal);
        var text = level.Replace(replace, with, StringComparison.Ordinal);
        // Null: the level reads (past random_after_no a stray entry, and in mode public_seq a -1, is never used as a slot).
        if (expected is null)
        {
            _ = LevelLibrary.Parse(text, "content/levels/1.json");
            return;
        }

        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Parse(text, "content/levels/1.json"));
        // One mistake must give exactly one error, without follow-on complaints; only its
        // beginning is compared, so further detail may follow.
        Assert.StartsWith("content/levels/1.json: " + expected, Assert.Single(e.Errors).ToString());
    }
}
