/*
 * Checks how WindowPlace goes through a PreferenceStore and back, first in memory and then across
 * a real run of the game. The in-memory tests write values and read them back at once. The last
 * test shares a database file with the game process, so its own store is closed before the run and
 * opened again after it.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Presentation.Settings;

namespace Crosswind.Desktop.Tests;

/// <summary>The window's size, place and full screen, kept from one run to the next.</summary>
public sealed class WindowPlaceTests
{
    [Fact]
    public void AWindowKeptIsReadBackAndFullScreenKeepsTheSizeFromBefore()
    {
        using var prefs = PreferenceStore.InMemory(new Log());
        Assert.Null(WindowPlace.Read(prefs));

        WindowPlace.Write(prefs, fullScreen: false, 40, 60, 1000, 700);
        // The full-screen write carries the screen's own 2560x1440 at 0,0, yet only the flag may
        // change: the read below still expects 1000x700 at 40,60.
        WindowPlace.Write(prefs, fullScreen: true, 0, 0, 2560, 1440);

        Assert.Equal(new WindowPlace(1000, 700, 40, 60, true), WindowPlace.Read(prefs));
    }

    [Theory]
    [InlineData(10, 10, 320, 200)]
    [InlineData(99999, 99999, 7680, 4320)]
    public void AStoredSizeOutOfReasonIsPutBackInRange(int width, int height, int readWidth, int readHeight)
    {
        using var prefs = PreferenceStore.InMemory(new Log());
        prefs.SetInt(DisplayKeys.WindowWidth, width);
        prefs.SetInt(DisplayKeys.WindowHeight, height);

        // Each side is clamped on reading: 10x10 comes up to 320x200, and 99999x99999 comes down
        // to 7680x4320.
        Assert.Equal((readWidth, readHeight), (WindowPlace.Read(prefs)!.Width, WindowPlace.Read(prefs)!.Height));
    }

    [Fact]
    public void TheNextRunOpensTheWindowAsTheLastOneLeftIt()
    {
        using var dir = new TempDir();
        var db = dir.File("p.db");
        using (var prefs = PreferenceStore.Open(db, new Log()))
        {
            WindowPlace.Write(prefs, fullScreen: false, 20, 30, 960, 600);
        }

        var run = GameProcess.Run(dir.Path, needsWindow: true, "--scene", "main_menu", "--frames", "20", "--prefs", db, "--ads", "off");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Window 960x600, as the last run left it.", File.ReadAllText(dir.File("crosswind.log")), StringComparison.Ordinal);
        using var after = PreferenceStore.Open(db, new Log());
        // The run must also leave the stored size as it was on closing.
        Assert.Equal((960, 600), (after.GetInt(DisplayKeys.WindowWidth), after.GetInt(DisplayKeys.WindowHeight)));
    }
}
