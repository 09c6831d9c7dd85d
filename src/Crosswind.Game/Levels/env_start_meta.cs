using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Levels;

/// <summary>
/// On the environment root: once, before the first frame, picks one of the environment's sky
/// slots for the level being played and sets the sky, the ambient light and the fog from it.
/// The scene's look before this (from the level's palette) is what an empty sky slot or the
/// mode <see cref="start_effects.seq"/> keeps.
/// </summary>
public sealed class env_start_meta : Component
{
    /// <summary>Sky of each slot: the name of a palette whose sky gradient it takes; empty keeps the sky.</summary>
    [Tuning]
    public string[] skyboxes = [];

    /// <summary>One colour per slot: the ambient light, the fog and (after the table) the sun.</summary>
    [Tuning]
    public Vector4[] ambient_color = [];

    /// <summary>A fixed slot per level number; −1 for a level without one.</summary>
    [Tuning]
    public int[] public_seq_array = [];

    [Tuning]
    public int[] seq_array = [];

    [Tuning]
    public int random_after_no;

    [Tuning]
    public start_effects start_effects_type = start_effects.random;

    public float fog_intial_value = 0.002f;

    public float fog_final_value = 0.003f;

    [Tuning]
    public fog_checker fog_value = fog_checker.use_fog;

    /// <summary>The sun, when the level's sun should take the slot's colour (<see cref="tint_sun"/>).</summary>
    public Light? dir_light;

    /// <summary>The level's own sun becomes <see cref="dir_light"/>; it is made with the level, so the data cannot name it.</summary>
    [Tuning]
    public bool tint_sun;

    /// <summary>The slot chosen at start; −1 before then, or when the look was left alone.</summary>
    public int Slot { get; private set; } = -1;

    protected override void Start()
    {
        var level = GameState.Of(World).Run.level_no;
        var a = Random.Range(0, Math.Max(skyboxes.Length, 1));
        switch (start_effects_type)
        {
            case start_effects.public_seq:
                if (level >= 0 && level < public_seq_array.Length && public_seq_array[level] != -1)
                {
                    a = public_seq_array[level];
                }

                if (!ApplySky(a))
                {
                    return;
                }

                if (fog_value == fog_checker.use_fog)
                {
                    ApplyFog(a);
                }

                return;
            case start_effects.random_after:
                if (level >= 0 && level <= random_after_no && level < public_seq_array.Length)
                {
                    a = public_seq_array[level];
                }

                if (!ApplySky(a))
                {
                    return;
                }

                if (dir_light is not null)
                {
                    dir_light.Color = new Vector3(ambient_color[a].X, ambient_color[a].Y, ambient_color[a].Z);
                }

                break;
            case start_effects.random:
                if (!ApplySky(a))
                {
                    return;
                }

                break;
            default:
                return;
        }

        if (fog_value == fog_checker.no_fog)
        {
            return;
        }

        ApplyFog(a);
        if (World.FindWithTag(Tags.env) is { } env && env.GetComponent<array_start_pos>() is { should_not_fog: true })
        {
            World.RenderSettings.FogDensity = fog_intial_value;
        }
    }

    /// <summary>What is wrong with this environment's slots, by field, for the level reader to refuse; <paramref name="isPalette"/> tells a sky name that exists.</summary>
    internal IEnumerable<(string Field, string Problem)> DataProblems(Func<string, bool> isPalette)
    {
        if (start_effects_type == start_effects.seq)
        {
            yield break;
        }

        var slots = Math.Max(skyboxes.Length, 1);
        if (ambient_color.Length < slots)
        {
            yield return (nameof(ambient_color), $"needs one colour for each sky slot: {slots} slot(s), {ambient_color.Length} colour(s)");
        }

        for (var i = 0; i < skyboxes.Length; i++)
        {
            if (!string.IsNullOrEmpty(skyboxes[i]) && !isPalette(skyboxes[i]))
            {
                yield return ($"{nameof(skyboxes)}[{i}]", $"no palette \"{skyboxes[i]}\" to take a sky from (\"\" keeps the sky)");
            }
        }

        for (var i = 0; i < ambient_color.Length; i++)
        {
            var c = ambient_color[i];
            if (!(c.X is >= 0f and <= 1f && c.Y is >= 0f and <= 1f && c.Z is >= 0f and <= 1f && c.W is >= 0f and <= 1f))
            {
                yield return ($"{nameof(ambient_color)}[{i}]", "each part of a colour is 0 to 1");
            }
        }

        // In mode public_seq a −1 is a level without a fixed slot; up to random_after_no the table
        // is followed as it stands, so there every entry must be a slot. Mode random reads no table.
        // Level numbers start at 1; entry 0 is never read in play.
        for (var level = 1; level < public_seq_array.Length; level++)
        {
            var a = public_seq_array[level];
            var read = start_effects_type == start_effects.public_seq ? a != -1
                : start_effects_type == start_effects.random_after && level <= random_after_no;
            if (read && (a < 0 || a >= slots))
            {
                var allowed = start_effects_type == start_effects.public_seq ? ", or -1" : $" for every level up to {nameof(random_after_no)}";
                yield return ($"{nameof(public_seq_array)}[{level}]", $"must be a sky slot, 0 to {slots - 1}{allowed}; found {a}");
            }
        }
    }

    /// <summary>A new random fog density between the two bounds, when this environment uses fog.</summary>
    public void fog_settings()
    {
        if (fog_value == fog_checker.use_fog)
        {
            World.RenderSettings.FogDensity = Random.Range(fog_intial_value, fog_final_value);
        }
    }

    // False (and nothing changed) when the slot has no colour: the table or the slots are wrong.
    private bool ApplySky(int a)
    {
        if (a < 0 || a >= ambient_color.Length)
        {
            Log.Warning($"{Name}: sky slot {a} has no ambient colour ({ambient_color.Length} given); the look is left as it was.");
            return false;
        }

        Slot = a;
        var s = World.RenderSettings;
        if (a < skyboxes.Length && !string.IsNullOrEmpty(skyboxes[a]))
        {
            if (LevelAtmosphere.PaletteNamed(skyboxes[a]) is { } sky)
            {
                s.SkyTop = sky.SkyTop;
                s.SkyHorizon = sky.SkyHorizon;
            }
            else
            {
                Log.Warning($"{Name}: there is no palette called \"{skyboxes[a]}\" for sky slot {a}; the sky is left as it was.");
            }
        }

        s.AmbientColor = ambient_color[a];
        return true;
    }

    private void ApplyFog(int a)
    {
        var s = World.RenderSettings;
        s.Fog = true;
        s.FogColor = ambient_color[a];
        s.FogDensity = Random.Range(fog_intial_value, fog_final_value);
    }
}
