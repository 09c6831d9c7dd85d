using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Ads;

/// <summary>One stored country sees no banners, pause ads or ad buttons, unless the menu overrides it.</summary>
public static class CountryRule
{
    public const string Country = "Pakistan";

    public static bool Applies(World world) =>
        world.Prefs.GetString(SavedKeys.which_country) == Country && !GameState.Of(world).Run.ignore_country;
}
