using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>The game's own banners: one picked at random shows while no network banner does.</summary>
public sealed class custom_banner : Component
#pragma warning restore CS8981
{
    public SceneObject[] banners = [];

    public void on_btn_banner() => ShowRandom();

    public void screen_change() => ShowRandom();

    public void close_btn_banner() => HideAll();

    public void more_game_pressed_1() => HouseLinks.OpenMoreGames(World);

    protected override void OnEnable()
    {
        SceneObject.Tag = Tags.custom_banner;
        ShowRandom();
        HideAll();
    }

    private void ShowRandom()
    {
        HideAll();
        if (banners.Length > 0)
        {
            banners[AdNetworks.HouseRandomOf(World).Range(0, banners.Length)].SetActive(true);
        }
    }

    private void HideAll()
    {
        foreach (var banner in banners)
        {
            banner.SetActive(false);
        }
    }
}
