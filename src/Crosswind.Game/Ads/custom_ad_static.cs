using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>A promotion of one of the maker's games, changed every 2 seconds while enabled.</summary>
public sealed class custom_ad_static : Component
#pragma warning restore CS8981
{
    public const float Interval = 2f;

    public Image? icon;
    public Text? game_name;
    public System.Numerics.Vector4[] game_images = [];
    public string[] game_names = [];
    public string[] games_links = [];
    public string pkg_id = "";

    public void open_link() => HouseLinks.OpenStorePage(World, pkg_id);

    public void open_sponsored_link() => HouseLinks.OpenSponsor(World);

    protected override void OnEnable() => StartSequence(nameof(Cycle), Cycle());

    protected override void OnDisable() => StopSequence(nameof(Cycle));

    private IEnumerator Cycle()
    {
        var count = Math.Min(game_images.Length, Math.Min(game_names.Length, games_links.Length));
        while (count > 0)
        {
            var r = AdNetworks.HouseRandomOf(World).Range(0, count);
            if (icon is not null)
            {
                icon.Color = game_images[r];
            }

            if (game_name is not null)
            {
                game_name.Value = game_names[r];
            }

            pkg_id = games_links[r];
            yield return Wait.RealSeconds(Interval);
        }
    }
}
