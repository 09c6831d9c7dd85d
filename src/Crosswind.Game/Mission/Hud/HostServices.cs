using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// What the host can do outside the game: open a web page, show a share sheet, quit. A host
/// fills in what it supports; the game offers only what is there, so a button never pretends.
/// </summary>
public sealed class HostServices : IWorldSystem
{
    private HostServices()
    {
    }

    /// <summary>Opens a link in the browser; returns whether it did.</summary>
    public Func<string, bool>? OpenUrl { get; set; }

    /// <summary>Shows the share sheet with a text; returns whether it did.</summary>
    public Func<string, bool>? Share { get; set; }

    /// <summary>Set once the player asked to leave; the host ends the run when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public SystemOrder Order => SystemOrder.Host;

    public static HostServices Of(World world)
    {
        var s = world.GetSystem<HostServices>();
        if (s is null)
        {
            s = new HostServices();
            world.AddSystem(s);
        }

        return s;
    }

    public bool TryOpen(string url) => !string.IsNullOrEmpty(url) && OpenUrl is { } open && open(url);

    public bool TryShare(string text) => Share is { } share && share(text);

    public void RequestQuit() => QuitRequested = true;
}
