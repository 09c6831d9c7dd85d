using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;

namespace Crosswind.Game.Levels;

/// <summary>On the environment root: the level's sky, ambient light, fog and sun, from its palette.</summary>
public sealed class LevelAtmosphere : Component
{
    public string palette = EnvironmentPalettes.Desert.Name;
    public Light? sun;

    public static Palette? PaletteNamed(string name)
    {
        foreach (var p in EnvironmentPalettes.All)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        if (PaletteNamed(palette) is not { } p)
        {
            Log.Warning($"There is no palette called \"{palette}\"; the sky is left as it was.");
            return;
        }

        Landscape.ApplyAtmosphere(World, p, sun);
    }
}
