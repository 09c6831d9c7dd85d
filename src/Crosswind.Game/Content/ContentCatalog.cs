using Crosswind.Engine.Core;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Content.Vehicles;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Content;

/// <summary>Every template the content kit makes for one environment, for start-up, the gallery and checks.</summary>
public static class ContentCatalog
{
    public static IReadOnlyList<Template> All(Palette p)
    {
        var list = new List<Template>();
        foreach (var look in CharacterLooks.Soldiers(p))
        {
            list.Add(CharacterTemplates.Soldier(look, p));
            list.Add(CharacterTemplates.WaveSoldier(look, p));
        }

        foreach (var look in CharacterLooks.Civilians)
        {
            list.Add(CharacterTemplates.Civilian(look));
            list.Add(CharacterTemplates.CivilianPuppet(look));
        }

        list.AddRange(
        [
            VehicleTemplates.Helicopter(p), VehicleTemplates.Humvee(p), VehicleTemplates.HumveeWreck(p), VehicleTemplates.Jet(p), BirdTemplates.Bird(),
            PropTemplates.Barrel(), PropTemplates.Sandbags(p), PropTemplates.Crate(), PropTemplates.ConcreteBlock(p), PropTemplates.Car(p.Vehicle),
            PropTemplates.Building(p, 1), PropTemplates.Building(p, 3), PropTemplates.Tower(p), PropTemplates.Wall(p), PropTemplates.Fence(p),
            PropTemplates.Tree(p), PropTemplates.Tree(p, 6f, broadleaf: true), PropTemplates.Rock(p),
            WeaponTemplates.Launcher(), WeaponTemplates.Shell(),
            EffectTemplates.MuzzleFlash(), EffectTemplates.Tracer(), EffectTemplates.BulletHole(), EffectTemplates.Sparks(), EffectTemplates.BloodPuff(),
            EffectTemplates.Explosion(), EffectTemplates.GoldenBullet(), EffectTemplates.TargetMarker(), EffectTemplates.HitCross(),
        ]);
        foreach (var spec in WeaponTemplates.Rifles)
        {
            list.Add(WeaponTemplates.Rifle(spec));
        }

        return list;
    }
}
