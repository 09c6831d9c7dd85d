/*
 * Checks how SpriteCoverage divides a texture into a grid of cells and finds those that can show
 * anything. A texel counts for its own cell and for cells whose filtering can read it, so one on a
 * cell's edge marks the neighbour too. The tests paint alpha into a blank 64 by 64 image and
 * compare the resulting runs of cells, given as column, row and length.
 */
using Crosswind.Desktop.Ui;
using Crosswind.Engine.Rendering;

namespace Crosswind.Desktop.Tests;

public sealed class SpriteCoverageTests
{
    private const int Size = 64; // four texels a cell

    // Texels set opaque, whether the texture repeats, and the cells (column, row) that must show.
    public static TheoryData<string, (int X, int Y)[], bool, (int, int)[]> Textures => new()
    {
        { "one texel in the middle of a cell", [(6, 6)], false, [(1, 1)] },
        { "a texel on a cell's edge reaches the neighbour its filter reads", [(7, 6)], false, [(1, 1), (2, 1)] },
        { "a corner texel reaches three neighbours", [(7, 7)], false, [(1, 1), (2, 1), (1, 2), (2, 2)] },
        { "clamped: the image's edge reaches nothing beyond", [(0, 0)], false, [(0, 0)] },
        { "repeated: the image's edge reaches round to the far side", [(0, 0)], true, [(0, 0), (15, 0), (0, 15), (15, 15)] },
    };

    [Theory]
    [MemberData(nameof(Textures))]
    public void Only_cells_a_visible_texel_can_be_filtered_into_are_drawn(string name, (int X, int Y)[] opaque, bool repeat, (int, int)[] shown)
    {
        var rgba = new byte[Size * Size * 4];
        foreach (var (x, y) in opaque)
        {
            // Four bytes a texel with alpha last: texel (6, 6) is at (6 * 64 + 6) * 4 + 3 = 1563.
            // The colour stays black, so alpha alone makes it visible.
            rgba[((y * Size) + x) * 4 + 3] = 255;
        }

        var coverage = SpriteCoverage.Of(new TextureData(name, Size, Size, rgba) { Repeat = repeat });

        // Unfolds the runs into single cells and sorts them, so the comparison does not depend on
        // how runs are ordered.
        var drawn = coverage.Runs.SelectMany(r => Enumerable.Range(r.Column, r.Length).Select(c => (c, r.Row))).OrderBy(c => c).ToArray();
        Assert.Equal(shown.OrderBy(c => c).ToArray(), drawn);
        // Shown and clear cells must add up to the whole grid.
        Assert.Equal((SpriteCoverage.Cells * SpriteCoverage.Cells) - shown.Length, coverage.ClearCells);
    }

    [Fact]
    public void A_row_of_visible_cells_is_one_run_and_a_gap_splits_it()
    {
        var rgba = new byte[Size * Size * 4];
        for (var x = 0; x < Size; x++)
        {
            // Leaves cells 8 to 10, texels 32 to 43, transparent.
            if (x / 4 is < 8 or > 10)
            {
                // Row 1 lies inside the first row of cells, and its neighbours 0 and 2 do too, so
                // no second row appears.
                rgba[((1 * Size) + x) * 4 + 3] = 255;
            }
        }

        var runs = SpriteCoverage.Of(new TextureData("bar", Size, Size, rgba) { Repeat = false }).Runs;

        // Texels 31 and 44 reach into cells 8 and 10 by their filter ring: only cell 9 stays clear.
        Assert.Equal([(0, 0, 9), (10, 0, 6)], runs);
    }
}
