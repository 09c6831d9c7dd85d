/*
 * Turns a world's colliders into a finished NavGrid in one pass, starting at Build. Colliders are
 * split into terrains, which give the ground, and obstacles, each reduced to a Footprint: a flat
 * outline seen from above plus a height span. Extent sizes the grid from these, MeasureGround
 * fills heights and slope-based walkability, Block clears cells too close to an obstacle, and
 * Neighbours.Link and LabelRegions then derive steps and connected areas. The order matters, since
 * each stage reads what the one before wrote into the grid's arrays.
 */
using System.Diagnostics;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Engine.Navigation;

/// <summary>
/// Measures out a level's walkable grid: the ground comes from its terrain colliders (or, where
/// there is none, from a ray cast down onto the static colliders), steep ground is left out,
/// and every static collider that stands in an agent's way blocks the cells within an agent's
/// radius of its footprint.
/// </summary>
public static class NavBuilder
{
    public static NavGrid Build(World world, NavSettings settings)
    {
        // The colliders must be where their transforms are; that is the physics' work, not the measuring's.
        world.GetSystem<PhysicsWorld>()?.Sync();
        // Started after the sync, so the reported build time leaves the physics work out.
        var clock = Stopwatch.StartNew();
        var terrains = new List<TerrainCollider>();
        var obstacles = new List<Collider>();
        foreach (var c in world.FindObjectsOfType<Collider>())
        {
            // The & 31 keeps the shift within the 32 bits of the mask.
            if (!c.IsActiveAndEnabled || c.IsTrigger || (settings.LayerMask & (1 << (c.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            if (c is TerrainCollider t)
            {
                terrains.Add(t);
            }
            else if (c.Attached is null)
            {
                // A collider attached to something else is dropped here, so it neither blocks
                // cells nor widens the extent.
                obstacles.Add(c);
            }
        }

        var footprints = new List<Footprint>(obstacles.Count);
        foreach (var o in obstacles)
        {
            // Of gives null for a collider kind it has no outline for, and such a collider blocks
            // nothing.
            if (Footprint.Of(o) is { } f)
            {
                footprints.Add(f);
            }
        }

        var (min, max) = Extent(settings, terrains, footprints);
        var cell = settings.CellSize;
        // The small subtraction absorbs float error: 10 m at 0.5 m a cell may divide to 20.00001,
        // which would otherwise round up to a 21st column. A flat or empty extent gives 0 cells,
        // and the measuring below is skipped.
        var width = Math.Max(0, (int)MathF.Ceiling(((max.X - min.X) / cell) - 1e-3f));
        var depth = Math.Max(0, (int)MathF.Ceiling(((max.Z - min.Z) / cell) - 1e-3f));
        // Allowed height change between adjacent cells: a step plus what the steepest walkable
        // slope gains over one cell. With 0.5 m cells, 40° and a 0.35 m step that is 0.35 + 0.42 =
        // 0.77 m. The clamp to 89° keeps the tangent finite.
        var climb = settings.StepHeight + (cell * MathF.Tan(Math.Clamp(settings.MaxSlope, 0f, 89f) * Mathx.Deg2Rad));
        var grid = new NavGrid(new Vector3(min.X, 0f, min.Z), cell, width, depth, climb, terrains.ToArray());
        if (grid.CellCount > 0)
        {
            // Rays start 1 m above the highest point of the extent, so they begin over the
            // obstacles rather than inside them when the bounds are derived.
            MeasureGround(world, grid, settings, max.Y + 1f, terrains);
            foreach (var f in footprints)
            {
                Block(grid, f, settings);
            }

            // Links are made from the final heights and walkable flags, and regions from the
            // links, so a later change to walkability would leave both stale.
            Neighbours.Link(grid);
            LabelRegions(grid);
        }

        grid.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return grid;
    }

    /// <summary>
    /// Picks the area to cover. Bounds apply only when both corners are set, and may be given in
    /// either order. Otherwise terrain alone decides X and Z, and footprints do so only when there
    /// is no terrain.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Extent(NavSettings s, List<TerrainCollider> terrains, List<Footprint> footprints)
    {
        if (s.BoundsMin is { } bmin && s.BoundsMax is { } bmax)
        {
            return (Vector3.Min(bmin, bmax), Vector3.Max(bmin, bmax));
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        if (terrains.Count > 0)
        {
            foreach (var t in terrains)
            {
                var (tmin, tmax) = TerrainExtent(t);
                min = Vector3.Min(min, tmin);
                max = Vector3.Max(max, tmax);
            }
        }
        else
        {
            foreach (var f in footprints)
            {
                min = Vector3.Min(min, f.Min - new Vector3(2f));
                max = Vector3.Max(max, f.Max + new Vector3(2f));
            }
        }

        foreach (var f in footprints)
        {
            // Obstacles standing on terrain still raise the top, because the ground rays start
            // from it.
            max.Y = MathF.Max(max.Y, f.Max.Y);
        }

        // With no terrain and no footprints min is still infinite; a zero-size area then yields a
        // grid without cells.
        return float.IsFinite(min.X) ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>
    /// Transforms the eight corners of the terrain's local box, from lowest to highest sample, so a
    /// moved or rotated terrain still gets an enclosing world box.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) TerrainExtent(TerrainCollider t)
    {
        var low = float.PositiveInfinity;
        var high = float.NegativeInfinity;
        foreach (var h in t.Heights)
        {
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }

        var e = t.Extent;
        var m = t.Transform.LocalToWorld;
        var pts = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the X, Y and Z side. Extent is two-dimensional, so its Y
            // is the length along Z: i = 5 gives (e.X, low, e.Y).
            var local = new Vector3((i & 1) == 0 ? 0f : e.X, (i & 2) == 0 ? low : high, (i & 4) == 0 ? 0f : e.Y) + t.Center;
            pts[i] = Vector3.Transform(local, m);
        }

        var b = Bounds.FromPoints(pts);
        return (b.Min, b.Max);
    }

    private static void MeasureGround(World world, NavGrid grid, NavSettings s, float top, List<TerrainCollider> terrains)
    {
        // Compares slopes by the upward part of the normal: 40° needs at least cos 40° = 0.766.
        // The small allowance keeps ground at exactly the limit walkable.
        var minUp = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 90f) * Mathx.Deg2Rad) - 1e-4f;
        var n = grid.CellCount;
        var heights = new float[n];
        var ups = new float[n];
        // Negative infinity marks a cell as having no ground yet; what still holds it after the
        // terrain sampling goes to the ray cast.
        Array.Fill(heights, float.NegativeInfinity);
        var half = grid.CellSize * 0.5f;
        foreach (var t in terrains)
        {
            t.SampleGrid(grid.Origin.X + half, grid.Origin.Z + half, grid.CellSize, grid.Width, grid.Depth, heights, ups);
        }

        var physics = world.Physics();
        for (var i = 0; i < n; i++)
        {
            // No terrain here: whatever static collider is below serves as the floor.
            if (float.IsNegativeInfinity(heights[i]))
            {
                var x = i % grid.Width;
                var z = i / grid.Width;
                var p = new Vector3(grid.Origin.X + ((x + 0.5f) * grid.CellSize), top, grid.Origin.Z + ((z + 0.5f) * grid.CellSize));
                // Seen from above, an obstacle's top becomes the floor of the cells under the ray.
                // A hit that belongs to a rigidbody is refused, since it may move away, and leaves
                // the cell without ground.
                if (physics.Raycast(p, -Vector3.UnitY, out var hit, float.PositiveInfinity, s.LayerMask, QueryTriggers.Ignore) && hit.Rigidbody is null)
                {
                    heights[i] = hit.Point.Y;
                    ups[i] = hit.Normal.Y;
                }
            }

            var found = !float.IsNegativeInfinity(heights[i]);
            // Cells without ground store 0 rather than infinity, so later height arithmetic stays
            // finite; the walkable flag is what tells them apart.
            grid.Heights[i] = found ? heights[i] : 0f;
            grid.Walkable[i] = found && ups[i] >= minUp;
        }
    }

    /// <summary>
    /// Clears the walkable cells whose centre lies within the agent's radius of the footprint. Only
    /// the footprint's box, grown by that radius and clipped to the grid, is visited; if it lies
    /// wholly outside, the loops do not run.
    /// </summary>
    private static void Block(NavGrid grid, Footprint f, NavSettings s)
    {
        var r = s.AgentRadius;
        var (x0, z0) = grid.CellOf(f.Min - new Vector3(r, 0f, r));
        var (x1, z1) = grid.CellOf(f.Max + new Vector3(r, 0f, r));
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, grid.Width - 1);
        z1 = Math.Min(z1, grid.Depth - 1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = grid.Index(x, z);
                if (!grid.Walkable[i])
                {
                    continue;
                }

                var ground = grid.Heights[i];
                // Judged per cell against its own ground. With ground at 0, a 0.35 m step and a
                // 1.8 m agent, a 0.3 m kerb is stepped over, a branch starting at 2 m is passed
                // under, and a box from 0 to 1 m blocks. A box whose top is the cell's ground does
                // not block that cell.
                if (f.Max.Y <= ground + s.StepHeight || f.Min.Y >= ground + s.AgentHeight)
                {
                    continue;
                }

                var c = grid.CellCenter(x, z);
                if (f.Distance(new Vector2(c.X, c.Z)) <= r)
                {
                    grid.Walkable[i] = false;
                }
            }
        }
    }

    /// <summary>
    /// Flood-fills along the links, numbering areas from 1. Links hold in both directions, so one
    /// fill from any cell reaches its whole area.
    /// </summary>
    private static void LabelRegions(NavGrid grid)
    {
        var next = 0;
        // A cell is labelled as it is pushed and so enters the stack at most once, which makes one
        // slot per cell enough.
        var stack = new int[grid.CellCount];
        var offsets = new int[8];
        for (var k = 0; k < 8; k++)
        {
            offsets[k] = Neighbours.Offset(grid, k);
        }

        Array.Clear(grid.Regions);
        for (var start = 0; start < grid.CellCount; start++)
        {
            if (!grid.Walkable[start] || grid.Regions[start] != 0)
            {
                continue;
            }

            next++;
            grid.Regions[start] = next;
            var top = 0;
            stack[top++] = start;
            while (top > 0)
            {
                var i = stack[--top];
                var links = grid.Links[i];
                for (var k = 0; k < 8; k++)
                {
                    if ((links & (1 << k)) != 0)
                    {
                        // No bounds check is needed: Link sets a bit only when the neighbour is
                        // inside the grid and walkable.
                        var j = i + offsets[k];
                        if (grid.Regions[j] == 0)
                        {
                            grid.Regions[j] = next;
                            stack[top++] = j;
                        }
                    }
                }
            }
        }
    }

    /// <summary>What an obstacle covers, seen from above: a convex outline (or a round one) and its height span.</summary>
    private sealed class Footprint
    {
        private Vector2[] hull = [];
        private Vector2 segA;
        private Vector2 segB;
        /// <summary>
        /// Negative means the outline is the hull; zero or more means a segment from segA to segB
        /// thickened by this radius.
        /// </summary>
        private float round = -1f;

        public Vector3 Min { get; private set; }

        public Vector3 Max { get; private set; }

        /// <summary>
        /// Builds the world-space outline for a collider, or null for kinds not handled, including
        /// a mesh collider without a mesh.
        /// </summary>
        public static Footprint? Of(Collider c)
        {
            var m = c.Transform.LocalToWorld;
            var f = new Footprint();
            switch (c)
            {
                case BoxCollider box:
                    {
                        var h = box.Size * 0.5f;
                        var pts = new Vector3[8];
                        for (var i = 0; i < 8; i++)
                        {
                            var corner = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                            pts[i] = Vector3.Transform(box.Center + corner, m);
                        }

                        f.SetHull(pts);
                        return f;
                    }

                case SphereCollider sphere:
                    {
                        var centre = Vector3.Transform(sphere.Center, m);
                        var s = c.Transform.LossyScale;
                        // The largest axis scale is used, so an unevenly scaled sphere is covered
                        // rather than cut short.
                        var r = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                        f.SetRound(centre, centre, r);
                        return f;
                    }

                case CapsuleCollider capsule:
                    {
                        var s = c.Transform.LossyScale;
                        var r = capsule.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                        // Distance from the centre to each end cap's centre: height 2 and radius
                        // 0.5 give 0.5. A capsule shorter than its two caps gives 0 and is treated
                        // as a sphere.
                        var half = MathF.Max(0f, (capsule.Height * 0.5f) - capsule.Radius);
                        var a = Vector3.Transform(capsule.Center + (capsule.LocalAxis * half), m);
                        var b = Vector3.Transform(capsule.Center - (capsule.LocalAxis * half), m);
                        f.SetRound(a, b, r);
                        return f;
                    }

                case MeshCollider mesh when mesh.SharedMesh is { } shared:
                    {
                        var pts = new Vector3[shared.Vertices.Length];
                        for (var i = 0; i < pts.Length; i++)
                        {
                            pts[i] = Vector3.Transform(shared.Vertices[i] + mesh.Center, m);
                        }

                        f.SetHull(pts);
                        return f;
                    }

                default:
                    return null;
            }
        }

        /// <summary>Distance from a point to the outline, 0 inside.</summary>
        public float Distance(Vector2 p)
        {
            if (round >= 0f)
            {
                return MathF.Max(0f, SegmentDistance(p, segA, segB) - round);
            }

            var inside = true;
            var best = float.PositiveInfinity;
            for (var i = 0; i < hull.Length; i++)
            {
                var a = hull[i];
                var b = hull[(i + 1) % hull.Length];
                var e = b - a;
                // The hull runs counter-clockwise, so a negative cross product puts the point to
                // the right of this edge, and one such edge is enough to be outside.
                if ((e.X * (p.Y - a.Y)) - (e.Y * (p.X - a.X)) < 0f)
                {
                    inside = false;
                }

                best = MathF.Min(best, SegmentDistance(p, a, b));
            }

            // One or two corners, as from an upright flat plate, enclose no area, so the distance
            // to the edge counts even when no edge test failed.
            return inside && hull.Length >= 3 ? 0f : best;
        }

        private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var len = ab.LengthSquared();
            // Projects the point onto the segment and clamps to its ends. A segment of no length,
            // such as a sphere's, uses its first end and avoids dividing by zero.
            var t = len > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
            return Vector2.Distance(p, a + (ab * t));
        }

        private void SetRound(Vector3 a, Vector3 b, float r)
        {
            round = r;
            segA = new Vector2(a.X, a.Z);
            segB = new Vector2(b.X, b.Z);
            Min = Vector3.Min(a, b) - new Vector3(r);
            Max = Vector3.Max(a, b) + new Vector3(r);
        }

        /// <summary>
        /// Takes the height span from the 3D points before they are flattened to X and Z for the
        /// hull.
        /// </summary>
        private void SetHull(Vector3[] points)
        {
            var b = Bounds.FromPoints(points);
            Min = b.Min;
            Max = b.Max;
            var flat = new Vector2[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                flat[i] = new Vector2(points[i].X, points[i].Z);
            }

            hull = ConvexHull(flat);
        }

        // Andrew's monotone chain; the outline comes out counter-clockwise.
        private static Vector2[] ConvexHull(Vector2[] pts)
        {
            Array.Sort(pts, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
            var h = new Vector2[pts.Length * 2];
            var k = 0;
            for (var i = 0; i < pts.Length; i++)
            {
                // Dropping zero turns as well removes points along a straight edge: (0,0), (1,0),
                // (2,0) keeps only the two ends.
                while (k >= 2 && Cross(h[k - 2], h[k - 1], pts[i]) <= 0f)
                {
                    k--;
                }

                h[k++] = pts[i];
            }

            // The way back builds the other side; t stops it from popping corners of the finished
            // first chain.
            for (int i = pts.Length - 2, t = k + 1; i >= 0; i--)
            {
                while (k >= t && Cross(h[k - 2], h[k - 1], pts[i]) <= 0f)
                {
                    k--;
                }

                h[k++] = pts[i];
            }

            // The return chain ends on the starting point again, so the last entry is cut; a
            // single point is kept.
            return h[..Math.Max(1, k - 1)];
        }

        /// <summary>
        /// Positive when o, a, b turn left: (0,0), (1,0), (0,1) gives 1. Zero means they are in
        /// line.
        /// </summary>
        private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
    }
}
