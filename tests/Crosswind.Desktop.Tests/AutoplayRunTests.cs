using System.Text.Json;

namespace Crosswind.Desktop.Tests;

/// <summary>The longest run of the game's own process, in a class of its own so it runs beside the others.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void AutoplayWinsTheFirstThreeLevelsInTurnAndEachUnlocksTheNext()
    {
        using var dir = new TempDir();
        var coins = 10;
        for (var level = 1; level <= 3; level++)
        {
            var dump = dir.File($"out{level}.json");
            var r = GameProcess.Run(dir.Path, false, "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--dump-state", dump, "--prefs", dir.File("prefs.db"));
            Assert.True(r.ExitCode == 0, r.Stderr);

            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var prefs = doc.RootElement.GetProperty("prefs");
            Assert.Equal(level + 1, prefs.GetProperty("levels_unlocked").GetInt32());

            // A won level pays at least 3 coins a soldier, and the store keeps what was paid before.
            var now = prefs.GetProperty("total_coins").GetInt32();
            Assert.True(now >= coins + 3, $"level {level}: {prefs}");
            coins = now;
        }
    }
}
