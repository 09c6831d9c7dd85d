/*
 * Turns a level definition into scene objects in two passes. Build sets up the root, the sun and
 * the terrain, then BuildObject walks the tree from parent to child, creating objects and
 * components and noting each pair of entry and component in one list. Only after that are the
 * fields filled in from the list, because a field may refer to an object that comes later in the
 * tree. The build context maps entries to their objects for both passes.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Content.Levels;

/// <summary>
/// Builds a checked level into the root of a spawn. It runs inside the spawn's batch: every
/// object and component exists and every field is set before the first Awake.
/// </summary>
internal static class LevelBuilder
{
    public static void Build(LevelDefinition level, SceneObject root)
    {
        var world = root.World;
        var context = new LevelBuildContext();
        root.Tag = Tags.env;
        // The root's children look up their parent in the context, so the root has to be there
        // before the first BuildObject.
        context.Add(level.Root, root);
        var components = new List<(ComponentEntry Spec, Component Component)>();
        AddComponents(level.Root, root, components);

        var sun = world.CreateObject("Sun", root.Transform);
        sun.Transform.LocalRotation = Mathx.FromEuler(level.Sun);
        var light = sun.AddComponent<Light>();
        // These are set before the members are applied, so a value for the same field in the level
        // file wins.
        if (root.GetComponent<LevelAtmosphere>() is { } atmosphere)
        {
            atmosphere.palette = level.Palette.Name;
            atmosphere.sun = light;
        }

        if (level.Terrain is { } t)
        {
            var terrain = Landscape.Build(world, level.Palette, t.Cells, t.CellSize, t.HillHeight, t.Seed);
            // SetParent drops the world pose, so the position Landscape.Build chose is kept here
            // and given back as a local one. The terrain then has the same offset from the root
            // wherever the root stands.
            var corner = terrain.Transform.Position;
            terrain.Transform.SetParent(root.Transform, keepWorldPose: false);
            terrain.Transform.LocalPosition = corner;
            terrain.Tag = Tags.environment;
        }

        foreach (var child in level.Root.Children)
        {
            BuildObject(level, child, root, context, components);
        }

        // Every object exists now, so references can be filled in.
        foreach (var (spec, component) in components)
        {
            foreach (var m in spec.Members)
            {
                m.Apply(component, context);
            }
        }

        if (root.GetComponent<LevelPlayerSetup>() is { } setup)
        {
            var settings = new List<(string, Action<KelPlayer>)>();
            foreach (var m in level.Player)
            {
                // The player is not built here, so each setting is wrapped in an action that is
                // run later with the player as its argument.
                settings.Add((m.Name, p => m.Apply(p, context)));
            }

            setup.Use(settings);
        }
    }

    private static void BuildObject(LevelDefinition level, ObjectEntry spec, SceneObject envRoot, LevelBuildContext context, List<(ComponentEntry, Component)> components)
    {
        var world = envRoot.World;
        var parent = context.Of(spec.Parent!).Transform;
        SceneObject obj;
        if (spec.Template is { } template)
        {
            obj = world.Spawn(template, parent.Position, parent.Rotation, parent);
            obj.Name = spec.Name;
        }
        else
        {
            obj = world.CreateObject(spec.Name, parent);
        }

        obj.Transform.LocalPosition = spec.Position;
        obj.Transform.LocalRotation = Mathx.FromEuler(spec.Rotation);
        obj.Transform.LocalScale = spec.Scale;
        // The file's height counts from the ground: y = 1.5 where the terrain is 3 high ends at
        // 4.5. The sum is done in the root's space, where the terrain lies, so it also holds for
        // nested objects and a moved root.
        if (spec.Ground && level.Terrain is { } terrain)
        {
            var local = envRoot.Transform.InverseTransformPoint(obj.Transform.Position);
            local.Y += terrain.HeightAt(local.X, local.Z);
            obj.Transform.Position = envRoot.Transform.TransformPoint(local);
        }

        if (spec.Tag is { } tag)
        {
            obj.Tag = tag;
        }

        if (spec.Layer is { } layer)
        {
            obj.Layer = layer;
        }

        context.Add(spec, obj);
        AddComponents(spec, obj, components);
        foreach (var child in spec.Children)
        {
            BuildObject(level, child, envRoot, context, components);
        }

        // Runs after the children are built, so their colliders are included. Tags already set, by
        // the file or by a child's own colliderTag, are kept.
        if (spec.ColliderTag is { } colliderTag)
        {
            foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (c.SceneObject.Tag == Tags.Untagged)
                {
                    c.SceneObject.Tag = colliderTag;
                }
            }
        }

        if (!spec.Active)
        {
            obj.SetActive(false);
        }
    }

    private static void AddComponents(ObjectEntry spec, SceneObject obj, List<(ComponentEntry, Component)> components)
    {
        foreach (var c in spec.Components)
        {
            // A template may bring the component along, and then its fields are changed in place.
            // GetComponent can also return a subclass, hence the comparison of exact types.
            var component = obj.GetComponent(c.Type) is { } existing && existing.GetType() == c.Type ? existing : obj.AddComponent(c.Type);
            components.Add((c, component));
        }
    }
}
