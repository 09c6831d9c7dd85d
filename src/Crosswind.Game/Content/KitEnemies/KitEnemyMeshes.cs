/*
 * Bakes the meshes of the enemies, their shots and the breakable barrier from coloured boxes,
 * balls and rods. Each part is scaled, turned and moved into place by a Kit helper, and Bake
 * merges the parts of one mesh. What has to turn or be swapped by itself, such as a head, a rotor
 * or a block, is a mesh of its own with its own origin. Everything is made once, when the class is
 * initialised, and then shared by all users. The initialisers run from top to bottom, so the
 * colours and the block size come before the meshes that read them.
 */
using System.Numerics;
using Crosswind.Engine.Rendering;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Content.KitEnemies;

/// <summary>
/// The kit enemies' parts, baked once: a sentry gun on a tripod, a four-rotor drone, a tracked
/// walker, their rounds, and the concrete barrier that breaks under fire. Everything faces −Z.
/// </summary>
public static class KitEnemyMeshes
{
    /// <summary>
    /// The meshes below copy these colours while they are being baked. A colour moved below a mesh
    /// that uses it would still be zero in all four channels at that moment, and nothing would
    /// report it.
    /// </summary>
    public static readonly Vector4 Olive = Rgb(0.36f, 0.38f, 0.26f);
    public static readonly Vector4 Gunmetal = Rgb(0.2f, 0.21f, 0.23f);
    public static readonly Vector4 Warning = Rgb(0.85f, 0.6f, 0.12f);
    public static readonly Vector4 Lens = Rgb(0.9f, 0.15f, 0.1f);
    /// <summary>
    /// Used plain and through Shade, which multiplies red, green and blue without clamping. The
    /// block's lighter cap uses 1.08, so red becomes 0.66 * 1.08 = 0.71; a much brighter base
    /// colour could push the cap past 1.
    /// </summary>
    public static readonly Vector4 Concrete = Rgb(0.66f, 0.64f, 0.6f);
    public static readonly Vector4 Scorch = Rgb(0.14f, 0.12f, 0.11f);

    /// <summary>Block size of the barrier: six of these, two courses of three.</summary>
    public static readonly Vector3 BlockSize = new(0.72f, 0.45f, 0.42f);

    /// <summary>
    /// The origin is on the ground: the foot pads are 0.04 thick and centred at 0.02. The front
    /// leg, 0.95 long and tilted 35 degrees, covers 0.95 * cos 35 = 0.78 of height, so from its
    /// centre at 0.38 it reaches from the ground to about 0.77, inside the post that spans 0.63 to
    /// 0.93. A change of tilt or length moves both ends off the pad and the post.
    /// </summary>
    public static Mesh SentryBase { get; } = Bake(
        "SentryBase",
        Rod(new Vector3(0f, 0.78f, 0f), 0.12f, 0.3f, Gunmetal),
        Rod(new Vector3(0.32f, 0.38f, 0.18f), 0.04f, 0.95f, Gunmetal, new Vector3(-20f, 0f, 30f)),
        Rod(new Vector3(-0.32f, 0.38f, 0.18f), 0.04f, 0.95f, Gunmetal, new Vector3(-20f, 0f, -30f)),
        Rod(new Vector3(0f, 0.38f, -0.36f), 0.04f, 0.95f, Gunmetal, new Vector3(35f, 0f, 0f)),
        Box(new Vector3(0.6f, 0.02f, 0.35f), new Vector3(0.16f, 0.04f, 0.16f), Gunmetal),
        Box(new Vector3(-0.6f, 0.02f, 0.35f), new Vector3(0.16f, 0.04f, 0.16f), Gunmetal),
        Box(new Vector3(0f, 0.02f, -0.7f), new Vector3(0.16f, 0.04f, 0.16f), Gunmetal));

    /// <summary>The turning housing: armoured box, ammunition drum, shield plate with a warning stripe.</summary>
    public static Mesh SentryBody { get; } = Bake(
        "SentryBody",
        Box(new Vector3(0f, 0.16f, 0f), new Vector3(0.62f, 0.32f, 0.7f), Olive),
        Box(new Vector3(0f, 0.34f, 0.05f), new Vector3(0.5f, 0.06f, 0.55f), Shade(Olive, 0.8f)),
        Rod(new Vector3(0.4f, 0.16f, 0.1f), 0.16f, 0.24f, Gunmetal, new Vector3(0f, 0f, 90f)),
        Box(new Vector3(0f, 0.32f, -0.38f), new Vector3(0.86f, 0.62f, 0.05f), Shade(Olive, 0.9f), new Vector3(-12f, 0f, 0f)),
        Box(new Vector3(0f, 0.05f, -0.41f), new Vector3(0.86f, 0.07f, 0.06f), Warning));

    /// <summary>
    /// The origin is the centre of the box. The lens is centred on the front face, at z = -0.4 / 2
    /// = -0.2, so half of the ball shows.
    /// </summary>
    public static Mesh SentryHead { get; } = Bake(
        "SentryHead",
        Box(Vector3.Zero, new Vector3(0.36f, 0.22f, 0.4f), Gunmetal),
        Ball(new Vector3(0f, 0.05f, -0.2f), new Vector3(0.07f), Lens),
        Box(new Vector3(0f, 0.14f, 0.05f), new Vector3(0.04f, 0.1f, 0.04f), Gunmetal));

    /// <summary>Twin barrels with flash hiders, along −Z from the head.</summary>
    public static Mesh SentryBarrels { get; } = Bake(
        "SentryBarrels",
        Rod(new Vector3(0.09f, -0.04f, -0.55f), 0.035f, 0.75f, Gunmetal, new Vector3(90f, 0f, 0f)),
        Rod(new Vector3(-0.09f, -0.04f, -0.55f), 0.035f, 0.75f, Gunmetal, new Vector3(90f, 0f, 0f)),
        Rod(new Vector3(0.09f, -0.04f, -0.93f), 0.05f, 0.1f, Scorch, new Vector3(90f, 0f, 0f)),
        Rod(new Vector3(-0.09f, -0.04f, -0.93f), 0.05f, 0.1f, Scorch, new Vector3(90f, 0f, 0f)));

    /// <summary>
    /// The two crossed arms are 1.2 long and turned 45 degrees either way, so their tips lie at 0.6
    /// * cos 45 = 0.42 in x and z. The four upright rods stand on those tips, and a new arm length
    /// means moving them too.
    /// </summary>
    public static Mesh DroneFrame { get; } = Bake(
        "DroneFrame",
        Ball(Vector3.Zero, new Vector3(0.32f, 0.13f, 0.4f), Gunmetal),
        Box(new Vector3(0f, 0.09f, 0f), new Vector3(0.3f, 0.06f, 0.36f), Olive),
        Box(Vector3.Zero, new Vector3(1.2f, 0.05f, 0.07f), Gunmetal, new Vector3(0f, 45f, 0f)),
        Box(Vector3.Zero, new Vector3(1.2f, 0.05f, 0.07f), Gunmetal, new Vector3(0f, -45f, 0f)),
        Rod(new Vector3(0.42f, 0.04f, 0.42f), 0.06f, 0.1f, Gunmetal),
        Rod(new Vector3(-0.42f, 0.04f, 0.42f), 0.06f, 0.1f, Gunmetal),
        Rod(new Vector3(0.42f, 0.04f, -0.42f), 0.06f, 0.1f, Gunmetal),
        Rod(new Vector3(-0.42f, 0.04f, -0.42f), 0.06f, 0.1f, Gunmetal),
        Box(new Vector3(0.16f, -0.18f, 0f), new Vector3(0.03f, 0.03f, 0.5f), Gunmetal),
        Box(new Vector3(-0.16f, -0.18f, 0f), new Vector3(0.03f, 0.03f, 0.5f), Gunmetal),
        Box(new Vector3(0f, 0.02f, -0.38f), new Vector3(0.2f, 0.04f, 0.04f), Warning));

    /// <summary>Two blades across a hub, spun round local Y.</summary>
    public static Mesh DroneRotor { get; } = Bake(
        "DroneRotor",
        Rod(Vector3.Zero, 0.03f, 0.05f, Gunmetal),
        Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.46f, 0.012f, 0.05f), Shade(Gunmetal, 1.6f)));

    /// <summary>
    /// The lens reaches z = -0.07 - 0.05 = -0.12, which is 0.02 in front of the grey ball of radius
    /// 0.1; any further back and it would sink out of sight. The 90 degree turn about X lays the
    /// rod along Z, ending at z = -0.25.
    /// </summary>
    public static Mesh DroneEye { get; } = Bake(
        "DroneEye",
        Ball(Vector3.Zero, new Vector3(0.1f), Gunmetal),
        Ball(new Vector3(0f, 0f, -0.07f), new Vector3(0.05f), Lens),
        Rod(new Vector3(0f, -0.03f, -0.16f), 0.02f, 0.18f, Gunmetal, new Vector3(90f, 0f, 0f)));

    /// <summary>
    /// The wheels are rods turned 90 degrees about Z, so they lie across the tracks. At 0.24 long
    /// they stand out 0.01 on each side of the 0.22 wide track box, and at z = 0.42 with radius
    /// 0.15 they round off its ends by 0.07.
    /// </summary>
    public static Mesh WalkerTracks { get; } = Bake(
        "WalkerTracks",
        Box(new Vector3(0.36f, 0.18f, 0f), new Vector3(0.22f, 0.34f, 1.0f), Scorch),
        Box(new Vector3(-0.36f, 0.18f, 0f), new Vector3(0.22f, 0.34f, 1.0f), Scorch),
        Rod(new Vector3(0.36f, 0.18f, -0.42f), 0.15f, 0.24f, Gunmetal, new Vector3(0f, 0f, 90f)),
        Rod(new Vector3(-0.36f, 0.18f, -0.42f), 0.15f, 0.24f, Gunmetal, new Vector3(0f, 0f, 90f)),
        Rod(new Vector3(0.36f, 0.18f, 0.42f), 0.15f, 0.24f, Gunmetal, new Vector3(0f, 0f, 90f)),
        Rod(new Vector3(-0.36f, 0.18f, 0.42f), 0.15f, 0.24f, Gunmetal, new Vector3(0f, 0f, 90f)),
        Box(new Vector3(0f, 0.32f, 0f), new Vector3(0.5f, 0.16f, 0.8f), Gunmetal));

    /// <summary>
    /// The origin is at the bottom of the hull, which spans 0 to 0.5 in height. The front plate and
    /// the stripe are centred just beyond the front face at z = -0.3, so they stand out from it
    /// instead of sharing its plane.
    /// </summary>
    public static Mesh WalkerBody { get; } = Bake(
        "WalkerBody",
        Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.62f, 0.5f, 0.6f), Olive),
        Box(new Vector3(0f, 0.25f, -0.31f), new Vector3(0.5f, 0.36f, 0.03f), Shade(Olive, 0.8f)),
        Box(new Vector3(0f, 0.05f, -0.32f), new Vector3(0.62f, 0.06f, 0.04f), Warning),
        Rod(new Vector3(0.2f, 0.62f, 0.2f), 0.012f, 0.45f, Gunmetal),
        Box(new Vector3(-0.25f, 0.3f, 0.32f), new Vector3(0.2f, 0.3f, 0.1f), Gunmetal));

    /// <summary>
    /// The barrel is on the +X side only and ends at (0.24, -0.02, -0.575), since its centre is at
    /// z = -0.3 and half its length is 0.275.
    /// </summary>
    public static Mesh WalkerHead { get; } = Bake(
        "WalkerHead",
        Box(Vector3.Zero, new Vector3(0.4f, 0.2f, 0.34f), Gunmetal),
        Ball(new Vector3(0.1f, 0.02f, -0.17f), new Vector3(0.045f), Lens),
        Ball(new Vector3(-0.1f, 0.02f, -0.17f), new Vector3(0.045f), Lens),
        Rod(new Vector3(0.24f, -0.02f, -0.3f), 0.04f, 0.55f, Gunmetal, new Vector3(90f, 0f, 0f)));

    /// <summary>An enemy bolt: a hot core in a longer glow, along −Z.</summary>
    public static Mesh Bolt { get; } = Bake(
        "KitBolt",
        Ball(Vector3.Zero, new Vector3(0.07f, 0.07f, 0.32f), Rgb(1f, 0.42f, 0.12f)),
        Ball(Vector3.Zero, new Vector3(0.04f, 0.04f, 0.2f), Rgb(1f, 0.92f, 0.6f)));

    /// <summary>A finned mortar shell with a glowing fuse.</summary>
    public static Mesh Shell { get; } = Bake(
        "KitShell",
        Ball(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.18f), Gunmetal),
        Box(new Vector3(0f, 0f, 0.18f), new Vector3(0.22f, 0.02f, 0.08f), Gunmetal),
        Box(new Vector3(0f, 0f, 0.18f), new Vector3(0.02f, 0.22f, 0.08f), Gunmetal),
        Ball(new Vector3(0f, 0f, -0.17f), new Vector3(0.045f), Rgb(1f, 0.55f, 0.15f)));

    /// <summary>One concrete block of the barrier, whole.</summary>
    public static Mesh Block { get; } = Bake(
        "BarrierBlock",
        Box(Vector3.Zero, BlockSize, Concrete),
        Box(new Vector3(0f, (BlockSize.Y * 0.5f) - 0.02f, 0f), new Vector3(BlockSize.X - 0.04f, 0.04f, BlockSize.Z - 0.06f), Shade(Concrete, 1.08f)),
        Box(new Vector3(0f, -0.12f, -(BlockSize.Z * 0.5f) - 0.005f), new Vector3(BlockSize.X, 0.05f, 0.01f), Warning));

    /// <summary>The same block cracked and chipped: dark fissures over its top and both faces, a bitten corner, rebar showing.</summary>
    public static Mesh CrackedBlock { get; } = Bake("BarrierBlockCracked", CrackedParts());

    /// <summary>A broken lump of concrete for chips and rubble.</summary>
    public static Mesh Chunk { get; } = Bake(
        "BarrierChunk",
        Box(Vector3.Zero, new Vector3(0.26f, 0.18f, 0.2f), Concrete, new Vector3(8f, 14f, -6f)),
        Box(new Vector3(0.06f, 0.06f, 0.02f), new Vector3(0.14f, 0.1f, 0.16f), Shade(Concrete, 0.85f), new Vector3(-20f, 30f, 10f)));

    /// <summary>A twisted, scorched plate of a wrecked machine.</summary>
    public static Mesh Scrap { get; } = Bake(
        "KitScrap",
        Box(Vector3.Zero, new Vector3(0.34f, 0.05f, 0.22f), Scorch, new Vector3(0f, 20f, 12f)),
        Box(new Vector3(0.1f, 0.04f, 0f), new Vector3(0.16f, 0.04f, 0.18f), Shade(Olive, 0.5f), new Vector3(25f, -10f, 0f)));

    /// <summary>
    /// Comes straight from the factory and not through Bake, so it takes none of the colours above.
    /// The radius of 0.5 makes it 1 across, and an object's scale is then the diameter of its puff.
    /// </summary>
    public static Mesh Dust { get; } = MeshFactory.Sphere(0.5f, 8, 6);

    /// <summary>
    /// Keeps the outer size and the centre of the whole block, so either mesh can stand in the same
    /// place without being moved.
    /// </summary>
    private static List<(Mesh, System.Numerics.Matrix4x4, Vector4?)> CrackedParts()
    {
        // Half the block, (0.36, 0.225, 0.21), which is the distance from its centre to each face.
        var h = BlockSize * 0.5f;
        // The first box is 0.12 narrower and shifted by 0.06, so it spans x from -0.24 to 0.36.
        // The second fills -0.36 to -0.24 but is 0.14 lower, with its top at 0.085, and the space
        // above it is the bite. The widths and offsets have to change together or a gap or an
        // overlap appears.
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Vector4?)>
        {
            // The body, with its top-left corner bitten off and the rebar sticking out of the bite.
            Box(new Vector3(0.06f, 0f, 0f), BlockSize - new Vector3(0.12f, 0f, 0f), Shade(Concrete, 0.93f)),
            Box(new Vector3(-h.X + 0.06f, -0.07f, 0f), new Vector3(0.12f, BlockSize.Y - 0.14f, BlockSize.Z), Shade(Concrete, 0.82f)),
            Rod(new Vector3(-h.X + 0.02f, h.Y - 0.08f, 0.06f), 0.012f, 0.24f, Rgb(0.42f, 0.24f, 0.14f), new Vector3(0f, 0f, 70f)),
            Rod(new Vector3(-h.X + 0.02f, h.Y - 0.1f, -0.08f), 0.012f, 0.2f, Rgb(0.42f, 0.24f, 0.14f), new Vector3(20f, 0f, 60f)),
            Box(new Vector3(0f, -0.12f, -h.Z - 0.005f), new Vector3(BlockSize.X - 0.1f, 0.05f, 0.01f), Shade(Warning, 0.7f)),
        };

        // Fissures: a forked one over the top, and one down each face.
        parts.Add(Box(new Vector3(0.02f, h.Y + 0.004f, 0.02f), new Vector3(0.42f, 0.008f, 0.014f), Scorch, new Vector3(0f, 24f, 0f)));
        // The strips on top are 0.008 thick and centred 0.004 above the block, so their undersides
        // rest exactly on its top face.
        parts.Add(Box(new Vector3(0.2f, h.Y + 0.004f, -0.08f), new Vector3(0.2f, 0.008f, 0.012f), Scorch, new Vector3(0f, -40f, 0f)));
        // Stays to the right of x = -0.24, where the bite begins; further left there is no surface
        // at this height to carry a strip.
        parts.Add(Box(new Vector3(-0.1f, h.Y + 0.004f, 0.1f), new Vector3(0.16f, 0.008f, 0.01f), Scorch, new Vector3(0f, 70f, 0f)));
        foreach (var side in new[] { -1f, 1f })
        {
            // The strips are 0.01 deep, so they span 0.211 to 0.221 from the centre. That leaves
            // them 0.001 off the face at 0.21 and 0.001 in front of the warning stripe, which ends
            // at 0.22, so no two surfaces share a plane and flicker.
            var z = side * (h.Z + 0.006f);
            // The angle changes sign with the side, so the crack leans the same way for a viewer
            // facing either side. The x offset is not mirrored.
            parts.Add(Box(new Vector3(0.08f, 0.04f, z), new Vector3(0.34f, 0.022f, 0.01f), Scorch, new Vector3(0f, 0f, 28f * side)));
            parts.Add(Box(new Vector3(0.22f, -0.1f, z), new Vector3(0.2f, 0.018f, 0.01f), Scorch, new Vector3(0f, 0f, -35f * side)));
            parts.Add(Box(new Vector3(-0.08f, -0.02f, z), new Vector3(0.018f, 0.28f, 0.01f), Scorch, new Vector3(0f, 0f, 12f * side)));
        }

        return parts;
    }
}
