using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Tests.Hud;

/// <summary>Stands in for the desktop: says what it can do, and writes down every page it was asked to open and every text to share.</summary>
internal sealed class FakeHostPlatform : IHostPlatform
{
    public bool CanOpenLinks { get; set; } = true;

    public bool CanShare { get; set; } = true;

    /// <summary>What a share does here; the desktop copies to the clipboard.</summary>
    public ShareResult ShareGives { get; set; } = ShareResult.CopiedToClipboard;

    /// <summary>Whether the opener starts when asked.</summary>
    public bool OpenerStarts { get; set; } = true;

    public List<string> Opened { get; } = new();

    public List<string> Shared { get; } = new();

    public bool OpenLink(string url)
    {
        Opened.Add(url);
        return OpenerStarts;
    }

    public ShareResult Share(string text)
    {
        Shared.Add(text);
        return ShareGives;
    }
}
