using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Content.Props;

/// <summary>
/// Rolling terrain coloured by height and slope from a palette, in chunks the renderer can cull,
/// with one terrain collider under it all; and the palette's sky, light and fog.
/// </summary>
public static class Landscape
{
    private const int ChunkCells = 32;

    /// <summary>Heights of a square of <paramref name="cells"/> cells: hills that flatten towards the middle, where the action is.</summary>
    public static float[,] Heights(int cells, float cellSize, float hillHeight, int seed)
    {
        var h = new float[cells + 1, cells + 1];
        var half = cells * cellSize * 0.5f;
        var phase = seed * 1.37f;
        for (var x = 0; x <= cells; x++)
        {
            for (var z = 0; z <= cells; z++)
            {
                var wx = (x * cellSize) - half;
                var wz = (z * cellSize) - half;
                var hills = (MathF.Sin((wx * 0.031f) + phase) * 0.5f) + (MathF.Cos((wz * 0.027f) - phase) * 0.4f) + (MathF.Sin((wx + wz) * 0.07f) * 0.15f);
                var edge = Mathx.Clamp01(((MathF.Sqrt((wx * wx) + (wz * wz)) / half) - 0.25f) / 0.5f);
                h[x, z] = (hills + 0.6f) * hillHeight * edge;
            }
        }

        return h;
    }

    /// <summary>Builds the terrain centred on the origin and returns its root.</summary>
    public static SceneObject Build(World world, Palette palette, int cells = 96, float cellSize = 4f, float hillHeight = 10f, int seed = 1)
    {
        var heights = Heights(cells, cellSize, hillHeight, seed);
        var root = world.CreateObject("Terrain");
        var half = cells * cellSize * 0.5f;
        root.Transform.Position = new Vector3(-half, 0f, -half);
        var material = ContentMaterials.Painted;
        for (var cx = 0; cx < cells; cx += ChunkCells)
        {
            for (var cz = 0; cz < cells; cz += ChunkCells)
            {
                var mesh = MeshFactory.HeightField(heights, cellSize, cx, cz, Math.Min(ChunkCells, cells - cx), Math.Min(ChunkCells, cells - cz), (y, n) => GroundColor(palette, hillHeight, y, n));
                Kit.Renderer(world, $"Chunk {cx / ChunkCells},{cz / ChunkCells}", root.Transform, mesh, material);
            }
        }

        var collider = root.AddComponent<TerrainCollider>();
        collider.CellSize = cellSize;
        collider.Heights = heights;
        return root;
    }

    public static Vector4 GroundColor(Palette p, float hillHeight, float height, Vector3 normal)
    {
        var steep = 1f - Mathx.Clamp01((normal.Y - 0.72f) / 0.2f);
        var c = Vector4.Lerp(p.GroundLow, p.GroundHigh, Mathx.Clamp01(height / MathF.Max(1f, hillHeight)));

        // A little variation per facet keeps large slopes from reading as flat paint.
        var grain = MathF.Sin((height * 12.9898f) + (normal.X * 78.233f)) * 0.5f;
        c = Kit.Shade(c, 0.96f + (grain * 0.08f));
        return Vector4.Lerp(c, p.Rock, steep);
    }

    /// <summary>Sky colours, ambient light and fog of the palette, and the sun's colour.</summary>
    public static void ApplyAtmosphere(World world, Palette p, Light? sun = null)
    {
        var s = world.RenderSettings;
        s.SkyTop = p.SkyTop;
        s.SkyHorizon = p.SkyHorizon;
        s.FogColor = p.Fog;
        s.FogDensity = p.FogDensity;
        s.AmbientColor = p.Ambient;
        s.Fog = true;
        if (sun is not null)
        {
            sun.Color = p.Sun;
        }
    }
}
