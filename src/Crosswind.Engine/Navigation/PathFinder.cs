using System.Numerics;

namespace Crosswind.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/>, then string-pulled into a few straight legs. The work arrays
/// are made once per grid and reused, so a search allocates nothing but its answer.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] from;
    private readonly int[] seen;
    private readonly int[] heapIndex;
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly List<int> cells = new();
    private readonly int[] offsets = new int[8];
    private int heapCount;
    private int search;

    public PathFinder(NavGrid grid)
    {
        this.grid = grid;
        var n = grid.CellCount;
        cost = new float[n];
        from = new int[n];
        seen = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
        heapKey = new float[n];
        for (var k = 0; k < 8; k++)
        {
            offsets[k] = Neighbours.Offset(grid, k);
        }
    }

    /// <summary>Cells expanded by the last search (for tests and the benchmark).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="start"/> (first corner) to the
    /// destination or, when it cannot be reached, to the reachable point nearest it.
    /// </summary>
    public NavPathStatus Find(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        LastExpanded = 0;
        var snap = MathF.Max(grid.CellSize * 2f, 1f);
        if (grid.CellCount == 0 || !grid.FindNearestWalkable(start, snap, out var sx, out var sz))
        {
            return NavPathStatus.Invalid;
        }

        var s = grid.Index(sx, sz);
        var region = grid.Regions[s];
        var (gx, gz) = grid.CellOf(goal);
        var status = NavPathStatus.Complete;
        var end = goal;
        if (!grid.IsWalkable(gx, gz) || grid.Regions[grid.Index(gx, gz)] != region)
        {
            // Out of reach: aim for the reachable cell nearest to it instead.
            status = NavPathStatus.Partial;
            if (!NearestInRegion(goal, region, out gx, out gz))
            {
                return NavPathStatus.Invalid;
            }

            end = grid.CellCenter(gx, gz);
            if (Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(goal.X, goal.Z)) < grid.CellSize * 0.75f)
            {
                // A point just inside an obstacle's margin counts as reached from the edge.
                status = NavPathStatus.Complete;
            }
        }

        var g = grid.Index(gx, gz);
        if (!Search(s, g))
        {
            return NavPathStatus.Invalid;
        }

        cells.Clear();
        for (var i = g; i != s; i = from[i])
        {
            cells.Add(i);
        }

        cells.Add(s);
        cells.Reverse();
        Smooth(start, end, corners);
        return status;
    }

    private bool Search(int s, int g)
    {
        search++;
        if (search == int.MaxValue)
        {
            Array.Clear(seen);
            search = 1;
        }

        heapCount = 0;
        var links0 = grid.Links;
        var gxz = (g % grid.Width, g / grid.Width);
        Open(s, 0f, Heuristic(s, gxz), -1);
        while (heapCount > 0)
        {
            var i = Pop();
            if (i == g)
            {
                return true;
            }

            LastExpanded++;
            var ci = cost[i];
            var links = links0[i];
            for (var k = 0; k < 8; k++)
            {
                if ((links & (1 << k)) == 0)
                {
                    continue;
                }

                var j = i + offsets[k];
                var c = ci + (k >= 4 ? Diagonal : 1f);
                if (seen[j] == search)
                {
                    if (c >= cost[j] || heapIndex[j] < 0)
                    {
                        continue;
                    }

                    cost[j] = c;
                    from[j] = i;
                    Decrease(j, c + Heuristic(j, gxz));
                }
                else
                {
                    Open(j, c, c + Heuristic(j, gxz), i);
                }
            }
        }

        return false;
    }

    // Octile distance in cells, a hair long: among equally good cells the one nearer the goal goes
    // first, which spares the search the wide fan of ties an open grid has. Paths stay within 0.1 % of the shortest.
    private float Heuristic(int i, (int X, int Z) goal)
    {
        var dx = Math.Abs((i % grid.Width) - goal.X);
        var dz = Math.Abs((i / grid.Width) - goal.Z);
        return (Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz))) * 1.001f;
    }

    private bool NearestInRegion(Vector3 p, int region, out int x, out int z)
    {
        var reach = MathF.Max(grid.Width, grid.Depth) * grid.CellSize;
        return grid.FindNearestWalkable(p, reach, out x, out z, region);
    }

    /// <summary>Keeps only the cells where the line of sight breaks, then the exact ends.</summary>
    private void Smooth(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start with { Y = grid.GroundHeight(start) });
        var anchor = corners[0];
        var last = 0;
        for (var k = 1; k < cells.Count; k++)
        {
            var c = Center(cells[k]);
            if (!grid.LineOfSight(anchor, c))
            {
                var corner = Center(cells[k - 1]);
                if (k - 1 > last)
                {
                    corners.Add(corner);
                    anchor = corner;
                    last = k - 1;
                }
            }
        }

        var final = end with { Y = grid.GroundHeight(end) };
        if (!grid.LineOfSight(anchor, final) && cells.Count > 1 && last != cells.Count - 1)
        {
            corners.Add(Center(cells[^1]));
        }

        corners.Add(final);
    }

    private Vector3 Center(int i) => grid.CellCenter(i % grid.Width, i / grid.Width);

    private void Open(int i, float c, float key, int parent)
    {
        seen[i] = search;
        cost[i] = c;
        from[i] = parent;
        var at = heapCount++;
        heap[at] = i;
        heapKey[at] = key;
        heapIndex[i] = at;
        Up(at);
    }

    private void Decrease(int i, float key)
    {
        var at = heapIndex[i];
        heapKey[at] = key;
        Up(at);
    }

    private int Pop()
    {
        var top = heap[0];
        heapIndex[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapKey[0] = heapKey[heapCount];
            heapIndex[heap[0]] = 0;
            Down(0);
        }

        return top;
    }

    private void Up(int at)
    {
        while (at > 0)
        {
            var parent = (at - 1) >> 1;
            if (!Less(at, parent))
            {
                break;
            }

            Swap(at, parent);
            at = parent;
        }
    }

    private void Down(int at)
    {
        while (true)
        {
            var l = (at * 2) + 1;
            if (l >= heapCount)
            {
                return;
            }

            var r = l + 1;
            var m = r < heapCount && Less(r, l) ? r : l;
            if (!Less(m, at))
            {
                return;
            }

            Swap(at, m);
            at = m;
        }
    }

    private bool Less(int a, int b) => heapKey[a] < heapKey[b];

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        (heapKey[a], heapKey[b]) = (heapKey[b], heapKey[a]);
        heapIndex[heap[a]] = a;
        heapIndex[heap[b]] = b;
    }
}
