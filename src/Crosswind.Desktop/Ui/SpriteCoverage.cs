using Crosswind.Engine.Rendering;

namespace Crosswind.Desktop.Ui;

/// <summary>
/// Which cells of a texture, on a grid of <see cref="Cells"/> × <see cref="Cells"/>, draw anything: a
/// large overlay that is mostly see-through (the scope's lens) is then drawn cell run by cell run,
/// and the clear middle costs no blending. A cell counts as clear only if its texels and the ring of
/// texels around it (which bilinear filtering reaches) are all fully transparent, so the picture is
/// the same as drawing the whole quad.
/// </summary>
internal sealed class SpriteCoverage
{
    public const int Cells = 16;

    private readonly bool[] visible = new bool[Cells * Cells];
    private readonly List<(int Column, int Row, int Length)> runs = new();

    private SpriteCoverage(TextureData data)
    {
        var w = data.Width;
        var h = data.Height;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (data.Rgba[((y * w) + x) * 4 + 3] == 0)
                {
                    continue;
                }

                // A texel shows in its own cell and in any neighbour whose edge pixels filter it in.
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var (nx, ny) = (x + dx, y + dy);
                        if (data.Repeat)
                        {
                            (nx, ny) = ((nx + w) % w, (ny + h) % h);
                        }
                        else if ((uint)nx >= (uint)w || (uint)ny >= (uint)h)
                        {
                            continue;
                        }

                        visible[(ny * Cells / h * Cells) + (nx * Cells / w)] = true;
                    }
                }
            }
        }

        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells;)
            {
                var start = column;
                while (column < Cells && visible[(row * Cells) + column])
                {
                    column++;
                }

                if (column > start)
                {
                    runs.Add((start, row, column - start));
                }
                else
                {
                    column++;
                    ClearCells++;
                }
            }
        }
    }

    /// <summary>Cells nothing shows in.</summary>
    public int ClearCells { get; }

    /// <summary>The visible cells as runs along each row, top row first: first column, row, cells.</summary>
    public IReadOnlyList<(int Column, int Row, int Length)> Runs => runs;

    public static SpriteCoverage Of(TextureData data) => new(data);
}
