/*
 * Runs the built game through GameProcess and judges it from outside, by exit code, stderr, the
 * JSON state dump and the log files. Each test works in its own TempDir, which GameProcess also
 * passes to the game as its data folder, so logs and saves never mix between tests. Successful
 * runs exit with 0, and the bad input tried here exits with 2. The runs are headless, so no
 * display is needed.
 */
using System.Globalization;
using System.Text.Json;

namespace Crosswind.Desktop.Tests;

public class GameRunTests
{
    [Fact]
    public void HeadlessRunWritesAStateDumpOfTheDemoScene()
    {
        using var dir = new TempDir();
        var dump = dir.File("out.json");
        // The save file is placed in the temporary folder too, so the run starts with no earlier
        // progress.
        var r = GameProcess.Run(dir.Path, needsWindow: false, "--headless", "--scene", "demo", "--frames", "300", "--dump-state", dump, "--prefs", dir.File("prefs.db"));
        Assert.True(r.ExitCode == 0, r.Stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("demo", root.GetProperty("scene").GetString());
        // The dump carries the number of frames asked for, which shows that it was taken at the
        // end of the run.
        Assert.Equal(300, root.GetProperty("frame").GetInt64());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        Assert.Contains(objects, o => o.GetProperty("tag").GetString() == "MainCamera");

        // Five seconds in: the beacon has been told to light and the rotor has turned.
        var beacon = Component(objects, "Beacon");
        Assert.True(beacon.GetProperty("fields").GetProperty("Lit").GetBoolean());
        var spinner = Component(objects, "Spinner").GetProperty("fields");
        // 300 frames make five seconds at 60 frames a second, and 45 degrees a second for that
        // time gives 225. The last argument compares to one decimal place, because adding up 300
        // float steps leaves a small rounding error.
        Assert.Equal(45f * 5f, spinner.GetProperty("Turned").GetSingle(), 1);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").ValueKind);
    }

    [Theory]
    [InlineData("demo")]
    [InlineData("physics")] // clicks push bodies, burst barrels and fell soldiers
    public void TheSameSeedAndScriptGiveTheSameDump(string scene)
    {
        using var dir = new TempDir();
        // Each line is a frame number, an action and its arguments. The last event is at frame 80
        // of 150, which leaves 70 frames for its effects to show up in the dump.
        File.WriteAllText(dir.File("in.txt"), "5 click 640 400\n10 tap Space\n40 click 640 420\n80 click 500 420\n");
        string RunOnce(string name)
        {
            // Each run gets its own save file, named after its dump. With a shared one the second
            // run would start from what the first had saved, and the dumps could differ for that
            // reason alone.
            var r = GameProcess.Run(dir.Path, false, "--headless", "--scene", scene, "--frames", "150", "--seed", "7", "--input-script", dir.File("in.txt"), "--dump-state", dir.File(name), "--prefs", dir.File(name + ".db"));
            Assert.True(r.ExitCode == 0, r.Stderr);
            return File.ReadAllText(dir.File(name));
        }

        // The dumps are compared as whole text, so a change in property order or number formatting
        // counts as a difference too.
        Assert.Equal(RunOnce("a.json"), RunOnce("b.json"));
    }

    [Fact]
    public void ALevelBeyondTheFolderSaysHowManyThereAre()
    {
        using var dir = new TempDir();
        var levels = Directory.CreateDirectory(Path.Combine(dir.Path, "levels")).FullName;
        // Only levels 1 to 7 are copied, so asking for 8 is one past the end and the message has
        // to count this folder, not the full set of levels.
        for (var n = 1; n <= 7; n++)
        {
            var name = n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json";
            File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", name), Path.Combine(levels, name));
        }

        var r = GameProcess.Run(dir.Path, false, "--headless", "--frames", "3", "--levels", levels, "--level", "8");

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--level 8: there is no level 8 (the levels are 1–7)", r.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows after the first give --headless with --frames, which satisfies the parser's own
    /// rule, so the run gets as far as the mistake being tested. /dev serves as a folder that
    /// exists but holds no numbered level files.
    /// </summary>
    [Theory]
    [InlineData(2, "Unknown flag --nope", "--nope")]
    [InlineData(2, "cannot read the input script", "--headless", "--frames", "3", "--input-script", "/nonexistent/input.txt")]
    [InlineData(2, "There is no scene called \"nowhere\"", "--headless", "--frames", "3", "--scene", "nowhere")]
    [InlineData(2, "--levels /nonexistent/levels: there is no such folder", "--headless", "--frames", "3", "--levels", "/nonexistent/levels")]
    [InlineData(2, "--level 8: there are no level files (1.json, 2.json, …) in /dev", "--headless", "--frames", "3", "--levels", "/dev", "--level", "8")]
    public void BadInputExitsNonZeroWithOneLine(int code, string message, params string[] args)
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(dir.Path, false, args);
        Assert.Equal(code, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A stack trace or a second warning would add lines and fail here, even if the right
        // message were among them.
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
    }

    [Theory]
    [InlineData("startup", 10)]
    [InlineData("startup", 999999, "--testing-mode")]
    [InlineData("demo", 10, "--scene", "demo")]
    [InlineData("demo", 999999, "--scene", "demo", "--testing-mode")]
    public void ARunStartsFromTheStartUpDefaultsWhicheverSceneItOpens(string scene, int coins, params string[] args)
    {
        using var dir = new TempDir();
        var dump = dir.File("out.json");
        // The row's own flags come first and the common ones follow. The save file does not exist
        // yet, so the values in the dump are the defaults and not something loaded.
        var r = GameProcess.Run(dir.Path, false, [.. args, "--headless", "--frames", "2", "--dump-state", dump, "--prefs", dir.File("prefs.db")]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
        var prefs = doc.RootElement.GetProperty("prefs");
        // A fresh save holds 10 coins, or 999999 with --testing-mode, and the scene opened makes
        // no difference to either number.
        Assert.Equal(coins, prefs.GetProperty("total_coins").GetInt32());
        Assert.Equal(1, prefs.GetProperty("consent_taken_or_not").GetInt32());
    }

    [Fact]
    public void HelpListsEveryFlag()
    {
        using var dir = new TempDir();
        // Help goes to stdout with exit code 0, unlike the mistakes above, which go to stderr.
        var r = GameProcess.Run(dir.Path, false, "--help");
        Assert.Equal(0, r.ExitCode);
        foreach (var flag in new[] { "--scene", "--level", "--levels", "--seed", "--fixed-dt", "--frames", "--screenshot", "--headless", "--input-script", "--dump-state", "--prefs", "--testing-mode" })
        {
            Assert.Contains(flag, r.Stdout);
        }
    }

    [Fact]
    public void ADamagedSaveIsKeptAsideAndTheGameStillRuns()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.db");
        // Plain text is no valid database, so opening the save has to fail.
        File.WriteAllText(prefs, "this is not a database, but it was somebody's save");
        var r = GameProcess.Run(dir.Path, false, "--headless", "--frames", "2", "--prefs", prefs);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The ending after "damaged-" is chosen by the game, so the file is found by pattern.
        // Exactly one match means the save was set aside once.
        var aside = Directory.GetFiles(dir.Path, "prefs.db.damaged-*");
        Assert.Single(aside);
        Assert.Equal("this is not a database, but it was somebody's save", File.ReadAllText(aside[0]));
        Assert.Contains("could not be read", r.Stderr);
    }

    [Fact]
    public void EachStartKeepsTheLogOfTheRunBeforeBesideItsOwn()
    {
        using var dir = new TempDir();
        // The seed serves as a marker: each start uses a different one, and the log names it, so a
        // log file can be matched to its run.
        void Start(int seed)
        {
            var r = GameProcess.Run(dir.Path, false, "--headless", "--frames", "2", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--prefs", dir.File("prefs.db"));
            Assert.True(r.ExitCode == 0, r.Stderr);
        }

        string Read(string name) => File.ReadAllText(dir.File(name));

        Start(11);
        var first = Read("crosswind.log");
        Assert.Contains("seed 11", first);

        Start(22);
        // The whole text is compared, so the earlier log must be moved over unchanged, with
        // nothing added or cut.
        Assert.Equal(first, Read("crosswind.previous.log"));
        Assert.Contains("seed 22", Read("crosswind.log"));

        // One run back only: the third start drops the first run's log.
        Start(33);
        Assert.Contains("seed 22", Read("crosswind.previous.log"));
        Assert.Contains("seed 33", Read("crosswind.log"));
        // Ordinal order puts "crosswind.log" before "crosswind.previous.log", because l sorts
        // before p. Any third log file would fail the comparison.
        Assert.Equal(["crosswind.log", "crosswind.previous.log"], Directory.GetFiles(dir.Path, "*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Returns the first component of the given type, in dump order, over all objects. A missing
    /// one fails the test with the type's name instead of a bare lookup error.
    /// </summary>
    private static JsonElement Component(List<JsonElement> objects, string type)
    {
        foreach (var o in objects)
        {
            foreach (var c in o.GetProperty("components").EnumerateArray())
            {
                if (c.GetProperty("type").GetString() == type)
                {
                    return c;
                }
            }
        }

        throw new Xunit.Sdk.XunitException($"No {type} in the dump.");
    }
}
