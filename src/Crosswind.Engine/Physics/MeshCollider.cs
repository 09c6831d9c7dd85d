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

    /// <summary>
    /// The mesh's texture coordinate at a world point on its surface: of the triangle the point lies
    /// on (the one nearest its plane when rounding leaves it between two), blended by where in it.
    /// False when the mesh has no triangles or the point is off it.
    /// </summary>
    public bool TextureCoordAt(Vector3 worldPoint, out Vector2 uv)
    {
        uv = default;
        var m = SharedMesh;
        if (m is null || m.TriangleCount == 0)
        {
            return false;
        }

        var p = Vector3.Transform(worldPoint, Transform.WorldToLocal) - Center;
        var best = float.PositiveInfinity;
        var scale = MathF.Max(m.Bounds.Size.Length(), 1e-3f);
        var idx = m.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = m.Vertices[idx[i]];
            var b = m.Vertices[idx[i + 1]];
            var c = m.Vertices[idx[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var area = n.Length();
            if (area < 1e-12f)
            {
                continue;
            }

            n /= area;
            var off = MathF.Abs(Vector3.Dot(p - a, n));
            if (off >= best || off > scale * 1e-3f)
            {
                continue;
            }

            // Barycentric weights of the point's projection on the triangle.
            var q = p - (Vector3.Dot(p - a, n) * n);
            var wa = Vector3.Dot(Vector3.Cross(c - b, q - b), n) / area;
            var wb = Vector3.Dot(Vector3.Cross(a - c, q - c), n) / area;
            var wc = 1f - wa - wb;
            const float Slack = -1e-4f;
            if (wa < Slack || wb < Slack || wc < Slack)
            {
                continue;
            }

            best = off;
            uv = (m.Uvs[idx[i]] * wa) + (m.Uvs[idx[i + 1]] * wb) + (m.Uvs[idx[i + 2]] * wc);
        }

        return !float.IsPositiveInfinity(best);
    }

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
