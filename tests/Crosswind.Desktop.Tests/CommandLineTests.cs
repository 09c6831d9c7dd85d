/*
 * Checks the command-line parser on its own, with no game started. CommandLine.Parse turns an
 * argument array into an options object, and these tests read its properties back or expect a
 * CommandLineException. Good input covers values, defaults and switches; bad input covers unknown
 * flags, missing or out-of-range values, and flags that need or exclude one another.
 */
namespace Crosswind.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryFlagIsRead()
    {
        // --level and --headless are absent because the parser refuses them beside --scene and
        // --screenshot; the table of mistakes below holds both pairs.
        var o = CommandLine.Parse(new[]
        {
            "--scene", "demo", "--seed", "99", "--fixed-dt", "0.02", "--frames", "10", "--screenshot", "a.png",
            "--input-script", "in.txt", "--dump-state", "d.json", "--prefs", "p.db", "--size", "800x600", "--levels", "mine", "--testing-mode",
        });
        Assert.Equal("demo", o.Scene);
        Assert.Equal(99UL, o.Seed);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal(10, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal("in.txt", o.InputScriptPath);
        Assert.Equal("d.json", o.DumpStatePath);
        Assert.Equal("p.db", o.PrefsPath);
        Assert.Equal("mine", o.LevelsPath);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.True(o.TestingMode);
    }

    [Fact]
    public void AdsAreOnUnlessTurnedOff()
    {
        Assert.False(CommandLine.Parse([]).AdsOff);
        Assert.False(CommandLine.Parse(["--ads", "on"]).AdsOff);
        Assert.True(CommandLine.Parse(["--ads", "off"]).AdsOff);
    }

    [Fact]
    public void TheTestingModeIsNeverTheDefault()
    {
        Assert.False(CommandLine.Parse([]).TestingMode);
        Assert.False(CommandLine.Parse(["--level", "1", "--headless", "--autoplay"]).TestingMode);
    }

    /// <summary>
    /// The first string is the expected part of the message and the rest become the arguments. A
    /// following flag is not taken as a value, so "--scene --headless" reports a missing one, while
    /// "-3" and "-1" are taken and then fail the number check.
    /// </summary>
    [Theory]
    [InlineData("Unknown flag --fly", "--fly")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames takes a whole number", "--frames", "ten")]
    [InlineData("--frames takes a whole number", "--frames", "0")]
    [InlineData("--fixed-dt takes seconds", "--fixed-dt", "-1")]
    [InlineData("--fixed-dt takes seconds", "--fixed-dt", "NaN")]
    [InlineData("--seed takes a whole number", "--seed", "-3")]
    [InlineData("--level takes a whole number from 1 to 90", "--level", "91")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--screenshot needs the window", "--headless", "--frames", "5", "--screenshot", "x.png")]
    [InlineData("give --frames N too", "--screenshot", "x.png")]
    [InlineData("--scene or --level, not both", "--scene", "demo", "--level", "2")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size", "big")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("Unexpected argument", "demo")]
    [InlineData("--ads takes on or off, not \"no\"", "--ads", "no")]
    [InlineData("--ads needs a value", "--ads")]
    public void MistakesAreOneReadableLine(string expected, params string[] args)
    {
        // Assert.Throws accepts only this exact exception type, so a FormatException leaking out
        // of number parsing would fail the row.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void PadGoesWithAutoplay()
    {
        Assert.True(CommandLine.Parse(["--level", "2", "--autoplay", "--pad"]).AutoplayPad);
        // The same arguments without --autoplay are refused, so the failure comes from the missing
        // partner and not from --pad itself.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--level", "2", "--pad"]));
        Assert.Equal("--pad goes with --autoplay: it says how the level plays itself.", e.Message);
    }
}
