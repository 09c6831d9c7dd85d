using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Content.Vehicles;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Content.Data;

/// <summary>
/// Everything the content files under content/ define, read and checked: the environment
/// palettes and the actors (soldier and civilian looks, props, vehicles, the player's rifles).
/// Never changed once read; the shipped files are read once per process.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLibrary.Load(ContentLibrary.DefaultDirectory));

    internal GameContent(
        IReadOnlyList<Palette> palettes,
        ActorFile<HumanoidLookEntry> soldiers,
        ActorFile<HumanoidLookEntry> civilians,
        ActorFile<PropLook> props,
        ActorFile<VehicleLook> vehicles,
        ActorFile<RifleBuild> rifles)
    {
        Palettes = palettes;
        Soldiers = soldiers;
        Civilians = civilians;
        Props = props;
        Vehicles = vehicles;
        Rifles = [.. rifles.Actors.Select(a => a.Look)];
    }

    /// <summary>The files shipped next to the program. Throws <see cref="LevelFileException"/> if one is broken.</summary>
    public static GameContent Default => Shipped.Value;

    /// <summary>The environments' palettes, by file name.</summary>
    public IReadOnlyList<Palette> Palettes { get; }

    /// <summary>The soldiers' looks; the game dresses each for the level's palette.</summary>
    public ActorFile<HumanoidLookEntry> Soldiers { get; }

    public ActorFile<HumanoidLookEntry> Civilians { get; }

    public ActorFile<PropLook> Props { get; }

    public ActorFile<VehicleLook> Vehicles { get; }

    /// <summary>The shop's rifles, weapon 1 first.</summary>
    public IReadOnlyList<RifleBuild> Rifles { get; }

    public Palette? Palette(string name)
    {
        foreach (var p in Palettes)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }
}
