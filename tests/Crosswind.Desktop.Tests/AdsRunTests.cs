using System.Globalization;
using System.Text.Json;

namespace Crosswind.Desktop.Tests;

/// <summary>A level played to its results with ads on: the double-coins button plays a rewarded video and the store gets the award twice.</summary>
public class AdsRunTests
{
    // Level 1 ends by itself after about 2300 frames; the results then stay up for the player.
    private const int Frames = 3600;

    [Fact]
    public void TheDoubleCoinsVideoDoublesTheAwardWithAdsOnAndNothingHappensWithAdsOff()
    {
        using var dir = new TempDir();

        // The double-coins key and the interstitial's close key again and again: neither does anything in play.
        var script = dir.File("in.txt");
        File.WriteAllLines(script, Enumerable.Range(3, (Frames / 20) - 3).SelectMany(i => new[] { $"{i * 20} tap G", $"{(i * 20) + 10} tap X" }));

        var plain = Coins(dir, "plain", "on", null);
        var doubled = Coins(dir, "doubled", "on", script);
        var off = Coins(dir, "off", "off", script);

        const int Start = 10;
        Assert.True(plain > Start, $"the level should pay: {plain}");
        Assert.Equal(2 * (plain - Start), doubled - Start);
        Assert.Equal(plain, off);
    }

    private static int Coins(TempDir dir, string name, string ads, string? script)
    {
        var args = new List<string>
        {
            "--headless", "--level", "1", "--autoplay", "--seed", "1", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--ads", ads, "--prefs", dir.File(name + ".db"), "--dump-state", dir.File(name + ".json"),
        };
        if (script is not null)
        {
            args.AddRange(["--input-script", script]);
        }

        var r = GameProcess.Run(dir.Path, false, [.. args]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File(name + ".json")));
        var prefs = doc.RootElement.GetProperty("prefs");
        Assert.Equal(2, prefs.GetProperty("levels_unlocked").GetInt32());
        return prefs.GetProperty("total_coins").GetInt32();
    }
}
