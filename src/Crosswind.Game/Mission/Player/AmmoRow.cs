using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Ui;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Player;

/// <summary>The row of bullet icons: one cell per round of the clip, in the weapon's icon, each with its shot and reload clips.</summary>
public sealed class AmmoRow
{
    private readonly KelPlayer player;

    public AmmoRow(KelPlayer player) => this.player = player;

    /// <summary>Plays a weapon's bullet clip on an icon, giving the icon the clip the first time.</summary>
    public static void PlayOn(ClipPlayer icon, AnimationClip clip)
    {
        if (!icon.HasClip(clip.Name))
        {
            icon.AddClip(clip);
        }

        icon.Play(clip.Name);
    }

    /// <summary>The clip player of the bullet icon in slot <paramref name="i"/>.</summary>
    public ClipPlayer? IconPlayer(int i) =>
        player.ammoGrid is { } grid && i >= 0 && i < grid.Transform.ChildCount
            ? grid.Transform.GetChild(i).FindDeep(HudNames.AmmoIcon)?.SceneObject.GetComponent<ClipPlayer>()
            : null;

    /// <summary>Hides every cell and sizes the cells to the weapon's bullet icon.</summary>
    public void Clear(KelWeapon w)
    {
        if (player.ammoGrid is not { } ammoGrid)
        {
            return;
        }

        var grid = ammoGrid.Transform;
        for (var i = 0; i < grid.ChildCount; i++)
        {
            grid.GetChild(i).SceneObject.SetActive(false);
        }

        if (ammoGrid.SceneObject.GetComponent<GridLayoutGroup>() is { } layout && w.ammoIcon is { } icon)
        {
            layout.CellSize = new Vector2(icon.Texture.Width, icon.Texture.Height);
        }
    }

    /// <summary>Shows a cell per round of the clip in the weapon's icon, copying the first cell where the row is short.</summary>
    public void Fill(KelWeapon w)
    {
        if (player.ammoGrid is not { } ammoGrid)
        {
            return;
        }

        var grid = ammoGrid.Transform;
        var template = grid.Find(HudNames.Ammo);
        for (var i = 0; i < w.ammo; i++)
        {
            if (i < grid.ChildCount)
            {
                var cell = grid.GetChild(i);
                cell.SceneObject.SetActive(true);
                if (cell.FindDeep(HudNames.AmmoIcon)?.SceneObject.GetComponent<Image>() is { } image && w.ammoIcon is not null)
                {
                    image.Sprite = w.ammoIcon;
                }
            }
            else if (template is not null)
            {
                UiCopy.Duplicate(template, grid).SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>After a reload: the rounds left show, each playing the reload clip, the spent ones hide.</summary>
    public void ShowLoaded(KelWeapon w)
    {
        for (var i = 0; i < w.ammo && player.ammoGrid is not null && i < player.ammoGrid.Transform.ChildCount; i++)
        {
            var cell = player.ammoGrid.Transform.GetChild(i).SceneObject;
            if (i >= w.ammoCount)
            {
                cell.SetActive(false);
            }
            else if (w.ammoReloadAnimation is not null)
            {
                cell.SetActive(true);
                if (IconPlayer(i) is { } icon)
                {
                    PlayOn(icon, w.ammoReloadAnimation);
                }
            }
        }
    }
}
