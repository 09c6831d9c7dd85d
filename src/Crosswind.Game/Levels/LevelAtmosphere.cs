using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;

namespace Crosswind.Game.Levels;

/// <summary>On the environment root: the level's sky, ambient light, fog and sun, from its palette.</summary>
public sealed class LevelAtmosphere : Component
{
    public string palette = EnvironmentPalettes.DesertName;
    public Light? sun;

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
    }
}
