using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Ads;

// The names are the game's own, all in lower case; C# keeps such names for itself only in future versions.
#pragma warning disable CS8981

/// <summary>House banners in turn, one every 5 real seconds, so they go on while the game is paused.</summary>
public sealed class custom_banner_timer : Component
#pragma warning restore CS8981
{
    public const float Interval = 5f;

    public SceneObject[] banners = [];

    public int counter;

    /// <summary>Each request starts one more sequence beside those running.</summary>
    public void on_btn_banner() => StartSequence(Turn());

    public void close_btn_banner()
    {
        StopAllSequences();
        HideAll();
    }

    public void open_link(string pkg_id) => HouseLinks.OpenStorePage(World, pkg_id);

    public void more_game_pressed_1() => HouseLinks.OpenMoreGames(World);

    protected override void OnEnable() => SceneObject.Tag = Tags.custom_banner_timer;

    protected override void OnDisable() => close_btn_banner();

    private IEnumerator Turn()
    {
        while (true)
        {
            yield return Wait.RealSeconds(Interval);
            if (counter >= banners.Length)
            {
                counter = 0;
            }

            HideAll();
            if (banners.Length > 0)
            {
                banners[counter].SetActive(true);
            }

            counter += 1;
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
