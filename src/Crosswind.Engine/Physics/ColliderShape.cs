using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crosswind.Engine.Physics;

/// <summary>A convex shape placed in its body's frame (offset, rotation and scale), owned by a collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    private readonly JMatrix inverse;
    private readonly float capsuleRadius = -1f;
    private readonly float capsuleHalf;

    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix linear)
        : base(shape, translation, linear)
    {
        Collider = collider;
        JMatrix.Inverse(linear, out inverse);
        if (shape is CapsuleShape capsule)
        {
            capsuleRadius = capsule.Radius;
            capsuleHalf = capsule.Length * 0.5f;
        }
    }

    public Collider Collider { get; }

    /// <summary>
    /// Rays are the hot path of the game (every shot, every frame's aim), so they are cast against the
    /// untransformed shape in closed form rather than by the general iterative search.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // An affine map keeps the ray's parameter, so the hit distance carries straight back.
        var o = JVector.Transform(origin - Translation, inverse);
        var d = JVector.Transform(direction, inverse);
        bool hit;
        JVector n;
        if (capsuleRadius >= 0f)
        {
            hit = CapsuleRay(o, d, capsuleRadius, capsuleHalf, out n, out lambda);
        }
        else if (OriginalShape is BoxShape or SphereShape)
        {
            hit = OriginalShape.LocalRayCast(o, d, out n, out lambda);
        }
        else
        {
            return base.LocalRayCast(origin, direction, out normal, out lambda);
        }

        normal = JVector.Zero;
        if (hit && n != JVector.Zero)
        {
            // Normals go back through the inverse transpose, which keeps them square to a scaled surface.
            normal = JVector.Normalize(JVector.TransposedTransform(n, inverse));
        }

        return hit;
    }

    private static bool CapsuleRay(Vector3 o, Vector3 d, float r, float half, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var axisY = Math.Clamp(o.Y, -half, half);
        if (Vector3.DistanceSquared(o, new Vector3(0f, axisY, 0f)) <= r * r)
        {
            return true;
        }

        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;

        // The straight side: the infinite cylinder, kept where it lies between the caps.
        var a = (d.X * d.X) + (d.Z * d.Z);
        if (a > 1e-12f)
        {
            var b = (o.X * d.X) + (o.Z * d.Z);
            var c = (o.X * o.X) + (o.Z * o.Z) - (r * r);
            var disc = (b * b) - (a * c);
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + (t * d.Y);
                if (t >= 0f && MathF.Abs(y) <= half)
                {
                    best = t;
                    var p = o + (d * t);
                    bestNormal = new Vector3(p.X, 0f, p.Z);
                }
            }
        }

        // The two half-spheres.
        var dd = d.LengthSquared();
        foreach (var cy in stackalloc float[] { half, -half })
        {
            var oc = o - new Vector3(0f, cy, 0f);
            var b = Vector3.Dot(oc, d);
            var c = oc.LengthSquared() - (r * r);
            var disc = (b * b) - (dd * c);
            if (disc < 0f)
            {
                continue;
            }

            var t = (-b - MathF.Sqrt(disc)) / dd;
            var y = o.Y + (t * d.Y);
            if (t >= 0f && t < best && (cy > 0f ? y >= half : y <= -half))
            {
                best = t;
                bestNormal = oc + (d * t);
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        lambda = best;
        normal = Vector3.Normalize(bestNormal);
        return true;
    }
}
