namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// What the machine outside the game does for it: open a web page and share a text. The game
/// never starts a program itself; the host that runs it implements this, or leaves it out and
/// the game offers neither.
/// </summary>
public interface IHostPlatform
{
    /// <summary>Whether a web page can be opened here at all (a browser opener is present).</summary>
    bool CanOpenLinks { get; }

    /// <summary>Whether a text can be shared here, by a share sheet or the clipboard.</summary>
    bool CanShare { get; }

    /// <summary>Opens <paramref name="url"/>, already checked, in the user's browser; returns whether the opener started.</summary>
    bool OpenLink(string url);

    /// <summary>Shares <paramref name="text"/>, and says how.</summary>
    ShareResult Share(string text);
}
