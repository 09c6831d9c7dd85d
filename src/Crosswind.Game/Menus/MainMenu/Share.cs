using Crosswind.Engine.Core;
using Crosswind.Game.Localisation;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// Shares the game: a frame later it hands the title, a line of praise and the invitation with
/// the game's page to the host (a share sheet, or the clipboard on the desktop), then says how
/// it went.
/// </summary>
public sealed class Share : Component
{
    public string title = "Crosswind";

    /// <summary>What the host did with the last share.</summary>
    public ShareResult Last { get; private set; }

    /// <summary>Told how the share went: a word to show, and what fills it.</summary>
    public Action<Word_is>? Said { get; set; }

    /// <summary>The three texts of the share, one a line.</summary>
    public string Text => string.Join('\n', title, "Real awesome game", "Try this game as a challenge " + links.rate_us_link);

    public void share_game() => StartSequence(nameof(share_game), Sharing());

    private System.Collections.IEnumerator Sharing()
    {
        yield return Wait.Frame;
        Last = HostServices.Of(World).TryShare(Text);
        for (var i = 0; i < 3; i++)
        {
            yield return Wait.Frame;
        }

        switch (Last)
        {
            case ShareResult.CopiedToClipboard:
                Said?.Invoke(Word_is.SharedToClipboard);
                break;
            case ShareResult.NotShared:
                Said?.Invoke(Word_is.ShareNotAvailable);
                break;
        }
    }
}
