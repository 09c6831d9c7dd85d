/*
 * Checks how the game reports a level file with an unknown key. The constructor copies the shipped
 * levels to a temporary folder and misspells one key in level 2; xUnit builds a new instance for
 * each test case, so every run gets a fresh copy. One test reads the message from the menu's
 * dumped state and the log, the other from the exit code and standard error.
 */
using System.Text.Json;

namespace Crosswind.Desktop.Tests;

/// <summary>The game run on a copy of the shipped levels with a typo in level 2.</summary>
public sealed class BrokenLevelRunTests : IDisposable
{
    private const string Typo = "2.json: objects[0].nmae: unknown key";
    private readonly TempDir dir = new();

    public BrokenLevelRunTests()
    {
        var levels = Directory.CreateDirectory(dir.File("levels")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json"))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        var level2 = Path.Combine(levels, "2.json");
        var text = File.ReadAllText(level2);
        var at = text.IndexOf("\"name\"", StringComparison.Ordinal);
        // Swaps the first "name", 6 characters with its quotes, which must belong to the first
        // object for the message to say objects[0]. If none were found, at would be -1 and the
        // slice would throw, so the tests could not run on undamaged files.
        File.WriteAllText(level2, text[..at] + "\"nmae\"" + text[(at + 6)..]);
    }

    private string Levels => dir.File("levels");

    public void Dispose() => dir.Dispose();

    [Fact]
    public void TheMenuStillOpensAndShowsWhyTheLevelIsUnavailable()
    {
        var dump = dir.File("menu.json");
        var r = GameProcess.Run(dir.Path, false, "--headless", "--scene", "main_menu", "--frames", "5", "--levels", Levels, "--dump-state", dump, "--prefs", dir.File("prefs.db"));
        Assert.True(r.ExitCode == 0, r.Stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("main_menu", doc.RootElement.GetProperty("scene").GetString());
        // Single fails on no match as well as on several, so the panel and its text must each
        // exist once.
        var shown = doc.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == "MainMenu/level_selection_panel/Unavailable")
            .GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == "Text")
            .GetProperty("fields").GetProperty("Value").GetString();
        Assert.Contains("Level 2 cannot be played", shown);
        Assert.Contains(Typo, shown);
        Assert.Contains(Typo, File.ReadAllText(dir.File("crosswind.log")));
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData("1", 0)] // another level's typo does not stop this one
    public void OpeningTheBrokenLevelExitsWithTheReadersMessageOnOneLine(string level, int code)
    {
        var r = GameProcess.Run(dir.Path, false, "--headless", "--frames", "5", "--levels", Levels, "--level", level, "--prefs", dir.File("prefs.db"));
        Assert.True(r.ExitCode == code, $"exit {r.ExitCode}: {r.Stderr}");
        if (code != 0)
        {
            // Empty entries are dropped so the closing line break does not count as a second line.
            var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("crosswind: ", line);
            Assert.Contains(Typo, line);
        }
    }
}
