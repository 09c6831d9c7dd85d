/*
 * Builds the worlds, rays and travel points that the physics and navigation benchmarks run on.
 * Methods that draw random numbers start their own generator from a fixed seed, so runs stay
 * comparable. The world builders create their objects between BeginBatch and EndBatch and share
 * Terrain for the ground; Colliders and NavLevel then sync physics, while Ragdolls takes one world
 * step instead. Errands needs a grid that has already been built. The caller owns the returned
 * worlds and disposes them.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;

namespace Crosswind.Bench;

/// <summary>The worlds the physics and navigation benchmarks measure, all from one seed.</summary>
public static class PhysicsBenchScenes
{
    /// <summary>Side of the benchmark level, metres.</summary>
    public const float LevelSize = 200f;

    /// <summary>A 200 m height field of 2.5 m cells, gently rolling, with its corner at (−100, 0, −100).</summary>
    public static TerrainCollider Terrain(World world, bool flat = false)
    {
        const float cell = 2.5f;
        var cells = (int)(LevelSize / cell);
        // Heights sit on cell corners, so each side needs one more than it has cells: 200 / 2.5 =
        // 80 cells take 81 × 81 heights.
        var heights = new float[cells + 1, cells + 1];
        for (var x = 0; x <= cells; x++)
        {
            for (var z = 0; z <= cells; z++)
            {
                // World coordinates, matching the offset given to the object below: x = 0 is −100
                // m and x = 80 is +100 m.
                var px = (x * cell) - (LevelSize / 2f);
                var pz = (z * cell) - (LevelSize / 2f);
                // The two waves add up to at most 2.5 + 1.5 = 4 m above or below zero.
                heights[x, z] = flat ? 0f : (MathF.Sin(px * 0.05f) * 2.5f) + (MathF.Cos(pz * 0.07f) * 1.5f);
            }
        }

        var o = world.CreateObject("Terrain");
        o.Transform.Position = new Vector3(-LevelSize / 2f, 0f, -LevelSize / 2f);
        var t = o.AddComponent<TerrainCollider>();
        t.CellSize = cell;
        t.Heights = heights;
        return t;
    }

    /// <summary>Terrain and <paramref name="count"/> − 1 static props: boxes, balls and capsules strewn over the level.</summary>
    public static World Colliders(int count)
    {
        var world = new World(seed: 7);
        var rng = new Rng(11);
        world.BeginBatch();
        Terrain(world);
        // The terrain counts as the first collider, so a count of 0 or 1 gives the terrain alone.
        for (var i = 1; i < count; i++)
        {
            var o = world.CreateObject("Prop");
            // Every draw moves the generator on, so adding, removing or reordering one changes all
            // the props after it.
            o.Transform.Position = new Vector3(rng.Range(-95f, 95f), rng.Range(0f, 4f), rng.Range(-95f, 95f));
            o.Transform.Rotation = Mathx.FromEuler(0f, rng.Range(0f, 360f), 0f);
            // Shapes take turns, which keeps the mix even: a count of 500 gives 166 boxes, 167
            // balls and 166 capsules.
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(rng.Range(0.5f, 4f), rng.Range(0.5f, 3f), rng.Range(0.5f, 4f)); break;
                case 1: o.AddComponent<SphereCollider>().Radius = rng.Range(0.3f, 1.5f); break;
                default: o.AddComponent<CapsuleCollider>().Radius = rng.Range(0.2f, 0.6f); break;
            }
        }

        world.EndBatch();
        world.Physics().Sync();
        return world;
    }

    /// <summary>Rays a sniper might fire: from a hillside over the level, slightly downwards, fanned out.</summary>
    public static Ray[] Rays(int count)
    {
        var rng = new Rng(5);
        var rays = new Ray[count];
        for (var i = 0; i < count; i++)
        {
            var origin = new Vector3(rng.Range(-90f, 90f), 8f, rng.Range(-90f, 90f));
            var target = new Vector3(rng.Range(-90f, 90f), rng.Range(0f, 2f), rng.Range(-90f, 90f));
            // The origin is at 8 m and the target at 2 m or lower, so the direction drops at least
            // 6 m and cannot be a zero vector. It is not normalised here.
            rays[i] = new Ray(origin, target - origin);
        }

        return rays;
    }

    /// <summary>Flat ground and <paramref name="count"/> humanoid ragdolls in a grid, just let go.</summary>
    public static World Ragdolls(int count)
    {
        var world = new World(seed: 3);
        world.BeginBatch();
        Terrain(world, flat: true);
        var ragdolls = new List<Ragdoll>();
        for (var i = 0; i < count; i++)
        {
            var root = world.CreateObject("Soldier");
            // Five to a row, 2.5 m apart; the integer division picks the row, so i = 7 stands at x
            // = 5, z = 2.5.
            root.Transform.Position = new Vector3((i % 5) * 2.5f, 0.05f, (i / 5) * 2.5f);
            root.Transform.Rotation = Mathx.FromEuler(0f, i * 37f, 0f);
            HumanoidSkeleton.Build(world, root.Transform);
            var ragdoll = root.AddComponent<Ragdoll>();
            ragdoll.Build(HumanoidRagdoll.Bones());
            ragdolls.Add(ragdoll);
        }

        world.EndBatch();
        world.Step(0.02f);
        // Ragdolls are let go only after the batch is closed and the world has stepped once. With
        // a count of 0 this does nothing and the world is bare ground, which serves as the
        // baseline.
        for (var i = 0; i < ragdolls.Count; i++)
        {
            // A horizontal vector of length 1.5 at an angle of i radians, so the ragdolls differ:
            // i = 0 gives (1.5, 0, 0), i = 1 about (0.81, 0, 1.26).
            ragdolls[i].SetSimulated(true, new Vector3(1.5f * MathF.Cos(i), 0f, 1.5f * MathF.Sin(i)));
        }

        return world;
    }

    /// <summary>The 200 m level with <paramref name="obstacles"/> walls and huts on it, and nothing built yet.</summary>
    public static World NavLevel(int obstacles, bool flat = false)
    {
        var world = new World(seed: 9);
        var rng = new Rng(13);
        world.BeginBatch();
        Terrain(world, flat);
        for (var i = 0; i < obstacles; i++)
        {
            var o = world.CreateObject("Obstacle");
            o.Transform.Position = new Vector3(rng.Range(-90f, 90f), 1.5f, rng.Range(-90f, 90f));
            // Half a turn covers every heading, since a rectangle looks the same after 180°.
            o.Transform.Rotation = Mathx.FromEuler(0f, rng.Range(0f, 180f), 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(rng.Range(1f, 10f), 5f, rng.Range(0.4f, 6f));
        }

        world.EndBatch();
        world.Physics().Sync();
        return world;
    }

    /// <summary>Start and end points across the level for <paramref name="count"/> agents.</summary>
    public static (Vector3 From, Vector3 To)[] Errands(NavGrid grid, int count)
    {
        var rng = new Rng(17);
        var list = new (Vector3, Vector3)[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = (Walkable(grid, rng), Walkable(grid, rng));
        }

        return list;

        static Vector3 Walkable(NavGrid grid, Rng rng)
        {
            // Draws points until one is walkable, so the grid must have walkable ground within the
            // range drawn from or the loop does not end.
            while (true)
            {
                var p = new Vector3(rng.Range(-95f, 95f), 0f, rng.Range(-95f, 95f));
                if (grid.IsWalkable(p))
                {
                    return p;
                }
            }
        }
    }
}
