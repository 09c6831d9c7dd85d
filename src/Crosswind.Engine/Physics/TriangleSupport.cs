/*
 * Answers a convex collision test's two queries, the farthest point along a direction and a
 * central point, straight from three stored corners.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Crosswind.Engine.Physics;

/// <summary>A world-space triangle as a convex support map, for tests against terrain cells.</summary>
internal readonly struct TriangleSupport : ISupportMappable
{
    public TriangleSupport(in JVector a, in JVector b, in JVector c)
    {
        A = a;
        B = b;
        C = c;
    }

    public JVector A { get; }

    public JVector B { get; }

    public JVector C { get; }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(A, direction);
        var db = JVector.Dot(B, direction);
        var dc = JVector.Dot(C, direction);
        // Only the dots' order matters, so direction need not be unit length; ties go to the
        // earlier corner: 1, 2, 2 gives B.
        result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    /// <summary>
    /// The corners' mean, which never falls outside the triangle.
    /// </summary>
    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
