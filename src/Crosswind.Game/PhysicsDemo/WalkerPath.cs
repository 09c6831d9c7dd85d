/*
 * Draws the walker's remaining route from a fixed pool of dot objects and one flag, made in Start
 * and then moved, shown or hidden. After the frame's updates, LateUpdate asks Next which leg the
 * walker is on, steps along the path from there placing dots, and hides the dots left over. It
 * needs a NavAgent on the same object and does nothing without one.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>Marks the walker's way: dots along the path still ahead of it and a flag at its end.</summary>
public sealed class WalkerPath : Component
{
    private const float Spacing = 0.8f;
    private readonly List<SceneObject> dots = new();
    private NavAgent? agent;
    private SceneObject? flag;

    public int DotCount { get; set; } = 40;

    public Material? DotMaterial { get; set; }

    public Material? FlagMaterial { get; set; }

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        var dotMesh = MeshFactory.Cylinder(0.09f, 0.03f, 8);
        for (var i = 0; i < DotCount; i++)
        {
            // Made at the top level, not under the walker, so the dots stay where they are put
            // while it moves.
            var d = World.CreateObject("PathDot");
            var r = d.AddComponent<MeshRenderer>();
            r.Mesh = dotMesh;
            r.Material = DotMaterial;
            r.CastShadows = false;
            d.SetActive(false);
            dots.Add(d);
        }

        flag = World.CreateObject("DestinationFlag");
        var pole = World.CreateObject("Pole", flag.Transform);
        pole.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        Draw(pole, MeshFactory.Cylinder(0.03f, 1.2f, 6), Material.Solid("pole", 0.85f, 0.85f, 0.82f));
        var cloth = World.CreateObject("Cloth", flag.Transform);
        cloth.Transform.LocalPosition = new Vector3(0.22f, 1.02f, 0f);
        Draw(cloth, MeshFactory.Box(new Vector3(0.42f, 0.28f, 0.02f)), FlagMaterial);
        flag.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (agent is null || flag is null)
        {
            return;
        }

        var corners = agent.Corners;
        // A path needs two corners to have a leg, and Next starts from corner 1.
        var walking = agent.HasPath && corners.Count > 1;
        flag.SetActive(walking);
        var used = 0;
        if (walking)
        {
            flag.Transform.Position = corners[^1];

            // From the walker forward along the legs still to go.
            var from = Transform.Position;
            // The distance still to go to the next dot. Starting at a full step puts the first dot
            // 0.8 ahead, not under the walker.
            var carry = Spacing;
            var leg = Next(corners, from);
            while (leg < corners.Count && used < dots.Count)
            {
                var to = corners[leg];
                var d = to - from;
                var len = new Vector2(d.X, d.Z).Length();
                // The leg ends before the next dot is due, so the rest carries over the corner.
                // With legs of 0.5 and 2, 0.3 is left after the first, and the dots fall 0.3, 1.1
                // and 1.9 into the second.
                if (carry > len)
                {
                    carry -= len;
                    from = to;
                    leg++;
                    continue;
                }

                from += d * (carry / MathF.Max(len, 1e-4f));
                // With the default 40 dots, the trail stops after 32 even if the path is longer.
                var dot = dots[used++];
                dot.SetActive(true);
                dot.Transform.Position = from + new Vector3(0f, 0.03f, 0f);
                carry = Spacing;
            }
        }

        for (var i = used; i < dots.Count; i++)
        {
            if (dots[i].ActiveSelf)
            {
                dots[i].SetActive(false);
            }
        }
    }

    // The first corner not yet reached: the one the walker is nearest to heading for.
    private static int Next(IReadOnlyList<Vector3> corners, Vector3 at)
    {
        var best = 1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(at.X - a.X, at.Z - a.Z);
            // Where on the leg the nearest point lies, from 0 to 1, measured flat on XZ. A leg of
            // no length would divide by zero, so it counts as its end corner.
            var t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 1f;
            var d = Vector2.Distance(ap, ab * t);
            // A leg must be nearer by more than 0.001 to win, so at a shared corner the earlier
            // leg is kept.
            if (d < bestDistance - 1e-3f)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    private static void Draw(SceneObject o, Mesh mesh, Material? material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
