/*
 * Finds the inventory icons by path on each call and changes their sprite, text or visibility.
 * FindPath does the lookup for all three public methods, and a piece missing from the interface is
 * passed over without error.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Player;

/// <summary>The inventory buttons' icons: the weapon's bullet on both weapon buttons, the item held and its slot.</summary>
public sealed class InventoryIcons
{
    private readonly KelPlayer player;

    private static readonly string[] WeaponIcons = [HudNames.InventoryWeaponsIcon, HudNames.Player2InventoryWeaponsIcon];

    public InventoryIcons(KelPlayer player) => this.player = player;

    public void ShowWeapon(KelWeapon w)
    {
        foreach (var path in WeaponIcons)
        {
            // A weapon without an ammoIcon leaves the button's present sprite in place.
            if (FindPath(path)?.SceneObject.GetComponent<Image>() is { } image && w.ammoIcon is not null)
            {
                image.Sprite = w.ammoIcon;
            }
        }
    }

    public void ShowItem(KelPickup item, int slot)
    {
        if (FindPath(HudNames.InventoryItemsIcon) is not { } icon)
        {
            return;
        }

        icon.SceneObject.SetActive(true);
        if (icon.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = item.itemIcon;
        }

        if (FindPath(HudNames.InventoryItemsButtonNext) is { } next && next.Find(HudNames.Text)?.SceneObject.GetComponent<Text>() is { } text)
        {
            next.SceneObject.SetActive(true);
            // Shows the zero-based slot index, so the first slot reads 0.
            text.Value = slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void HideItem() => FindPath(HudNames.InventoryItemsIcon)?.SceneObject.SetActive(false);

    private Transform? FindPath(string path)
    {
        // The player's own interface is searched first; the shared canvas serves only when he has
        // none.
        var root = player.playerInterface?.Transform ?? player.gameController?.gameCanvas;
        // The path must contain a slash, or the slice below throws. "A/B/C" finds A at any depth,
        // then B/C from there.
        var slash = path.IndexOf('/');
        var head = root?.FindDeep(path[..slash]);
        return head?.Find(path[(slash + 1)..]);
    }
}
