using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crosswind.Engine.Physics;

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>
    /// Front faces only, edges included: a ray down the seam between two triangles of the ground
    /// must strike one of them, not slip between.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var tri = Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var b = Mesh.Vertices[tri.IndexB];
        var c = Mesh.Vertices[tri.IndexC];
        normal = JVector.Zero;
        lambda = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var n = JVector.Cross(e1, e2);
        var det = -JVector.Dot(direction, n);
        if (det <= 1e-12f)
        {
            return false;
        }

        var ao = origin - a;
        var t = JVector.Dot(ao, n) / det;
        if (t < 0f)
        {
            return false;
        }

        var dao = JVector.Cross(ao, direction);
        var u = JVector.Dot(e2, dao) / det;
        var v = -JVector.Dot(e1, dao) / det;
        const float Slack = -1e-5f;
        if (u < Slack || v < Slack || u + v > 1f - Slack)
        {
            return false;
        }

        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}
