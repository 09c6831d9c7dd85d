using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;

namespace Crosswind.Game.Levels;

/// <summary>
/// On the environment root: the level's sky, ambient light, fog and sun, from its palette. An
/// environment whose descriptor says <c>should_not_fog</c> keeps only the thinnest fog. This is
/// the look the level is built with; <see cref="env_start_meta"/>, when the level has one, picks
/// its sky slot over it before the first frame.
/// </summary>
public sealed class LevelAtmosphere : Component
{
    public string palette = EnvironmentPalettes.DesertName;
    public Light? sun;

    /// <summary>The fog density of an environment that should not fog.</summary>
    public float fog_intial_value = 0.002f;

    /// <summary>The palette the level was read with; without one, <see cref="palette"/> is looked up in the shipped palettes.</summary>
    internal Palette? Colours { get; set; }

    public static Palette? PaletteNamed(string name) => GameContent.Default.Palette(name);

    protected override void Awake()
    {
        if ((Colours ?? PaletteNamed(palette)) is not { } p)
        {
            Log.Warning($"There is no palette called \"{palette}\"; the sky is left as it was.");
            return;
        }

        Landscape.ApplyAtmosphere(World, p, sun);
        if (GetComponent<array_start_pos>() is { should_not_fog: true })
        {
            World.RenderSettings.FogDensity = fog_intial_value;
        }
    }
}
