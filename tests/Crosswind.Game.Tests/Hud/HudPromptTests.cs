/*
 * Checks when a won level leads to the rating or the share prompt, and what pressing each one does
 * to the saved flags, the coins and the host. FakeHostPlatform is put into HostServices as the
 * platform; it decides what the desktop can do and lists each link and text handed to it. Most
 * tests call success_effect_completed directly, often through Succeed, to count wins without
 * playing the success panel; one goes through game_is_ended and waits for the slide.
 */
using Crosswind.Engine.Ui;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Tests.Hud;

public sealed class HudPromptTests
{
    /// <summary>
    /// The prompt comes on the third and sixth win, not on the second or fourth. A rating goes
    /// first; if it was already pressed or the host opens no links, the share takes its place,
    /// unless that was done too or the host cannot share. The last case has only 3 levels unlocked
    /// and gets no prompt even on the third win.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, true, true, 4, "rate")]
    [InlineData(2, 0, 0, true, true, 4, "")]
    [InlineData(4, 0, 0, true, true, 5, "")]
    [InlineData(6, 0, 0, true, true, 7, "rate")]
    [InlineData(3, 0, 0, false, true, 4, "share")]
    [InlineData(3, 1, 0, true, true, 4, "share")]
    [InlineData(3, 1, 1, true, true, 4, "")]
    [InlineData(3, 0, 0, false, false, 4, "")]
    [InlineData(3, 0, 1, false, true, 4, "")]
    [InlineData(3, 0, 0, true, true, 3, "")]
    public void EveryThirdSuccessOffersARatingOrElseAShareWhereTheHostCanDoIt(
        int successes, int rated, int shared, bool hostOpens, bool hostShares, int unlocked, string prompt)
    {
        using var rig = new HudRig();
        var host = new FakeHostPlatform { CanOpenLinks = hostOpens, CanShare = hostShares };
        HostServices.Of(rig.World).Platform = host;
        var prefs = rig.World.Prefs;
        prefs.SetInt("rate_us_pressed", rated);
        prefs.SetInt("share_us_propmt", shared);
        prefs.SetInt("levels_unlocked", unlocked);

        for (var i = 0; i < successes; i++)
        {
            rig.Gui.success_effect_completed();
        }

        Assert.Equal(prompt == "rate", rig.Shows(rig.Gui.rate_us_panel));
        Assert.Equal(prompt == "share", rig.Shows(rig.Gui.share_us_panel));
        // Offering a prompt must not open or share anything by itself; that waits for the press.
        Assert.Empty(host.Opened);
        Assert.Empty(host.Shared);
    }

    [Fact]
    public void TheSuccessPanelSlidesInAndTheThirdWinOfARunEndsInTheRatingPrompt()
    {
        using var rig = new HudRig(level: 3);
        HostServices.Of(rig.World).Platform = new FakeHostPlatform();
        // Three unlocked levels give no prompt in the cases above, so here the win of level 3
        // itself has to open the way to it.
        rig.World.Prefs.SetInt("levels_unlocked", 3);

        // Two levels already won in this run.
        rig.Gui.success_effect_completed();
        rig.Gui.success_effect_completed();
        rig.Gui.game_is_ended(true);
        var card = rig.Gui.level_success_panel!.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!;
        rig.Host.Step();
        Assert.True(card.AnchoredPosition.X < -100f, "the card comes in from the side");
        // The prompt has to wait for the slide: one frame in, the card is still more than 100
        // units from its resting place at 0.
        Assert.False(rig.Shows(rig.Gui.rate_us_panel));

        rig.Seconds(1.5f);
        Assert.Equal(0f, card.AnchoredPosition.X, 1);
        // The counter is static and stands one above the number of wins, so the third leaves it at
        // 4.
        Assert.Equal(4, InGameGUI.rate_us_iterator);
        Assert.True(rig.Shows(rig.Gui.rate_us_panel));
        Assert.True(rig.Shows(rig.Gui.level_success_panel));
    }

    [Fact]
    public void RatingOpensTheGamesPageOnceAndTheNextPromptIsAShare()
    {
        using var rig = new HudRig();
        var host = new FakeHostPlatform();
        HostServices.Of(rig.World).Platform = host;
        rig.World.Prefs.SetInt("levels_unlocked", 4);
        Succeed(rig, 3);

        rig.Gui.rate_us_pressed();

        Assert.Equal([rig.Gui.rate_us_link], host.Opened);
        Assert.Equal(OutsideLinks.Shipped.RateUs, rig.Gui.rate_us_link);
        Assert.Equal(1, rig.World.Prefs.GetInt("rate_us_pressed"));
        Assert.False(rig.Shows(rig.Gui.rate_us_panel));
        Assert.Equal(1, rig.Interface.Count("play_click_sound"));

        // This brings the count to six wins, a turn for the rating again, but the saved flag now
        // sends it on to the share.
        Succeed(rig, 3);
        Assert.True(rig.Shows(rig.Gui.share_us_panel));
    }

    /// <summary>
    /// The first two cases replace the link with a foreign one, which must never reach the host
    /// even though its opener would start. The null case keeps the shipped link and lets the opener
    /// fail: the host is asked, yet nothing counts as rated.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", true)]
    [InlineData("https://example.org/not-ours", true)]
    [InlineData(null, false)]
    public void APageThatWouldNotOpenIsNeitherOfferedNorCountedAsRated(string? link, bool opener)
    {
        using var rig = new HudRig();
        var host = new FakeHostPlatform { OpenerStarts = opener, CanShare = false };
        HostServices.Of(rig.World).Platform = host;
        rig.World.Prefs.SetInt("levels_unlocked", 4);
        rig.Gui.rate_us_link = link ?? rig.Gui.rate_us_link;

        Succeed(rig, 3);
        Assert.Equal(link is null, rig.Shows(rig.Gui.rate_us_panel));

        // Called even where the panel stayed hidden, so the press has to check the link itself and
        // not rely on the prompt having done so.
        rig.Gui.rate_us_pressed();
        Assert.Equal(link is null ? [OutsideLinks.Shipped.RateUs] : [], host.Opened);
        Assert.Equal(0, rig.World.Prefs.GetInt("rate_us_pressed"));
    }

    [Theory]
    [InlineData(ShareResult.CopiedToClipboard, true)]
    [InlineData(ShareResult.SheetShown, false)]
    public void AShareHandsTheTextToTheHostPaysAHundredCoinsAndSaysWhenItWentToTheClipboard(ShareResult gives, bool clipboard)
    {
        using var rig = new HudRig();
        var host = new FakeHostPlatform { ShareGives = gives };
        HostServices.Of(rig.World).Platform = host;
        rig.World.Prefs.SetInt("total_coins", 40);
        // Opened by hand, which skips the three wins that would normally lead here.
        rig.Gui.share_us_panel!.SetActive(true);

        rig.Gui.share_game();

        Assert.Equal([rig.Gui.share_text], host.Shared);
        Assert.Contains(OutsideLinks.Shipped.RateUs, rig.Gui.share_text, StringComparison.Ordinal);
        // The 40 coins saved above plus the 100 for sharing.
        Assert.Equal(140, rig.World.Prefs.GetInt("total_coins"));
        Assert.Equal(1, rig.World.Prefs.GetInt("share_us_propmt"));
        Assert.False(rig.Shows(rig.Gui.share_us_panel));
        Assert.True(rig.Shows(rig.Gui.share_added_coins));
        // The note appears only when the text went to the clipboard; a share sheet needs no such
        // hint.
        Assert.Equal(clipboard, rig.Shows(rig.Gui.ClipboardNote));

        rig.Gui.ok_pressed_share_added_coins();
        Assert.False(rig.Shows(rig.Gui.share_added_coins));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoreGamesShowsOnTheResultsOnlyWhereThePageOpensAndOpensTheMakersPage(bool hostOpens)
    {
        using var rig = new HudRig();
        var host = new FakeHostPlatform { CanOpenLinks = hostOpens };
        HostServices.Of(rig.World).Platform = host;

        rig.Gui.game_is_ended(true);
        Assert.Equal(hostOpens, rig.Shows(rig.Gui.MoreGamesButton));

        // Pressed in both cases, so a host that opens no links must receive nothing even when the
        // call is made without the button.
        rig.Gui.open_more_games();
        Assert.Equal(hostOpens ? [OutsideLinks.Shipped.MoreGames] : [], host.Opened);
    }

    private static void Succeed(HudRig rig, int times)
    {
        for (var i = 0; i < times; i++)
        {
            rig.Gui.success_effect_completed();
        }
    }
}
