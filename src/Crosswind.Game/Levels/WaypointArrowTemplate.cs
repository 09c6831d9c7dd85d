using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Mission;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Levels;

/// <summary>
/// The arrow offered at a fork: spawned at the player's eye and turned towards a branch, so the
/// arrow itself floats a few metres ahead and a little below the line of sight, pointing along −Z.
/// </summary>
public static class WaypointArrowTemplate
{
    public const string Name = "waypoint_arrow";

    private static readonly Vector4 Bright = Rgb(1f, 0.78f, 0.1f);
    private static readonly Vector4 Edge = Rgb(0.9f, 0.3f, 0.05f);

    // Lit so the shape reads, with a glow so it stands out against shade and sky alike.
    private static readonly Material ArrowMaterial = new("Arrow", Vector4.One) { Emission = new Vector3(0.35f, 0.25f, 0.02f) };

    private static readonly Mesh Head = MeshFactory.Cone(1f, 1f, 16);

    // Shared by every arrow: forks spawn two or three at a time, level after level.
    private static readonly Lazy<Mesh> ArrowMesh = new(MakeMesh);

    public static Template Create() => new(Name, root =>
    {
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = ArrowMesh.Value;
        r.Material = ArrowMaterial;

        // On the arrow's own object: the pick-up ray asks the struck collider for the arrow.
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.7f, -4.5f);
        box.Size = new Vector3(1.6f, 1.4f, 2.4f);
        var arrow = root.AddComponent<KelWaypointArrow>();
        arrow.lookAtCamera = false;
    });

    private static Mesh MakeMesh()
    {
        // A flat arrow tipped up towards the eye, so it reads as an arrow from where the player
        // stands, with a darker rim behind it against bright ground and sky.
        const float Tilt = 35f;
        var centre = new Vector3(0f, -0.7f, -4.5f);
        var along = new Vector3(0f, MathF.Sin(Tilt * MathF.PI / 180f), -MathF.Cos(Tilt * MathF.PI / 180f));
        var facing = new Vector3(0f, MathF.Cos(Tilt * MathF.PI / 180f), MathF.Sin(Tilt * MathF.PI / 180f));
        var rim = -facing * 0.03f;
        var shaft = new Vector3(Tilt, 0f, 0f);
        var head = new Vector3(Tilt - 90f, 0f, 0f);
        return Bake(
            "WaypointArrow",
            Box(centre - (along * 0.35f), new Vector3(0.34f, 0.06f, 1.3f), Bright, shaft),
            Box(centre - (along * 0.35f) + rim, new Vector3(0.44f, 0.06f, 1.4f), Edge, shaft),
            Mesh(Head, centre + (along * 0.75f), new Vector3(0.75f, 0.9f, 0.06f), Bright, head),
            Mesh(Head, centre + (along * 0.72f) + rim, new Vector3(0.88f, 1.05f, 0.06f), Edge, head));
    }
}
