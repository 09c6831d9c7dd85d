using System.Numerics;
using Crosswind.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crosswind.Engine.Physics;

/// <summary>
/// A collider in the form of a mesh (its object's rendered mesh unless one is given). A convex
/// one is the hull of the vertices and may move with a dynamic body; a concave one is the
/// triangles themselves and only suits static and kinematic objects.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Hulls are kept small: support mapping walks every point.
    private const int MaxHullPoints = 200;

    private Mesh? mesh;
    private bool convex;
    private bool warned;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            MarkDirty();
        }
    }

    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            MarkDirty();
        }
    }

    /// <summary>The mesh in use: the one set, or the object's rendered mesh.</summary>
    public Mesh? SharedMesh => mesh ?? GetComponent<MeshRenderer>()?.Mesh;

    internal override void Describe(ShapeSink sink)
    {
        var m = SharedMesh;
        if (m is null || m.TriangleCount == 0)
        {
            return;
        }

        var offset = Matrix4x4.CreateTranslation(Center);
        if (convex || WantsConvex())
        {
            var points = new JVector[m.Vertices.Length];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = m.Vertices[i];
            }

            var hull = points.Length > MaxHullPoints ? ShapeHelper.SampleHull(points, 3).ToArray() : points;
            sink.AddConvex(new PointCloudShape(hull), offset);
            return;
        }

        var verts = new Vector3[m.Vertices.Length];
        for (var i = 0; i < verts.Length; i++)
        {
            verts[i] = Vector3.Transform(m.Vertices[i], offset);
        }

        var idx = new int[m.Indices.Length];
        for (var i = 0; i < idx.Length; i++)
        {
            idx[i] = m.Indices[i];
        }

        sink.AddTriangles(verts, idx);
    }

    // Loose triangles on a body that moves under forces have no mass and no inside; use the hull.
    private bool WantsConvex()
    {
        var rb = Attached;
        if (rb is not null && !rb.IsKinematic)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"MeshCollider on \"{Name}\" belongs to a dynamic body; using its convex hull.");
            }

            return true;
        }

        return false;
    }
}
