using System.Numerics;
using Crosswind.Engine.Physics;

namespace Crosswind.Engine.Navigation;

/// <summary>
/// The walkable area of a level as a grid of square cells seen from above: each cell has a
/// ground height and is walkable or not, and cells that can reach each other share a region.
/// </summary>
public sealed class NavGrid
{
    internal NavGrid(Vector3 origin, float cellSize, int width, int depth, float climb, TerrainCollider[] terrains)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Climb = climb;
        Terrains = terrains;
        Heights = new float[width * depth];
        Walkable = new bool[width * depth];
        Regions = new int[width * depth];
        Links = new byte[width * depth];
    }

    /// <summary>The corner of cell (0, 0); cells run along +X and +Z.</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    public int WalkableCount
    {
        get
        {
            var n = 0;
            foreach (var w in Walkable)
            {
                if (w)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>How long the build took.</summary>
    public double BuildMilliseconds { get; internal set; }

    /// <summary>The most the ground may rise from one cell to the next along a path.</summary>
    internal float Climb { get; }

    internal float[] Heights { get; }

    internal bool[] Walkable { get; }

    /// <summary>Connected area of each cell, 1 and up; 0 for cells that are not walkable.</summary>
    internal int[] Regions { get; }

    internal TerrainCollider[] Terrains { get; }

    /// <summary>Open steps from each cell, one bit per direction of <see cref="Neighbours"/>.</summary>
    internal byte[] Links { get; }

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public int Index(int x, int z) => (z * Width) + x;

    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + ((x + 0.5f) * CellSize), Heights[Index(x, z)], Origin.Z + ((z + 0.5f) * CellSize));

    public bool IsWalkable(int x, int z) => Contains(x, z) && Walkable[Index(x, z)];

    /// <summary>Whether the point's cell is walkable.</summary>
    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    /// <summary>Whether two points are joined by walkable ground.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        var (ax, az) = CellOf(a);
        var (bx, bz) = CellOf(b);
        return IsWalkable(ax, az) && IsWalkable(bx, bz) && Regions[Index(ax, az)] == Regions[Index(bx, bz)];
    }

    /// <summary>The height of the ground under a point: the terrain's where there is one, else the cell's.</summary>
    public float GroundHeight(Vector3 p)
    {
        var best = float.NegativeInfinity;
        foreach (var t in Terrains)
        {
            if (t.IsAlive && t.SampleHeight(p.X, p.Z, out var h, out _) && h > best)
            {
                best = h;
            }
        }

        if (!float.IsNegativeInfinity(best))
        {
            return best;
        }

        var (x, z) = CellOf(p);
        return Contains(x, z) ? Heights[Index(x, z)] : p.Y;
    }

    /// <summary>The centre of the walkable cell nearest to a point, searching out to <paramref name="maxDistance"/>.</summary>
    public bool FindNearestWalkable(Vector3 p, float maxDistance, out int cx, out int cz, int region = 0)
    {
        var (x0, z0) = CellOf(p);
        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var best = float.PositiveInfinity;
        cx = cz = -1;
        for (var r = 0; r <= rings; r++)
        {
            // A ring r out can still hold something nearer than what an inner ring found; stop once it cannot.
            if ((r - 1) * CellSize > MathF.Sqrt(best))
            {
                break;
            }

            for (var dz = -r; dz <= r; dz++)
            {
                var step = dz == -r || dz == r ? 1 : 2 * r;
                for (var dx = -r; dx <= r; dx += Math.Max(step, 1))
                {
                    var x = x0 + dx;
                    var z = z0 + dz;
                    if (!IsWalkable(x, z) || (region != 0 && Regions[Index(x, z)] != region))
                    {
                        continue;
                    }

                    var c = CellCenter(x, z);
                    var d = ((c.X - p.X) * (c.X - p.X)) + ((c.Z - p.Z) * (c.Z - p.Z));
                    if (d < best)
                    {
                        best = d;
                        cx = x;
                        cz = z;
                    }
                }
            }
        }

        return cx >= 0 && best <= (maxDistance + CellSize) * (maxDistance + CellSize);
    }

    /// <summary>Whether the straight line between two points crosses only walkable cells of one region.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        // Walk every cell the segment touches (a supercover line), in grid units.
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Z) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Z) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var ex = (int)MathF.Floor(bx);
        var ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z))
        {
            return false;
        }

        var region = Regions[Index(x, z)];
        var h = Heights[Index(x, z)];
        var dx = bx - ax;
        var dz = bz - az;
        var sx = Math.Sign(dx);
        var sz = Math.Sign(dz);
        var tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = sx > 0 ? (x + 1 - ax) * tDeltaX : sx < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = sz > 0 ? (z + 1 - az) * tDeltaZ : sz < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be clear, as for a diagonal step.
                if (!Step(x + sx, z) || !Step(x, z + sz))
                {
                    return false;
                }

                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                z += sz;
                tMaxZ += tDeltaZ;
            }

            if (!Step(x, z))
            {
                return false;
            }
        }

        return true;

        bool Step(int cx, int cz)
        {
            if (!IsWalkable(cx, cz))
            {
                return false;
            }

            var i = Index(cx, cz);
            if (Regions[i] != region || MathF.Abs(Heights[i] - h) > Climb * 1.5f)
            {
                return false;
            }

            h = Heights[i];
            return true;
        }
    }
}
