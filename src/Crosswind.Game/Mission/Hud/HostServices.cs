using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// What the host can do outside the game: open a web page, share a text, quit. A host fills in
/// what it supports; the game offers only what is there, so a button never pretends.
/// </summary>
public sealed class HostServices : IWorldSystem, IRunQuit
{
    private HostServices()
    {
    }

    /// <summary>The host's browser and share sheet; none in a headless run or a test that sets none.</summary>
    public IHostPlatform? Platform { get; set; }

    /// <summary>The only pages the game opens.</summary>
    public OutsideLinks Links { get; } = OutsideLinks.Shipped;

    /// <summary>Set once the player asked to leave; the host ends the run when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public bool CanShare => Platform is { CanShare: true };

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

    /// <summary>Whether <paramref name="url"/> would open: one of the game's pages, on a host with a browser.</summary>
    public bool CanOpen(string? url) => Platform is { CanOpenLinks: true } && Links.Allows(url);

    public bool TryOpen(string? url) => CanOpen(url) && Platform!.OpenLink(url!);

    public ShareResult TryShare(string text) =>
        !string.IsNullOrWhiteSpace(text) && Platform is { CanShare: true } p ? p.Share(text) : ShareResult.NotShared;

    public void RequestQuit() => QuitRequested = true;
}
