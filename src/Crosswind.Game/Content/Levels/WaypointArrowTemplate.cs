using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Mission;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Content.Levels;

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

    // Shared by every arrow: forks spawn two or three at a time, level after level.
    private static readonly Lazy<Mesh> ArrowMesh = new(MakeMesh);

    public static Template Create() => new(Name, root =>
    {
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = ArrowMesh.Value;
        r.Material = ArrowMaterial;

        // On the arrow's own object: the pick-up ray asks the struck collider for the arrow.
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.55f, -4.5f);
        box.Size = new Vector3(1.4f, 0.8f, 2.6f);
        var arrow = root.AddComponent<KelWaypointArrow>();
        arrow.lookAtCamera = false;
    });

    private static Mesh MakeMesh()
    {
        // A thick shaft and a round head, with a darker keel under the shaft to give it depth.
        const float Y = -0.55f;
        return Bake(
            "WaypointArrow",
            Box(new Vector3(0f, Y, -4.0f), new Vector3(0.36f, 0.2f, 1.5f), Bright),
            Box(new Vector3(0f, Y - 0.12f, -4.0f), new Vector3(0.2f, 0.06f, 1.4f), Edge),
            Cone(new Vector3(0f, Y, -5.2f), 0.6f, 0.9f, Bright, new Vector3(-90f, 0f, 0f)));
    }
}
