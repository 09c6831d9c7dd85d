namespace Crosswind.Engine.Navigation;

/// <summary>The eight steps from a grid cell; diagonals only where both cells beside them are open, so no corner is cut.</summary>
internal static class Neighbours
{
    public static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    public static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>Which of the eight steps from each cell are open, one bit per step; made once when the grid is built.</summary>
    public static void Link(NavGrid grid)
    {
        var w = grid.Width;
        var d = grid.Depth;
        var walk = grid.Walkable;
        var h = grid.Heights;
        var climb = grid.Climb;
        var climbDiagonal = climb * 1.5f;
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (z * w) + x;
                if (!walk[i])
                {
                    grid.Links[i] = 0;
                    continue;
                }

                var hi = h[i];
                var east = x + 1 < w && walk[i + 1];
                var west = x > 0 && walk[i - 1];
                var north = z + 1 < d && walk[i + w];
                var south = z > 0 && walk[i - w];
                var mask = 0;
                mask |= east && MathF.Abs(h[i + 1] - hi) <= climb ? 1 : 0;
                mask |= west && MathF.Abs(h[i - 1] - hi) <= climb ? 2 : 0;
                mask |= north && MathF.Abs(h[i + w] - hi) <= climb ? 4 : 0;
                mask |= south && MathF.Abs(h[i - w] - hi) <= climb ? 8 : 0;
                mask |= east && north && walk[i + w + 1] && MathF.Abs(h[i + w + 1] - hi) <= climbDiagonal ? 16 : 0;
                mask |= east && south && walk[i - w + 1] && MathF.Abs(h[i - w + 1] - hi) <= climbDiagonal ? 32 : 0;
                mask |= west && north && walk[i + w - 1] && MathF.Abs(h[i + w - 1] - hi) <= climbDiagonal ? 64 : 0;
                mask |= west && south && walk[i - w - 1] && MathF.Abs(h[i - w - 1] - hi) <= climbDiagonal ? 128 : 0;
                grid.Links[i] = (byte)mask;
            }
        }
    }

    /// <summary>The cell one step <paramref name="k"/> away (no checks: use <see cref="NavGrid.Links"/> first).</summary>
    public static int Offset(NavGrid grid, int k) => (Dz[k] * grid.Width) + Dx[k];

    public static bool TryStep(NavGrid grid, int x, int z, int k, out int index)
    {
        index = -1;
        var nx = x + Dx[k];
        var nz = z + Dz[k];
        if (!grid.IsWalkable(nx, nz))
        {
            return false;
        }

        var from = grid.Heights[grid.Index(x, z)];
        var to = grid.Heights[grid.Index(nx, nz)];
        if (MathF.Abs(to - from) > grid.Climb * (k >= 4 ? 1.5f : 1f))
        {
            return false;
        }

        if (k >= 4 && (!grid.IsWalkable(x + Dx[k], z) || !grid.IsWalkable(x, z + Dz[k])))
        {
            return false;
        }

        index = grid.Index(nx, nz);
        return true;
    }
}
