/*
 * Checks which addresses the game may open in a browser and when it may share text. An address has
 * to pass OutsideLinks.IsWebAddress and also be one of the pages in the table. HostServices
 * applies that check first and then asks the platform, which may be absent or unable to open
 * links. FakeHostPlatform records what gets through, so the tests can show that refused requests
 * never reach it.
 */
using Crosswind.Engine.Hosting;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Tests.Hud;

public sealed class OutsideLinkTests
{
    /// <summary>
    /// Only http and https with a host pass. A query, a fragment and percent escapes are accepted,
    /// but spaces, line breaks, quotes, a user name and characters with a meaning to a shell are
    /// refused, and that includes the &amp; of an ordinary query.
    /// </summary>
    [Theory]
    [InlineData("https://crosswind-game.itch.io/crosswind", true)]
    [InlineData("http://example.org/games?page=2#top", true)]
    [InlineData("https://example.org/a%20b", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JAVASCRIPT:alert(1)", false)]
    [InlineData("https://x y", false)]
    [InlineData("https://example.org/;rm -rf ~", false)]
    [InlineData("https://example.org/$(reboot)", false)]
    [InlineData("https://example.org/`id`", false)]
    [InlineData("https://example.org/a|b", false)]
    [InlineData("https://example.org/a&b=1", false)]
    [InlineData("https://example.org/\"quoted\"", false)]
    [InlineData("https://example.org/\nsecond", false)]
    [InlineData("https://user@example.org/", false)]
    [InlineData("--help https://example.org", false)]
    [InlineData("https://", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("//example.org/page", false)]
    public void OnlyAPlainWebAddressMayReachTheOpener(string url, bool allowed) =>
        Assert.Equal(allowed, OutsideLinks.IsWebAddress(url));

    [Fact]
    public void AnAddressOpensOnlyWhenItIsOneOfTheGamesPagesAndAPlainWebAddress()
    {
        var links = new OutsideLinks("https://example.org/rate", "file:///etc/passwd", "https://example.org/privacy");

        Assert.True(links.Allows("https://example.org/rate"));
        Assert.True(links.Allows("https://example.org/privacy"));
        Assert.False(links.Allows("https://example.org/other"));
        // The match is exact, so even a trailing slash makes it a different address.
        Assert.False(links.Allows("https://example.org/rate/"));
        Assert.False(links.Allows(null));

        // A bad address in the table itself still never opens.
        Assert.False(links.Allows("file:///etc/passwd"));
    }

    [Fact]
    public void TheShippedPagesAreAllPlainWebAddresses()
    {
        var links = OutsideLinks.Shipped;
        // The address doubles as the failure message, so a failing run names the page at fault.
        Assert.All([links.RateUs, links.MoreGames, links.Privacy], url => Assert.True(links.Allows(url), url));
    }

    [Fact]
    public void TheHostIsAskedOnlyForTheGamesPagesAndOnlyWhereItHasABrowser()
    {
        using var host = new GameHost();
        var services = HostServices.Of(host.World);
        var page = OutsideLinks.Shipped.MoreGames;
        // No platform has been set yet, so even a shipped page cannot open.
        Assert.False(services.TryOpen(page));

        var fake = new FakeHostPlatform();
        services.Platform = fake;
        Assert.False(services.TryOpen("https://example.org/elsewhere"));
        Assert.False(services.TryOpen("file:///etc/passwd"));
        Assert.False(services.TryOpen(""));
        Assert.Empty(fake.Opened);

        Assert.True(services.TryOpen(page));
        Assert.Equal([page], fake.Opened);

        // The platform is asked again on each call, so turning this off stops a page that opened a
        // moment ago, and the record stays at one entry.
        fake.CanOpenLinks = false;
        Assert.False(services.CanOpen(page));
        Assert.False(services.TryOpen(page));
        Assert.Single(fake.Opened);
    }

    [Fact]
    public void AShareNeedsAHostThatShares()
    {
        using var host = new GameHost();
        var services = HostServices.Of(host.World);
        Assert.Equal(ShareResult.NotShared, services.TryShare("come and play"));

        var fake = new FakeHostPlatform { CanShare = false };
        services.Platform = fake;
        Assert.Equal(ShareResult.NotShared, services.TryShare("come and play"));

        fake.CanShare = true;
        // Blank text is refused although the host can now share, so only the real message ends up
        // in the fake's record.
        Assert.Equal(ShareResult.NotShared, services.TryShare(" "));
        Assert.Equal(ShareResult.CopiedToClipboard, services.TryShare("come and play"));
        Assert.Equal(["come and play"], fake.Shared);
    }
}
