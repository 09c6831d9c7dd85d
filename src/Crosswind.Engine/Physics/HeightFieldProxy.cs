using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crosswind.Engine.Physics;

/// <summary>
/// A terrain in the broad phase as one entry instead of thousands of triangles. Rays walk its grid
/// cell by cell, and contacts are made with just the triangles under each body that comes near.
/// The triangles are the ones the terrain is drawn with.
/// </summary>
internal sealed class HeightFieldProxy : IDynamicTreeProxy, IRayCastable, IColliderShape
{
    private readonly TerrainCollider terrain;
    private Vector3[] vertices = [];
    private float[,] heights = new float[2, 2];
    private bool[] cutLow = [];
    private float[] tops = [];
    private float lowest;
    private float highest;
    private int nx;
    private int nz;
    private Matrix4x4 worldToGrid;
    private JBoundingBox box;

    public HeightFieldProxy(TerrainCollider terrain, JBody body, ulong contactId)
    {
        this.terrain = terrain;
        Body = body;
        ContactId = contactId;
    }

    public Collider Collider => terrain;

    /// <summary>The static body contacts with the terrain are made against.</summary>
    public JBody Body { get; }

    /// <summary>The terrain's side of every contact pair it is in.</summary>
    public ulong ContactId { get; }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => box;

    /// <summary>Takes the heights and the transform as they are now.</summary>
    public void Rebuild()
    {
        heights = terrain.Heights;
        var cell = terrain.CellSize;
        nx = heights.GetLength(0);
        nz = heights.GetLength(1);
        var toWorld = terrain.Transform.LocalToWorld;
        vertices = new Vector3[nx * nz];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var x = 0; x < nx; x++)
        {
            for (var z = 0; z < nz; z++)
            {
                var w = Vector3.Transform(new Vector3(x * cell, heights[x, z], z * cell) + terrain.Center, toWorld);
                vertices[(x * nz) + z] = w;
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        cutLow = new bool[(nx - 1) * (nz - 1)];
        tops = new float[(nx - 1) * (nz - 1)];
        lowest = float.PositiveInfinity;
        highest = float.NegativeInfinity;
        for (var x = 0; x < nx - 1; x++)
        {
            for (var z = 0; z < nz - 1; z++)
            {
                var h00 = heights[x, z];
                var h10 = heights[x + 1, z];
                var h01 = heights[x, z + 1];
                var h11 = heights[x + 1, z + 1];
                cutLow[(x * (nz - 1)) + z] = MathF.Abs(h00 - h11) <= MathF.Abs(h10 - h01);
                var top = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
                tops[(x * (nz - 1)) + z] = top;
                lowest = MathF.Min(lowest, MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11)));
                highest = MathF.Max(highest, top);
            }
        }

        // World to grid units: x and z count cells from the corner, y stays a height.
        var toLocal = Matrix4x4.Invert(toWorld, out var inv) ? inv : Matrix4x4.Identity;
        worldToGrid = toLocal * Matrix4x4.CreateTranslation(-terrain.Center) * Matrix4x4.CreateScale(1f / cell, 1f, 1f / cell);
        box = new JBoundingBox(min - new Vector3(0.01f), max + new Vector3(0.01f));
    }

    /// <summary>One of the two triangles of cell (x, z), front face up.</summary>
    public void Triangle(int x, int z, int k, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var p00 = vertices[(x * nz) + z];
        var p10 = vertices[((x + 1) * nz) + z];
        var p01 = vertices[(x * nz) + z + 1];
        var p11 = vertices[((x + 1) * nz) + z + 1];
        if (cutLow[(x * (nz - 1)) + z])
        {
            (a, b, c) = k == 0 ? (p00, p01, p11) : (p00, p11, p10);
        }
        else
        {
            (a, b, c) = k == 0 ? (p00, p01, p10) : (p10, p01, p11);
        }
    }

    /// <summary>The triangle under a world point (cell x, z and which of its two), false off the field.</summary>
    public bool TriangleAt(Vector3 world, out int x, out int z, out int k)
    {
        var g = Vector3.Transform(world, worldToGrid);
        x = (int)MathF.Floor(g.X);
        z = (int)MathF.Floor(g.Z);
        k = 0;
        if (x < 0 || z < 0 || x >= nx - 1 || z >= nz - 1)
        {
            return false;
        }

        var fx = g.X - x;
        var fz = g.Z - z;
        k = cutLow[(x * (nz - 1)) + z] ? (fz >= fx ? 0 : 1) : (fx + fz <= 1f ? 0 : 1);
        return true;
    }

    /// <summary>The cells a world box lies over, clamped to the field; false when it misses the field.</summary>
    public bool CellRange(in JBoundingBox world, out int x0, out int z0, out int x1, out int z1)
    {
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? world.Min.X : world.Max.X, (i & 2) == 0 ? world.Min.Y : world.Max.Y, (i & 4) == 0 ? world.Min.Z : world.Max.Z);
            var g = Vector3.Transform(corner, worldToGrid);
            lo = Vector2.Min(lo, new Vector2(g.X, g.Z));
            hi = Vector2.Max(hi, new Vector2(g.X, g.Z));
        }

        x0 = Math.Max(0, (int)MathF.Floor(lo.X));
        z0 = Math.Max(0, (int)MathF.Floor(lo.Y));
        x1 = Math.Min(nx - 2, (int)MathF.Floor(hi.X));
        z1 = Math.Min(nz - 2, (int)MathF.Floor(hi.Y));
        return x0 <= x1 && z0 <= z1 && !JBoundingBox.Disjoint(world, box);
    }

    /// <summary>Whether a convex shape (support map in its own frame, placed in the world) touches the ground.</summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox bounds)
        where T : ISupportMappable
    {
        if (!CellRange(bounds, out var x0, out var z0, out var x1, out var z1))
        {
            return false;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                for (var k = 0; k < 2; k++)
                {
                    Triangle(x, z, k, out var a, out var b, out var c);
                    var tri = new TriangleSupport(a, b, c);
                    if (NarrowPhase.Overlap(tri, support, JQuaternion.Identity, orientation, JVector.Zero, position))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        Vector3 o = origin;
        Vector3 d = direction;
        var go = Vector3.Transform(o, worldToGrid);
        var gd = Vector3.TransformNormal(d, worldToGrid);
        var cellsX = nx - 1;
        var cellsZ = nz - 1;

        // Clip the ray to the field's footprint, and to the slab of heights it has: a shot from a hill
        // only starts looking once it has come down to the tallest ground.
        var t0 = 0f;
        var t1 = float.PositiveInfinity;
        if (!Slab(go.X, gd.X, cellsX, ref t0, ref t1) || !Slab(go.Z, gd.Z, cellsZ, ref t0, ref t1)
            || !Span(go.Y, gd.Y, lowest, highest, ref t0, ref t1))
        {
            return false;
        }

        var start = go + (gd * t0);
        var x = Math.Clamp((int)MathF.Floor(start.X), 0, cellsX - 1);
        var z = Math.Clamp((int)MathF.Floor(start.Z), 0, cellsZ - 1);
        var sx = gd.X > 0f ? 1 : gd.X < 0f ? -1 : 0;
        var sz = gd.Z > 0f ? 1 : gd.Z < 0f ? -1 : 0;
        var dtx = sx != 0 ? MathF.Abs(1f / gd.X) : float.PositiveInfinity;
        var dtz = sz != 0 ? MathF.Abs(1f / gd.Z) : float.PositiveInfinity;
        var nextX = sx > 0 ? t0 + ((x + 1 - start.X) * dtx) : sx < 0 ? t0 + ((start.X - x) * dtx) : float.PositiveInfinity;
        var nextZ = sz > 0 ? t0 + ((z + 1 - start.Z) * dtz) : sz < 0 ? t0 + ((start.Z - z) * dtz) : float.PositiveInfinity;
        var enter = t0;
        while (x >= 0 && z >= 0 && x < cellsX && z < cellsZ && enter <= t1)
        {
            var exit = MathF.Min(MathF.Min(nextX, nextZ), t1);

            // Above every corner of the cell all the way across: nothing to strike here.
            var lowY = MathF.Min(go.Y + (gd.Y * enter), go.Y + (gd.Y * exit));
            if (lowY <= CellTop(x, z) + 1e-3f)
            {
                var best = float.PositiveInfinity;
                for (var k = 0; k < 2; k++)
                {
                    Triangle(x, z, k, out var a, out var b, out var c);
                    if (Intersect(o, d, a, b, c, out var t, out var n) && t < best)
                    {
                        best = t;
                        normal = n;
                    }
                }

                if (best < float.PositiveInfinity)
                {
                    lambda = best;
                    return true;
                }
            }

            if (nextX < nextZ)
            {
                enter = nextX;
                nextX += dtx;
                x += sx;
            }
            else
            {
                enter = nextZ;
                nextZ += dtz;
                z += sz;
            }

            if (sx == 0 && sz == 0)
            {
                break;
            }
        }

        return false;
    }

    /// <summary>Front faces only and edges included, so a ray down a seam is not lost between two triangles.</summary>
    internal static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out JVector normal)
    {
        t = 0f;
        normal = JVector.Zero;
        var e1 = b - a;
        var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        var det = -Vector3.Dot(d, n);
        if (det <= 1e-12f)
        {
            return false;
        }

        var ao = o - a;
        t = Vector3.Dot(ao, n) / det;
        if (t < 0f)
        {
            return false;
        }

        var dao = Vector3.Cross(ao, d);
        var u = Vector3.Dot(e2, dao) / det;
        var v = -Vector3.Dot(e1, dao) / det;
        const float Slack = -1e-5f;
        if (u < Slack || v < Slack || u + v > 1f - Slack)
        {
            return false;
        }

        normal = Vector3.Normalize(n);
        return true;
    }

    private static bool Slab(float o, float d, float size, ref float t0, ref float t1) => Span(o, d, 0f, size, ref t0, ref t1);

    private static bool Span(float o, float d, float from, float to, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= from && o <= to;
        }

        var a = (from - o) / d;
        var b = (to - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // In grid space a height is the field's own height, whatever the object's pose.
    private float CellTop(int x, int z) => tops[(x * (nz - 1)) + z];
}
