/*
 * Tests how the desktop opens web pages and shares text, without starting a browser or touching
 * the real clipboard. DesktopPlatform takes a log, the opener's path, a function that starts a
 * process and one that copies text. The tests pass in fakes for the last two and look at what
 * reached them.
 */
using System.Diagnostics;
using Crosswind.Engine.Core;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Desktop.Tests;

public sealed class DesktopPlatformTests
{
    private const string Opener = "/usr/bin/xdg-open";

    [Fact]
    public void APageOpensThroughTheOpenerWithTheAddressAsItsOneArgumentAndNoShell()
    {
        var started = new List<ProcessStartInfo>();
        var desktop = new DesktopPlatform(new Log(), Opener, i => { started.Add(i); return true; }, _ => { });
        var page = OutsideLinks.Shipped.RateUs;

        Assert.True(desktop.CanOpenLinks);
        Assert.True(desktop.OpenLink(page));

        var info = Assert.Single(started);
        Assert.Equal(Opener, info.FileName);
        // ArgumentList hands the address over as one separate argument, while Arguments is a
        // single string that gets split, so the latter must stay empty.
        Assert.Equal([page], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.False(info.UseShellExecute);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://x y")]
    [InlineData("https://example.org/;reboot")]
    public void AnythingButAPlainWebAddressNeverStartsAProgram(string url)
    {
        var started = 0;
        // The fake would report success, so a false result from OpenLink can only come from the
        // address being refused before the start.
        var desktop = new DesktopPlatform(new Log(), Opener, _ => { started++; return true; }, _ => { });

        Assert.False(desktop.OpenLink(url));
        Assert.Equal(0, started);
    }

    [Fact]
    public void WithoutAnOpenerNoPageIsOfferedAndAFailedStartIsReportedNotThrown()
    {
        var log = new Log();
        Assert.False(new DesktopPlatform(log, null, _ => true, _ => { }).CanOpenLinks);

        // Process.Start throws Win32Exception when a program cannot be run, so the fake does the
        // same. OpenLink must turn it into false and a log entry.
        var broken = new DesktopPlatform(log, Opener, _ => throw new System.ComponentModel.Win32Exception("no such file"), _ => { });
        Assert.False(broken.OpenLink(OutsideLinks.Shipped.RateUs));
        Assert.Contains(log.Entries, e => e.Message.Contains("no such file", StringComparison.Ordinal));
    }

    [Fact]
    public void AShareGoesToTheClipboardAndSaysSo()
    {
        var copied = new List<string>();
        var desktop = new DesktopPlatform(new Log(), Opener, _ => true, copied.Add);

        Assert.True(desktop.CanShare);
        Assert.Equal(ShareResult.CopiedToClipboard, desktop.Share("come and play"));
        Assert.Equal(["come and play"], copied);
    }
}
