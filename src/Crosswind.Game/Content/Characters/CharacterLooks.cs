using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Content.Characters;

/// <summary>
/// The soldiers' looks, coloured from an environment's palette, and the civilians', in clothes
/// bright enough to tell apart from a soldier at a glance: content/actors/soldiers.json and
/// civilians.json. A soldier's look is named by its kind and the palette ("rifleman_desert").
/// </summary>
public static class CharacterLooks
{
    public const string RiflemanName = "rifleman";
    public const string ScoutName = "scout";
    public const string MilitiaName = "militia";

    /// <summary>Helmet, full uniform and a vest.</summary>
    public static HumanoidLook Rifleman(Palette p) => Soldier(RiflemanName, p);

    /// <summary>Cap, sleeves rolled up, dark trousers, no vest.</summary>
    public static HumanoidLook Scout(Palette p) => Soldier(ScoutName, p);

    /// <summary>Head scarf, dark shirt, vest over it.</summary>
    public static HumanoidLook Militia(Palette p) => Soldier(MilitiaName, p);

    public static IReadOnlyList<HumanoidLook> Soldiers(Palette p) => Soldiers(GameContent.Default, p);

    /// <summary>Every soldier look of <paramref name="content"/>, in file order, dressed for <paramref name="p"/>.</summary>
    public static IReadOnlyList<HumanoidLook> Soldiers(GameContent content, Palette p)
    {
        return [.. SoldiersIn(content, p).Select(a => Dressed(a, p))];
    }

    /// <summary>The soldiers of <paramref name="content"/> worn in the environment of <paramref name="p"/>, in file order.</summary>
    public static IReadOnlyList<ActorDefinition<HumanoidLookEntry>> SoldiersIn(GameContent content, Palette p)
    {
        ArgumentNullException.ThrowIfNull(content);
        return [.. content.Soldiers.Actors.Where(a => a.Look.IsWornIn(p))];
    }

    /// <summary>Every civilian look, whatever the environment (the gallery's line-up).</summary>
    public static IReadOnlyList<HumanoidLook> Civilians => CiviliansOf(GameContent.Default);

    public static IReadOnlyList<HumanoidLook> CiviliansOf(GameContent content, Palette? p = null)
    {
        // Civilians' colours are fixed (the file is checked for it): any palette dresses them alike.
        return [.. CiviliansIn(content, p).Select(a => a.Look.In(content.Palettes[0], a.Name))];
    }

    /// <summary>The civilians met in the environment of <paramref name="p"/> (every one without it), in file order.</summary>
    public static IReadOnlyList<ActorDefinition<HumanoidLookEntry>> CiviliansIn(GameContent content, Palette? p)
    {
        ArgumentNullException.ThrowIfNull(content);
        return [.. content.Civilians.Actors.Where(a => p is null || a.Look.IsWornIn(p))];
    }

    /// <summary>The soldier look of <paramref name="actor"/> in the environment's colours.</summary>
    public static HumanoidLook Dressed(ActorDefinition<HumanoidLookEntry> actor, Palette p)
    {
        ArgumentNullException.ThrowIfNull(actor);
        ArgumentNullException.ThrowIfNull(p);
        return actor.Look.In(p, actor.Name + "_" + p.Name);
    }

    private static HumanoidLook Soldier(string kind, Palette p) =>
        GameContent.Default.Soldiers.Find(kind) is { } actor ? Dressed(actor, p) : throw new InvalidOperationException($"content/actors/soldiers.json has no \"{kind}\".");
}
