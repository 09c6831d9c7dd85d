/*
 * Routes a banner request by network key to the matching component on this object or to the house
 * banners, subject to the country rule.
 */
using Crosswind.Engine.Core;

namespace Crosswind.Game.Ads;

/// <summary>The banner front: "show_banner" with a network key, "hide_banner".</summary>
public sealed class Banner_Manager : Component
{
    public void show_banner(string key)
    {
        if (CountryRule.Applies(World))
        {
            return;
        }

        switch (key)
        {
            case "vanta":
                GetComponent<VantaBanner>()?.show();
                break;
            case "fb":
                GetComponent<Fb_Banner>()?.show();
                break;
            // Named so that this key shows nothing instead of falling to the house banners.
            case "applovin":
                break;
            default:
                HouseBanners.Open(World);
                break;
        }
    }

    public void hide_banner()
    {
        if (!CountryRule.Applies(World))
        {
            GetComponent<VantaBanner>()?.hide();
            GetComponent<Fb_Banner>()?.hide();
        }

        // Outside the check, so house banners close even where the country rule applies.
        HouseBanners.Close(World);
    }
}
