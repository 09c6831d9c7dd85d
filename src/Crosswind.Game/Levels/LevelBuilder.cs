/*
 * Turns a LevelDefinition into live objects under the given root in two passes. Build first adds
 * the root's components, the sun and the terrain, then BuildObject walks the entry tree depth
 * first. Both passes share a LevelBuildContext, which finds the object made for an entry, and a
 * list pairing each ComponentEntry with its component. The second pass goes through that list to
 * set the members, and the steps that read those members come after it.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Levels;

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
        // The root is registered before any child is built, because BuildObject finds its parent
        // object through the context.
        context.Add(level.Root, root);
        var components = new List<(ComponentEntry Entry, Component Component)>();
        AddComponents(level.Root, root, components);

        var sun = world.CreateObject("Sun", root.Transform);
        sun.Transform.LocalRotation = Mathx.FromEuler(level.Sun);
        var light = sun.AddComponent<Light>();
        // Set ahead of the file's members, so a member naming one of these fields overrides it.
        // Colours still decides the look, as LevelAtmosphere.Awake prefers it to the palette name.
        if (root.GetComponent<LevelAtmosphere>() is { } atmosphere)
        {
            atmosphere.palette = level.Palette.Name;
            atmosphere.Colours = level.Palette;
            atmosphere.sun = light;
        }

        if (level.Terrain is { } t)
        {
            var terrain = Landscape.Build(world, level.Palette, t.Cells, t.CellSize, t.HillHeight, t.Seed);
            // The position Landscape.Build chose is kept and reused as a local one, so the terrain
            // holds the same offset from the root wherever the root stands.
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
        foreach (var (entry, component) in components)
        {
            foreach (var m in entry.Members)
            {
                m.Apply(component, context);
            }
        }

        // Read only after the members are applied, since the file may set tint_sun.
        if (root.GetComponent<env_start_meta>() is { tint_sun: true } meta)
        {
            meta.dir_light = light;
        }

        if (root.GetComponent<LevelPlayerSetup>() is { } setup)
        {
            var settings = new List<(string, Action<KelPlayer>)>();
            foreach (var m in level.Player)
            {
                // Nothing is applied yet: each action sets its member on the player it is later
                // called with.
                settings.Add((m.Name, p => m.Apply(p, context)));
            }

            setup.Use(settings);
        }
    }

    private static void BuildObject(LevelDefinition level, ObjectEntry entry, SceneObject envRoot, LevelBuildContext context, List<(ComponentEntry, Component)> components)
    {
        var world = envRoot.World;
        var parent = context.Of(entry.Parent!).Transform;
        SceneObject obj;
        if (entry.Template is { } template)
        {
            obj = world.Spawn(template, parent.Position, parent.Rotation, parent);
            obj.Name = entry.Name;
        }
        else
        {
            obj = world.CreateObject(entry.Name, parent);
        }

        obj.Transform.LocalPosition = entry.Position;
        obj.Transform.LocalRotation = Mathx.FromEuler(entry.Rotation);
        obj.Transform.LocalScale = entry.Scale;
        // Position.Y counts as height above the ground, measured in the root's space even for
        // nested entries: 0.5 over terrain 3 high ends at 3.5.
        if (entry.Ground && level.Terrain is { } terrain)
        {
            var local = envRoot.Transform.InverseTransformPoint(obj.Transform.Position);
            local.Y += terrain.HeightAt(local.X, local.Z);
            obj.Transform.Position = envRoot.Transform.TransformPoint(local);
        }

        if (entry.Tag is { } tag)
        {
            obj.Tag = tag;
        }

        if (entry.Layer is { } layer)
        {
            obj.Layer = layer;
        }

        context.Add(entry, obj);
        AddComponents(entry, obj, components);
        foreach (var child in entry.Children)
        {
            BuildObject(level, child, envRoot, context, components);
        }

        // Runs after the children are built, so their colliders are covered too. Only untagged
        // objects change, so a nested entry's own ColliderTag or Tag wins over this one.
        if (entry.ColliderTag is { } colliderTag)
        {
            foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (c.SceneObject.Tag == Tags.Untagged)
                {
                    c.SceneObject.Tag = colliderTag;
                }
            }
        }

        if (!entry.Active)
        {
            obj.SetActive(false);
        }
    }

    private static void AddComponents(ObjectEntry entry, SceneObject obj, List<(ComponentEntry, Component)> components)
    {
        foreach (var c in entry.Components)
        {
            components.Add((c, c.FindOrAdd(obj)));
        }
    }
}
