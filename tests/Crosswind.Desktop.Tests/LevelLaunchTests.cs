/*
 * Starts the game in a real window with --level and reads what happened from its log, its exit
 * code and stderr. The log names a scene when it is first drawn, and the order of those lines
 * shows the loading frame coming before the level. The data folder is shared by the game and the
 * test through one TempDir.
 */
using System.Text.RegularExpressions;

namespace Crosswind.Desktop.Tests;

/// <summary>
/// A level asked for on the command line, in a player's window: the loading frame comes first,
/// the level after it, and a broken level still ends the run with its one-line message.
/// </summary>
public sealed partial class LevelLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets a fresh folder,
    /// removed again by Dispose.
    /// </summary>
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void TheWindowShowsTheLoadingFrameFirstThenTheLevelAndTheNextRunHasAJitProfile()
    {
        var r = GameProcess.Run(dir.Path, needsWindow: true, "--level", "1", "--frames", "3", "--prefs", dir.File("prefs.db"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        var drawn = FirstDrawn().Matches(File.ReadAllText(dir.File("crosswind.log"))).Select(m => m.Groups["scene"].Value);
        // The list must match exactly and in order, so a skipped loading frame or an extra scene
        // fails too.
        Assert.Equal(["loading", "1"], drawn);
        Assert.True(File.Exists(dir.File(Path.Combine("jit", "window-level.profile"))), "No start-up profile was written.");
    }

    [Fact]
    public void ABrokenLevelClosesTheWindowAndSaysWhyOnOneLine()
    {
        var levels = Directory.CreateDirectory(dir.File("levels")).FullName;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "1.json"), Path.Combine(levels, "1.json"));
        // The JSON stops after a key, so the file exists and is found but cannot be parsed.
        File.WriteAllText(Path.Combine(levels, "2.json"), "{ \"palette\": ");

        var r = GameProcess.Run(dir.Path, needsWindow: true, "--level", "2", "--frames", "3", "--levels", levels, "--prefs", dir.File("prefs.db"));
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Stderr}");
        // Windowed runs may print other lines to stderr, so only those with the game's own prefix
        // are counted.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("crosswind: ", StringComparison.Ordinal));
        Assert.Contains("2.json", line);
    }

    [GeneratedRegex("Scene \"(?<scene>[^\"]+)\" first drawn")]
    private static partial Regex FirstDrawn();
}
