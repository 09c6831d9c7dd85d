using Crosswind.Engine.Core;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Items;
using Crosswind.Game.Items.Launchers;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Levels;

/// <summary>The templates a level file may name: the content kit's in the level's palette, and the game's own.</summary>
public static class LevelTemplates
{
    /// <summary>Templates by name, from the shipped content.</summary>
    public static IReadOnlyDictionary<string, Template> For(Palette palette) => For(GameContent.Default, palette);

    /// <summary>Templates by name; the game's live templates replace the kit's bare ones of the same name.</summary>
    public static IReadOnlyDictionary<string, Template> For(GameContent content, Palette palette)
    {
        var byName = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var t in ContentCatalog.All(content, palette))
        {
            byName.TryAdd(t.Name, t);
        }

        foreach (var t in GameTemplates(content, palette))
        {
            byName[t.Name] = t;
        }

        return byName;
    }

    private static IEnumerable<Template> GameTemplates(GameContent content, Palette palette)
    {
        yield return BarrelTemplates.ExplosiveBarrel();
        yield return LauncherTemplates.Launchers();
        yield return WaypointArrowTemplate.Create();
        yield return KelBulletHole.Decal();
        foreach (var wave in WaveSoldierTemplates.All(palette))
        {
            yield return wave;
        }

        foreach (var patrol in SoldierTemplates.Patrols(content, palette))
        {
            yield return patrol;
        }

        foreach (var vehicle in VehicleEnemyTemplates.All(content, palette))
        {
            yield return vehicle;
        }

        foreach (var kit in KelTemplates.All())
        {
            yield return kit;
        }
    }
}
