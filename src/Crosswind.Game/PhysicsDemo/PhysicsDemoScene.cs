/*
 * Builds the physics yard in code when the scene definition's delegate runs. Build sets sky, fog
 * and cameras, then calls a helper for each kind of object; the helpers create scene objects,
 * attach meshes through Draw and add colliders and behaviours. HeightAt is the shared source of
 * ground height: Ground samples it into a grid and the placing helpers add it to their positions,
 * so a change there moves ground and objects together. Walker returns its NavAgent because Build
 * hands it to the pointer. The models are made with -Z as their front.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Scenes;
using Crosswind.Game.Common;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>
/// A yard to try the physics in: click crates and balls to push them, shoot the red barrels to
/// blow the yard apart, knock down the three soldiers, and click the ground to send the walker
/// there round the walls. A pad at the front lights up while something stands on it. C changes
/// the view, R starts again.
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "physics";

    private const int Cells = 36;
    private const float CellSize = 2f;
    /// <summary>
    /// 36 cells of 2 give 72 a side, so Half is 36 and the yard runs from -36 to 36 on X and Z.
    /// </summary>
    private const float Half = Cells * CellSize * 0.5f;

    public static SceneDefinition Definition() => new(Name, (world, _) => Build(world));

    /// <summary>Flat where things stand, a gentle roll further out, low hills round the edge.</summary>
    public static float HeightAt(float x, float z)
    {
        var r = MathF.Sqrt((x * x) + (z * z));
        // The clamp keeps the roll at zero up to r = 11, brings it in over the next 6 and holds it
        // at full strength from r = 17. At r = 14 the factor is 0.5, so the height swings by at
        // most 0.175 either way.
        var roll = Mathx.Clamp01((r - 11f) / 6f) * 0.35f * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.3f);
        // Hills and swell are both built from rim, which is 0 up to r = 22, so they start without
        // a step. The floor of 0 also keeps MathF.Pow from a negative base, which gives NaN with a
        // fractional exponent. At r = 32, rim is 10 and hills add about 4.5.
        var rim = MathF.Max(0f, r - 22f);
        var hills = MathF.Pow(rim, 1.35f) * 0.2f;
        var swell = rim * 0.3f * MathF.Sin((x * 0.21f) + (z * 0.17f));
        return roll + hills + swell;
    }

    private static void Build(World world)
    {
        var settings = world.RenderSettings;
        settings.SkyTop = new Vector4(0.34f, 0.52f, 0.76f, 1f);
        settings.SkyHorizon = new Vector4(0.82f, 0.84f, 0.83f, 1f);
        settings.FogColor = new Vector4(0.78f, 0.80f, 0.80f, 1f);
        settings.FogDensity = 0.007f;
        settings.AmbientColor = new Vector4(0.40f, 0.41f, 0.45f, 1f);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(-1.2f, 9.5f, 15.5f);
        cam.Transform.LookAt(new Vector3(-1.2f, 0.2f, -2.2f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 56f;
        camera.FarClip = 400f;
        var views = cam.AddComponent<CameraViews>();
        // The first view repeats the position, target and field of view set on the camera above,
        // so change both together. The second looks at the soldiers, the third at the crates and
        // barrels on the right.
        views.Add(cam.Transform.Position, new Vector3(-1.2f, 0.2f, -2.2f), 56f);
        views.Add(new Vector3(1.5f, 3.2f, -1.5f), new Vector3(0f, 0.6f, -7.8f), 50f);
        views.Add(new Vector3(2.5f, 5f, 5.5f), new Vector3(8.5f, 0.8f, -0.5f), 55f);

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(-50f, 30f, 0f);
        sun.AddComponent<Light>().Color = new Vector3(1f, 0.95f, 0.86f);

        Ground(world);
        // The walker starts in front of the pen's front wall and its first errand ends behind it,
        // at z = 0.8, so the opening walk has to go round the wall's east end at x = -3.
        var walker = Walker(world, new Vector3(-7.5f, 0f, 6.6f));
        Walls(world);
        Yard(world);
        for (var i = 0; i < 3; i++)
        {
            // The middle soldier stands 0.8 further back and faces straight to the front; the
            // outer two are turned by 12 degrees. For i = 0, 1, 2 this gives x = -3.2, 0, 3.2, z =
            // -7.5, -8.3, -7.5 and yaw = 168, 180, 192.
            Soldier(world, new Vector3(-3.2f + (i * 3.2f), 0f, -7.5f + (i == 1 ? -0.8f : 0f)), 180f + ((i - 1) * 12f));
        }

        Pad(world, new Vector3(0f, 0f, 2.6f));

        var nav = world.CreateObject("Navigation");
        var surface = nav.AddComponent<NavSurface>();
        surface.CellSize = 0.5f;
        // A little more than the 0.34 radius of the walker's drawn body, so the margin allowed for
        // the agent covers the visible capsule.
        surface.AgentRadius = 0.45f;
        surface.MaxSlope = 30f;

        var pointer = world.CreateObject("Pointer").AddComponent<DemoPointer>();
        pointer.Walker = walker;

        // The walker sets off at once, so there is something moving before the first click.
        walker.SceneObject.AddComponent<FirstErrand>().Target = new Vector3(-8.3f, 0f, 0.8f);
    }

    private static void Ground(World world)
    {
        // A row of 36 cells has 37 corners, hence Cells + 1 here and <= in both loops.
        var heights = new float[Cells + 1, Cells + 1];
        for (var x = 0; x <= Cells; x++)
        {
            for (var z = 0; z <= Cells; z++)
            {
                // Turns a grid index into a world coordinate: index 0 is -36, 18 is 0 and 36 is
                // 36.
                heights[x, z] = HeightAt((x * CellSize) - Half, (z * CellSize) - Half);
            }
        }

        var ground = world.CreateObject("Ground");
        // Moves the grid back by Half so that sample [0, 0] lies at (-36, -36), the point it was
        // taken from. If this offset and the one in the loop differ, the ground no longer matches
        // HeightAt, which places the objects on it.
        ground.Transform.Position = new Vector3(-Half, 0f, -Half);
        var mesh = MeshFactory.HeightField(heights, CellSize, static (h, n) =>
        {
            var dirt = new Vector4(0.60f, 0.54f, 0.42f, 1f);
            var grass = new Vector4(0.40f, 0.53f, 0.27f, 1f);
            var rock = new Vector4(0.52f, 0.50f, 0.46f, 1f);
            // Height picks between dirt and grass: all dirt at -0.1 or lower, 12.5% grass at 0,
            // all grass from 0.7 up.
            var c = Vector4.Lerp(dirt, grass, Mathx.Clamp01((h + 0.1f) / 0.8f));
            // Steepness then lays rock over that: none while the normal's Y is 0.88 or more (a
            // slope up to about 28 degrees), full rock at 0.73 (about 43 degrees).
            return Vector4.Lerp(c, rock, Mathx.Clamp01((0.88f - n.Y) / 0.15f));
        });
        var soil = new Material("ground", Vector4.One)
        {
            Texture = TextureFactory.Noise(128, new Vector4(0.82f, 0.80f, 0.76f, 1f), new Vector4(1f, 1f, 1f, 1f), 11, 8f),
            TextureScale = new Vector2(0.125f, 0.125f),
        };
        Draw(ground, mesh, soil);
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.CellSize = CellSize;
        // The collider gets the same heights and cell size as the mesh, so the ground that is
        // drawn and the ground things rest on agree.
        terrain.Heights = heights;
    }

    private static void Walls(World world)
    {
        var stone = new Material("wall", new Vector4(0.70f, 0.67f, 0.60f, 1f))
        {
            Texture = TextureFactory.Bricks(128, new Vector4(0.78f, 0.74f, 0.66f, 1f), new Vector4(0.55f, 0.52f, 0.47f, 1f), 8, 4, 3),
        };

        // An S of walls between the walker and the back of the yard.
        // A pen open only to the east: from the front the way in is round the far end of its front wall.
        Wall(world, stone, new Vector3(-7f, 0f, 3.6f), new Vector3(8f, 2f, 0.4f));
        // Spans z = -2 to 3.4, so it meets the inner face of the front wall (3.6 - 0.2) and
        // overlaps the back wall. A gap at either end would open a second way into the pen.
        Wall(world, stone, new Vector3(-10.8f, 0f, 0.7f), new Vector3(0.4f, 2f, 5.4f));
        Wall(world, stone, new Vector3(-8.2f, 0f, -1.9f), new Vector3(5.6f, 2f, 0.4f));
    }

    private static void Wall(World world, Material stone, Vector3 foot, Vector3 size)
    {
        var o = world.CreateObject("Wall");
        // The box is centred on its object while foot is on the ground, so it goes up by half its
        // height, then down 0.1 so that a slight dip leaves no gap under it. A wall 2 high on
        // level ground has its centre at 0.9 and its top at 1.9.
        o.Transform.Position = foot + new Vector3(0f, HeightAt(foot.X, foot.Z) + (size.Y * 0.5f) - 0.1f, 0f);
        var r = Draw(o, MeshFactory.Box(size), stone);
        // The ! holds because Draw has just given this renderer the non-null stone.
        r.Material!.TextureScale = new Vector2(1f, 1f);
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static void Yard(World world)
    {
        var crateMat = new Material("crate", new Vector4(0.78f, 0.62f, 0.40f, 1f))
        {
            Texture = TextureFactory.Planks(64, new Vector4(0.95f, 0.86f, 0.70f, 1f), new Vector4(0.72f, 0.60f, 0.44f, 1f), 4, 5),
        };
        var crate = MeshFactory.Box(Vector3.One);

        // A stack of crates beside the barrels on the right.
        var n = 0;
        // Rows of 3, 2 and 1 make six crates, named Crate0 to Crate5.
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 3 - row; i++)
            {
                // The 1.05 step leaves 0.05 between the unit cubes, and each row shifts by about
                // half a step, so a crate rests on two below it. Row 0 is at 8.2, 9.25 and 10.3,
                // row 1 at 8.72 and 9.77, row 2 at 9.24.
                var x = 8.2f + (i * 1.05f) + (row * 0.52f);
                Crate(world, crate, crateMat, new Vector3(x, 0.5f + row, 1.2f), 10f, $"Crate{n++}");
            }
        }

        // Loose things at the front to push onto the pad.
        Crate(world, crate, crateMat, new Vector3(0.3f, 0.5f, 6.3f), 8f, "Crate front");
        // Ball takes the height of the centre, so y equals the radius for a ball that starts out
        // touching the ground.
        Ball(world, new Vector3(-1.6f, 0.4f, 6f), 0.4f, new Vector4(0.82f, 0.22f, 0.20f, 1f), "Ball red");
        Ball(world, new Vector3(2.2f, 0.3f, 5.6f), 0.3f, new Vector4(0.95f, 0.80f, 0.25f, 1f), "Ball yellow");

        var red = Material.Solid("barrel red", 0.70f, 0.13f, 0.10f);
        var wood = new Material("barrel wood", new Vector4(0.55f, 0.38f, 0.22f, 1f))
        {
            Texture = TextureFactory.Stripes(64, new Vector4(0.9f, 0.78f, 0.6f, 1f), new Vector4(0.65f, 0.52f, 0.38f, 1f), 6, vertical: true),
        };
        Barrel(world, red, new Vector3(6.4f, 0f, -0.6f), explosive: true, "Barrel A");
        Barrel(world, red, new Vector3(9.8f, 0f, -3.2f), explosive: true, "Barrel B");
        Barrel(world, wood, new Vector3(7.6f, 0f, -2.4f), explosive: false, "Barrel wood 1");
        Barrel(world, wood, new Vector3(11.2f, 0f, -1.0f), explosive: false, "Barrel wood 2");
        Barrel(world, wood, new Vector3(5.2f, 0f, 1.6f), explosive: false, "Barrel wood 3");
        Crate(world, crate, crateMat, new Vector3(11.4f, 0.5f, -4.4f), 10f, "Crate back");
    }

    private static void Crate(World world, Mesh mesh, Material mat, Vector3 at, float mass, string name)
    {
        var o = world.CreateObject(name);
        // The Y of at is the height of the crate's centre above the ground, not of its base: 0.5
        // rests the unit cube on it.
        o.Transform.Position = at + new Vector3(0f, HeightAt(at.X, at.Z), 0f);
        Draw(o, mesh, mat);
        // Size is left at its default here, unlike in Wall and Pad, so check it against the mesh
        // before changing the crate's dimensions.
        o.AddComponent<BoxCollider>();
        o.AddComponent<Rigidbody>().Mass = mass;
    }

    private static void Ball(World world, Vector3 at, float radius, Vector4 color, string name)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at + new Vector3(0f, HeightAt(at.X, at.Z), 0f);
        Draw(o, MeshFactory.Sphere(radius, 16, 12), new Material(name, color));
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        rb.AngularDrag = 0.6f;
    }

    private static void Barrel(World world, Material mat, Vector3 foot, bool explosive, string name)
    {
        const float Height = 0.9f;
        var o = world.CreateObject(name);
        // Unlike Crate and Ball, this takes the point on the ground and adds 0.45 to reach the
        // cylinder's centre.
        o.Transform.Position = foot + new Vector3(0f, HeightAt(foot.X, foot.Z) + (Height * 0.5f), 0f);
        var body = MeshFactory.Cylinder(0.3f, Height, 16);
        Draw(o, body, mat);
        var band = Material.Solid("band", 0.25f, 0.24f, 0.23f);
        // The offsets run from the barrel's centre, so the bands sit 0.15 and 0.75 above the
        // ground. Their radius of 0.315 stands 0.015 proud of the body, which keeps them visible.
        foreach (var y in new[] { -0.3f, 0.3f })
        {
            var ring = world.CreateObject("Band", o.Transform);
            ring.Transform.LocalPosition = new Vector3(0f, y, 0f);
            Draw(ring, MeshFactory.Cylinder(0.315f, 0.06f, 16), band);
        }

        var hull = o.AddComponent<MeshCollider>();
        // The body alone shapes the collider; the bands are children without one and just follow
        // along.
        hull.Mesh = body;
        hull.Convex = true;
        o.AddComponent<Rigidbody>().Mass = explosive ? 20f : 14f;
        if (explosive)
        {
            o.AddComponent<ExplosiveBarrel>().StaveMaterial = mat;
            o.Tag = Tags.explosion_barrel;
        }
    }

    private static void Soldier(World world, Vector3 foot, float yaw)
    {
        var root = world.CreateObject("Soldier");
        root.Tag = Tags.enemy_soldier;
        root.Transform.Position = foot + new Vector3(0f, HeightAt(foot.X, foot.Z), 0f);
        root.Transform.Rotation = Mathx.FromEuler(0f, yaw, 0f);
        // The bones have to exist before the Part calls below, which look them up by name.
        HumanoidSkeleton.Build(world, root.Transform);

        var uniform = Material.Solid("uniform", 0.36f, 0.40f, 0.24f);
        var trousers = Material.Solid("trousers", 0.28f, 0.31f, 0.20f);
        var skin = Material.Solid("skin", 0.86f, 0.68f, 0.52f);
        var helmet = Material.Solid("helmet", 0.26f, 0.30f, 0.19f);
        var boots = Material.Solid("boots", 0.17f, 0.13f, 0.10f);
        var gear = Material.Solid("gear", 0.20f, 0.18f, 0.15f);
        var t = root.Transform;
        Part(world, t, HumanoidSkeleton.Hips, MeshFactory.Box(new Vector3(0.32f, 0.20f, 0.20f)), trousers, Vector3.Zero);
        // Raised by half its 0.42 height, so the torso's base is at the bone's origin and it bends
        // from its lower end.
        Part(world, t, HumanoidSkeleton.Spine, MeshFactory.Box(new Vector3(0.34f, 0.42f, 0.20f)), uniform, new Vector3(0f, 0.21f, 0f));
        Part(world, t, HumanoidSkeleton.Spine, MeshFactory.Box(new Vector3(0.36f, 0.06f, 0.22f)), gear, new Vector3(0f, 0.02f, 0f));
        // The strap's inner face is at 0.13 - 0.025 = 0.105, just clear of the torso's at 0.10.
        Part(world, t, HumanoidSkeleton.Spine, MeshFactory.Box(new Vector3(0.07f, 0.75f, 0.05f)), gear, new Vector3(0.04f, 0.24f, 0.13f), Mathx.FromEuler(0f, 0f, 35f));
        Part(world, t, HumanoidSkeleton.Head, MeshFactory.Sphere(0.115f, 14, 10), skin, new Vector3(0f, 0.13f, 0f));
        // Squashed to 0.62, the sphere reaches about 0.084 above and below its centre, so it
        // covers 0.106 to 0.274 and clears the top of the head at 0.245.
        Part(world, t, HumanoidSkeleton.Head, MeshFactory.Sphere(0.135f, 14, 8), helmet, new Vector3(0f, 0.19f, 0.01f), scale: new Vector3(1f, 0.62f, 1.05f));
        // The bone names are put together from text here and must equal those in the skeleton. The
        // negative Y offsets hang each limb mesh below its joint, so turning the bone swings it.
        foreach (var side in new[] { "L", "R" })
        {
            Part(world, t, "UpperArm." + side, MeshFactory.Capsule(0.055f, 0.30f, 10), uniform, new Vector3(0f, -0.145f, 0f));
            Part(world, t, "LowerArm." + side, MeshFactory.Capsule(0.05f, 0.24f, 10), uniform, new Vector3(0f, -0.12f, 0f));
            Part(world, t, "LowerArm." + side, MeshFactory.Sphere(0.05f, 8, 6), skin, new Vector3(0f, -0.27f, 0f));
            Part(world, t, "UpperLeg." + side, MeshFactory.Capsule(0.075f, 0.46f, 10), trousers, new Vector3(0f, -0.22f, 0f));
            Part(world, t, "LowerLeg." + side, MeshFactory.Capsule(0.06f, 0.40f, 10), trousers, new Vector3(0f, -0.2f, 0f));
            Part(world, t, "LowerLeg." + side, MeshFactory.Box(new Vector3(0.11f, 0.10f, 0.22f)), boots, new Vector3(0f, -0.41f, -0.04f));
        }

        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.Build(HumanoidRagdoll.Bones());
        // The loop needs the colliders that Build makes, so it has to follow it. The head's is
        // recognised by its bone name and tagged on its own object.
        foreach (var c in ragdoll.Colliders)
        {
            if (c.Name == HumanoidSkeleton.Head)
            {
                c.SceneObject.Tag = Tags.head;
            }
        }

        root.AddComponent<SoldierIdle>();
    }

    private static void Part(World world, Transform root, string bone, Mesh mesh, Material mat, Vector3 at, Quaternion? rot = null, Vector3? scale = null)
    {
        // The bone must exist under root; a missing one is not handled. The position, rotation and
        // scale are relative to the bone, so the mesh moves with it.
        var b = root.FindDeep(bone)!;
        var o = world.CreateObject(bone + " mesh", b);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rot ?? Quaternion.Identity;
        o.Transform.LocalScale = scale ?? Vector3.One;
        Draw(o, mesh, mat);
    }

    private static NavAgent Walker(World world, Vector3 foot)
    {
        var o = world.CreateObject("Walker");
        o.Transform.Position = foot + new Vector3(0f, HeightAt(foot.X, foot.Z), 0f);
        var shell = Material.Solid("walker", 0.22f, 0.45f, 0.78f);
        var visor = new Material("visor", new Vector4(0.85f, 0.95f, 1f, 1f)) { Emission = new Vector3(0.3f, 0.45f, 0.55f) };
        var body = world.CreateObject("Body", o.Transform);
        // Half the capsule's height of 1.7, which puts the walker's origin at its feet.
        body.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        Draw(body, MeshFactory.Capsule(0.34f, 1.7f, 14), shell);
        var eye = world.CreateObject("Visor", o.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.38f, -0.27f);
        Draw(eye, MeshFactory.Box(new Vector3(0.42f, 0.12f, 0.12f)), visor);
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 3.5f;
        agent.Acceleration = 10f;
        var path = o.AddComponent<WalkerPath>();
        // WalkerPath hands both materials to its renderers once, in Start, so they must be set
        // before that runs.
        path.DotMaterial = new Material("path dot", new Vector4(0.95f, 0.92f, 0.55f, 1f)) { Emission = new Vector3(0.4f, 0.38f, 0.15f) };
        path.FlagMaterial = new Material("flag", new Vector4(0.25f, 0.55f, 0.95f, 1f)) { Emission = new Vector3(0.1f, 0.2f, 0.35f), DoubleSided = true };
        return agent;
    }

    private static void Pad(World world, Vector3 foot)
    {
        var o = world.CreateObject("Pad");
        o.Transform.Position = foot + new Vector3(0f, HeightAt(foot.X, foot.Z), 0f);
        var frame = world.CreateObject("Frame", o.Transform);
        frame.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Draw(frame, MeshFactory.Box(new Vector3(2.6f, 0.06f, 2.6f)), Material.Solid("pad frame", 0.24f, 0.24f, 0.26f));
        var plate = world.CreateObject("Plate", o.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 0.045f, 0f);
        var lamp = new Material("pad", new Vector4(0.2f, 0.34f, 0.6f, 1f));
        Draw(plate, MeshFactory.Box(new Vector3(2.2f, 0.06f, 2.2f)), lamp);
        var zone = o.AddComponent<BoxCollider>();
        // With its centre at 0.6, the zone reaches from the ground to 1.2 above it. Its width of
        // 2.4 lies between the plate's 2.2 and the frame's 2.6.
        zone.Size = new Vector3(2.4f, 1.2f, 2.4f);
        zone.Center = new Vector3(0f, 0.6f, 0f);
        zone.IsTrigger = true;
        // This must be the material the plate is drawn with, or GoalPad's colour changes would not
        // show.
        o.AddComponent<GoalPad>().Lamp = lamp;
    }

    private static MeshRenderer Draw(SceneObject obj, Mesh mesh, Material? material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
