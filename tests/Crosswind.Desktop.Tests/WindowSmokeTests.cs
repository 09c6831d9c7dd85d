/*
 * Starts the real game window on a chosen scene, has it save a screenshot, and judges the picture
 * by rough statistics instead of comparing it with a stored image. The process must exit with 0
 * and write the file before the pixels are read. The number of colours and the averages of the top
 * and bottom bands then show whether a scene was drawn.
 */
namespace Crosswind.Desktop.Tests;

public class WindowSmokeTests
{
    // The level is caught after the tap to start and before the autoplayer raises the scope.
    [Theory]
    [InlineData(300, "--scene", "demo")]
    [InlineData(90, "--level", "1", "--autoplay")]
    public void TheRealWindowDrawsTheScene(int frames, params string[] scene)
    {
        using var dir = new TempDir();
        var shot = dir.File("shot.png");
        string[] args = [.. scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667", "--screenshot", shot, "--prefs", dir.File("prefs.db")];
        var r = GameProcess.Run(dir.Path, needsWindow: true, args);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(shot), "No screenshot was written.");

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 800), (png.Width, png.Height));

        // A picture, not a flat fill: many colours, sky above and ground below.
        var colours = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 4)
        {
            for (var x = 0; x < png.Width; x += 4)
            {
                var (cr, cg, cb) = png[x, y];
                // Packs the three channels into one int, so the set counts distinct colours; only
                // one pixel in 16 is looked at.
                colours.Add((cr << 16) | (cg << 8) | cb);
            }
        }

        Assert.True(colours.Count > 200, $"Only {colours.Count} colours in the screenshot.");
        // At 800 rows the bands are rows 0 to 79 and 720 to 799.
        var (r0, g0, b0) = Average(png, 0, png.Height / 10);
        var (r1, g1, b1) = Average(png, png.Height * 9 / 10, png.Height);
        Assert.True(b0 > r0, $"The top of the picture should be sky: rgb({r0:0},{g0:0},{b0:0}).");
        Assert.True(Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 40, "Top and bottom of the picture look the same.");
    }

    /// <summary>
    /// Averages each channel over the rows from fromRow up to but not including toRow, taking every
    /// second column. The range must hold at least one row, or n stays 0 and the result is NaN.
    /// </summary>
    private static (double R, double G, double B) Average(PngImage png, int fromRow, int toRow)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                var (pr, pg, pb) = png[x, y];
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }
}
