/*
 * Builds the demo world in two stages tied together by Definition. PrepareTerrain samples HeightAt
 * over a grid and returns a coloured ground mesh, which Build then receives along with the world
 * it fills with camera, light, scenery, windmill and tower. HeightAt is the shared ground truth:
 * the terrain mesh is made from it, and trees, rocks, crates and both buildings take their base
 * height from it, so they follow any change to the hills. Once built, motion comes from the
 * Spinner on the windmill's rotor and the BeaconTimer on the tower.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Scenes;
using Crosswind.Game.Common;

namespace Crosswind.Game.Demo;

/// <summary>
/// A small valley to show the engine working: rolling terrain, trees, rocks and crates,
/// a windmill whose rotor turns, and a tower beacon that lights two seconds in.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    private const int Cells = 72;
    private const float CellSize = 2.5f;

    /// <summary>
    /// The data handed to Build is whatever PrepareTerrain returned, typed as object; the cast
    /// holds only while that stays a non-null Mesh.
    /// </summary>
    public static SceneDefinition Definition() => new(Name, (world, data) => Build(world, (Mesh)data!), PrepareTerrain);

    private static object PrepareTerrain(Action<float> progress)
    {
        // 72 cells need 73 samples a side, since both edges of the grid are included; that is also
        // why the loops run to Cells inclusive and progress ends at exactly 1.
        var heights = new float[Cells + 1, Cells + 1];
        for (var x = 0; x <= Cells; x++)
        {
            for (var z = 0; z <= Cells; z++)
            {
                // Grid indices become world coordinates centred on the origin: index 0 gives -90,
                // index 36 gives 0 and index 72 gives 90.
                heights[x, z] = HeightAt((x * CellSize) - HalfSize, (z * CellSize) - HalfSize);
            }

            progress(x / (float)Cells);
        }

        return MeshFactory.HeightField(heights, CellSize, GroundColor);
    }

    private static float HalfSize => Cells * CellSize * 0.5f;

    /// <summary>Gentle hills that rise towards the far edge; flat where the camera stands.</summary>
    private static float HeightAt(float x, float z)
    {
        var hills = (MathF.Sin(x * 0.045f) * 2.2f) + (MathF.Cos(z * 0.06f + 0.7f) * 1.8f) + (MathF.Sin((x + z) * 0.11f) * 0.6f);
        var ridge = MathF.Max(0f, -z - 30f) * 0.18f;
        // Scales the hills by distance from (0, 18): none within 10 units, full from 35 outwards.
        // A point 22.5 units away gets half of them.
        var flat = Mathx.Clamp01((MathF.Sqrt((x * x) + ((z - 18f) * (z - 18f))) - 10f) / 25f);
        // The ridge is added after the flattening, so only the hills are damped. It starts beyond
        // z = -30 and reaches 10.8 at the far edge, where z is -90.
        return (hills * flat) + ridge;
    }

    private static Vector4 GroundColor(float height, Vector3 normal)
    {
        var grass = new Vector4(0.36f, 0.52f, 0.24f, 1f);
        var dry = new Vector4(0.58f, 0.55f, 0.33f, 1f);
        var rock = new Vector4(0.50f, 0.48f, 0.45f, 1f);
        // Slope overrides height: a normal.Y of 0.95 or more shows no rock, 0.85 shows half and
        // 0.75 or less is all rock. Beneath that, grass turns to dry between heights 2 and 8.
        var steep = 1f - Mathx.Clamp01((normal.Y - 0.75f) / 0.2f);
        var c = Vector4.Lerp(grass, dry, Mathx.Clamp01((height - 2f) / 6f));
        return Vector4.Lerp(c, rock, steep);
    }

    private static void Build(World world, Mesh terrainMesh)
    {
        var settings = world.RenderSettings;
        settings.SkyTop = new Vector4(0.30f, 0.50f, 0.78f, 1f);
        settings.SkyHorizon = new Vector4(0.80f, 0.84f, 0.86f, 1f);
        settings.FogColor = new Vector4(0.76f, 0.81f, 0.85f, 1f);
        settings.FogDensity = 0.009f;
        settings.AmbientColor = new Vector4(0.38f, 0.40f, 0.45f, 1f);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0f, 7f, 34f);
        cam.Transform.LookAt(new Vector3(0f, 4f, -20f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(-38f, 35f, 0f);
        sun.AddComponent<Light>().Color = new Vector3(1f, 0.95f, 0.84f);

        var terrain = world.CreateObject("Terrain");
        // Undoes the centring used when sampling, so mesh corner (0, 0) lands at (-90, -90) and
        // the drawn ground agrees with HeightAt in world coordinates.
        terrain.Transform.Position = new Vector3(-HalfSize, 0f, -HalfSize);
        Draw(terrain, terrainMesh, new Material("ground", Vector4.One));

        // Trees and rocks never move, so each set is baked into one mesh: a handful of
        // draw calls instead of a hundred keeps the software rasteriser at frame rate.
        var trunk = MeshFactory.Cylinder(0.25f, 2.4f, 8);
        var crown = MeshFactory.Cone(1.5f, 3.6f, 9);
        var bark = new Vector4(0.40f, 0.28f, 0.18f, 1f);
        var leaves = new Vector4(0.20f, 0.42f, 0.20f, 1f);
        // The fixed seed gives the same layout each run. Trees and rocks draw from this one
        // generator in turn, so adding, removing or reordering a draw moves everything placed
        // after it.
        var rng = new Rng(7);
        var forest = new List<(Mesh, Matrix4x4, Vector4?)>();
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(-80f, 80f);
            var z = rng.Range(-85f, 10f);
            // Keeps the strip in front of the camera open. A rejected spot is not retried, so 40
            // is the upper limit on trees, not the count.
            if (MathF.Abs(x) < 8f && z > -20f)
            {
                continue;
            }

            var s = rng.Range(0.8f, 1.4f);
            // Matrices apply left to right: scale first, then move, so the tree's size does not
            // scale its position. The part offsets below come before both and therefore grow with
            // the tree.
            var place = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(x, HeightAt(x, z), z);
            forest.Add((trunk, Matrix4x4.CreateTranslation(0f, 1.2f, 0f) * place, bark));
            forest.Add((crown, Matrix4x4.CreateTranslation(0f, 4f, 0f) * place, Vector4.Lerp(leaves, new Vector4(0.30f, 0.48f, 0.18f, 1f), rng.Value)));
        }

        Draw(world.CreateObject("Forest"), MeshFactory.Merge("forest", forest.ToArray()), new Material("foliage", Vector4.One));

        var rockMesh = MeshFactory.Sphere(1f, 7, 5);
        var rocks = new List<(Mesh, Matrix4x4, Vector4?)>();
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Range(-40f, 40f);
            var z = rng.Range(-50f, 15f);
            var size = new Vector3(rng.Range(0.8f, 2.2f), rng.Range(0.5f, 1.2f), rng.Range(0.8f, 2f));

            // Half buried, so rocks sit in the ground instead of on it.
            var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(rng.Range(0f, MathF.Tau))
                * Matrix4x4.CreateTranslation(x, HeightAt(x, z) - (size.Y * 0.35f), z);
            rocks.Add((rockMesh, place, new Vector4(0.55f, 0.54f, 0.52f, 1f)));
        }

        Draw(world.CreateObject("Rocks"), MeshFactory.Merge("rocks", rocks.ToArray()), new Material("stone", Vector4.One));

        var wood = new Material("crate", new Vector4(0.72f, 0.55f, 0.32f, 1f))
        {
            Texture = TextureFactory.Checker(64, new Vector4(0.95f, 0.9f, 0.8f, 1f), new Vector4(0.8f, 0.72f, 0.6f, 1f), 4),
        };
        var crate = MeshFactory.Box(new Vector3(1.2f, 1.2f, 1.2f));
        // Y here is height above the ground, not world height. Half of a 1.2 box is 0.6, so those
        // crates rest on the ground, and 1.8 puts the third on top of the first two. Those three
        // lie within the flat circle of HeightAt, so their ground heights agree and the stack
        // stays level.
        var crates = new[] { new Vector3(-4f, 0.6f, 12f), new Vector3(-2.7f, 0.6f, 12.4f), new Vector3(-3.4f, 1.8f, 12.2f), new Vector3(5f, 0.6f, 6f) };
        foreach (var p in crates)
        {
            var box = world.CreateObject("Crate");
            box.Transform.Position = p + new Vector3(0f, HeightAt(p.X, p.Z), 0f);
            box.Transform.Rotation = Mathx.FromEuler(0f, p.X * 9f, 0f);
            Draw(box, crate, wood);
        }

        // The x and z passed to HeightAt must match those of the position, or the building floats
        // or sinks.
        BuildWindmill(world, new Vector3(-16f, HeightAt(-16f, -12f), -12f));
        BuildTower(world, new Vector3(14f, HeightAt(14f, -6f), -6f));
    }

    private static void BuildWindmill(World world, Vector3 at)
    {
        var white = Material.Solid("plaster", 0.88f, 0.86f, 0.80f);
        var red = Material.Solid("roof", 0.65f, 0.20f, 0.16f);
        var sail = Material.Solid("sail", 0.93f, 0.90f, 0.84f);
        sail.DoubleSided = true;

        var mill = world.CreateObject("Windmill");
        mill.Transform.Position = at;
        mill.Transform.Rotation = Mathx.FromEuler(0f, -25f, 0f);
        var body = world.CreateObject("Body", mill.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        Draw(body, MeshFactory.Cylinder(2.2f, 8f, 12), white);
        var roof = world.CreateObject("Roof", mill.Transform);
        roof.Transform.LocalPosition = new Vector3(0f, 9.4f, 0f);
        Draw(roof, MeshFactory.Cone(2.6f, 2.8f, 12), red);

        var rotor = world.CreateObject("Rotor", mill.Transform);
        // Z of 2.5 holds the rotor clear of the body, whose radius is 2.2. Hub and blades are
        // children of the rotor, so turning it carries them along.
        rotor.Transform.LocalPosition = new Vector3(0f, 7.5f, 2.5f);
        var spinner = rotor.AddComponent<Spinner>();
        spinner.Axis = Vector3.UnitZ;
        spinner.DegreesPerSecond = 45f;
        var hub = world.CreateObject("Hub", rotor.Transform);
        // Tips the upright cylinder over so that it lies along Z, the axis the rotor spins about.
        hub.Transform.LocalRotation = Mathx.FromEuler(90f, 0f, 0f);
        Draw(hub, MeshFactory.Cylinder(0.35f, 0.8f, 8), red);
        var blade = MeshFactory.Box(new Vector3(0.9f, 5.5f, 0.08f));
        for (var i = 0; i < 4; i++)
        {
            // The arm is an empty pivot at the hub, turned 0, 90, 180 or 270 degrees. The sail's
            // offset is in the arm's space, so it swings round with it: 5.5 long and centred at 3,
            // it spans 0.25 to 5.75 from the hub, and its tip clears the mill's base by 1.75.
            var arm = world.CreateObject("Blade", rotor.Transform);
            arm.Transform.LocalRotation = Mathx.FromEuler(0f, 0f, i * 90f);
            var b = world.CreateObject("Sail", arm.Transform);
            b.Transform.LocalPosition = new Vector3(0.5f, 3f, 0f);
            Draw(b, blade, sail);
        }
    }

    private static void BuildTower(World world, Vector3 at)
    {
        var timber = Material.Solid("timber", 0.45f, 0.33f, 0.22f);
        var tower = world.CreateObject("Tower");
        tower.Transform.Position = at;
        var leg = MeshFactory.Box(new Vector3(0.3f, 7f, 0.3f));
        foreach (var (x, z) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
        {
            var l = world.CreateObject("Leg", tower.Transform);
            // Half the leg's length of 7 puts its foot at the tower's origin and its top at 7,
            // just inside the deck, which spans 6.95 to 7.25.
            l.Transform.LocalPosition = new Vector3(x, 3.5f, z);
            Draw(l, leg, timber);
        }

        var deck = world.CreateObject("Deck", tower.Transform);
        deck.Transform.LocalPosition = new Vector3(0f, 7.1f, 0f);
        Draw(deck, MeshFactory.Box(new Vector3(4f, 0.3f, 4f)), timber);
        var hut = world.CreateObject("Hut", tower.Transform);
        hut.Transform.LocalPosition = new Vector3(0f, 8.3f, 0f);
        Draw(hut, MeshFactory.Box(new Vector3(2.6f, 2.2f, 2.6f)), Material.Solid("hut", 0.52f, 0.45f, 0.36f));

        // This one instance goes to both the sphere's renderer and the Beacon, which is how
        // beacon_on changes the sphere's look. Sharing it with another object would light that
        // object too.
        var lamp = new Material("lamp", new Vector4(0.85f, 0.18f, 0.12f, 1f)) { Emission = new Vector3(0.3f, 0.05f, 0.03f) };
        var beaconObj = world.CreateObject("Beacon", tower.Transform);
        beaconObj.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        Draw(beaconObj, MeshFactory.Sphere(0.6f, 12, 8), lamp);
        var beacon = beaconObj.AddComponent<Beacon>();
        beacon.Lamp = lamp;

        var timer = tower.AddComponent<BeaconTimer>();
        // The target has to be the object that carries the Beacon, not the tower the timer sits
        // on. DelaySeconds is left at its default of 2.
        timer.Target = beaconObj;
    }

    private static SceneObject Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }
}
