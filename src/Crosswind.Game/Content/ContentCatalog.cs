/*
 * Builds one flat list of templates from a GameContent and a palette. Each soldier and civilian
 * look yields two templates, each vehicle, prop and rifle yields one, and a fixed set of launcher,
 * shell and effect templates goes in between. The shorter overload only fills in the default
 * content. Each call fills a new list, and nothing is kept in this class.
 */
using Crosswind.Engine.Core;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Content.Vehicles;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Content;

/// <summary>Every template the content kit makes for one environment, for start-up, the gallery and checks.</summary>
public static class ContentCatalog
{
    public static IReadOnlyList<Template> All(Palette p) => All(GameContent.Default, p);

    /// <summary>The templates of the content files' actors, dressed for <paramref name="p"/>, and the kit's effects.</summary>
    public static IReadOnlyList<Template> All(GameContent content, Palette p)
    {
        ArgumentNullException.ThrowIfNull(content);
        var list = new List<Template>();
        foreach (var look in CharacterLooks.Soldiers(content, p))
        {
            list.Add(CharacterTemplates.Soldier(look, p));
            list.Add(CharacterTemplates.WaveSoldier(look, p));
        }

        foreach (var look in CharacterLooks.CiviliansOf(content, p))
        {
            list.Add(CharacterTemplates.Civilian(look));
            list.Add(CharacterTemplates.CivilianPuppet(look));
        }

        foreach (var v in content.Vehicles.Actors)
        {
            // The callback passes the root to the vehicle file's Equip without a role, so the
            // components shared by the file go on first and the vehicle's own come last. Where
            // both set the same field, the vehicle's value is the one that stays.
            list.Add(VehicleTemplates.Make(v.Name, v.Look, p, root => content.Vehicles.Equip(root, v)));
        }

        foreach (var prop in content.Props.Actors)
        {
            list.Add(PropTemplates.Make(prop.Name, prop.Look, p, root => content.Props.Equip(root, prop)));
        }

        // These calls take neither the content nor the palette, so the list holds them even when a
        // content file lists few actors.
        list.AddRange(
        [
            WeaponTemplates.Launcher(), WeaponTemplates.Shell(),
            EffectTemplates.MuzzleFlash(), EffectTemplates.Tracer(), EffectTemplates.BulletHole(), EffectTemplates.Sparks(), EffectTemplates.BloodPuff(),
            EffectTemplates.Explosion(), EffectTemplates.GoldenBullet(), EffectTemplates.TargetMarker(), EffectTemplates.HitCross(),
        ]);
        foreach (var rifle in content.Rifles)
        {
            list.Add(WeaponTemplates.Rifle(rifle));
        }

        return list;
    }
}
