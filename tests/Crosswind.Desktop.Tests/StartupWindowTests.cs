/*
 * Runs the real game process on a preference store prepared beforehand, then reads crosswind.log
 * to see how long the loading bar stays up. The test writes the preferences, closes the store,
 * plays 150 frames, and compares the logged first-draw times of the startup and main_menu scenes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Crosswind.Engine.Core;
using Crosswind.Engine.Prefs;

namespace Crosswind.Desktop.Tests;

public partial class StartupWindowTests
{
    // The window's set-up and first uploads are no play time: the bar still takes its full second on screen.
    [Fact]
    public void OnASecondRunTheMenuComesAFullLoadingBarAfterTheStartUpIsFirstDrawn()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.db");
        using (var store = PreferenceStore.Open(prefs, new Log()))
        {
            store.SetInt("consent_taken_or_not", 2);
            store.SetFloat("fake_loading_time_factor", 1f);
        }

        var r = GameProcess.Run(dir.Path, needsWindow: true, "--frames", "150", "--prefs", prefs);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        var drawn = FirstDrawn().Matches(File.ReadAllText(dir.File("crosswind.log")))
            .ToDictionary(m => m.Groups["scene"].Value, m => int.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture));
        Assert.True(drawn.ContainsKey("main_menu"), "The menu was never drawn.");
        // Both times count from launch, so their difference leaves out the set-up before startup
        // was drawn; 990 allows 10 ms under the full second.
        Assert.InRange(drawn["main_menu"] - drawn["startup"], 990, 5000);
    }

    [GeneratedRegex("Scene \"(?<scene>[^\"]+)\" first drawn (?<ms>\\d+) ms after launch")]
    private static partial Regex FirstDrawn();
}
