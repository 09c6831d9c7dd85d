/*
 * Builds level props from primitive shapes placed in code. The public factories and Make only
 * choose a name and colours and wrap a private builder in a Template callback, so geometry is made
 * when that callback runs on a root object. Each builder shown here puts a MaterialType on the
 * root, gathers coloured parts, passes them through Shared to get one mesh, and gives that mesh to
 * a "Body" object together with its collider. Solid does this last step for box-shaped props,
 * while barrels, trees and rocks add their own capsule or sphere. Coordinates are relative to the
 * root, with y = 0 as the ground and the prop centred on x and z.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities.Markers;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Content.Props;

/// <summary>
/// The level props: explosive barrels, cover (sandbags, crates, concrete blocks, cars), buildings
/// with windows, towers, walls, fences, trees and rocks. Each is one baked mesh and simple colliders.
/// </summary>
public static partial class PropTemplates
{
    /// <summary>
    /// These colours stay the same whatever palette or paint a prop is given.
    /// </summary>
    private static readonly Vector4 Metal = Rgb(0.24f, 0.24f, 0.26f);
    private static readonly Vector4 Glass = Rgb(0.16f, 0.2f, 0.26f);
    private static readonly Vector4 Tyre = Rgb(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// Takes no palette, so this barrel is the same red in each environment; Make can build one in
    /// another paint.
    /// </summary>
    public static Template Barrel() => new("explosive_barrel", root => Barrel(root, Rgb(0.78f, 0.14f, 0.1f)));

    /// <summary>
    /// The bags take the high-ground colour darkened to 85%, so they follow the palette of the
    /// level.
    /// </summary>
    public static Template Sandbags(Palette p) => new("sandbags", root => Sandbags(root, Shade(p.GroundHigh, 0.85f)));

    public static Template Crate() => new("crate", root => Crate(root, Rgb(0.62f, 0.46f, 0.28f)));

    public static Template ConcreteBlock(Palette p) => new("concrete_block", root => ConcreteBlock(root, Shade(p.Wall, 0.8f)));

    /// <summary>A parked saloon car, <paramref name="paint"/> coloured: cover, and wreckage waiting to happen.</summary>
    public static Template Car(Vector4 paint) => new("car", root => Car(root, paint));

    /// <summary>A flat-roofed building of <paramref name="floors"/> floors with dark windows and a door.</summary>
    public static Template Building(Palette p, int floors = 2, float width = 8f, float depth = 6f) =>
        new("building_" + floors, root => Building(root, p.Wall, p.Roof, floors, width, depth));

    /// <summary>A guard tower: four legs, a railed platform and a roof.</summary>
    public static Template Tower(Palette p) => new("tower", root => Tower(root, p.Bark, p.Roof));

    /// <summary>A brick-coloured wall <paramref name="length"/> long with a capping course.</summary>
    public static Template Wall(Palette p, float length = 6f) => new("wall", root => Wall(root, p.Wall, length));

    public static Template Fence(Palette p, float length = 6f) => new("fence", root => Fence(root, Shade(p.Bark, 1.15f), length));

    /// <summary>A conifer of stacked cones, or with <paramref name="broadleaf"/> a round-crowned tree.</summary>
    public static Template Tree(Palette p, float height = 7f, bool broadleaf = false) =>
        new(broadleaf ? "tree_broadleaf" : "tree_conifer", root => Tree(root, p.Foliage, p.Bark, height, broadleaf));

    /// <summary>A boulder of a few overlapping lumps; <paramref name="seed"/> shapes it.</summary>
    public static Template Rock(Palette p, float size = 1.5f, int seed = 1) => new("rock", root => Rock(root, p.Rock, size, seed));

    /// <summary>
    /// The prop an actor file describes, named as the file names it, in the environment's colours;
    /// <paramref name="equip"/> then gives it the file's components.
    /// </summary>
    public static Template Make(string name, PropLook look, Palette p, Action<SceneObject>? equip = null)
    {
        // Checked here rather than in the callback, so a null look fails at the call to Make and
        // not later, when the template is built.
        ArgumentNullException.ThrowIfNull(look);
        // Both colours are resolved against the palette now and captured. The recipe and
        // dimensions are read from look only when the callback runs.
        var paint = look.Paint.In(p);
        var trim = look.Trim.In(p);
        return new(name, root =>
        {
            // Paint is the main colour and trim the second one: roof for a building or tower, bark
            // for a tree. Recipes that take no trim ignore it, just as each recipe reads only the
            // dimensions it passes on.
            switch (look.Recipe)
            {
                case PropRecipe.Barrel: Barrel(root, paint); break;
                case PropRecipe.Sandbags: Sandbags(root, paint); break;
                case PropRecipe.Crate: Crate(root, paint); break;
                case PropRecipe.ConcreteBlock: ConcreteBlock(root, paint); break;
                case PropRecipe.Car: Car(root, paint); break;
                case PropRecipe.Building: Building(root, paint, trim, look.Floors, look.Width, look.Depth); break;
                case PropRecipe.Tower: Tower(root, paint, trim); break;
                case PropRecipe.Wall: Wall(root, paint, look.Length); break;
                case PropRecipe.Fence: Fence(root, paint, look.Length); break;
                case PropRecipe.Conifer: Tree(root, paint, trim, look.Height, broadleaf: false); break;
                case PropRecipe.Broadleaf: Tree(root, paint, trim, look.Height, broadleaf: true); break;
                case PropRecipe.Crane: Crane(root, paint, look.Height); break;
                case PropRecipe.Container: Container(root, paint, look.Length); break;
                case PropRecipe.Bollard: Bollard(root, paint); break;
                case PropRecipe.ShipHull: ShipHull(root, paint, trim, look.Length); break;
                case PropRecipe.Water: Water(root, paint, look.Width, look.Depth, look.Seed); break;
                case PropRecipe.Palm: Palm(root, paint, trim, look.Height, look.Seed); break;
                case PropRecipe.StiltHut: StiltHut(root, paint, trim, look.Width, look.Depth); break;
                case PropRecipe.Undergrowth: Undergrowth(root, paint, look.Size, look.Seed); break;
                case PropRecipe.RiverBank: RiverBank(root, paint, trim, look.Length, look.Seed); break;
                case PropRecipe.Hangar: Hangar(root, paint, trim, look.Width, look.Depth); break;
                case PropRecipe.ControlTower: ControlTower(root, paint, trim, look.Height); break;
                case PropRecipe.Runway: Runway(root, paint, look.Width, look.Length); break;
                case PropRecipe.Aircraft: Aircraft(root, paint, trim); break;
                case PropRecipe.FuelTank: FuelTank(root, paint, look.Size, look.Height); break;
                // A recipe with no case above becomes a rock, so a new PropRecipe value needs its
                // own case or it will silently appear as a boulder.
                default: Rock(root, paint, look.Size, look.Seed); break;
            }

            // Runs after the recipe, so the callback finds the material and body already in place
            // and can adjust them or add to them.
            equip?.Invoke(root);
        });
    }

    private static void Barrel(SceneObject root, Vector4 red)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Metall;
        // The two darker bands have radius 0.31 against the drum's 0.3, so they stand 0.01 proud
        // instead of sharing its surface.
        var mesh = Shared(
            "Barrel",
            Rod(new Vector3(0f, 0.45f, 0f), 0.3f, 0.9f, red),
            Rod(new Vector3(0f, 0.2f, 0f), 0.31f, 0.04f, Shade(red, 0.7f)),
            Rod(new Vector3(0f, 0.7f, 0f), 0.31f, 0.04f, Shade(red, 0.7f)),
            Box(new Vector3(0f, 0.48f, -0.29f), new Vector3(0.26f, 0.18f, 0.04f), Rgb(0.95f, 0.8f, 0.1f)),
            Rod(new Vector3(0.12f, 0.91f, 0f), 0.04f, 0.03f, Metal));
        var body = Renderer(root.World, "Body", root.Transform, mesh);
        // The tag goes on the same object as the collider, not on the root, so code that starts
        // from the collider's object can read it directly.
        body.Tag = Tags.explosion_barrel;
        var c = body.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 0.9f;
        c.Center = new Vector3(0f, 0.45f, 0f);
    }

    private static void Sandbags(SceneObject root, Vector4 bag)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Dirt;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        // Three rows of 5, 4 and 3 bags make a stack of 12.
        for (var row = 0; row < 3; row++)
        {
            var count = 5 - row;
            for (var i = 0; i < count; i++)
            {
                // Centres the row on x = 0. Five bags start at -1.16 and four at -0.87, so each
                // row shifts by 0.29, half the spacing, and its bags sit over the joints below.
                var x = (i - ((count - 1) * 0.5f)) * 0.58f;
                // Varies the shade without random numbers, so the stack looks the same each time.
                // The remainder runs from 0 to 4, giving 0.90 to 1.06: bag 2 of row 0 has 14 % 5 =
                // 4 and gets 1.06.
                var tone = 0.9f + (((i * 7) + (row * 3)) % 5 * 0.04f);
                // Rows rise by 0.22 while a bag is 0.26 tall, so each sinks 0.04 into the row
                // below. Even bags turn -4 degrees and odd ones +4 to break up the line.
                parts.Add(Ball(new Vector3(x, 0.13f + (row * 0.22f), 0f), new Vector3(0.31f, 0.13f, 0.22f), Shade(bag, tone), new Vector3(0f, (i % 2 * 8f) - 4f, 0f)));
            }
        }

        // One box as wide as the bottom row covers all three rows, so it also fills the space
        // beside the shorter upper ones.
        Solid(root, "Body", Shared("Sandbags", parts), new Vector3(2.9f, 0.7f, 0.45f), new Vector3(0f, 0.35f, 0f));
    }

    private static void Crate(SceneObject root, Vector4 wood)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Wood;
        var dark = Shade(wood, 0.7f);
        // The diagonal braces are centred at z = ±0.505 and 0.02 thick, so they stand 0.015 proud
        // of the faces. The collider is the plain unit cube, raised by half its height to rest on
        // the ground.
        Solid(
            root,
            "Body",
            Shared(
                "Crate",
                Box(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), wood),
                Box(new Vector3(0f, 0.5f, -0.505f), new Vector3(0.12f, 1.0f, 0.02f), dark, new Vector3(0f, 0f, 45f)),
                Box(new Vector3(0f, 0.5f, 0.505f), new Vector3(0.12f, 1.0f, 0.02f), dark, new Vector3(0f, 0f, 45f)),
                Box(new Vector3(0f, 0.96f, 0f), new Vector3(1.02f, 0.08f, 1.02f), dark),
                Box(new Vector3(0f, 0.04f, 0f), new Vector3(1.02f, 0.08f, 1.02f), dark)),
            Vector3.One,
            new Vector3(0f, 0.5f, 0f));
    }

    private static void ConcreteBlock(SceneObject root, Vector4 c)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Concrete;
        // The collider's depth of 0.7 lies between the slab's 0.6 and the foot's 0.9, and its top
        // is at 0.9, so the metal pieces reach 0.05 above it.
        Solid(
            root,
            "Body",
            Shared(
                "ConcreteBlock",
                Box(new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 0.6f), c),
                Box(new Vector3(0f, 0.06f, 0f), new Vector3(2.4f, 0.12f, 0.9f), Shade(c, 0.9f)),
                Box(new Vector3(-0.7f, 0.92f, 0f), new Vector3(0.2f, 0.06f, 0.2f), Metal),
                Box(new Vector3(0.7f, 0.92f, 0f), new Vector3(0.2f, 0.06f, 0.2f), Metal)),
            new Vector3(2.4f, 0.9f, 0.7f),
            new Vector3(0f, 0.45f, 0f));
    }

    private static void Car(SceneObject root, Vector4 paint)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Metall;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, 0.55f, 0f), new Vector3(1.75f, 0.6f, 4.2f), paint),
            Box(new Vector3(0f, 1.1f, 0.2f), new Vector3(1.55f, 0.55f, 2.1f), Glass),
            Box(new Vector3(0f, 1.39f, 0.2f), new Vector3(1.5f, 0.05f, 1.9f), paint),
            Box(new Vector3(0f, 0.5f, -2.11f), new Vector3(1.6f, 0.2f, 0.05f), Metal),
            Box(new Vector3(0f, 0.5f, 2.11f), new Vector3(1.6f, 0.2f, 0.05f), Metal),
            Box(new Vector3(-0.6f, 0.68f, -2.11f), new Vector3(0.3f, 0.12f, 0.03f), Rgb(0.95f, 0.92f, 0.75f)),
            Box(new Vector3(0.6f, 0.68f, -2.11f), new Vector3(0.3f, 0.12f, 0.03f), Rgb(0.95f, 0.92f, 0.75f)),
        };
        foreach (var (wx, wz) in new[] { (-0.85f, -1.35f), (0.85f, -1.35f), (-0.85f, 1.35f), (0.85f, 1.35f) })
        {
            // The quarter turn about z lays the rod's axis across the car. Its centre height
            // equals its radius, 0.33, so the wheel just touches the ground.
            parts.Add(Rod(new Vector3(wx, 0.33f, wz), 0.33f, 0.24f, Tyre, new Vector3(0f, 0f, 90f)));
        }

        // The box starts at the ground although the bodywork starts at y = 0.25, so nothing that
        // collides with it can pass under the car.
        Solid(root, "Body", Shared("Car", parts), new Vector3(1.8f, 1.4f, 4.2f), new Vector3(0f, 0.7f, 0f));
    }

    private static void Building(SceneObject root, Vector4 wall, Vector4 roof, int floors, float width, float depth)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Brick;
        const float FloorHeight = 3f;
        // Two floors give a height of 6, and the walls, roof and collider are all placed from this
        // value.
        var height = floors * FloorHeight;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth), wall),
            Box(new Vector3(0f, height + 0.15f, 0f), new Vector3(width + 0.3f, 0.3f, depth + 0.3f), roof),
            Box(new Vector3(0f, 0.15f, 0f), new Vector3(width + 0.1f, 0.3f, depth + 0.1f), Shade(wall, 0.75f)),
            Box(new Vector3(0f, 1.1f, -(depth * 0.5f) - 0.02f), new Vector3(1.1f, 2.2f, 0.06f), Rgb(0.3f, 0.2f, 0.14f)),
        };
        // One window column per 2.4 of width, rounded down: a width of 8 gives 3. The minimum of 1
        // keeps a column on buildings narrower than 2.4.
        var columns = Math.Max(1, (int)(width / 2.4f));
        for (var f = 0; f < floors; f++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Spreads the columns evenly about the centre. A width of 8 with 3 columns gives x
                // = -2.67, 0 and 2.67.
                var x = (c - ((columns - 1) * 0.5f)) * (width / columns);
                // Leaves room for the door on the ground floor. The door's half width of 0.55 plus
                // a sill's 0.6 makes 1.15, so a column at 1.2 or beyond clears it. The test comes
                // before the loop over sides, so the back wall loses the same column.
                if (f == 0 && Math.Abs(x) < 1.2f)
                {
                    continue;
                }

                var y = (f * FloorHeight) + 1.7f;
                foreach (var side in new[] { -1f, 1f })
                {
                    // Windows go on the two z faces only, pushed out by 0.02 so that the glass
                    // shows in front of the wall.
                    var z = side * ((depth * 0.5f) + 0.02f);
                    parts.Add(Box(new Vector3(x, y, z), new Vector3(1.0f, 1.3f, 0.06f), Glass));
                    parts.Add(Box(new Vector3(x, y - 0.72f, z), new Vector3(1.2f, 0.12f, 0.14f), Shade(wall, 0.8f)));
                }
            }
        }

        // A single box fills the whole volume, so the door is only decoration. The roof's overhang
        // lies outside the collider.
        Solid(root, "Body", Shared("Building", parts), new Vector3(width, height, depth), new Vector3(0f, height * 0.5f, 0f));
    }

    private static void Tower(SceneObject root, Vector4 wood, Vector4 roof)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Wood;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, 5f, 0f), new Vector3(3f, 0.2f, 3f), Shade(wood, 1.1f)),
            Box(new Vector3(0f, 8.1f, 0f), new Vector3(3.6f, 0.2f, 3.6f), roof),
        };
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
        {
            // Legs run from the ground to y = 8, where the underside of the roof begins.
            parts.Add(Box(new Vector3(x, 4f, z), new Vector3(0.2f, 8f, 0.2f), wood));
        }

        foreach (var (x, z, w, d) in new[] { (0f, -1.45f, 3f, 0.08f), (0f, 1.45f, 3f, 0.08f), (-1.45f, 0f, 0.08f, 3f), (1.45f, 0f, 0.08f, 3f) })
        {
            // Rails span y = 5.1 to 6.0, so they start exactly on top of the platform.
            parts.Add(Box(new Vector3(x, 5.55f, z), new Vector3(w, 0.9f, d), Shade(wood, 0.85f)));
        }

        parts.Add(Box(new Vector3(0f, 2.5f, -1.3f), new Vector3(2.6f, 0.12f, 0.12f), wood, new Vector3(0f, 0f, 62f)));
        parts.Add(Box(new Vector3(0f, 2.5f, 1.3f), new Vector3(2.6f, 0.12f, 0.12f), wood, new Vector3(0f, 0f, -62f)));
        // Only the platform collides. Legs, braces, rails and roof are visual, so objects can move
        // through them and under the tower.
        Solid(root, "Body", Shared("Tower", parts), new Vector3(3f, 0.3f, 3f), new Vector3(0f, 5f, 0f));
    }

    private static void Wall(SceneObject root, Vector4 brick, float length)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Brick;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, 1.2f, 0f), new Vector3(length, 2.4f, 0.4f), Shade(brick, 0.92f)),
            Box(new Vector3(0f, 2.45f, 0f), new Vector3(length + 0.1f, 0.12f, 0.5f), Shade(brick, 0.75f)),
        };
        // Scatters darker bricks over the -z face, one per 0.9 of length, at heights cycling
        // through 0.6, 1.1 and 1.6. A length of 6 gives six, from x = -2.55 to 1.95; a wall
        // shorter than 0.9 gets none.
        for (var i = 0; i < (int)(length / 0.9f); i++)
        {
            var x = (i * 0.9f) - (length * 0.5f) + 0.45f;
            parts.Add(Box(new Vector3(x, 0.6f + (i % 3 * 0.5f), -0.205f), new Vector3(0.45f, 0.2f, 0.02f), Shade(brick, 0.82f)));
        }

        Solid(root, "Body", Shared("Wall", parts), new Vector3(length, 2.4f, 0.4f), new Vector3(0f, 1.2f, 0f));
    }

    private static void Fence(SceneObject root, Vector4 wood, float length)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Wood;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, 0.45f, 0f), new Vector3(length, 0.1f, 0.05f), wood),
            Box(new Vector3(0f, 0.95f, 0f), new Vector3(length, 0.1f, 0.05f), wood),
        };
        // Posts stand every 1.5 from the left end. The 0.01 margin keeps rounding in the repeated
        // addition from dropping the last one. A length of 6 gives five posts, but a length of 5
        // puts its last at x = 2, which is 0.5 short of the end.
        for (var x = -length * 0.5f; x <= (length * 0.5f) + 0.01f; x += 1.5f)
        {
            parts.Add(Box(new Vector3(x, 0.6f, 0.04f), new Vector3(0.12f, 1.2f, 0.12f), Shade(wood, 0.8f)));
        }

        // The box also covers the gaps between the rails, so the fence blocks like a solid panel.
        Solid(root, "Body", Shared("Fence", parts), new Vector3(length, 1.2f, 0.15f), new Vector3(0f, 0.6f, 0f));
    }

    private static void Tree(SceneObject root, Vector4 foliage, Vector4 bark, float height, bool broadleaf)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Folliage;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            // Each measure is a fraction of height, so trees keep their proportions at any size.
            // The trunk fills the lower half.
            Rod(new Vector3(0f, height * 0.25f, 0f), height * 0.035f, height * 0.5f, bark),
        };
        if (broadleaf)
        {
            // The main crown starts at 0.39 of the height and the trunk ends at 0.5, which hides
            // the trunk's top inside the foliage.
            parts.Add(Ball(new Vector3(0f, height * 0.65f, 0f), new Vector3(height * 0.3f, height * 0.26f, height * 0.3f), foliage));
            parts.Add(Ball(new Vector3(height * 0.12f, height * 0.8f, height * 0.05f), new Vector3(height * 0.2f), Shade(foliage, 1.12f)));
            parts.Add(Ball(new Vector3(-height * 0.14f, height * 0.55f, -height * 0.06f), new Vector3(height * 0.18f), Shade(foliage, 0.88f)));
        }
        else
        {
            for (var i = 0; i < 3; i++)
            {
                // Each tier is higher, narrower and lighter than the last. At height 7 they sit at
                // y = 2.66, 4.06 and 5.46 with radii 1.82, 1.40 and 0.98.
                var y = height * (0.38f + (i * 0.2f));
                parts.Add(Cone(new Vector3(0f, y, 0f), height * (0.26f - (i * 0.06f)), height * 0.36f, Shade(foliage, 0.9f + (i * 0.08f))));
            }
        }

        var body = Renderer(root.World, "Body", root.Transform, Shared("Tree", parts));
        var c = body.AddComponent<CapsuleCollider>();
        // A little wider than the trunk, 0.35 against 0.245 at height 7, and as tall as the tree.
        // Foliage beyond this radius does not collide.
        c.Radius = height * 0.05f;
        c.Height = height;
        c.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    private static void Rock(SceneObject root, Vector4 stone, float size, int seed)
    {
        root.AddComponent<MaterialType>().TypeOfMaterial = TypeOfMaterial.Rock;
        // The seed alone drives the shape. Each lump takes ten draws in a fixed order, so adding,
        // removing or reordering one reshapes the rocks for existing seeds.
        var rng = new Rng((ulong)seed);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        for (var i = 0; i < 4; i++)
        {
            // Size multiplies the values after they are drawn, so one seed gives the same boulder
            // at any scale.
            var offset = new Vector3(rng.Range(-0.35f, 0.35f), rng.Range(0.1f, 0.35f), rng.Range(-0.3f, 0.3f)) * size;
            var radii = new Vector3(rng.Range(0.4f, 0.6f), rng.Range(0.3f, 0.45f), rng.Range(0.4f, 0.55f)) * size;
            parts.Add(Ball(offset, radii, Shade(stone, rng.Range(0.85f, 1.1f)), new Vector3(rng.Range(-15f, 15f), rng.Range(0f, 180f), rng.Range(-15f, 15f))));
        }

        var body = Renderer(root.World, "Body", root.Transform, Shared("Rock", parts));
        var c = body.AddComponent<SphereCollider>();
        // The sphere depends on size and not on the seed, so it only approximates the lumps. At
        // size 1.5 it has radius 0.75 and reaches from y = -0.3 to 1.2.
        c.Radius = size * 0.5f;
        c.Center = new Vector3(0f, size * 0.3f, 0f);
    }

    /// <summary>
    /// Creates the body and gives it one box collider. The size is the full extent, not half, and
    /// is not measured from the mesh, so a caller that changes its parts must update size and
    /// center as well.
    /// </summary>
    private static void Solid(SceneObject root, string name, Mesh mesh, Vector3 size, Vector3 center)
    {
        var body = Renderer(root.World, name, root.Transform, mesh);
        var box = body.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
    }
}
