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
