using System.Globalization;
using System.Text.RegularExpressions;

namespace Crosswind.Desktop.Tests;

/// <summary>
/// A sample of each mission's levels, played by the autoplayer from a fresh save: each is won, and
/// the log says so with its coins. tools/play-levels.sh plays all ninety with two seeds.
/// </summary>
public partial class MissionAutoplayTests
{
    // From each mission a route early on, a wave level and the mission's last route.
    public static TheoryData<int> Sample() => [10, 15, 29, 36, 47, 59, 66, 77, 89];

    [Theory]
    [MemberData(nameof(Sample))]
    public void TheAutoplayerWinsTheLevel(int level)
    {
        using var dir = new TempDir();
        var n = level.ToString(CultureInfo.InvariantCulture);

        var r = GameProcess.Run(dir.Path, false, "--headless", "--level", n, "--autoplay", "--seed", "1", "--fixed-dt", "0.0166667", "--ads", "off", "--prefs", dir.File("prefs.db"));

        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllText(dir.File("crosswind.log"));
        Assert.Matches(Won(), log);
        Assert.Contains($"Level {n} won:", log, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"Level \d+ won: \d+ coins")]
    private static partial Regex Won();
}
