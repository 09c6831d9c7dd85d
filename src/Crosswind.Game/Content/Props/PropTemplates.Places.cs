/*
 * Builds the meshes and colliders of larger outdoor props: dock, river and airfield pieces. Each
 * builder first limits its sizes, then collects coloured boxes, rods and balls in a parts list,
 * with the ground at y = 0 and any front towards -Z. The list goes to Shared under the prop's
 * name, and the resulting mesh is drawn by an object placed under the given root. Colliders come
 * last and are a few plain shapes that follow the outline, not the detail, so a change to a part's
 * size often needs the same change in the collider below it. Undergrowth, the river bank and water
 * add no collider here.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using static Crosswind.Game.Content.Kit;
using static Crosswind.Game.Content.Props.SharedMeshes;

namespace Crosswind.Game.Content.Props;

/// <summary>
/// The props that make the harbour (cranes, containers, bollards, a moored ship, water), the
/// jungle river (palms, huts on stilts, undergrowth, a river bank) and the airbase (hangars, a
/// control tower, a runway, parked aircraft, fuel tanks).
/// </summary>
public static partial class PropTemplates
{
    /// <summary>
    /// These colours stay the same whatever paint a prop is given: they are used for fittings such
    /// as feet, masts, locking bars, warning bands and runway lines.
    /// </summary>
    private static readonly Vector4 Steel = Rgb(0.30f, 0.31f, 0.33f);
    private static readonly Vector4 Rust = Rgb(0.42f, 0.22f, 0.14f);
    private static readonly Vector4 Hazard = Rgb(0.92f, 0.76f, 0.12f);
    private static readonly Vector4 White = Rgb(0.92f, 0.92f, 0.9f);
    private static readonly Vector4 Asphalt = Rgb(0.20f, 0.20f, 0.21f);
    /// <summary>
    /// A cone with four sides is a pyramid. It has unit radius and height, so the scale given with
    /// a part is its real half-width and height. Lazy builds it at the first use and keeps it for
    /// later ones.
    /// </summary>
    private static readonly Lazy<Mesh> Pyramid = new(() => MeshFactory.Cone(1f, 1f, 4));
    /// <summary>
    /// Six sides give the control tower's cab its shape; the scale of each part turns the unit
    /// cylinder into a floor, a glass band or a roof.
    /// </summary>
    private static readonly Lazy<Mesh> Hexagon = new(() => MeshFactory.Cylinder(1f, 1f, 6));
    /// <summary>
    /// Seven sides are enough for a thin trunk. Palm scales one copy per trunk segment.
    /// </summary>
    private static readonly Lazy<Mesh> Trunk = new(() => MeshFactory.Cylinder(1f, 1f, 7));
    /// <summary>
    /// Unlike the unit shapes above, this one is built at its real size, so Aircraft places it with
    /// a scale of one. It stands along Y until Aircraft turns it by 90 degrees to lie along Z.
    /// </summary>
    private static readonly Lazy<Mesh> Fuselage = new(() => MeshFactory.Capsule(1.3f, 16f, 10));

    // One sheet per colour and seed, so every water prop of a kind shares its mesh.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Vector4, int), Mesh> Sheets = new();

    /// <summary>A dockside portal crane: four legs, a machinery house, a long jib with a hook on its cable.</summary>
    private static void Crane(SceneObject root, Vector4 paint, float height)
    {
        // Everything above the legs is measured from h, so the lower limit also keeps the jib long
        // enough to be divided into bays: at 8 m the jib is 12.8 m and has six.
        var h = MathF.Max(8f, height);
        var span = 6f;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        foreach (var (x, z) in new[] { (-span * 0.5f, -2.5f), (span * 0.5f, -2.5f), (-span * 0.5f, 2.5f), (span * 0.5f, 2.5f) })
        {
            // A box is placed by its centre, so a leg h tall sits at h / 2 to stand on the ground.
            // The same half-height offset recurs in all the builders.
            parts.Add(Box(new Vector3(x, h * 0.5f, z), new Vector3(0.5f, h, 0.5f), paint));
            parts.Add(Box(new Vector3(x, 0.25f, z), new Vector3(0.9f, 0.5f, 1.2f), Steel));
        }

        // Cross bracing between the legs, and the portal beams.
        foreach (var side in new[] { -2.5f, 2.5f })
        {
            // The two braces form a cross at a fixed 38 degrees. Being 6.72 m long, they cover
            // about 4.1 m of height on a crane of any size; only the middle of the cross moves up
            // with h.
            parts.Add(Box(new Vector3(0f, h * 0.45f, side), new Vector3(span * 1.12f, 0.18f, 0.18f), Shade(paint, 0.85f), new Vector3(0f, 0f, 38f)));
            parts.Add(Box(new Vector3(0f, h * 0.45f, side), new Vector3(span * 1.12f, 0.18f, 0.18f), Shade(paint, 0.85f), new Vector3(0f, 0f, -38f)));
            parts.Add(Box(new Vector3(0f, h, side), new Vector3(span + 0.6f, 0.6f, 0.6f), paint));
        }

        parts.Add(Box(new Vector3(0f, h + 0.5f, 0f), new Vector3(span + 0.6f, 0.4f, 5.6f), Shade(paint, 0.9f)));

        // The cab and machinery house on top, with its windows.
        parts.Add(Box(new Vector3(0f, h + 2f, 0.6f), new Vector3(3.4f, 2.6f, 3.6f), Shade(paint, 1.05f)));
        parts.Add(Box(new Vector3(0f, h + 3.35f, 0.6f), new Vector3(3.6f, 0.15f, 3.8f), Steel));
        // The machinery house is 3.6 m deep around z = 0.6, so its front face is at -1.2. The pane
        // is centred just beyond that and stands out of the wall, which keeps the two surfaces
        // from flickering against each other.
        parts.Add(Box(new Vector3(0f, h + 2.3f, -1.22f), new Vector3(2.6f, 1f, 0.06f), Glass));

        // The jib reaching out over the water (-Z), a lattice of chords, and the counterweight behind.
        var jibLength = h * 1.6f;
        // The jib parts, the mast, the counterweight and the cable are all placed from this
        // height, so they move together if it changes.
        var jibY = h + 2.6f;
        for (var i = -1; i <= 1; i += 2)
        {
            parts.Add(Box(new Vector3(i * 0.5f, jibY, -jibLength * 0.5f), new Vector3(0.16f, 0.16f, jibLength), paint));
            parts.Add(Box(new Vector3(i * 0.5f, jibY + 1f, -jibLength * 0.45f), new Vector3(0.12f, 0.12f, jibLength * 0.9f), paint));
        }

        // The cast rounds down, giving bays of 2 m or slightly more. With h = 20 the jib is 32 m
        // long and gets 16 bays; the lower limit on h means this is never zero, which the division
        // in the loop depends on.
        var bays = (int)(jibLength / 2f);
        for (var b = 0; b < bays; b++)
        {
            // The length is divided by the rounded count, so the bays fill the jib exactly. The
            // half step puts each strut in the middle of its bay: for a 32 m jib the first is at z
            // = -1 and the last at -31.
            var z = -(b + 0.5f) * (jibLength / bays);
            parts.Add(Box(new Vector3(0f, jibY + 0.5f, z), new Vector3(1.1f, 0.08f, 0.08f), Shade(paint, 0.8f)));
            // Even and odd bays slope in opposite directions, which makes the zigzag of the
            // lattice.
            parts.Add(Box(new Vector3(0f, jibY + 0.5f, z), new Vector3(0.08f, 1.1f, 0.08f), Shade(paint, 0.8f), new Vector3(b % 2 == 0 ? 40f : -40f, 0f, 0f)));
        }

        parts.Add(Box(new Vector3(0f, jibY + 0.3f, 4.2f), new Vector3(2.4f, 1.6f, 2.2f), Rgb(0.32f, 0.32f, 0.34f)));
        parts.Add(Box(new Vector3(0f, jibY + 3f, 0.2f), new Vector3(0.3f, 4.4f, 0.3f), paint));
        parts.Add(Box(new Vector3(0f, jibY + 1.9f, -jibLength * 0.45f), new Vector3(0.05f, 0.05f, jibLength * 0.9f), Steel, new Vector3(-4.6f, 0f, 0f)));

        // Cable and hook hanging from the trolley.
        var trolleyZ = -jibLength * 0.7f;
        parts.Add(Box(new Vector3(0f, jibY - 0.2f, trolleyZ), new Vector3(1.3f, 0.4f, 1.2f), Steel));
        // The cable is 0.7 h long and centred 0.35 h below the jib, so its top end stays at the
        // jib. The hook block, 0.6 m high, is centred 0.3 m under the lower end so that they
        // touch. With h = 20 the jib is at 22.6 m and the hook at 8.3 m. Changing the length means
        // changing all three factors.
        parts.Add(Box(new Vector3(0f, jibY - (h * 0.35f), trolleyZ), new Vector3(0.05f, h * 0.7f, 0.05f), Rgb(0.12f, 0.12f, 0.12f)));
        parts.Add(Box(new Vector3(0f, jibY - (h * 0.7f) - 0.3f, trolleyZ), new Vector3(0.8f, 0.6f, 0.5f), Hazard));
        var body = Renderer(root.World, "Body", root.Transform, Shared("Crane", parts));
        foreach (var (x, z) in new[] { (-span * 0.5f, -2.5f), (span * 0.5f, -2.5f), (-span * 0.5f, 2.5f), (span * 0.5f, 2.5f) })
        {
            // One collider per leg, a little thicker than the drawn leg, leaves the space under
            // the portal open. The corner list must match the one that placed the legs.
            AddBox(body, new Vector3(0.6f, h, 0.6f), new Vector3(x, h * 0.5f, z));
        }

        // This repeats the size and centre of the machinery house. The jib, braces, cable and hook
        // have no collider.
        AddBox(body, new Vector3(3.4f, 2.6f, 3.6f), new Vector3(0f, h + 2f, 0.6f));
    }

    /// <summary>A ribbed shipping container <paramref name="length"/> long (6 or 12 m), doors at the back; stackable.</summary>
    private static void Container(SceneObject root, Vector4 paint, float length)
    {
        // The ribs, posts, doors and collider all use the limited length, so a value outside 3 to
        // 14 m still gives a container whose parts fit together.
        var l = Math.Clamp(length, 3f, 14f);
        const float W = 2.44f;
        const float H = 2.6f;
        var rib = Shade(paint, 0.82f);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            // The body fills the full width, height and length. The rails that follow are 0.04 m
            // larger across, so they stand 0.02 m proud on each side instead of sharing a surface
            // with it.
            Box(new Vector3(0f, H * 0.5f, 0f), new Vector3(W, H, l), paint),
            Box(new Vector3(0f, H - 0.05f, 0f), new Vector3(W + 0.04f, 0.1f, l + 0.04f), rib),
            Box(new Vector3(0f, 0.06f, 0f), new Vector3(W + 0.04f, 0.12f, l + 0.04f), Shade(paint, 0.6f)),
        };
        // Ribs are spaced at a fixed 0.45 m, so a longer container gets more ribs, not wider gaps.
        // At 6 m they run from z = -2.65 to 2.75, which is 13 on each side, all clear of the
        // corner posts.
        for (var z = (-l * 0.5f) + 0.35f; z < (l * 0.5f) - 0.2f; z += 0.45f)
        {
            // The rib is 0.25 m shorter than the body, so it ends between the bottom and top
            // rails.
            parts.Add(Box(new Vector3(-W * 0.5f - 0.02f, H * 0.5f, z), new Vector3(0.05f, H - 0.25f, 0.16f), rib));
            parts.Add(Box(new Vector3(W * 0.5f + 0.02f, H * 0.5f, z), new Vector3(0.05f, H - 0.25f, 0.16f), rib));
        }

        // Corner posts, the doors' seam and their locking bars.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            parts.Add(Box(new Vector3(x * (W * 0.5f), H * 0.5f, z * (l * 0.5f)), new Vector3(0.14f, H, 0.14f), Shade(paint, 0.7f)));
        }

        // The door end is +Z. The seam and the bars sit slightly beyond the end face so they show
        // in front of it.
        parts.Add(Box(new Vector3(0f, H * 0.5f, (l * 0.5f) + 0.02f), new Vector3(0.04f, H - 0.2f, 0.04f), Shade(paint, 0.6f)));
        foreach (var x in new[] { -0.85f, -0.35f, 0.35f, 0.85f })
        {
            parts.Add(Box(new Vector3(x, H * 0.5f, (l * 0.5f) + 0.05f), new Vector3(0.05f, H - 0.3f, 0.05f), Steel));
        }

        // The collider is the plain body without the ribs. It runs from the ground to exactly 2.6
        // m, so another container placed at that height rests flush on top.
        Solid(root, "Body", Shared("Container", parts), new Vector3(W, H, l), new Vector3(0f, H * 0.5f, 0f));
    }

    /// <summary>A mooring bollard: a squat iron post with a flared cap, ropes or not.</summary>
    private static void Bollard(SceneObject root, Vector4 paint)
    {
        var mesh = Shared(
            "Bollard",
            Rod(new Vector3(0f, 0.04f, 0f), 0.32f, 0.08f, Shade(paint, 0.8f)),
            Rod(new Vector3(0f, 0.32f, 0f), 0.2f, 0.5f, paint),
            Ball(new Vector3(0f, 0.6f, 0f), new Vector3(0.27f, 0.1f, 0.27f), paint),
            Rod(new Vector3(0f, 0.42f, 0f), 0.21f, 0.05f, Hazard));
        var body = Renderer(root.World, "Body", root.Transform, mesh);
        // The capsule is centred at half its height and reaches 0.7 m, where the cap's top is. Its
        // radius lies between that of the post and that of the wider foot, so the foot's rim
        // sticks out of it.
        var c = body.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f;
        c.Height = 0.7f;
        c.Center = new Vector3(0f, 0.35f, 0f);
    }

    /// <summary>
    /// A cargo ship moored alongside: a hull <paramref name="length"/> long with a pointed bow, its
    /// waterline and deck, hatches, a bridge house with windows at the stern and a funnel.
    /// </summary>
    private static void ShipHull(SceneObject root, Vector4 paint, Vector4 house, float length)
    {
        // The length is split into 80 percent hull and 20 percent bow. The hull is centred at 0.1
        // l, which keeps the whole ship centred on the root: at 50 m the hull runs from z = -15 to
        // 25 and the bow from -15 to -25.
        var l = MathF.Max(20f, length);
        const float Beam = 8f;
        const float Depth = 5f;
        var body = l * 0.8f;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            // These boxes lie inside one another, so their small size differences matter: the
            // waterline band is 0.04 m larger than the hull so that its colour shows outside the
            // paint.
            Box(new Vector3(0f, Depth * 0.5f, l * 0.1f), new Vector3(Beam, Depth, body), paint),
            Box(new Vector3(0f, 0.5f, l * 0.1f), new Vector3(Beam + 0.04f, 1f, body + 0.04f), Rgb(0.46f, 0.12f, 0.1f)),
            Box(new Vector3(0f, Depth + 0.05f, l * 0.1f), new Vector3(Beam - 0.3f, 0.1f, body - 0.3f), Rgb(0.36f, 0.32f, 0.28f)),
            Box(new Vector3(0f, Depth + 0.35f, l * 0.1f), new Vector3(Beam + 0.1f, 0.6f, body), Shade(paint, 0.9f)),
            Box(new Vector3(0f, Depth * 0.5f, l * 0.1f), new Vector3(Beam - 0.6f, Depth - 0.2f, body + 0.1f), Shade(paint, 0.95f)),
        };

        // The bow: two slanted plates meeting ahead of the hull.
        var bowZ = l * 0.1f - (body * 0.5f);
        var bowLength = l * 0.2f;
        var half = Beam * 0.5f;
        var slant = MathF.Atan2(half, bowLength) * Mathx.Rad2Deg;
        var side = MathF.Sqrt((half * half) + (bowLength * bowLength));
        foreach (var s in new[] { -1f, 1f })
        {
            parts.Add(Box(new Vector3(s * half * 0.5f, Depth * 0.55f, bowZ - (bowLength * 0.5f)), new Vector3(0.3f, Depth * 1.1f, side), paint, new Vector3(0f, s * -slant, 0f)));
            parts.Add(Box(new Vector3(s * half * 0.5f, 0.5f, bowZ - (bowLength * 0.5f)), new Vector3(0.34f, 1f, side), Rgb(0.46f, 0.12f, 0.1f), new Vector3(0f, s * -slant, 0f)));
        }

        parts.Add(Box(new Vector3(0f, Depth + 0.05f, bowZ - (bowLength * 0.35f)), new Vector3(half, 0.1f, bowLength * 0.6f), Rgb(0.36f, 0.32f, 0.28f)));

        // Cargo hatches along the deck.
        var hatches = Math.Max(2, (int)(body / 12f));
        for (var i = 0; i < hatches; i++)
        {
            // The 16 m held back keeps the hatches clear of the bow and the bridge house. A 50 m
            // ship has a 40 m hull and three hatches 8 m apart, centred at z = -8.5, -0.5 and 7.5,
            // while its house begins at z = 18.
            var z = bowZ + 4f + (i * ((body - 16f) / hatches));
            parts.Add(Box(new Vector3(0f, Depth + 0.5f, z + 2.5f), new Vector3(Beam - 2.4f, 0.8f, 4.2f), Shade(paint, 0.7f)));
        }

        // The bridge house at the stern, its windows, wings and the funnel.
        var sternZ = (l * 0.1f) + (body * 0.5f) - 4f;
        parts.Add(Box(new Vector3(0f, Depth + 3f, sternZ), new Vector3(Beam - 1f, 6f, 6f), house));
        parts.Add(Box(new Vector3(0f, Depth + 5.2f, sternZ - 3.02f), new Vector3(Beam - 1.6f, 1f, 0.06f), Glass));
        parts.Add(Box(new Vector3(0f, Depth + 3.2f, sternZ - 3.02f), new Vector3(Beam - 2.4f, 0.6f, 0.06f), Glass));
        parts.Add(Box(new Vector3(0f, Depth + 5.9f, sternZ - 1f), new Vector3(Beam + 1.6f, 0.2f, 2f), Shade(house, 0.85f)));
        parts.Add(Box(new Vector3(0f, Depth + 6.1f, sternZ), new Vector3(Beam - 0.6f, 0.2f, 6.4f), Shade(house, 0.8f)));
        parts.Add(Rod(new Vector3(0f, Depth + 7.6f, sternZ + 1.5f), 0.9f, 3f, Rgb(0.16f, 0.16f, 0.18f)));
        parts.Add(Rod(new Vector3(0f, Depth + 8.6f, sternZ + 1.5f), 0.95f, 0.6f, Rgb(0.8f, 0.2f, 0.14f)));
        parts.Add(Box(new Vector3(0f, Depth + 9f, sternZ - 1.5f), new Vector3(0.1f, 3.2f, 0.1f), Steel));
        parts.Add(Box(new Vector3(0f, Depth + 10f, sternZ - 1.5f), new Vector3(1.8f, 0.08f, 0.08f), Steel));

        // A derrick over the hatches.
        parts.Add(Box(new Vector3(0f, Depth + 5f, bowZ + 10f), new Vector3(0.3f, 10f, 0.3f), Hazard));
        parts.Add(Box(new Vector3(0f, Depth + 7f, bowZ + 14f), new Vector3(0.2f, 0.2f, 9f), Hazard, new Vector3(25f, 0f, 0f)));
        var hull = Renderer(root.World, "Body", root.Transform, Shared("ShipHull", parts));
        // The box stands on y = 0 and reaches 0.6 m above the deck level, close to the top of the
        // bulwark. It covers the straight hull only; the bow, hatches, funnel and derrick have no
        // collider.
        AddBox(hull, new Vector3(Beam, Depth + 0.6f, body), new Vector3(0f, (Depth + 0.6f) * 0.5f, l * 0.1f));
        AddBox(hull, new Vector3(Beam - 1f, 6f, 6f), new Vector3(0f, Depth + 3f, sternZ));
    }

    /// <summary>
    /// Water: a flat sheet <paramref name="width"/> by <paramref name="depth"/> whose vertices are
    /// coloured in slow swells of light and dark, that shimmers as the light moves over it.
    /// </summary>
    private static void Water(SceneObject root, Vector4 paint, float width, float depth, int seed)
    {
        // The material is white so that the colours baked into the sheet's vertices show
        // unchanged. Each water prop gets a material of its own, while the unit sheet behind the
        // mesh is reused.
        var body = Renderer(root.World, "Surface", root.Transform, WaterMesh(paint, width, depth, seed), new Material("Water", Vector4.One));
        body.GetComponent<MeshRenderer>()!.CastShadows = false;
        root.AddComponent<WaterShimmer>();
    }

    /// <summary>
    /// The cached sheet is one metre square and is only stretched here, so its key needs no size:
    /// two waters with the same paint and seed but different sizes use one entry. Paints are
    /// compared exactly, so the slightest difference makes a new sheet. Entries are not removed,
    /// which suits a small set of paints and seeds.
    /// </summary>
    internal static Mesh WaterMesh(Vector4 paint, float width, float depth, int seed) =>
        Shared("Water", Kit.Mesh(Sheets.GetOrAdd((paint, seed), k => WaterSheet(k.Item1, k.Item2)), Vector3.Zero, new Vector3(width, 1f, depth), Vector4.One));

    // One metre-square sheet, 17×17 vertices, its colours baked from a few crossing swells.
    private static Mesh WaterSheet(Vector4 paint, int seed)
    {
        const int N = 16;
        var vertices = new Vector3[(N + 1) * (N + 1)];
        var colours = new Vector4[vertices.Length];
        // The seed only shifts the phase of two of the waves, so different seeds give different
        // patterns of the same character.
        var phase = seed * 0.731f;
        for (var z = 0; z <= N; z++)
        {
            for (var x = 0; x <= N; x++)
            {
                var u = (float)x / N;
                var v = (float)z / N;
                // Vertices are stored row by row along x, 17 to a row. The index loop below relies
                // on this layout.
                var i = (z * (N + 1)) + x;
                // Centring the sheet on the origin lets the later scale stretch it evenly to both
                // sides.
                vertices[i] = new Vector3(u - 0.5f, 0f, v - 0.5f);
                // The three weights add up to 1, so swell stays between -1 and 1 and the shade
                // below between 0.82 and 1.02. The waves run over u and v, not metres, so a larger
                // sheet has broader swells, not more of them.
                var swell = (MathF.Sin((u * 17f) + (v * 5f) + phase) * 0.5f) + (MathF.Sin((v * 23f) - (u * 7f) + (phase * 2f)) * 0.35f) + (MathF.Sin((u + v) * 41f) * 0.15f);
                var c = Shade(paint, 0.92f + (swell * 0.1f));
                // Only the highest crests, above 0.75, are mixed a quarter of the way to white.
                colours[i] = swell > 0.75f ? Vector4.Lerp(c, White, 0.25f) : c;
            }
        }

        // Two triangles for each of 256 cells make 1536 indices. The highest vertex number is 288,
        // well inside a ushort; that limit would be passed only with N at 256 or more.
        var indices = new ushort[N * N * 6];
        var k = 0;
        for (var z = 0; z < N; z++)
        {
            for (var x = 0; x < N; x++)
            {
                var i00 = (ushort)((z * (N + 1)) + x);
                var i10 = (ushort)(i00 + 1);
                var i01 = (ushort)(i00 + N + 1);
                var i11 = (ushort)(i01 + 1);
                // Both triangles share the diagonal from i00 to i11 and run in the same direction,
                // so that their faces point up like the normals given below. The first cell yields
                // 0, 17, 18 and 0, 18, 1. Swapping two of them would turn a triangle over.
                indices[k++] = i00;
                indices[k++] = i01;
                indices[k++] = i11;
                indices[k++] = i00;
                indices[k++] = i11;
                indices[k++] = i10;
            }
        }

        return new Mesh("WaterSheet", vertices, [.. vertices.Select(_ => Vector3.UnitY)], indices, colors: colours);
    }

    /// <summary>A coconut palm <paramref name="height"/> tall: a leaning, ringed trunk and a crown of drooping fronds.</summary>
    private static void Palm(SceneObject root, Vector4 foliage, Vector4 bark, float height, int seed)
    {
        // The same seed always gives the same palm, and seeds below 1 all act as 1, which also
        // keeps a negative number out of the unsigned cast. Values are drawn in sequence, so an
        // added or moved draw changes the later ones for every seed.
        var rng = new Rng((ulong)Math.Max(1, seed));
        var lean = rng.Range(6f, 16f);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        const int Segments = 6;
        var top = Vector3.Zero;
        for (var i = 0; i < Segments; i++)
        {
            var t0 = (float)i / Segments;
            var t1 = (float)(i + 1) / Segments;
            var p0 = PalmTrunk(t0, height, lean);
            var p1 = PalmTrunk(t1, height, lean);
            var along = p1 - p0;
            var dir = Vector3.Normalize(along);
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            // The rotation turns the upright cylinder onto the segment's direction, about the axis
            // perpendicular to both. For a nearly vertical segment that axis has almost no length
            // and normalising it would give NaN, so no rotation is used. The clamp keeps rounding
            // from pushing the value outside what Acos accepts.
            var tilt = axis.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f))) : Quaternion.Identity;
            // The trunk tapers in steps: a 10 m palm starts at a radius of 0.45 m and its last
            // segment has about 0.33 m.
            var radius = height * (0.045f - (t0 * 0.015f));
            // With row vectors the order is scale, rotate, then move; any other order would skew
            // or misplace the segment. The extra 4 percent of length makes neighbours overlap and
            // hides the gaps at the bends, and the alternating shade draws the rings.
            parts.Add((Trunk.Value, Matrix4x4.CreateScale(radius, along.Length() * 1.04f, radius) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation((p0 + p1) * 0.5f), Shade(bark, i % 2 == 0 ? 1f : 0.86f)));
            // After the loop this holds the upper end of the last segment, from which the crown
            // and the nuts are placed.
            top = p1;
        }

        parts.Add(Ball(top, new Vector3(height * 0.05f), Shade(bark, 0.8f)));
        var fronds = 8;
        for (var f = 0; f < fronds; f++)
        {
            // Eight fronds are 45 degrees apart, and the random 12 degrees either way is too small
            // for two to swap places or coincide.
            var yaw = (f * 360f / fronds) + rng.Range(-12f, 12f);
            var droop = rng.Range(22f, 40f);
            var reach = height * rng.Range(0.32f, 0.4f);
            var dir = Vector3.Transform(new Vector3(0f, 0f, -1f), Mathx.FromEuler(droop, yaw, 0f));
            // Boxes are placed by their centre, so moving out by half the reach puts the inner end
            // of the frond at the crown. The tip piece below starts before the frond ends, so the
            // two overlap.
            var centre = top + (dir * reach * 0.5f);
            parts.Add(Box(centre, new Vector3(reach * 0.28f, 0.05f, reach), Shade(foliage, 0.9f + ((f % 3) * 0.08f)), new Vector3(droop, yaw, 0f)));
            parts.Add(Box(centre + (dir * reach * 0.35f) - new Vector3(0f, reach * 0.08f, 0f), new Vector3(reach * 0.16f, 0.05f, reach * 0.4f), Shade(foliage, 0.8f), new Vector3(droop + 25f, yaw, 0f)));
        }

        for (var c = 0; c < 3; c++)
        {
            // Steps of 2.1 radians are about 120 degrees, spreading the three nuts evenly round
            // the trunk.
            var a = c * 2.1f;
            parts.Add(Ball(top + new Vector3(MathF.Cos(a) * 0.22f, -0.25f, MathF.Sin(a) * 0.22f), new Vector3(0.14f), Rgb(0.36f, 0.28f, 0.14f)));
        }

        var body = Renderer(root.World, "Body", root.Transform, Shared("Palm", parts), ContentMaterials.Foliage);
        var capsule = body.AddComponent<CapsuleCollider>();
        // The capsule is upright although the trunk curves, so it uses the radius at the foot and
        // the sideways offset at mid-height as a compromise. The fronds are not covered.
        capsule.Radius = height * 0.045f;
        capsule.Height = height;
        capsule.Center = new Vector3(PalmTrunk(0.5f, height, lean).X, height * 0.5f, 0f);
    }

    // The trunk curves further over towards the top.
    private static Vector3 PalmTrunk(float t, float height, float leanDegrees)
    {
        // The offset grows with the square of t, so the trunk leaves the ground upright and bends
        // more as it rises. For 10 m and a 10 degree lean it is about 0.31 m halfway up and 1.23 m
        // at the top. The top is at 0.92 of the height; the crown makes up the rest.
        var bend = MathF.Tan(leanDegrees * Mathx.Deg2Rad) * height * t * t * 0.7f;
        return new Vector3(bend, height * t * 0.92f, 0f);
    }

    /// <summary>
    /// A hut on stilts: a plank floor on six posts over the wet ground, woven walls with a doorway
    /// and a window, a steep thatched roof, and a ladder up to the door.
    /// </summary>
    private static void StiltHut(SceneObject root, Vector4 wall, Vector4 thatch, float width, float depth)
    {
        // The front wall panels are (w / 2) - 0.8 wide, so the lower limit keeps them positive: a
        // 3 m hut still has 0.7 m of wall on each side of the 1.6 m doorway.
        var w = Math.Clamp(width, 3f, 10f);
        var d = Math.Clamp(depth, 3f, 10f);
        const float Floor = 1.8f;
        const float WallHeight = 2.2f;
        var post = Shade(wall, 0.6f);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, Floor, 0f), new Vector3(w + 0.8f, 0.18f, d + 0.8f), Shade(wall, 0.7f)),
            Box(new Vector3(0f, Floor + (WallHeight * 0.5f), d * 0.5f), new Vector3(w, WallHeight, 0.12f), wall),
            Box(new Vector3(-w * 0.5f, Floor + (WallHeight * 0.5f), 0f), new Vector3(0.12f, WallHeight, d), Shade(wall, 0.92f)),
            Box(new Vector3(w * 0.5f, Floor + (WallHeight * 0.5f), 0f), new Vector3(0.12f, WallHeight, d), Shade(wall, 0.92f)),

            // The front wall either side of the doorway, the lintel, a dark doorway and window.
            Box(new Vector3(-(w * 0.25f) - 0.4f, Floor + (WallHeight * 0.5f), -d * 0.5f), new Vector3((w * 0.5f) - 0.8f, WallHeight, 0.12f), wall),
            Box(new Vector3((w * 0.25f) + 0.4f, Floor + (WallHeight * 0.5f), -d * 0.5f), new Vector3((w * 0.5f) - 0.8f, WallHeight, 0.12f), wall),
            Box(new Vector3(0f, Floor + WallHeight - 0.25f, -d * 0.5f), new Vector3(1.6f, 0.5f, 0.12f), wall),
            Box(new Vector3(0f, Floor + 0.85f, (-d * 0.5f) + 0.1f), new Vector3(1.6f, 1.7f, 0.04f), Rgb(0.1f, 0.08f, 0.06f)),
            Box(new Vector3(w * 0.5f + 0.01f, Floor + 1.3f, 0f), new Vector3(0.04f, 0.7f, 1.1f), Rgb(0.1f, 0.08f, 0.06f)),

            // The thatch: a four-sided roof past the walls, and a ridge.
            Mesh(Pyramid.Value, new Vector3(0f, Floor + WallHeight + 1.2f, 0f), new Vector3((w * 0.5f) + 1.1f, 2.4f, (d * 0.5f) + 1.1f), thatch, new Vector3(0f, 45f, 0f)),
            Mesh(Pyramid.Value, new Vector3(0f, Floor + WallHeight + 0.85f, 0f), new Vector3((w * 0.5f) + 1.3f, 1.7f, (d * 0.5f) + 1.3f), Shade(thatch, 0.85f), new Vector3(0f, 45f, 0f)),
        };

        // Posts under the floor, down into the ground.
        foreach (var x in new[] { -w * 0.45f, 0f, w * 0.45f })
        {
            foreach (var z in new[] { -d * 0.45f, d * 0.45f })
            {
                // The posts are longer than the floor is high and run from y = -0.4 to 1.8, so
                // they still reach the ground where it dips a little.
                parts.Add(Rod(new Vector3(x, (Floor * 0.5f) - 0.2f, z), 0.11f, Floor + 0.4f, post));
            }
        }

        // Wall weave: a few darker horizontal bands.
        for (var y = 0.4f; y < WallHeight; y += 0.55f)
        {
            parts.Add(Box(new Vector3(0f, Floor + y, (d * 0.5f) + 0.07f), new Vector3(w, 0.08f, 0.04f), Shade(wall, 0.78f)));
        }

        // The ladder up to the door.
        foreach (var x in new[] { -0.35f, 0.35f })
        {
            parts.Add(Box(new Vector3(x, Floor * 0.5f, (-d * 0.5f) - 1.05f), new Vector3(0.08f, 2.3f, 0.08f), post, new Vector3(-28f, 0f, 0f)));
        }

        for (var r = 0; r < 4; r++)
        {
            // This fraction sets both the height and the depth of a rung, so the rungs climb in a
            // straight line towards the door: they sit at about 0.25, 0.65, 1.06 and 1.47 m.
            var t = (r + 0.6f) / 4.4f;
            parts.Add(Box(new Vector3(0f, Floor * t, (-d * 0.5f) - 1.55f + (t * 1f)), new Vector3(0.78f, 0.06f, 0.08f), post));
        }

        var body = Renderer(root.World, "Body", root.Transform, Shared("StiltHut", parts));
        // The walls are one solid block, so the doorway and window are only dark panels and
        // nothing can enter. The second box is the wider floor. Posts, ladder and roof have no
        // collider, which leaves the space beneath the hut open.
        AddBox(body, new Vector3(w, WallHeight + 0.2f, d), new Vector3(0f, Floor + (WallHeight * 0.5f), 0f));
        AddBox(body, new Vector3(w + 0.8f, 0.2f, d + 0.8f), new Vector3(0f, Floor, 0f));
    }

    /// <summary>Dense undergrowth about <paramref name="size"/> across: leafy mounds, ferns fanning out, a few broad leaves.</summary>
    private static void Undergrowth(SceneObject root, Vector4 foliage, float size, int seed)
    {
        // The factor gives undergrowth other random numbers than a palm with the same seed. As
        // there, seeds below 1 act as 1 and the order of the draws decides the shape.
        var rng = new Rng((ulong)Math.Max(1, seed) * 7919UL);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        for (var i = 0; i < 5; i++)
        {
            // Offsets are fractions of the size, so a larger patch is the same arrangement scaled
            // up, not one with more leaves.
            var at = new Vector3(rng.Range(-0.4f, 0.4f), 0f, rng.Range(-0.4f, 0.4f)) * size;
            var r = size * rng.Range(0.22f, 0.34f);
            parts.Add(Ball(at + new Vector3(0f, r * 0.6f, 0f), new Vector3(r, r * 0.8f, r), Shade(foliage, rng.Range(0.75f, 1.1f)), new Vector3(0f, rng.Range(0f, 180f), 0f)));
        }

        for (var f = 0; f < 9; f++)
        {
            var yaw = rng.Range(0f, 360f);
            var reach = size * rng.Range(0.35f, 0.55f);
            var pitch = rng.Range(-55f, -30f);
            var dir = Vector3.Transform(new Vector3(0f, 0f, -1f), Mathx.FromEuler(pitch, yaw, 0f));
            parts.Add(Box(dir * reach * 0.5f, new Vector3(reach * 0.22f, 0.03f, reach), Shade(foliage, rng.Range(0.95f, 1.25f)), new Vector3(pitch, yaw, 0f)));
        }

        // No collider is added, so the plants hide things but do not block movement.
        Renderer(root.World, "Body", root.Transform, Shared("Undergrowth", parts), ContentMaterials.Foliage);
    }

    /// <summary>
    /// A river bank <paramref name="length"/> long: the earth sloping down to the water line (-Z is the
    /// river), stones at its foot and reeds along it.
    /// </summary>
    private static void RiverBank(SceneObject root, Vector4 earth, Vector4 reeds, float length, int seed)
    {
        // The length sets how many stones and reeds there are as well as the width of the earth:
        // 10 m gives 8 stones and 12 clumps of three reeds, so the density stays about the same.
        var l = MathF.Max(4f, length);
        var rng = new Rng((ulong)Math.Max(1, seed) * 104729UL);
        var mud = Shade(earth, 0.7f);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, -0.1f, 0.3f), new Vector3(l, 0.9f, 3.2f), earth, new Vector3(-16f, 0f, 0f)),
            Box(new Vector3(0f, -0.35f, -1.2f), new Vector3(l, 0.5f, 1.6f), mud, new Vector3(-8f, 0f, 0f)),
        };
        var stones = (int)(l * 0.8f);
        for (var i = 0; i < stones; i++)
        {
            var x = rng.Range(-0.5f, 0.5f) * l;
            var r = rng.Range(0.15f, 0.4f);
            parts.Add(Ball(new Vector3(x, -0.15f, rng.Range(-1.9f, -1.1f)), new Vector3(r, r * 0.6f, r * 0.8f), Shade(Rgb(0.42f, 0.40f, 0.36f), rng.Range(0.8f, 1.1f))));
        }

        var clumps = (int)(l * 1.2f);
        for (var i = 0; i < clumps; i++)
        {
            var at = new Vector3(rng.Range(-0.5f, 0.5f) * l, 0f, rng.Range(-1.1f, 0.2f));
            for (var b = 0; b < 3; b++)
            {
                var tall = rng.Range(0.8f, 1.5f);
                // Each reed gets its own tilt of up to 14 degrees about two axes, so the three in
                // a clump spread apart.
                var lean = new Vector3(rng.Range(-14f, 14f), 0f, rng.Range(-14f, 14f));
                parts.Add(Box(at + new Vector3((b - 1) * 0.08f, tall * 0.5f, 0f), new Vector3(0.04f, tall, 0.04f), Shade(reeds, rng.Range(0.85f, 1.15f)), lean));
            }
        }

        Renderer(root.World, "Body", root.Transform, Shared("RiverBank", parts));
    }

    /// <summary>An aircraft hangar: an arched roof of ribbed sheets <paramref name="width"/> across, a front with big sliding doors.</summary>
    private static void Hangar(SceneObject root, Vector4 wall, Vector4 roof, float width, float depth)
    {
        var w = Math.Clamp(width, 10f, 60f);
        var d = Math.Clamp(depth, 8f, 60f);
        // The roof is half an ellipse on top of the 3 m eaves, with this half-width and the rise
        // below. A hangar 20 m wide has a radius of 10 and a rise of 6.4, which puts its crown at
        // 9.4 m.
        var radius = w * 0.5f;
        var rise = w * 0.32f;
        const float Eave = 3f;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>();
        const int Arcs = 12;
        for (var i = 0; i < Arcs; i++)
        {
            var a0 = MathF.PI * i / Arcs;
            var a1 = MathF.PI * (i + 1) / Arcs;
            var p0 = new Vector3(MathF.Cos(a0) * radius, Eave + (MathF.Sin(a0) * rise), 0f);
            var p1 = new Vector3(MathF.Cos(a1) * radius, Eave + (MathF.Sin(a1) * rise), 0f);
            var mid = (p0 + p1) * 0.5f;
            // The points run from +X over the top to -X, so the angle is beyond 90 degrees on the
            // way up and negative on the way down. This does no harm, because a box looks the same
            // after half a turn.
            var angle = MathF.Atan2(p1.Y - p0.Y, p1.X - p0.X) * Mathx.Rad2Deg;
            // The sheets are straight chords of the curve; 4 percent more length closes the seams
            // between them.
            var span = Vector3.Distance(p0, p1) * 1.04f;
            parts.Add(Box(mid, new Vector3(span, 0.2f, d), Shade(roof, i % 2 == 0 ? 1f : 0.92f), new Vector3(0f, 0f, angle)));
            // Steps of a quarter of the depth give five ribs, the first and last at the ends. The
            // 0.01 allows for rounding in the repeated addition, which could otherwise drop the
            // last one.
            for (var z = -d * 0.5f; z <= (d * 0.5f) + 0.01f; z += d / 4f)
            {
                parts.Add(Box(mid + new Vector3(0f, 0.08f, z), new Vector3(span, 0.14f, 0.25f), Shade(roof, 0.75f), new Vector3(0f, 0f, angle)));
            }
        }

        // Side walls under the eaves, the back gable and the front door frame.
        parts.Add(Box(new Vector3(-radius, Eave * 0.5f, 0f), new Vector3(0.3f, Eave, d), wall));
        parts.Add(Box(new Vector3(radius, Eave * 0.5f, 0f), new Vector3(0.3f, Eave, d), wall));
        parts.Add(Box(new Vector3(0f, (Eave + rise) * 0.5f, d * 0.5f), new Vector3(w, Eave + rise, 0.3f), Shade(wall, 0.9f)));
        var door = w * 0.8f;
        var doorHeight = Eave + (rise * 0.7f);
        // This panel fills the front from the top of the door to the crown. At 20 m wide the door
        // is 7.48 m high and the panel covers the remaining 1.92 m.
        parts.Add(Box(new Vector3(0f, doorHeight + ((Eave + rise - doorHeight) * 0.5f), -d * 0.5f), new Vector3(w, Eave + rise - doorHeight, 0.3f), Shade(wall, 0.9f)));
        // A dark sheet half a metre inside the front makes the gap between the door leaves look
        // like a deep interior.
        parts.Add(Box(new Vector3(0f, doorHeight * 0.5f, (-d * 0.5f) + 0.5f), new Vector3(door, doorHeight, 0.1f), Rgb(0.08f, 0.08f, 0.09f)));

        // Door leaves slid half open, ribbed, with a band of hazard paint along the foot.
        foreach (var s in new[] { -1f, 1f })
        {
            // Each leaf is 0.28 of the door width and centred at 0.36, so its outer edge meets the
            // edge of the opening at 0.5. A gap of 0.44 of the door width remains in the middle.
            var x = s * door * 0.36f;
            parts.Add(Box(new Vector3(x, doorHeight * 0.5f, -d * 0.5f - 0.1f), new Vector3(door * 0.28f, doorHeight, 0.2f), Shade(wall, 1.05f)));
            for (var r = -2; r <= 2; r++)
            {
                parts.Add(Box(new Vector3(x + (r * door * 0.05f), doorHeight * 0.5f, (-d * 0.5f) - 0.22f), new Vector3(0.12f, doorHeight, 0.05f), Shade(wall, 0.85f)));
            }

            parts.Add(Box(new Vector3(x, 0.3f, (-d * 0.5f) - 0.22f), new Vector3(door * 0.28f, 0.6f, 0.06f), Hazard));
        }

        parts.Add(Box(new Vector3(0f, doorHeight + 0.6f, (-d * 0.5f) - 0.2f), new Vector3(w * 0.3f, 0.9f, 0.06f), White));
        var body = Renderer(root.World, "Body", root.Transform, Shared("Hangar", parts));
        // One solid box stands for the whole hangar, so the open doors cannot be walked through.
        // It stops at 80 percent of the rise, a compromise between the high crown and the low
        // sides of the arch.
        AddBox(body, new Vector3(w, Eave + (rise * 0.8f), d), new Vector3(0f, (Eave + (rise * 0.8f)) * 0.5f, 0f));
    }

    /// <summary>A control tower <paramref name="height"/> tall: a concrete shaft, a glazed cab leaning out, a roof with a mast and beacon.</summary>
    private static void ControlTower(SceneObject root, Vector4 wall, Vector4 roof, float height)
    {
        var h = MathF.Max(8f, height);
        // This is the height of the cab floor, and everything on the shaft is placed from it. The
        // roof ends 0.5 m below h, while the mast and beacon rise about 2 m above it.
        var cab = h - 3f;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Box(new Vector3(0f, 1.6f, 0f), new Vector3(8f, 3.2f, 6f), Shade(wall, 0.95f)),
            Box(new Vector3(0f, 3.35f, 0f), new Vector3(8.3f, 0.3f, 6.3f), roof),
            Box(new Vector3(-1.6f, 1.6f, -3.02f), new Vector3(3f, 1.1f, 0.06f), Glass),
            Box(new Vector3(2.4f, 1.1f, -3.02f), new Vector3(1.2f, 2.2f, 0.06f), Rgb(0.3f, 0.22f, 0.16f)),
            Box(new Vector3(0f, cab * 0.5f, 1f), new Vector3(3f, cab, 3f), wall),
            Mesh(Hexagon.Value, new Vector3(0f, cab - 0.2f, 1f), new Vector3(2.8f, 0.4f, 2.8f), Shade(wall, 0.85f)),
            Mesh(Hexagon.Value, new Vector3(0f, cab + 1.1f, 1f), new Vector3(2.7f, 2.2f, 2.7f), Glass),
            Mesh(Hexagon.Value, new Vector3(0f, cab + 2.35f, 1f), new Vector3(3.1f, 0.3f, 3.1f), roof),
            Box(new Vector3(0f, cab + 3.8f, 1f), new Vector3(0.12f, 2.6f, 0.12f), Steel),
            Ball(new Vector3(0f, cab + 5.15f, 1f), new Vector3(0.2f), Rgb(1f, 0.2f, 0.1f)),
        };

        // Window slits up the shaft, and the glazing bars of the cab.
        for (var y = 5f; y < cab - 1.5f; y += 3f)
        {
            // The shaft's front face is at z = -0.5, so the slits show just outside it. They start
            // above the low building and stop 1.5 m below the cab: a 20 m tower has four, at 5, 8,
            // 11 and 14 m, and an 8 m tower has none.
            parts.Add(Box(new Vector3(0f, y, -0.52f), new Vector3(0.7f, 1.1f, 0.06f), Glass));
        }

        for (var i = 0; i < 6; i++)
        {
            // The six bars are 60 degrees apart and start at 30. They share the centre and height
            // of the glass, so all of these numbers must change together.
            var a = (i * 60f) + 30f;
            var dir = new Vector3(MathF.Cos(a * Mathx.Deg2Rad), 0f, MathF.Sin(a * Mathx.Deg2Rad));
            parts.Add(Box(new Vector3(0f, cab + 1.1f, 1f) + (dir * 2.55f), new Vector3(0.1f, 2.2f, 0.1f), Shade(roof, 0.7f)));
        }

        var body = Renderer(root.World, "Body", root.Transform, Shared("ControlTower", parts));
        AddBox(body, new Vector3(8f, 3.4f, 6f), new Vector3(0f, 1.7f, 0f));
        AddBox(body, new Vector3(3f, cab, 3f), new Vector3(0f, cab * 0.5f, 1f));
        // The six-sided cab gets a square box as wide as the glass's full diameter, so the box
        // sticks out a little at its corners.
        AddBox(body, new Vector3(5.4f, 2.6f, 5.4f), new Vector3(0f, cab + 1.1f, 1f));
    }

    /// <summary>
    /// A stretch of runway <paramref name="length"/> long and <paramref name="width"/> wide along Z:
    /// asphalt with edge lines, a dashed centre line, threshold bars and a number at the -Z end.
    /// </summary>
    private static void Runway(SceneObject root, Vector4 asphalt, float width, float length)
    {
        var w = MathF.Max(10f, width);
        var l = MathF.Max(20f, length);
        var paint = White;
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            // The slab's top is at y = 0.06, and the paint strips are 0.01 thick and centred at
            // 0.065, so they lie exactly on it. A thicker slab needs all the paint and the
            // collider changed too.
            Box(new Vector3(0f, 0.03f, 0f), new Vector3(w, 0.06f, l), asphalt),
            Box(new Vector3((-w * 0.5f) + 0.6f, 0.065f, 0f), new Vector3(0.45f, 0.01f, l - 1f), paint),
            Box(new Vector3((w * 0.5f) - 0.6f, 0.065f, 0f), new Vector3(0.45f, 0.01f, l - 1f), paint),
        };
        // Dashes are 9 m long every 16 m. Starting 22 m in leaves the first part free for the bars
        // and the number. A 100 m runway gets five dashes, centred at z = -28, -12, 4, 20 and 36;
        // the shortest one gets none.
        for (var z = (-l * 0.5f) + 22f; z < (l * 0.5f) - 6f; z += 16f)
        {
            parts.Add(Box(new Vector3(0f, 0.065f, z), new Vector3(0.5f, 0.01f, 9f), paint));
        }

        // Threshold piano keys, and a "2" painted from bars.
        var keys = Math.Max(4, (int)(w / 3.2f));
        for (var k = 0; k < keys; k++)
        {
            // The bars are spread evenly about the centre line, using the width less 3 m so they
            // stay inside the edge lines. A 20 m runway has six, from x = -7.08 to 7.08.
            var x = ((k + 0.5f) / keys - 0.5f) * (w - 3f);
            // A bar too near the centre line is left out. This happens with an odd count: at 24 m
            // there are seven positions, and the middle one, at x = 0, is skipped.
            if (MathF.Abs(x) < 1.2f)
            {
                continue;
            }

            parts.Add(Box(new Vector3(x, 0.065f, (-l * 0.5f) + 5f), new Vector3(1.1f, 0.01f, 7f), paint));
        }

        var n = (-l * 0.5f) + 14f;
        // The figure's foot is at this end and its top at n + 2, so it reads upright for someone
        // coming from -Z and looking along the runway.
        parts.Add(Box(new Vector3(0f, 0.065f, n - 2f), new Vector3(2.4f, 0.01f, 0.45f), paint));
        parts.Add(Box(new Vector3(0.95f, 0.065f, n - 1f), new Vector3(0.45f, 0.01f, 2f), paint));
        parts.Add(Box(new Vector3(0f, 0.065f, n), new Vector3(2.4f, 0.01f, 0.45f), paint));
        parts.Add(Box(new Vector3(-0.95f, 0.065f, n + 1f), new Vector3(0.45f, 0.01f, 2f), paint));
        parts.Add(Box(new Vector3(0f, 0.065f, n + 2f), new Vector3(2.4f, 0.01f, 0.45f), paint));
        var body = Renderer(root.World, "Body", root.Transform, Shared("Runway", parts));
        body.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The collider matches the asphalt slab; the paint above it is only drawn.
        AddBox(body, new Vector3(w, 0.06f, l), new Vector3(0f, 0.03f, 0f));
    }

    /// <summary>A parked twin-engine transport plane facing -Z: fuselage, high wings, engines, a tail with its fin, wheels down.</summary>
    private static void Aircraft(SceneObject root, Vector4 paint, Vector4 trim)
    {
        var belly = Shade(paint, 0.8f);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            // The aircraft has no size setting, so all its parts are placed by fixed numbers
            // around this body. It has a radius of 1.3 at a height of 2.2, which is why the side
            // windows and stripes sit at x = 1.3 or just beyond.
            Mesh(Fuselage.Value, new Vector3(0f, 2.2f, 0f), Vector3.One, paint, new Vector3(90f, 0f, 0f)),
            Ball(new Vector3(0f, 2.35f, -7.5f), new Vector3(1.1f, 1f, 1.4f), paint),
            Box(new Vector3(0f, 2.85f, -8.1f), new Vector3(1.4f, 0.45f, 0.9f), Glass, new Vector3(-30f, 0f, 0f)),
            Box(new Vector3(0f, 1.2f, 0f), new Vector3(1.6f, 0.4f, 10f), belly),
            Box(new Vector3(0f, 3.55f, -1f), new Vector3(22f, 0.3f, 3f), paint),
            Box(new Vector3(0f, 3.4f, -1f), new Vector3(22.2f, 0.08f, 3.1f), belly),
            Box(new Vector3(-10.8f, 3.56f, -1f), new Vector3(0.5f, 0.32f, 3f), trim),
            Box(new Vector3(10.8f, 3.56f, -1f), new Vector3(0.5f, 0.32f, 3f), trim),
            Box(new Vector3(0f, 3f, 7.3f), new Vector3(8f, 0.22f, 2f), paint),
            Box(new Vector3(0f, 5f, 7.6f), new Vector3(0.25f, 4f, 2.6f), paint, new Vector3(-18f, 0f, 0f)),
            Box(new Vector3(0f, 6.2f, 8.1f), new Vector3(0.27f, 1.2f, 1.6f), trim, new Vector3(-18f, 0f, 0f)),
            Box(new Vector3(-1.31f, 2.6f, -4f), new Vector3(0.04f, 0.5f, 6f), Glass),
            Box(new Vector3(1.31f, 2.6f, -4f), new Vector3(0.04f, 0.5f, 6f), Glass),
            Box(new Vector3(-1.3f, 2.2f, 0f), new Vector3(0.06f, 0.12f, 15f), trim),
            Box(new Vector3(1.3f, 2.2f, 0f), new Vector3(0.06f, 0.12f, 15f), trim),
        };
        // One loop handles both sides: the engines hang at x = 5 on either side, and the main
        // wheels use 0.3 of that, 1.5 m from the middle. Moving the engines therefore moves the
        // wheels as well.
        foreach (var x in new[] { -5f, 5f })
        {
            parts.Add(Rod(new Vector3(x, 3.1f, -1.8f), 0.65f, 3.6f, Shade(paint, 0.9f), new Vector3(90f, 0f, 0f)));
            parts.Add(Rod(new Vector3(x, 3.1f, -3.7f), 0.5f, 0.2f, Rgb(0.08f, 0.08f, 0.08f), new Vector3(90f, 0f, 0f)));
            parts.Add(Box(new Vector3(x, 3.1f, -3.9f), new Vector3(3.6f, 0.2f, 0.06f), Rgb(0.16f, 0.16f, 0.16f), new Vector3(0f, 0f, 20f)));
            // The centre height equals the wheel's radius, so the tyre just touches the ground.
            parts.Add(Rod(new Vector3(x * 0.3f, 0.45f, 1f), 0.45f, 0.35f, Tyre, new Vector3(0f, 0f, 90f)));
            parts.Add(Box(new Vector3(x * 0.3f, 0.95f, 1f), new Vector3(0.15f, 0.9f, 0.15f), Metal));
        }

        parts.Add(Rod(new Vector3(0f, 0.4f, -6.8f), 0.35f, 0.3f, Tyre, new Vector3(0f, 0f, 90f)));
        parts.Add(Box(new Vector3(0f, 0.95f, -6.8f), new Vector3(0.12f, 1f, 0.12f), Metal));
        var body = Renderer(root.World, "Body", root.Transform, Shared("Aircraft", parts));
        // One box covers the body and one the wings, so there is room to pass beneath the wings.
        // The engines, tail fin and wheels have no collider.
        AddBox(body, new Vector3(2.6f, 2.8f, 18f), new Vector3(0f, 2.1f, 0f));
        AddBox(body, new Vector3(22f, 0.5f, 3f), new Vector3(0f, 3.5f, -1f));
    }

    /// <summary>A fuel tank: a squat cylinder <paramref name="size"/> across with a domed top, a stair round it and its pipework.</summary>
    private static void FuelTank(SceneObject root, Vector4 paint, float size, float height)
    {
        // The size is a diameter, so it is halved here. Too small a value gives a tank of 3 m
        // across and 2 m high, not a degenerate shape.
        var r = MathF.Max(1.5f, size * 0.5f);
        var h = MathF.Max(2f, height);
        var parts = new List<(Mesh, Matrix4x4, Vector4?)>
        {
            Rod(new Vector3(0f, 0.15f, 0f), r + 0.4f, 0.3f, Rgb(0.5f, 0.5f, 0.48f)),
            Rod(new Vector3(0f, h * 0.5f, 0f), r, h, paint),
            Ball(new Vector3(0f, h, 0f), new Vector3(r, r * 0.25f, r), Shade(paint, 1.05f)),
            Rod(new Vector3(0f, h * 0.35f, 0f), r + 0.02f, 0.3f, Shade(paint, 0.8f)),
            Rod(new Vector3(0f, h * 0.7f, 0f), r + 0.02f, 0.3f, Shade(paint, 0.8f)),
            Box(new Vector3(0f, h * 0.5f, -r - 0.02f), new Vector3(r * 0.9f, r * 0.5f, 0.03f), Rgb(0.8f, 0.16f, 0.1f)),
            Rod(new Vector3(r + 0.6f, 0.6f, 0f), 0.16f, 2.4f, Steel, new Vector3(0f, 0f, 90f)),
            Rod(new Vector3(r + 1.8f, 0.6f, 0f), 0.25f, 0.3f, Hazard, new Vector3(0f, 0f, 90f)),
        };

        // A stair spiralling up the side, and a rail round the top.
        const int Treads = 10;
        for (var i = 0; i < Treads; i++)
        {
            // Each tread turns 0.32 radians, about 18 degrees, further, so ten of them go a little
            // less than halfway round a tank of any size. On a larger tank they are therefore
            // further apart.
            var a = i * 0.32f;
            // Dividing by one more than the count keeps the last tread below the rim: with h = 5.5
            // they climb from 0.5 to 5 m.
            var y = (i + 1) * h / (Treads + 1);
            // A tread is 0.42 m wide and centred 0.22 m outside the wall, so its inner edge is
            // 0.01 m clear of it. It is turned by the same angle that places it, so it keeps
            // facing the tank.
            parts.Add(Box(new Vector3(MathF.Cos(a) * (r + 0.22f), y, MathF.Sin(a) * (r + 0.22f)), new Vector3(0.42f, 0.06f, 0.3f), Steel, new Vector3(0f, -a * Mathx.Rad2Deg, 0f)));
            parts.Add(Box(new Vector3(MathF.Cos(a) * (r + 0.42f), y + 0.45f, MathF.Sin(a) * (r + 0.42f)), new Vector3(0.04f, 0.9f, 0.04f), Steel));
        }

        for (var i = 0; i < 8; i++)
        {
            // Eight posts stand 45 degrees apart, slightly inside the rim.
            var a = i * MathF.PI / 4f;
            parts.Add(Box(new Vector3(MathF.Cos(a) * r * 0.95f, h + 0.5f, MathF.Sin(a) * r * 0.95f), new Vector3(0.05f, 0.9f, 0.05f), Steel));
        }

        var body = Renderer(root.World, "Body", root.Transform, Shared("FuelTank", parts));
        var c = body.AddComponent<CapsuleCollider>();
        c.Radius = r;
        c.Height = h + (r * 0.5f);
        c.Center = new Vector3(0f, (h + (r * 0.5f)) * 0.5f, 0f);
    }

    /// <summary>
    /// Adds one more box to the object on each call, so several calls build up a compound shape.
    /// The size is the full extent, not half, and the centre is measured from the prop's origin,
    /// which is why a box that stands on the ground needs half its height as the centre's y.
    /// </summary>
    private static void AddBox(SceneObject body, Vector3 size, Vector3 center)
    {
        var box = body.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
    }
}
