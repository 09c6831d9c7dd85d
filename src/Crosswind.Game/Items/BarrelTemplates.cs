/*
 * Wraps the prop barrel in a root object and equips its body with the blast component, its effects
 * and a reference back to that root.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Props;

namespace Crosswind.Game.Items;

/// <summary>The level's explosive barrel: the kit's red barrel with the blast on its tagged body.</summary>
public static class BarrelTemplates
{
    public const string Name = "explosive_barrel";

    public static Template ExplosiveBarrel() => new(Name, root =>
    {
        var barrel = root.World.Spawn(PropTemplates.Barrel(), root.Transform.Position, root.Transform.Rotation, root.Transform);
        barrel.Transform.LocalPosition = Vector3.Zero;
        barrel.Transform.LocalRotation = Quaternion.Identity;
        // The prop must have a child of this name, or spawning fails here.
        var body = barrel.Transform.Find("Body")!.SceneObject;
        var blast = body.AddComponent<on_barrel_explode>();
        blast.destroy_prefab = EffectTemplates.Explosion();
        blast.fire_particles = EffectTemplates.Explosion(0.5f);
        // The root, not the prop, so the reference covers the whole spawned barrel.
        blast.barrel = root;
    });
}
