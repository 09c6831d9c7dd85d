namespace Crosswind.Game.Levels;

/// <summary>The level's rolling ground: flat in the middle where the route runs, hills towards the edge.</summary>
internal sealed record TerrainSettings(int Cells, float CellSize, float HillHeight, int Seed)
{
    private float[,]? heights;

    public float[,] Heights => heights ??= Content.Props.Landscape.Heights(Cells, CellSize, HillHeight, Seed);

    /// <summary>Height of the ground at a point of the environment root's space (bilinear between grid points).</summary>
    public float HeightAt(float x, float z)
    {
        var half = Cells * CellSize * 0.5f;
        var gx = Math.Clamp((x + half) / CellSize, 0f, Cells);
        var gz = Math.Clamp((z + half) / CellSize, 0f, Cells);
        var x0 = Math.Min((int)gx, Cells - 1);
        var z0 = Math.Min((int)gz, Cells - 1);
        var fx = gx - x0;
        var fz = gz - z0;
        var h = Heights;
        var a = h[x0, z0] + ((h[x0 + 1, z0] - h[x0, z0]) * fx);
        var b = h[x0, z0 + 1] + ((h[x0 + 1, z0 + 1] - h[x0, z0 + 1]) * fx);
        return a + ((b - a) * fz);
    }
}
