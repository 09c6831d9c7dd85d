using Crosswind.Engine.Core;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Ads;

/// <summary>
/// Where the house ads lead. The host opens only the game's own pages, so every promoted game's
/// store page is the maker's page of games, and the sponsor's privacy page is the game's own.
/// </summary>
public static class HouseLinks
{
    public static bool OpenMoreGames(World world) => Open(world, HostServices.Of(world).Links.MoreGames);

    public static bool OpenStorePage(World world, string pkg_id) =>
        pkg_id.Length > 0 && OpenMoreGames(world);

    public static bool OpenSponsor(World world) => Open(world, HostServices.Of(world).Links.Privacy);

    public static bool Open(World world, string url) => HostServices.Of(world).TryOpen(url);
}
