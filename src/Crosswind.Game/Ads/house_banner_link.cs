using Crosswind.Engine.Core;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>A tapped house banner opens its game's store page.</summary>
public sealed class house_banner_link : Component
#pragma warning restore CS8981
{
    public string pkg_id = "";

    public void open() => HouseLinks.OpenStorePage(World, pkg_id);
}
