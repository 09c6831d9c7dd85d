/*
 * Builds the hosts, shapes and bodies that the physics and navigation tests share. Each shape
 * helper creates an object in the given world, places it, adds its collider and returns the object
 * or the collider. Box and Sphere come without a rigidbody and so stay static until Body adds one.
 * Shape uses the other helpers to offer one collider of each kind with a common top height.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a host stepping one fixed step a frame, and shapes.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Seconds per frame: 60 steps of a host made here cover 1.2 seconds.
    /// </summary>
    public const float Step = 0.02f;

    public static GameHost Host(ulong seed = 1) => new(seed, frameTime: Step);

    public static SceneObject Box(World w, Vector3 position, Vector3 size, int layer = 0, string name = "box")
    {
        var o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public static SceneObject Sphere(World w, Vector3 position, float radius, string name = "sphere")
    {
        var o = w.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o;
    }

    public static Rigidbody Body(SceneObject o, float mass = 1f)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A height field of <paramref name="cells"/>² cells centred on the origin in x and z.</summary>
    public static TerrainCollider Terrain(World w, int cells, float cellSize, Func<float, float, float> height)
    {
        var half = cells * cellSize * 0.5f;
        // A row of cells has one more edge than it has cells, hence the extra sample on each axis.
        var heights = new float[cells + 1, cells + 1];
        for (var x = 0; x <= cells; x++)
        {
            for (var z = 0; z <= cells; z++)
            {
                // The height function receives world coordinates: with 20 cells of 2 m, index 0 is
                // -20 and index 20 is 20.
                heights[x, z] = height((x * cellSize) - half, (z * cellSize) - half);
            }
        }

        var o = w.CreateObject("terrain");
        // Shifted by the same half width, so that each sample ends up at the x and z it was
        // computed for.
        o.Transform.Position = new Vector3(-half, 0f, -half);
        var t = o.AddComponent<TerrainCollider>();
        t.CellSize = cellSize;
        t.Heights = heights;
        return t;
    }

    /// <summary>One object of each collider kind whose top is at y = 1 above the origin.</summary>
    public static Collider Shape(World w, string kind, int layer = 0)
    {
        Collider c;
        switch (kind)
        {
            case "box":
                c = Box(w, Vector3.Zero, new Vector3(2f), layer).GetComponent<BoxCollider>()!;
                break;
            case "sphere":
                c = Sphere(w, Vector3.Zero, 1f).GetComponent<SphereCollider>()!;
                break;
            case "capsule":
                {
                    var o = w.CreateObject("capsule");
                    var cap = o.AddComponent<CapsuleCollider>();
                    cap.Radius = 1f;
                    cap.Height = 5f;
                    // Lays the capsule on its side, so its top is set by the radius of 1; upright,
                    // a height of 5 would put it at 2.5.
                    cap.Direction = 2;
                    c = cap;
                    break;
                }

            case "mesh":
            // Both kinds use the same 2 m cube and differ only in the Convex flag.
            case "convex":
                {
                    var o = w.CreateObject(kind);
                    var m = o.AddComponent<MeshCollider>();
                    m.Mesh = MeshFactory.Box(new Vector3(2f));
                    m.Convex = kind == "convex";
                    c = m;
                    break;
                }

            case "terrain":
                c = Terrain(w, 8, 1.5f, (_, _) => 1f);
                break;
            default:
                throw new ArgumentException(kind);
        }

        // Set here for every kind, since the sphere and terrain helpers take no layer.
        c.SceneObject.Layer = layer;
        return c;
    }
}
